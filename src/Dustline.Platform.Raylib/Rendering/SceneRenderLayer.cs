using System.Diagnostics;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct SceneRenderStats(
    int Width, int Height, int DrawCalls, int ShadowDrawCalls, int ObjectsDrawn, int ObjectsCulled,
    int Particles, bool Shadows, double BuildMs, double SubmitMs);

/// <summary>
/// Draws the main camera's view (layer order 0): sky, shadow map from the sun when its mode and the
/// quality level allow, lit and fogged geometry, then particles. When the screen asks for a render
/// resolution other than the window's, the scene is drawn into a target of that size and stretched
/// over the window; the UI layers above stay at window resolution.
/// </summary>
public sealed class SceneRenderLayer : IDrawLayer
{
    private readonly SceneShaders _shaders = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly ShadowMap _staticMap = new();
    private readonly SkyPainter _sky = new();
    private readonly ParticleBatch _particles = new();
    private readonly Stopwatch _watch = new();
    private DrawListBuilder? _builder;
    private Engine? _builderEngine;
    private RenderTexture2D _target;
    private Matrix4x4[] _scratch = new Matrix4x4[64];
    private Texture2D _white;
    private bool _loaded;
    private long _frame;
    private ShadowSampling _sampling;

    public int Order => 0;
    public SceneRenderStats Stats { get; private set; }

    public void Load(Engine engine)
    {
        if (_loaded) return;
        _shaders.Load();
        _particles.Load(_shaders.Particles);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _loaded = true;
    }

    /// <summary>A whole draw of the new scene, off screen (the frame clears it): uploads its meshes and textures
    /// and makes the driver compile every shader state it uses, so its first shown frame is an ordinary one.</summary>
    public void Prepare(Engine engine, FrameTarget target) => Draw(engine, target);

    public void Draw(Engine engine, FrameTarget target)
    {
        if (!_loaded) Load(engine);
        var camera = Camera.Main(engine);
        if (camera is null) return;
        if (!ReferenceEquals(_builderEngine, engine)) { _builder = new DrawListBuilder(engine); _builderEngine = engine; }

        _watch.Restart();
        var (w, h) = RenderSize(engine, target);
        var list = _builder!.Build(camera, w / (float)h);
        foreach (var m in _builder.Statics.Retired) _meshes.Release(m);
        _builder.Statics.Retired.Clear();
        double buildMs = _watch.Elapsed.TotalMilliseconds;

        int shadowCalls = 0;
        bool shadowPass = false;
        // The scenery's map only when what it shows changed (a scene load); what moves, every frame.
        if (list.StaticShadow is { } baked && (_staticMap.DrawnVersion != baked.Version || !_staticMap.IsReady))
        {
            shadowCalls += RenderShadowMap(_staticMap, baked);
            _staticMap.DrawnVersion = baked.Version;
            shadowPass = true;
        }
        if (list.Shadow is { } shadow)
        {
            shadowCalls += RenderShadowMap(_shadowMap, shadow);
            shadowPass = true;
        }
        if (shadowPass) target.Apply(); // ending a shadow pass pointed GL at the whole window

        bool scaled = w != target.Width || h != target.Height;
        if (scaled)
        {
            EnsureTarget(w, h);
            BeginTextureMode(_target);
            ClearBackground(ToColor(camera.ClearColor));
        }
        // The scene is the first layer to draw (after the splash, which draws only without a camera).
        if (!list.Lighting.Sky.Enabled && !scaled) target.ClearFirst(ToColor(camera.ClearColor));

        Begin3D(list.View.View, list.View.Projection);
        _shaders.BeginFrame(list, list.Shadow is null ? 0u : _shadowMap.Depth.Id, list.StaticShadow is null ? 0u : _staticMap.Depth.Id);
        bool soft = (list.Shadow ?? (ShadowMapSetup?)list.StaticShadow)?.Soft ?? false;
        _sampling = HardwareCompare.Available ? ShadowSampling.Hardware : soft ? ShadowSampling.Soft : ShadowSampling.Hard;
        foreach (var b in list.Opaque) DrawLit(b);
        if (list.Lighting.Sky.Enabled) _sky.Draw(list);
        if (list.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var b in list.Transparent) DrawLit(b);
            Rlgl.EnableDepthMask();
        }
        _particles.Draw(list);
        EndMode3D();

