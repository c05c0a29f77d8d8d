using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// Draws every active canvas over the 3D picture, in canvas order and, within a canvas, in hierarchy order
/// (later siblings on top), laid out for the size being drawn. The focus ring goes over the focused button.
/// What stays the same from one frame to the next (<see cref="UiKeptDraw"/>: the nodes up to the first one that
/// changed) is drawn once into a texture and composited from it; the changing rest is drawn fresh over it.
/// Runs on the window thread between BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderLayer : IDrawLayer
{
    private readonly List<UiNode> _nodes = new();
    private readonly List<int> _canvasEnds = new();
    private readonly UiBatch _batch = new();
    private readonly ShapePainter _shapes;
    private readonly SpritePainter _sprites;
    private TextPainter? _text;
    private UiFonts? _fonts;
    private RenderTexture2D _cache;
    private Texture2D _copy;
    private bool _copyFresh;
    private readonly UiKeptDraw _kept = new();
    private const int Tile = 32;
    private readonly List<(Rectangle Source, Rectangle Dest)> _covered = new();

    public UiRenderLayer()
    {
        _shapes = new ShapePainter(_batch);
        _sprites = new SpritePainter(_shapes);
        // Made before the window opens: the fonts' CPU half runs meanwhile, and Load only uploads them.
        UiFonts.StartRasterising();
    }

    public int Order => 100;

    /// <summary>True once the DejaVu fonts are in use (false: the built-in font).</summary>
    public bool UsesSystemFont => _fonts?.UsesSystemFont == true;
    /// <summary>Vertices and draw calls of the last frame's UI.</summary>
    public int LastVertexCount { get; private set; }
    public int LastDrawCalls { get; private set; }

    public void Load(Engine engine)
    {
        if (!_batch.Load()) engine.Log.Error("UI: the UI shader did not compile; menus will not be drawn.");
        _fonts = new UiFonts(engine.Log);
        _text = new TextPainter(_fonts, _batch);
    }

    /// <summary>A whole draw of the new scene, off screen (the frame clears it): uploads its meshes and textures
    /// and makes the driver compile every shader state it uses, so its first shown frame is an ordinary one.</summary>
    /// <remarks>Drawn as a still UI (into the cache): the path its first shown frame takes when nothing moves.</remarks>
    // The first scene's UI is drawn straight by its first frame: preparing it would fill the cache and read it back
    // before anything is on screen.
    public bool PrepareFirstScene => false;

    public void Prepare(Engine engine, FrameTarget target)
    {
        if (!Collect(engine, target)) return;
        _kept.Settle(_nodes, new Vector2(target.Width, target.Height));
        Draw(engine, target);
    }

    /// <summary>Lays out every canvas into the node list; false when there is no UI.</summary>
    private bool Collect(Engine engine, FrameTarget target)
    {
        var ui = engine.Services.Find<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0 || _text is null) return false;
        var screen = new Vector2(target.Width, target.Height);
        _nodes.Clear();
        _canvasEnds.Clear();
        foreach (var canvas in ui.Canvases)
        {
            UiLayout.Collect(canvas, screen, _nodes);
            _canvasEnds.Add(_nodes.Count);
        }
        return true;
    }

    public void Draw(Engine engine, FrameTarget target)
    {
        if (!Collect(engine, target)) return;
        float time = (float)engine.Time.UnscaledTime;
        var plan = _kept.Next(_nodes, _canvasEnds, new Vector2(target.Width, target.Height));
        if (plan.Kept > 0 && !plan.Refill && (_cache.Id == 0 || _cache.Texture.Width != target.Width || _cache.Texture.Height != target.Height))
        {
            _kept.Invalidate();
            plan = default;
        }
        if (plan.Kept == 0)
        {
            DrawNodes(target, time, 0);
            return;
        }
        if (plan.Refill)
        {
            FillCache(target, time, plan.Kept);
            target.Apply();
        }
        CachedFrames++;
        // The cache holds premultiplied colour (see FillCache); only the runs of tiles with anything on them are
        // composited, so the empty parts of the screen cost no blending.
        BeginBlendMode(BlendMode.AlphaPremultiply);
        var picture = _copyFresh ? _copy : _cache.Texture;
        foreach (var (source, dest) in _covered) DrawTexturePro(picture, source, dest, Vector2.Zero, 0f, Color.White);
        EndBlendMode();
        if (plan.Kept < _nodes.Count || FocusedIndex(0, _nodes.Count) >= 0)
            DrawNodes(target, time, plan.Kept);
        else { LastVertexCount = 0; LastDrawCalls = 0; }
    }

    /// <summary>Frames whose UI came from the cache (redrawn into it or not).</summary>
    public long CachedFrames { get; private set; }

    /// <summary>Draws nodes [0, count) into the cache, without focus rings (they are always drawn fresh).</summary>
    private void FillCache(FrameTarget target, float time, int count)
    {
        if (_cache.Id == 0 || _cache.Texture.Width != target.Width || _cache.Texture.Height != target.Height)
        {
            if (_cache.Id != 0) UnloadRenderTexture(_cache);
            _cache = LoadRenderTexture(target.Width, target.Height);
        }
        BeginTextureMode(_cache);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on screen; alpha accumulates as coverage, so the texture holds premultiplied colour
        // that composites over the scene exactly as drawing straight onto it would.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawNodes(new FrameTarget(target.Width, target.Height), time, 0, count, rings: false);
        EndBlendMode();
        EndTextureMode();
        FindCovered(target.Width, target.Height);
    }

    /// <summary>
    /// Reads the filled cache back once and lists, row of tiles by row, the runs of tiles holding any pixel that is
    /// not fully transparent, as (texture source, screen destination) pairs. A transparent pixel composites to
    /// nothing, so skipping those tiles leaves the picture exactly as a whole-screen composite would.
    /// </summary>
    private unsafe void FindCovered(int width, int height)
    {
        _covered.Clear();
        _copyFresh = false;
        var image = LoadImageFromTexture(_cache.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                _covered.Add((new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height)));
                return;
            }
            var pixels = new ReadOnlySpan<byte>(image.Data, width * height * 4);
            // Composited from a plain copy of the read-back: a software renderer sampling a texture that is still
            // a render target finishes every draw queued so far first, splitting the frame in two.
            if (_copy.Id == 0 || _copy.Width != width || _copy.Height != height)
            {
                if (_copy.Id != 0) UnloadTexture(_copy);
                _copy = LoadTextureFromImage(image);
            }
            else UpdateTexture(_copy, image.Data);
            _copyFresh = _copy.Id != 0;
            for (int ty = 0; ty < height; ty += Tile)
            {
                int th = Math.Min(Tile, height - ty);
                int runStart = -1;
                // One step past the last tile, so a run that reaches the right edge is closed even when the width is
                // not a whole number of tiles (a 405-pixel portrait view).
                for (int tx = 0; tx < width + Tile; tx += Tile)
                {
                    bool covered = tx < width && TileCovered(pixels, width, tx, ty, Math.Min(Tile, width - tx), th);
                    if (covered && runStart < 0) runStart = tx;
                    if (!covered && runStart >= 0)
                    {
                        int end = Math.Min(tx, width);
                        // Texture rows run bottom-up: row ty of the texture is screen row height - ty - th.
                        _covered.Add((new Rectangle(runStart, ty, end - runStart, -th), new Rectangle(runStart, height - ty - th, end - runStart, th)));
                        runStart = -1;
                    }
                }
            }
        }
        finally { UnloadImage(image); }
    }

    private static bool TileCovered(ReadOnlySpan<byte> rgba, int width, int x, int y, int w, int h)
    {
        for (int row = y; row < y + h; row++)
        {
            var line = rgba.Slice((row * width + x) * 4, w * 4);
            for (int i = 3; i < line.Length; i += 4)
                if (line[i] != 0) return true;
        }
        return false;
    }

    private int FocusedIndex(int start, int end) => UiKeptDraw.FocusedIndex(_nodes, start, end);

    /// <summary>Draws the collected nodes [from, to) (all canvases, in order) with the focus ring over the focused
    /// button of each canvas that ends in that range.</summary>
    private void DrawNodes(FrameTarget target, float time, int from, int to = int.MaxValue, bool rings = true)
    {
        _batch.Begin(target);
        int start = 0;
        to = Math.Min(to, _nodes.Count);
        foreach (int end in _canvasEnds)
        {
            for (int i = Math.Max(start, from); i < Math.Min(end, to); i++) DrawNode(_nodes[i]);
            // Over its own canvas only: a canvas above still covers it.
            if (rings && end >= from && end <= to)
            {
                int focused = FocusedIndex(start, end);
                if (focused >= 0) DrawFocusRing(_nodes[focused], time);
            }
            start = end;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _batch.End();
        Rlgl.EnableBackfaceCulling();
        LastVertexCount = _batch.VertexCount;
        LastDrawCalls = _batch.DrawCalls;
    }

    private void DrawNode(in UiNode n)
    {
        if (n.Alpha <= 0.001f) return;
        var look = UiLook.For(n.Button, n.Alpha);
        var comps = n.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { Enabled: true } g || !g.IsAlive) continue;
            switch (g)
            {
                case UiPanel p: DrawPanel(p, n, look); break;
                case UiImage img: DrawImage(img, n, look); break;
                case UiText t: _text!.Draw(t, n.DrawBox, n.DrawUnit, look); break;
                case UiLine l: DrawLine(l, n, look); break;
            }
        }
    }

    private void DrawPanel(UiPanel p, in UiNode n, UiLook look)
    {
        var box = n.DrawBox;
        float u = n.DrawUnit;
        float r = MathF.Min(p.CornerRadius * u, MathF.Min(box.Width, box.Height) * 0.5f);
        if (p.ShadowColor.A > 0)
            _shapes.Shadow(box.Offset(p.ShadowOffset * u), r, p.ShadowSoftness * u, look.Apply(p.ShadowColor));
        if (p.Depth > 0)
        {
            var slab = look.Apply(p.DepthColor ?? p.Color.Darker(0.35f));
            _shapes.RoundedRect(box.Offset(new Vector2(0, p.Depth * u)), r, slab, slab);
        }
        var top = look.Apply(p.Color);
        var bottom = p.GradientColor is { } g ? look.Apply(g) : top;
        _shapes.RoundedRect(box, r, top, bottom);
        if (p.Gloss > 0)
        {
            float inset = MathF.Max(p.BorderWidth * u, 1f) + 2f * u;
            var white = look.Apply(UiColor.White.WithAlpha(Math.Clamp(p.Gloss, 0f, 1f) * 0.55f * p.Color.A / 255f));
            _shapes.RoundedRectAbove(box.Inflate(-inset), MathF.Max(0, r - inset), box.Top + box.Height * 0.48f,
                white, white with { A = 0 });
        }
        if (p.BorderWidth > 0)
            _shapes.RoundedRing(box, r, p.BorderWidth * u, look.Apply(p.BorderColor));
    }

    private void DrawLine(UiLine line, in UiNode n, UiLook look)
    {
        var pts = line.Points;
        if (pts.Count < 2) return;
        var box = n.DrawBox;
        Span<Vector2> at = pts.Count <= 256 ? stackalloc Vector2[pts.Count] : new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++) at[i] = new Vector2(box.X + pts[i].X * box.Width, box.Y + pts[i].Y * box.Height);
        _shapes.Stroke(at, MathF.Max(1f, line.Width * n.DrawUnit), look.Apply(line.Color));
    }

    private void DrawImage(UiImage img, in UiNode n, UiLook look)
    {
        if (img.FillAmount <= 0f) return;
        var area = SpritePainter.AreaFor(img.Sprite, n.DrawBox);
        var color = look.Apply(img.Color);
        float radius = img.CornerRadius * n.DrawUnit;
        if (img.FillAmount >= 1f) { _sprites.Draw(img.Sprite, area, color, radius, img.Rotation); return; }

        float filled = area.Width * img.FillAmount;
        var shape = area;
        if (img.Sprite == SpriteShape.RoundedRect)
        {
            // A bar keeps its rounded end: shorten the shape, and cut it only when shorter than its corners.
            float r = MathF.Min(radius, MathF.Min(area.Width, area.Height) * 0.5f);
            shape = area with { Width = MathF.Max(filled, 2 * r) };
        }
        int x0 = (int)MathF.Floor(area.X - 2), y0 = (int)MathF.Floor(area.Y - 2);
        int w = Math.Max(0, (int)MathF.Ceiling(area.X + filled) - x0);
        _batch.Clip((x0, y0, w, (int)MathF.Ceiling(area.Height + 4)));
        _sprites.Draw(img.Sprite, shape, color, radius);
        _batch.Clip(null);
    }

    /// <summary>A bright pulsing rounded ring just outside the focused button, with a soft glow.</summary>
    private void DrawFocusRing(in UiNode n, float time)
    {
        float u = n.DrawUnit;
        var panel = n.Object.GetComponent<UiPanel>();
        float depth = panel?.Depth * u ?? 0f;
        var box = new UiBox(n.DrawBox.X, n.DrawBox.Y, n.DrawBox.Width, n.DrawBox.Height + depth);
        float radius = panel is not null
            ? MathF.Min(panel.CornerRadius * u, MathF.Min(n.DrawBox.Width, n.DrawBox.Height) * 0.5f)
            : MathF.Min(box.Width, box.Height) * 0.2f;
        float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 1.2f);
        float gap = (7f + 3f * pulse) * u;
        float width = MathF.Max(3f, 6f * u);
        var ring = box.Inflate(gap + width);
        var glow = new Color(255, 214, 64, (int)(60 + 40 * pulse));
        _shapes.RoundedRing(ring.Inflate(width * 1.6f), radius + gap + width * 2.6f, width * 1.8f, glow with { A = (byte)(glow.A / 2) });
        _shapes.RoundedRing(ring.Inflate(width * 0.6f), radius + gap + width * 1.6f, width * 1.2f, glow);
        _shapes.RoundedRing(ring, radius + gap + width, width + 1, new Color(120, 70, 0, 160));
        _shapes.RoundedRing(ring.Inflate(-0.5f), radius + gap + width, width, new Color(255, 228, 92, 255));
    }

    public void Dispose()
    {
        if (_cache.Id != 0) UnloadRenderTexture(_cache);
        if (_copy.Id != 0) UnloadTexture(_copy);
        _batch.Dispose();
        _fonts?.Dispose();
    }
}
