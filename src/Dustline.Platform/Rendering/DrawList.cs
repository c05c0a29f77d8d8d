using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// One mesh with one material at one or more world matrices: a single draw call (instanced when
/// <see cref="Count"/> is above 1). For a depth-only shadow batch the material is irrelevant.
/// </summary>
public sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[4];

    public Mesh Mesh { get; private set; } = null!;
    public Material Material { get; private set; } = null!;
    /// <summary>Looks the moving things' shadows up: the renderer asked for it and the batch reaches into this frame's map.</summary>
    public bool ReceiveShadows { get; private set; }
    /// <summary>Looks the scenery's baked shadows up: the renderer asked for it and the batch lies where scenery casts.</summary>
    public bool ReceiveStaticShadows { get; internal set; }
    public int Count { get; private set; }
    /// <summary>Distance from the eye, for drawing see-through batches back to front.</summary>
    public float Distance { get; internal set; }
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);
    /// <summary>The transforms array (its first <see cref="Count"/> entries), for backends that take an array.</summary>
    public Matrix4x4[] TransformArray => _transforms;

    internal DrawBatch Reset(Mesh mesh, Material material, bool receive, bool receiveStatic = false)
    {
        Mesh = mesh; Material = material; ReceiveShadows = receive; ReceiveStaticShadows = receiveStatic; Count = 0; Distance = 0f;
        return this;
    }

    internal void Add(in Matrix4x4 m)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        _transforms[Count++] = m;
    }
}

/// <summary>Where the eye is and what it sees, for this frame.</summary>
public readonly record struct ViewSetup(
    Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect, float Near, float Far,
    Matrix4x4 View, Matrix4x4 Projection)
{
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}

/// <summary>The sun, the ambient light, the sky and the fog of this frame (colours 0..1).</summary>
public sealed class FrameLighting
{
    public Vector3 SunDirection { get; internal set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Vector3 SunColor { get; internal set; }
    public Vector3 Ambient { get; internal set; }
    public SkySettings Sky { get; internal set; } = new();
    public Vector3 FogColor { get; internal set; }
    public float FogStart { get; internal set; }
    public float FogEnd { get; internal set; }
}

/// <summary>A directional shadow map: light matrices, what casts into it and how its look-ups read it.</summary>
public class ShadowMapSetup
{
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public int Resolution { get; internal set; }
    public bool Soft { get; internal set; }
    public float Strength { get; internal set; }
    /// <summary>Side of the square the map covers, in metres.</summary>
    public float Extent { get; internal set; }
    /// <summary>Metres from the map's near plane to its far plane (depth bias is set against it).</summary>
    public float DepthRange { get; internal set; }
    public List<DrawBatch> Casters { get; } = new();
    public float Texel => Extent / Math.Max(1, Resolution);
}

/// <summary>This frame's map of what moves (vehicles, pieces, pick-ups), fitted round those of them near the eye.</summary>
public sealed class ShadowSetup : ShadowMapSetup;

/// <summary>
/// The map of the scenery that never moves, over everything it can shade. It is drawn again only when
/// <see cref="Version"/> changes (the static set, the sun or the quality level changed: in practice once per scene
/// load); in between, <see cref="ShadowMapSetup.Casters"/> need not be drawn.
/// </summary>
public sealed class StaticShadowSetup : ShadowMapSetup
{
    public long Version { get; internal set; }
}

/// <summary>Everything a backend needs to draw one frame, already culled and batched.</summary>
public sealed class DrawList
{
    public ViewSetup View { get; internal set; }
    public FrameLighting Lighting { get; } = new();
    public List<DrawBatch> Opaque { get; } = new();
    /// <summary>See-through batches, farthest first.</summary>
    public List<DrawBatch> Transparent { get; } = new();
    /// <summary>The moving things' map; null when nothing that moves casts near the eye, or no shadows are drawn.</summary>
    public ShadowSetup? Shadow { get; internal set; }
    /// <summary>The scenery's baked map; null when the scene has no static casters or no shadows are drawn.</summary>
    public StaticShadowSetup? StaticShadow { get; internal set; }
    /// <summary>Whether this frame draws shadows at all (the sun's mode and the quality level allow them).</summary>
    public bool ShadowsOn { get; internal set; }
    public List<ParticleSystem> Particles { get; } = new();
    /// <summary>Objects drawn (instances count one each).</summary>
    public int ObjectsDrawn { get; internal set; }
    /// <summary>Objects left out by distance or view.</summary>
    public int ObjectsCulled { get; internal set; }
    public int DrawCalls => Opaque.Count + Transparent.Count + (Shadow?.Casters.Count ?? 0);
}
