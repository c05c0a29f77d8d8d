using System.Numerics;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// 2D shapes for the UI. Rounded rects, rings, circles and shadows are distance-shaded quads (see
/// <see cref="UiBatch.RoundBox"/>); other outlines (stars, arrows, arcs) are triangle fans with a one-pixel
/// alpha fringe, so their edges look smooth without multisampling. Fans are exact for star-shaped outlines.
/// </summary>
internal sealed class ShapePainter(UiBatch batch)
{
    private readonly List<Vector2> _a = new(), _b = new(), _normals = new(), _mid = new();

    public const float Feather = 1f;

    // ---- distance-shaded shapes ----

    /// <summary>A rounded rect with a vertical gradient; <paramref name="softness"/> widens its edge.</summary>
    public void RoundedRect(UiBox box, float radius, Color top, Color bottom, float softness = Feather) =>
        batch.RoundBox(box, radius, top, bottom, softness);

    /// <summary>The part of a rounded rect above <paramref name="cutY"/>, its colour running over that part.</summary>
    public void RoundedRectAbove(UiBox box, float radius, float cutY, Color top, Color bottom)
    {
        if (cutY > box.Top) batch.RoundBox(box, radius, top, bottom, Feather, 0f, cutY);
    }

    /// <summary>A soft shadow: the shape with an edge that fades over <paramref name="softness"/> pixels.</summary>
    public void Shadow(UiBox box, float radius, float softness, Color color) =>
        batch.RoundBox(box, radius, color, color, MathF.Max(softness, Feather));

    /// <summary>A border of a width inside the rounded rect's edge.</summary>
    public void RoundedRing(UiBox box, float radius, float width, Color color)
    {
        if (width > 0) batch.RoundBox(box, radius, color, color, Feather, width);
    }

    public void Circle(Vector2 c, float r, Color color) => Circle(c, r, color, color);

    public void Circle(Vector2 c, float r, Color top, Color bottom)
    {
        if (r > 0) batch.RoundBox(new UiBox(c.X - r, c.Y - r, 2 * r, 2 * r), r, top, bottom);
    }

    /// <summary>A circular band of a width inside radius <paramref name="outer"/> (a full ring).</summary>
    public void CircleRing(Vector2 c, float outer, float width, Color color)
    {
        if (outer > 0) batch.RoundBox(new UiBox(c.X - outer, c.Y - outer, 2 * outer, 2 * outer), outer, color, color, Feather, width);
    }

    // ---- fans ----

