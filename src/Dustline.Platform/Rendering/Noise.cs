namespace Dustline.Platform.Rendering;

/// <summary>Seeded value noise for terrain, textures and props: same inputs, same result, on every machine.</summary>
public static class Noise
{
    /// <summary>Hash of a lattice point to 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Value2(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = fx * fx * (3f - 2f * fx), v = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>The most octaves asked for: beyond it the doubled coordinates overflow and the noise turns to NaN.</summary>
    public const int MaxOctaves = 16;

    /// <summary>Several octaves (1 to <see cref="MaxOctaves"/>) of value noise, 0..1.</summary>
    public static float Fractal2(float x, float y, int seed, int octaves = 4)
    {
        // A seed passed where the octaves go once made a whole plain see-through: say so instead.
        if (octaves is < 1 or > MaxOctaves)
            throw new ArgumentOutOfRangeException(nameof(octaves), octaves, $"Noise takes 1 to {MaxOctaves} octaves.");
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value2(x, y, seed + i * 31) * amp;
            norm += amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        return sum / norm;
    }
}
