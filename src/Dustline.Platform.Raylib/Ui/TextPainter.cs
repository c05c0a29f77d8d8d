/*
 * Turns a text element into glyph quads. Draw scales the font size, has Layout break the text into
 * lines and shrink it if asked, then aligns each line and emits it through Line as shadow, outline
 * and fill, in that order so the fill ends on top. Measure and Line step through the runes by the
 * same advance and spacing rules; they must change together, or alignment and wrapping will no
 * longer match what is drawn.
 */
using System.Numerics;
using System.Text;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// Draws a <see cref="UiText"/> in a box (alignment, wrapping, shrink-to-fit, outline, drop shadow) as glyph
/// quads in the frame's batch, laid out like raylib's own text drawing.
/// </summary>
internal sealed class TextPainter(UiFonts fonts, UiBatch batch)
{
    // Outline samples around a circle; more for thick outlines so the edge stays round.
    private static readonly Vector2[] Ring8 = Directions(8), Ring12 = Directions(12);
    /// <summary>
    /// Holds the line of unwrapped text. The next call to Single overwrites it, so the list is good
    /// only for the current Draw.
    /// </summary>
    private readonly List<string> _single = [""];

    /// <summary>DejaVu's capitals sit low in their line box; this lifts them so they look centred.</summary>
    private const float CapLift = 0.04f;

    public void Draw(UiText t, UiBox box, float unit, UiLook look)
    {
        if (string.IsNullOrEmpty(t.Text) || box.Width <= 0) return;
        float size = MathF.Max(1f, t.FontSize * unit);
        var font = fonts.Pick(t.Bold, size);
        List<string> lines = Layout(t, box, ref size, ref font);
        float lineHeight = size * t.LineSpacing;
        // The last line counts as one size, not a full line height: three lines at size 20 and
        // spacing 1.2 take 20 + 24 * 2 = 68.
        float total = size + lineHeight * (lines.Count - 1);
        float y = t.VerticalAlignment switch
        {
            TextVerticalAlign.Top => box.Top,
            TextVerticalAlign.Bottom => box.Bottom - total,
            _ => box.Top + (box.Height - total) * 0.5f,
        } - size * CapLift;

        var main = look.Apply(t.Color);
        var outline = look.Apply(t.OutlineColor);
        var shadow = look.Apply(t.ShadowColor);
        float ow = t.OutlineWidth * unit;
        var so = t.ShadowOffset * unit;
        var ring = ow > 2.5f ? Ring12 : Ring8;

        batch.UseTexture(font.TextureId, font.WhiteUv ?? Vector2.Zero);
        foreach (var line in lines)
        {
            float w = Measure(font, line, size);
            float x = t.Alignment switch
            {
                TextAlign.Left => box.Left,
                TextAlign.Right => box.Right - w,
                _ => box.Left + (box.Width - w) * 0.5f,
            };
            // Whole pixels keep the bilinear-filtered glyphs sharp. Only this copy is rounded; y
            // keeps its fraction, so rounding errors do not add up over the lines.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (so != Vector2.Zero && shadow.A > 0)
            {
                var sp = pos + so;
                // An outlined text casts the shadow of its outline, hence the copies spread by the
                // outline width.
                if (ow > 0) foreach (var d in Ring8) Line(font, line, sp + d * ow, size, shadow);
                else Line(font, line, sp, size, shadow);
            }
            if (ow > 0 && outline.A > 0)
                foreach (var d in ring) Line(font, line, pos + d * ow, size, outline);
            Line(font, line, pos, size, main);
            y += lineHeight;
        }
        // Polygons drawn next sample a white texel of the current texture. An atlas without one
        // cannot serve them, so the default texture returns; otherwise the atlas stays current and
        // later shapes can share its draw call.
        if (font.WhiteUv is null) batch.UseTexture(Rlgl.GetTextureIdDefault(), new Vector2(0.5f, 0.5f));
    }

