/*
 * Checks how a vehicle controller drives, brakes, steers, rests and lands, using a plain car on
 * flat ground instead of a full game scene. Each test builds a host with VehicleRig.Flat, which
 * advances one 0.02 s physics step per frame, and usually lets the car settle before touching it.
 * Tests write throttle, steer, handbrake and engine settings straight to the controller; these
 * hold until changed, so later phases of a test build on earlier ones. Results are read from the
 * body's position and speed and from the wheels' forces and contact.
 */
using System.Numerics;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;
using DriveType = Dustline.Platform.Vehicles.DriveType;

namespace Dustline.Tests.Vehicles;

public class VehicleControllerTests
{
    /// <summary>
    /// Each case gives torque, speed limit in km/h, drive type and body mass. The car must come
    /// within 1.5 km/h of its limit without exceeding it, so a limit of 60 accepts 58.5 to 60.
    /// </summary>
    [Theory]
    [InlineData(300f, 60f, DriveType.AllWheelDrive, 1500f)]   // land values
    [InlineData(90f, 35f, DriveType.Biased, 1500f)]           // every mud level
    [InlineData(300f, 50f, DriveType.RearWheelDrive, 3000f)]  // in water
    [InlineData(600f, 72f, DriveType.FrontWheelDrive, 1500f)] // a nitro boost on land
    [InlineData(1200f, 86.4f, DriveType.Biased, 1500f)]       // two race boosts at once
    public void Full_throttle_on_flat_ground_reaches_the_maximum_speed_and_never_passes_it(float torque, float maxSpeed, DriveType drive, float mass)
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        car.MaxEngineTorque = torque;
        car.MaxSpeed = maxSpeed;
        car.DriveType = drive;
        car.Body!.Mass = mass;
        host.Settle();

        car.Throttle = 1f;
        // The peak over all frames catches a brief overshoot; the second check below shows that
        // the speed is also held at the end of the 25 s.
        float top = host.TopSpeedOver(car, 25f);

