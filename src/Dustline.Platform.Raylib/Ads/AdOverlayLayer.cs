/*
 * Paints the ad network's current state and only reads the pointer, for hover effects. Each Draw
 * asks AdOverlayModel for a canvas size and a model of what to show, then passes banners to
 * DrawBanner and a full-screen ad to DrawFullScreen. Draw sets the scale, pointer and target
 * first, and the helpers below read those fields, so they depend on a Draw in progress. Model
 * rectangles and text sizes are in canvas units, while positions given to the drawing helpers are
 * already in target pixels. Load has to run before Draw, because it chooses the font.
 */
using System.Numerics;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Ads;

/// <summary>
/// Draws the simulated network's ads over the game: banners at their positions and sizes, and a full-screen
/// ad with its "Ad" label, house-ad artwork, countdown and close button. While a full-screen ad covers the
/// window the game's frames hold, so the mouse (and Escape) act on the ad alone.
/// </summary>
public sealed class AdOverlayLayer : IDrawLayer
{
    private Font _font;
    /// <summary>
    /// True only while _font is one that Load uploaded; raylib's default font belongs to raylib and
    /// must not be unloaded here.
    /// </summary>
    private bool _ownFont;
    /// <summary>
    /// Target pixels per canvas unit.
    /// </summary>
    private float _scale = 1f;
    /// <summary>
    /// Kept for DrawArt, which needs the view's place in the window to set the clip.
    /// </summary>
    private FrameTarget _target = new(1, 1);
    private Vector2 _mouse;

    public int Order => 200;

