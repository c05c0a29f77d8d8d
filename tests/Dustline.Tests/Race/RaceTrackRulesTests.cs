/*
 * Plays races through RaceRig and checks the rules by the state of the level, cars, sounds and
 * panels. A test launches a stored level and vehicle, gets past the start, then runs frames until
 * a condition holds, mostly with the throttle key down. Delays are differences of unscaled time,
 * the clock that keeps running in a pause. Their upper bounds allow one frame and a millisecond
 * more, because a condition is only seen once a frame has been stepped.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>The rules on the strip: the start, the finish, coins, nitro and the rivals' stop.</summary>
public class RaceTrackRulesTests
{
    private static float Fov(RaceRig rig) => PlayerRaceTriggerHandler.FollowCamera(rig.Race)!.ThirdPersonMaxFieldOfView;

    /// <summary>
    /// Pausing first sets the time scale to 0, so a cut-scene counted in game time would never end
    /// and RunUntil would fail. The last check shows that the start of the race does not lift the
    /// pause.
    /// </summary>
    [Fact]
    public void The_cut_scene_ends_on_real_time_even_while_the_game_is_paused()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(2, 0));
        var level = rig.Level;
        var rivals = level.AI_CARs.Select(c => c.GetComponent<AiDrivingController>()!).ToArray();
        Assert.True(level.Start_CutScene.ActiveSelf);
        Assert.False(level.Controls.ActiveSelf);
        Assert.All(rivals, ai => Assert.False(ai.Enabled));

        rig.Race.Pause_Btn.GetComponent<Platform.Ui.UiButton>()!.Press();
        rig.Host.Step();
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        double shown = level.ShownAt;
        rig.RunUntil(() => level.Racing, "the end of the cut-scene", 10f);
        double took = rig.Host.Time.UnscaledTime - shown;
        // At the rig's default of 60 frames a second, 0.05 s leaves room for three frames.
        Assert.InRange(took, level.CutSceneTime, level.CutSceneTime + 0.05);
        Assert.Equal(1, rig.Host.Log.Count(RaceModeLevelHandler.AiCarEnablerLine));
        Assert.False(level.Start_CutScene.ActiveSelf);
        Assert.True(level.Controls.ActiveSelf);
        Assert.True(rig.Vehicle.EngineRunning);
        Assert.All(rivals, ai => Assert.True(ai.Enabled));
        Assert.True(SoundManager.Instance!.Gameplay_RaceMode.IsPlaying);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// The player stands still until the rivals are home, so it is sure to come last; the
    /// completion panel must come up all the same.
    /// </summary>
    [Fact]
    public void The_player_behind_every_rival_still_wins_half_a_second_after_the_line()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        var rivals = rig.Level.AI_CARs.Select(c => c.GetComponent<AI_RaceHandler>()!).ToArray();
        // FinishedAt is NaN until the car finishes, and NaN equals nothing, itself included, so it
        // has to be tested with IsNaN.
        rig.RunUntil(() => rivals.All(r => !double.IsNaN(r.FinishedAt)), "every rival at the finish", 60f);

        var player = rig.Vehicle.GetComponent<PlayerRaceTriggerHandler>()!;
        rig.Hold(Key.W).RunUntil(() => !double.IsNaN(player.FinishedAt), "the player at the finish", 60f);
        // 0.4 s stops short of the half second, so the panel must still be hidden; the 0.2 s
        // allowed next reaches past it.
        rig.Host.Advance(0.4f);
        Assert.False(rig.Shown(RaceRig.CompletePanel));
        rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the completion panel", 0.2f);
        Assert.InRange(rig.Host.Time.UnscaledTime - player.FinishedAt, 0.5, 0.5 + rig.Host.FrameTime + 1e-3);
        Assert.Equal((3, 3), rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace);
    }

    /// <summary>
    /// A finished rival is switched off on its own: the other rivals keep their drivers, the level
    /// stays active and no panel opens.
    /// </summary>
    [Fact]
    public void A_rival_stops_driving_three_tenths_of_a_second_after_its_finish_while_the_race_goes_on()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(2, 0));
        rig.WaitForStart();
        var rivals = rig.Level.AI_CARs.Select(c => c.GetComponent<AI_RaceHandler>()!).ToArray();
        rig.RunUntil(() => rivals.Any(r => !double.IsNaN(r.FinishedAt)), "a rival at the finish", 60f);
        var first = rivals.First(r => !double.IsNaN(r.FinishedAt));
        var ai = first.Car_AI.GetComponent<AiDrivingController>()!;
        // Still enabled on the frame its finish is seen, which shows that the stop is delayed and
        // not part of the finish itself.
        Assert.True(ai.Enabled);

        rig.RunUntil(() => !ai.Enabled, "the rival's stop", 1f);
        Assert.InRange(rig.Host.Time.UnscaledTime - first.FinishedAt, 0.3, 0.3 + rig.Host.FrameTime + 1e-3);
        Assert.All(rivals.Where(r => r != first), r => Assert.True(r.Car_AI.GetComponent<AiDrivingController>()!.Enabled));
        Assert.True(rig.Race.Current_Level.ActiveSelf);
        Assert.Empty(rig.ShownPanels());
        // Switching the driver off does not halt the car at once, so it gets four seconds to come
        // to rest.
        rig.Host.Advance(4f);
        Assert.True(first.Car_AI.GetComponent<VehicleController>()!.SpeedKmh < 1f);
    }

    [Fact]
    public void Each_coin_pays_10_once_is_gone_for_the_race_and_stays_paid_after_a_restart()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0, (GameConstant.Coins, 30)));
        rig.WaitForStart();
        var coins = rig.Race.Current_Level.Find("Coins")!.Transform.Children.Select(t => t.Owner).ToArray();
        var sparkle = rig.Race.CoinPickParticle;
        int picks = SoundManager.Instance!.CoinPickUp.PlayCount;
        // Waiting for index 4 relies on the children being listed in the order the car meets them;
        // the next check confirms it, with the first five gone and the sixth still there.
        rig.Hold(Key.W).RunUntil(() => !coins[4].ActiveSelf, "the first five coins", 20f);
        Assert.Equal(new[] { false, false, false, false, false, true }, coins.Take(6).Select(c => c.ActiveSelf));
        // Five coins at 10 each on top of the stored 30 make 80, the sum expected again after the
        // restart.
        Assert.Equal(30 + 50, rig.Coins);
        Assert.Equal(picks + 5, SoundManager.Instance!.CoinPickUp.PlayCount);
        Assert.True(sparkle.IsPlaying);

        // The throttle is released first because Press runs the game for a beat before it clicks,
        // and a driven car could reach a sixth coin.
        rig.Release(Key.W).Press(RaceRig.Pause).Press(RaceRig.PauseButtons + "Restart");
        rig.Host.Step();
        Assert.Equal(80, rig.Coins);
        // The coins are looked up afresh, since the array taken earlier holds the objects from
        // before the restart.
        Assert.All(rig.Race.Current_Level.Find("Coins")!.Transform.Children, c => Assert.True(c.Owner.ActiveSelf));
    }

    [Fact]
    public void Two_nitros_within_five_seconds_compound_and_both_end_back_at_the_starting_values()
    {
        // Race 4 lays two nitro pads forty metres apart on its opening straight.
        using var rig = RaceRig.Launch(RaceRig.Stored(4, 2), frameTime: 1f / 30f);
        rig.WaitForStart();
        var v = rig.Vehicle;
        var boosts = v.GetComponent<PlayerRaceTriggerHandler>()!;
        // Taken before the throttle goes down, so these are the unboosted values that later checks
        // multiply, add to and finally expect back.
        var (torque, speed, fov) = (v.MaxEngineTorque, v.MaxSpeed, Fov(rig));

        rig.Hold(Key.W).RunUntil(() => boosts.ActiveBoosts == 1, "the first nitro", 30f);
        Assert.Equal((torque * 2f, speed * 1.2f, fov + 10f), (v.MaxEngineTorque, v.MaxSpeed, Fov(rig)));
        Assert.True(boosts.NosParticle.ActiveSelf);
        Assert.True(SoundManager.Instance!.Nos.IsPlaying);
        double first = rig.Host.Time.UnscaledTime;

        rig.RunUntil(() => boosts.ActiveBoosts == 2, "the second nitro", 5f);
        Assert.True(rig.Host.Time.UnscaledTime - first < 5.0);
        // Torque and top speed multiply while the view adds: 2 × 2 = 4, 1.2 × 1.2 = 1.44, and 10 +
        // 10 = 20 degrees.
        Assert.Equal(torque * 4f, v.MaxEngineTorque);
        Assert.Equal(speed * 1.44f, v.MaxSpeed, 3);
        Assert.Equal(fov + 20f, Fov(rig));
        // Pull up before the next pad.
        rig.Release(Key.W).Hold(Key.S).RunUntil(() => v.SpeedKmh < 3f, "a stop", 5f).Release(Key.S);

        // Each boost runs out on its own clock: the second neither extends nor replaces the first,
        // which ends five seconds after its own start.
        rig.RunUntil(() => boosts.ActiveBoosts == 1, "the end of the first nitro", 5.1f);
        Assert.InRange(rig.Host.Time.UnscaledTime - first, 5.0, 5.0 + rig.Host.FrameTime + 1e-3);
        rig.RunUntil(() => boosts.ActiveBoosts == 0, "the end of the second nitro", 5.1f);
        // Compared without a tolerance, so taking the boosts off must leave no rounding error in
        // the vehicle or the camera.
        Assert.Equal((torque, speed, fov), (v.MaxEngineTorque, v.MaxSpeed, Fov(rig)));
        Assert.False(boosts.NosParticle.ActiveSelf);
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void Leaving_during_a_boost_silences_the_nitro(string button)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        var boosts = rig.Vehicle.GetComponent<PlayerRaceTriggerHandler>()!;
        rig.Hold(Key.W).RunUntil(() => boosts.ActiveBoosts == 1, "the nitro", 30f);
        // The two presses wait about 0.6 s in all, far less than the boost's five seconds, so the
        // silence must come from leaving and not from the boost running out.
        rig.Release(Key.W).Press(RaceRig.Pause).Press(RaceRig.PauseButtons + button);
        rig.Host.Step();
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
    }

    [Fact]
    public void A_nitro_runs_its_five_seconds_of_real_time_through_a_pause()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        var v = rig.Vehicle;
        var boosts = v.GetComponent<PlayerRaceTriggerHandler>()!;
        float torque = v.MaxEngineTorque;
        rig.Hold(Key.W).RunUntil(() => boosts.ActiveBoosts == 1, "the nitro", 30f);
        rig.Release(Key.W).Press(RaceRig.Pause);
        // The boost began before the pause was pressed, so five more seconds are enough to end it;
        // the panel still showing proves that the game stayed paused.
        rig.Host.Advance(5f);
        Assert.Equal(0, boosts.ActiveBoosts);
        Assert.Equal(torque, v.MaxEngineTorque);
        Assert.True(rig.Shown(RaceRig.PausePanel));
    }
}
