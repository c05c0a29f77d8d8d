/*
 * Holds a colour as four bytes and derives new colours from it without changing the original. The
 * lightening, darkening and greying methods all go through Lerp, and computed float channels
 * return to bytes through ToByte. Hex and ToString are inverses, both ordering the channels red,
 * green, blue, alpha.
 */
using System.Globalization;

namespace Dustline.Platform.Ui;

/// <summary>An sRGB colour with alpha, 0-255 per channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static UiColor Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so they move up a byte and become opaque: FF8000 turns into
        // FF8000FF, matching the eight-digit layout unpacked below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public UiColor WithAlpha(byte a) => this with { A = a };
    /// <summary>
    /// Takes a 0-1 fraction, unlike the byte overload, so the argument's type matters: 1f gives
    /// alpha 255, (byte)1 gives 1.
    /// </summary>
    public UiColor WithAlpha(float a) => this with { A = ToByte(a * 255f) };

    /// <summary>Mixes towards white by <paramref name="amount"/> (0-1).</summary>
    public UiColor Lighter(float amount) => Lerp(this, White with { A = A }, amount);
    /// <summary>Mixes towards black by <paramref name="amount"/> (0-1).</summary>
    public UiColor Darker(float amount) => Lerp(this, Black with { A = A }, amount);

    /// <summary>Perceived brightness 0-255 (Rec. 601 weights).</summary>
    public float Luminance => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>The grey of the same brightness, mixed in by <paramref name="amount"/>.</summary>
    public UiColor Desaturated(float amount)
    {
        // Pure red gives 0.299 * 255 = 76.2, hence grey 76.
        byte l = ToByte(Luminance);
        return Lerp(this, new UiColor(l, l, l, A), amount);
    }

    public UiColor MultiplyAlpha(float factor) => this with { A = ToByte(A * factor) };

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Bytes subtract as ints, so falling channels work: 200 to 100 at 0.25 gives 175.
        return new UiColor(ToByte(a.R + (b.R - a.R) * t), ToByte(a.G + (b.G - a.G) * t),
            ToByte(a.B + (b.B - a.B) * t), ToByte(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Clamping precedes the cast, so 300 becomes 255 rather than wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
