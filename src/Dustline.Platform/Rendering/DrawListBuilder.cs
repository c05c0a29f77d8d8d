using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Turns the render world into a <see cref="DrawList"/> for one camera: culls by the drawn
/// distance (far clip × the quality level's scale) and by the view, merges static scenery,
/// groups renderers that share a mesh and material into instanced batches and picks the shadow
/// casters. No GPU work: it runs the same headless. Frame thread only; reuses its lists.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly Engine _engine;
    private readonly DrawList _list = new();
    private readonly ShadowSetup _shadow = new();
    private readonly List<DrawBatch> _pool = new();
    private int _poolUsed;
    private readonly Dictionary<(Mesh, Material, bool), DrawBatch> _groups = new();
    private readonly Dictionary<Mesh, DrawBatch> _casterGroups = new();

    public DrawListBuilder(Engine engine) { _engine = engine; }

    public StaticBatcher Statics { get; } = new();

    public DrawList Build(Camera camera, float aspect)
    {
        var world = RenderWorld.Of(_engine);
        var quality = QualitySettings.Of(_engine).Current;
        ResetList();

        float far = MathF.Max(camera.NearClip + 1f, camera.FarClip * quality.DrawDistanceScale);
        var pos = camera.Transform.Position;
        var rot = camera.Transform.Rotation;
        var view = Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        _list.View = new ViewSetup(pos, rot, camera.FieldOfView, aspect, camera.NearClip, far, view,
            RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, far));
        var frustum = new Frustum(pos, rot, camera.FieldOfView, aspect, camera.NearClip, far);

        var light = world.MainLight;
        FillLighting(world, light, far);
        var shadow = light is not null && light.Shadows != ShadowMode.None && quality.Shadows
            ? SetUpShadow(light, quality) : null;
        _list.Shadow = shadow;

        if (Statics.BuiltVersion != world.StaticVersion) Statics.Rebuild(world.Renderers, world.StaticVersion);
        foreach (var chunk in Statics.Chunks)
        {
            var b = chunk.Bounds;
            if (!Visible(frustum, pos, far, b.Center, b.Radius)) { _list.ObjectsCulled++; continue; }
            // Only what lies in the shadow map's box pays for looking shadows up.
            bool receive = chunk.ReceiveShadows && shadow is not null && InShadowBox(b.Center, b.Radius);
            var batch = Rent().Reset(chunk.Mesh, chunk.Material, receive);
            batch.Add(chunk.Transform);
            batch.Distance = Vector3.Distance(pos, b.Center);
            (chunk.Material.IsTransparent ? _list.Transparent : _list.Opaque).Add(batch);
            _list.ObjectsDrawn++;
        }
        if (shadow is not null)
            foreach (var chunk in Statics.ShadowChunks)
                if (InShadowBox(chunk.Bounds.Center, chunk.Bounds.Radius))
                    shadow.Casters.Add(Rent().Reset(chunk.Mesh, chunk.Material, false).With(chunk.Transform));

        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || !r.Visible || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var m = r.RenderMatrix();
            var wb = mesh.Bounds.Transformed(m);
            var c = wb.Center; float radius = wb.Radius;
            if (shadow is not null && r.CastShadows && !r.Material.IsTransparent && InShadowBox(c, radius))
            {
                if (!_casterGroups.TryGetValue(mesh, out var cb))
                {
                    _casterGroups[mesh] = cb = Rent().Reset(mesh, r.Material, false);
                    shadow.Casters.Add(cb);
                }
                cb.Add(m);
            }
            if (!Visible(frustum, pos, far, c, radius)) { _list.ObjectsCulled++; continue; }
            bool receive = r.ReceiveShadows && shadow is not null && InShadowBox(c, radius);
            var key = (mesh, r.Material, receive);
            if (!_groups.TryGetValue(key, out var batch))
            {
                _groups[key] = batch = Rent().Reset(mesh, r.Material, receive);
                batch.Distance = Vector3.Distance(pos, c);
                (r.Material.IsTransparent ? _list.Transparent : _list.Opaque).Add(batch);
            }
            batch.Add(m);
            _list.ObjectsDrawn++;
        }
        // Solid batches: one shader variant after another (a switch costs more than the draw on a software
        // renderer), textured ones by material (one texture bind each), then near first within each, so the
        // depth test spares the pixels behind. See-through ones far first, whatever their shader.
        _list.Opaque.Sort(OpaqueOrder);
        _list.Transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].ParticleCount > 0 && Vector3.Distance(pos, systems[i].Transform.Position) < far + 20f)
                _list.Particles.Add(systems[i]);
        return _list;
    }

    /// <summary>The shader variant a batch is drawn with: instanced, textured, shadowed.</summary>
    internal static int Variant(DrawBatch b) =>
        (b.Count > 1 ? 1 : 0) | (b.Material.Texture is not null ? 2 : 0) | (b.ReceiveShadows && !b.Material.Emissive ? 4 : 0);

    private static readonly Comparison<DrawBatch> OpaqueOrder = (a, b) =>
    {
        int c = Variant(a).CompareTo(Variant(b));
        if (c != 0) return c;
        if (a.Material.Texture is not null && !ReferenceEquals(a.Material, b.Material))
            return a.Material.Order.CompareTo(b.Material.Order);
        return a.Distance.CompareTo(b.Distance);
    };

    private static bool Visible(in Frustum f, Vector3 eye, float far, Vector3 c, float r) =>
        Vector3.Distance(eye, c) - r <= far && f.Intersects(c, r);

    private void FillLighting(RenderWorld world, Light? light, float far)
    {
        var env = world.Lighting;
        var sky = env?.Sky ?? DefaultLighting.Sky;
        var fog = env?.Fog ?? DefaultLighting.Fog;
        var l = _list.Lighting;
        l.Sky = sky;
        l.Ambient = (env?.AmbientColor ?? DefaultLighting.AmbientColor).ToVector3();
        if (light is not null)
        {
            l.SunDirection = Vector3.Normalize(light.Transform.Forward);
            l.SunColor = light.Color.ToVector3() * light.Intensity;
        }
        else l.SunColor = Vector3.Zero;
        l.FogColor = (fog.Color ?? sky.HorizonColor).ToVector3();
        // The world always fades out by the drawn distance instead of ending at a hard edge.
        float end = fog.Enabled ? MathF.Min(fog.End, far) : far;
        float start = fog.Enabled ? MathF.Min(fog.Start, end * 0.9f) : far * 0.8f;
        l.FogStart = start; l.FogEnd = end;
    }

    private readonly SceneLighting DefaultLighting = new();

    // The light's box: a square of the level's shadow distance ahead of the eye, snapped to whole
    // texels in light space so shadow edges do not crawl as the camera moves.
    private Vector2 _shadowCenter;
    private float _shadowHalf, _shadowNear, _shadowFar;

    private ShadowSetup SetUpShadow(Light light, QualityLevel q)
    {
        var dir = Vector3.Normalize(light.Transform.Forward);
        var eye = _list.View.Position;
        var fwd = _list.View.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        float extent = q.ShadowDistance;
        var focus = eye + flat * (extent * 0.35f);
        var lightView = RenderMath.LookAlong(Vector3.Zero, dir, Vector3.UnitY);
        var f = Vector3.Transform(focus, lightView);
        float texel = extent / q.ShadowResolution;
        float cx = MathF.Round(f.X / texel) * texel, cy = MathF.Round(f.Y / texel) * texel;
        float half = extent * 0.5f, depth = -f.Z, reach = 120f;
        _shadowCenter = new Vector2(cx, cy); _shadowHalf = half;
        _shadowNear = depth - reach; _shadowFar = depth + reach;
        _lightView = lightView;
        _shadow.View = lightView;
        _shadow.Projection = RenderMath.Orthographic(cx - half, cx + half, cy - half, cy + half, _shadowNear, _shadowFar);
        _shadow.Resolution = q.ShadowResolution;
        _shadow.Soft = light.Shadows == ShadowMode.Soft && q.SoftShadows;
        _shadow.Strength = Math.Clamp(light.ShadowStrength, 0f, 1f);
        _shadow.Extent = extent;
        return _shadow;
    }

    private Matrix4x4 _lightView;

    private bool InShadowBox(Vector3 c, float r)
    {
        var p = Vector3.Transform(c, _lightView);
        return MathF.Abs(p.X - _shadowCenter.X) <= _shadowHalf + r && MathF.Abs(p.Y - _shadowCenter.Y) <= _shadowHalf + r
            && -p.Z >= _shadowNear - r && -p.Z <= _shadowFar + r;
    }

    private void ResetList()
    {
        _list.Opaque.Clear(); _list.Transparent.Clear(); _list.Particles.Clear();
        _shadow.Casters.Clear();
        _list.Shadow = null;
        _list.ObjectsDrawn = 0; _list.ObjectsCulled = 0;
        _groups.Clear(); _casterGroups.Clear();
        _poolUsed = 0;
    }

    private DrawBatch Rent()
    {
        if (_poolUsed == _pool.Count) _pool.Add(new DrawBatch());
        return _pool[_poolUsed++];
    }
}

internal static class DrawBatchExtensions
{
    public static DrawBatch With(this DrawBatch b, in Matrix4x4 m) { b.Add(m); return b; }
}
