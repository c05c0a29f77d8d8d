using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>Where to draw things that ride on rigid bodies, smoothed between physics steps.</summary>
public static class PhysicsInterpolation
{
    /// <summary>
    /// The world matrix to draw a transform with: interpolated when it or a parent carries a
    /// <see cref="RigidBody"/>, its plain world matrix otherwise.
    /// </summary>
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var rb = p.Owner.GetComponent<RigidBody>();
            if (rb is null || !rb.IsActiveAndEnabled) continue;
            if (ReferenceEquals(p, t)) return rb.InterpolatedMatrix;
            var relative = t.WorldMatrix * p.WorldToLocalMatrix;
            return relative * rb.InterpolatedMatrix;
        }
        return t.WorldMatrix;
    }
}
