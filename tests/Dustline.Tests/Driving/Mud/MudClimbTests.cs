using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Vehicles;
using DriveType = Dustline.Platform.Vehicles.DriveType;

namespace Dustline.Tests.Driving.Mud;

public class MudClimbTests
{
    /// <summary>
    /// Every vehicle with the mud values climbs from a standstill, in the deepest mud of the tracks, a
    /// slope a third steeper than the steepest grade a track may have. (Measured in 2° steps: the jeep
    /// climbs 14°, the pickup 12°, the buggy and the monster truck 18° there.)
    /// </summary>
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    public void Every_vehicle_climbs_more_than_the_steepest_track_grade_in_the_deepest_mud(int vehicle) =>
        Assert.True(Climbs(vehicle, MudTrackContentTests.SteepestGradeDegrees * 1.3f), $"vehicle {vehicle} stalled");

    internal static bool Climbs(int vehicle, float degrees)
    {
        var deepest = MudTracksLayouts.All.SelectMany(l => l.Mud).OrderBy(m => m.Grip).First();
        using var host = TestGame.Bare(s =>
        {
            SurfaceGrip.Of(s.FlatGround(), deepest.Grip, deepest.Resistance);
            SurfaceGrip.Of(s.Slope("Hill", degrees, startZ: -8f, length: 40f), deepest.Grip, deepest.Resistance);
            VehicleCatalog.Create(s, vehicle, name: "Car");
        });
        host.FrameTime = VehicleRig.Step;
        var car = host.Car();
        car.MaxSpeed = LevelHandler.MudMaxSpeed;
        car.MaxEngineTorque = LevelHandler.MudMaxTorque;
        car.DriveType = DriveType.Biased;
        host.Advance(1f);
        car.Throttle = 1f;
        float top = 40f * MathF.Sin(degrees * MathF.PI / 180f);
        return host.TryRunUntil(() => car.Transform.Position.Y > top * 0.85f, 25f);
    }
}
