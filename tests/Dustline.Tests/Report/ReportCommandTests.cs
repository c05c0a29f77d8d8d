/*
 * Runs the report command on temporary data directories and checks its exit code, its output lines
 * and the page it writes. Each test prepares the event log it needs, whether absent, damaged or
 * filled, then goes through CliRun as a user would from the command line. Success prints just the
 * path of the page; the failures checked here print one error line and leave no page behind, with
 * exit code 1 for a bad log and 2 for a bad argument.
 */
using System.Text.RegularExpressions;
using Dustline.Platform.Analytics;
using Dustline.Tests.Analytics;
using Dustline.Tests.Host;

namespace Dustline.Tests.Report;

public class ReportCommandTests
{
    private static readonly DateTime At = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("no events.db")]
    [InlineData("an empty file")]
    [InlineData("a log with no events")]
    public void With_nothing_stored_the_page_says_so_and_the_command_succeeds(string what)
    {
        using var dir = new TempDirectory();
        var events = dir.File(AnalyticsEventPrinter.FileName);
        // The first case matches neither condition, so the directory stays empty and the log does
        // not exist at all.
        if (what == "an empty file") File.WriteAllBytes(events, []);
        if (what == "a log with no events") AnalyticsSummaryTests.Log(dir, []);

        var run = CliRun.Of("report", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        var page = File.ReadAllText(Assert.Single(run.OutLines));
        Assert.Equal(dir.File("report.html"), run.OutLines[0]);
        Assert.Contains("Nothing yet", page);
        Assert.DoesNotContain("<img", page);
    }

    [Fact]
    public void A_damaged_log_stops_with_one_line_and_exit_1_and_is_left_as_it_was()
    {
        using var dir = new TempDirectory();
        var events = dir.File(AnalyticsEventPrinter.FileName);
        // Begins with the SQLite header text, so a check of the first bytes alone would take it
        // for a database; the failure has to come from reading further.
        byte[] garbage = "SQLite format 3\0 and then nothing a database would hold, only words"u8.ToArray();
        File.WriteAllBytes(events, garbage);

        var run = CliRun.Of("report", "--data-dir", dir.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(events, Assert.Single(run.ErrLines));
        Assert.Equal("", run.Out);
        Assert.Equal(garbage, File.ReadAllBytes(events));
        Assert.Equal([events], Directory.GetFiles(dir.Path)); // no page, no copy, nothing moved aside
    }

    /// <summary>
    /// The cases are a well-formed date with no such month, a plain word, and a real timestamp that
    /// is more than a day.
    /// </summary>
    [Theory]
    [InlineData("2027-13-01")]
    [InlineData("yesterday")]
    [InlineData("2027-01-01T00:00")]
    public void A_since_that_is_not_a_day_is_refused_before_anything_is_read(string since)
    {
        using var dir = new TempDirectory();

        var run = CliRun.Of("report", "--data-dir", dir.Path, "--since", since);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("YYYY-MM-DD", Assert.Single(run.ErrLines));
        Assert.False(File.Exists(dir.File("report.html")));
    }

    [Fact]
    public void The_page_stands_alone_its_charts_embedded_and_stored_text_escaped()
    {
        using var dir = new TempDirectory();
        AnalyticsSummaryTests.Log(dir, [
            (At, "User_Start_Mud_Level_1", []), (At.AddMinutes(2), "User_Finish_Mud_Level_1", []),
            (At.AddMinutes(3), "User_Start_Drag_Level_1", []), (At.AddMinutes(4), "User_Finish_Drag_Level_1", []),
            (At.AddMinutes(5), AnalyticsSummary.RevenueEvent, [new("valuemicros", 120_000L), new("currency", "USD"), new("adunitid", "dustline/rewarded/a")]),
            (At.AddMinutes(6), "<script>alert(1)</script>", []),
        ]);
        // The out directory does not exist yet, so the command has to create it.
        var target = Path.Combine(dir.Path, "out", "owner.html");

        var run = CliRun.Of("report", "--data-dir", dir.Path, "--out", target);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal([target], run.OutLines);
        var page = File.ReadAllText(target);
        var images = Regex.Matches(page, "<img [^>]*src=\"([^\"]*)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.True(images.Count >= 5, $"{images.Count} charts");
        Assert.All(images, src => Assert.StartsWith("data:image/png;base64,", src));
        // Decodes each image and compares its first four bytes with the PNG signature, so a
        // correct prefix before other data would not pass.
        Assert.All(images, src => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, Convert.FromBase64String(src["data:image/png;base64,".Length..])[..4]));
        // Looks for anything that would make the page load from elsewhere, including addresses
        // that start with two slashes and no scheme. The script tag is in the pattern as well, so
        // the stored event name must not come through raw.
        Assert.DoesNotMatch("(?i)(src|href)=\"(https?:)?//|<script|<link|@import|url\\(", page);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page);
        Assert.Contains("1 of 1 starts finished (100%)", page);
    }
}