    public void Ellipse(Vector2 c, float rx, float ry, float rotationDeg, Color top, Color bottom)
    {
        if (rx <= 0 || ry <= 0) return;
        int n = Math.Clamp(Segments(MathF.Max(rx, ry)) * 4, 12, 64);
        var (sr, cr) = MathF.SinCos(rotationDeg * MathF.PI / 180f);
        _a.Clear();
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            _a.Add(c + new Vector2(x * cr - y * sr, x * sr + y * cr));
        }
        float ext = MathF.Max(rx, ry);
        Fill(_a, c, top, bottom, c.Y - ext, c.Y + ext);
    }

    /// <summary>A band between two radii over an angle range in degrees (0 = right, 90 = down).</summary>
    public void Arc(Vector2 c, float outer, float inner, float fromDeg, float toDeg, Color color)
    {
        float sweep = toDeg - fromDeg;
        if (MathF.Abs(sweep) >= 359.9f) { CircleRing(c, outer, outer - inner, color); return; }
        int n = Math.Clamp((int)MathF.Ceiling(Segments(outer) * 4 * MathF.Abs(sweep) / 360f), 4, 64);
        _a.Clear(); _b.Clear();
        for (int i = 0; i <= n; i++)
        {
            float t = (fromDeg + sweep * i / n) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
            _a.Add(c + d * outer);
            _b.Add(c + d * inner);
        }
        Strip(_a, _b, color, closed: false);
    }

    /// <summary>A convex or star-shaped polygon (about its vertex average).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color top, Color bottom)
    {
        _a.Clear();
        var c = Vector2.Zero;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points) { _a.Add(p); c += p; minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        Fill(_a, c / points.Length, top, bottom, minY, maxY);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => Polygon(points, color, color);

    /// <summary>A polygon with a hole: an outer outline and an inner one with the same number of points.</summary>
    public void Band(IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, Color color)
    {
        _a.Clear(); _b.Clear();
        _a.AddRange(outer); _b.AddRange(inner);
        Strip(_a, _b, color, closed: true);
    }

    /// <summary>A thick line through points with round joins and caps.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        float h = width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i]; var b = points[i + 1];
            var d = b - a;
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            quad[0] = a + n; quad[1] = b + n; quad[2] = b - n; quad[3] = a - n;
            Polygon(quad, color);
        }
        foreach (var p in points) Circle(p, h, color);
    }

    // ---- core ----

    /// <summary>Segments per quarter circle so the chords stray less than a third of a pixel from the arc.</summary>
    private static int Segments(float radius) =>
        radius < 0.5f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.PI / 4f / MathF.Acos(MathF.Max(0f, 1f - 0.33f / radius))), 2, 16);

    private static Color Lerp(Color a, Color b, float t) => new(
        (byte)Math.Clamp(a.R + (b.R - a.R) * t, 0, 255), (byte)Math.Clamp(a.G + (b.G - a.G) * t, 0, 255),
        (byte)Math.Clamp(a.B + (b.B - a.B) * t, 0, 255), (byte)Math.Clamp(a.A + (b.A - a.A) * t, 0, 255));

    private static Color Mix(Color top, Color bottom, float y, float y0, float y1) =>
        top.Equals(bottom) || y1 <= y0 ? top : Lerp(top, bottom, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));

    /// <summary>Outward unit normals (mitred, capped) of a closed outline, whatever its winding.</summary>
    private void Normals(List<Vector2> pts)
    {
        _normals.Clear();
        int n = pts.Count;
        float area = 0;
        for (int i = 0; i < n; i++) { var p = pts[i]; var q = pts[(i + 1) % n]; area += p.X * q.Y - q.X * p.Y; }
        float sign = area >= 0 ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var e0 = EdgeNormal(pts[(i - 1 + n) % n], pts[i], sign);
            var e1 = EdgeNormal(pts[i], pts[(i + 1) % n], sign);
            if (e0 == Vector2.Zero) e0 = e1;
            if (e1 == Vector2.Zero) e1 = e0;
            var m = e0 + e1;
            if (m.LengthSquared() < 1e-6f) { _normals.Add(e1); continue; }
            m = Vector2.Normalize(m);
            _normals.Add(m / MathF.Max(Vector2.Dot(m, e1), 0.35f));
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-5f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (sign / len);
    }

    private void Fill(List<Vector2> pts, Vector2 center, Color top, Color bottom, float y0, float y1)
    {
        int n = pts.Count;
        if (n < 3) return;
        var cc = Mix(top, bottom, center.Y, y0, y1);
        for (int i = 0; i < n; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % n];
            V(center, cc); V(p, Mix(top, bottom, p.Y, y0, y1)); V(q, Mix(top, bottom, q.Y, y0, y1));
        }
        // The soft edge: a band from the outline outwards whose alpha falls to zero.
        Normals(pts);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var p = pts[i]; var q = pts[j];
            var cp = Mix(top, bottom, p.Y, y0, y1); var cq = Mix(top, bottom, q.Y, y0, y1);
            Quad(p, q, q + _normals[j] * Feather, p + _normals[i] * Feather, cp, cq, cq with { A = 0 }, cp with { A = 0 });
        }
    }

    /// <summary>Fills between two outlines point by point, feathering the outer one outwards and the inner inwards.</summary>
    private void Strip(List<Vector2> outer, List<Vector2> inner, Color color, bool closed)
    {
        int n = Math.Min(outer.Count, inner.Count);
        if (n < 2) return;
        var clear = color with { A = 0 };
        _mid.Clear();
        for (int i = 0; i < n; i++) _mid.Add((outer[i] + inner[i]) * 0.5f);
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % n;
            Quad(outer[i], outer[j], inner[j], inner[i], color, color, color, color);
            Quad(outer[i], outer[j], outer[j] + Away(outer[j], _mid[j]), outer[i] + Away(outer[i], _mid[i]), color, color, clear, clear);
            Quad(inner[i], inner[j], inner[j] + Away(inner[j], _mid[j]), inner[i] + Away(inner[i], _mid[i]), color, color, clear, clear);
        }
    }

    private static Vector2 Away(Vector2 p, Vector2 from)
    {
        var d = p - from;
        float len = d.Length();
        return len < 1e-5f ? Vector2.Zero : d / len * Feather;
    }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        V(a, ca); V(b, cb); V(c, cc);
        V(a, ca); V(c, cc); V(d, cd);
    }

    private void V(Vector2 p, Color c) => batch.Vertex(p, c);
}
