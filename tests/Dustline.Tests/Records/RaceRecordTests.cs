using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Game.Records;
using Dustline.Tests.Race;

namespace Dustline.Tests.Records;

/// <summary>Races scored on their completion panel: place and time make the medal; the 200 is paid as before.</summary>
public class RaceRecordTests
{
    public const string Records = RaceRig.CompleteButtons + "Records/";

    [Fact]
    public void A_race_finished_second_shows_2nd_and_silver_and_pays_the_200()
    {
        // The last strip in the buggy, slow away from the light: late enough that one rival gets by before the
        // line, early enough to stay within silver. How late that is moves with the handling: look for it.
        foreach (float late in new[] { 1.8f, 2.0f, 2.2f, 2.3f, 2.4f, 2.6f, 2.8f, 3.0f })
        {
            using var rig = RaceRig.Launch(RaceRig.Stored(6, 2), frameTime: 1f / 30f);
            rig.WaitForStart();
            rig.Host.Advance(late);
            int coins = rig.Coins;
            Assert.True(new RaceBot(rig).DriveToFinish());
            var run = rig.Race.Current_Vehicle.GetComponent<RunRecorder>()!;
            if (rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace.Place != 2 || run.Seconds > MedalTimes.For(Mode.DragRace, 6)!.Value.Silver)
                continue;

            Assert.Contains("2nd", rig.Rig.Text(RaceRig.CompleteButtons + "Result"));
            Assert.True(rig.Shown(Records + "Medal"));
            Assert.Equal("SILVER", rig.Rig.Text(Records + "Medal/Label"));
            var best = RecordBook.For(rig.Host.Engine).Store.Best(new RecordKey(Mode.DragRace, 6, 2))!;
            Assert.Equal((Medal.Silver, 2), (best.Medal, best.Place));
            // The 200 as before, on top of the coins taken on the strip.
            Assert.Equal($"+{GameHandlerRaceMode.CompletionCoins}", rig.Rig.Text(RaceRig.CompleteButtons + "Reward/Amount"));
            Assert.True(rig.Coins >= coins + GameHandlerRaceMode.CompletionCoins);
            return;
        }
        Assert.Fail("No start between 1.8 and 3 s late gave second place within the silver time.");
    }

    [Fact]
    public void The_race_clock_starts_at_the_light_not_at_the_cut_scene()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f);
        var run = rig.Race.Current_Vehicle.GetComponent<RunRecorder>()!;
        rig.Host.RunUntil(() => rig.Level.Racing is false && rig.Host.Time.UnscaledTime - rig.Level.ShownAt > 1.0, "a second of the cut-scene");
        Assert.Equal(0, run.Steps);
        Assert.Equal("0.00", rig.Rig.Text("Canvas/GamePlay_UI/Timer/Text"));
        rig.WaitForStart();
        rig.Host.Advance(1f);
        Assert.InRange(run.Seconds, 0.9, 1.1);
    }

    // mode, level, the time as a limit of that level ('G', 'S', 'B') and seconds beyond it, the race place: what is earned
    public static TheoryData<int, int, char, double, int, Medal> Medals => new()
    {
        { Mode.Mud, 1, 'G', 0, 0, Medal.Gold },
        { Mode.Mud, 1, 'G', 0.001, 0, Medal.Silver },
        { Mode.Mud, 1, 'S', 0, 0, Medal.Silver },
        { Mode.Mud, 1, 'B', 0, 0, Medal.Bronze },
        { Mode.Mud, 1, 'B', 0.1, 0, Medal.None },
        { Mode.DragRace, 1, 'G', -1, 1, Medal.Gold },
        { Mode.DragRace, 1, 'G', -1, 2, Medal.Silver },   // gold time, second place
        { Mode.DragRace, 1, 'G', -1, 3, Medal.Bronze },
        { Mode.DragRace, 1, 'S', 0, 1, Medal.Silver },
        { Mode.DragRace, 1, 'B', 0, 4, Medal.Bronze },
        { Mode.DragRace, 1, 'B', 0.1, 1, Medal.None },
        { Mode.OffRoad, 1, 'G', 0, 0, Medal.Gold },
        { Mode.OffRoad, 3, 'B', -0.5, 0, Medal.Bronze },
    };

    [Theory, MemberData(nameof(Medals))]
    public void Medals_follow_the_level_times_and_a_race_place(int mode, int level, char limit, double beyond, int place, Medal medal)
    {
        var limits = MedalTimes.For(mode, level)!.Value;
        double seconds = (limit == 'G' ? limits.Gold : limit == 'S' ? limits.Silver : limits.Bronze) + beyond;
        Assert.Equal(medal, MedalTimes.Earned(mode, level, seconds, place));
    }

    [Theory]
    [InlineData(Mode.Puzzle, 1)]   // the boards have no medal times
    [InlineData(Mode.Mud, 99)]
    public void Levels_without_medal_times_earn_none(int mode, int level) =>
        Assert.Equal(Medal.None, MedalTimes.Earned(mode, level, 1.0));
}

/// <summary>The arrows are the race's throttle: held over the line, they do not walk the panel's focus onto the ghost button.</summary>
public class GhostButtonFocusTests
{
    [Fact]
    public void Up_held_over_the_line_leaves_the_focus_on_next_and_once_let_go_up_reaches_the_ghost()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 2), frameTime: 1f / 30f);
        rig.WaitForStart();
        rig.Hold(Platform.Input.Key.Up);
        rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the finish", 60f);
        rig.Host.Advance(2f);
        Assert.Equal("Next", Platform.Ui.UiSystem.For(rig.Host.Engine).FocusedButton?.Name);

        rig.Release(Platform.Input.Key.Up);
        rig.Host.Step();
        rig.Tap(Platform.Input.Key.Up);
        Assert.Equal("Ghost", Platform.Ui.UiSystem.For(rig.Host.Engine).FocusedButton?.Name);
    }
}
