using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Dev;

/// <summary>
/// The lie of the land at the proving ground: a flat pad in the middle, a round hill to the north, a mud
/// wallow to the east, a pond to the south-west, a jump ramp to the west and dunes rising all round the
/// edge. Heights are sampled on a grid that the collision mesh and the drawn terrain both use.
/// </summary>
public sealed class ProvingGroundLand
{
    public const float Size = 320f;
    public const int Cells = 128;
    public const float CellSize = Size / Cells;
    public const float MinCorner = -Size / 2f;

    public static readonly Vector2 HillCentre = new(0f, -110f);
    public const float HillHeight = 11f;
    public const float HillRadius = 58f;

    public static readonly Vector2 MudCentre = new(82f, 6f);
    public static readonly Vector2 MudHalfSize = new(20f, 16f);
    public const float MudDepth = 0.35f;

    public static readonly Vector2 PondCentre = new(-78f, 78f);
    public const float PondRadius = 17f;
    public const float PondDepth = 1.3f;
    /// <summary>The water surface, a little below the ground around the pond.</summary>
    public const float WaterLevel = -0.35f;

    /// <summary>The jump at the north edge of the pad, straight ahead of the first parking bay: driven up heading north (-Z).</summary>
    public static readonly Vector2 RampFoot = new(-9f, -16f);
    public const float RampLength = 8f;
    public const float RampHeight = 1.9f;
    public const float RampWidth = 7f;

    /// <summary>The loop the AI cars drive, anticlockwise seen from above, round the pad.</summary>
    public static readonly IReadOnlyList<Vector2> Loop =
    [
        new(40f, 40f), new(58f, 22f), new(60f, -12f), new(44f, -42f), new(14f, -56f),
        new(-20f, -54f), new(-40f, -38f), new(-44f, -4f), new(-36f, 30f), new(-12f, 48f), new(14f, 52f),
    ];

    /// <summary>
    /// The run-up of each test that F1 to F5 start (pad, hill, mud, pond, ramp): where it starts, which way it
    /// heads (degrees, 0 north, -Z, turning anticlockwise seen from above) and how far it runs. Kept clear of props.
    /// </summary>
    public static readonly IReadOnlyList<(Vector2 Start, float Yaw, float Length)> Lanes =
    [
        (new(0f, 8f), 0f, 16f),
        (new(HillCentre.X, HillCentre.Y + HillRadius + 8f), 0f, 110f),
        // The mud is driven into from the north, well clear of the AI loop that runs past its west side.
        (new(MudCentre.X, MudCentre.Y - MudHalfSize.Y - 16f), 180f, 56f),
        (new(PondCentre.X + 26f, PondCentre.Y - 26f), 135f, 52f),
        (new(RampFoot.X, RampFoot.Y + 30f), 0f, 40f),
    ];

    /// <summary>Where the four garage vehicles park: bays east of the ramp's run-up.</summary>
    public static Vector2 Bay(int number) => new(4f + number * 6f, 8f);

    /// <summary>The edge of the drivable world: an invisible wall stands on it, on the crest of the dunes.</summary>
    public const float BoundaryHalfSize = 150f;

    /// <summary>Distance from a ground point to the nearest test run-up.</summary>
    public static float LaneDistance(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var (start, yaw, length) in Lanes)
        {
            float a = yaw * MathF.PI / 180f;
            var end = start + new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * length;
            best = MathF.Min(best, SegmentDistance(p, start, end));
        }
        return best;
    }

    /// <summary>Distance from a ground point to the AI loop's centre line.</summary>
    public static float LoopDistance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Loop.Count; i++) best = MathF.Min(best, SegmentDistance(p, Loop[i], Loop[(i + 1) % Loop.Count]));
        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Ground height at a point.</summary>
    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = 0f;

        // Dunes that start past the loop and rise towards the edge of the world.
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rim = SmoothStep(95f, 150f, r);
        h += rim * (9f + 5f * Wave(x * 0.031f + 1.3f, z * 0.027f));
        // Gentle swells everywhere off the pad, so the ground is never a table top.
        float offPad = SmoothStep(34f, 60f, new Vector2(x, z * 1.2f).Length());
        h += offPad * 0.6f * Wave(x * 0.07f, z * 0.06f + 2f);

        // The hill: a smooth dome, steepest (about 16°) half way up.
        float dh = Vector2.Distance(p, HillCentre) / HillRadius;
        if (dh < 1f) h += HillHeight * 0.5f * (1f + MathF.Cos(MathF.PI * dh));

        // The mud wallow: a shallow dip with ruts across it.
        var m = (p - MudCentre) / MudHalfSize;
        float inMud = 1f - SmoothStep(0.75f, 1.05f, MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y)));
        h -= inMud * (MudDepth + 0.12f * MathF.Sin(z * 1.1f) * MathF.Sin(x * 0.35f));

        // The pond: a bowl with a flat bed.
        float dp = Vector2.Distance(p, PondCentre);
        h = Lerp(h, -PondDepth, 1f - SmoothStep(PondRadius * 0.55f, PondRadius + 6f, dp));
        return h;
    }

    public bool InMud(float x, float z)
    {
        var m = new Vector2(x, z) - MudCentre;
        return MathF.Abs(m.X) <= MudHalfSize.X && MathF.Abs(m.Y) <= MudHalfSize.Y;
    }

    public bool InPond(float x, float z) => Vector2.Distance(new Vector2(x, z), PondCentre) <= PondRadius + 3f;

    /// <summary>Heights on the shared grid: [ix, iz] at (MinCorner + ix · CellSize, MinCorner + iz · CellSize).</summary>
    public float[,] Grid()
    {
        var g = new float[Cells + 1, Cells + 1];
        for (int ix = 0; ix <= Cells; ix++)
            for (int iz = 0; iz <= Cells; iz++)
                g[ix, iz] = Height(MinCorner + ix * CellSize, MinCorner + iz * CellSize);
        return g;
    }

    public Vector3 OnGround(float x, float z, float up = 0f) => new(x, Height(x, z) + up, z);

    private static float Wave(float x, float z) => 0.5f * (MathF.Sin(x) * MathF.Cos(z) + MathF.Sin(x * 2.3f + z * 1.7f) * 0.5f);

    private static float Lerp(float a, float b, float t) => MathUtil.Lerp(a, b, t);

    public static float SmoothStep(float a, float b, float x) => MathUtil.SmoothStep(a, b, x);
}
