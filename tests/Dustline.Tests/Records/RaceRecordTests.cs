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
        // The last strip in the buggy: slow away from the light, one rival gets by before the line.
        using var rig = RaceRig.Launch(RaceRig.Stored(6, 2), frameTime: 1f / 30f);
        rig.WaitForStart();
        rig.Host.Advance(2.3f);
        int coins = rig.Coins;
        Assert.True(new RaceBot(rig).DriveToFinish());

        Assert.Equal(2, rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace.Place);
        Assert.Contains("2nd", rig.Rig.Text(RaceRig.CompleteButtons + "Result"));
        Assert.Equal("SILVER", rig.Rig.Text(Records + "Medal/Label"));
        Assert.True(rig.Shown(Records + "Medal"));
        var best = RecordBook.For(rig.Host.Engine).Store.Best(new RecordKey(Mode.DragRace, 6, 2))!;
        Assert.Equal((Medal.Silver, 2), (best.Medal, best.Place));
        // The 200 as before, on top of the coins taken on the strip.
        Assert.Equal($"+{GameHandlerRaceMode.CompletionCoins}", rig.Rig.Text(RaceRig.CompleteButtons + "Reward/Amount"));
        Assert.True(rig.Coins >= coins + GameHandlerRaceMode.CompletionCoins);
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

    public static TheoryData<int, int, double, int, Medal> Medals => new()
    {
        // mode, level, seconds, place: what is earned
        { Mode.Mud, 1, 63.6, 0, Medal.Gold },
        { Mode.Mud, 1, 63.601, 0, Medal.Silver },
        { Mode.Mud, 1, 70.0, 0, Medal.Silver },
        { Mode.Mud, 1, 79.5, 0, Medal.Bronze },
        { Mode.Mud, 1, 79.6, 0, Medal.None },
        { Mode.DragRace, 1, 18.0, 1, Medal.Gold },
        { Mode.DragRace, 1, 18.0, 2, Medal.Silver },   // gold time, second place
        { Mode.DragRace, 1, 18.0, 3, Medal.Bronze },
        { Mode.DragRace, 1, 20.6, 1, Medal.Silver },
        { Mode.DragRace, 1, 23.4, 4, Medal.Bronze },
        { Mode.DragRace, 1, 23.5, 1, Medal.None },
        { Mode.OffRoad, 1, 27.7, 0, Medal.Gold },
        { Mode.OffRoad, 3, 30.0, 0, Medal.Bronze },
        { Mode.Puzzle, 1, 10.0, 0, Medal.None },        // no medal times
        { Mode.Mud, 7, 10.0, 0, Medal.None },
    };

    [Theory, MemberData(nameof(Medals))]
    public void Medals_follow_the_level_times_and_a_race_place(int mode, int level, double seconds, int place, Medal medal) =>
        Assert.Equal(medal, MedalTimes.Earned(mode, level, seconds, place));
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
