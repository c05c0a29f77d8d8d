using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// How a ground collider treats tyres: put it on the collider's object (or a parent). Ground without one
/// counts as firm dirt (grip 1, no extra rolling resistance).
/// </summary>
public sealed class SurfaceGrip : Component
{
    /// <summary>Multiplies the tyres' friction: 1 firm ground, about 0.5 mud, 0.3 ice.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Extra rolling resistance as a fraction of the wheel's load (mud and water drag at the tyres).</summary>
    public float RollingResistance { get; set; }

    /// <summary>What wheels throw up here (mud spray, a water splash); null for the vehicle's own dust colour.</summary>
    public Rgba32? SprayColor { get; set; }

    public static SurfaceGrip Of(SceneObject o, float grip, float rollingResistance = 0f)
    {
        var s = o.GetComponent<SurfaceGrip>() ?? o.AddComponent<SurfaceGrip>();
        s.Grip = grip;
        s.RollingResistance = rollingResistance;
        return s;
    }

    /// <summary>The surface of an object: its own or its nearest parent's.</summary>
    internal static SurfaceGrip? Find(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<SurfaceGrip>() is { } s) return s;
        return null;
    }
}
