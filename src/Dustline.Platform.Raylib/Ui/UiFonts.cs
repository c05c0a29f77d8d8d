using System.Numerics;
using Dustline.Platform.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>One rasterised font: its atlas texture, glyph lookup and a solid white texel for shapes.</summary>
internal sealed unsafe class UiFontAtlas
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public UiFontAtlas(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.GetValueOrDefault('?', 0);
        // DejaVu's black square, or the solid block raylib's own font keeps at index 95 for its shapes.
        if (_index.TryGetValue(0x25A0, out int block) || (font.GlyphCount > 95 && font.BaseSize <= 10 && (block = 95) > 0))
        {
            var r = font.Recs[block];
            WhiteUv = new Vector2((r.X + r.Width * 0.5f) / font.Texture.Width, (r.Y + r.Height * 0.5f) / font.Texture.Height);
        }
    }

    public Font Font { get; }
    /// <summary>Gap between glyphs as a share of the size: raylib's built-in font needs a tenth, DejaVu a hair.</summary>
    public float SpacingFactor => Font.BaseSize <= 10 ? 0.1f : 0.01f;
    public uint TextureId => Font.Texture.Id;
    /// <summary>Texture coordinates of a fully white, opaque texel, when the atlas has one.</summary>
    public Vector2? WhiteUv { get; }

    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;
    public GlyphInfo Glyph(int index) => Font.Glyphs[index];
    public Rectangle Rect(int index) => Font.Recs[index];
}

/// <summary>
/// The UI's fonts: DejaVu Sans and DejaVu Sans Bold rasterised at three sizes with bilinear filtering, so
/// text is drawn from an atlas near its size and stays crisp from small print at 720p to titles at 1080p.
/// When the system has no DejaVu fonts the built-in raylib font is used instead: blockier, but the game
/// always shows its text and ships no font files. Load on the window thread once the GL context exists.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Atlas sizes in pixels; text uses the smallest atlas that is at least 90 % of its size.</summary>
    public static readonly int[] AtlasSizes = [36, 64, 112];

    private static readonly string[] SearchDirectories =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
    ];

    private readonly UiFontAtlas[] _regular = new UiFontAtlas[AtlasSizes.Length];
    private readonly UiFontAtlas[] _bold = new UiFontAtlas[AtlasSizes.Length];
    private readonly UiFontAtlas? _builtIn;

    private static Task<CpuFont[]?>? _rasterising;

    /// <summary>
    /// Starts rasterising the atlases on other threads: it needs no GL context, so it can run while the window
    /// opens, and the window thread's load only uploads them.
    /// </summary>
    public static void StartRasterising() => Interlocked.CompareExchange(ref _rasterising, Task.Run(Rasterise), null);

    /// <summary>The six atlases side by side, regular then bold at each size; null without the DejaVu fonts.</summary>
    private static CpuFont[]? Rasterise()
    {
        string? regular = FindFile("DejaVuSans.ttf"), bold = FindFile("DejaVuSans-Bold.ttf");
        if (regular is null || bold is null) return null;
        var codepoints = Codepoints();
        byte[] regularData = File.ReadAllBytes(regular), boldData = File.ReadAllBytes(bold);
        var made = new CpuFont[AtlasSizes.Length * 2];
        Parallel.For(0, made.Length, j => made[j] = CpuFont.Make(j % 2 == 0 ? regularData : boldData, AtlasSizes[j / 2], codepoints));
        return made;
    }

    public UiFonts(Log log)
    {
        // Each started rasterisation is uploaded once; a second set of fonts makes its own.
        var made = (Interlocked.Exchange(ref _rasterising, null) ?? Task.Run(Rasterise)).GetAwaiter().GetResult();
        if (made is not null)
        {
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                _regular[i] = made[2 * i].Upload();
                _bold[i] = made[2 * i + 1].Upload();
            }
            UsesSystemFont = _regular.Concat(_bold).All(f => IsFontValid(f.Font));
            if (!UsesSystemFont) { log.Warning("UI: loading the DejaVu fonts failed; using the built-in font."); Unload(); }
        }
        else log.Warning("UI: DejaVu fonts not found; using the built-in font.");
        if (!UsesSystemFont) _builtIn = new UiFontAtlas(GetFontDefault());
    }

    public bool UsesSystemFont { get; }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with.</summary>
    public UiFontAtlas Pick(bool bold, float pixelSize)
    {
        if (_builtIn is not null) return _builtIn;
        var set = bold ? _bold : _regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (pixelSize <= AtlasSizes[i] * 1.1f) return set[i];
        return set[^1];
    }

    /// <summary>A font made as raylib's LoadFontEx makes one, minus the texture upload, on any thread.</summary>
    private sealed unsafe class CpuFont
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
                for (int i = 0; i < codepoints.Length; i++)
                {
                    UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = ImageFromImage(f._atlas, recs[i]);
                }
            }
            return f;
        }

        public UiFontAtlas Upload()
        {
            var font = _font;
            font.Texture = LoadTextureFromImage(_atlas);
            UnloadImage(_atlas);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new UiFontAtlas(font);
        }
    }

    private static string? FindFile(string name)
    {
        foreach (var dir in SearchDirectories)
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1, the symbols menus use (dashes, quotes, ellipsis, bullets, arrows,
    /// star, check, euro) and the black square whose solid centre the shapes sample.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25A0]);
        return list.Distinct().ToArray();
    }

    private void Unload()
    {
        foreach (var f in _regular.Concat(_bold)) if (f is not null) UnloadFont(f.Font);
    }

    public void Dispose() { if (UsesSystemFont) Unload(); }
}
