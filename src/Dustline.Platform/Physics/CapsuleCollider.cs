/*
 * Builds one Jitter capsule from radius, height and axis, scaled by the frame it is given. Each
 * setter ignores an equal value and otherwise asks for a rebuild, so BuildShapes runs again at a
 * later flush.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; Rebuild(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // The chosen axis scales the height, and the larger of the other two scales the radius,
        // keeping the cross-section round.
        var s = frame.Scale;
        (float along, float across, Quaternion turn) = _direction switch
        {
            // Jitter's capsule lies along its local Y.
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = MathF.Max(MathF.Abs(_radius) * across, MinExtent);
        // Jitter's length leaves out the caps. Radius 0.5 and height 2 at scale (1, 3, 2) along Y
        // give r = 1 and length 6 - 2 = 4; a height below the diameter gives 0, a sphere.
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        into.Add(frame.Place(this, new CapsuleShape(r, length), Center, turn));
    }
}
