/*
 * Runs rigid bodies in small scenes built by PhysicsScene and checks the velocity, position and
 * rotation that come out. A test builds its own host, lets Step or Advance run the simulation,
 * then reads the body back through host.Get or its transform. Step takes a count of steps and
 * Advance takes seconds, and the expected numbers rest on a step of 0.02 s unless a test sets
 * another. Gravity pulls on a box unless the test turns it off, so the tests of impulses and
 * forces do that first to isolate their own effect.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Gravity and RammedByBody have no case in the loop's switch: gravity acts by itself, and the
    /// rammer is set moving while the scene is built.
    /// </summary>
    public enum Push { Gravity, Force, Impulse, Velocity, RammedByBody }

    [Theory]
    [InlineData(Push.Gravity)]
    [InlineData(Push.Force)]
    [InlineData(Push.Impulse)]
    [InlineData(Push.Velocity)]
    [InlineData(Push.RammedByBody)]
    public void A_kinematic_body_stands_still_whatever_pushes_it_and_falls_once_released(Push push)
    {
        using var host = PhysicsScene.Build(s =>
        {
            var frozen = s.Box("Frozen", new Vector3(0, 10, 0), mass: 2f);
            frozen.GetComponent<RigidBody>()!.IsKinematic = true;
            if (push == Push.RammedByBody)
            {
                var ram = s.Box("Ram", new Vector3(-4, 10, 0), mass: 50f);
                var rb = ram.GetComponent<RigidBody>()!;
                // Without gravity the rammer stays at height 10 and meets the frozen box squarely.
                rb.UseGravity = false;
                rb.Velocity = new Vector3(15, 0, 0);
            }
        });
        var body = host.Get<RigidBody>("Frozen");
        // The push is repeated before each of the 50 steps (1 s in all), because a force lasts for
        // one step only.
        for (int i = 0; i < 50; i++)
        {
            switch (push)
            {
                case Push.Force: body.AddForce(new Vector3(500, 500, 0)); break;
                case Push.Impulse: body.AddImpulse(new Vector3(10, 10, 0)); break;
                case Push.Velocity: body.Velocity = new Vector3(5, 5, 0); break;
            }
            host.Step();
        }
        // These comparisons have no tolerance, so even a tiny drift fails. The velocity must read
        // zero although the Velocity case has just assigned (5, 5, 0).
        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Unhindered, 15 m/s for 1 s would take the rammer from x = -4 to x = 11. Two boxes
        // reaching 0.5 m from their centres touch when it is at -1, and the bound leaves 0.1 m of
        // slack.
        if (push == Push.RammedByBody) Assert.True(host.Find("Ram").Transform.Position.X < -0.9f, "the rammer was stopped, not the frozen box moved");

        // Pushes made while frozen must not be stored up: the upward force or impulse would then
        // throw the body up on release. Half a second of free fall covers about 1.2 m, enough to
        // pass below 9.
        body.IsKinematic = false;
        host.Advance(0.5f);
        Assert.True(body.Transform.Position.Y < 9f, $"released body should fall, is at {body.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(8f, 1.25f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float expectedSpeed)
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0), mass: mass).GetComponent<RigidBody>()!.UseGravity = false);
        host.Step();
        var body = host.Get<RigidBody>("Box");
        body.AddImpulse(new Vector3(10, 0, 0));
        // Read before any further step, so the impulse has to act at once: 10 / 8 gives 1.25 for
        // the heaviest box.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        // 25 steps of 0.02 s make 0.5 s, so the 2 kg box at 5 m/s travels 2.5 m while its height
        // stays at 50.
        host.Step(25);
        Assert.Equal(50f + 0f, body.Transform.Position.Y, 3);
        Assert.Equal(expectedSpeed * 0.5f, body.Transform.Position.X, 1);
    }

    [Fact]
    public void A_force_acts_during_the_next_step()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0), mass: 2f).GetComponent<RigidBody>()!.UseGravity = false);
        host.Step();
        var body = host.Get<RigidBody>("Box");
        body.AddForce(new Vector3(100, 0, 0));
        host.Step();
        // 100 N on 2 kg for one 0.02 s step.
        Assert.Equal(1f, body.Velocity.X, 3);
        // No force is added for this step, so the speed must stay at 1; a force that was kept
        // would bring it to 2.
        host.Step();
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_force_off_centre_turns_the_body_and_point_velocity_follows_the_spin()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)).GetComponent<RigidBody>()!.UseGravity = false);
        host.Step();
        var body = host.Get<RigidBody>("Box");
        // The arm is 0.5 m along +X and the force 100 N along -Z, so their cross product is a
        // torque of 50 about +Y.
        body.AddForceAtPosition(new Vector3(0, 0, -100), new Vector3(0.5f, 50, 0));
        host.Step();

        Assert.True(body.AngularVelocity.Y > 0.1f, $"spin about +Y expected, got {body.AngularVelocity}");
        // Spin about +Y adds a -Z velocity at the +X edge and the same amount of +Z at the other.
        // The two cancel in the mean, which leaves the velocity of the centre.
        var atRightEdge = body.GetPointVelocity(body.Transform.Position + new Vector3(0.5f, 0, 0));
        var atLeftEdge = body.GetPointVelocity(body.Transform.Position - new Vector3(0.5f, 0, 0));
        Assert.True(atRightEdge.Z < atLeftEdge.Z);
        Assert.Equal(body.Velocity.Z, (atRightEdge.Z + atLeftEdge.Z) / 2, 3);
    }

    [Fact]
    public void Teleporting_for_a_respawn_clears_the_velocity_unless_asked_to_keep_it()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        host.Advance(0.5f);
        var body = host.Get<RigidBody>("Box");
        var falling = body.Velocity;
        Assert.True(falling.Y < -4f);

        // The keeping call has to come first, since the second one, with the default argument,
        // wipes the velocity that this one is checked against.
        body.Teleport(new Vector3(5, 80, 0), Quaternion.Identity, resetVelocity: false);
        Assert.Equal(falling, body.Velocity);
        body.Teleport(new Vector3(5, 80, 0), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Step();
        // From rest, one step of gravity drops the box about 0.004 m. With the old fall of more
        // than 4 m/s it would drop at least 0.08 m and miss the range.
        Assert.InRange(body.Transform.Position.Y, 79.99f, 80f);
    }

    [Fact]
    public void A_transform_set_by_hand_moves_the_body_and_keeps_its_velocity()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        host.Advance(0.5f);
        var body = host.Get<RigidBody>("Box");
        float vy = body.Velocity.Y;
        body.Transform.Position = new Vector3(3, 100, 0);
        host.Step();
        Assert.Equal(3f, body.Transform.Position.X, 4);
        // The speed vy is negative, so the longer time gives the lower bound. One step of 0.02 s
        // lies in the middle: at -4.9 m/s the box should be near 99.9.
        Assert.InRange(body.Transform.Position.Y, 100f + vy * 0.03f, 100f + vy * 0.01f);
    }

    [Fact]
    public void Colliders_on_children_ride_with_their_body_at_their_offset()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            // The cart has no collider of its own; only the two children can hold it up.
            var cart = s.CreateObject("Cart");
            cart.Transform.Position = new Vector3(0, 3, 0);
            cart.AddComponent<RigidBody>();
            var left = s.CreateObject("Left", cart);
            left.Transform.LocalPosition = new Vector3(-2, 0, 0);
            left.AddComponent<BoxCollider>();
            var right = s.CreateObject("Right", cart);
            right.Transform.LocalPosition = new Vector3(2, 0, 0);
            right.AddComponent<BoxCollider>();
        });
        host.Advance(3f);

        // Resting on two feet 4 m apart, level.
        var cart = host.Find("Cart").Transform;
        Assert.InRange(cart.Position.Y, 0.47f, 0.51f);
        Assert.InRange(MathF.Abs(cart.Position.X), 0f, 0.01f);
        Assert.InRange(Vector3.Dot(cart.Up, Vector3.UnitY), 0.9999f, 1.0001f);
        var physics = host.Physics();
        Assert.True(physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Right", hit.Collider.Name);
        // The collider belongs to the child, but the body reported is the one on the parent.
        Assert.Same(host.Get<RigidBody>("Cart"), hit.RigidBody);
        // The ray ends at y = 0.8, above the ground but below the tops of the feet at about 1, so
        // it would hit a collider spanning the gap.
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.2f, out _), "no collider between the feet");
    }

    [Fact]
    public void Adding_a_rigid_body_to_static_colliders_makes_them_fall()
    {
        using var host = PhysicsScene.Build(s => s.Box("Crate", new Vector3(0, 10, 0), dynamic: false));
        host.Advance(0.5f);
        Assert.Equal(10f, host.Find("Crate").Transform.Position.Y);

        // The body joins a scene that is already running and has to take over the collider that
        // stood still until now.
        host.Find("Crate").AddComponent<RigidBody>();
        host.Advance(0.5f);
        Assert.True(host.Find("Crate").Transform.Position.Y < 9f);

        host.Get<RigidBody>("Crate").Enabled = false;
        float y = host.Find("Crate").Transform.Position.Y;
        host.Advance(0.5f);
        // Exact equality: a disabled body must stop dead, without finishing its fall.
        Assert.Equal(y, host.Find("Crate").Transform.Position.Y);
    }

    [Fact]
    public void Physics_does_not_run_while_time_is_stopped()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        host.Advance(0.2f);
        var physics = host.Physics();
        long steps = physics.StepCount;
        var at = host.Find("Box").Transform.Position;

        host.Time.TimeScale = 0f;
        // At normal speed this second would bring about 50 steps; with time stopped the count may
        // not change at all.
        host.Advance(1f);
        Assert.Equal(steps, physics.StepCount);
        Assert.Equal(at, host.Find("Box").Transform.Position);

        host.Time.TimeScale = 1f;
        host.Advance(0.2f);
        Assert.True(host.Find("Box").Transform.Position.Y < at.Y);
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.01f, 100)]
    [InlineData(0.05f, 20)]
    public void The_world_steps_once_per_fixed_step(float fixedStep, int stepsPerSecond)
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        // A frame of 1/60 s matches none of the steps tested, so leftover time must carry over
        // between frames. At 0.05 s a step falls due every third frame.
        host.FrameTime = 1f / 60f;
        host.Time.FixedDeltaTime = fixedStep;
        long before = host.Physics().StepCount;
        host.Advance(1f);
        // One step either way is allowed for the time left over at the start and end of the
        // second.
        Assert.InRange(host.Physics().StepCount - before, stepsPerSecond - 1, stepsPerSecond + 1);
    }

    [Fact]
    public void Interpolated_pose_lies_between_the_last_two_steps()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        host.FrameTime = 0.03f; // 1.5 steps a frame: the fraction left over varies
        host.Advance(0.5f);
        var body = host.Get<RigidBody>("Box");
        // Waits for a frame well past a step boundary; near fraction 0 the pose would sit on the
        // upper bound checked below.
        Assert.True(host.TryRunUntil(() => host.Time.FixedAlpha > 0.3f, 0.2f));
        float y = body.InterpolatedPosition.Y;
        float now = body.Transform.Position.Y;
        Assert.True(y > now, "drawn a little behind the latest step while falling");
        // Velocity is negative, so subtracting it gives a height one step's fall above the latest
        // position.
        Assert.True(y < now - body.Velocity.Y * 0.02f + 1e-4f);

        body.Transform.Position = new Vector3(0, 10, 0);
        // No step runs in between: a pose set by hand shows at once, without blending from the old
        // place.
        Assert.Equal(new Vector3(0, 10, 0), body.InterpolatedPosition);
    }

    [Fact]
    public void The_same_scene_ends_the_same_way_twice()
    {
        static string Run()
        {
            using var host = PhysicsScene.Build(s =>
            {
                s.Ground();
                // Boxes 0.8 wide stand only 0.7 apart in x, so they land on one another and many
                // contacts have to resolve alike. B4, for example, starts at (0.7, 5.4, 0).
                for (int i = 0; i < 12; i++)
                    s.Box($"B{i}", new Vector3((i % 3) * 0.7f, 1 + i * 1.1f, (i % 2) * 0.4f), size: 0.8f);
            });
            host.Advance(3f);
            // The "R" format keeps each float's full value, so the smallest difference between the
            // runs shows up in the text.
            return string.Join(";", Enumerable.Range(0, 12).Select(i => host.Find($"B{i}").Transform.Position.ToString("R", null)));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Warming_up_leaves_the_scene_untouched()
    {
        using var host = PhysicsScene.Build(s => s.Box("Box", new Vector3(0, 50, 0)));
        host.Step(5);
        var physics = host.Physics();
        var at = host.Find("Box").Transform.Position;
        long steps = physics.StepCount;

        physics.WarmUp();

        Assert.Equal(steps, physics.StepCount);
        // Whatever the warm-up does, the world must hold just the scene's own box afterwards.
        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(at, host.Find("Box").Transform.Position);
        host.Step();
        Assert.True(host.Find("Box").Transform.Position.Y < at.Y);
    }
}
