using System.CommandLine;

namespace Dustline.Cli;

/// <summary>Every subcommand of the executable, registered in this one place.</summary>
internal static class Subcommands
{
    /// <summary>Their names, for the start-up work that runs before the command line is parsed.</summary>
    public static readonly string[] Names = ["prefs", "events", "records", "report"];

    public static IEnumerable<Command> Create(CliContext context) =>
    [
        PrefsCommand.Create(context),
        EventsCommand.Create(context),
        RecordsCommand.Create(context),
        Report.ReportCommand.Create(context),
    ];
}
