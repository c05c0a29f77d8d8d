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

    /// <summary>
    /// Drag of deep, soft ground (mud) at each tyre, as a fraction of the wheel's load per m/s of speed: it
    /// caps how fast a vehicle can plough through, well below its top speed on firm ground.
    /// </summary>
    public float Drag { get; set; }

    /// <summary>How far the tyres sink in, metres: the vehicle rides lower and has to climb out of its ruts.</summary>
    public float SinkDepth { get; set; }

    /// <summary>
    /// 0 firm .. 1 soup: soft ground gives way under a driven tyre, so it spins up well before the
    /// friction limit and only part of the drive pushes the vehicle.
    /// </summary>
    public float Softness { get; set; }

    /// <summary>What wheels throw up here (mud spray, a water splash); null for the vehicle's own dust colour.</summary>
    public Rgba32? SprayColor { get; set; }

    public static SurfaceGrip Of(SceneObject o, float grip, float rollingResistance = 0f)
    {
        var s = o.GetComponent<SurfaceGrip>() ?? o.AddComponent<SurfaceGrip>();
        s.Grip = grip;
        s.RollingResistance = rollingResistance;
        return s;
    }

    /// <summary>Deep mud: low grip, drag that grows with speed, tyres that sink and dig.</summary>
    public static SurfaceGrip Mud(SceneObject o, float grip = 0.45f, float drag = 0.05f, float sinkDepth = 0.12f, float softness = 0.5f)
    {
        var s = Of(o, grip, 0.04f);
        s.Drag = drag;
        s.SinkDepth = sinkDepth;
        s.Softness = softness;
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
