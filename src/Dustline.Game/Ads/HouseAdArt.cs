/*
 * Builds each house ad's picture as a list of shapes. Every scene method goes through Art, which
 * lays down the sky gradient and then lets the scene add its shapes; later shapes cover earlier
 * ones, so the order of the Add calls matters. A point is a fraction of the box plus an optional
 * offset in the units used for lengths and radii, with y growing downwards. Scene methods take
 * colours without alpha, while shapes need it, so accents pass through Opaque, Lighten or Darken
 * first.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

/// <summary>
/// The house ads' pictures: the modes and the jeeps, in flat shapes on a sky that runs from the ad's background
/// to its accent colour. Ground lines sit at 72 % of the box's height.
/// </summary>
internal static class HouseAdArt
{
    private const float Ground = 0.72f;
    private const uint White = 0xFFFFFFFF, Red = 0xC83C28FF, Green = 0x3C7846FF;

    public static AdArtwork Dunes(uint bg, uint accent) => Art(bg, accent, s =>
    {
        s.Add(new AdOval(new AdPoint(0.78f, 0.26f), 0.13f, 0.13f, 0xFFE696FF));
        // The dunes are large circles centred below the ground line, so only their tops show: 1.05
        // - 0.9 = 0.15 units above it here, and 1.1 - 1.0 = 0.1 for the next.
        s.Add(new AdOval(new AdPoint(0.2f, Ground, 0f, 0.9f), 1.05f, 1.05f, Darken(accent, 0.15f)));
        s.Add(new AdOval(new AdPoint(0.85f, Ground, 0f, 1.0f), 1.1f, 1.1f, Darken(accent, 0.3f)));
        Jeep(s, new AdPoint(0.5f, Ground, 0f, 0.02f), 0.42f, Red);
    });

    public static AdArtwork Mud(uint bg, uint accent) => Art(bg, accent, s =>
    {
        s.Add(GroundStrip(Darken(accent, 0.45f)));
        for (int i = 0; i < 5; i++) s.Add(new AdOval(new AdPoint(0.1f + i * 0.2f, Ground + 0.14f), 0.14f, 0.035f, Darken(accent, 0.65f)));
        var splash = new AdPoint(0.36f, Ground);
        for (int i = 0; i < 7; i++)
        {
            // The drops fan out from 0.15π (27°, low on the left) over the top to 0.75π (135°,
            // upper right). Reach cycles through 0.10, 0.14 and 0.18 and radius alternates between
            // 0.018 and 0.030, which keeps the splash uneven yet identical on every build.
            float a = MathF.PI * (0.15f + i * 0.1f), reach = 0.1f + i % 3 * 0.04f, radius = 0.018f + i % 2 * 0.012f;
            s.Add(new AdOval(splash.Offset(-MathF.Cos(a) * reach, -MathF.Sin(a) * reach), radius, radius, Darken(accent, 0.3f)));
        }
        Jeep(s, new AdPoint(0.55f, Ground, 0f, 0.04f), 0.42f, Green);
    });

    public static AdArtwork Checkered(uint bg, uint accent) => Art(bg, accent, s =>
    {
        s.Add(GroundStrip(0x3C3C42FF));
        // Each dash is 1/16 wide in a slot of 1/8, and the 1/32 start offset centres it, so the
        // row is even at both edges of the box.
        for (int i = 0; i < 8; i++) s.Add(new AdBox(new AdPoint(i / 8f + 1 / 32f, Ground + 0.13f), new AdExtent(1 / 16f, 0f, 0f, 0.02f), 0xF0F0F0FF));
        const float cell = 0.06f;
        // The pole's right edge lies at -0.4 + 0.35 = -0.05 cells, just left of the flag, and its
        // height runs from 0.12 down to the ground line.
        s.Add(new AdBox(new AdPoint(0.08f, 0.12f, -cell * 0.4f), new AdExtent(0f, Ground - 0.12f, cell * 0.35f), 0x5A5A5FFF));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                s.Add(new AdBox(new AdPoint(0.08f, 0.12f, x * cell, y * cell), new AdExtent(0f, 0f, cell, cell), (x + y) % 2 == 0 ? 0x000000FF : White));
        Jeep(s, new AdPoint(0.62f, Ground, 0f, 0.03f), 0.42f, Opaque(accent));
        var at = new AdPoint(0.38f, Ground, 0f, -0.12f);
        for (int i = 0; i < 4; i++)
            s.Add(new AdLine(at.Offset(-(0.1f + i * 0.05f), i * 0.05f), at.Offset(-(0.3f + i * 0.05f), i * 0.05f), 0.012f, 0xFFFFFFC8));
    });

    public static AdArtwork Blocks(uint bg, uint accent) => Art(bg, accent, s =>
    {
        // Board and arrow together, centred: 4 pieces, 3 gaps, then the arrow.
        const float p = 0.17f, gap = p * 0.12f;
        // The 5 gaps are 3 inside the board and 2 before the arrow, whose point ends 1.45 pieces
        // further on. With p = 0.17 the group is about 1.03 units wide, and origin is its left
        // edge.
        float group = 4 * p + 5 * gap + p * 1.45f;
        var origin = new AdPoint(0.5f, 0.5f, -group / 2, -(4 * p + 3 * gap) / 2);
        s.Add(new AdBox(origin.Offset(-gap * 2, -gap * 2), new AdExtent(0f, 0f, 4 * p + 7 * gap, 4 * p + 7 * gap), 0x00000050, 0.08f));
        uint[] pieces = [Opaque(accent), 0xE66E50FF, 0x5AA0E6FF, 0xFAD25AFF];
        // Entries index pieces, and -1 leaves a cell empty. Rows come first, hence board[y, x].
        int[,] board = { { 0, 1, 1, 3 }, { 2, -1, 0, 3 }, { 2, 0, -1, 1 }, { 3, 3, 2, -1 } };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if (board[y, x] >= 0)
                    s.Add(new AdBox(origin.Offset(x * (p + gap), y * (p + gap)), new AdExtent(0f, 0f, p, p), pieces[board[y, x]], 0.25f));
        // Level with the middle of the board's second row (one piece, one gap, half a piece). The
        // 0.9 here plus the head's 0.55 must equal the 1.45 in group, or the picture is no longer
        // centred.
        var tip = origin.Offset(4 * p + 5 * gap + p * 0.9f, 1.5f * p + gap);
        s.Add(new AdTriangle(tip.Offset(0f, -p * 0.4f), tip.Offset(0f, p * 0.4f), tip.Offset(p * 0.55f, 0f), White));
        s.Add(new AdBox(tip.Offset(-p * 0.6f, -p * 0.12f), new AdExtent(0f, 0f, p * 0.6f, p * 0.24f), White));
    });

    public static AdArtwork Vehicles(uint bg, uint accent) => Art(bg, accent, s =>
    {
        s.Add(GroundStrip(Darken(bg, 0.2f)));
        uint[] paints = [Red, Green, Opaque(accent)];
        for (int i = 0; i < 3; i++) Jeep(s, new AdPoint(0.22f + i * 0.28f, Ground, 0f, 0.03f), 0.3f, paints[i]);
    });

    public static AdArtwork Coins(uint bg, uint accent) => Art(bg, accent, s =>
    {
        // Stacks of 4, 3 and 2 coins, each built from the bottom up so that a higher coin covers
        // the one below.
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 4 - i; k++)
                Coin(s, new AdPoint(0.32f + i * 0.18f, 0.78f, 0f, -k * 0.07f), 0.13f, accent);
        Coin(s, new AdPoint(0.76f, 0.35f), 0.18f, accent);
    });

    private static AdArtwork Art(uint bg, uint accent, Action<List<AdShape>> draw)
    {
        var shapes = new List<AdShape> { new AdGradient(Lighten(bg, 0.35f), Lighten(accent, 0.4f)) };
        draw(shapes);
        return new AdArtwork(shapes);
    }

    private static AdBox GroundStrip(uint rgba) => new(new AdPoint(0f, Ground), new AdExtent(1f, 1f - Ground), rgba);

    /// <summary>A side view of a jeep standing on <paramref name="ground"/> (its bottom centre), <paramref name="len"/> units long.</summary>
    private static void Jeep(List<AdShape> s, AdPoint ground, float len, uint paint)
    {
        // All parts scale with len. The body's underside is at 0.38 - 0.25 = 0.13 len above the
        // ground, which is also the wheel radius, so it passes through the hubs. paint must
        // already carry alpha, unlike the accents given to the scene methods.
        float wheel = len * 0.13f;
        var left = ground.Offset(-len / 2, -len * 0.38f); // the body's top-left corner
        const uint glass = 0xAAD7F0FF;
        s.Add(new AdBox(left, new AdExtent(0f, 0f, len, len * 0.25f), paint, 0.3f));
        s.Add(new AdBox(left.Offset(len * 0.32f, -len * 0.21f), new AdExtent(0f, 0f, len * 0.42f, len * 0.25f), paint, 0.2f));
        s.Add(new AdBox(left.Offset(len * 0.36f, -len * 0.17f), new AdExtent(0f, 0f, len * 0.15f, len * 0.15f), glass, 0.2f));
        s.Add(new AdBox(left.Offset(len * 0.54f, -len * 0.17f), new AdExtent(0f, 0f, len * 0.16f, len * 0.15f), glass, 0.2f));
        s.Add(new AdBox(left.Offset(len * 0.9f, len * 0.04f), new AdExtent(0f, 0f, len * 0.08f, len * 0.07f), 0xFFEBAAFF));
        s.Add(new AdBox(left.Offset(-len * 0.06f, len * 0.01f), new AdExtent(0f, 0f, len * 0.07f, len * 0.18f), DarkenRgba(paint, 0.35f)));
        foreach (float fx in new[] { 0.2f, 0.8f })
        {
            // The hub sits one radius above the ground point, so the tyre just touches it.
            var hub = ground.Offset(-len / 2 + len * fx, -wheel);
            s.Add(new AdOval(hub, wheel, wheel, 0x1E1E1EFF));
            s.Add(new AdOval(hub, wheel * 0.5f, wheel * 0.5f, 0xA0A0A5FF));
        }
    }

    private static void Coin(List<AdShape> s, AdPoint centre, float radius, uint gold)
    {
        // The darker oval goes first and slightly lower, so only its lower rim shows and reads as
        // the coin's thickness.
        s.Add(new AdOval(centre.Offset(0f, radius * 0.12f), radius, radius * 0.42f, Darken(gold, 0.35f)));
        s.Add(new AdOval(centre, radius, radius * 0.42f, Opaque(gold)));
        s.Add(new AdOval(centre, radius * 0.72f, radius * 0.28f, Darken(gold, 0.2f), Outline: true));
    }

    // Colours: the ads' 0xRRGGBB in, the artwork's 0xRRGGBBAA out.
    private static uint Opaque(uint rgb) => rgb << 8 | 0xFF;
    private static uint Lighten(uint rgb, float t) => Mix(rgb, c => c + (255 - c) * t);
    private static uint Darken(uint rgb, float t) => Mix(rgb, c => c * (1 - t));
    /// <summary>
    /// Shifts the alpha off first, because Darken expects a colour without it; the result is opaque
    /// whatever alpha came in.
    /// </summary>
    private static uint DarkenRgba(uint rgba, float t) => Darken(rgba >> 8, t);

    private static uint Mix(uint rgb, Func<float, float> channel)
    {
        // The casts drop fractions: Darken(0xF4B860, 0.15) gives 207, 156 and 81, so 0xCF9C51FF.
        // channel must stay within 0 to 255, or a value spills into its neighbour; a t from 0 to 1
        // ensures that.
        uint r = (uint)channel((rgb >> 16) & 0xFF), g = (uint)channel((rgb >> 8) & 0xFF), b = (uint)channel(rgb & 0xFF);
        return r << 24 | g << 16 | b << 8 | 0xFF;
    }
}
