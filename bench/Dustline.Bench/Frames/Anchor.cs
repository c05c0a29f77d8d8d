/*
 * Draws a frozen copy of one game scene in a raylib window and prints the average busy time per
 * frame, which FrameBench sets against the game's own. Run gets a headless host from BuildScene,
 * takes the draw list, UI and particles from it, and does not advance it again, so the same
 * picture is drawn each frame. Upload turns engine meshes into raylib ones on first use, and
 * Begin3D, Ortho2D and DrawBatch set matrices and draw. They all work on raylib's one global
 * window and graphics state, so loading must come after InitWindow, unloading before CloseWindow,
 * and queued shapes must be flushed before a matrix or viewport changes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dustline.Game.Consent;
using Dustline.Game.Dev;
using Dustline.Game.Kit.Performance;
using Dustline.Game;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using PMesh = Dustline.Platform.Rendering.Mesh;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Dustline.Bench.Frames;

/// <summary>
/// The bare-raylib anchor: the same scene is built headless, its draw list (the meshes, batches and
/// transforms the engine would draw) and its UI (one rounded rectangle per panel or image, one text per
/// label) are taken once, and then drawn every frame with plain raylib calls: raylib's default shader,
/// a depth pass into a render texture where the quality level has shadows, DrawRectangleRounded and
/// DrawTextEx. What the picture cannot do without is drawn too: the sky sheet over the pixels the world leaves
/// (the game's own rlgl quads), the particles as soft billboards, and for a portrait scene the whole window,
/// its backdrop beside the centred view included. What the engine costs on top of that is the ratio the frame
/// benchmark prints.
/// </summary>
internal static class Anchor
{
    /// <summary>anchor SCENE QUALITY FRAMES [WxH]: prints "busy MS" over the frames after the first 60.</summary>
    public static int Run(string scene, int quality, int frames, int width, int height)
    {
        using var host = BuildScene(scene, quality, width, height);
        // A portrait scene draws a centred 9:16 view in the window, with the screen's backdrop beside it.
        var screen = host.Engine.Services.Get<IScreen>();
        var view = ScreenView.For(width, height, screen.Orientation);
        var camera = Camera.Main(host.Engine) ?? throw new InvalidOperationException($"{scene} has no main camera");
        // The aspect is the view's, not the window's: a 9:16 view gives about 0.56 where a
        // 1280x720 window would give 1.78.
        var list = new DrawListBuilder(host.Engine).Build(camera, view.Width / (float)view.Height);
        var ui = CollectUi(host.Engine, new Vector2(view.Width, view.Height));
        var particles = CollectParticles(list);
        var sky = new SkyPainter();
        var (backTop, backBottom) = (ToColor(screen.Surround.Top), ToColor(screen.Surround.Bottom));

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "anchor");
        // A white disc fading to clear at its rim, so the tint given to DrawBillboard alone sets a
        // particle's colour.
        var puff = LoadTextureFromImage(GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0)));
        // Zero turns off raylib's own frame limiter. Its wait would otherwise happen inside
        // EndDrawing and be counted as busy time; the loop below does the pacing instead.
        SetTargetFPS(0);
        // Keyed by reference, so batches that share a mesh object share one upload.
        var meshes = new Dictionary<PMesh, RlMesh>(ReferenceEqualityComparer.Instance);
        // Uploads on first draw. Meshes of the repeated passes are thus uploaded in frame 0,
        // within the 60 frames left out of the average.
        RlMesh Gpu(PMesh m) => meshes.TryGetValue(m, out var g) ? g : meshes[m] = Upload(m);
        var material = LoadMaterialDefault();
        // Without a shadow pass the target stays default with Id 0, which the unloading below
        // tests.
        var shadowTarget = list.Shadow is { } s ? LoadRenderTexture(s.Resolution, s.Resolution) : default;
        var staticTarget = list.StaticShadow is { } ss ? LoadRenderTexture(ss.Resolution, ss.Resolution) : default;
        // Shadows the picture shows are looked up as plainly as raylib allows: each depth pass writes depth as a
        // colour, and what receives shadows takes one tap of each map (the scenery's is drawn once, up front).
        var depthMaterial = LoadMaterialDefault();
        // Keeps raylib's default shader unless the block below replaces it, so with shadows off
        // receiving batches draw like the others.
        var shadowed = LoadMaterialDefault();
        if (list.ShadowsOn && (list.Shadow is not null || list.StaticShadow is not null))
        {
            depthMaterial.Shader = LoadShaderFromMemory(DepthVertex, DepthFragment);
            shadowed.Shader = LoadShaderFromMemory(ShadowedVertex, ShadowedFragment);
            var identity = Matrix4x4.Identity;
            // System.Numerics multiplies row vectors, hence view before projection; raylib expects
            // the transposed layout. The draw list is fixed, so setting these matrices once is
            // enough.
            SetShaderValueMatrix(shadowed.Shader, GetShaderLocation(shadowed.Shader, "lightVP"), list.Shadow is { } sh ? Matrix4x4.Transpose(sh.View * sh.Projection) : identity);
            SetShaderValueMatrix(shadowed.Shader, GetShaderLocation(shadowed.Shader, "staticVP"), list.StaticShadow is { } st ? Matrix4x4.Transpose(st.View * st.Projection) : identity);
            var none = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            unsafe
            {
                // DrawMesh binds material maps 1 and 2 to the samplers named texture1 and
                // texture2, which is how ShadowedFragment gets the two depth maps.
                shadowed.Maps[1].Texture = list.Shadow is not null ? shadowTarget.Texture : none;
                shadowed.Maps[2].Texture = list.StaticShadow is not null ? staticTarget.Texture : none;
            }
        }
        if (list.StaticShadow is { } baked)
        {
            BeginTextureMode(staticTarget);
            // White is 1 in the red channel, the far end of the depth range, so texels no caster
            // covers hold the greatest depth.
            ClearBackground(Color.White);
            Begin3D(baked.View, baked.Projection);
            foreach (var b in baked.Casters) DrawBatch(Gpu(b.Mesh), depthMaterial, b, Color.Black, ref Unused);
            EndMode3D();
            EndTextureMode();
        }
        var font = GetFontDefault();
        var clear = new Color(140, 180, 220, 255);
        var busy = new List<double>();
        var transforms = new Matrix4x4[64];
        // One sixtieth of a second in timer ticks: 16,666,666 at a frequency of 1,000,000,000.
        long period = Stopwatch.Frequency / 60, next = Stopwatch.GetTimestamp();

        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            // Unlike the static map, this one is drawn again every frame, inside the timed
            // stretch, so its cost is in the busy time.
            if (list.Shadow is { } shadow)
            {
                BeginTextureMode(shadowTarget);
                ClearBackground(Color.White);
                Begin3D(shadow.View, shadow.Projection);
                foreach (var b in shadow.Casters) DrawBatch(Gpu(b.Mesh), depthMaterial, b, Color.Black, ref transforms);
                EndMode3D();
                EndTextureMode();
            }
            BeginDrawing();
            ClearBackground(clear);
            // A positive X means the view leaves bars at its sides, which are painted in window
            // coordinates before the viewport narrows to the view.
            if (view.X > 0)
            {
                // The window again (last frame ended pointed at the view).
                Rlgl.Viewport(0, 0, width, height);
                Ortho2D(width, height);
                DrawRectangleGradientV(0, 0, view.X, height, backTop, backBottom);
                DrawRectangleGradientV(view.X + view.Width, 0, width - view.X - view.Width, height, backTop, backBottom);
                // raylib only queues rectangles. Unflushed, the bars would be drawn after the
                // viewport change and land squeezed inside the view.
                Rlgl.DrawRenderBatchActive();
                // Viewport counts y from the bottom edge while view.Y counts from the top, hence
                // the subtraction.
                Rlgl.Viewport(view.X, height - view.Y - view.Height, view.Width, view.Height);
            }
            Begin3D(list.View.View, list.View.Projection);
            foreach (var b in list.Opaque) DrawBatch(Gpu(b.Mesh), b.ReceiveShadows || b.ReceiveStaticShadows ? shadowed : material, b, ToColor(b.Material.Color), ref transforms);
            // Drawn after the opaque batches, whose depth is already there, and before the
            // transparent ones, which have to blend over the sky.
            if (list.Lighting.Sky.Enabled) sky.Draw(list);
            foreach (var b in list.Transparent) DrawBatch(Gpu(b.Mesh), material, b, ToColor(b.Material.Color), ref transforms);
            // DrawBillboard uses this camera just to turn the quads towards the viewer; the
            // projection in force is still the one set by Begin3D.
            var rlCamera = new Camera3D(list.View.Position, list.View.Position + list.View.Forward, list.View.Up, list.View.FieldOfView, CameraProjection.Perspective);
            // Particles are still tested against the world's depth but write none, so a near puff
            // doesn't cut out those behind it.
            Rlgl.DisableDepthMask();
            foreach (var (position, size, color) in particles) DrawBillboard(rlCamera, puff, position, size, color);
            // The billboards are queued, so they must be flushed while the depth mask is still
            // off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            EndMode3D();
            // EndMode3D brought back the window's projection, but the UI boxes were laid out for
            // the view's size.
            if (view.X > 0) Ortho2D(view.Width, view.Height);
            foreach (var q in ui)
            {
                // A null Text marks a plain box; an empty string still takes the text path.
                if (q.Text is { } text) DrawTextEx(font, text, q.Box.Position, q.Size, 1f, q.Color);
                else DrawRectangleRounded(q.Box, 0.3f, 6, q.Color);
            }
            // ANCHOR_SHOT=FILE.png saves frame 60, to set beside the game's picture of the same scene.
            if (frame == 60 && Environment.GetEnvironmentVariable("ANCHOR_SHOT") is { Length: > 0 } shot)
            {
                // Shapes still in the queue would be missing from the pixels read back.
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, shot);
                UnloadImage(image);
            }
            EndDrawing();
            // Taken after EndDrawing, so presenting counts and the wait below doesn't. Run needs
            // more than 60 frames, since Average throws on an empty list; 420 frames give 360
            // samples.
            if (frame >= 60) busy.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
            // Deadlines lie on a fixed grid. A frame of 20 ms misses its 16.7 ms deadline, skips
            // the wait, and the next one is still due at 33.3 ms.
            next += period;
            while (Stopwatch.GetTimestamp() < next) Thread.Sleep(0);
        }
        // Everything on the graphics card is released while the context exists; CloseWindow
        // destroys it.
        foreach (var g in meshes.Values) UnloadMesh(g);
        UnloadTexture(puff);
        if (shadowTarget.Id != 0) UnloadRenderTexture(shadowTarget);
        if (staticTarget.Id != 0) UnloadRenderTexture(staticTarget);
        // Matches the condition under which the shaders were loaded, told here by the target ids.
        if (list.ShadowsOn && (shadowTarget.Id != 0 || staticTarget.Id != 0))
        {
            UnloadShader(depthMaterial.Shader);
            UnloadShader(shadowed.Shader);
        }
        CloseWindow();
        // FrameBench picks the number after "busy " out of this line with a regex that knows
        // digits and a point, so the invariant culture matters.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"busy {busy.Average():0.000} batches {list.Opaque.Count + list.Transparent.Count} shadow {list.Shadow?.Casters.Count ?? 0} ui {ui.Count} particles {particles.Count}"));
        return 0;
    }

    /// <summary>anchor empty: an empty window, one frame, closed.</summary>
    public static int Empty(int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "anchor");
        // One presented frame is the least work that compares with the game's launch, as
        // FrameBench times the whole process.
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        CloseWindow();
        return 0;
    }

    /// <summary>The system memory the anchor and the game pretend to have for a scene's low quality tier.</summary>
    public const int LowMemoryMb = 2048;

    /// <summary>
    /// Builds the scene without a window and runs it a little, so that the snapshot shows it under
    /// way. StartScene is null, which leaves the loading to the switch below, after Configure has
    /// set the quality and device memory.
    /// </summary>
    private static GameHost BuildScene(string scene, int quality, int width, int height)
    {
        // "mud" and "offroad" load the same scene 2; the stored ModeId, 1 or 0, decides which of
        // them it opens as.
        var prefs = new MemoryPreferenceStore(new Dictionary<string, int> { ["Consent"] = 1, ["ModeId"] = scene == "offroad" ? 0 : 1 });
        var host = new GameHost(DustlineGame.Install, new GameHostOptions
        {
            Prefs = prefs,
            StartScene = null,
            RethrowComponentErrors = false,
            ScreenSize = new Vector2(width, height),
            Configure = e =>
            {
                AdNetwork.Install(e, new AdNetworkOptions { Profile = AdProfile.NoFill });
                AnalyticsService.Install(e, null);
                QualitySettings.Of(e).SetQualityLevel(quality);
                // The gameplay scenes take their quality from the device tier: below the high level, the low-memory one.
                e.Services.Add(new DeviceInfo(quality < DeviceTier.HighQualityLevel ? LowMemoryMb : 16384, "anchor"));
            },
        });
        // The names must match the AnchorScene values in FrameBench. An unknown one throws, and
        // that row then has no anchor time.
        switch (scene)
        {
            case "menu": host.Engine.Scenes.LoadImmediately(0); host.Advance(3f); break;
            case "proving": host.Engine.Scenes.LoadImmediately("Proving ground", Dustline.Game.Dev.ProvingGround.Build); host.Advance(2f); break;
            case "mud": case "offroad": host.Engine.Scenes.LoadImmediately(2); host.Advance(3f); break;
            case "race": host.Engine.Scenes.LoadImmediately(3); host.Advance(2f); break;
            case "puzzle": host.Engine.Scenes.LoadImmediately(4); host.Advance(6f); break;
            case "showcase": host.Engine.Scenes.LoadImmediately("Showcase", Dustline.Game.Dev.ShowcaseScene.Build); host.Advance(1f); break;
            default: throw new ArgumentException($"unknown scene {scene} (menu, proving, mud, offroad, race, puzzle, showcase)");
        }
        return host;
    }

    /// <summary>
    /// One UI element ready to draw, in view pixels. Text is null and Size is 0 for a box.
    /// </summary>
    private readonly record struct UiQuad(Rectangle Box, Color Color, string? Text, float Size);

    /// <summary>
    /// Flattens all canvases into one list. The order of canvases, nodes and components is kept,
    /// because later quads are painted over earlier ones.
    /// </summary>
    private static List<UiQuad> CollectUi(Engine engine, Vector2 screen)
    {
        var quads = new List<UiQuad>();
        if (engine.Services.Find<UiSystem>() is not { } ui) return quads;
        foreach (var canvas in ui.Canvases)
            foreach (var n in UiLayout.Collect(canvas, screen))
            {
                var r = new Rectangle(n.DrawBox.X, n.DrawBox.Y, n.DrawBox.Width, n.DrawBox.Height);
                foreach (var c in n.Object.Components)
                {
                    if (c is not UiGraphic { Enabled: true } g) continue;
                    // The node's alpha scales the graphic's own and the cast drops the fraction:
                    // 255 at half alpha becomes 127.
                    var col = new Color(g.Color.R, g.Color.G, g.Color.B, (byte)(g.Color.A * n.Alpha));
                    // DrawUnit scales the font size to the view: size 32 at a unit of 1.5 is drawn
                    // 48 pixels high.
                    if (g is UiText t) quads.Add(new UiQuad(r, col, t.Text, t.FontSize * n.DrawUnit));
                    else quads.Add(new UiQuad(r, col, null, 0));
                }
            }
        return quads;
    }

    // Where each live particle is and how it looks at the moment the draw list was taken, as the game's batch
    // works them out (size over life, colour over life).
    private static List<(Vector3 Position, float Size, Color Color)> CollectParticles(DrawList list)
    {
        // Size and colour are worked out once per particle here, so the frame loop pays for
        // drawing them and not for simulating them.
        var all = new List<(Vector3, float, Color)>();
        foreach (var ps in list.Particles)
            foreach (var p in ps.Particles)
                all.Add((p.Position, ps.SizeAt(p), ToColor(ps.ColorAt(p.Life01))));
        return all;
    }

    private static Matrix4x4[] Unused = [];

    private static void DrawBatch(RlMesh mesh, Raylib_cs.Material material, DrawBatch b, Color color, ref Matrix4x4[] scratch)
    {
        // The material is a struct, but Maps points to storage its copies share. The colour
        // therefore stays set after this call, and each batch has to set its own before drawing.
        unsafe { material.Maps[0].Color = color; }
        if (b.Count == 1) { DrawMesh(mesh, material, Matrix4x4.Transpose(b.Transforms[0])); return; }
        // Plain raylib draws one mesh per call; its instanced path needs an instancing shader.
        foreach (var t in b.Transforms) DrawMesh(mesh, material, Matrix4x4.Transpose(t));
    }

    /// <summary>
    /// raylib finds the uniform mvp by its name and DrawMesh fills it from the matrices Begin3D
    /// set, so the name must stay.
    /// </summary>
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Writes the window-space depth, 0 near to 1 far, into red. The material's colour isn't read,
    /// so the black passed by the depth passes has no effect here.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }
        """;

    /// <summary>
    /// Carries the world position into both shadow maps' clip spaces. lightVP and staticVP are set
    /// by name in Run; raylib fills mvp and matModel on each draw.
    /// </summary>
    private const string ShadowedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightVP;
        uniform mat4 staticVP;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec4 fragStatic;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragLight = lightVP * world;
            fragStatic = staticVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Dividing by w and scaling by 0.5 plus 0.5 takes clip space from -1..1 to the map's 0..1. The
    /// map has 8 bits a channel, steps of about 0.0039, so the 0.004 bias covers one step: depth
    /// 0.499 is stored as 0.498 and would shadow itself without it. A pixel in both shadows is
    /// dimmed to 0.6 once, not twice.
    /// </summary>
    private const string ShadowedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec4 fragStatic;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            vec3 q = fragStatic.xyz / fragStatic.w * 0.5 + 0.5;
            float lit = p.z - 0.004 > texture(texture1, p.xy).r || q.z - 0.004 > texture(texture2, q.xy).r ? 0.6 : 1.0;
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * lit, c.a);
        }
        """;

    /// <summary>
    /// Sets pixel coordinates with y growing downwards, since the bottom is given as height and the
    /// top as 0. It doesn't flush, so nothing may be queued when it is called.
    /// </summary>
    private static void Ortho2D(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Stands in for raylib's BeginMode3D so that the engine's own matrices are used unchanged. The
    /// pushed projection is popped by EndMode3D, so each call needs one.
    /// </summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Shapes queued in 2D would otherwise be drawn with the 3D matrices.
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

    private static RlMesh Upload(PMesh mesh)
    {
        // raylib's mesh indices are 16-bit. A larger mesh is unrolled to one vertex per index and
        // drawn without indices: 120,000 triangles become 360,000 vertices.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertices = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var g = new RlMesh(vertices, mesh.TriangleCount);
        g.AllocVertices(); g.AllocNormals(); g.AllocTexCoords(); g.AllocColors();
        if (indexed) g.AllocIndices();
        var pos = g.VerticesAs<Vector3>(); var nrm = g.NormalsAs<Vector3>(); var uv = g.TexCoordsAs<Vector2>(); var col = g.ColorsAs<Rgba32>();
        if (indexed)
        {
            mesh.Positions.CopyTo(pos); mesh.Normals.CopyTo(nrm); mesh.Uvs.CopyTo(uv); mesh.Colors.CopyTo(col);
            var idx = g.IndicesAs<ushort>();
            // The cast loses nothing, as at most 65,535 vertices means a highest index of 65,534.
            for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)mesh.Indices[i];
        }
        else
            for (int i = 0; i < mesh.Indices.Length; i++)
            {
                int k = mesh.Indices[i];
                pos[i] = mesh.Positions[k]; nrm[i] = mesh.Normals[k]; uv[i] = mesh.Uvs[k]; col[i] = mesh.Colors[k];
            }
        // Writes the buffer ids into g, so the struct must be returned after this call; false asks
        // for static buffers, as the vertices don't change.
        UploadMesh(ref g, false);
        return g;
    }

    private static Color ToColor(Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
