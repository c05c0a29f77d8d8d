/*
 * Drives the proving ground scene through a host without a start scene and checks what a player
 * would see there: vehicles at rest, key handling, the test stations, and laps or courses driven
 * by AI. Each test opens its own host through Open, which loads the scene and lets it settle, then
 * finds vehicles by catalog number. Tests act by keys or by AI waypoints, let simulated time pass,
 * and then read positions, wheels and scripts. Disposing the host ends the test's world, so
 * nothing carries over to the next.
 */
using System.Numerics;
using Dustline.Game.State;
using Dustline.Game.Scenes;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

public class ProvingGroundTests
{
    private static GameHost Open()
    {
        var host = new GameHost(null, new GameHostOptions { StartScene = null, FrameTime = 1f / 60f });
        host.Engine.Scenes.LoadImmediately(ProvingGround.Name, ProvingGround.Build);
        // Two seconds, or 120 frames at 1/60 s, let the vehicles come to rest before a test
        // measures them.
        host.Advance(2f);
        return host;
    }

    private static VehicleController Vehicle(GameHost host, int number) => host.Get<VehicleController>($"Vehicles/{VehicleCatalog.Get(number).Name}");

    [Fact]
    public void The_four_garage_vehicles_stand_on_their_wheels_on_the_pad()
    {
        using var host = Open();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var v = Vehicle(host, i);
            Assert.Equal(4, v.GroundedWheelCount);
            Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.995f, $"{v.Name} leans");
            Assert.InRange(v.SpeedKmh, 0f, 0.2f);
            // The child is fetched by index, so adding or reordering a vehicle's children in front
            // of it breaks this check.
            Assert.Equal("Respawn Point", v.Transform.GetChild(1).Owner.Name);
        }
    }

    [Fact]
    public void Number_keys_hand_the_controls_and_the_camera_to_that_vehicle()
    {
        using var host = Open();
        var driver = host.Get<ProvingGroundDriver>("Proving Ground");
        var rig = host.Get<FollowCamera>("Camera Rig");
        Assert.Equal(0, driver.Current);

        // Keys count from one and the catalog from zero, so D3 selects vehicle 2.
        host.Tap(Key.D3);
        Assert.Equal(2, driver.Current);
        Assert.Same(Vehicle(host, 2).Transform, rig.Target);
        // Taken after the switch, so the 5 cm limit below covers just the time W is held for the
        // other vehicle.
        var firstStart = Vehicle(host, 0).Transform.Position;
        host.Hold(Key.W, 2f);

        Assert.True(Vehicle(host, 2).ForwardSpeedKmh > 15f);
        Assert.InRange((Vehicle(host, 0).Transform.Position - firstStart).Length(), 0f, 0.05f);
    }

    [Fact]
    public void R_puts_an_overturned_vehicle_back_on_its_wheels()
    {
        using var host = Open();
        var jeep = Vehicle(host, 0);
        // Half a turn about Z puts the roof down; the 2 m lift gives the body room to turn over
        // above the ground.
        jeep.Body!.Teleport(jeep.Transform.Position + Vector3.UnitY * 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        host.Advance(3f);
        Assert.True(Vector3.Dot(jeep.Transform.Up, Vector3.UnitY) < -0.5f, "lies on its roof");

        host.Tap(Key.R);
        host.Advance(2f);
        Assert.True(Vector3.Dot(jeep.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Equal(4, jeep.GroundedWheelCount);
    }

    public enum Test { Hill, Mud, Pond, Ramp }

    [Theory]
    [InlineData(Key.F2, Test.Hill)]
    [InlineData(Key.F3, Test.Mud)]
    [InlineData(Key.F4, Test.Pond)]
    [InlineData(Key.F5, Test.Ramp)]
    public void Function_keys_start_each_test_straight_ahead(Key key, Test test)
    {
        using var host = Open();
        var jeep = Vehicle(host, 0);
        host.Tap(key).Advance(0.5f);
        host.KeyDown(Key.W);
        // Each station has its own proof of arrival: height on the hill, low grip under all wheels
        // in the mud, wheels touching a surface below water level in the pond, and no wheel
        // touching while airborne off the ramp.
        bool reached = host.RunUntil(() => test switch
        {
            Test.Hill => jeep.Transform.Position.Y > 6f,
            Test.Mud => jeep.Wheels.All(w => w.SurfaceGripFactor < 0.5f),
            Test.Pond => jeep.Transform.Position.Y < ProvingGroundLand.WaterLevel - 0.3f && jeep.Wheels.All(w => w.Surface is not null),
            _ => jeep.Transform.Position.Y > 1.5f && jeep.GroundedWheelCount == 0,
        }, 12f);

        Assert.True(reached, $"{test}: the jeep is at {jeep.Transform.Position}");
    }

    [Fact]
    public void The_two_ai_cars_lap_the_loop()
    {
        using var host = Open();
        var cars = host.Find("AI Cars").Transform.Children.Select(c => c.Owner.GetComponent<AiDrivingController>()!).ToArray();
        Assert.Equal(2, cars.Length);

        // Arguments are evaluated left to right, so the message is built after the run and shows
        // where the cars ended up.
        Assert.True(host.RunUntil(() => cars.All(c => c.LapsCompleted >= 1), 90f),
            string.Join("; ", cars.Select(c => $"{c.Name} at waypoint {c.NextWaypoint}, {c.Transform.Position}")));
        Assert.All(cars, c => Assert.True(Vector3.Dot(c.Transform.Up, Vector3.UnitY) > 0.9f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_vehicle_climbs_the_hill_and_crosses_the_mud(int number)
    {
        using var host = Open();
        var v = Vehicle(host, number);
        // With the player's input off, the AI component added below is the one that drives.
        v.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        v.Handbrake = 0f;
        var ai = v.SceneObject.AddComponent<AiDrivingController>();
        ai.Loop = false;
        ai.TargetSpeedKmh = 40f;
        var top = ProvingGroundLand.HillCentre;
        var mud = ProvingGroundLand.MudCentre;
        // The centres are flat map points, so their Y becomes world Z. The route climbs the hill
        // first, then enters the mud 30 m before its centre and ends 15 m beyond it.
        ai.SetWaypoints(new[] { v.Transform.Position, new Vector3(0, 0, -30), new Vector3(top.X, 0, top.Y + 10f), new Vector3(40, 0, -40),
            new Vector3(mud.X - 30f, 0, mud.Y), new Vector3(mud.X + 15f, 0, mud.Y) });

        float highest = 0f;
        // The condition also records the peak height on the way, because the run ends down in the
        // mud, where the climb no longer shows.
        bool done = host.RunUntil(() => { highest = MathF.Max(highest, v.Transform.Position.Y); return ai.Finished; }, 120f);

        Assert.True(done, $"{v.Name} stuck at {v.Transform.Position}, heading for waypoint {ai.NextWaypoint}");
        Assert.True(highest > ProvingGroundLand.HillHeight - 2f, $"{v.Name} only got {highest} m up");
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.9f);
    }
}
