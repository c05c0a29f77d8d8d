/*
 * Turns a radius and the collider's scale into one placed Jitter sphere, rebuilding when the
 * radius changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float scale = MathF.Max(frame.Scale.X, MathF.Max(frame.Scale.Y, frame.Scale.Z));
        // A radius of -0.5 at scale (1, 3, 2) gives 1.5; a zero radius or scale is raised to
        // MinExtent.
        float r = MathF.Max(MathF.Abs(_radius) * scale, MinExtent);
        into.Add(frame.Place(this, new SphereShape(r), Center, Quaternion.Identity));
    }
}
