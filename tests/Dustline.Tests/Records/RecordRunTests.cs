/*
 * Drives whole mud runs in a launched game and checks what the record book, the completion panel
 * and the ghost make of them. Drive takes the jeep from the line to the completion panel and
 * returns its RunRecorder. Again then restarts from that panel, so several runs can be scored
 * against one save within a test. Two tests compare drives step by step to show that the ghost
 * follows its recording and leaves the player alone. The last two cover the pause and the timer
 * and ghost switches.
 */
using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Game.Records;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;
using Dustline.Tests.Driving;
using Dustline.Tests.Driving.Mud;
using Dustline.Tests.Race;

namespace Dustline.Tests.Records;

/// <summary>
/// A player's runs on a mud track, scored as they finish: the first sets the record, a slower one keeps it,
/// a faster one replaces it and says so with the right difference; the ghost of the best run replays it.
/// </summary>
public class RecordRunTests
{
    public const string Records = DrivingRig.CompletePanel + "/Window/Records/";
    /// <summary>
    /// Level counts from 1, so the track layout is looked up at Level - 1. SameDriveSteps limits
    /// how long two live drives are compared with each other; the ghost is still checked against
    /// its recording for the whole run.
    /// </summary>
    private const int Level = 1, Vehicle = 3, SameDriveSteps = 300;
    private static readonly RecordKey Key = new(Mode.Mud, Level, Vehicle);

    /// <summary>Sits on the line for <paramref name="lateBy"/> seconds, then the test driver takes the track to the panel.</summary>
    private static RunRecorder Drive(DrivingRig rig, float lateBy = 0f)
    {
        // The wait falls inside the timed run, so lateBy adds straight to the result: 3 s late
        // here means about 3 s more on the clock.
        rig.Wait(lateBy);
        float? took = new TrackBot(rig, MudTracksLayouts.All[Level - 1]).DriveUntil(() => rig.Shown(DrivingRig.CompletePanel), 200f);
        // DriveUntil gives null when the panel has not come up within the 200 s limit. Stopping
        // here keeps callers from scoring an unfinished run.
        Assert.True(took is not null, "the driver did not finish the track");
        return rig.Jeep.GetComponent<RunRecorder>()!;
    }

    private static string Text(DrivingRig rig, string name) => rig.Rig.Text(Records + name);

    /// <summary>
    /// Restarts from the completion panel, so it needs a finished run; the button path is relative
    /// to the panel's window, which lets "Records/Ghost" start a race against the ghost.
    /// </summary>
    private static void Again(DrivingRig rig, string button = "Restart")
    {
        rig.Click(DrivingRig.CompletePanel + "/Window/" + button);
        // The click alone does not mean the track is ready. Callers read the jeep and its recorder
        // next, so wait for a live manager with an active jeep, then let the jeep settle.
        rig.Host.RunUntil(() => GameManager.Instance is { IsAlive: true } gm && gm.CurrentJeep is { ActiveSelf: true }, "the track to start again");
        rig.Wait(DrivingRig.SettleSeconds);
    }

    [Fact]
    public void The_first_run_sets_the_record_a_slower_one_keeps_it_and_a_faster_one_replaces_it_as_NEW_BEST()
    {
        using var rig = DrivingRig.Mud(Level, Vehicle);
        var book = RecordBook.For(rig.Host.Engine);
        int coins = rig.Coins;

        // Three seconds late leaves room on both sides: the next run starts 5 s late to be slower,
        // the last one at once to be faster.
        var first = Drive(rig, lateBy: 3f);
        Assert.Equal(first.Seconds, book.Store.Best(Key)!.Seconds, 3);
        Assert.Equal("TIME " + RecordText.Time(first.Seconds), Text(rig, "Time"));
        Assert.Equal("FIRST TIME ON THE CLOCK", Text(rig, "Best"));
        Assert.True(rig.Shown(Records + "NewBest"));
        // A lower bound, because other coins gained on the way may come on top of the reward.
        Assert.True(coins + GameManager.LevelReward <= rig.Coins, "the level's 200 is paid as before");

        Again(rig);
        var slower = Drive(rig, lateBy: 5f);
        // 5 s late against 3 s late should differ by 2 s, give or take half a second for the
        // driving. The first recorder's time is still read here although its run ended before the
        // restart.
        Assert.InRange(slower.Seconds - first.Seconds, 1.5, 2.5);
        Assert.Equal(first.Seconds, book.Store.Best(Key)!.Seconds, 3);
        Assert.False(rig.Shown(Records + "NewBest"));
        Assert.Equal(RecordText.Difference(slower.Seconds, first.Seconds), Text(rig, "Difference"));
        Assert.StartsWith("+", Text(rig, "Difference"));
        Assert.Equal("BEST " + RecordText.Time(first.Seconds), Text(rig, "Best"));

        Again(rig);
        var faster = Drive(rig);
        // No wait against 3 s late: about 3 s faster, with the same half second of slack.
        Assert.InRange(first.Seconds - faster.Seconds, 2.5, 3.5);
        Assert.Equal(faster.Seconds, book.Store.Best(Key)!.Seconds, 3);
        Assert.True(rig.Shown(Records + "NewBest"));
        Assert.Equal(RecordText.Difference(faster.Seconds, first.Seconds), Text(rig, "Difference"));
        Assert.StartsWith("-", Text(rig, "Difference"));
        Assert.Equal(RunResultView.Better, rig.Rig.Get<UiText>(Records + "Difference").Color);
        // After a new record the panel's best line shows the new time, while the difference above
        // is still taken against the record it replaced.
        Assert.Equal("BEST " + RecordText.Time(faster.Seconds), Text(rig, "Best"));
        Assert.Equal(MedalTimes.Earned(Mode.Mud, Level, faster.Seconds), book.Store.Best(Key)!.Medal);
    }