        Assert.InRange(top, maxSpeed - 1.5f, maxSpeed);
        Assert.InRange(car.SpeedKmh, maxSpeed - 1.5f, maxSpeed);
    }

    [Fact]
    public void More_engine_torque_reaches_a_speed_sooner()
    {
        // Each torque gets a fresh host, so no run inherits speed from the one before. ToArray
        // runs the lazy query once; without it, each later use of times would simulate everything
        // again.
        var times = new[] { 90f, 150f, 220f, 300f }.Select(torque =>
        {
            using var host = VehicleRig.Flat();
            var car = host.Car();
            car.MaxSpeed = 50f;
            car.MaxEngineTorque = torque;
            host.Settle();
            return host.SecondsTo(car, 40f);
        }).ToArray();

        // SecondsTo returns infinity when 40 km/h is never reached, so this separates a car that
        // failed from one that was merely slow.
        Assert.All(times, t => Assert.True(float.IsFinite(t)));
        for (int i = 1; i < times.Length; i++) Assert.True(times[i] < times[i - 1], $"times {string.Join(", ", times)}");
    }

    [Fact]
    public void A_killed_engine_gives_no_drive_until_it_is_started_again()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle();
        car.KillEngine();
        car.Throttle = 1f;
        host.Advance(3f);

        Assert.False(car.EngineRunning);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.DriveForce));
        Assert.InRange(car.SpeedKmh, 0f, 0.2f);

        // The throttle is still at 1 from before, so restarting the engine is enough to set the
        // car moving.
        car.StartEngine();
        host.Advance(2f);
        Assert.True(car.ForwardSpeedKmh > 15f);
    }

    [Fact]
    public void A_killed_engine_lets_a_moving_vehicle_roll_to_a_stop()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle();
        car.Throttle = 1f;
        host.Advance(3f);
        car.KillEngine();
        // The throttle stays fully open here, so the car can come to rest only if the dead engine
        // really ignores it.
        Assert.True(host.TryRunUntil(() => car.SpeedKmh < 0.1f, 40f));
        var stopped = car.Transform.Position;
        host.Advance(2f);
        // Falling below 0.1 km/h could be a passing moment; two more seconds within 1 cm show a
        // lasting stop.
        Assert.InRange((car.Transform.Position - stopped).Length(), 0f, 0.01f);
    }

    [Fact]
    public void The_handbrake_stops_the_rear_wheels_and_slows_the_vehicle()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle();
        car.Throttle = 1f;
        host.Advance(3f);
        // Speed is read before the throttle closes, as the reference for the loss of more than 5
        // km/h within half a second.
        float before = car.SpeedKmh;
        car.Throttle = 0f;
        car.Handbrake = 1f;
        host.Advance(0.5f);

        foreach (var w in car.Wheels.Where(w => w.Axle == WheelAxle.Rear))
        {
            Assert.True(w.IsLocked);
            Assert.Equal(0f, w.AngularVelocity);
        }
        // The front wheels must keep rolling, which shows that the handbrake acts on the rear axle
        // and does not lock the whole car.
        foreach (var w in car.Wheels.Where(w => w.Axle == WheelAxle.Front))
            Assert.True(w.AngularVelocity > 5f, $"front wheel turns at {w.AngularVelocity} rad/s");
        Assert.True(car.SpeedKmh < before - 5f);
        Assert.True(host.TryRunUntil(() => car.SpeedKmh < 0.1f, 10f));
    }

    /// <summary>
    /// The second value is the front axle's share of the total drive force: 0.35 means 35% at the
    /// front and 65% at the rear.
    /// </summary>
    [Theory]
    [InlineData(DriveType.FrontWheelDrive, 1f)]
    [InlineData(DriveType.RearWheelDrive, 0f)]
    [InlineData(DriveType.AllWheelDrive, 0.5f)]
    [InlineData(DriveType.Biased, 0.35f)]
    public void Each_drive_type_pushes_through_its_wheels(DriveType drive, float frontShare)
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        car.DriveType = drive;
        car.MaxEngineTorque = 120f;
        host.Settle();
        car.Throttle = 1f;
        host.Advance(0.5f);

        float front = car.Wheels.Where(w => w.IsFront).Sum(w => w.DriveForce);
        float rear = car.Wheels.Where(w => !w.IsFront).Sum(w => w.DriveForce);
        // A solid total force is required first, so that the division below cannot run on zero or
        // on a negligible push.
        Assert.True(front + rear > 1000f);
        Assert.Equal(frontShare, front / (front + rear), 3);
        // Left and right of a driven axle share equally.
        Assert.Equal(car.Wheel("Wheel FL")!.DriveForce, car.Wheel("Wheel FR")!.DriveForce, 1);
        Assert.Equal(car.Wheel("Wheel RL")!.DriveForce, car.Wheel("Wheel RR")!.DriveForce, 1);
        Assert.True(car.ForwardSpeedKmh > 2f);
    }

    [Fact]
    public void A_kinematic_vehicle_stays_where_it_is_whatever_the_driver_does()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle();
        car.Throttle = 1f;
        host.Advance(1f);
        // Frozen while already moving and with the throttle open, so both the existing speed and
        // the continuing input have to be suppressed.
        car.Body!.IsKinematic = true;
        var frozen = car.Transform.Position;
        car.Steer = 1f;
        host.Advance(3f);

        Assert.Equal(frozen, car.Transform.Position);
        Assert.Equal(0f, car.SpeedKmh);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.DriveForce));

        // Throttle and steer are still at 1, so the car must pull away again without new input.
        car.Body.IsKinematic = false;
        host.Advance(1f);
        Assert.True(car.ForwardSpeedKmh > 5f);
    }

    [Fact]
    public void A_parked_vehicle_stands_still_on_its_springs_without_jitter_or_sinking()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle(2f);
        var start = car.Transform.Position;
        var rotation = car.Transform.Rotation;
        float lowest = float.MaxValue, highest = float.MinValue;
        // 500 steps are 10 s. Tracking the lowest and highest point catches jitter that a
        // comparison of start and end would miss, while the comparison with start catches slow
        // sinking or drift.
        for (int i = 0; i < 500; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }

        Assert.InRange(highest - lowest, 0f, 0.001f);
        Assert.InRange((car.Transform.Position - start).Length(), 0f, 0.001f);
        // The dot product of two unit quaternions is 1 when the rotations are equal, so staying
        // near 1 means the car has not tilted or turned.
        Assert.InRange(Quaternion.Dot(rotation, car.Transform.Rotation), 0.99999f, 1.00001f);
        // It rests where it was built to: a third into its suspension, origin on the ground.
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.3f, 0.37f));
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void Parked_on_a_slope_it_does_not_creep(float degrees)
    {
        using var host = VehicleRig.Flat(s => s.Slope("Slope", degrees, startZ: 10f));
        var car = host.Car();
        car.Body!.Teleport(new Vector3(0, 5f, -20f), Quaternion.Identity);
        host.Settle(3f);
        // Taken after settling, so the drop from the teleport is not counted as creep.
        var parked = car.Transform.Position;
        host.Advance(5f);

        Assert.Equal(4, car.GroundedWheelCount);
        Assert.InRange((car.Transform.Position - parked).Length(), 0f, 0.01f);
    }

    [Fact]
    public void Driving_across_a_gentle_slope_does_not_roll_it_over()
    {
        using var host = VehicleRig.Flat(s => s.Slope("Slope", 14f, startZ: 30f, length: 120f, width: 400f));
        var car = host.Car();
        // Across the fall line, heading +X, then a hard turn downhill and back.
        car.Body!.Teleport(new Vector3(-100f, 12f, -20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        host.Settle(2f);
        car.Throttle = 1f;
        host.Advance(4f);
        // Heading +X, a right turn points the car towards +Z, which is downhill because the slab
        // rises along -Z.
        car.Steer = 1f;
        host.Advance(2.5f);
        car.Steer = -1f;
        host.Advance(2.5f);

        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, $"up is {car.Transform.Up}");
        // One wheel may lift after the hard turns; two or more in the air fail the test.
        Assert.True(car.GroundedWheelCount >= 3);
    }

    [Fact]
    public void In_mud_with_the_mud_settings_it_still_climbs_a_moderate_hill()
    {
        // Hill and flat ground get the same mud values, so the car cannot gather speed on firm
        // ground during its 10 m approach.
        using var host = VehicleRig.Flat(s => SurfaceGrip.Of(s.Slope("Hill", 14f, startZ: -10f, length: 60f), 0.5f, 0.06f),
            groundGrip: 0.5f, groundResistance: 0.06f);
        var car = host.Car();
        car.MaxSpeed = 35f;
        car.MaxEngineTorque = 90f;
        car.DriveType = DriveType.Biased;
        host.Settle();
        car.Throttle = 1f;

        // The hill's top is 60 m · sin 14° ≈ 14.5 m up.
        Assert.True(host.TryRunUntil(() => car.Transform.Position.Y > 12f, 30f), $"stuck at {car.Transform.Position}");
        // Still moving forward near the top, so the height was not gained on the last of its
        // momentum.
        Assert.True(car.ForwardSpeedKmh > 5f);
    }

    [Fact]
    public void Mud_lets_the_vehicle_slide_where_firm_ground_holds_it()
    {
        (float Heading, int SlippingSteps) Corner(float grip)
        {
            using var host = VehicleRig.Flat(groundGrip: grip);
            var car = host.Car();
            car.MaxSpeed = 45f;
            host.Settle();
            car.Throttle = 1f;
            // Both grips start the corner from the same speed, just under the 45 km/h limit, so
            // the difference comes from the ground. Missing that speed within 20 s fails the test
            // here.
            host.RunUntil(() => car.SpeedKmh > 43f, "the car to reach 43 km/h", 20f);
            car.Steer = 1f;
            int slipping = 0;
            // 75 steps are 1.5 s of cornering; a step counts once, however many wheels slip in it.
            for (int i = 0; i < 75; i++) { host.Step(); if (car.Wheels.Any(w => w.IsSlipping)) slipping++; }
            // Facing -Z gives 0 and facing +X gives -π/2, so the absolute value is the angle
            // turned. It is right only up to half a turn: 200° would read as 160°.
            float heading = MathF.Atan2(-car.Transform.Forward.X, -car.Transform.Forward.Z);
            return (MathF.Abs(heading), slipping);
        }

        var firm = Corner(1f);
        var mud = Corner(0.45f);
        Assert.True(mud.Heading < firm.Heading * 0.8f, $"mud turned {mud.Heading}, firm {firm.Heading}");
        Assert.True(mud.SlippingSteps > firm.SlippingSteps);
        // More than 40 of the 75 steps means the car slides for over half of the corner, not just
        // slightly more than on firm ground.
        Assert.True(mud.SlippingSteps > 40);
    }

    [Theory]
    [InlineData(3f, -0.4f)]   // a jump: the springs take it, the body never touches down
    [InlineData(15f, -0.7f)]  // a fall: it bottoms out on its underside, and does not go through
    public void Dropped_from_a_height_it_lands_on_its_wheels_and_stays_on_the_ground(float height, float lowestAllowed)
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        car.Body!.Teleport(new Vector3(0, height, 0), Quaternion.Identity);
        float lowest = float.MaxValue;
        // The lowest point over 6 s is kept because a car that dips deep and springs back would
        // look fine at the end. The origin rests at ground level, so a negative value is the depth
        // below it.
        for (int i = 0; i < 300; i++) { host.Step(); lowest = MathF.Min(lowest, car.Transform.Position.Y); }

        Assert.True(lowest > lowestAllowed, $"sank to {lowest}");
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void The_same_driving_gives_the_same_result_twice()
    {
        Vector3 Drive()
        {
            using var host = VehicleRig.Flat();
            var car = host.Car();
            host.Settle();
            car.Throttle = 1f;
            host.Advance(2f);
            car.Steer = 0.7f;
            car.Handbrake = 1f;
            host.Advance(1f);
            car.Handbrake = 0f;
            car.Steer = -0.3f;
            host.Advance(2f);
            return car.Transform.Position;
        }

        // Compared without tolerance: each run has its own host and identical input, so any
        // difference in the final position means the simulation is not repeatable.
        Assert.Equal(Drive(), Drive());
    }

    [Fact]
    public void The_visible_wheels_roll_steer_and_follow_the_suspension()
    {
        using var host = VehicleRig.Flat();
        var car = host.Car();
        host.Settle();
        var fl = car.Wheel("Wheel FL")!;
        var rl = car.Wheel("Wheel RL")!;
        // Read while the settled wheel carries load, as the reference for the hanging wheel at the
        // end.
        var restHeight = fl.Transform.LocalPosition.Y;
        car.Steer = 1f;
        car.Throttle = 0.4f;
        host.Advance(0.5f);

        // Steered about the vehicle's up axis towards the right; the rear wheel is not steered.
        var axle = Vector3.Transform(Vector3.UnitX, fl.Transform.LocalRotation);
        // Rolling turns the wheel about its own X axis and leaves that axis in place, so the
        // direction shows steering alone. A right turn swings it towards +Z, and 0.3 corresponds
        // to about 17°.
        Assert.True(axle.Z > 0.3f, $"front axle points {axle}");
        var rearAxle = Vector3.Transform(Vector3.UnitX, rl.Transform.LocalRotation);
        Assert.InRange(rearAxle.Z, -0.01f, 0.01f);
        Assert.True(fl.AngularVelocity > 1f);

        car.Throttle = 0f;
        car.Body!.Teleport(new Vector3(0, 3f, -20f), Quaternion.Identity);
        // Three steps are 0.06 s, long enough for the wheels to update but far too short to fall
        // the 3 m back to the ground.
        host.Step(3);
        Assert.False(fl.IsGrounded);
        Assert.True(fl.Transform.LocalPosition.Y < restHeight - 0.05f, "a wheel in the air hangs down");
    }
}
