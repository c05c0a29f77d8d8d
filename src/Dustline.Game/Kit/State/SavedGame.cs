using Dustline.Platform.Device;

namespace Dustline.Game.Kit.State;

/// <summary>Mode numbers stored under "ModeId".</summary>
public static class Mode
{
    public const int OffRoad = 0, Mud = 1, DragRace = 2, Puzzle = 3;
}

/// <summary>Helpers over the preference store for the keys every scene shares.</summary>
public static class SavedGame
{
    /// <summary>"Unlock_LevelNo" followed by the decimal mode id.</summary>
    public static string UnlockKey(int mode) => GameConstant.Unlock_LevelNo + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens levels up to <paramref name="level"/> in a mode: the key holds the highest open level, so it
    /// only ever goes up (replaying an early level used to lock every level after it again).
    /// </summary>
    public static int OpenUpTo(IPreferenceStore prefs, int mode, int level)
    {
        var key = UnlockKey(mode);
        int open = Math.Max(prefs.GetInt(key, 1), level);
        prefs.SetInt(key, open);
        return open;
    }

    public static string OwnershipKey(int vehicle) => vehicle switch
    {
        1 => GameConstant.Jeep1,
        2 => GameConstant.Jeep2,
        3 => GameConstant.Jeep3,
        _ => throw new ArgumentOutOfRangeException(nameof(vehicle), "Only vehicles 1 to 3 are sold."),
    };

    public static bool IsOwned(IPreferenceStore prefs, int vehicle) =>
        vehicle == 0 || (vehicle is >= 1 and <= 3 && prefs.GetInt(OwnershipKey(vehicle), 0) == 1);

    public static int Coins(IPreferenceStore prefs) => prefs.GetInt(GameConstant.Coins, 0);

    /// <summary>
    /// Adds (or with a negative amount takes) coins: reads the balance, writes balance + amount.
    /// The sum saturates at the 32-bit limits instead of wrapping to a negative balance.
    /// </summary>
    public static int AddCoins(IPreferenceStore prefs, int amount)
    {
        long sum = (long)prefs.GetInt(GameConstant.Coins, 0) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        prefs.SetInt(GameConstant.Coins, value);
        return value;
    }

    public static bool MusicOn(IPreferenceStore prefs) => prefs.GetInt(GameConstant.Sound, 0) != 1;
    public static bool ClickOn(IPreferenceStore prefs) => prefs.GetInt(GameConstant.Click, 0) != 1;
}
