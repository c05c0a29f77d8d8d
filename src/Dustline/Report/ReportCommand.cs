/*
 * Builds the `report` command, whose action reads the event log into a summary, has ReportPage
 * render it to a string, and only then creates the folder and writes the file. A failed read or
 * write puts one line on the error stream and returns 1. On success the target path alone goes to
 * standard output and the result is 0.
 */
using System.CommandLine;
using System.Globalization;
using Dustline.Cli;
using Dustline.Platform.Analytics;

namespace Dustline.Report;

/// <summary>`report`: turns the stored analytics events into one self-contained HTML page and prints its path.</summary>
internal static class ReportCommand
{
    public const string DefaultFileName = "report.html";

    /// <summary>
    /// `clock` supplies the "made" time printed on the page; when null, the system's UTC time is
    /// taken at each run of the command, not when it is created.
    /// </summary>
    public static Command Create(CliContext context, Func<DateTime>? clock = null)
    {
        var outFile = new Option<string?>("--out") { Description = $"Where to write the page (default: {DefaultFileName} in the data directory).", HelpName = "FILE.html" };
        var since = new Option<DateTime?>("--since")
        {
            Description = "Only events from this day on (YYYY-MM-DD, UTC).",
            HelpName = "DATE",
            CustomParser = r =>
            {
                // Anything but exactly one token becomes "", which fails the exact parse below and
                // so ends in the same error message.
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // The two styles together keep the day at UTC midnight: 2024-03-05 becomes
                // 2024-03-05 00:00 UTC whatever the machine's time zone.
                if (DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day))
                    return day;
                r.AddError($"--since must be a date as YYYY-MM-DD; got '{text}'.");
                return null;
            },
        };
        var report = new Command("report", "Writes a page of charts about the stored analytics events (sessions, level funnels, ads) and prints its path.")
        {
            outFile, since,
        };
        report.SetAction(r =>
        {
            var paths = context.Paths(r);
            var events = Path.Combine(paths.DataDirectory, AnalyticsEventPrinter.FileName);
            // A relative --out is resolved against the current directory, so the path printed at
            // the end is absolute.
            var target = Path.GetFullPath(r.GetValue(outFile) ?? Path.Combine(paths.DataDirectory, DefaultFileName));
            var sinceUtc = r.GetValue(since);
            AnalyticsSummary? summary;
            try
            {
                // An empty file is a log that was never written to, not a damaged one.
                summary = File.Exists(events) && new FileInfo(events).Length == 0 ? null : AnalyticsSummary.ReadFile(events, sinceUtc);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                context.Err.WriteLine($"dustline: cannot read the analytics log {events}: {CliContext.OneLine(e.Message)}");
                return 1;
            }
            // The page is complete in memory before the target is touched, so a failed render
            // leaves an earlier report as it was.
            var page = ReportPage.Render(summary, events, sinceUtc, (clock ?? (() => DateTime.UtcNow))());
            try
            {
                var folder = Path.GetDirectoryName(target);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.WriteAllText(target, page);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Err.WriteLine($"dustline: cannot write the report {target}: {CliContext.OneLine(e.Message)}");
                return 1;
            }
            context.Out.WriteLine(target);
            return 0;
        });
        return report;
    }
}
