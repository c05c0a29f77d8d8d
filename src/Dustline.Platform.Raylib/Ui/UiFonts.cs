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
/// The files ship with the game (see <see cref="FontFiles"/>); when none can be read the built-in raylib font
/// is used instead: blockier, but the game always shows its text. Load on the window thread once the GL
/// context exists.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Atlas sizes in pixels; text uses the smallest atlas that is at least 90 % of its size.</summary>
    public static readonly int[] AtlasSizes = [36, 64, 112];

    private readonly UiFontAtlas?[] _regular = new UiFontAtlas?[AtlasSizes.Length];
    private readonly UiFontAtlas?[] _bold = new UiFontAtlas?[AtlasSizes.Length];
    // Rasterised but not yet uploaded, regular then bold at each size: an atlas goes to the GPU the first time
    // text of its size is drawn, so start-up uploads only what the first screen shows.
    private readonly CpuFont?[] _pending = new CpuFont?[AtlasSizes.Length * 2];
    private readonly Log _log;
    private UiFontAtlas? _builtIn;

    private static Task<CpuFont[]?>? _rasterising;

    /// <summary>
    /// Starts rasterising the atlases on other threads: it needs no GL context, so it can run while the window
    /// opens, and the window thread's load only uploads them.
    /// </summary>
    public static void StartRasterising() => Interlocked.CompareExchange(ref _rasterising, Task.Run(Rasterise), null);

    /// <summary>The six atlases side by side, regular then bold at each size; null without the DejaVu fonts.</summary>
    private static CpuFont[]? Rasterise()
    {
        if (FontFiles.Read(FontFiles.Regular) is not (var regularData, var regularPath)
            || FontFiles.Read(FontFiles.Bold) is not (var boldData, _)) return null;
        _loadedFrom = Path.GetDirectoryName(regularPath);
        var codepoints = Codepoints();
        var made = new CpuFont[AtlasSizes.Length * 2];
        Parallel.For(0, made.Length, j => made[j] = CpuFont.Make(j % 2 == 0 ? regularData : boldData, AtlasSizes[j / 2], codepoints));
        return made;
    }

    public UiFonts(Log log)
    {
        _log = log;
        // Each started rasterisation is uploaded once; a second set of fonts makes its own.
        var made = (Interlocked.Exchange(ref _rasterising, null) ?? Task.Run(Rasterise)).GetAwaiter().GetResult();
        if (made is not null)
        {
            made.CopyTo(_pending, 0);
            // The smallest regular atlas is uploaded now: it shows whether the fonts work at all.
            UsesSystemFont = Atlas(bold: false, 0) is not null;
            if (!UsesSystemFont) { log.Warning("UI: loading the DejaVu fonts failed; using the built-in font."); Unload(); }
            else log.Info($"UI: fonts from {_loadedFrom}");
        }
        else log.Warning("UI: DejaVu fonts not found; using the built-in font.");
        if (!UsesSystemFont) _builtIn = new UiFontAtlas(GetFontDefault());
    }

    public bool UsesSystemFont { get; }

    /// <summary>The folder the last rasterised fonts were read from.</summary>
    private static volatile string? _loadedFrom;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with.</summary>
    public UiFontAtlas Pick(bool bold, float pixelSize)
    {
        if (_builtIn is not null) return _builtIn;
        int i = 0;
        while (i < AtlasSizes.Length - 1 && pixelSize > AtlasSizes[i] * 1.1f) i++;
        return Atlas(bold, i) ?? (_builtIn = new UiFontAtlas(GetFontDefault()));
    }

    /// <summary>The atlas of one style and size, uploaded on first use; null when the upload failed.</summary>
    private UiFontAtlas? Atlas(bool bold, int size)
    {
        var set = bold ? _bold : _regular;
        if (set[size] is { } ready) return ready;
        int slot = 2 * size + (bold ? 1 : 0);
        if (_pending[slot] is not { } cpu) return null;
        _pending[slot] = null;
        var atlas = new UiFontAtlas(cpu.Upload());
        if (!IsFontValid(atlas.Font))
        {
            _log.Warning($"UI: the {AtlasSizes[size]} px {(bold ? "bold" : "regular")} font atlas could not be uploaded; using the built-in font.");
            UnloadFont(atlas.Font);
            return null;
        }
        return set[size] = atlas;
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
        Array.Clear(_regular); Array.Clear(_bold);
        foreach (var cpu in _pending) cpu?.Free();
        Array.Clear(_pending);
    }

    public void Dispose() { if (UsesSystemFont) Unload(); }
}
