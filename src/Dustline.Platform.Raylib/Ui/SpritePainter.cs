/*
 * Draws one icon per call by switching on the sprite and sending circles, arcs, strokes and
 * polygons to the shared ShapePainter. Draw first stores the target area and the sine and cosine
 * of the angle in fields; the helpers that turn unit coordinates into pixels read them, so the
 * private icon methods give meaningful results only when reached through Draw. Within an icon the
 * calls run back to front: later shapes cover earlier ones, and several joins rely on that
 * overlap.
 */
using System.Numerics;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// Draws the <see cref="SpriteShape"/> icons from shapes. Each icon is designed in a unit square (y down)
/// and mapped onto the square it is given; its detail colours are shades of the one colour it is tinted with.
/// </summary>
internal sealed class SpritePainter(ShapePainter shapes)
{
    /// <summary>
    /// Scratch outlines that Gear clears and refills, so drawing a gear again reuses their storage.
    /// </summary>
    private readonly List<Vector2> _outer = new(), _inner = new();
    private UiBox _box;

    private float _sin, _cos = 1f;

    /// <summary>
    /// With a 100 px square at the origin and a 90 degree turn, P(1, 0.5) has x = 50, y = 0, sine 1
    /// and cosine 0, and so lands at (50, 100), the middle of the bottom edge.
    /// </summary>
    private Vector2 P(float u, float v)
    {
        // Turned about the middle of the square: x right, y down, so a positive angle turns clockwise on screen.
        float x = (u - 0.5f) * _box.Width, y = (v - 0.5f) * _box.Height;
        return new(_box.X + _box.Width * 0.5f + x * _cos - y * _sin, _box.Y + _box.Height * 0.5f + x * _sin + y * _cos);
    }
    /// <summary>
    /// Scales by width alone, so radii and stroke widths fit an icon only when its area is square,
    /// which AreaFor arranges.
    /// </summary>
    private float L(float u) => u * _box.Width;

    /// <summary>The area a sprite covers inside an element's rect (icons keep their square).</summary>
    public static UiBox AreaFor(SpriteShape sprite, UiBox rect) =>
        sprite is SpriteShape.Rect or SpriteShape.RoundedRect ? rect : rect.CenteredSquare();

    /// <summary>
    /// Expects an area already passed through AreaFor, as it does no squaring itself. The corner
    /// radius is in pixels, not unit lengths, and matters to RoundedRect alone; a sprite without a
    /// case draws nothing.
    /// </summary>
    public void Draw(SpriteShape sprite, UiBox area, Color c, float cornerRadiusPx, float rotationDegrees = 0f)
    {
        _box = area;
        float a = rotationDegrees * MathF.PI / 180f;
        (_sin, _cos) = (MathF.Sin(a), MathF.Cos(a));
        switch (sprite)
        {
            case SpriteShape.Rect: shapes.RoundedRect(area, 0, c, c, 0.01f); break;
            case SpriteShape.RoundedRect: shapes.RoundedRect(area, cornerRadiusPx, Shade(c, 0.22f), Shade(c, -0.1f)); break;
            case SpriteShape.Circle: shapes.Circle(P(0.5f, 0.5f), L(0.5f), c); break;
            case SpriteShape.Ring: shapes.Arc(P(0.5f, 0.5f), L(0.5f), L(0.38f), 0, 360, c); break;
            // The centre sits below the middle because a five-pointed star reaches less far down
            // than up: its tip is at 0.04 and its lower points at about 0.94, leaving similar
            // margins.
            case SpriteShape.Star: Star(P(0.5f, 0.54f), L(0.5f), L(0.23f), Shade(c, 0.18f), Shade(c, -0.12f)); break;
            case SpriteShape.Coin: Coin(c); break;
            case SpriteShape.Lock: Lock(c); break;
            case SpriteShape.ArrowLeft: Arrow(c, left: true); break;
            case SpriteShape.ArrowRight: Arrow(c, left: false); break;
            case SpriteShape.Check: shapes.Stroke([P(0.18f, 0.52f), P(0.41f, 0.75f), P(0.83f, 0.28f)], L(0.17f), c); break;
            case SpriteShape.Cross:
                shapes.Stroke([P(0.24f, 0.24f), P(0.76f, 0.76f)], L(0.17f), c);
                shapes.Stroke([P(0.76f, 0.24f), P(0.24f, 0.76f)], L(0.17f), c);
                break;
            case SpriteShape.Gear: Gear(c); break;
            case SpriteShape.Play: shapes.Polygon([P(0.3f, 0.16f), P(0.86f, 0.5f), P(0.3f, 0.84f)], c); break;
            case SpriteShape.Pause:
                shapes.RoundedRect(Box(0.22f, 0.16f, 0.2f, 0.68f), L(0.06f), c, c);
                shapes.RoundedRect(Box(0.58f, 0.16f, 0.2f, 0.68f), L(0.06f), c, c);
                break;
            case SpriteShape.Home: Home(c); break;
            case SpriteShape.Restart: Restart(c); break;
            case SpriteShape.Speaker: Speaker(c); break;
            case SpriteShape.MusicNote: MusicNote(c); break;
            case SpriteShape.Car: Car(c); break;
            case SpriteShape.Video: Video(c); break;
            case SpriteShape.Pointer: shapes.Polygon([P(0.5f, 0.06f), P(0.88f, 0.9f), P(0.5f, 0.7f), P(0.12f, 0.9f)], Shade(c, 0.15f), Shade(c, -0.1f)); break;
        }
    }

