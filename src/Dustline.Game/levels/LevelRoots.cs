using Dustline.Platform.Core;

namespace Dustline.Game.Levels;

public static class LevelRoots
{
    /// <summary>Roots "prefix0".."prefixN" under a parent; element 0 stays empty; all switched off.</summary>
    public static SceneObject[] Create(SceneObject parent, string prefix, int count, Action<SceneObject, int> build)
    {
        var roots = new SceneObject[count + 1];
        for (int i = 0; i <= count; i++)
        {
            roots[i] = parent.CreateChild(prefix + i);
            roots[i].SetActive(false);
            if (i > 0) build(roots[i], i);
        }
        return roots;
    }
}

public static class LevelNumber
{
    /// <summary>A stored level number when it is 1..count, otherwise 1 with one log line.</summary>
    public static int OrFirst(int stored, int count, Dustline.Platform.Device.Log log)
    {
        if (stored >= 1 && stored <= count) return stored;
        log.Info($"LevelNo {stored} is not a level (1 to {count}); starting level 1");
        return 1;
    }
}
