/*
 * Runs the proving ground scene under simulated time and checks that its vehicles settle, take the
 * player's keys, pass each driving test and recover from rolls and falls. Each test opens its own
 * host through Open, so no state passes between tests, and finds vehicles by catalogue number
 * through Vehicle. Driving tests hold a key or hand the vehicle to an AI controller, then step the
 * host until a condition holds or a time limit runs out. The layout test works on plain geometry
 * instead, measuring props and parking places against the distances ProvingGroundLand reports.
 */
using System.Numerics;
using Dustline.Game.Dev;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Dev;

public class ProvingGroundTests
{
    /// <summary>
    /// Builds the scene directly, with no start scene, then runs 2 s (120 frames of 1/60 s) so the
    /// vehicles have dropped onto their wheels before a test reads them. The caller owns the host
    /// and has to dispose it.
    /// </summary>
    private static GameHost Open()
    {
        var host = new GameHost(null, new GameHostOptions { StartScene = null, FrameTime = 1f / 60f });
        host.Engine.Scenes.LoadImmediately(ProvingGround.Name, ProvingGround.Build);
        host.Advance(2f);
        return host;
    }

    /// <summary>
    /// The number is the zero-based catalogue index, so key D1 goes with 0 and D3 with 2. The
    /// lookup goes by scene path and works only while the scene names each vehicle object after its
    /// catalogue entry.
    /// </summary>
    private static VehicleController Vehicle(GameHost host, int number) => host.Get<VehicleController>($"Vehicles/{VehicleCatalog.Get(number).Name}");

    [Fact]
    public void The_four_garage_vehicles_stand_on_their_wheels_on_the_pad()
    {
        using var host = Open();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var v = Vehicle(host, i);
            Assert.Equal(4, v.GroundedWheelCount);
            // The dot product is the cosine of the lean, so 0.995 allows a little under 6 degrees.
            Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.995f, $"{v.Name} leans");
            Assert.InRange(v.SpeedKmh, 0f, 0.2f);
            // The respawn point is found by its place among the children, so their order matters:
            // the respawn test in DrivingInputTests expects a vehicle to land at child 1.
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

