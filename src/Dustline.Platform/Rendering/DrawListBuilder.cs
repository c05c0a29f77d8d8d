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
    private readonly Dictionary<(Mesh, Material, bool, bool), DrawBatch> _groups = new();
    // Caster: it casts and its shadow can fall into this frame's view (decided once, used by the map and its casters).
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Matrix, Vector3 Center, float Radius, bool Caster)> _moving = new();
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
        bool shadows = light is not null && light.Shadows != ShadowMode.None && quality.Shadows;
        _list.ShadowsOn = shadows;

        if (Statics.BuiltVersion != world.StaticVersion) Statics.Rebuild(world.Renderers, world.StaticVersion);
        var baked = shadows ? SetUpStatic(light!, quality, world.StaticVersion) : null;
        _list.StaticShadow = baked;

        // What moves: its world pose once, then the casters near the eye fit this frame's map round themselves.
        var renderers = world.Renderers;
        _moving.Clear();
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || !r.Visible || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var m = r.RenderMatrix();
            var wb = mesh.Bounds.Transformed(m);
            bool caster = shadows && IsMovingCaster(r) && ShadowMayShow(frustum, wb.Center, wb.Radius, _list.Lighting.SunDirection);
            _moving.Add((r, m, wb.Center, wb.Radius, caster));
        }
        var shadow = shadows ? SetUpDynamic(light!, quality) : null;
        _list.Shadow = shadow;

        foreach (var chunk in Statics.Chunks)
        {
            var b = chunk.Bounds;
            if (!Visible(frustum, pos, far, b.Center, b.Radius)) { _list.ObjectsCulled++; continue; }
            // Only what lies in a map's box pays for looking its shadows up.
            bool receive = chunk.ReceiveShadows && shadow is not null && InBox(_dynamicBox, b.Center, b.Radius);
            bool receiveStatic = chunk.ReceiveShadows && baked is not null && InBox(_staticBox, b.Center, b.Radius);
            var batch = Rent().Reset(chunk.Mesh, chunk.Material, receive, receiveStatic);
            batch.Add(chunk.Transform);
            batch.Distance = Vector3.Distance(pos, b.Center);
            (chunk.Material.IsTransparent ? _list.Transparent : _list.Opaque).Add(batch);
            _list.ObjectsDrawn++;
        }

        foreach (var (r, m, c, radius, caster) in _moving)
        {
            var mesh = r.Mesh!;
            if (shadow is not null && caster && InBox(_dynamicBox, c, radius))
            {
                if (!_casterGroups.TryGetValue(mesh, out var cb))
                {
                    _casterGroups[mesh] = cb = Rent().Reset(mesh, r.Material, false);
                    shadow.Casters.Add(cb);
                }
                cb.Add(m);
            }
            if (!Visible(frustum, pos, far, c, radius)) { _list.ObjectsCulled++; continue; }
            bool receive = r.ReceiveShadows && shadow is not null && InBox(_dynamicBox, c, radius);
            bool receiveStatic = r.ReceiveShadows && baked is not null && InBox(_staticBox, c, radius);
            var key = (mesh, r.Material, receive, receiveStatic);
            if (!_groups.TryGetValue(key, out var batch))
            {
                _groups[key] = batch = Rent().Reset(mesh, r.Material, receive, receiveStatic);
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
        (b.Count > 1 ? 1 : 0) | (b.Material.Texture is not null ? 2 : 0)
        | (b.ReceiveShadows && !b.Material.Emissive ? 4 : 0) | (b.ReceiveStaticShadows && !b.Material.Emissive ? 8 : 0);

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

    // A map's box in light space: x and y across the light, depth along it.
    private struct LightBox
    {
        public Matrix4x4 View;
        public Vector2 Center;
        public float Half, Near, Far;
    }

    private LightBox _staticBox, _dynamicBox;
    private readonly StaticShadowSetup _static = new();
    private long _staticVersion;
    private (int StaticVersion, Vector3 Sun, int Resolution, bool Soft, float Strength) _staticKey = (-1, default, 0, false, 0f);

    /// <summary>Texel size the quality level asks for: its shadow distance over its map size.</summary>
    private static float Texel(QualityLevel q) => q.ShadowDistance / Math.Max(1, q.ShadowResolution);

    /// <summary>The largest baked map (64 MB of depth): a bigger world gets coarser texels instead.</summary>
    public const int StaticResolutionLimit = 4096;

    // The scenery's map covers the casters' footprint seen from the sun (nothing outside it can be shaded by them),
    // at the level's texel size where the limit allows. Its casters are listed every frame; the backend draws them
    // only when the version moves on.
    private StaticShadowSetup? SetUpStatic(Light light, QualityLevel q, int staticVersion)
    {
        var dir = Vector3.Normalize(light.Transform.Forward);
        bool soft = light.Shadows == ShadowMode.Soft && q.SoftShadows;
        float strength = Math.Clamp(light.ShadowStrength, 0f, 1f);
        var key = (staticVersion, dir, q.ShadowResolution, soft, strength);
        if (key != _staticKey)
        {
            _staticKey = key;
            _staticVersion++;
            var view = RenderMath.LookAlong(Vector3.Zero, dir, Vector3.UnitY);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            float near = float.MaxValue, far = float.MinValue;
            foreach (var c in Statics.ShadowChunks)
            {
                var p = Vector3.Transform(c.Bounds.Center, view);
                float r = c.Bounds.Radius;
                minX = MathF.Min(minX, p.X - r); maxX = MathF.Max(maxX, p.X + r);
                minY = MathF.Min(minY, p.Y - r); maxY = MathF.Max(maxY, p.Y + r);
                near = MathF.Min(near, -p.Z - r); far = MathF.Max(far, -p.Z + r);
            }
            if (Statics.ShadowChunks.Count == 0) { _staticBox = default; _static.Resolution = 0; }
            else
            {
                // Receivers lie beyond the casters along the light: reach past the deepest of them.
                foreach (var c in Statics.Chunks)
                    far = MathF.Max(far, -Vector3.Transform(c.Bounds.Center, view).Z + c.Bounds.Radius);
                far = MathF.Min(far, near + 600f) + 1f;
                near -= 1f;
                float side = MathF.Max(maxX - minX, maxY - minY) + 2f;
                int res = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(side / Texel(q))), 256, StaticResolutionLimit);
                var center = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
                _staticBox = new LightBox { View = view, Center = center, Half = side * 0.5f, Near = near, Far = far };
                Fill(_static, _staticBox, res, soft, strength, side);
            }
            _static.Version = _staticVersion;
        }
        if (_static.Resolution == 0) return null;
        foreach (var chunk in Statics.ShadowChunks)
            _static.Casters.Add(Rent().Reset(chunk.Mesh, chunk.Material, false).With(chunk.Transform));
        return _static;
    }

    private static bool IsMovingCaster(MeshRenderer r) => r.CastShadows && !r.Material.IsTransparent;

    /// <summary>How far beyond its casters a map's shadows may fall, along the light.</summary>
    private const float ShadowReach = 60f;

    // A caster whose shadow cannot fall into the view costs the map its triangles (the software renderer's main
    // cost there) for nothing: its sphere, swept along the light as far as shadows reach, must touch the frustum.
    private static bool ShadowMayShow(in Frustum view, Vector3 c, float radius, Vector3 sunDirection)
    {
        const int Steps = 6;
        const float Step = ShadowReach / Steps;
        for (int i = 0; i <= Steps; i++)
            if (view.Intersects(c + sunDirection * (i * Step), radius + Step * 0.5f)) return true;
        return false;
    }

    // What moves and casts within the level's shadow distance of the eye gets a map fitted round it: a square of a
    // power-of-two count of the level's texels, its centre snapped to whole texels so edges do not crawl.
    private ShadowSetup? SetUpDynamic(Light light, QualityLevel q)
    {
        var dir = Vector3.Normalize(light.Transform.Forward);
        var view = RenderMath.LookAlong(Vector3.Zero, dir, Vector3.UnitY);
        var eye = _list.View.Position;
        float reach = q.ShadowDistance;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, near = float.MaxValue, deepest = float.MinValue;
        int casters = 0;
        foreach (var (_, _, c, radius, caster) in _moving)
        {
            if (!caster || Vector3.Distance(eye, c) - radius > reach) continue;
            var p = Vector3.Transform(c, view);
            minX = MathF.Min(minX, p.X - radius); maxX = MathF.Max(maxX, p.X + radius);
            minY = MathF.Min(minY, p.Y - radius); maxY = MathF.Max(maxY, p.Y + radius);
            near = MathF.Min(near, -p.Z - radius); deepest = MathF.Max(deepest, -p.Z + radius);
            casters++;
        }
        if (casters == 0) return null;
        float texel = Texel(q);
        float side = MathF.Max(maxX - minX, maxY - minY) + 2f * texel;
        int res = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(side / texel)), 64, q.ShadowResolution);
        side = MathF.Max(side, res * texel);
        float step = side / res;
        var center = new Vector2(MathF.Round((minX + maxX) * 0.5f / step) * step, MathF.Round((minY + maxY) * 0.5f / step) * step);
        // Shadows fall onto what lies up to some tens of metres beyond the casters.
        _dynamicBox = new LightBox { View = view, Center = center, Half = side * 0.5f, Near = near - 1f, Far = deepest + ShadowReach };
        Fill(_shadow, _dynamicBox, res, light.Shadows == ShadowMode.Soft && q.SoftShadows, Math.Clamp(light.ShadowStrength, 0f, 1f), side);
        return _shadow;
    }

    private static void Fill(ShadowMapSetup s, in LightBox box, int resolution, bool soft, float strength, float side)
    {
        s.View = box.View;
        s.Projection = RenderMath.Orthographic(box.Center.X - box.Half, box.Center.X + box.Half, box.Center.Y - box.Half, box.Center.Y + box.Half, box.Near, box.Far);
        s.Resolution = resolution;
        s.Soft = soft;
        s.Strength = strength;
        s.Extent = side;
        s.DepthRange = box.Far - box.Near;
    }

    private static bool InBox(in LightBox box, Vector3 c, float r)
    {
        var p = Vector3.Transform(c, box.View);
        return MathF.Abs(p.X - box.Center.X) <= box.Half + r && MathF.Abs(p.Y - box.Center.Y) <= box.Half + r
            && -p.Z >= box.Near - r && -p.Z <= box.Far + r;
    }

    private void ResetList()
    {
        _list.Opaque.Clear(); _list.Transparent.Clear(); _list.Particles.Clear();
        _shadow.Casters.Clear(); _static.Casters.Clear();
        _list.Shadow = null; _list.StaticShadow = null;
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
