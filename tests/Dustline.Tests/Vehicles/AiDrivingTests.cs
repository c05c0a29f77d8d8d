/*
 * Lets the AI controller drive a car on flat ground and checks its line, speed, laps, stopping and
 * parking. LoopRig builds the car with the closed Loop of waypoints and lets a test change the
 * controller before the run. The tests then step the host until a condition holds or time runs
 * out, often recording the worst value inside that condition. The drag strip test builds its own
 * scene with two walls, and DistanceToLoop measures how far the car strays from the loop.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Vehicles;

public class AiDrivingTests
{
    /// <summary>A loop of 80 x 40 m with cut corners, driven anticlockwise seen from above, starting at the origin.</summary>
    private static readonly Vector3[] Loop =
    [
        new(0, 0, 0), new(0, 0, -30), new(-8, 0, -40), new(-32, 0, -40), new(-40, 0, -30),
        new(-40, 0, 0), new(-32, 0, 10), new(-8, 0, 10),
    ];

    /// <summary>
    /// The optional setUp runs last, so it can override the waypoints and target speed set here.
    /// </summary>
    private static GameHost LoopRig(Action<AiDrivingController>? setUp = null) =>
        VehicleRig.Flat(s =>
        {
            var ai = s.Engine.Find("Car")!.AddComponent<AiDrivingController>();
            ai.SetWaypoints(Loop);
            ai.TargetSpeedKmh = 45f;
            setUp?.Invoke(ai);
        });

    [Fact]
    public void An_ai_car_drives_round_the_waypoint_loop_and_keeps_near_the_line()
    {
        using var host = LoopRig();
        var ai = host.Get<AiDrivingController>("Car");
        var car = host.Car();
        float worst = 0f;
        float fastest = 0f;

        bool lapped = host.TryRunUntil(() =>
        {
            // Sampling inside the condition catches the largest error during the run, where a
            // check at the end would see only the final position.
            worst = MathF.Max(worst, DistanceToLoop(car.Transform.Position));
            fastest = MathF.Max(fastest, car.SpeedKmh);
            return ai.LapsCompleted >= 1;
        }, 60f);

        Assert.True(lapped, $"after 60 s: next waypoint {ai.NextWaypoint}, at {car.Transform.Position}");
        // The run ends as soon as a lap counts, so exactly the eight waypoints must have been
        // passed by then, with none skipped or counted twice.
        Assert.Equal(Loop.Length, ai.WaypointsPassed);
        Assert.True(worst < 3f, $"strayed {worst} m from the line");
        Assert.True(fastest > 35f, $"top speed {fastest}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Switched_off_it_brakes_to_a_stop_and_switched_on_it_drives_on()
    {
        using var host = LoopRig();
        var ai = host.Get<AiDrivingController>("Car");
        var car = host.Car();
        host.Advance(4f);
        Assert.True(car.SpeedKmh > 25f);

        ai.Enabled = false;
        // The pedals are read after a step, which gives the switched-off state a frame to reach
        // the car.
        host.Step();
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(1f, car.Brake);
        Assert.True(host.TryRunUntil(() => car.SpeedKmh < 0.1f, 6f), $"still at {car.SpeedKmh} km/h");
        var stopped = car.Transform.Position;
        host.Advance(3f);
        // Less than 2 cm in 3 s shows that the brake holds the car, not just that it slowed down.
        Assert.InRange((car.Transform.Position - stopped).Length(), 0f, 0.02f);

        ai.Enabled = true;
        host.Advance(3f);
        Assert.True(car.SpeedKmh > 15f);
        Assert.True(host.TryRunUntil(() => ai.LapsCompleted >= 1, 60f));
    }

    [Fact]
    public void An_ai_car_disabled_from_the_start_stays_parked()
    {
        using var host = LoopRig(ai => ai.Enabled = false);
        var car = host.Car();
        var start = car.Transform.Position;
        host.Advance(5f);

        Assert.InRange((car.Transform.Position - start).Length(), 0f, 0.02f);
    }

    [Fact]
    public void At_the_end_of_an_open_line_it_stops()
    {
        // ai.Loop is the controller's flag, not the static array of waypoints; these three points
        // replace the closed loop that LoopRig has already set.
        using var host = LoopRig(ai => { ai.Loop = false; ai.SetWaypoints(new[] { Vector3.Zero, new Vector3(0, 0, -60), new Vector3(-30, 0, -80) }); });
        var ai = host.Get<AiDrivingController>("Car");
        var car = host.Car();

        Assert.True(host.TryRunUntil(() => ai.Finished, 40f));
        Assert.True(host.TryRunUntil(() => car.SpeedKmh < 0.1f, 8f));
        Assert.InRange(Vector3.Distance(car.Transform.Position, new Vector3(-30, 0, -80)), 0f, 8f);
    }

    [Theory]
    [InlineData(-2.2f, 0f, 0f)]
    [InlineData(2.2f, 0f, 0f)]
    [InlineData(2.2f, 1.2f, 6f)]   // starting off the lane and askew, it settles into it
    public void On_a_straight_drag_strip_it_keeps_to_its_lane_and_never_touches_a_wall(float lane, float startOffset, float startYaw)
    {
        using var host = TestGame.Bare(s =>
        {
            s.FlatGround();
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = s.CreateObject(side < 0 ? "Wall Left" : "Wall Right");
                // The walls are 1 m thick and centred at x = -5 and 5, so their inner faces are at
                // 4.5 m, which is 2.3 m from a lane centre at 2.2.
                wall.Transform.Position = new Vector3(side * 5f, 0.75f, -250f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 520f);
                wall.Log();
            }
            var car = s.Vehicle("Car", new Vector3(lane + startOffset, 0, 0), yawDegrees: startYaw);
            car.MaxSpeed = 72f;
            car.MaxEngineTorque = 600f;
            var ai = car.SceneObject.AddComponent<AiDrivingController>();
            ai.Loop = false;
            ai.TargetSpeedKmh = 80f;
            ai.SetWaypoints(new[] { new Vector3(lane, 0, 0), new Vector3(lane, 0, -480) });
        });
        host.FrameTime = VehicleRig.Step;
        var vehicle = host.Car();
        float worst = 0f;
        // These 3 s are left out of the measurement, because the 1.2 m start offset alone would
        // break the 0.6 m limit.
        host.Advance(3f);
        host.RunUntil(() =>
        {
            worst = MathF.Max(worst, MathF.Abs(vehicle.Transform.Position.X - lane));
            return vehicle.Transform.Position.Z < -400f;
        }, "the car 400 m down its lane", 40f);

        Assert.True(worst < 0.6f, $"left the lane by {worst} m");
        Assert.Empty(host.ContactLines("Wall Left"));
        Assert.Empty(host.ContactLines("Wall Right"));
    }

    /// <summary>
    /// Horizontal distance from p to the nearest edge of the closed loop; height is ignored.
    /// </summary>
    private static float DistanceToLoop(Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Loop.Length; i++)
        {
            // The modulo closes the loop: the last edge runs from (-8, 0, 10) back to the origin.
            var a = Loop[i]; var b = Loop[(i + 1) % Loop.Length];
            var ab = b - a;
            // t is the share of the edge at which p projects, clamped so that the nearest point
            // stays between the corners. For p = (1, 0, -15) on the first edge, 450 / 900 gives t
            // = 0.5, the nearest point is (0, 0, -15) and the distance is 1 m.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = p - (a + ab * t);
            best = MathF.Min(best, new Vector2(d.X, d.Z).Length());
        }
        return best;
    }
}
