using System.CommandLine;

namespace Dustline.Cli;

/// <summary>Every subcommand of the executable, registered in this one place.</summary>
internal static class Subcommands
{
    public static IEnumerable<Command> Create(CliContext context) =>
    [
        PrefsCommand.Create(context),
        EventsCommand.Create(context),
        RecordsCommand.Create(context),
        Report.ReportCommand.Create(context),
    ];
}
