using System.Numerics;
using Dustline.Platform.Rendering;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// The sky: a gradient from the horizon colour up to the top colour by the elevation of each
/// screen row, the ground colour below the horizon, and a soft sun disc. Drawn in the 3D pass after
/// the solid geometry, on a screen-filling sheet just inside the far plane, so the depth test
/// leaves out every pixel the world already covers: a software rasteriser shades only the sky.
/// </summary>
public sealed class SkyPainter
{
    private const int Bands = 12;
    private const float Overscan = 1.05f;
    private readonly List<float> _rows = new(Bands + 3);

    /// <summary>Call inside the 3D pass, after the solid geometry.</summary>
    public void Draw(DrawList list)
    {
        var sky = list.Lighting.Sky;
        var v = list.View;
        float tanY = MathF.Tan(v.FieldOfView * MathF.PI / 360f), tanX = tanY * v.Aspect;
        float depth = v.Far * 0.995f;
        _rows.Clear();
        for (int i = 0; i <= Bands; i++) _rows.Add(Overscan - 2f * Overscan * i / Bands);
        // Put a band edge exactly on the horizon so the colour turns there.
        float horizon = HorizonNdcY(v, tanY);
        if (MathF.Abs(horizon) < Overscan) { _rows.Add(horizon); _rows.Sort((a, b) => b.CompareTo(a)); }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < _rows.Count; i++)
        {
            float y0 = _rows[i], y1 = _rows[i + 1];
            if (y0 - y1 < 1e-5f) continue;
            var c0 = ColorAt(sky, Elevation(v, tanY, y0));
            var c1 = ColorAt(sky, Elevation(v, tanY, y1));
            Vertex(v, tanX, tanY, -Overscan, y0, depth, c0);
            Vertex(v, tanX, tanY, -Overscan, y1, depth, c1);
            Vertex(v, tanX, tanY, Overscan, y1, depth, c1);
            Vertex(v, tanX, tanY, Overscan, y0, depth, c0);
        }
        Rlgl.End();
        if (sky.ShowSun) DrawSun(list, tanY, depth);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(in ViewSetup v, float tanX, float tanY, float ndcX, float ndcY, float depth, Rgba32 c)
    {
        var p = v.Position + Vector3.Transform(new Vector3(ndcX * tanX, ndcY * tanY, -1f), v.Rotation) * depth;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawSun(DrawList list, float tanY, float depth)
    {
        var sky = list.Lighting.Sky;
        var v = list.View;
        var toSun = Vector3.Normalize(-list.Lighting.SunDirection);
        float facing = Vector3.Dot(toSun, v.Forward);
        if (facing < 0.2f) return; // behind the eye, or too far to the side to matter
        float dist = depth * 0.98f / facing;
        var center = v.Position + toSun * dist;
        // The disc's radius is a fraction of the screen height at that distance.
        float r = sky.SunSize * 2f * tanY * dist * facing;
        var c = sky.SunColor;
        Disc(center, v.Right, v.Up, r * 6f, c.WithAlpha(60));
        Disc(center, v.Right, v.Up, r * 2.2f, c.WithAlpha(140));
        Disc(center, v.Right, v.Up, r, c.WithAlpha(255), solid: true);
    }

    // A disc facing the eye: full colour in the middle, fading to clear at the rim unless solid.
    private static void Disc(Vector3 center, Vector3 right, Vector3 up, float radius, Rgba32 c, bool solid = false)
    {
        const int segments = 24;
        var rim = solid ? c : c.WithAlpha(0);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau;
            var p0 = center + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var p1 = center + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A); Rlgl.Vertex3f(center.X, center.Y, center.Z);
            Rlgl.Color4ub(rim.R, rim.G, rim.B, rim.A); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.Color4ub(rim.R, rim.G, rim.B, rim.A); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        }
        Rlgl.End();
    }

    // Elevation (radians) of the view ray through the middle of a screen row (ndc y: 1 top, -1 bottom).
    private static float Elevation(in ViewSetup v, float tanY, float ndcY)
    {
        var dir = Vector3.Transform(new Vector3(0, ndcY * tanY, -1f), v.Rotation);
        return MathF.Asin(Math.Clamp(dir.Y / dir.Length(), -1f, 1f));
    }

    // The row where the elevation crosses zero (bisection; it is monotonic without roll), or a value off screen.
    private static float HorizonNdcY(in ViewSetup v, float tanY)
    {
        float hi = Overscan, lo = -Overscan;
        if (Elevation(v, tanY, hi) < 0f || Elevation(v, tanY, lo) > 0f) return 10f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Elevation(v, tanY, mid) > 0f) hi = mid; else lo = mid;
        }
        return (lo + hi) * 0.5f;
    }

    private static Rgba32 ColorAt(SkySettings sky, float elevation)
    {
        if (elevation >= 0f)
            return Rgba32.Lerp(sky.HorizonColor, sky.TopColor, MathF.Pow(Math.Clamp(elevation / 0.5f, 0f, 1f), 0.6f)).WithAlpha(255);
        return Rgba32.Lerp(sky.HorizonColor, sky.GroundColor, Math.Clamp(-elevation * 6f, 0f, 1f)).WithAlpha(255);
    }
}
