using System.Numerics;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>A task's way on the map: where the vehicle starts (ground point and heading) and the line it drives.</summary>
public sealed record OffRoadRoute(Vector2 Start, float StartYawDegrees, IReadOnlyList<Vector2> Path)
{
    /// <summary>The line's points after the start: one checkpoint or ring on each.</summary>
    public IReadOnlyList<Vector2> Checkpoints => Path.Skip(1).ToArray();

    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i + 1 < Path.Count; i++) sum += Vector2.Distance(Path[i], Path[i + 1]);
            return sum;
        }
    }

    /// <summary>The heading (degrees about up, 0 facing -Z) from one ground point towards another.</summary>
    public static float Yaw(Vector2 from, Vector2 to) => MathF.Atan2(-(to.X - from.X), -(to.Y - from.Y)) * 180f / MathF.PI;
}

/// <summary>The three task grounds and their routes, as ground points (x, z).</summary>
public static class OffRoadMapRoutes
{
    public static readonly Vector2 TimedRunZone = new(95f, -80f);
    public static readonly Vector2 RaceZone = new(-95f, -80f);
    public static readonly Vector2 FuelRunZone = new(95f, 82f);

    /// <summary>Task 0: eight checkpoints over the north-east hills, against the clock.</summary>
    public static readonly OffRoadRoute TimedRun = Route(new(108f, -92f),
    [
        new(108f, -92f), new(125f, -125f), new(150f, -155f), new(185f, -170f), new(205f, -140f),
        new(200f, -100f), new(180f, -65f), new(150f, -48f), new(118f, -56f),
    ]);

    /// <summary>The rival truck of task 0: its own way round the west of the hills to the last checkpoint.</summary>
    public static readonly IReadOnlyList<Vector2> TimedRunRival =
    [
        new(40f, -205f), new(0f, -190f), new(-10f, -140f), new(20f, -110f), new(55f, -85f), new(90f, -66f), new(119f, -56f),
    ];

    /// <summary>Task 1: one lap of a circuit in the north-west against a rival who starts beside the player.</summary>
    public static readonly OffRoadRoute Race = Route(new(-110f, -92f),
    [
        new(-110f, -92f), new(-122f, -128f), new(-150f, -160f), new(-188f, -176f), new(-206f, -140f),
        new(-196f, -98f), new(-170f, -72f), new(-138f, -44f), new(-108f, -52f),
    ]);

    /// <summary>
    /// The race's rival starts behind the player and 6 m to the side, and keeps to its own side of the line
    /// past the player's start, through the 10 m first gate and a little beyond: a player who is slow away is
    /// overtaken (and loses on pace), not shoved off the line. The run-up ends past the first gate.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> RaceRivalRunUp = RivalRunUp(Race.Path[0], Race.Path[1], Race.Path[2]);

    private static Vector2[] RivalRunUp(Vector2 start, Vector2 firstGate, Vector2 secondGate)
    {
        var ahead = Vector2.Normalize(firstGate - start);
        var side = new Vector2(-ahead.Y, ahead.X);
        var on = Vector2.Normalize(secondGate - firstGate);
        var sideOn = new Vector2(-on.Y, on.X);
        return
        [
            start - ahead * 8f + side * 6f, start + ahead * 18f + side * 5f,
            firstGate + side * 3.5f, firstGate + on * 12f + sideOn * 3.5f,
        ];
    }

    public const int FuelRunRings = 20;
    public static readonly Vector2 FuelLoopCentre = new(142f, 140f);
    public static readonly Vector2 FuelLoopRadii = new(58f, 48f);
    private const float FuelLoopStartAngle = -122f;

    private const float RingStep = 360f / FuelRunRings;

    /// <summary>Task 2: twenty rings round a loop in the south-east; the start lies half a step before the first.</summary>
    public static readonly OffRoadRoute FuelRun = Route(FuelLoopPoint(FuelLoopStartAngle + RingStep / 2f),
        [FuelLoopPoint(FuelLoopStartAngle + RingStep / 2f), .. Enumerable.Range(0, FuelRunRings).Select(k => FuelLoopPoint(FuelLoopStartAngle - k * RingStep))]);

    /// <summary>Fuel cans part of the way between rings: the tank starts nearly dry.</summary>
    public static readonly IReadOnlyList<Vector2> FuelCans =
        new[] { 2.5f, 8.5f, 14.5f }.Select(k => FuelLoopPoint(FuelLoopStartAngle - k * RingStep)).ToArray();

    public static Vector2 FuelLoopPoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float wobble = 1f + 0.06f * MathF.Sin(3f * a);
        return FuelLoopCentre + new Vector2(MathF.Cos(a) * FuelLoopRadii.X, MathF.Sin(a) * FuelLoopRadii.Y) * wobble;
    }

    private static OffRoadRoute Route(Vector2 start, Vector2[] path) => new(start, OffRoadRoute.Yaw(path[0], path[1]), path);
}
