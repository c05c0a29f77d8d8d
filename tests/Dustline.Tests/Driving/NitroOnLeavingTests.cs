using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Tests.Driving.OffRoad;
using Dustline.Game.Driving;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

/// <summary>A pick-up's boost ends with the scene however the player leaves it, so its hiss never plays on.</summary>
public class NitroOnLeavingTests
{
    [Theory]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void Leaving_a_mud_track_from_the_pause_panel_mid_boost_stops_the_hiss(string button)
    {
        using var rig = DrivingRig.Mud(1);
        var v = rig.Vehicle;
        var fov = rig.Gm.FollowCamera;
        var (torque, speed, view) = (v.MaxEngineTorque, v.MaxSpeed, fov.ThirdPersonMaxFieldOfView);
        rig.DriveInto(rig.Zone(Tags.Nos));
        Assert.True(SoundManager.Instance!.Nos.IsPlaying);

        rig.Click(PauseButton).Wait(0.3f).Click(PausePanel + "/Window/" + button);
        rig.Host.Step();
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
        // The vehicle and the camera of the scene left were put back before it went.
        Assert.Equal(torque, v.MaxEngineTorque, 3);
        Assert.Equal(speed, v.MaxSpeed, 3);
        Assert.Equal(view, fov.ThirdPersonMaxFieldOfView, 3);
        // Well past the boost's three seconds the next scene is still quiet.
        rig.Wait(4f);
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
    }

    [Fact]
    public void A_failed_task_closed_mid_boost_reloads_the_map_without_the_hiss()
    {
        using var rig = OffRoadRig.Launch(frameTime: 1f / 30f);
        rig.StartTask(0);
        // A nitro can taken just before the timed run's clock runs out.
        rig.Wait(rig.Gm.TimeSart - 1.5f);
        Assert.False(rig.Shown(OffRoadRig.Failed));
        rig.Driving.DriveInto(rig.Driving.Zone(Tags.Nos));
        Assert.True(SoundManager.Instance!.Nos.IsPlaying);
        rig.Host.RunUntil(() => rig.Shown(OffRoadRig.FailedClose), "the timed run to fail", 3f);
        rig.Click(OffRoadRig.FailedClose);
        rig.Wait(4f);
        Assert.False(SoundManager.Instance!.Nos.IsPlaying);
    }
}
