/*
 * Plays a mud level and a race to their ends with bots, stores the analytics events both games
 * sent, and runs the report command over that store. The resulting page must count one start and
 * one finish for each, so the test ties the event names sent in play to those the report reads.
 */
using System.Text.RegularExpressions;
using Dustline.Game.Driving.Mud;
using Dustline.Platform.Analytics;
using Dustline.Platform.Device;
using Dustline.Tests.Driving;
using Dustline.Tests.Driving.Mud;
using Dustline.Tests.Host;
using Dustline.Tests.Race;

namespace Dustline.Tests.Report;

/// <summary>The report over what the game itself sent while a player drove a mud track and a race to the end.</summary>
public class ReportAfterPlayTests
{
    [Fact]
    public void Mud_level_1_and_race_1_played_to_the_end_show_as_started_and_finished()
    {
        var sent = new List<AnalyticsEvent>();
        using (var mud = DrivingRig.Mud(1))
        {
            var bot = new TrackBot(mud, MudTracksLayouts.All[0]);
            Assert.NotNull(bot.DriveUntil(() => mud.Shown(DrivingRig.CompletePanel), MudTrackBotTests.TimeLimitSeconds));
            // Copied out while the rig is still open, because the using block disposes it next.
            sent.AddRange(mud.Rig.Analytics.Events);
        }
        using (var race = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f))
        {
            race.WaitForStart();
            Assert.True(new RaceBot(race, steer: false).DriveToFinish());
            sent.AddRange(race.Rig.Analytics.Events);
        }
        using var dir = new TempDirectory();
        // The store is closed again by this statement's end, before the command opens the same
        // directory.
        using (var store = AnalyticsEventStore.Open(dir.File(AnalyticsEventPrinter.FileName), new Log())) store.Append(sent);

        var run = CliRun.Of("report", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        var page = File.ReadAllText(run.OutLines[0]);
        Assert.Equal(("1", "1"), LevelRow(page, "Mud", "level 1"));
        Assert.Equal(("1", "1"), LevelRow(page, "Drag race", "level 1"));
    }

    /// <summary>Started and finished of a level in the table under a mode's funnel.</summary>
    private static (string Started, string Finished) LevelRow(string page, string mode, string level)
    {
        // Rows named level 1 occur under both modes, so the search starts at the mode's own
        // heading and takes the first match after it.
        int section = page.IndexOf($"<h2>{mode}: levels started and finished</h2>", StringComparison.Ordinal);
        Assert.True(section >= 0, $"no funnel for {mode}");
        var row = Regex.Match(page[section..], $"<tr><td>{level}</td><td>([^<]*)</td><td>([^<]*)</td>");
        Assert.True(row.Success, $"no row for {mode} {level}");
        return (row.Groups[1].Value, row.Groups[2].Value);
    }
}
