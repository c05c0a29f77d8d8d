using Dustline.Platform.Device;

namespace Dustline.Game.Race;

/// <summary>Stored level and vehicle numbers outside the scene's arrays fall back to the first, with a log line.</summary>
internal static class StoredRange
{
    public static int LevelOrFirst(int stored, int lastLevel, Log log)
    {
        if (stored >= 1 && stored <= lastLevel) return stored;
        log.Warning($"Stored level {stored} is not a race (1..{lastLevel}); racing level 1.");
        return 1;
    }

    public static int VehicleOrFirst(int stored, int count, Log log)
    {
        if (stored >= 0 && stored < count) return stored;
        log.Warning($"Stored vehicle {stored} is not in the garage (0..{count - 1}); driving vehicle 0.");
        return 0;
    }
}
