/*
 * Keeps the list of root objects of one scene and reaches the rest through their transforms.
 * Creation goes through the engine; re-parenting and moves between scenes then keep the list right
 * through AddRoot and RemoveRoot. SceneManager clears IsLoaded when it replaces the scene.
 */
namespace Dustline.Platform.Core;

/// <summary>A loaded scene: its root objects. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex, bool persistent = false)
    {
        Engine = engine; Name = name; BuildIndex = buildIndex; IsPersistent = persistent;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name) => Engine.CreateObject(name, this);

    /// <summary>Creates an object under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent)
    {
        var o = Engine.CreateObject(name, this);
        // With keepWorld false the local pose stays as it is and is now read relative to the
        // parent. SetParent also takes the object off the root list and moves it to the parent's
        // scene if that differs.
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        // Yields parents before their children. The copies here and in Walk let a caller re-parent
        // or remove objects while enumerating.
        foreach (var r in _roots.ToArray())
            foreach (var o in Walk(r)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children.ToArray())
            foreach (var d in Walk(c.Owner)) yield return d;
    }

    public SceneObject? FindRoot(string name) => _roots.FirstOrDefault(r => r.Name == name && r.IsAlive);

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
