/*
 * Checks when trigger colliders report enter and exit, to whom and in which order. A scene
 * attaches a log to the objects of interest with Log, the test runs steps and moves or switches
 * things, and host.Triggers returns the lines recorded for one object, each naming the other side.
 * Whole lists are compared, so a missing, repeated or misplaced event fails the test. The rule
 * running through the cases is that leaving a trigger reports an exit, while switching the trigger
 * off or making it solid ends the overlap silently.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Says which collider carries IsTrigger; one trigger in a pair is enough to let the ball pass.
    /// </summary>
    public enum TriggerPlace { StaticZone, OnFallingBody, OnChildOfFallingBody }

    [Theory]
    [InlineData(TriggerPlace.StaticZone)]
    [InlineData(TriggerPlace.OnFallingBody)]
    [InlineData(TriggerPlace.OnChildOfFallingBody)]
    public void A_body_falling_through_a_trigger_reports_enter_and_exit_once_to_both_sides(TriggerPlace place)
    {
        using var host = PhysicsScene.Build(s =>
        {
            // Something falls through a band 2 m thick at y = 5; nothing is below it.
            var band = s.CreateObject("Band");
            band.Transform.Position = new Vector3(0, 5, 0);
            var bandBox = band.AddComponent<BoxCollider>();
            // Two metres high around y = 5, the band reaches from 4 to 6, and the ball starts
            // clear of it at 9.
            bandBox.Size = new Vector3(4, 2, 4);
            band.Log();

            var ball = s.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 9, 0);
            ball.AddComponent<RigidBody>();
            ball.Log();
            if (place == TriggerPlace.StaticZone)
            {
                ball.AddComponent<SphereCollider>();
                bandBox.IsTrigger = true;
            }
            else if (place == TriggerPlace.OnFallingBody)
            {
                ball.AddComponent<SphereCollider>().IsTrigger = true;
            }
            else
            {
                // Here the ball has the body but no collider; the sphere that touches the band
                // belongs to its child.
                var sensor = s.CreateObject("Sensor", ball);
                sensor.AddComponent<SphereCollider>().IsTrigger = true;
                sensor.Log();
            }
        });

        // Free fall for 2.5 s covers about 30 m, far past the lower edge of the band.
        host.Advance(2.5f);

        // The other side is named after the object that owns the collider, not the one that owns
        // the body.
        string ballSide = place == TriggerPlace.OnChildOfFallingBody ? "Sensor" : "Ball";
        Assert.Equal(new[] { $"enter {ballSide}", $"exit {ballSide}" }, host.Triggers("Band"));
        // The ball hears the events even when its child owns the collider, so they reach the
        // body's object as well as the sensor.
        Assert.Equal(new[] { "enter Band", "exit Band" }, host.Triggers("Ball"));
        if (place == TriggerPlace.OnChildOfFallingBody)
            Assert.Equal(new[] { "enter Band", "exit Band" }, host.Triggers("Ball/Sensor"));

        // Nothing pushed: the ball fell freely the whole way.
        var v = host.Get<RigidBody>("Ball").Velocity;
        // Falling speeds are negative, so the 1.02 factor forms the lower bound. The ideal is
        // about -24.5 m/s, and a solid contact with the band would have cost far more than the 5
        // percent allowed.
        Assert.InRange(v.Y, -9.81f * 2.5f * 1.02f, -9.81f * 2.5f * 0.95f);
        Assert.InRange(MathF.Abs(v.X) + MathF.Abs(v.Z), 0f, 1e-3f);
    }

    [Fact]
    public void Moving_from_one_trigger_to_the_next_reports_the_exit_before_the_enter()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Zone("First", new Vector3(0, 5, 0), new Vector3(4, 4, 4)).Log();
            s.Zone("Second", new Vector3(20, 5, 0), new Vector3(4, 4, 4)).Log();
            var box = s.Box("Box", new Vector3(0, 5, 0), size: 0.5f);
            // Without gravity the box stays where it is put, so the teleport is the only cause of
            // events.
            box.GetComponent<RigidBody>()!.UseGravity = false;
            box.Log();
        });
        host.Step(3);
        // The zones span X from -2 to 2 and from 18 to 22. One jump leaves the first and lands in
        // the second, so both events fall due together and their order matters.
        host.Get<RigidBody>("Box").Teleport(new Vector3(20, 5, 0), Quaternion.Identity);
        host.Step(3);

        Assert.Equal(new[] { "enter First", "exit First", "enter Second" }, host.Triggers("Box"));
        Assert.Equal(new[] { "enter Box", "exit Box" }, host.Triggers("First"));
        Assert.Equal(new[] { "enter Box" }, host.Triggers("Second"));
    }

    public enum SwitchOff { DisableCollider, DeactivateObject, DestroyCollider }

    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DestroyCollider)]
    public void A_trigger_switched_off_while_occupied_reports_nothing_more(SwitchOff how)
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            var zone = s.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            zone.Log();
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        host.Advance(0.5f);
        Assert.Equal(new[] { "enter Zone" }, host.Triggers("Box"));

        // Fetched while the zone is still active and whole, before any of the three ways of
        // switching it off.
        var zoneCollider = host.Get<BoxCollider>("Zone");
        switch (how)
        {
            case SwitchOff.DisableCollider: zoneCollider.Enabled = false; break;
            case SwitchOff.DeactivateObject: host.Find("Zone").SetActive(false); break;
            case SwitchOff.DestroyCollider: host.Engine.Destroy(zoneCollider); break;
        }
        host.Advance(1f);
        // X = 8 lies well outside the zone. If the old overlap were still remembered, leaving the
        // area would now report an exit.
        host.Get<RigidBody>("Box").Teleport(new Vector3(8, 0.5f, 0), Quaternion.Identity);
        host.Advance(1f);

        Assert.Equal(new[] { "enter Zone" }, host.Triggers("Box"));
        Assert.Equal(new[] { "enter Box" }, host.Get<EventLog>("Zone").Triggers);
    }

    [Fact]
    public void A_trigger_switched_back_on_over_a_body_reports_a_fresh_enter()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        host.Advance(0.5f);
        host.Get<BoxCollider>("Zone").Enabled = false;
        host.Advance(0.5f);
        host.Get<BoxCollider>("Zone").Enabled = true;
        host.Advance(0.5f);

        // The box never moved. Two enters without an exit between them show that switching off is
        // silent but does forget the overlap.
        Assert.Equal(new[] { "enter Zone", "enter Zone" }, host.Triggers("Box"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_body_teleported_into_a_trigger_reports_enter_on_the_next_step(bool asleep, bool byTeleport)
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Zone("Zone", new Vector3(10, 1, 0), new Vector3(4, 2, 4)).Log();
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        // The box starts at its resting height, so five steps leave it still but awake; the
        // assertion on IsSleeping confirms either starting state.
        if (asleep) Assert.True(host.SettleAsleep("Box"));
        else host.Step(5);
        var body = host.Get<RigidBody>("Box");
        Assert.Equal(asleep, body.IsSleeping);

        var target = new Vector3(10, 0.5f, 0);
        // Both ways of moving the body must wake it or have its overlaps tested again, or a
        // sleeper would arrive unnoticed.
        if (byTeleport) body.Teleport(target, Quaternion.Identity);
        else body.Transform.Position = target;
        long before = host.Physics().StepCount;
        host.Step();

        // Exactly one step has run, so the enter cannot have come from a later one.
        Assert.Equal(before + 1, host.Physics().StepCount);
        Assert.Equal(new[] { "enter Zone" }, host.Triggers("Box"));
        Assert.Equal(new[] { "enter Box" }, host.Triggers("Zone"));
    }

    [Fact]
    public void A_body_falling_asleep_inside_a_trigger_stays_inside()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4)).Log();
            // Starting 0.1 m above its resting height, the box lands and falls asleep wholly
            // inside the zone.
            s.Box("Box", new Vector3(0, 0.6f, 0)).Log();
        });
        Assert.True(host.SettleAsleep("Box"));
        // A sleeper may be skipped by the simulation, but that must not look like leaving, nor
        // bring a second enter.
        host.Advance(3f);

        Assert.True(host.Get<RigidBody>("Box").IsSleeping);
        Assert.Equal(new[] { "enter Zone" }, host.Triggers("Box"));
        Assert.True(host.Physics().AreOverlapping(host.Get<BoxCollider>("Zone"), host.Get<BoxCollider>("Box")));
    }

    [Fact]
    public void A_static_trigger_moved_away_from_a_sleeping_body_reports_the_exit()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        Assert.True(host.SettleAsleep("Box"));
        // Only the static zone moves here. The sleeping body does nothing itself, yet its overlap
        // has to be tested again for the exit to be noticed.
        host.Find("Zone").Transform.Position = new Vector3(30, 1, 0);
        host.Step(2);

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, host.Triggers("Box"));
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_static_trigger_reports_enter()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Zone("Zone", new Vector3(10, 1, 0), new Vector3(4, 2, 4)).Log();
            var box = s.Box("Box", new Vector3(0, 1, 0));
            box.GetComponent<RigidBody>()!.IsKinematic = true;
        });
        host.Step(3);
        // The zone covers X from 8 to 12, so the first move ends at its centre and the second is
        // back outside. Neither side is pushed by the simulation: one is kinematic, the other
        // static.
        host.Get<RigidBody>("Box").MovePosition(new Vector3(10, 1, 0));
        host.Step(3);
        host.Get<RigidBody>("Box").MovePosition(new Vector3(0, 1, 0));
        host.Step(3);

        Assert.Equal(new[] { "enter Box", "exit Box" }, host.Triggers("Zone"));
    }

    /// <summary>
    /// The X formula uses the letter's character code: A is 65 and lands at 0, B at 2, C at 4. The
    /// creation order C, A, B therefore matches neither the alphabet nor the positions, so a sort
    /// by either would fail.
    /// </summary>
    [Fact]
    public void Bodies_entering_in_the_same_step_are_reported_in_creation_order()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Zone("Zone", new Vector3(0, 0, 0), new Vector3(20, 1, 20)).Log();
            // Created in this order, dropped from the same height, so they arrive together.
            foreach (var name in new[] { "C", "A", "B" })
                s.Box(name, new Vector3(name[0] * 2 - 130, 3, 0), size: 0.5f);
        });
        // The boxes must fall 3.75 m to clear the underside of the zone, which takes about 0.9 s,
        // so the exits are included too.
        host.Advance(1.5f);

        Assert.Equal(
            new[] { "enter C", "enter A", "enter B", "exit C", "exit A", "exit B" },
            host.Triggers("Zone"));
    }

    [Fact]
    public void A_trigger_made_solid_while_occupied_ends_the_overlap_silently()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Zone("Zone", new Vector3(0, 5, 0), new Vector3(4, 4, 4));
            var box = s.Box("Box", new Vector3(0, 5, 0), size: 0.5f);
            box.GetComponent<RigidBody>()!.UseGravity = false;
            box.Log();
        });
        host.Step(3);
        // The box is still inside at this moment. The change must drop the pair from the overlap
        // query as well, without logging an exit.
        host.Get<BoxCollider>("Zone").IsTrigger = false;
        host.Step(3);

        Assert.Equal(new[] { "enter Zone" }, host.Triggers("Box"));
        Assert.False(host.Physics().AreOverlapping(host.Get<BoxCollider>("Zone"), host.Get<BoxCollider>("Box")));
    }
}