    [Fact]
    public void Racing_the_ghost_it_stands_where_the_same_drive_stood_at_every_step_and_takes_nothing()
    {
        using var rig = DrivingRig.Mud(Level, Vehicle);
        var first = Drive(rig);
        var recorded = first.Recording!;
        Assert.True(rig.Shown(Records + "Ghost"));
        // A real drive kept as stored: three minutes of it stay under 100 KB.
        var stored = RecordBook.For(rig.Host.Engine).Store.Ghost(Key)!;
        // Scales the size to 180 s of driving: 30,000 bytes for a 60 s run would count as 90,000,
        // within the limit of 102,400.
        Assert.InRange(stored.Length / first.Seconds * 180, 0, 100 * 1024);
        Assert.Equal(recorded.Count, GhostTrack.Decode(stored)!.Count);

        Again(rig, "Records/Ghost");
        var run = rig.Jeep.GetComponent<RunRecorder>()!;
        var ghost = run.Ghost ?? throw new Xunit.Sdk.XunitException("no ghost on the track");
        // With no collider on it or below it, inactive ones included, the ghost has nothing to
        // touch the player or set off a zone with.
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));

        // The same driver again: the ghost must sit on the player at every frame, as far as millimetres keep.
        float worst = 0f, worstTurn = 0f;
        int compared = 0;
        // The stop condition doubles as the per-frame check: the assertions run at each poll, and
        // its result only says whether the panel is up.
        new TrackBot(rig, MudTracksLayouts.All[Level - 1]).DriveUntil(() =>
        {
            if (run.Running && run.Steps > 0)
            {
                // The player's step count is the index into the recording, so the pose must match
                // exactly, not nearly.
                Assert.Equal(recorded[run.Steps], ghost.Pose);
                Assert.Equal(recorded[run.Steps].Position, ghost.Transform.Position);
                compared++;
            }
            // Physics drifts apart by a hair after a few hundred steps of a new load; the first seconds show
            // the ghost keeps step with the clock (a step early or late would be half a metre out at speed).
            if (run.Running && run.Steps is > 0 and < SameDriveSteps)
            {
                worst = MathF.Max(worst, Vector3.Distance(ghost.Transform.Position, rig.Jeep.Transform.Position));
                // A quaternion and its negative are the same rotation, hence the absolute value; 0
                // means no turn between the two. The limit of 1e-6 below allows about 0.16
                // degrees.
                worstTurn = MathF.Max(worstTurn, 1f - MathF.Abs(Quaternion.Dot(ghost.Transform.Rotation, rig.Jeep.Transform.Rotation)));
            }
            return rig.Shown(DrivingRig.CompletePanel);
        }, 200f);
        Assert.True(rig.Shown(DrivingRig.CompletePanel));
        // Without this the test would pass even if the run never counted as running and nothing
        // was compared.
        Assert.True(compared > 1000, $"compared only {compared} frames");
        Assert.InRange(worst, 0f, 0.002f);
        Assert.InRange(worstTurn, 0f, 1e-6f);
        Assert.Equal(first.Seconds, run.Seconds, 3);
    }

    [Fact]
    public void A_ghost_driving_through_the_player_and_every_zone_moves_nothing_and_takes_nothing()
    {
        using var rig = DrivingRig.Mud(Level, Vehicle);
        var options = RecordOptions.For(rig.Host.Engine);
        var track = Drive(rig).Recording!;

        // The player stays on the line for the ghost's whole run, once without the ghost and once with it
        // leaving through them: the two stays look the same.
        options.ShowGhost = false;
        Again(rig);
        // Two seconds beyond the recording, so that the second stay also covers the moment after
        // the ghost's run has ended.
        var alone = StayOnTheLine(rig, track.Seconds + 2);
        options.ShowGhost = true;
        // The player never finished, so there is no completion panel for Again to use; the restart
        // goes through the pause panel instead.
        rig.Click(DrivingRig.PauseButton).Click(DrivingRig.PausePanel + "/Window/Restart");
        rig.Host.RunUntil(() => GameManager.Instance is { IsAlive: true } gm && gm.CurrentJeep is { ActiveSelf: true }, "the restart");
        rig.Wait(DrivingRig.SettleSeconds);
        var run = rig.Jeep.GetComponent<RunRecorder>()!;
        Assert.NotNull(run.Ghost);
        var beside = StayOnTheLine(rig, track.Seconds + 2);

        // The ghost reaching the end must not finish the player's run: the clock still runs and no
        // panel appears.
        Assert.True(run.Running);
        Assert.Equal(alone.Coins, beside.Coins);
        Assert.InRange(MathF.Abs(alone.Fastest - beside.Fastest), 0f, 0.02f);
        Assert.InRange(Vector3.Distance(alone.End, beside.End), 0f, 0.02f);
        Assert.False(rig.Shown(DrivingRig.CompletePanel));
        Assert.False(run.Ghost!.Shown, "the ghost leaves the line once its run is over");
    }

    /// <summary>
    /// Returns the coins gained, the top speed and the final position. Coins are a difference, so
    /// what earlier runs earned does not spoil the comparison.
    /// </summary>
    private static (int Coins, float Fastest, Vector3 End) StayOnTheLine(DrivingRig rig, double seconds)
    {
        int coins = rig.Coins;
        float fastest = 0f;
        // The condition is false at each poll, so the stay lasts the full time; it is there only
        // to sample the speed.
        rig.Host.TryRunUntil(() => { fastest = MathF.Max(fastest, rig.Body.Velocity.Length()); return false; }, (float)seconds);
        return (rig.Coins - coins, fastest, rig.Jeep.Transform.Position);
    }

    [Fact]
    public void The_clock_stops_while_the_game_is_paused_and_the_timer_shows_it()
    {
        using var rig = DrivingRig.Mud(Level, Vehicle);
        var run = rig.Jeep.GetComponent<RunRecorder>()!;
        rig.Rig.Hold(Platform.Input.Key.W, 2f);
        Assert.Equal(RecordText.Time(run.Seconds), rig.Rig.Text(DrivingRig.Hud + "Timer/Text"));

        rig.Click(DrivingRig.PauseButton);
        double before = run.Seconds;
        rig.Wait(5f);
        // Exact equality: not even one step may be counted during the five seconds of pause.
        Assert.Equal(before, run.Seconds);
        rig.Click(DrivingRig.PausePanel + "/Window/Resume").Wait(1f);

        // Only the second after Resume may count; a clock that kept running would show about 6 s
        // here.
        Assert.InRange(run.Seconds - before, 0.9, 1.1);
        Assert.Equal(RecordText.Time(run.Seconds), rig.Rig.Text(DrivingRig.Hud + "Timer/Text"));
    }

    [Fact]
    public void With_the_switches_off_there_is_no_timer_and_no_ghost_but_racing_the_ghost_still_brings_it()
    {
        using var rig = DrivingRig.Mud(Level, Vehicle);
        var options = RecordOptions.For(rig.Host.Engine);
        options.ShowTimer = false;
        options.ShowGhost = false;
        // The switches are changed with the game already running, so give the HUD a moment to
        // follow.
        rig.Wait(0.2f);
        Assert.False(rig.Shown(DrivingRig.Hud + "Timer"));
        Drive(rig);

        Again(rig, "Records/Ghost");
        Assert.NotNull(rig.Jeep.GetComponent<RunRecorder>()!.Ghost);
        // A plain restart follows the switch again, which shows that the ghost button's choice
        // holds for its own run only.
        rig.Click(DrivingRig.PauseButton).Click(DrivingRig.PausePanel + "/Window/Restart");
        rig.Host.RunUntil(() => GameManager.Instance is { IsAlive: true } gm && gm.CurrentJeep is { ActiveSelf: true }, "the restart");
        rig.Wait(DrivingRig.SettleSeconds);
        Assert.Null(rig.Jeep.GetComponent<RunRecorder>()!.Ghost);
    }
}
