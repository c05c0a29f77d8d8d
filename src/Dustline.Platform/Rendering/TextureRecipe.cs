namespace Dustline.Platform.Rendering;

public enum TexturePattern { Stripes, Arrows, Mud, Checker, Noise, Cracks }

/// <summary>
/// A texture described by a recipe instead of a file. Equal recipes share one texture on the GPU.
/// <see cref="Repeat"/> is how many stripes, arrows or squares fit across the texture once.
/// <see cref="Shift"/> slides stripes and arrows along the texture by that share of one repeat, so a
/// few recipes with growing shifts make the frames of a moving pattern.
/// </summary>
public sealed record TextureRecipe(TexturePattern Pattern, Rgba32 ColorA, Rgba32 ColorB, int Size = 128, int Repeat = 4, int Seed = 1, float Shift = 0f)
{
    public static TextureRecipe Stripes(Rgba32 a, Rgba32 b, int stripes = 4) => new(TexturePattern.Stripes, a, b, 128, stripes);
    public static TextureRecipe Arrows(Rgba32 arrow, Rgba32 background, int arrows = 2) => new(TexturePattern.Arrows, arrow, background, 128, arrows);
    public static TextureRecipe Mud(Rgba32 wet, Rgba32 dry, int seed = 1) => new(TexturePattern.Mud, wet, dry, 128, 4, seed);
    public static TextureRecipe Checker(Rgba32 a, Rgba32 b, int squares = 8) => new(TexturePattern.Checker, a, b, 128, squares);
    public static TextureRecipe NoiseOf(Rgba32 a, Rgba32 b, int seed = 1) => new(TexturePattern.Noise, a, b, 128, 4, seed);
    /// <summary>Dried clay: plates of <paramref name="plate"/>, each a little lighter or darker, split by cracks of <paramref name="crack"/>; <paramref name="cells"/> plates across.</summary>
    public static TextureRecipe Cracks(Rgba32 plate, Rgba32 crack, int cells = 6, int seed = 1) => new(TexturePattern.Cracks, plate, crack, 256, cells, seed);

    /// <summary>The texels, row by row from the top, <see cref="Size"/> squared. Tiles seamlessly.</summary>
    public Rgba32[] Generate()
    {
        int n = Math.Clamp(Size, 4, 2048);
        int rep = Math.Max(1, Repeat);
        var px = new Rgba32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                px[y * n + x] = Pattern switch
                {
                    TexturePattern.Stripes => Stripe(u, v, rep),
                    TexturePattern.Arrows => Arrow(u, v, rep),
                    TexturePattern.Checker => ((int)(u * rep) + (int)(v * rep)) % 2 == 0 ? ColorA : ColorB,
                    TexturePattern.Mud => MudAt(u, v, rep),
                    TexturePattern.Cracks => CrackAt(u, v, rep),
                    _ => Rgba32.Lerp(ColorA, ColorB, Tiled(u, v, rep * 2)),
                };
            }
        return px;
    }

    // Diagonal bands, the hazard-tape look.
    private Rgba32 Stripe(float u, float v, int rep)
    {
        float t = (u + v) * rep + Shift;
        float f = t - MathF.Floor(t);
        return f < 0.5f ? ColorA : ColorB;
    }

    // Chevrons pointing up the texture (towards v = 0).
    private Rgba32 Arrow(float u, float v, int rep)
    {
        float cy = v * rep + Shift;
        float fy = cy - MathF.Floor(cy);
        float d = fy - MathF.Abs(u - 0.5f) * 1.2f;
        return d > 0.15f && d < 0.5f ? ColorA : ColorB;
    }

    private Rgba32 MudAt(float u, float v, int rep)
    {
        float blobs = Tiled(u, v, rep);
        float grain = Tiled(u, v, rep * 8);
        float t = Math.Clamp((blobs - 0.45f) * 4f + (grain - 0.5f) * 0.6f, 0f, 1f);
        return Rgba32.Lerp(ColorA, ColorB, t).Scaled(0.9f + grain * 0.2f);
    }

    // Cells round one jittered point per lattice square (wrapping, so it tiles); a crack runs where the
    // nearest two points are about equally near, a little wider where the noise says so.
    private Rgba32 CrackAt(float u, float v, int cells)
    {
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int owner = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                float px = gx + 0.15f + 0.7f * Noise.Hash(wx, wy, Seed), py = gy + 0.15f + 0.7f * Noise.Hash(wx, wy, Seed + 17);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; owner = wy * cells + wx; }
                else if (d < f2) f2 = d;
            }
        float width = 0.022f + 0.03f * Tiled(u, v, cells * 3);
        float grain = Tiled(u, v, cells * 10);
        var plate = ColorA.Scaled(0.92f + 0.12f * Noise.Hash(owner, 3, Seed) + (grain - 0.5f) * 0.06f);
        float edge = Math.Clamp((f2 - f1 - width) / 0.04f, 0f, 1f);
        return Rgba32.Lerp(ColorB, plate, edge);
    }

    // Value noise on a lattice that wraps at the texture edge, so the texture tiles.
    private float Tiled(float u, float v, int cells)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float H(int i, int j) => Noise.Hash(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, Seed);
        float a = H(x0, y0), b = H(x0 + 1, y0), c = H(x0, y0 + 1), d = H(x0 + 1, y0 + 1);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }
}