        if (scaled)
        {
            EndTextureMode();
            target.Apply();
            // Copy, not blend: see-through things drawn into the target lowered its alpha.
            Rlgl.DisableColorBlend();
            DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, target.Width, target.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (++_frame % 300 == 0) _meshes.Sweep(_frame);
        Stats = new SceneRenderStats(w, h, list.Opaque.Count + list.Transparent.Count + (_particles.LastCount > 0 ? 1 : 0), shadowCalls,
            list.ObjectsDrawn, list.ObjectsCulled, _particles.LastCount, list.ShadowsOn, buildMs, _watch.Elapsed.TotalMilliseconds - buildMs);
    }

    private static (int W, int H) RenderSize(Engine engine, FrameTarget target)
    {
        var screen = engine.Services.Find<IScreen>();
        var r = screen?.RenderResolution ?? Vector2.Zero;
        if (r.X < 16 || r.Y < 16) return (Math.Max(1, target.Width), Math.Max(1, target.Height));
        return (Math.Min((int)r.X, 4096), Math.Min((int)r.Y, 4096));
    }

    private void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    private int RenderShadowMap(ShadowMap map, ShadowMapSetup shadow)
    {
        map.Ensure(shadow.Resolution, shadow.Soft);
        BeginTextureMode(map.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadow.View, shadow.Projection);
        // Drawing back faces into the map keeps lit surfaces from shadowing themselves (acne).
        Rlgl.SetCullFace(0);
        foreach (var b in shadow.Casters)
        {
            var mesh = _meshes.Get(b.Mesh, _frame);
            if (b.Count == 1) DrawMesh(mesh, _shaders.Depth, Matrix4x4.Transpose(b.Transforms[0]));
            else DrawInstanced(mesh, _shaders.DepthInstanced, b);
        }
        Rlgl.SetCullFace(1);
        EndMode3D();
        EndTextureMode();
        return shadow.Casters.Count;
    }

    private unsafe void DrawLit(DrawBatch b)
    {
        var mesh = _meshes.Get(b.Mesh, _frame);
        bool instanced = b.Count > 1;
        var m = b.Material;
        var c = m.Color;
        bool textured = m.Texture is not null;
        var shadow = new LitShadows(b.ReceiveShadows && !m.Emissive, b.ReceiveStaticShadows && !m.Emissive, _sampling);
        var variant = _shaders.Lit(instanced, textured, shadow);
        var mat = variant.Material;
        mat.Maps[0].Texture = textured ? _textures.Get(m.Texture!) : _white;
        mat.Maps[0].Color = new Color(c.R, c.G, c.B, c.A);
        SceneShaders.SetMaterial(variant, new Vector4(m.Tiling.X, m.Tiling.Y, 0f, m.Emissive ? 1f : 0f));
        if (instanced) DrawInstanced(mesh, mat, b);
        else DrawMesh(mesh, mat, Matrix4x4.Transpose(b.Transforms[0]));
    }

    private void DrawInstanced(Raylib_cs.Mesh mesh, RlMaterial mat, DrawBatch b)
    {
        if (_scratch.Length < b.Count) _scratch = new Matrix4x4[Math.Max(b.Count, _scratch.Length * 2)];
        var t = b.Transforms;
        for (int i = 0; i < t.Length; i++) _scratch[i] = Matrix4x4.Transpose(t[i]);
        DrawMeshInstanced(mesh, mat, _scratch, b.Count);
    }

    // BeginMode3D with our own matrices: the camera's far clip, and GL depth conventions.
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private static Color ToColor(Vector4 c) => new((byte)(Math.Clamp(c.X, 0, 1) * 255), (byte)(Math.Clamp(c.Y, 0, 1) * 255), (byte)(Math.Clamp(c.Z, 0, 1) * 255), (byte)255);

    public void Dispose()
    {
        if (!_loaded) return;
        _particles.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadowMap.Dispose();
        _staticMap.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _shaders.Dispose();
        _loaded = false;
    }
}
