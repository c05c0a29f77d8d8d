/*
 * Lets small scenes run for a set simulated time and compares the contact and trigger events their
 * objects received. A scene is built with PhysicsScene.Build, objects of interest get an EventLog
 * through Log, the host advances, and the logged lines are compared as whole ordered lists, so a
 * repeated event fails as surely as a missing one. Most positions are chosen so that the events
 * fall well inside the time given.
 */
using System.Numerics;
using Dustline.Platform.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_falling_box_reports_one_contact_to_both_sides_with_point_normal_and_speed()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground().Log();
            // The centre at 2.5 puts the underside at 2, which is the height of the fall. Being 1
            // m off the origin shows that the contact point follows the box: X must lie within 0.5
            // to 1.5, give or take 0.05.
            s.Box("Box", new Vector3(1, 2.5f, 0)).Log();
        });
        host.Advance(2f);

        Assert.Equal(new[] { "enter Ground" }, host.ContactLines("Box"));
        Assert.Equal(new[] { "enter Box" }, host.ContactLines("Ground"));

        var onBox = host.Get<EventLog>("Box").Contacts[0];
        Assert.Same(host.Get<BoxCollider>("Ground"), onBox.Collider);
        Assert.InRange(onBox.Point.Y, -0.05f, 0.05f);
        Assert.InRange(onBox.Point.X, 0.45f, 1.55f);
        Assert.True(Vector3.Dot(onBox.Normal, Vector3.UnitY) > 0.99f, $"normal on the box points up, got {onBox.Normal}");
        // Dropped 2 m: about 6.3 m/s downwards when it lands.
        Assert.InRange(onBox.RelativeVelocity.Y, -6.8f, -5.6f);

        // The other side gets the same contact mirrored: the normal points down, the velocity is
        // negated, and the body named is the box's.
        var onGround = host.Get<EventLog>("Ground").Contacts[0];
        Assert.True(Vector3.Dot(onGround.Normal, Vector3.UnitY) < -0.99f);
        Assert.Equal(-onBox.RelativeVelocity, onGround.RelativeVelocity);
        Assert.Same(host.Get<RigidBody>("Box"), onGround.RigidBody);
    }

    [Fact]
    public void Sliding_across_a_terrain_touches_it_once_not_once_per_triangle()
    {
        using var host = PhysicsScene.Build(s =>
        {
            var terrain = s.CreateObject("Terrain");
            terrain.Transform.Position = new Vector3(-20, 0, -20);
            // The heights are all zero, so the terrain is flat; 41 samples 1 m apart make a sheet
            // 40 m wide, which the offset of -20 centres on the origin.
            terrain.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(new float[41, 41], 1f);
            var box = s.Box("Box", new Vector3(-15, 0.6f, 0));
            var rb = box.GetComponent<RigidBody>()!;
            // Without friction or turning the box keeps sliding flat; if it slowed, tipped or
            // hopped, it could stop early or add events of its own.
            rb.Friction = 0f;
            rb.FreezeRotation = true;
            rb.Velocity = new Vector3(12, 0, 0);
            box.Log();
        });
        host.Advance(3f);

        // A box that stuck where it landed would also log a single enter, so the distance has to
        // be proved first.
        Assert.True(host.Find("Box").Transform.Position.X > 5f, $"slid across many triangles, at {host.Find("Box").Transform.Position} v={host.Get<RigidBody>("Box").Velocity}");
        Assert.Equal(new[] { "enter Terrain" }, host.ContactLines("Box"));
    }

    [Fact]
    public void A_box_thrown_off_the_ground_reports_the_exit()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            // The box starts exactly resting on the ground, and that counts as an enter as well.
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        host.Advance(0.5f);
        // At 1 kg, an impulse of 8 gives 8 m/s upwards. After 0.3 s the box is nearly 2 m up, and
        // it is back down after about 1.6 s, inside the 2 s that follow.
        host.Get<RigidBody>("Box").AddImpulse(new Vector3(0, 8, 0));
        host.Advance(0.3f);

        Assert.Equal(new[] { "enter Ground", "exit Ground" }, host.ContactLines("Box"));
        Assert.False(host.Physics().AreTouching(host.Get<BoxCollider>("Box"), host.Get<BoxCollider>("Ground")));
        host.Advance(2f);
        Assert.Equal(new[] { "enter Ground", "exit Ground", "enter Ground" }, host.ContactLines("Box"));
    }

    [Fact]
    public void Triggers_never_report_contacts()
    {
        using var host = PhysicsScene.Build(s =>
        {
            // The zone fills y from -0.5 to 0.5 and there is no ground, so the box falls in and
            // out again. It must drop 3 m to clear the zone, which takes about 0.8 s of the 1 s
            // given.
            s.Zone("Zone", new Vector3(0, 0, 0), new Vector3(10, 1, 10)).Log();
            s.Box("Box", new Vector3(0, 2, 0)).Log();
        });
        host.Advance(1f);
        Assert.Empty(host.ContactLines("Box"));
        Assert.Empty(host.ContactLines("Zone"));
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, host.Triggers("Box"));
    }

    [Fact]
    public void A_body_teleported_off_the_ground_reports_a_fresh_contact_when_it_lands()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Box("Box", new Vector3(0, 0.5f, 0)).Log();
        });
        host.Advance(1f);
        host.Get<RigidBody>("Box").Teleport(new Vector3(3, 2, 0), Quaternion.Identity);
        host.Advance(2f);

        // A teleport ends the old contact without an exit line, so two enters stand in a row.
        Assert.Equal(new[] { "enter Ground", "enter Ground" }, host.ContactLines("Box"));
    }

    [Fact]
    public void A_compound_body_reports_contacts_per_collider_to_the_part_and_the_body()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            var car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 2, 0);
            // The body's object has no collider; those on its children make up its shape. The mass
            // set here must survive their being added, which the last assertion checks.
            car.AddComponent<RigidBody>().Mass = 800f;
            car.Log();
            var nose = s.CreateObject("Nose", car);
            nose.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
            nose.AddComponent<BoxCollider>();
            nose.Log();
            var tail = s.CreateObject("Tail", car);
            tail.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
            tail.AddComponent<BoxCollider>();
            var sensor = s.CreateObject("Sensor", car);
            var t = sensor.AddComponent<SphereCollider>();
            t.IsTrigger = true;
            // With a radius of 3 around a car that starts at height 2, the sensor reaches the
            // ground from the beginning.
            t.Radius = 3f;
        });
        host.Advance(2f);

        Assert.Equal(new[] { "enter Ground" }, host.ContactLines("Car/Nose"));
        // The body hears of each solid collider, nose and tail, while the nose hears only of
        // itself. The tail has no log but still counts here.
        Assert.Equal(new[] { "enter Ground", "enter Ground" }, host.ContactLines("Car"));
        // The sensor overlaps the ground without holding the car up.
        Assert.InRange(host.Find("Car").Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(new[] { "enter Ground" }, host.Triggers("Car"));
        Assert.Equal(800f, host.Get<RigidBody>("Car").Mass);
    }
}
