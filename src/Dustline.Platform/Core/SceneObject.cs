namespace Dustline.Platform.Core;

/// <summary>An object of a scene: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool Destroyed, DestroyQueued;

    internal SceneObject(Engine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    public override bool IsAlive => !Destroyed;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !Destroyed && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy);

    /// <summary>True while marked to survive scene loads.</summary>
    public bool SurvivesLoad => Scene.IsPersistent;

    /// <summary>
    /// Switches the object on or off. Switching on runs Awake (first time) and OnEnable of every
    /// component of the newly active subtree inside this call.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.Lifecycle.HierarchyActivationChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component c) { AttachComponent(c); return c; }

    private void AttachComponent(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.SceneObject = this;
        _components.Add(c);
        c.Attached();
        Engine.Lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var f = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children)
            foreach (var c in child.Owner.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>Creates a child object (active).</summary>
    public SceneObject CreateChild(string name)
    {
        var o = Engine.CreateObject(name, Scene);
        o.Transform.SetParent(Transform, keepWorld: false);
        return o;
    }

    /// <summary>Finds a descendant by a slash-separated path.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    /// <summary>Queues destruction to the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Marks this object (a root, or moved to the root) to survive scene loads.</summary>
    public void DontDestroyOnLoad() => Engine.Scenes.MakePersistent(this);

    internal void RemoveComponent(Component c) => _components.Remove(c);
    internal void SetActiveSelfSilently(bool v) => _activeSelf = v;

    internal void OnParentChanged()
    {
        var p = Transform.Parent?.Owner;
        if (p is null) { Scene.AddRoot(this); return; }
        Scene.RemoveRoot(this);
        if (!ReferenceEquals(p.Scene, Scene)) Engine.Scenes.MoveToScene(this, p.Scene);
    }

    /// <summary>The path from the root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Push(t.Owner.Name);
            return string.Join('/', parts);
        }
    }

    public override string ToString() => Path;
}
