using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>
/// A drag race at rest and at full speed, as the player sees it: the view widens and the roadside streaks
/// thicken with speed, and the race camera sits lower and closer than the chase camera of the other modes.
/// </summary>
public class SenseOfSpeedTests
{
    private sealed record View(float FieldOfView, int Streaks, float Height, float Behind, float Speed);

    private static View Look(RaceRig rig)
    {
        var chase = rig.Host.Get<FollowCamera>("Camera Rig");
        var camera = chase.Camera!.Transform.Position;
        var car = rig.Vehicle.Transform;
        var back = camera - car.Position;
        return new View(chase.Camera.FieldOfView, rig.Host.Get<ParticleSystem>("Camera Rig/Speed Streaks").ParticleCount,
            back.Y, -Vector3.Dot(back, car.Forward), rig.Vehicle.SpeedKmh);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Full_throttle_down_the_strip_widens_the_view_and_thickens_the_streaks(int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, vehicle));
        rig.WaitForStart();
        rig.Host.Advance(0.5f);
        var rest = Look(rig);
        rig.Hold(Key.W);
        rig.Host.Advance(3f);
        var moving = Look(rig);
        rig.Host.Advance(8f);
        var top = Look(rig);

        var chase = VehicleCatalog.Get(vehicle).CameraFraming;
        string all = $"rest {rest}, moving {moving}, top {top}, chase framing {chase}";
        Assert.True(top.Speed > VehicleCatalog.Get(vehicle).Handling.MaxSpeed * 0.9f, all);
        Assert.True(top.FieldOfView > rest.FieldOfView + 12f, all);
        Assert.Equal(0, rest.Streaks);
        Assert.True(top.Streaks > moving.Streaks && top.Streaks >= 10, all);
        // Lower and closer than the chase camera elsewhere.
        Assert.True(rest.Height < chase.Height * 0.8f && rest.Behind < chase.Distance * 0.9f, all);
    }
}