        host.Tap(Key.D3);
        Assert.Equal(2, driver.Current);
        Assert.Same(Vehicle(host, 2).Transform, rig.Target);
        // Read after the switch to vehicle 2, so any later movement of vehicle 0 would mean it
        // still answers to W.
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
        // Half a turn about Z points the vehicle's up axis at the ground; the 2 m lift keeps the
        // body from starting inside it.
        jeep.Body!.Teleport(jeep.Transform.Position + Vector3.UnitY * 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        host.Advance(3f);
        // Confirms the setup: without a vehicle really on its roof, the check after R would prove
        // nothing.
        Assert.True(Vector3.Dot(jeep.Transform.Up, Vector3.UnitY) < -0.5f, "lies on its roof");

        host.Tap(Key.R);
        host.Advance(2f);
        Assert.True(Vector3.Dot(jeep.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Equal(4, jeep.GroundedWheelCount);
    }

    /// <summary>
    /// The order matters: the layout test turns a value into an index of ProvingGroundLand.Lanes by
    /// adding one, so Mud (1) reads lane 2.
    /// </summary>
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
        // Only W is held, with no steering, so the goal is reached only if the function key lined
        // the jeep up. Mud needs low grip under all the wheels at once, the pond needs every wheel
        // on a surface so that a jeep dropping through the water doesn't count, and the ramp needs
        // height with no wheel touching.
        bool reached = host.TryRunUntil(() => test switch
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
        // Every child of "AI Cars" has to carry the controller, since a missing one would be a
        // null entry that fails on first use.
        var cars = host.Find("AI Cars").Transform.Children.Select(c => c.Owner.GetComponent<AiDrivingController>()!).ToArray();
        Assert.Equal(2, cars.Length);

        // The message is put together after the run has ended, so it shows where each car was when
        // time ran out.
        Assert.True(host.TryRunUntil(() => cars.All(c => c.LapsCompleted >= 1), 90f),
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
        // The player's input goes off before the AI controller is added, so that only one of them
        // drives, and the handbrake is cleared so it can't hold the vehicle back.
        v.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        v.Handbrake = 0f;
        var ai = v.SceneObject.AddComponent<AiDrivingController>();
        ai.Loop = false;
        ai.TargetSpeedKmh = 40f;
        var top = ProvingGroundLand.HillCentre;
        var mud = ProvingGroundLand.MudCentre;
        // HillCentre and MudCentre are seen from above, so their Y is the world's Z. The route
        // starts at the vehicle's own place, goes by the hill and then crosses the mud along X,
        // from 30 m before its centre to 15 m past it. With Loop off, the last waypoint ends the
        // run.
        ai.SetWaypoints(new[] { v.Transform.Position, new Vector3(0, 0, -30), new Vector3(top.X, 0, top.Y + 10f), new Vector3(40, 0, -40),
            new Vector3(mud.X - 30f, 0, mud.Y), new Vector3(mud.X + 15f, 0, mud.Y) });

        // The peak is collected inside the condition while the host steps, because the vehicle is
        // down from the hill again by the time the route is finished.
        float highest = 0f;
        bool done = host.TryRunUntil(() => { highest = MathF.Max(highest, v.Transform.Position.Y); return ai.Finished; }, 120f);

        Assert.True(done, $"{v.Name} stuck at {v.Transform.Position}, heading for waypoint {ai.NextWaypoint}");
        Assert.True(highest > ProvingGroundLand.HillHeight - 2f, $"{v.Name} only got {highest} m up");
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.9f);
    }

    /// <summary>Solid scenery seen from above: centre and radius of each static collider of the props.</summary>
    private static (string Name, Vector2 At, float Radius)[] SolidProps(GameHost host) =>
        host.Find("Scenery").Transform.Children.Select(t => t.Owner)
            .Select(o => (o.Name, new Vector2(o.Transform.Position.X, o.Transform.Position.Z),
                o.GetComponent<SphereCollider>()?.Radius ?? (o.GetComponent<BoxCollider>() is { } b ? new Vector2(b.Size.X, b.Size.Z).Length() / 2f : -1f)))
            .Where(p => p.Item3 > 0f).ToArray();

    [Fact]
    public void The_ai_loop_and_the_test_run_ups_keep_clear_of_solid_props_and_parked_vehicles()
    {
        using var host = Open();
        var props = SolidProps(host);
        // Keeps the loop below from passing on an empty list. SolidProps drops objects with
        // neither a sphere nor a box collider, and treats a box as the circle around its
        // footprint: 6 by 8 m gives a radius of 5 m.
        Assert.NotEmpty(props);
        foreach (var (name, at, radius) in props)
        {
            // The distance is measured to the prop's centre, so its radius comes off first: a prop
            // of radius 1.5 m centred 6 m from the loop leaves 4.5 m and passes, while at 5 m it
            // leaves 3.5 m and fails.
            Assert.True(ProvingGroundLand.LoopDistance(at) - radius > 4f, $"{name} stands {ProvingGroundLand.LoopDistance(at) - radius:F1} m from the AI loop");
            Assert.True(ProvingGroundLand.LaneDistance(at) - radius > 3f, $"{name} stands on a test run-up");
        }
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var p = Vehicle(host, i).Transform.Position;
            Assert.True(ProvingGroundLand.LaneDistance(new Vector2(p.X, p.Z)) > 3f, $"{Vehicle(host, i).Name} is parked on a test run-up");
        }
        // The mud's run-up does not cross the loop the AI cars lap.
        var (start, _, length) = ProvingGroundLand.Lanes[(int)Test.Mud + 1];
        // Samples the lane once a metre along positive Z, both ends included for a whole-metre
        // length, so 30 m gives 31 points.
        for (float d = 0f; d <= length; d += 1f)
            Assert.True(ProvingGroundLand.LoopDistance(start + new Vector2(0f, d)) > 5f);
    }

    [Fact]
    public void Driving_off_the_edge_of_the_world_is_walled_and_a_fall_is_put_back_on_the_ground()
    {
        using var host = Open();
        var jeep = Vehicle(host, 0);
        // Straight over the hill and on towards the edge of the map.
        host.Tap(Key.F2).Advance(0.5f);
        host.KeyDown(Key.W).Advance(25f).KeyUp(Key.W);
        // It got to the edge and stopped there, on the ground.
        Assert.InRange(jeep.Transform.Position.Z, -ProvingGroundLand.BoundaryHalfSize, -ProvingGroundLand.BoundaryHalfSize + 12f);
        // The Z range alone would also accept a jeep that had dropped off the map beside the wall.
        Assert.True(jeep.Transform.Position.Y > -5f);

        // Dropped through the ground (a hole in a map) it comes back where it last stood.
        var rescue = jeep.SceneObject.GetComponent<FallRescue>()!;
        // Taken before the teleport, as the pose the rescue is expected to return to; it has to
        // exist by now, or Value throws.
        var safe = rescue.SafePose!.Value.Position;
        // Only the height changes, so the jeep is straight below the spot where it stood.
        jeep.Body!.Teleport(new Vector3(jeep.Transform.Position.X, -40f, jeep.Transform.Position.Z), jeep.Transform.Rotation);
        host.Advance(2f);

        Assert.Equal(1, rescue.Rescues);
        // The 3 m leave room for settling and rolling during the 2 s run.
        Assert.True(Vector3.Distance(jeep.Transform.Position, safe) < 3f, $"at {jeep.Transform.Position}, safe {safe}");
        Assert.Equal(4, jeep.GroundedWheelCount);
    }

    [Fact]
    public void The_readout_shows_ground_speed_while_sliding_sideways()
    {
        using var host = Open();
        var jeep = Vehicle(host, 0);
        // 40 km/h is about 11.1 m/s, all of it sideways, so a readout fed by forward speed would
        // stay near zero.
        jeep.Body!.Velocity = jeep.Transform.Right * (40f / 3.6f);
        // A single step refreshes the readout before the tyres can take much off the slide.
        host.Step();
        var text = host.Get<UiText>("HUD/Readout").Text;
        // Takes the last word before the first "km/h", so a text such as "N 38 km/h" gives 38. The
        // number has to be whole, or Parse throws.
        int kmh = int.Parse(text.Split("km/h")[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // The lower bound allows for speed lost to grip during the step, the upper one for
        // rounding.
        Assert.InRange(kmh, 30, 41);
    }

    [Theory]
    [InlineData(Key.D1, 0)]
    [InlineData(Key.D4, 3)]
    public void Off_the_ramp_the_nose_drops_with_the_flight_and_it_lands_on_its_wheels(Key choose, int number)
    {
        using var host = Open();
        // The number key comes first because F5 sets up the vehicle that is being driven at that
        // moment.
        host.Tap(choose).Tap(Key.F5).Advance(0.5f);
        var v = Vehicle(host, number);
        host.KeyDown(Key.W);
        // Starting from the opposite extremes lets the first airborne sample set both values.
        float highest = float.MinValue, lowest = float.MaxValue;
        bool flew = false;
        host.RunUntil(() =>
        {
            // Forward has length one, so its Y is the sine of the pitch: 0.5 means the nose is 30
            // degrees up.
            float pitch = MathF.Asin(v.Transform.Forward.Y) * MathUtil.Rad2Deg;
            if (v.GroundedWheelCount == 0) { flew = true; highest = MathF.Max(highest, pitch); lowest = MathF.Min(lowest, pitch); }
            // Four grounded wheels are also true at the start of the run-up, so the landing counts
            // only after a flight was seen.
            return flew && v.GroundedWheelCount == 4;
        }, "the jump's landing on four wheels", 10f);
        host.KeyUp(Key.W).Advance(1f);

        Assert.True(flew);
        Assert.True(highest - lowest > 10f, $"pitch in the air {lowest:F0}..{highest:F0}°");
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.Equal(4, v.GroundedWheelCount);
    }

    [Fact]
    public void In_the_pond_the_vehicle_wades_with_the_games_water_values_and_gets_its_own_back_on_land()
    {
        using var host = Open();
        var jeep = Vehicle(host, 0);
        // The vehicle's own values, read on dry land before the water can change them.
        var own = (jeep.Body!.Mass, jeep.MaxEngineTorque, jeep.MaxSpeed);
        host.Tap(Key.F4).Advance(0.5f);
        host.KeyDown(Key.W);
        Assert.True(host.TryRunUntil(() => jeep.WaterDepth > 0.6f, 12f), $"at {jeep.Transform.Position}");
        host.Advance(0.5f);

        Assert.Equal((PlayerTriggerHandler.WaterMass, PlayerTriggerHandler.WaterTorque, PlayerTriggerHandler.WaterSpeed),
            (jeep.Body.Mass, jeep.MaxEngineTorque, jeep.MaxSpeed));
        Assert.Same(host.Get<WaterZone>("Water"), jeep.Water);

        // W is let go first so the jeep stays where F1 puts it; the second that follows gives the
        // water time to let go and the values time to return.
        host.KeyUp(Key.W).Tap(Key.F1).Advance(1f);
        Assert.Equal(0f, jeep.WaterDepth);
        Assert.Equal(own, (jeep.Body.Mass, jeep.MaxEngineTorque, jeep.MaxSpeed));
    }
}
