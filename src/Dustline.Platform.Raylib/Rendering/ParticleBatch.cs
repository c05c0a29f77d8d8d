/*
 * Sorts live particles into an alpha-blended and an additive layer, then turns each layer into
 * quads in world space. Load must run first, since it builds both meshes with fixed indices and
 * texture coordinates; Draw returns early until then. Each Draw refills the layers' order lists,
 * and Fill sorts one, writes positions and colours into its mesh and uploads them. DrawLayer then
 * submits only the quads Fill counted.
 */
using System.Numerics;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// Draws the particles of every system as camera-facing quads: one dynamic mesh rewritten each
/// frame, one draw call for see-through particles and one for additive ones, back to front.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    /// <summary>
    /// Limit per layer, not overall. Four corners each make 16384 vertices, which the 16-bit
    /// indices can address.
    /// </summary>
    public const int Capacity = 4096;
    private readonly Layer _alpha = new(), _additive = new();
    private RlMaterial _material;
    private bool _loaded;

    /// <summary>
    /// Order is rebuilt every frame but keeps its memory. Index points into the system's Particles
    /// span, so it holds only while that span is unchanged.
    /// </summary>
    private sealed class Layer
    {
        public RlMesh Mesh;
        public int Count;
        public readonly List<(float Depth, ParticleSystem System, int Index)> Order = new();
    }

    public int LastCount { get; private set; }

    /// <summary>Takes the particle material (owned by the caller).</summary>
    public void Load(RlMaterial material)
    {
        _material = material;
        _alpha.Mesh = CreateMesh();
        _additive.Mesh = CreateMesh();
        _loaded = true;
    }

    private static RlMesh CreateMesh()
    {
        var m = new RlMesh(Capacity * 4, Capacity * 2);
        m.AllocVertices(); m.AllocTexCoords(); m.AllocColors(); m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        var uv = m.TexCoordsAs<Vector2>();
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gets 4, 5, 6 and
            // 4, 6, 7.
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(1, 0); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(0, 1);
        }
        UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Call inside the 3D pass, after the solid and see-through geometry.</summary>
    public void Draw(DrawList list)
    {
        LastCount = 0;
        if (!_loaded || list.Particles.Count == 0) return;
        var v = list.View;
        var right = v.Right; var up = v.Up; var eye = v.Position; var fwd = v.Forward;
        _alpha.Order.Clear(); _additive.Order.Clear();
        foreach (var ps in list.Particles)
        {
            var layer = ps.Additive ? _additive : _alpha;
            var span = ps.Particles;
            // Depth is measured along the view direction, not as straight-line distance, and
            // serves both sorting and fog.
            for (int i = 0; i < span.Length; i++)
                layer.Order.Add((Vector3.Dot(span[i].Position - eye, fwd), ps, i));
        }
        var l = list.Lighting;
        // Particles are still tested against scene depth, but do not write it, so they cannot cut
        // holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (Fill(_alpha, right, up, eye, l, additive: false) > 0) DrawLayer(_alpha);
        if (Fill(_additive, right, up, eye, l, additive: true) > 0)
        {
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(BlendMode.Additive);
            DrawLayer(_additive);
            EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        LastCount = _alpha.Count + _additive.Count;
    }

    private static int Fill(Layer layer, Vector3 right, Vector3 up, Vector3 eye, FrameLighting light, bool additive)
    {
        // Farthest first. With 5000 queued, the farthest 4096 are kept and the nearest 904
        // dropped.
        layer.Order.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        int n = Math.Min(layer.Order.Count, Capacity);
        var pos = layer.Mesh.VerticesAs<Vector3>();
        var col = layer.Mesh.ColorsAs<Rgba32>();
        float fogSpan = MathF.Max(0.001f, light.FogEnd - light.FogStart);
        var fog = Rgba32.FromFloats(light.FogColor.X, light.FogColor.Y, light.FogColor.Z);
        for (int q = 0; q < n; q++)
        {
            var (depth, ps, index) = layer.Order[q];
            var p = ps.Particles[index];
            float half = ps.SizeAt(p) * 0.5f;
            var c = ps.ColorAt(p.Life01);
            float f = Math.Clamp((depth - light.FogStart) / fogSpan, 0f, 1f);
            // Additive light fades out, since adding fog colour would brighten the scene. With fog
            // from 20 to 100, depth 60 gives f = 0.5.
            c = additive ? c.Scaled(1f - f) : Rgba32.Lerp(c, fog.WithAlpha(c.A), f);
            var r = right * half; var u = up * half;
            if (ps.Stretch > 0f) StretchAlong(p, ps.Stretch, half, eye, ref r, ref u);
            int k = q * 4;
            pos[k] = p.Position - r + u; pos[k + 1] = p.Position + r + u;
            pos[k + 2] = p.Position + r - u; pos[k + 3] = p.Position - r - u;
            col[k] = col[k + 1] = col[k + 2] = col[k + 3] = c;
        }
        layer.Count = n;
        if (n > 0)
        {
            unsafe
            {
                // Buffer 0 holds positions (12 bytes a vertex), buffer 3 colours (4 bytes). Ten
                // particles upload 480 and 160 bytes.
                UpdateMeshBuffer(layer.Mesh, 0, layer.Mesh.Vertices, n * 4 * 12, 0);
                UpdateMeshBuffer(layer.Mesh, 3, layer.Mesh.Colors, n * 4 * 4, 0);
            }
        }
        return n;
    }

    /// <summary>
    /// A streak: the quad is drawn out along the particle's motion and turned about it to face the eye, so
    /// perspective shows it rushing past.
    /// </summary>
    private static void StretchAlong(in Particle p, float stretch, float half, Vector3 eye, ref Vector3 r, ref Vector3 u)
    {
        float speed = p.Velocity.Length();
        if (speed < 1e-3f) return;
        var along = p.Velocity / speed;
        var across = Vector3.Cross(along, eye - p.Position);
        // Motion almost straight along the line to the eye gives no usable sideways axis, so the
        // camera-facing axes stay.
        if (across.LengthSquared() < 1e-6f) return;
        r = Vector3.Normalize(across) * half;
        // Speed 10, stretch 0.1 and half 0.05 give a half-length of 0.55.
        u = along * (half + speed * stretch * 0.5f);
    }

    private void DrawLayer(Layer layer)
    {
        // A struct copy, so the stored mesh keeps its full triangle count.
        var m = layer.Mesh;
        m.TriangleCount = layer.Count * 2;
        DrawMesh(m, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        // The material is left alone; clearing the flag makes a second call harmless.
        if (!_loaded) return;
        UnloadMesh(_alpha.Mesh);
        UnloadMesh(_additive.Mesh);
        _loaded = false;
    }
}
