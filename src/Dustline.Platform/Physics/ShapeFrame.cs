using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>Where a collider sits in the frame of the body that carries it, and the scale its sizes take.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation; Rotation = rotation; Scale = scale;
    }

    public readonly Vector3 Translation;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    public bool IsIdentityPlacement => Translation == Vector3.Zero && Rotation == Quaternion.Identity;

    /// <summary>Places a primitive given in the collider's own (scaled) space.</summary>
    public RigidBodyShape Place(Collider owner, RigidBodyShape primitive, Vector3 localOffset, Quaternion localRotation)
    {
        JVector t = Translation + Vector3.Transform(localOffset * Scale, Rotation);
        JQuaternion q = Quaternion.Normalize(Rotation * localRotation);
        var m = JMatrix.CreateFromQuaternion(q);
        return new PlacedShape(owner, primitive, t, m);
    }

    /// <summary>A point of the collider's own (unscaled) space in the body frame.</summary>
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Scale of a transform as the world sees it, ignoring shear from rotated parents.</summary>
    public static Vector3 LossyScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p is not null; p = p.Parent) s *= p.LocalScale;
        return Vector3.Abs(s);
    }
}
