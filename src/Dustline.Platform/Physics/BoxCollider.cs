using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, scaled by the object) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(_size * frame.Scale), new Vector3(MinExtent));
        into.Add(frame.Place(this, new BoxShape(s.X, s.Y, s.Z), Center, Quaternion.Identity));
    }
}
