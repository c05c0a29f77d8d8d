namespace Dustline.Game.Records;

/// <summary>The three times a level's medals ask for, in game seconds on the level clock.</summary>
public readonly record struct MedalLimits(double Gold, double Silver, double Bronze);

/// <summary>
/// Medal times as level data (mud tracks, race strips, off-road tasks; the puzzle boards have none). Gold is what
/// the headless test driver makes of the level in its best vehicle
/// (rounded up to a tenth); silver and bronze sit at fixed steps behind it. A race's gold also needs first
/// place and its silver second or better; a medal never changes what a level pays.
/// </summary>
public static class MedalTimes
{
    public const double SilverStep = 1.10, BronzeStep = 1.25;

    /// <summary>A level's gold time and the vehicle that set it.</summary>
    public readonly record struct Gold(double Seconds, int Vehicle);

    // Mud tracks 1-6 and race strips 1-6: the test driver's clock time in the best vehicle of each.
    public static readonly IReadOnlyList<Gold> Mud = [new(64.1, 2), new(70.9, 2), new(78.7, 3), new(89.5, 3), new(98.5, 2), new(107.9, 2)];
    // The off-road tasks 1-3 (timed run, hill race, fuel run), from Start to the task-complete dialog.
    public static readonly IReadOnlyList<Gold> OffRoad = [new(28.4, 3), new(26.9, 2), new(22.8, 2)];
    public static readonly IReadOnlyList<Gold> Race = [new(19.0, 2), new(20.5, 2), new(21.2, 2), new(20.4, 2), new(23.0, 2), new(24.1, 2)];

    public static Gold? GoldOf(int mode, int level)
    {
        var table = mode switch { Kit.State.Mode.Mud => Mud, Kit.State.Mode.DragRace => Race, Kit.State.Mode.OffRoad => OffRoad, _ => null };
        return table is null || level < 1 || level > table.Count ? null : table[level - 1];
    }

    public static MedalLimits? For(int mode, int level)
    {
        if (GoldOf(mode, level) is not { } g) return null;
        return new MedalLimits(g.Seconds, Math.Round(g.Seconds * SilverStep, 1), Math.Round(g.Seconds * BronzeStep, 1));
    }

    /// <param name="place">The race place (1 first); 0 outside races.</param>
    public static Medal Earned(int mode, int level, double seconds, int place = 0)
    {
        if (For(mode, level) is not { } limits) return Medal.None;
        long ms = RunRecord.ToMillis(seconds);
        bool race = mode == Kit.State.Mode.DragRace;
        if (ms <= RunRecord.ToMillis(limits.Gold) && (!race || place == 1)) return Medal.Gold;
        if (ms <= RunRecord.ToMillis(limits.Silver) && (!race || place is 1 or 2)) return Medal.Silver;
        if (ms <= RunRecord.ToMillis(limits.Bronze)) return Medal.Bronze;
        return Medal.None;
    }
}
