using Dustline.Platform.Core;

namespace Dustline.Tests.Kit;

/// <summary>Content checks for level roots: every level (1..N) has the children its scene relies on.</summary>
public static class LevelContent
{
    /// <summary>
    /// Fails naming every level root that lacks one of <paramref name="requiredChildren"/> (paths under
    /// the root, inactive children count); root 0 must be empty.
    /// </summary>
    public static void AssertEveryRootHas(IReadOnlyList<SceneObject> roots, params string[] requiredChildren)
    {
        Assert.True(roots.Count >= 2, "There is no level root besides element 0.");
        Assert.True(roots[0].Transform.ChildCount == 0, $"Element 0 ('{roots[0].Name}') is not empty.");
        var missing = new List<string>();
        for (int level = 1; level < roots.Count; level++)
        {
            if (roots[level] is null) { missing.Add($"level {level}: no root"); continue; }
            foreach (var path in requiredChildren)
                if (roots[level].Find(path) is null) missing.Add($"level {level} ('{roots[level].Name}'): no '{path}'");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }
}
