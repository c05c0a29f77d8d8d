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
    /// <summary>Looks shadows up: the renderer asked for it and the batch reaches into the shadow map this frame.</summary>
    public bool ReceiveShadows { get; private set; }
    public int Count { get; private set; }
    /// <summary>Distance from the eye, for drawing see-through batches back to front.</summary>
    public float Distance { get; internal set; }
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);
    /// <summary>The transforms array (its first <see cref="Count"/> entries), for backends that take an array.</summary>
    public Matrix4x4[] TransformArray => _transforms;

    internal DrawBatch Reset(Mesh mesh, Material material, bool receive)
    {
        Mesh = mesh; Material = material; ReceiveShadows = receive; Count = 0; Distance = 0f;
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

/// <summary>The directional shadow map of this frame: light matrices and what casts into it.</summary>
public sealed class ShadowSetup
{
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public int Resolution { get; internal set; }
    public bool Soft { get; internal set; }
    public float Strength { get; internal set; }
    /// <summary>Side of the square the map covers, in metres.</summary>
    public float Extent { get; internal set; }
    public List<DrawBatch> Casters { get; } = new();
}

/// <summary>Everything a backend needs to draw one frame, already culled and batched.</summary>
public sealed class DrawList
{
    public ViewSetup View { get; internal set; }
    public FrameLighting Lighting { get; } = new();
    public List<DrawBatch> Opaque { get; } = new();
    /// <summary>See-through batches, farthest first.</summary>
    public List<DrawBatch> Transparent { get; } = new();
    /// <summary>Null when no shadows are drawn this frame.</summary>
    public ShadowSetup? Shadow { get; internal set; }
    public List<ParticleSystem> Particles { get; } = new();
    /// <summary>Objects drawn (instances count one each).</summary>
    public int ObjectsDrawn { get; internal set; }
    /// <summary>Objects left out by distance or view.</summary>
    public int ObjectsCulled { get; internal set; }
    public int DrawCalls => Opaque.Count + Transparent.Count + (Shadow?.Casters.Count ?? 0);
}