    private List<string> Layout(UiText t, UiBox box, ref float size, ref UiFontAtlas font)
    {
        // Half the starting size is the floor, accepted even if the text still overflows. From 40
        // the loop tries 36.8, then about 33.9, and so on down to 20, wrapping afresh each time
        // because smaller text may need fewer lines.
        float min = size * 0.5f;
        while (true)
        {
            var lines = t.WordWrap || t.Text.Contains('\n') ? Wrap(t, font, size, box.Width) : Single(t.Text);
            if (!t.ShrinkToFit || size <= min) return lines;
            float widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, Measure(font, l, size));
            float height = size + size * t.LineSpacing * (lines.Count - 1);
            if (widest <= box.Width && height <= box.Height * 1.05f) return lines;
            size = MathF.Max(min, size * 0.92f);
            // Picked again for the new size, so that the next round measures with the font that
            // will draw. Both go back to Draw by ref.
            font = fonts.Pick(t.Bold, size);
        }
    }

    private List<string> Single(string text) { _single[0] = text; return _single; }

    private static List<string> Wrap(UiText t, UiFontAtlas font, float size, float width) =>
        t.WordWrap ? TextWrap.Lines(t.Text, width, s => Measure(font, s, size)) : t.Text.Split('\n').ToList();

    /// <summary>Width of a line: the glyph advances plus the spacing between them.</summary>
    public static float Measure(UiFontAtlas font, string s, float size)
    {
        float scale = size / font.Font.BaseSize, spacing = size * font.SpacingFactor, w = 0;
        int n = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            int gi = font.GlyphIndex(rune.Value);
            var g = font.Glyph(gi);
            // A zero advance falls back to the glyph's width in the atlas, as Line does.
            w += (g.AdvanceX == 0 ? font.Rect(gi).Width : g.AdvanceX) * scale;
            n++;
        }
        // Five glyphs have four gaps. Line also adds spacing after the last glyph, but nothing
        // follows it there.
        return n == 0 ? 0 : w + spacing * (n - 1);
    }

    private void Line(UiFontAtlas font, string s, Vector2 pos, float size, Color c)
    {
        float scale = size / font.Font.BaseSize, spacing = size * font.SpacingFactor;
        float pad = font.Font.GlyphPadding;
        float tw = font.Font.Texture.Width, th = font.Font.Texture.Height;
        float x = pos.X;
        foreach (var rune in s.EnumerateRunes())
        {
            int gi = font.GlyphIndex(rune.Value);
            var g = font.Glyph(gi);
            var r = font.Rect(gi);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // Quad and texture coordinates both grow by the padding, so the soft glyph edge is
                // not cut off. A glyph 10 wide with padding 4 covers 18 texels; widening only one
                // of the two would stretch it.
                float x0 = x + (g.OffsetX - pad) * scale, y0 = pos.Y + (g.OffsetY - pad) * scale;
                float x1 = x0 + (r.Width + 2 * pad) * scale, y1 = y0 + (r.Height + 2 * pad) * scale;
                float u0 = (r.X - pad) / tw, v0 = (r.Y - pad) / th, u1 = (r.X + r.Width + pad) / tw, v1 = (r.Y + r.Height + pad) / th;
                batch.Vertex(x0, y0, u0, v0, c); batch.Vertex(x1, y0, u1, v0, c); batch.Vertex(x1, y1, u1, v1, c);
                batch.Vertex(x0, y0, u0, v0, c); batch.Vertex(x1, y1, u1, v1, c); batch.Vertex(x0, y1, u0, v1, c);
            }
            x += (g.AdvanceX == 0 ? r.Width : g.AdvanceX) * scale + spacing;
        }
    }

    /// <summary>
    /// Unit vectors at equal angles, which Draw multiplies by the outline width in pixels.
    /// </summary>
    private static Vector2[] Directions(int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n))).ToArray();
}
