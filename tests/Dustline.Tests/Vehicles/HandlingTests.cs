/*
 * Puts garage vehicles through slides, mud, water, hills and hard turns, and checks the results
 * against ranges or against each other. Each test builds a HandlingRig on a ground made by Mud,
 * Water or a slope, presses keys and reads the largest value or the time taken. Comparisons use a
 * fresh rig for each run, so no speed or held key carries over. SecondsTo leaves the throttle key
 * down, so tests that want to coast must release it themselves.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using DriveType = Dustline.Platform.Vehicles.DriveType;

namespace Dustline.Tests.Vehicles;

/// <summary>
/// The garage's vehicles driven from the keyboard through the manoeuvres an off-road player tries, with
/// what a tester reads off the speed readout and a stopwatch. Vehicles: 0 jeep, 1 pickup, 2 buggy, 3 monster truck.
/// </summary>
public class HandlingTests
{
    private const int Jeep = 0, Pickup = 1, Buggy = 2, Monster = 3;

    private static void Mud(Scene s) => SurfaceGrip.Mud(s.FlatGround());

    /// <summary>
    /// Builds flat ground under a wide sheet of water of the given depth.
    /// </summary>
    private static Action<Scene> Water(float depth) => s =>
    {
        s.FlatGround();
        var w = s.CreateObject("Water");
        // The box is 2 m high, so a centre at depth - 1 puts its top at depth: for 0.9 the centre
        // is at -0.1 and the surface at 0.9.
        w.Transform.Position = new Vector3(0f, depth - 1f, 0f);
        var box = w.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 2f, 4000f);
        // As a trigger the box does not hold the car up, so it drives through the water on the
        // ground below.
        box.IsTrigger = true;
        w.AddComponent<WaterZone>();
    };

    /// <summary>
    /// Gives a vehicle the limits used for the mud and hill comparisons. It changes a vehicle that
    /// already exists, so call it after the rig is built and before driving.
    /// </summary>
    private static void MudValues(VehicleController v)
    {
        v.MaxSpeed = 35f;
        v.MaxEngineTorque = 90f;
        v.DriveType = DriveType.Biased;
    }

    [Theory]
    [InlineData(Jeep)]
    [InlineData(Pickup)]
    [InlineData(Buggy)]
    [InlineData(Monster)]
    public void A_handbrake_turn_slides_the_tail_out_and_opposite_lock_catches_it(int vehicle)
    {
        using var r = HandlingRig.For(vehicle);
        r.SecondsTo(45f);
        r.Release(Key.W);
        r.Press(Key.D, Key.Space);
        float held = r.Largest(1f, () => r.SlipAngle);
        r.Release(Key.Space, Key.D);
        r.Press(Key.A);
        float spin = 0f;
        // The tail can swing further after the keys change, so the condition also records the
        // peak. If the slip never falls below 10° within 3 s, the result is infinity and the range
        // check on caught fails.
        float caught = r.SecondsUntil(() => { spin = MathF.Max(spin, r.SlipAngle); return r.SlipAngle < 10f; }, 3f);

        Assert.InRange(held, 20f, 60f);
        Assert.InRange(caught, 0f, 1.5f);
        Assert.InRange(MathF.Max(held, spin), 0f, 90f);
    }

    [Fact]
    public void The_pickups_tail_steps_out_under_power_where_the_jeeps_holds()
    {
        float Slide(int vehicle)
        {
            using var r = HandlingRig.For(vehicle);
            r.SecondsTo(30f);
            r.Press(Key.D);
            return r.Largest(2f, () => r.SlipAngle);
        }
        float pickup = Slide(Pickup), jeep = Slide(Jeep);
        // The 6° floor keeps the ratio meaningful: 1.5° against 0.9° would pass the ratio alone
        // without any real slide.
        Assert.True(pickup > jeep * 1.5f && pickup > 6f, $"pickup {pickup:F1}°, jeep {jeep:F1}°");
    }

    [Theory]
    [InlineData(Jeep, 0.55f)]
    [InlineData(Pickup, 0.45f)]   // rear-wheel drive digs itself in
    [InlineData(Buggy, 0.55f)]
    [InlineData(Monster, 0.8f)]
    public void Deep_mud_bogs_the_vehicle_down_well_below_its_top_speed(int vehicle, float mostShareOfLand)
    {
        float land;
        // The land run is disposed before the mud rig is built, and its result becomes the
        // yardstick for this same vehicle.
        using (var r = HandlingRig.For(vehicle)) land = r.TopSpeed(12f);
        using var m = HandlingRig.For(vehicle, Mud);
        float top = m.TopSpeed(14f);

        Assert.InRange(top, 0f, land * mostShareOfLand);
        // The driven wheels turn faster than the ground goes by, and throw the mud up.
        Assert.Contains(m.Car.Wheels, w => Math.Abs(w.DriveForce) > 1f && w.AngularVelocity * w.Radius > m.Car.ForwardSpeed * 1.1f + 0.3f);
    }

    [Theory]
    [InlineData(Jeep)]
    [InlineData(Buggy)]
    [InlineData(Monster)]
    public void With_the_mud_levels_values_a_standstill_start_in_mud_is_slower_than_on_firm_ground(int vehicle)
    {
        // Seconds from rest to 15 km/h, or infinity after 20 s. A car stuck in mud therefore still
        // counts as slower, but one that fails on firm ground makes the test fail.
        float Start(Action<Scene>? ground)
        {
            using var r = HandlingRig.For(vehicle, ground);
            MudValues(r.Car);
            return r.SecondsTo(15f, 20f);
        }
        float firm = Start(null), mud = Start(Mud);
        Assert.True(mud > firm * 1.3f, $"firm {firm:F2} s, mud {mud:F2} s");
    }

    [Fact]
    public void In_mud_four_wheel_drive_gets_out_better_than_rear_wheel_drive()
    {
        float Top(DriveType drive)
        {
            using var r = HandlingRig.For(Jeep, Mud);
            r.Car.DriveType = drive;
            return r.TopSpeed(12f);
        }
        // Rear-wheel drive is measured once and serves as the baseline for both four-wheel
        // layouts.
        float rear = Top(DriveType.RearWheelDrive);
        Assert.True(Top(DriveType.AllWheelDrive) > rear * 1.5f);
        Assert.True(Top(DriveType.Biased) > rear * 1.5f);
    }

    [Theory]
    [InlineData(0.2f, 0.9f, 1f, 0)]     // a shallow ford costs little
    [InlineData(0.9f, 0f, 0.42f, 20)]   // at door depth well under half, pushing a bow wave
    public void Water_holds_the_vehicle_back_with_its_depth(float depth, float least, float most, int leastWave)
    {
        float land;
        using (var r = HandlingRig.For(Jeep)) land = r.TopSpeed(12f);
        using var w = HandlingRig.For(Jeep, Water(depth));
        float top = w.TopSpeed(12f);

        Assert.InRange(w.Car.WaterDepth, depth - 0.1f, depth + 0.1f);
        Assert.InRange(top, land * least, land * most);
        // The shallow case asks for 0 particles, so only the deep one tests the wake: at least 20
        // in the bow wave and 10 in the left spray.
        Assert.True(w.Host.Get<ParticleSystem>("Car/Water Wake/Bow Wave").ParticleCount >= leastWave);
        Assert.True(w.Host.Get<ParticleSystem>("Car/Water Wake/Spray L").ParticleCount >= leastWave / 2);
    }

    [Fact]
    public void The_four_vehicles_differ_in_pull_grip_mud_and_climb()
    {
        var pull = new float[4];
        var mud = new float[4];
        var climb = new float[4];
        var grip = new float[4];
        for (int v = 0; v < 4; v++)
        {
            // Three separate rigs per vehicle: pull and grip on firm ground, top speed in mud, and
            // the climb.
            using (var r = HandlingRig.For(v))
            {
                pull[v] = r.SecondsTo(45f);
                // The throttle is released first, so grip is the largest sideways acceleration
                // while coasting through the turn.
                r.Release(Key.W);
                r.Press(Key.D);
                grip[v] = r.Largest(2f, () => MathF.Abs(r.Car.LocalAcceleration.X));
            }
            using (var r = HandlingRig.For(v, Mud)) { MudValues(r.Car); mud[v] = r.TopSpeed(12f); }
            using (var r = HandlingRig.For(v, s => { s.FlatGround(); s.Slope("Hill", 16f, startZ: 5f); }))
            {
                MudValues(r.Car);
                // The car is placed above the hill, already pitched to its 16°, and the following
                // 1.5 s let it land before the start height is read.
                r.Car.Body!.Teleport(new Vector3(0f, 6f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 16f * MathF.PI / 180f));
                r.Host.Advance(1.5f);
                float start = r.Car.Transform.Position.Y;
                r.Press(Key.W);
                // Time to gain 6 m of height; a vehicle that cannot do it in 25 s gets infinity
                // and so ranks last.
                climb[v] = r.SecondsUntil(() => r.Car.Transform.Position.Y > start + 6f, 25f);
            }
        }
        // Passed to each assertion below, so one failure shows the figures of all four vehicles.
        string all = $"0-45 {string.Join(", ", pull)}; mud {string.Join(", ", mud)}; climb {string.Join(", ", climb)}; grip {string.Join(", ", grip)}";

        // The buggy is the quickest off the line, the monster truck and the pickup the slowest.
        Assert.True(pull[Buggy] < pull[Jeep] - 0.25f && pull[Jeep] < pull[Monster] - 0.25f && pull[Jeep] < pull[Pickup] - 0.25f, all);
        // The monster truck ploughs through mud and walks up a hill on the mud levels' values.
        Assert.True(mud[Monster] > mud.Where((_, i) => i != Monster).Max() + 3f, all);
        // The monster truck is left out of the minimum, since it could never be strictly faster
        // than itself.
        Assert.True(climb[Monster] < climb.Where((_, i) => i != Monster).Min(), all);
        // The buggy corners hardest on firm ground but sinks in mud more than the jeep.
        Assert.True(grip[Buggy] > grip.Where((_, i) => i != Buggy).Max() + 0.4f, all);
        Assert.True(mud[Buggy] < mud[Jeep], all);
    }

    public enum Hold { Nothing, Handbrake, Brake }

    [Theory]
    [InlineData(16f, Hold.Nothing, true)]     // throttle let go on a hill: it rolls back
    [InlineData(16f, Hold.Handbrake, false)]  // the handbrake holds it
    [InlineData(16f, Hold.Brake, false)]      // so does the brake pedal (a game rule or the AI)
    [InlineData(3f, Hold.Nothing, false)]     // on near-flat ground it is held
    public void Let_go_on_a_slope_it_rolls_back_unless_braked(float degrees, Hold hold, bool rollsBack)
    {
        using var r = HandlingRig.For(Jeep, s => { s.FlatGround(); s.Slope("Hill", degrees, startZ: -2f, length: 200f); });
        r.Press(Key.W);
        r.Host.Advance(2.5f);
        r.Release(Key.W);
        if (hold == Hold.Handbrake) r.Press(Key.Space);
        if (hold == Hold.Brake)
        {
            // The key-driven input is switched off so that it does not compete with the pedal
            // values set by hand below.
            r.Car.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = false;
            r.Car.Inputs.Throttle = 0f;
            r.Car.Inputs.Brake = 1f;
        }
        // Forward speed is signed, so this ends when the climb has run out, whether the car is
        // held or already rolling back.
        Assert.True(r.Host.TryRunUntil(() => r.Car.ForwardSpeedKmh < 0.5f, 20f));
        r.Host.Advance(3f);

        // Negative forward speed means rolling backwards; the held cases check plain speed
        // instead.
        if (rollsBack) Assert.True(r.Car.ForwardSpeedKmh < -5f, $"{r.Car.ForwardSpeedKmh} km/h");
        else Assert.InRange(r.Car.SpeedKmh, 0f, 0.5f);
    }

    [Fact]
    public void Rolling_back_down_a_hill_the_brake_key_brakes_before_it_reverses()
    {
        using var r = HandlingRig.For(Jeep, s => { s.FlatGround(); s.Slope("Hill", 16f, startZ: -2f, length: 200f); });
        r.Press(Key.W);
        r.Host.Advance(2.5f);
        r.Release(Key.W);
        // The car must really be rolling back before S is pressed, because near a standstill the
        // same key may select reverse.
        Assert.True(r.Host.TryRunUntil(() => r.Car.ForwardSpeedKmh < -8f, 20f));
        r.Press(Key.S);
        r.Host.Step();

        Assert.False(r.Car.Inputs.Reverse);
        Assert.Equal(1f, r.Car.Brake);
        // The absolute value accepts a slow roll either way, so only the loss of speed is tested.
        Assert.True(r.Host.TryRunUntil(() => MathF.Abs(r.Car.ForwardSpeedKmh) < 2f, 5f));
    }

    [Theory]
    [InlineData(Jeep)]
    [InlineData(Monster)]
    public void A_hard_turn_leans_the_body_visibly_but_keeps_it_on_its_wheels(int vehicle)
    {
        using var r = HandlingRig.For(vehicle);
        r.SecondsTo(45f);
        r.Release(Key.W);
        r.Press(Key.D);
        var lean = r.Host.Get<VehicleBodyLean>("Car/Body");
        float most = r.Largest(2.5f, () => MathF.Abs(lean.Lean.X));

        // The lean is read from the body object, while the next check uses the car's own up axis:
        // 0.97 allows a tilt of about 14°.
        Assert.InRange(most, 4f, 8f);
        Assert.True(Vector3.Dot(r.Car.Transform.Up, Vector3.UnitY) > 0.97f);
        Assert.Equal(4, r.Car.GroundedWheelCount);
    }
}
