/*
 * Checks the state of the driving scene right after launch for a given set of stored mode, level
 * and vehicle numbers. Each test starts its own disposable DrivingRig with those numbers, then
 * reads the controller through rig.Gm, the host's settings and log, and the recorded events.
 * Vehicles count from 0 and mud levels from 1, so entry 0 of the level array is not a playable
 * track. ActiveVehicles turns the vehicles' active flags into a list of indices, so a second
 * vehicle left switched on fails a test just as a missing one does.
 */
using System.Numerics;
using DriveType = Dustline.Platform.Vehicles.DriveType;
using Dustline.Game.Ads;
using Dustline.Game.Driving;
using Dustline.Game.Kit.Performance;
using Dustline.Game.Kit.State;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

public class DrivingSceneStartTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void A_mud_level_starts_with_the_chosen_vehicle_on_its_spawn_point_with_the_mud_handling(int level, int vehicle)
    {
        using var rig = DrivingRig.Mud(level, vehicle);
        var spawn = rig.Gm.Level[level].GetComponent<LevelHandler>()!.SpawnPoint;
        Assert.Same(rig.Gm.Vehicle[vehicle], rig.Jeep);
        Assert.Equal([vehicle], ActiveVehicles(rig));
        // The match is loose because the vehicle need not rest exactly on the spawn point; 1.5
        // leaves room for it to settle.
        Assert.True(Vector3.Distance(spawn.Transform.Position, rig.Jeep.Transform.Position) < 1.5f);
        Assert.Equal((35f, 90f, DriveType.Biased), (rig.Vehicle.MaxSpeed, rig.Vehicle.MaxEngineTorque, rig.Vehicle.DriveType));
        // Entry 0 is the off-road root and entry 1 the mud root; the off-road test expects the
        // reverse.
        Assert.Equal([false, true], rig.Gm.Modes.Select(m => m.ActiveSelf));
        // Builds the expected flags for all seven entries, so level 3 gives true at index 3 and
        // false elsewhere, index 0 included.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == level), rig.Gm.Level.Select(l => l.ActiveSelf));
        Assert.True(rig.Shown(Controls));
        Assert.False(rig.Shown(RespawnButton));
        Assert.False(rig.Shown("Canvas/LoadingScreen"));
        Assert.Equal([$"User_Start_Mud_Level_{level}"], rig.Events);
    }

    [Fact]
    public void With_no_keys_stored_the_scene_starts_off_road_with_vehicle_0()
    {
        // No options and no stored pairs are passed, so mode and vehicle have to come from the
        // defaults.
        using var rig = DrivingRig.Launch(null);
        Assert.Equal(Mode.OffRoad, rig.Gm.Mode_Id);
        Assert.Same(rig.Gm.Vehicle[0], rig.Jeep);
        Assert.Equal([0], ActiveVehicles(rig));
        Assert.Equal([true, false], rig.Gm.Modes.Select(m => m.ActiveSelf));
        Assert.True(rig.Shown(Controls) && rig.Shown(RespawnButton));
        Assert.Equal(["User_Start_OffRoad_Mode"], rig.Events);
    }

    [Theory]
    [InlineData(Mode.DragRace)]
    [InlineData(Mode.Puzzle)]
    public void A_mode_of_another_scene_leaves_roots_and_vehicles_alone_but_music_banner_and_tier_apply(int mode)
    {
        using var rig = DrivingRig.Launch(new GameplayRig.Options { Device = new DeviceInfo(2048, "Phone") },
            (GameConstant.ModeId, mode), (GameConstant.LevelNo, 2));
        Assert.All(rig.Gm.Modes, m => Assert.False(m.ActiveSelf));
        Assert.All(rig.Gm.Level, l => Assert.False(l.ActiveSelf));
        Assert.Empty(ActiveVehicles(rig));
        Assert.True(SoundManager.Instance!.Gameplay.IsPlaying);
        Assert.Equal(1, rig.LogCount(AdsManager.TAG + "ShowBanner Called"));
        Assert.Equal(1, rig.LogCount("Device Name is:Phone"));
        // The phone described above ends up at quality 1, without shadows and with a far clip of
        // 60; the high tier test below expects 4, soft shadows and 80.
        Assert.Equal(1, QualitySettings.Of(rig.Host.Engine).CurrentLevel);
        Assert.Equal(ShadowMode.None, rig.Gm.Light.GetComponent<Light>()!.Shadows);
        Assert.Equal(60f, rig.Camera.FarClip);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void On_this_machine_the_high_tier_keeps_shadows_and_quality_4()
    {
        using var rig = DrivingRig.Mud(1);
        Assert.Equal(4, QualitySettings.Of(rig.Host.Engine).CurrentLevel);
        Assert.Equal(ShadowMode.Soft, rig.Gm.Light.GetComponent<Light>()!.Shadows);
        Assert.Equal(80f, rig.Camera.FarClip);
        Assert.True(SoundManager.Instance!.Gameplay.IsPlaying);
    }

    [Fact]
    public void In_off_road_mode_the_stored_level_has_no_effect()
    {
        // Level 4 is a valid mud level, so a root switched on here would mean the level was read
        // without looking at the mode.
        using var rig = DrivingRig.OffRoad(vehicle: 1, more: (GameConstant.LevelNo, 4));
        Assert.All(rig.Gm.Level, l => Assert.False(l.ActiveSelf));
        Assert.Same(rig.Gm.Vehicle[1], rig.Jeep);
    }

    // Stored numbers that name no vehicle or no mud level (an old or edited save) must not crash the start.
    [Theory]
    [InlineData(7, 3, 0, 3, "Stored vehicle 7")]
    [InlineData(-1, 2, 0, 2, "Stored vehicle -1")]
    [InlineData(4, 2, 0, 2, "Stored vehicle 4")]
    [InlineData(1, 0, 1, 1, "Stored level 0")]
    [InlineData(1, -3, 1, 1, "Stored level -3")]
    [InlineData(2, 7, 2, 1, "Stored level 7")]
    public void Out_of_range_stored_numbers_fall_back_to_vehicle_0_and_level_1_with_one_log_line(
        int storedVehicle, int storedLevel, int vehicle, int level, string logged)
    {
        using var rig = DrivingRig.Mud(storedLevel, storedVehicle);
        // The two numbers fall back separately: stored (7, 3) gives vehicle 0 on level 3, while
        // stored (1, 0) keeps vehicle 1 and moves to level 1.
        Assert.Same(rig.Gm.Vehicle[vehicle], rig.Jeep);
        Assert.True(rig.Gm.Level[level].ActiveSelf);
        Assert.Equal(level, rig.Gm.Level_No);
        // The added space ends the number, so "Stored vehicle 4" cannot match a line about vehicle
        // 40.
        Assert.Single(rig.Host.Log.Lines, l => l.Text.StartsWith(logged + " ", StringComparison.Ordinal));
        Assert.Equal([$"User_Start_Mud_Level_{level}"], rig.Events);
        // Running on for a second catches a bad number that would only do harm after the first
        // frames.
        rig.Wait(1f);
        Assert.True(rig.Jeep.ActiveInHierarchy);
    }

    private static int[] ActiveVehicles(DrivingRig rig) =>
        Enumerable.Range(0, rig.Gm.Vehicle.Length).Where(i => rig.Gm.Vehicle[i].ActiveSelf).ToArray();
}
