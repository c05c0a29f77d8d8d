using Dustline.Platform.Device;

namespace Dustline.Game.Driving;

/// <summary>
/// Stored numbers index the scene's arrays; one that lies outside them (an old or edited save) falls back
/// to the first entry with one log line instead of crashing the scene start.
/// </summary>
internal static class StoredNumbers
{
    public static int Vehicle(int stored, int count, Log? log)
    {
        if (stored >= 0 && stored < count) return stored;
        log?.Warning($"Stored vehicle {stored} is not one of the {count} vehicles; driving vehicle 0.");
        return 0;
    }

    public static int Level(int stored, int count, Log log)
    {
        if (stored >= 1 && stored <= count) return stored;
        log.Warning($"Stored level {stored} is not one of levels 1 to {count}; playing level 1.");
        return 1;
    }
}
