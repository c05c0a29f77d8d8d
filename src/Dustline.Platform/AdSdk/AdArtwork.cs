namespace Dustline.Platform.AdSdk;

/// <summary>
/// A place in an ad's artwork box: <see cref="X"/> and <see cref="Y"/> are fractions of its width and height from
/// its top-left corner, <see cref="Ux"/> and <see cref="Uy"/> an offset in units of the box's shorter side, so a
/// picture keeps its shapes round in a banner strip and in a full-screen panel alike.
/// </summary>
public readonly record struct AdPoint(float X, float Y, float Ux = 0f, float Uy = 0f)
{
    public AdPoint Offset(float ux, float uy) => this with { Ux = Ux + ux, Uy = Uy + uy };
}

/// <summary>A size in the same two parts as <see cref="AdPoint"/>: fractions of the box plus units of its shorter side.</summary>
public readonly record struct AdExtent(float W, float H, float Uw = 0f, float Uh = 0f);

/// <summary>One flat shape of an ad's artwork; colours are 0xRRGGBBAA.</summary>
public abstract record AdShape(uint Rgba);

/// <summary>A vertical gradient over the whole box.</summary>
public sealed record AdGradient(uint Top, uint Bottom) : AdShape(Top);

/// <summary>A rectangle from its top-left corner, with rounded corners (0 square, 1 fully round ends).</summary>
public sealed record AdBox(AdPoint At, AdExtent Size, uint Color, float Roundness = 0f) : AdShape(Color);

/// <summary>An ellipse (a circle when both radii match), filled or as an outline; radii in units.</summary>
public sealed record AdOval(AdPoint Centre, float Rx, float Ry, uint Color, bool Outline = false) : AdShape(Color);

public sealed record AdTriangle(AdPoint A, AdPoint B, AdPoint C, uint Color) : AdShape(Color);

/// <summary>A line <see cref="Width"/> units wide.</summary>
public sealed record AdLine(AdPoint A, AdPoint B, float Width, uint Color) : AdShape(Color);

/// <summary>
/// An ad's picture as flat shapes drawn in order and clipped to its box. The game builds its house ads' art
/// from these; a window backend only has to draw five kinds of shape.
/// </summary>
public sealed record AdArtwork(IReadOnlyList<AdShape> Shapes)
{
    /// <summary>A plain gradient from <paramref name="top"/> to <paramref name="bottom"/> (0xRRGGBB).</summary>
    public static AdArtwork Plain(uint top, uint bottom) => new([new AdGradient(top << 8 | 0xFF, bottom << 8 | 0xFF)]);
}
