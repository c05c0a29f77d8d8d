namespace Dustline.Platform.Core;

/// <summary>Loading by build index, at once (end of frame) or in the background (a few frames later).</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesLeft) { BuildIndex = buildIndex; FramesLeft = framesLeft; }
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f * (1f - FramesLeft / (float)SceneManager.BackgroundLoadFrames);
    internal int FramesLeft;
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete() { IsDone = true; Completed?.Invoke(this); }
}

public sealed class SceneManager
{
    /// <summary>Frames a background load takes before the new scene replaces the old one.</summary>
    public const int BackgroundLoadFrames = 3;

    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = new();
    private (int Index, string Name, Action<Scene> Build)? _pendingSync;
    private readonly List<SceneLoadOperation> _background = new();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "Persistent", -1, persistent: true);
        Active = new Scene(engine, "Empty", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public int ActiveBuildIndex => Active.BuildIndex;
    public int SceneCount => _builders.Count;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its objects awoken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);
    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);
    public string NameOf(int buildIndex) => _builders.TryGetValue(buildIndex, out var b) ? b.Name : $"#{buildIndex}";

    /// <summary>Replaces the scene after the current frame; the rest of the calling operation still runs.</summary>
    public void LoadScene(int buildIndex)
    {
        var b = Lookup(buildIndex);
        _pendingSync = (buildIndex, b.Name, b.Build);
    }

    /// <summary>Loads a scene that has no build index (test rigs, showcase), after the current frame.</summary>
    public void LoadScene(string name, Action<Scene> build) => _pendingSync = (-1, name, build);

    /// <summary>Starts a background load; the scene replaces the current one a few frames later.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        Lookup(buildIndex);
        var op = new SceneLoadOperation(buildIndex, BackgroundLoadFrames);
        _background.Add(op);
        return op;
    }

    /// <summary>Builds a scene at once (host start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        var b = Lookup(buildIndex);
        Replace(buildIndex, b.Name, b.Build);
    }

    public void LoadImmediately(string name, Action<Scene> build) => Replace(-1, name, build);

    private (string Name, Action<Scene> Build) Lookup(int buildIndex) =>
        _builders.TryGetValue(buildIndex, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");

    internal void EndOfFrame()
    {
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (--op.FramesLeft > 0) continue;
            _background.RemoveAt(i);
            var b = Lookup(op.BuildIndex);
            Replace(op.BuildIndex, b.Name, b.Build);
            op.Complete();
            return; // one scene change per frame
        }
        if (_pendingSync is { } p)
        {
            _pendingSync = null;
            Replace(p.Index, p.Name, p.Build);
        }
    }

    private void Replace(int index, string name, Action<Scene> build)
    {
        var old = Active;
        SceneUnloading?.Invoke(old);
        _engine.NotifySceneUnloading(old);
        foreach (var root in old.Roots.ToArray()) _engine.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(_engine, name, index);
        Active = scene;
        LoadCount++;
        _engine.Lifecycle.DeferDepth++;
        try { build(scene); }
        catch (Exception e)
        {
            _engine.Log.Error($"Building scene '{name}' failed: {e.GetType().Name}: {e.Message}");
            if (_engine.RethrowComponentErrors) { _engine.Lifecycle.DeferDepth--; throw; }
        }
        finally { if (_engine.Lifecycle.DeferDepth > 0) _engine.Lifecycle.DeferDepth--; }
        foreach (var root in scene.Roots.ToArray()) _engine.Lifecycle.ActivateSubtree(root);
        _engine.Log.Info($"Scene loaded: {name} (build index {index})");
        SceneLoaded?.Invoke(scene);
    }

    internal void MakePersistent(SceneObject o)
    {
        if (o.Transform.Parent is not null) o.Transform.SetParent(null);
        if (o.Scene.IsPersistent) return;
        MoveToScene(o, Persistent);
    }

    internal void MoveToScene(SceneObject o, Scene target)
    {
        if (o.Transform.Parent is null) { o.Scene.RemoveRoot(o); target.AddRoot(o); }
        SetSceneRecursive(o, target);
    }

    private static void SetSceneRecursive(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetSceneRecursive(c.Owner, s);
    }
}