    private UiBox Box(float u, float v, float w, float h) => new(_box.X + u * _box.Width, _box.Y + v * _box.Height, w * _box.Width, h * _box.Height);

    /// <summary>Lighter (positive) or darker (negative) shade of a colour, alpha kept.</summary>
    private static Color Shade(Color c, float amount)
    {
        // Darker takes a positive amount, so the sign is flipped: -0.3 becomes Darker(0.3).
        var u = new UiColor(c.R, c.G, c.B, c.A);
        var s = amount >= 0 ? u.Lighter(amount) : u.Darker(-amount);
        return new Color(s.R, s.G, s.B, s.A);
    }

    /// <summary>
    /// Centre and radii arrive in pixels, already converted by the caller, so Coin can reuse this
    /// for its small emblem.
    /// </summary>
    private void Star(Vector2 c, float outer, float inner, Color top, Color bottom)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart; -90 is straight up because y points down. Even points
            // take the outer radius and odd ones the inner, so i = 1 is a notch at -54 degrees.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        shapes.Polygon(pts, top, bottom);
    }

    private void Coin(Color c)
    {
        var center = P(0.5f, 0.5f);
        shapes.Circle(center, L(0.5f), Shade(c, -0.3f));
        shapes.Circle(center, L(0.43f), Shade(c, 0.25f), Shade(c, -0.05f));
        shapes.Arc(center, L(0.35f), L(0.3f), 0, 360, Shade(c, -0.22f));
        Star(P(0.5f, 0.52f), L(0.2f), L(0.09f), Shade(c, 0.45f), Shade(c, 0.15f));
        // The highlight on the upper left stays white whatever the tint, but its alpha follows the
        // tint so it fades with the coin: 200 gives 140.
        shapes.Arc(center, L(0.41f), L(0.37f), 195, 255, new Color((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.7f)));
    }

    private void Lock(Color c)
    {
        var dark = Shade(c, -0.45f);
        shapes.Arc(P(0.5f, 0.4f), L(0.25f), L(0.15f), 180, 360, Shade(c, -0.15f));
        // The two legs continue the ends of the shackle's arc (0.25 to 0.35 and 0.65 to 0.75) down
        // to 0.5; the body starts at 0.46 and is drawn later, hiding their feet.
        shapes.RoundedRect(Box(0.25f, 0.4f, 0.1f, 0.1f), 0, Shade(c, -0.15f), Shade(c, -0.15f));
        shapes.RoundedRect(Box(0.65f, 0.4f, 0.1f, 0.1f), 0, Shade(c, -0.15f), Shade(c, -0.15f));
        shapes.RoundedRect(Box(0.14f, 0.46f, 0.72f, 0.48f), L(0.1f), Shade(c, 0.12f), Shade(c, -0.12f));
        shapes.Circle(P(0.5f, 0.64f), L(0.075f), dark);
        shapes.Polygon([P(0.465f, 0.66f), P(0.535f, 0.66f), P(0.555f, 0.82f), P(0.445f, 0.82f)], dark);
    }

    private void Arrow(Color c, bool left)
    {
        float Mx(float u) => left ? u : 1f - u;
        shapes.Polygon([P(Mx(0.1f), 0.5f), P(Mx(0.52f), 0.12f), P(Mx(0.52f), 0.88f)], c);
        // A box is placed by its left edge, so mirroring must also subtract the width: 1 - 0.46 -
        // 0.44 = 0.1. Passing 0.46 through Mx would give the right edge instead.
        var shaft = left ? Box(0.46f, 0.35f, 0.44f, 0.3f) : Box(0.1f, 0.35f, 0.44f, 0.3f);
        shapes.RoundedRect(shaft, L(0.06f), c, c);
    }

    private void Gear(Color c)
    {
        const int teeth = 8;
        _outer.Clear(); _inner.Clear();
        var center = P(0.5f, 0.5f);
        // Per tooth: rising flank, top, falling flank, valley; the hole gets points at the same angles.
        float[] angles = [-0.32f, -0.2f, 0.2f, 0.32f];
        // Paired by index with the angles, which are fractions of one 45 degree tooth pitch. A
        // tooth spans 14.4 degrees either side of its middle at the root and 9 at the tip; the
        // valley runs on to the next tooth's first point at 30.6.
        float[] radii = [0.36f, 0.5f, 0.5f, 0.36f];
        for (int t = 0; t < teeth; t++)
        {
            for (int k = 0; k < 4; k++)
            {
                float a = (t + angles[k]) * MathF.Tau / teeth;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                _outer.Add(center + d * L(radii[k]));
                _inner.Add(center + d * L(0.16f));
            }
        }
        shapes.Band(_outer, _inner, c);
    }

    private void Home(Color c)
    {
        var door = Shade(c, -0.35f);
        // Drawn first and carried down to 0.4, below the roof line, so the roof covers its foot
        // and no gap shows.
        shapes.RoundedRect(Box(0.64f, 0.16f, 0.11f, 0.24f), 0, c, c);
        shapes.Stroke([P(0.12f, 0.5f), P(0.5f, 0.16f), P(0.88f, 0.5f)], L(0.12f), c);
        shapes.Polygon([P(0.5f, 0.24f), P(0.78f, 0.48f), P(0.78f, 0.88f), P(0.22f, 0.88f), P(0.22f, 0.48f)], c);
        shapes.RoundedRect(Box(0.41f, 0.6f, 0.18f, 0.28f), L(0.04f), door, door);
    }

    private void Restart(Color c)
    {
        var center = P(0.5f, 0.52f);
        float ro = L(0.38f), ri = L(0.23f);
        const float from = 75f, to = 330f;
        shapes.Arc(center, ro, ri, from, to, c);
        float a = to * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial turned a quarter, pointing the way angles grow, so the arrowhead continues
        // the arc's sweep into the gap left between 330 and 75 degrees.
        var tangent = new Vector2(-radial.Y, radial.X);
        var baseMid = center + radial * (ro + ri) * 0.5f;
        // Half the arrowhead's base: the band is 0.15 wide and the base 0.315, so the head stands
        // out on both sides.
        float half = (ro - ri) * 1.05f;
        shapes.Polygon([baseMid + radial * half, baseMid + tangent * L(0.22f), baseMid - radial * half], c);
    }

    private void Speaker(Color c)
    {
        shapes.RoundedRect(Box(0.1f, 0.36f, 0.2f, 0.28f), L(0.03f), c, c);
        shapes.Polygon([P(0.26f, 0.36f), P(0.52f, 0.14f), P(0.52f, 0.86f), P(0.26f, 0.64f)], c);
        shapes.Arc(P(0.5f, 0.5f), L(0.22f), L(0.15f), -50, 50, c);
        shapes.Arc(P(0.5f, 0.5f), L(0.37f), L(0.3f), -55, 55, c);
    }

    private void MusicNote(Color c)
    {
        shapes.Ellipse(P(0.3f, 0.76f), L(0.14f), L(0.1f), -20, c, c);
        shapes.Ellipse(P(0.74f, 0.66f), L(0.14f), L(0.1f), -20, c, c);
        // Each stem's right edge meets its note head's right extreme (0.37 + 0.07 = 0.3 + 0.14)
        // and ends at the head's centre height, so the two overlap.
        shapes.RoundedRect(Box(0.37f, 0.22f, 0.07f, 0.54f), 0, c, c);
        shapes.RoundedRect(Box(0.81f, 0.12f, 0.07f, 0.54f), 0, c, c);
        shapes.Polygon([P(0.37f, 0.22f), P(0.88f, 0.12f), P(0.88f, 0.27f), P(0.37f, 0.37f)], c);
    }

    private void Car(Color c)
    {
        var glass = Shade(c, 0.6f);
        var tyre = Shade(c, -0.72f);
        shapes.Polygon([P(0.24f, 0.44f), P(0.31f, 0.2f), P(0.64f, 0.2f), P(0.76f, 0.44f)], c);
        shapes.Polygon([P(0.33f, 0.41f), P(0.37f, 0.26f), P(0.47f, 0.26f), P(0.47f, 0.41f)], glass);
        shapes.Polygon([P(0.51f, 0.41f), P(0.51f, 0.26f), P(0.61f, 0.26f), P(0.69f, 0.41f)], glass);
        // Starts at 0.42, just above the cabin's foot at 0.44, to cover that seam.
        shapes.RoundedRect(Box(0.03f, 0.42f, 0.94f, 0.28f), L(0.07f), Shade(c, 0.12f), Shade(c, -0.15f));
        // The lamp keeps its own colour under any tint and takes just the alpha, so it fades with
        // the car.
        shapes.RoundedRect(Box(0.87f, 0.47f, 0.07f, 0.07f), L(0.02f), new Color(255, 236, 150, (int)c.A), new Color(255, 236, 150, (int)c.A));
        foreach (float u in (ReadOnlySpan<float>)[0.26f, 0.75f])
        {
            shapes.Circle(P(u, 0.72f), L(0.145f), tyre);
            shapes.Circle(P(u, 0.72f), L(0.065f), Shade(c, 0.35f));
        }
    }

    private void Video(Color c)
    {
        shapes.RoundedRect(Box(0.06f, 0.26f, 0.62f, 0.48f), L(0.09f), c, c);
        // The tip begins at 0.64, inside the body that ends at 0.68, which keeps the two joined.
        shapes.Polygon([P(0.64f, 0.5f), P(0.94f, 0.28f), P(0.94f, 0.72f)], c);
        shapes.Polygon([P(0.3f, 0.38f), P(0.48f, 0.5f), P(0.3f, 0.62f)], Shade(c, -0.45f));
    }
}
