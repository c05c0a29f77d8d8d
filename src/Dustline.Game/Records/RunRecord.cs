using System.Globalization;
using Dustline.Game.Kit.State;

namespace Dustline.Game.Records;

public enum Medal { None = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>Where a record belongs: a mode, a level (an off-road task counts from 1) and the vehicle (-1 on a puzzle board).</summary>
public readonly record struct RecordKey(int Mode, int Level, int Vehicle)
{
    public const int NoVehicle = -1;
}

/// <summary>
/// One finished run, or the best one kept for its key: game seconds on the level clock, the medal it earned,
/// the race place (0 outside races), the swipes of a puzzle board (0 elsewhere) and when it was set (UTC).
/// </summary>
public sealed record RunRecord(RecordKey Key, double Seconds, Medal Medal, int Place, int Swipes, DateTime SetAt)
{
    /// <summary>Records compare on milliseconds, as they are stored: a run is better only by a shown difference.</summary>
    public long Millis => ToMillis(Seconds);

    public static long ToMillis(double seconds) => (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);

    public bool BeatsOrNone(RunRecord? best) => best is null || Millis < best.Millis;
}

/// <summary>How records read on screen and in the command line.</summary>
public static class RecordText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>"58.40" under a minute, "1:04.25" above.</summary>
    public static string Time(double seconds)
    {
        long centis = (long)Math.Round(Math.Max(0, seconds) * 100.0, MidpointRounding.AwayFromZero);
        long minutes = centis / 6000, rest = centis % 6000;
        string s = (rest / 100).ToString(minutes > 0 ? "00" : "0", Inv) + "." + (rest % 100).ToString("00", Inv);
        return minutes > 0 ? minutes.ToString(Inv) + ":" + s : s;
    }

    /// <summary>Seconds with two decimals, as the command line prints them.</summary>
    public static string Seconds(double seconds) => seconds.ToString("0.00", Inv);

    /// <summary>The difference to the best: "-1.24 s" when better, "+0.50 s" when slower.</summary>
    public static string Difference(double seconds, double best)
    {
        double d = Math.Round(seconds - best, 2, MidpointRounding.AwayFromZero);
        return (d < 0 ? "-" : "+") + Math.Abs(d).ToString("0.00", Inv) + " s";
    }

    public static string MedalName(Medal m) => m switch
    {
        Medal.Gold => "gold", Medal.Silver => "silver", Medal.Bronze => "bronze", _ => "none",
    };

    public static string ModeName(int mode) => mode switch
    {
        Mode.OffRoad => "offroad", Mode.Mud => "mud", Mode.DragRace => "race", Mode.Puzzle => "puzzle", _ => "mode" + mode.ToString(Inv),
    };

    public static string VehicleName(int vehicle) =>
        vehicle is >= 0 and < VehicleCatalog.Count ? VehicleCatalog.Get(vehicle).DisplayName.ToLowerInvariant() : "-";
}
