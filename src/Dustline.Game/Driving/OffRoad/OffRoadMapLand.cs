using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using static Dustline.Platform.Core.MathUtil;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The lie of the off-road map: a base camp in the middle, rolling hills, a shallow lake to the south-west,
/// dirt trails out to the three task grounds (timed run north-east, race north-west, fuel run south-east),
/// and mountains all round the edge that no vehicle can climb. Heights are sampled on one grid that the
/// collision mesh and the drawn terrain share.
/// </summary>
public sealed class OffRoadMapLand
{
    public const float Size = 560f;
    public const int Cells = 140;
    public const float CellSize = Size / Cells;
    public const float MinCorner = -Size / 2f;
    /// <summary>Where the mountains begin: the drivable map lies inside this half-width.</summary>
    public const float PlayableHalfSize = 222f;

    public static readonly Vector2 Camp = new(0f, 20f);
    public const float CampRadius = 24f;
    public const float CampHeight = 0.4f;

    public static readonly Vector2 LakeCentre = new(-125f, 118f);
    public static readonly Vector2 LakeRadii = new(52f, 38f);
    /// <summary>A shallow ford where the southern trail crosses a creek.</summary>
    public static readonly Vector2 FordCentre = new(-64f, 128f);
    public static readonly Vector2 FordRadii = new(14f, 9f);
    /// <summary>The bodies of water: centre, radii and depth of the bed.</summary>
    public static readonly (Vector2 Centre, Vector2 Radii, float Depth)[] Waters =
    [
        (LakeCentre, LakeRadii, 1.2f),
        (FordCentre, FordRadii, 0.75f),
    ];
    /// <summary>The water surface: wheels of a car on the lake bed stand about 0.65 m deep.</summary>
    public const float WaterLevel = -0.55f;

    /// <summary>Smooth domes: centre, radius, height.</summary>
    public static readonly (Vector2 Centre, float Radius, float Height)[] Hills =
    [
        (new(55f, -25f), 42f, 9f),
        (new(-62f, 0f), 38f, 7f),
        (new(175f, -10f), 50f, 14f),
        (new(-20f, -160f), 55f, 12f),
        (new(30f, 175f), 44f, 9f),
        (new(-185f, -15f), 46f, 12f),
        (new(150f, -155f), 30f, 6f),
        (new(-150f, -150f), 26f, 4f),
        (new(190f, 190f), 30f, 8f),
    ];

    /// <summary>Every trail of the map as a line of points; the task routes are trails too.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Trails { get; }

    private HeightField? _field;

    /// <summary>The sampled ground, as drawn and as driven on.</summary>
    public HeightField Field => _field ??= new HeightField(Cells, Cells, Size, Size, Height);

    public OffRoadMapLand()
    {
        Trails =
        [
            [Camp, new(30f, -30f), new(70f, -62f), OffRoadMapRoutes.TimedRunZone],
            [Camp, new(-35f, -30f), new(-70f, -60f), OffRoadMapRoutes.RaceZone],
            [Camp, new(35f, 55f), new(70f, 72f), OffRoadMapRoutes.FuelRunZone],
            [Camp, new(-40f, 50f), new(-80f, 80f), new(-125f, 118f), new(-160f, 150f), new(-180f, 185f)],
            [new(-80f, 80f), new(-60f, 140f), new(-20f, 190f), new(30f, 175f), new(80f, 150f)],
            [OffRoadMapRoutes.TimedRunZone, new(150f, -60f), new(175f, -10f), new(160f, 60f), OffRoadMapRoutes.FuelRunZone],
            [OffRoadMapRoutes.RaceZone, new(-150f, -60f), new(-185f, -15f), new(-170f, 60f), new(-125f, 118f)],
            OffRoadMapRoutes.TimedRun.Path,
            OffRoadMapRoutes.TimedRunRival,
            OffRoadMapRoutes.Race.Path,
            OffRoadMapRoutes.FuelRun.Path,
        ];
    }

    /// <summary>Ground height at a point.</summary>
    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = 0f;
        foreach (var (c, r, top) in Hills)
        {
            float d = Vector2.Distance(p, c) / r;
            if (d < 1f) h += top * 0.5f * (1f + MathF.Cos(MathF.PI * d));
        }
        // Swells everywhere, smoothed out on the trails so they drive clean.
        float trail = 1f - SmoothStep(4f, 11f, TrailDistance(p));
        h += (1f - 0.8f * trail) * 1.3f * Wave(x * 0.045f, z * 0.05f + 1.7f);
        h += (1f - trail) * 0.35f * Wave(x * 0.17f + 3f, z * 0.15f);

        // The camp: a flat pad.
        float camp = 1f - SmoothStep(CampRadius, CampRadius + 14f, Vector2.Distance(p, Camp));
        h = Lerp(h, CampHeight, camp);

        // The lake and the ford: wide bowls with flat beds.
        foreach (var (c, r, depth) in Waters)
            h = Lerp(h, -depth, 1f - SmoothStep(0.7f, 1.15f, ((p - c) / r).Length()));

        // Mountains round the edge: too steep to climb, rising to ~40 m.
        float rim = SmoothStep(PlayableHalfSize, PlayableHalfSize + 38f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        h += rim * (34f + 8f * Wave(x * 0.03f + 0.4f, z * 0.028f));
        return h;
    }

    /// <summary>Distance from the nearest water's centre in units of its radii: below 1 is under water.</summary>
    public static float WaterDistance(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var (c, r, _) in Waters) best = MathF.Min(best, ((p - c) / r).Length());
        return best;
    }

    /// <summary>Distance from a ground point to the nearest trail's centre line.</summary>
    public float TrailDistance(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var line in Trails) best = MathF.Min(best, LineDistanceSquared(line, p));
        return MathF.Sqrt(best);
    }

    public static float LineDistanceSquared(IReadOnlyList<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i]; var ab = line[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Heights on the shared grid: [ix, iz] at (MinCorner + ix · CellSize, MinCorner + iz · CellSize).</summary>
    public float[,] Grid()
    {
        var g = new float[Cells + 1, Cells + 1];
        for (int ix = 0; ix <= Cells; ix++)
            for (int iz = 0; iz <= Cells; iz++)
                g[ix, iz] = Field[ix, iz];
        return g;
    }

    /// <summary>A point on the ground surface (sampled as the wheels find it), raised by <paramref name="up"/>.</summary>
    public Vector3 OnGround(Vector2 p, float up = 0f) => new(p.X, Field.SampleHeight(p.X, p.Y) + up, p.Y);

    private static float Wave(float x, float z) => 0.5f * (MathF.Sin(x) * MathF.Cos(z) + MathF.Sin(x * 2.3f + z * 1.7f) * 0.5f);

}