    // Latin-1 plus the few symbols the ads use (·, …, ×).
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).Concat(new[] { 0x00B7, 0x2026, 0x00D7 }).ToArray();
    // The font's CPU half (rasterising and packing) runs on another thread from the layer's making, which is
    // before the window opens; Load only uploads it.
    private Task<CpuFont?>? _rasterising = Task.Run(RasteriseFont);

    /// <summary>
    /// Null when the bold font cannot be read; Load then falls back to raylib's default font.
    /// </summary>
    private static CpuFont? RasteriseFont() =>
        FontFiles.Read(FontFiles.Bold) is (var data, _) ? CpuFont.Make(data, 64, Codepoints) : null;

    /// <summary>
    /// Waits for the background rasterising if it is still running. The exchange leaves null
    /// behind, so a later call rasterises on the calling thread, as does a first call whose task
    /// returned null.
    /// </summary>
    public void Load(Engine engine)
    {
        // Each rasterisation is uploaded once; a second load makes its own.
        if ((Interlocked.Exchange(ref _rasterising, null)?.GetAwaiter().GetResult() ?? RasteriseFont()) is { } cpu)
        {
            _font = cpu.Upload();
            _ownFont = true;
        }
        else _font = GetFontDefault();
    }

    public void Draw(Engine engine, FrameTarget target)
    {
        if (engine.Services.Find<AdNetwork>() is not { } network) return;
        var (cw, ch) = AdOverlayModel.CanvasFor(target.Width, target.Height);
        // Taken from the widths alone and used for heights too: a 1280-unit canvas on a 1920-pixel
        // target gives 1.5.
        _scale = target.Width / cw;
        // The engine's input, not raylib's: a script's injected pointer must reach the ad too. It is in view
        // pixels already; the target may still be smaller than the view (a render-resolution texture).
        float sw = engine.Input.ScreenSize.X;
        // A pointer at x 800 in a 1600-pixel view lands at 400 on an 800-pixel target. A view
        // width of zero would divide by zero, so the ratio is then 1.
        _mouse = engine.Input.PointerPosition * (sw > 0 ? target.Width / sw : 1f);
        _target = target;
        var model = AdOverlayModel.Build(network, cw, ch);
        if (model.IsEmpty) return;
        // Banners go first so that a full-screen ad covers them.
        foreach (var b in model.Banners) DrawBanner(b);
        // Only drawn here: the network's own controls take the clicks, keys and pad at the frame's start.
        if (model.FullScreen is { } fs) DrawFullScreen(fs, target);
    }

    private void DrawBanner(BannerModel b)
    {
        var r = Px(b.Rect);
        var bg = Rgb(b.Creative.Background);
        var accent = Rgb(b.Creative.Accent);
        DrawRectangleRec(r, bg);
        // Taller than half its width means a stacked layout: 300 by 250 qualifies (250 > 150), 728
        // by 90 does not (90 < 364) and is laid out in a row.
        bool tall = b.Rect.Height > b.Rect.Width * 0.5f;
        if (tall)
        {
            var art = new Rectangle(r.X, r.Y, r.Width, r.Height * 0.52f);
            DrawArt(b.Creative.Art, art);
            float y = art.Y + art.Height + 8 * _scale;
            Text(b.Creative.Title, new Vector2(r.X + 12 * _scale, y), 24, Color.White);
            TextWrapped(b.Creative.Tagline, new Rectangle(r.X + 12 * _scale, y + 30 * _scale, r.Width - 24 * _scale, 44 * _scale), 15, new Color(230, 230, 230, 255));
            // Measured up from the bottom edge, so the button keeps a gap of 10 units below it
            // whatever the text above takes.
            var cta = new Rectangle(r.X + 12 * _scale, r.Y + r.Height - 42 * _scale, r.Width - 24 * _scale, 32 * _scale);
            Pill(cta, accent, b.Creative.CallToAction, 17, bg);
        }
        else
        {
            var art = new Rectangle(r.X, r.Y, r.Height * 2.2f, r.Height);
            DrawArt(b.Creative.Art, art);
            float x = art.X + art.Width + 16 * _scale;
            // Uses the unscaled height because Text applies _scale itself; r.Height would scale
            // twice. A 50-unit banner gets 19, a 90-unit one is capped at 26.
            float size = Math.Min(26f, b.Rect.Height * 0.38f);
            float cw = 200 * _scale, chh = r.Height * 0.6f, ctaX = r.X + r.Width - cw - 20 * _scale;
            // Pixels left between artwork and button. On a narrow banner this can be negative, and
            // Fit then returns an empty string.
            float room = ctaX - x - 12 * _scale;
            Text(Fit(b.Creative.Title, size, room), new Vector2(x, r.Y + r.Height * 0.14f), size, Color.White);
            Text(Fit(b.Creative.Tagline, size * 0.66f, room), new Vector2(x, r.Y + r.Height * 0.56f), size * 0.66f, new Color(230, 230, 230, 255));
            Pill(new Rectangle(ctaX, r.Y + (r.Height - chh) / 2, cw, chh), accent, b.Creative.CallToAction, size * 0.72f, bg);
        }
        // Border and badge come last so the artwork cannot cover them.
        DrawRectangleLinesEx(r, Math.Max(1f, _scale), new Color(0, 0, 0, 120));
        AdBadge(new Vector2(r.X + 4 * _scale, r.Y + 4 * _scale), "Ad", 14);
    }

    private void DrawFullScreen(FullScreenAdModel fs, FrameTarget target)
    {
        var bg = Rgb(fs.Creative.Background);
        var accent = Rgb(fs.Creative.Accent);
        DrawRectangleGradientV(0, 0, target.Width, target.Height, Lighten(bg, 0.18f), Darken(bg, 0.45f));

        var art = Px(fs.ArtworkRect);
        DrawRectangleRounded(Grow(art, 6 * _scale), 0.06f, 8, new Color(0, 0, 0, 90));
        DrawArt(fs.Creative.Art, art);
        DrawRectangleRoundedLinesEx(art, 0.02f, 8, 3 * _scale, new Color(255, 255, 255, 70));

        float titleSize = 54;
        // Measure returns target pixels, so the centring below must not scale the width again.
        var tsz = Measure(fs.Creative.Title, titleSize);
        float ty = art.Y + art.Height + 18 * _scale;
        Text(fs.Creative.Title, new Vector2((target.Width - tsz.X) / 2, ty), titleSize, Color.White);
        float margin = 40 * _scale;
        // At size 24 a line takes 28.8 units, so the 90-unit box holds three lines.
        TextWrapped(fs.Creative.Tagline, new Rectangle(margin, ty + 62 * _scale, target.Width - 2 * margin, 90 * _scale), 24, new Color(235, 235, 235, 255), centred: true);

        Pill(Px(fs.CallToActionRect), accent, fs.Creative.CallToAction, 30, Darken(bg, 0.3f));

        // Progress along the top edge: viewing time towards closing or the reward.
        DrawRectangle(0, 0, target.Width, (int)(6 * _scale), new Color(0, 0, 0, 110));
        // Progress is used as a fraction of the width: 0.25 on a 1280-pixel target fills 320
        // pixels.
        DrawRectangle(0, 0, (int)(target.Width * fs.Progress), (int)(6 * _scale), accent);

        AdBadge(new Vector2(24 * _scale, 24 * _scale), fs.Label, 22);

        var close = Px(fs.CloseButtonRect);
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        float radius = close.Width / 2;
        if (fs.Closable)
        {
            // Hover only swaps the colours of the button and its cross.
            bool hover = CheckCollisionPointRec(_mouse, close);
            DrawCircleV(centre, radius, hover ? new Color(255, 255, 255, 235) : new Color(20, 20, 20, 200));
            var xColor = hover ? new Color(20, 20, 20, 255) : Color.White;
            float k = radius * 0.38f;
            DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 4 * _scale, xColor);
            DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 4 * _scale, xColor);
        }
        if (fs.CountdownText.Length > 0)
        {
            var csz = Measure(fs.CountdownText, 24);
            // The countdown sits to the left of the close button once that shows, and takes its
            // corner until then.
            float right = fs.Closable ? close.X - 14 * _scale : close.X + close.Width;
            var box = new Rectangle(right - csz.X - 28 * _scale, close.Y + (close.Height - 40 * _scale) / 2, csz.X + 28 * _scale, 40 * _scale);
            DrawRectangleRounded(box, 0.5f, 8, new Color(0, 0, 0, 150));
            Text(fs.CountdownText, new Vector2(box.X + 14 * _scale, box.Y + (box.Height - csz.Y) / 2), 24, fs.RewardEarned ? accent : Color.White);
        }
        if (fs.CloseHint.Length > 0 && fs.Closable)
        {
            var hsz = Measure(fs.CloseHint, 18);
            Text(fs.CloseHint, new Vector2(close.X + close.Width - hsz.X, close.Y + close.Height + 10 * _scale), 18, new Color(255, 255, 255, 190));
        }
    }

    // The creative's artwork, shape by shape, clipped to its rectangle.
    private void DrawArt(AdArtwork art, Rectangle r)
    {
        // Flushes what is already queued; otherwise those earlier shapes would be drawn with the
        // scissor on and be cut to this artwork.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Scissor adds the view's offset and flips y, since GL counts from the window's bottom: y
        // 100 and height 200 in a 600-pixel window gives 300.
        var (sx, sy, sw, sh) = _target.Scissor((int)r.X, (int)r.Y, (int)Math.Ceiling(r.Width), (int)Math.Ceiling(r.Height));
        Rlgl.Scissor(sx, sy, sw, sh);
        float u = Math.Min(r.Width, r.Height);
        // X and Y are fractions of the rectangle, Ux and Uy multiples of its shorter side, so
        // details keep their proportions when the rectangle stretches. In a 400 by 200 rectangle,
        // X 0.5 and Ux 0.1 give 200 + 20 = 220 from the left.
        Vector2 At(AdPoint p) => new(r.X + p.X * r.Width + p.Ux * u, r.Y + p.Y * r.Height + p.Uy * u);
        foreach (var shape in art.Shapes)
        {
            // Shapes are painted in list order, later ones on top; a shape type without a case
            // here draws nothing.
            switch (shape)
            {
                case AdGradient g:
                    DrawRectangleGradientV((int)r.X, (int)r.Y, (int)Math.Ceiling(r.Width), (int)Math.Ceiling(r.Height), Rgba(g.Top), Rgba(g.Bottom));
                    break;
                case AdBox b:
                    var at = At(b.At);
                    var box = new Rectangle(at.X, at.Y, b.Size.W * r.Width + b.Size.Uw * u, b.Size.H * r.Height + b.Size.Uh * u);
                    if (b.Roundness > 0) DrawRectangleRounded(box, b.Roundness, 6, Rgba(b.Color));
                    else DrawRectangleRec(box, Rgba(b.Color));
                    break;
                case AdOval o:
                    var c = At(o.Centre);
                    // The ellipse calls take whole-pixel centres; equal radii go to the circle
                    // call, which keeps the fraction.
                    if (o.Outline) DrawEllipseLines((int)c.X, (int)c.Y, o.Rx * u, o.Ry * u, Rgba(o.Color));
                    else if (o.Rx == o.Ry) DrawCircleV(c, o.Rx * u, Rgba(o.Color));
                    else DrawEllipse((int)c.X, (int)c.Y, o.Rx * u, o.Ry * u, Rgba(o.Color));
                    break;
                case AdTriangle tr:
                    // raylib expects the corners counter-clockwise, so the order of A, B and C in
                    // the artwork matters.
                    DrawTriangle(At(tr.A), At(tr.B), At(tr.C), Rgba(tr.Color));
                    break;
                case AdLine l:
                    // At least 2 pixels wide, so thin lines stay visible in small banners.
                    DrawLineEx(At(l.A), At(l.B), Math.Max(2f, l.Width * u), Rgba(l.Color));
                    break;
            }
        }
        // Flushes again before the scissor goes off, or the queued shapes would be drawn
        // unclipped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void AdBadge(Vector2 at, string label, float size)
    {
        var sz = Measure(label, size);
        var box = new Rectangle(at.X, at.Y, sz.X + 14 * _scale, sz.Y + 6 * _scale);
        DrawRectangleRounded(box, 0.3f, 6, new Color(250, 200, 40, 255));
        Text(label, new Vector2(at.X + 7 * _scale, at.Y + 3 * _scale), size, new Color(30, 30, 30, 255));
    }

    private void Pill(Rectangle r, Color fill, string label, float size, Color textColor)
    {
        bool hover = CheckCollisionPointRec(_mouse, r);
        DrawRectangleRounded(r, 0.5f, 10, hover ? Lighten(fill, 0.15f) : fill);
        var sz = Measure(label, size);
        Text(label, new Vector2(r.X + (r.Width - sz.X) / 2, r.Y + (r.Height - sz.Y) / 2), size, textColor);
    }

    /// <summary>
    /// The position is in target pixels but the size in canvas units. Measure uses the same scale
    /// and spacing, and must keep doing so or centred and fitted text would be off.
    /// </summary>
    private void Text(string text, Vector2 at, float size, Color color) => DrawTextEx(_font, text, at, size * _scale, 1f, color);

    private Vector2 Measure(string text, float size) => MeasureTextEx(_font, text, size * _scale, 1f);

    /// <summary>The text, cut at a word and ended with an ellipsis if it is wider than <paramref name="width"/>.</summary>
    private string Fit(string text, float size, float width)
    {
        if (Measure(text, size).X <= width) return text;
        var words = text.Split(' ');
        for (int n = words.Length - 1; n > 0; n--)
        {
            // Trailing punctuation goes first, so a cut after a comma does not read as a comma
            // followed by an ellipsis.
            var cut = string.Join(' ', words.Take(n)).TrimEnd(',', '.', ';') + "…";
            if (Measure(cut, size).X <= width) return cut;
        }
        // Not even the first word fits with its ellipsis, so nothing is shown.
        return "";
    }

    /// <summary>
    /// Fills lines word by word and stops when the box has no height for another; the remaining
    /// words are dropped without an ellipsis.
    /// </summary>
    private void TextWrapped(string text, Rectangle box, float size, Color color, bool centred = false)
    {
        float lineHeight = size * _scale * 1.2f, y = box.Y;
        var line = "";
        void Emit(string l)
        {
            float x = centred ? box.X + (box.Width - Measure(l, size).X) / 2 : box.X;
            Text(l, new Vector2(x, y), size, color);
            y += lineHeight;
        }
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // The length check lets a single word wider than the box stand on its own line and
            // overflow, rather than emitting an empty line before it.
            if (Measure(next, size).X > box.Width && line.Length > 0)
            {
                Emit(line);
                line = word;
                if (y + lineHeight > box.Y + box.Height) return;
            }
            else line = next;
        }
        // Height is only checked after a line is emitted, so the first line is drawn even in a box
        // too low for it.
        if (line.Length > 0) Emit(line);
    }

    private Rectangle Px(AdRect r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);
    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    /// <summary>
    /// Red is in the third byte from the bottom: 0xFF8000 becomes 255, 128, 0, fully opaque.
    /// </summary>
    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
    /// <summary>
    /// Here alpha is the lowest byte, so these values are not interchangeable with those for Rgb.
    /// </summary>
    private static Color Rgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    /// <summary>
    /// Moves each channel towards white by t, from 0 to 1: 100 at 0.15 becomes 123. Alpha is kept.
    /// </summary>
    private static Color Lighten(Color c, float t) => new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);
    private static Color Darken(Color c, float t) => new((byte)(c.R * (1 - t)), (byte)(c.G * (1 - t)), (byte)(c.B * (1 - t)), c.A);

    /// <summary>
    /// Clearing the flag makes a second call harmless. Unloading frees a GL texture, so the context
    /// must still exist.
    /// </summary>
    public void Dispose()
    {
        if (_ownFont) UnloadFont(_font);
        _ownFont = false;
    }
}
