using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>A font made as raylib's LoadFontEx makes one, minus the texture upload, on any thread.</summary>
internal sealed unsafe class CpuFont
{
    private const int Padding = 4; // raylib's default glyph padding for TTF fonts
    private Font _font;
    private Image _atlas;

    public static CpuFont Make(byte[] ttf, int size, int[] codepoints)
    {
        var f = new CpuFont();
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            var glyphs = LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
            Rectangle* recs;
            f._atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            f._font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
            // Text is drawn from the atlas alone: the glyphs' own images are not kept.
            for (int i = 0; i < codepoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
        }
        return f;
    }

    /// <summary>On the window thread, once: the atlas becomes the font's texture (bilinear) and its CPU copy goes.</summary>
    public Font Upload()
    {
        var font = _font;
        font.Texture = LoadTextureFromImage(_atlas);
        UnloadImage(_atlas);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a font that was never uploaded.</summary>
    public void Free()
    {
        UnloadImage(_atlas);
        UnloadFontData(_font.Glyphs, _font.GlyphCount);
        MemFree(_font.Recs);
    }
}
