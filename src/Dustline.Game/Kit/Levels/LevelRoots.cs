using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Kit.Levels;

/// <summary>
/// A scene's level roots: one object per level, indexed by the level number itself, so element 0 is an
/// empty root that is never a level. The scene controller switches on the one it plays.
/// </summary>
public static class LevelRoots
{
    /// <summary>
    /// Creates "<paramref name="prefix"/>0" (empty) to "<paramref name="prefix"/>N" under
    /// <paramref name="parent"/>, calls <paramref name="build"/> for levels 1..N and switches them all off.
    /// </summary>
    /// <returns>An array of length <paramref name="count"/> + 1.</returns>
    public static SceneObject[] Create(SceneObject parent, string prefix, int count, Action<SceneObject, int> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var roots = new SceneObject[count + 1];
        for (int level = 0; level <= count; level++)
        {
            var root = parent.CreateChild(prefix + level.ToString(CultureInfo.InvariantCulture));
            if (level > 0) build(root, level);
            root.SetActive(false);
            roots[level] = root;
        }
        return roots;
    }
}

/// <summary>The out-of-range rule for the stored level number ("LevelNo").</summary>
public static class LevelNumber
{
    /// <summary>
    /// The stored level when it is 1..<paramref name="count"/>; otherwise level 1 with one log line, so a
    /// damaged or hand-edited save starts the first level instead of crashing the scene start.
    /// </summary>
    public static int OrFirst(int stored, int count, Log log)
    {
        if (stored >= 1 && stored <= count) return stored;
        log.Warning($"Stored level {stored} is not one of 1 to {count}; starting level 1");
        return 1;
    }
}
