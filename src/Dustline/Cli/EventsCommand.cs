/*
 * Builds the `events` command, whose action passes the event file's path, both writers and the two
 * options to the printer and returns its result as the exit code.
 */
using System.CommandLine;
using Dustline.Platform.Analytics;

namespace Dustline.Cli;

/// <summary>`events`: prints the analytics events the game has sent, newest last.</summary>
internal static class EventsCommand
{
    public static Command Create(CliContext context)
    {
        var name = new Option<string?>("--name") { Description = "Only events with this exact name." };
        var json = new Option<bool>("--json") { Description = "Print a JSON array instead of one line an event." };
        var events = new Command("events", "Prints the analytics events sent so far, newest last.") { name, json };
        events.SetAction(r =>
        {
            // Resolved inside the action because the directory depends on this parse;
            // `EngineWiring` gives the analytics service the same file name.
            var paths = context.Paths(r);
            return AnalyticsEventPrinter.Print(Path.Combine(paths.DataDirectory, AnalyticsEventPrinter.FileName),
                context.Out, context.Err, r.GetValue(name), r.GetValue(json));
        });
        return events;
    }
}
