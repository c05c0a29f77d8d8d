/*
 * Keeps a colour in four bytes and does the blending and scaling in 0..1 floats, which come back
 * through FromFloats and ToByte to be rounded and clamped; only the tint operator stays in
 * integers, where division drops the remainder.
 */
using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour, the layout the GPU takes for vertex colours and texels.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 White = new(255, 255, 255);
    public static readonly Rgba32 Black = new(0, 0, 0);
    public static readonly Rgba32 Clear = new(0, 0, 0, 0);

    /// <summary>From components in 0..1 (clamped).</summary>
    public static Rgba32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba32 FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba32 FromHex(string hex)
    {
        // The leading # is optional. Eight digits put alpha in the lowest byte, so "#FF000080"
        // gives red 255 and alpha 128; six digits leave alpha at 255.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA.");
        uint v = Convert.ToUInt32(s, 16);
        return s.Length == 6
            ? new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    public Vector3 ToVector3() => new(R / 255f, G / 255f, B / 255f);

    public Rgba32 WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Alpha is blended like the other channels, and t outside 0..1 gives the nearer end colour.
    /// </summary>
    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t) => FromVector(Vector4.Lerp(a.ToVector(), b.ToVector(), Math.Clamp(t, 0f, 1f)));

    /// <summary>Channel-wise product (a tint).</summary>
    public static Rgba32 operator *(Rgba32 a, Rgba32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Brightness scaled by a factor, alpha kept.</summary>
    public Rgba32 Scaled(float f) => FromFloats(R / 255f * f, G / 255f * f, B / 255f * f, A / 255f);

    /// <summary>
    /// Clamping before the cast stops bright values wrapping: 1.2 becomes 306, then 255, where a
    /// bare cast would give 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
