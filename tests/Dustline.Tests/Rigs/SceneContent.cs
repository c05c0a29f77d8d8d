using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Rigs;

/// <summary>Content checks for a built scene: what the builders were meant to fill is filled.</summary>
public static class SceneContent
{
    /// <summary>Fails naming every public instance field of <paramref name="controller"/> that no builder set (null).</summary>
    public static void AssertFieldsFilled(Component controller)
    {
        var unset = controller.GetType().GetFields()
            .Where(f => !f.IsStatic && !f.IsLiteral && f.GetValue(controller) is null)
            .Select(f => f.Name).ToArray();
        Assert.True(unset.Length == 0, $"{controller.GetType().Name} fields not set: {string.Join(", ", unset)}.");
    }

    /// <summary>
    /// Fails naming every button under <paramref name="root"/> (shown or not) that is bound to nothing. The
    /// on-screen driving controls are read while held, not clicked, and count as wired.
    /// </summary>
    public static void AssertEveryButtonBound(SceneObject root)
    {
        var buttons = root.GetComponentsInChildren<UiButton>(includeInactive: true).ToArray();
        Assert.NotEmpty(buttons);
        var held = root.GetComponentsInChildren<OnScreenDrivingControls>(includeInactive: true)
            .SelectMany(c => new[] { c.SteerLeftButton, c.SteerRightButton, c.AccelerateButton, c.BrakeButton, c.NitroButton })
            .ToHashSet();
        var idle = buttons.Where(b => b.OnClick.Count == 0 && !held.Contains(b)).Select(b => b.SceneObject.Path).ToArray();
        Assert.True(idle.Length == 0, $"Bound to nothing: {string.Join(", ", idle)}.");
    }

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
