using System.Numerics;

namespace Dustline.Game.Race;

/// <summary>Where a strip lies and what it looks like.</summary>
public enum StripTheme { DesertFlats, DryLake, Canyon, MesaSunset, Badlands, NightStrip }

/// <summary>
/// One drag strip: its line, how far the finish is, the rivals' pace (as shares of the player's top
/// speed, one per car), where coins and nitro lie (metres along the player's lane), and its look.
/// </summary>
public sealed record StripDesign(
    string Title,
    StripTheme Theme,
    Func<StripPath> Line,
    float Finish,
    float[] RivalPace,
    float[] Coins,
    float[] Nitro,
    float CutSceneTime = 3.6f);

/// <summary>The six races, easiest first: the rivals get quicker from one to the next.</summary>
public static class RaceStrips
{
    public const float LaneWidth = 4.6f;
    /// <summary>Metres of strip past the finish where everyone pulls up.</summary>
    public const float RunOff = 170f;
    public const float SpawnDistance = 4f;
    /// <summary>The start line and its light gantry, just ahead of the grid.</summary>
    public const float StartLine = 9f;

    public static readonly IReadOnlyList<StripDesign> All =
    [
        new("Desert Flats", StripTheme.DesertFlats,
            () => new StripPath(Vector2.Zero).Straight(320f + RunOff),
            320f, [0.74f, 0.70f], Groups(40f, 90f, 160f, 230f), [120f]),
        new("Dry Lake", StripTheme.DryLake,
            () => new StripPath(Vector2.Zero).Straight(360f + RunOff),
            360f, [0.80f, 0.77f, 0.73f], Groups(50f, 120f, 200f, 280f), [90f, 230f]),
        new("Red Canyon", StripTheme.Canyon,
            () => new StripPath(Vector2.Zero).Straight(70f).Arc(120f, 24f).Straight(40f).Arc(120f, -30f).Straight(50f + RunOff),
            380f, [0.86f, 0.82f], Groups(45f, 150f, 250f, 330f), [60f, 200f, 300f]),
        new("Mesa Sunset", StripTheme.MesaSunset,
            () => new StripPath(Vector2.Zero).Straight(160f).Arc(140f, -22f).Straight(100f + RunOff),
            400f, [0.93f, 0.89f, 0.85f], Groups(60f, 140f, 240f, 330f), [70f, 110f, 190f, 300f]),
        new("Badlands Run", StripTheme.Badlands,
            () => new StripPath(Vector2.Zero).Straight(60f).Arc(100f, -26f).Arc(120f, 40f).Arc(100f, -20f).Straight(40f + RunOff),
            420f, [0.99f, 0.95f, 0.91f], Groups(40f, 130f, 230f, 340f), [55f, 165f, 275f, 370f]),
        new("Night Strip", StripTheme.NightStrip,
            () => new StripPath(Vector2.Zero).Straight(440f + RunOff),
            440f, [1.12f, 1.06f, 1.0f], Groups(50f, 150f, 250f, 350f), [50f, 150f, 250f, 350f]),
    ];

    /// <summary>Five coins a few metres apart from each start.</summary>
    private static float[] Groups(params float[] starts) => starts.SelectMany(s => Enumerable.Range(0, 5).Select(i => s + i * 5f)).ToArray();

    /// <summary>Lane offsets right of the centre line for a field of <paramref name="cars"/>, the player's first.</summary>
    public static float[] Lanes(int cars)
    {
        var all = Enumerable.Range(0, cars).Select(i => (i - (cars - 1) / 2f) * LaneWidth).ToList();
        // The player starts in the lane left of the middle; the rivals take the rest from the left.
        int mine = (cars - 1) / 2;
        var player = all[mine];
        all.RemoveAt(mine);
        return [player, .. all];
    }

    public static float HalfWidth(int cars) => cars * LaneWidth / 2f + 1.6f;
}
