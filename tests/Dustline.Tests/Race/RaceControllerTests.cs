/*
 * Plays the race scene from launch to the next scene load and checks what the controller chose,
 * showed, paid and saved. A test seeds the store through RaceRig.Stored, launches, waits for the
 * start, then drives with a held key or a RaceBot and presses panel buttons. Crossing the line and
 * completing the race are two moments: FinishedAt is set first, and the panel with its reward
 * follows a little later. Several tests act inside that gap. Time scale is checked throughout,
 * because a pause sets it to 0 and a value left there would freeze the next scene.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>The race controller through a player's eyes: which race starts, the panels, the save.</summary>
public class RaceControllerTests
{
    [Fact]
    public void An_empty_store_races_level_1_in_vehicle_0_with_the_vehicle_on_the_grid()
    {
        // Arriving from the menu, its music still playing.
        using var rig = RaceRig.Launch(TestGame.Prefs(), beforeStart: _ => SoundManager.Instance!.MMSound());
        Assert.Equal(1, rig.Race.Current_Level_no);
        Assert.Equal(0, rig.Race.Current_Vehicle_No);
        Assert.True(rig.Race.Levels[1].ActiveSelf);
        // The placeholder at index 0 must be off as well as the other five strips.
        Assert.All(rig.Race.Levels.Where((_, i) => i != 1), l => Assert.False(l.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false }, rig.Race.Vehicles.Select(v => v.ActiveSelf));
        var spawn = rig.Level.SpawnPoint.Transform.Position;
        // A little slack around the spawn point, as the vehicle need not rest exactly on it.
        Assert.InRange((rig.Vehicle.Transform.Position - spawn).Length(), 0f, 0.6f);
        Assert.False(rig.Vehicle.EngineRunning);
        Assert.Equal(1, rig.EventCount("User_Start_Drag_Level_1"));
        Assert.False(SoundManager.Instance!.MainMenu.IsPlaying);
        Assert.False(SoundManager.Instance!.Gameplay_RaceMode.IsPlaying);
        var ads = rig.Host.Log.Texts.ToList();
        // The last show comes after the last hide, so the banner ends up visible.
        Assert.True(ads.LastIndexOf("Ads Plugin::HideBanner Called") < ads.LastIndexOf("Ads Plugin::ShowBanner Called"));
    }

    [Fact]
    public void Debug_mode_races_its_own_level_and_vehicle_whatever_is_stored()
    {
        // The debug fields are set in beforeStart, ahead of the controller's choice of race; the
        // stored 2 and 1 must then be ignored.
        using var rig = RaceRig.Launch(RaceRig.Stored(2, 1), beforeStart: race =>
        {
            race.Debug_Mode = true;
            race.Debug_Level = 5;
            race.Debug_Vehicle_No = 3;
        });
        Assert.Equal((5, 3), (rig.Race.Current_Level_no, rig.Race.Current_Vehicle_No));
        Assert.Same(rig.Race.Levels[5], rig.Race.Current_Level);
        Assert.Same(rig.Race.Vehicles[3], rig.Race.Current_Vehicle);
        Assert.Equal(1, rig.EventCount("User_Start_Drag_Level_5"));
    }

    /// <summary>
    /// Level and vehicle are corrected separately: stored (7, 2) races level 1 but keeps vehicle 2,
    /// and (4, -1) keeps level 4 with vehicle 0. Valid levels are 1 to 6 and valid vehicles 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(7, 2, 1, 2)]
    [InlineData(-3, 4, 1, 0)]
    [InlineData(4, -1, 4, 0)]
    [InlineData(int.MaxValue, int.MinValue, 1, 0)]
    public void Stored_numbers_outside_the_races_and_the_garage_fall_back_to_the_first(int level, int vehicle, int raced, int driven)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, vehicle));
        Assert.Equal((raced, driven), (rig.Race.Current_Level_no, rig.Race.Current_Vehicle_No));
        // A log line starting with "Stored " must appear exactly when at least one of the two
        // numbers was replaced.
        Assert.Equal(level != raced || vehicle != driven, rig.Host.Log.Lines.Any(l => l.Text.StartsWith("Stored ")));
        rig.WaitForStart();
        Assert.True(rig.Vehicle.EngineRunning);
    }

    /// <summary>
    /// The saved number is the larger of the stored one and level + 1: winning 1 with 0 stored
    /// writes 2, while winning 3 with 6 stored keeps 6. Winning the last race writes 7, which is no
    /// playable level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(3, 6, 6)]
    [InlineData(1, 5, 5)]
    [InlineData(6, 2, 7)]
    public void Winning_opens_the_next_level_and_a_replay_of_an_early_one_locks_nothing_again(int level, int stored, int written)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, 2, (SavedGame.UnlockKey(Mode.DragRace), stored)), frameTime: 1f / 30f);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig).DriveToFinish());
        Assert.Equal(written, rig.Prefs.GetInt(SavedGame.UnlockKey(Mode.DragRace)));
        if (level == rig.Race.LastLevel) Assert.Equal(rig.Race.Levels.Length, written);
        Assert.Equal(1, rig.EventCount($"User_Finish_Drag_Level_{level}"));
    }

    [Fact]
    public void Winning_pays_exactly_200_on_top_of_the_coins_taken_on_the_strip_and_shows_the_panel()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0, (GameConstant.Coins, 50)), frameTime: 1f / 30f);
        rig.WaitForStart();
        var player = rig.Vehicle.GetComponent<PlayerRaceTriggerHandler>()!;
        rig.Hold(Key.W).RunUntil(() => !double.IsNaN(player.FinishedAt), "the finish", 60f);
        // A taken coin is switched off, so the inactive children are the ones collected.
        var coinsTaken = rig.Race.Current_Level.Find("Coins")!.Transform.Children.Count(c => !c.Owner.ActiveSelf);
        Assert.True(coinsTaken >= 10, $"took {coinsTaken} coins");
        int before = rig.Coins;
        // Ten per coin on top of the stored 50: 12 coins would make 170. Read before the panel
        // opens, so the 200 for winning is not in it yet.
        Assert.Equal(50 + 10 * coinsTaken, before);

        rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the completion panel", 1f);
        Assert.Equal(before + 200, rig.Coins);
        Assert.False(rig.Race.Current_Level.ActiveSelf);
        Assert.False(rig.Race.GamePlay_UI.ActiveSelf);
        Assert.False(rig.Race.RccCam.GetComponent<Platform.Rendering.Camera>()!.Enabled);
        // The finished vehicle is held by full brake and handbrake with the throttle shut,
        // although W is still down.
        Assert.Equal((0f, 1f, 1f), (rig.Vehicle.Throttle, rig.Vehicle.Brake, rig.Vehicle.Handbrake));
        Assert.False(rig.Vehicle.EngineRunning);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // Two more seconds on the panel must not pay the reward a second time.
        rig.Host.Advance(2f);
        Assert.Equal(before + 200, rig.Coins);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(5, 6)]
    [InlineData(6, 1)]
    public void Next_starts_the_following_race_and_after_the_last_the_first(int level, int next)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, 1), frameTime: 1f / 30f);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig).DriveToFinish());
        rig.Press(RaceRig.CompleteButtons + "Next");
        rig.Host.Step();
        // The next level travels through the store: it is written there, and the reloaded scene
        // reads it back.
        Assert.Equal(next, rig.Prefs.GetInt(GameConstant.LevelNo));
        Assert.Equal(RaceScene.BuildIndex, rig.Host.SceneIndex);
        Assert.Equal(next, rig.Race.Current_Level_no);
        Assert.Equal(1, rig.EventCount($"User_Start_Drag_Level_{next}"));
    }

    [Fact]
    public void Pause_stops_the_race_and_resume_carries_on()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0));
        rig.WaitForStart().Hold(Key.W);
        rig.Host.Advance(2f);
        rig.Press(RaceRig.Pause);
        Assert.Equal(new[] { "LevelPause_Pannel" }, rig.ShownPanels());
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.False(rig.Race.GamePlay_UI.ActiveSelf);
        var at = rig.Vehicle.Transform.Position;
        rig.Host.Advance(2f);
        // Exact equality, since nothing may move at time scale 0.
        Assert.Equal(at, rig.Vehicle.Transform.Position);

        rig.Press(RaceRig.PauseButtons + "Resume");
        Assert.Empty(rig.ShownPanels());
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.True(rig.Shown(RaceRig.Pause));
        Assert.True(rig.Race.RccCam.GetComponent<Platform.Rendering.Camera>()!.Enabled);
        rig.Host.Advance(1f);
        Assert.NotEqual(at, rig.Vehicle.Transform.Position);
    }

    /// <summary>
    /// Both buttons are pressed while time stands still, so the scene they load must come up with
    /// the scale back at 1.
    /// </summary>
    [Theory]
    [InlineData("Home", 1)]
    [InlineData("Restart", 3)]
    public void Leaving_a_paused_race_runs_the_next_scene_at_full_speed(string button, int scene)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(2, 0));
        rig.WaitForStart();
        rig.Press(RaceRig.Pause).Press(RaceRig.PauseButtons + button);
        rig.Host.Step();
        Assert.Equal(scene, rig.Host.SceneIndex);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(2, rig.Prefs.GetInt(GameConstant.LevelNo));
    }

    [Fact]
    public void Giving_up_shows_the_failure_panel_without_pay_or_unlock_and_restart_races_again()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(3, 0, (GameConstant.Coins, 70)));
        rig.WaitForStart();
        rig.Press(RaceRig.Pause).Press(RaceRig.PauseButtons + "GiveUp");
        Assert.Equal(new[] { "LevelFail_Pannel" }, rig.ShownPanels());
        Assert.False(rig.Race.Current_Level.ActiveSelf);
        Assert.Equal(70, rig.Coins);
        // The store was seeded without an unlock entry, so a missing key proves that giving up
        // wrote none.
        Assert.False(rig.Prefs.HasKey(SavedGame.UnlockKey(Mode.DragRace)));
        Assert.Equal(0, rig.EventCount("User_Finish_Drag_Level_3"));

        rig.Press(RaceRig.FailButtons + "Restart");
        rig.Host.Step();
        Assert.Equal((RaceScene.BuildIndex, 3, 1f), (rig.Host.SceneIndex, rig.Race.Current_Level_no, rig.Host.Time.TimeScale));
        Assert.Empty(rig.ShownPanels());
    }

    /// <summary>
    /// The finish is already decided when the player gives up, so the failure panel shows briefly
    /// and then yields to the completion panel.
    /// </summary>
    [Fact]
    public void Giving_up_in_the_half_second_after_the_line_still_wins()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 60f);
        rig.WaitForStart();
        var player = rig.Vehicle.GetComponent<PlayerRaceTriggerHandler>()!;
        rig.Hold(Key.W).RunUntil(() => !double.IsNaN(player.FinishedAt), "the finish", 60f);
        rig.Tap(Key.Escape);
        // Long enough for the pause panel to take a click, yet short enough that the completion
        // panel has not come.
        rig.Host.Advance(0.26f);
        rig.Host.ClickOnScreen(RaceRig.PauseButtons + "GiveUp");
        Assert.Equal(new[] { "LevelFail_Pannel" }, rig.ShownPanels());

        rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the completion panel", 0.5f);
        // The list holds one name, so the failure panel must have closed, not merely been covered.
        Assert.Equal(new[] { "LevelComplete_Pannel" }, rig.ShownPanels());
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void A_finish_that_lands_while_paused_clears_the_pause_and_the_next_race_is_not_frozen()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        var player = rig.Vehicle.GetComponent<PlayerRaceTriggerHandler>()!;
        rig.Hold(Key.W).RunUntil(() => !double.IsNaN(player.FinishedAt), "the finish", 60f);
        rig.Race.Pause_Btn.GetComponent<Platform.Ui.UiButton>()!.Press();
        rig.Host.Step();
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        // The panel has to arrive although time scale is 0, so its delay must not depend on scaled
        // time.
        rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the completion panel", 1f);
        Assert.Equal(new[] { "LevelComplete_Pannel" }, rig.ShownPanels());
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        // W is let go first so that the next race begins with no key held over.
        rig.Release(Key.W).Press(RaceRig.CompleteButtons + "Next");
        rig.Host.Step();
        Assert.Equal((2, 1f), (rig.Race.Current_Level_no, rig.Host.Time.TimeScale));
        rig.WaitForStart().Hold(Key.W);
        rig.Host.Advance(2f);
        // Speed is the real proof that the second race runs; a frozen one would stay at 0.
        Assert.True(rig.Vehicle.SpeedKmh > 15f);
    }
}
