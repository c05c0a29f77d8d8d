/*
 * Builds a throwaway Jitter world, steps it and disposes it, so that the code a real step needs is
 * already compiled. Three dynamic bodies fall through a static trigger zone onto a two-triangle
 * ground, while a TriggerTracker filters the pairs and is settled after each step, as in the real
 * world.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Platform.Physics;

/// <summary>Steps a small private world through the paths a game scene uses: terrain, primitives, a trigger, rays.</summary>
internal static class PhysicsWarmUp
{
    public static void Run(int steps)
    {
        using var world = new World();
        var triggers = new TriggerTracker(world);
        world.NarrowPhaseFilter = triggers;
        // Loose colliders, never registered anywhere: they only label the shapes.
        var solid = new BoxCollider();
        var sensor = new BoxCollider { IsTrigger = true };

        // Raising one corner to 0.5 leaves the first triangle flat and tilts the second, so the
        // ground is not a single plane.
        var vertices = new JVector[] { new(-20, 0, -20), new(20, 0, -20), new(-20, 0, 20), new(20, 0.5f, 20) };
        var mesh = new TriangleMesh(vertices, new[] { 0, 2, 1, 1, 2, 3 }, ignoreDegenerated: true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < mesh.Indices.Length; i++) ground.AddShape(new MeshTriangleShape(solid, mesh, i), MassInertiaUpdateMode.Preserve);

        var zone = world.CreateRigidBody();
        zone.MotionType = MotionType.Static;
        zone.Position = new JVector(0, 1, 0);
        zone.AddShape(new PlacedShape(sensor, new BoxShape(6f, 2f, 6f), JVector.Zero, JMatrix.Identity), MassInertiaUpdateMode.Preserve);

        RigidBodyShape[] shapes = { new BoxShape(1f), new SphereShape(0.5f), new CapsuleShape(0.4f, 1f) };
        var bodies = new List<JBody>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new PlacedShape(solid, shapes[i], new JVector(0, 0.1f, 0), JMatrix.Identity));
            // Gives x of -2, 0 and 2 at heights 1, 2 and 3, above the ground and within the zone's
            // width of -3 to 3.
            b.Position = new JVector(i * 2f - 2f, 1f + i, 0);
            b.SetMassInertia(1f);
            bodies.Add(b);
        }

        // Stays empty, so AfterStep works only from pairs the filter reported and those already
        // inside.
        var moved = new List<BodyHost>();
        for (int i = 0; i < steps; i++)
        {
            bodies[0].ApplyImpulse(new JVector(0.01f, 0, 0));
            world.Step(0.02f, false);
            triggers.AfterStep(moved);
            // Runs from y = 5 down to y = -5, crossing the zone and the ground.
            world.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        }
    }
}
