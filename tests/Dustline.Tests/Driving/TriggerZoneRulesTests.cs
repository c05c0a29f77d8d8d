/*
 * Drives a vehicle into tagged trigger zones and checks what each tag does to its limits, the
 * coins, the fuel, the tasks and the end of a level. Zones come from the level through the rig, or
 * from ExtraZone when a test needs a tag at a known spot. Timed effects run on two clocks, which
 * the tests tell apart by pausing: the nitro and the coin's return follow real time, the finish
 * roll-in and its panel follow game time. Order matters, because a nitro scales whatever limits
 * are in force while water overwrites them.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

public class TriggerZoneRulesTests
{
    /// <summary>A zone of the test's own on the road near the spawn point, where nothing else is.</summary>
    private static SceneObject ExtraZone(DrivingRig rig, string tag, float right, float ahead = 0f)
    {
        // Offsets follow the jeep's position and heading at the time of the call, and a negative
        // right lies to its left. Create zones before driving off if they should sit around the
        // spawn point.
        var at = rig.Jeep.Transform.Position + rig.Jeep.Transform.Right * right + rig.Jeep.Transform.Forward * ahead + Vector3.UnitY;
        // The zone is parented to the level being played, so it is active along with that level.
        return TriggerZone.Create(rig.Gm.Level[rig.Gm.Level_No], tag + " (test)", new Checkpoint(new Pose(at, 0f), new Vector3(2f, 3f, 2f), tag));
    }

    [Fact]
    public void Water_sets_its_values_on_entry_and_the_land_values_on_exit_whatever_came_before()
    {
        using var rig = DrivingRig.Mud(1, vehicle: 2);
        // Kept as a spot outside the water to drive back to, which triggers the exit.
        var start = rig.Jeep.Transform.Position;
        rig.DriveInto(rig.Zone(Tags.Water));
        Assert.Equal((3000f, 300f, 50f), (rig.Body.Mass, rig.Vehicle.MaxEngineTorque, rig.Vehicle.MaxSpeed));
        rig.DriveOut(start);
        // Leaving writes fixed land values rather than restoring the earlier ones; torque stays at
        // 300 because entry and exit set the same figure.
        Assert.Equal((1500f, 300f, 60f), (rig.Body.Mass, rig.Vehicle.MaxEngineTorque, rig.Vehicle.MaxSpeed));
    }

    [Fact]
    public void Water_during_a_nitro_sets_300_and_the_boost_ends_at_250()
    {
        using var rig = DrivingRig.Mud(1);
        rig.DriveInto(rig.Zone(Tags.Nos));
        // The boost multiplies the current torque: 90 × 1.2 = 108.
        Assert.Equal(90f * 1.2f, rig.Vehicle.MaxEngineTorque, 3);
        rig.DriveInto(rig.Zone(Tags.Water));
        Assert.Equal(300f, rig.Vehicle.MaxEngineTorque);
        rig.Wait(3f);
        // The end of the boost divides what it finds instead of restoring a saved value. Water had
        // replaced 108 with 300, so 300 / 1.2 leaves 250, and the speed goes from 50 to 50 / 1.1,
        // about 45.45.
        Assert.Equal(250f, rig.Vehicle.MaxEngineTorque, 3);
        Assert.Equal(50f / 1.1f, rig.Vehicle.MaxSpeed, 3);
    }

    [Fact]
    public void Two_nitros_within_three_seconds_compound_and_each_ends_three_seconds_after_its_own_pick_up()
    {
        using var rig = DrivingRig.Mud(2);
        var fov = rig.Gm.FollowCamera;
        float baseFov = fov.ThirdPersonMaxFieldOfView;
        var flame = rig.Jeep.Find("Nos Particle")!;
        rig.DriveInto(rig.Zone(Tags.Nos));
        Assert.True(flame.ActiveSelf);
        Assert.True(SoundManager.Instance!.Nos.IsPlaying);
        rig.Wait(1f);
        rig.DriveInto(rig.Zone(Tags.Nos)); // the first can is gone, so this is the second
        // Factors multiply while the field of view adds: torque 90 × 1.2 × 1.2 = 129.6, speed 35 ×
        // 1.1 × 1.1 = 42.35, view 20 + 20 = 40 wider.
        Limits(rig, 90f * 1.44f, 35f * 1.21f, fov.ThirdPersonMaxFieldOfView, baseFov + 40f);

        rig.Wait(2.05f); // 3 s after the first
        Limits(rig, 90f * 1.2f, 35f * 1.1f, fov.ThirdPersonMaxFieldOfView, baseFov + 20f);
        rig.Wait(1f);    // 3 s after the second
        // Both boosts are undone by now, so the limits must be back at their starting values
        // without drift, and only then are the flame and the sound checked to be off.
        Limits(rig, 90f, 35f, fov.ThirdPersonMaxFieldOfView, baseFov);
        Assert.False(flame.ActiveSelf);
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
    }

    private static void Limits(DrivingRig rig, float torque, float speed, float fov, float expectedFov)
    {
        // A float as third argument is a tolerance, unlike the integer 3 used elsewhere here,
        // which counts decimal places. The tolerance absorbs rounding from multiplying and
        // dividing again.
        Assert.Equal(torque, rig.Vehicle.MaxEngineTorque, 0.001f);
        Assert.Equal(speed, rig.Vehicle.MaxSpeed, 0.001f);
        Assert.Equal(expectedFov, fov, 0.001f);
    }

    [Fact]
    public void The_nitro_ends_on_real_time_while_the_game_is_paused()
    {
        using var rig = DrivingRig.Mud(1);
        rig.DriveInto(rig.Zone(Tags.Nos));
        rig.Click(PauseButton);
        // The time scale is 0 during this wait, so a timer on game time would still hold the
        // torque at 108.
        rig.Wait(3.1f);
        Assert.Equal(90f, rig.Vehicle.MaxEngineTorque, 3);
    }

    [Theory]
    [InlineData(Tags.Coin, 10)]
    [InlineData(Tags.CheckPpointMud, 10)]
    [InlineData("Checkpointmud", 0)] // tags are exact
    [InlineData("coin", 0)]
    public void Coins_and_mud_checkpoints_pay_ten_and_switch_off(string tag, int paid)
    {
        using var rig = DrivingRig.Mud(1, more: (GameConstant.Coins, 50));
        // An active zone of the level is used when one carries the tag; otherwise one is made 3
        // units to the right, so every row has something to drive into.
        var zone = rig.Host.Scene.AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy) ?? ExtraZone(rig, tag, 3f);
        // A coin has its own cue, and the other tags are checked against the checkpoint's cue.
        var coinCue = tag == Tags.Coin ? SoundManager.Instance!.CoinPickUp : SoundManager.Instance!.Coin;
        int cues = coinCue.PlayCount;
        rig.DriveInto(zone);
        Assert.Equal(50 + paid, rig.Coins);
        // A paying zone switches off and an unpaid one stays on. For the coin: 50 becomes 60, the
        // zone is off and the cue count rises by one; for "coin" all three stay as they were.
        Assert.Equal(paid == 0, zone.ActiveSelf);
        Assert.Equal(paid == 0 ? cues : cues + 1, coinCue.PlayCount);
        if (tag == Tags.Coin) Assert.True(rig.Gm.CoinParticles.IsPlaying);
    }

    [Fact]
    public void A_task_zone_then_a_coin_within_a_second_brings_back_the_coin_and_leaves_the_task_zone_off()
    {
        using var rig = DrivingRig.Mud(1);
        var task = ExtraZone(rig, Tags.Task2, 4f);
        var coin = ExtraZone(rig, Tags.Coin, -4f);
        // A spot between the two zones, so the jeep is not standing in the coin when it comes
        // back.
        var clear = rig.Jeep.Transform.Position;
        rig.DriveInto(task);
        Assert.False(task.ActiveSelf);
        // The task zone freezes the body, yet the coin reached next must still be picked up.
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(1, rig.Gm.task_no);
        rig.DriveInto(coin).DriveOut(clear);
        Assert.False(coin.ActiveSelf);
        rig.Click(PauseButton); // the delay runs on real time, paused or not
        rig.Wait(1f);
        Assert.True(coin.ActiveSelf);
        // Both zones were switched off before the delay ran out, but only the later one, the coin,
        // is turned back on.
        Assert.False(task.ActiveSelf);
    }

    [Fact]
    public void Rings_count_and_pay_and_the_twentieth_in_the_fuel_task_completes_it()
    {
        using var rig = DrivingRig.Mud(1, more: (GameConstant.Coins, 0));
        // The fuel task must be the current one for the twentieth ring to complete it.
        rig.Gm.task_no = 2;
        for (int i = 0; i < 20; i++) rig.DriveInto(ExtraZone(rig, Tags.CheckPointEnabler, 0f, 4f + i * 2.5f));
        Assert.Equal(20, rig.Gm.Counter);
        // Twenty rings at 10 coins each, from a start of 0.
        Assert.Equal(200, rig.Coins);
        Assert.True(rig.Gm.CoinsParticles.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_fuel_pick_up_fills_the_tank()
    {
        using var rig = DrivingRig.Mud(1);
        rig.Gm.FuelTime = 12f;
        var fuel = ExtraZone(rig, Tags.Fuel, 3f);
        rig.DriveInto(fuel);
        Assert.Equal(100f, rig.Gm.FuelTime);
        Assert.False(fuel.ActiveSelf);
    }

    [Fact]
    public void The_mud_finish_fires_once_rolls_to_the_stop_point_and_waits_while_paused()
    {
        using var rig = DrivingRig.Mud(1);
        var finish = rig.Zone(Tags.Finish);
        // The finish zone's first child marks where the vehicle comes to rest.
        var stop = finish.Transform.GetChild(0).Position;
        rig.DriveInto(finish);
        Assert.Equal(1, rig.LogCount("LevelCompleted"));
        // Removing the collider is what makes the finish fire only once; the second drive-in below
        // relies on it.
        Assert.Null(finish.GetComponent<BoxCollider>());
        Assert.False(rig.Vehicle.EngineRunning);
        Assert.False(rig.Shown(Controls));

        rig.Click(PauseButton);
        // Longer than the whole roll-in may take, so a roll-in that ignored the pause would have
        // reached the stop point.
        rig.Wait(3f);
        Assert.True(Vector3.Distance(stop, rig.Jeep.Transform.Position) > 1f, "the drive-in went on while paused");
        rig.Click(PausePanel + "/Window/Resume");
        // The body turning kinematic marks the end of the roll-in, and the panel's 2 s are counted
        // from there.
        Assert.True(rig.Host.TryRunUntil(() => rig.Body.IsKinematic, 1.2f));
        double rolledIn = rig.Host.Time.Time;
        Assert.True(Vector3.Distance(stop, rig.Jeep.Transform.Position) < 0.05f);
        rig.DriveInto(finish);
        Assert.Equal(1, rig.LogCount("LevelCompleted"));

        // The panel comes 2 s of game time after the roll-in; a pause holds it back.
        rig.Click(PauseButton);
        rig.Wait(3f);
        Assert.False(rig.Shown(CompletePanel));
        rig.Click(PausePanel + "/Window/Resume");
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(CompletePanel), 2.5f));
        // Measured in game time, so the 3 s spent paused do not count.
        Assert.Equal(2.0, rig.Host.Time.Time - rolledIn, 0.05);
    }

    [Fact]
    public void A_finish_outside_mud_completes_the_level_at_once()
    {
        using var rig = DrivingRig.OffRoad();
        var finish = TriggerZone.Create(rig.Gm.Modes[0], "Finish (test)",
            new Checkpoint(new Pose(rig.Jeep.Transform.Position + new Vector3(20f, 0f, 0f), 0f), new Vector3(3f, 3f, 3f), Tags.Finish));
        rig.DriveInto(finish);
        Assert.Equal(1, rig.LogCount("LevelCompleted"));
        // There is no roll-in and no delay here: the panel is up as soon as the zone is entered,
        // and the zone keeps its collider.
        Assert.True(rig.Shown(CompletePanel));
        Assert.NotNull(finish.GetComponent<BoxCollider>());
    }
}
