using Dustline.Platform.Device;
using Dustline.Platform.Input;

namespace Dustline.Platform.Core;

/// <summary>
/// One running game: clock, scenes, lifecycle, routines, services. Hosts (headless or windowed)
/// call <see cref="Tick"/> once per frame on one thread.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<SceneObject> _destroyQueue = new();

    public Engine(IPreferenceStore prefs, Log log, int seed = 1)
    {
        Prefs = prefs;
        Log = log;
        Random = new Random(seed);
        Time = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Current = this;
    }

    /// <summary>
    /// The engine this thread last created, stepped or made current. Only for the game's static facades that
    /// take no engine argument (<see cref="Registered{T}"/>); components use their own <see cref="Component.Engine"/>.
    /// The one thread-static of the engine: everything else a frame thread needs hangs off the engine itself.
    /// </summary>
    public static Engine? Current { get => _current; private set => _current = value; }
    [ThreadStatic] private static Engine? _current;

    /// <summary>Makes this the current engine of the calling thread (a frame thread taking over from the thread that built it).</summary>
    public void MakeCurrent()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Engine));
        Current = this;
    }

    /// <summary>Leaves the calling thread with no current engine (a pooled thread keeps nothing of the game).</summary>
    public static void ReleaseCurrent() => Current = null;

    /// <summary>The game's registered instances, reached through <see cref="Registered{T}"/>.</summary>
    public InstanceRegistry Instances { get; } = new();

    public Clock Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneManager Scenes { get; }
    public ServiceRegistry Services { get; } = new();
    public IPreferenceStore Prefs { get; }
    public Log Log { get; }
    public InputState Input { get; }
    public Random Random { get; }

    /// <summary>Tests set this so a component exception fails the test instead of being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>When set (a full-screen ad covers the window), frames hold: no game time passes.</summary>
    public Func<bool>? HoldFrames { get; set; }

    public bool IsDisposed { get; private set; }

    public SceneObject CreateObject(string name, Scene? scene = null)
    {
        scene ??= Scenes.Active;
        var o = new SceneObject(this, scene, name);
        scene.AddRoot(o);
        return o;
    }

    /// <summary>Queues an object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.Destroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        Lifecycle.DestroyComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.Destroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in o.Components.ToArray()) Lifecycle.DestroyComponent(c);
        o.Destroyed = true;
        Routines.StopAllOn(o);
        if (o.Transform.Parent is { } p) p.DetachChild(o.Transform);
        o.Scene.RemoveRoot(o);
    }

    /// <summary>Finds the first live component of a type in the loaded scenes (persistent first).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in new[] { Scenes.Persistent, Scenes.Active })
            foreach (var o in s.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                var c = o.GetComponent<T>();
                if (c is not null) return c;
            }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in new[] { Scenes.Persistent, Scenes.Active })
            foreach (var o in s.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.GetComponents<T>()) yield return c;
            }
    }

    /// <summary>Finds an object by path "Root/Child/..." in the active scene, then the persistent one.</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var s in new[] { Scenes.Active, Scenes.Persistent })
        {
            var root = s.FindRoot(parts[0]);
            if (root is null) continue;
            if (parts.Length == 1) return root;
            var found = root.Find(parts[1]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Runs the Start of every component still waiting for it, as the next frame would before its first step.
    /// A window host calls it while a scene loads, so what the scene's Start switches on (its quality, its level)
    /// is drawn once off screen and the first shown frame is an ordinary one.
    /// </summary>
    public void StartPending()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Engine));
        Current = this;
        Lifecycle.RunPendingStarts();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Engine));
        Current = this;
        var t = Time;
        var hooks = Services.Hooks;
        float real = Math.Max(0f, realDeltaSeconds);
        t.HostDeltaTime = real;
        t.HostTime += real;

        if (HoldFrames?.Invoke() == true)
        {
            // Under a full-screen ad the game is paused as an app in the background is; only services run.
            t.UnscaledDeltaTime = 0f; t.DeltaTime = 0f;
            foreach (var h in hooks) h.OnFrameStart();
            foreach (var h in hooks) h.OnFrameEnd();
            Input.EndFrame();
            return;
        }

        t.FrameCount++;
        t.UnscaledDeltaTime = real;
        t.UnscaledTime += real;
        float scaled = Math.Min(real, t.MaximumDeltaTime) * t.TimeScale;
        t.DeltaTime = scaled;
        t.Time += scaled;

        foreach (var h in hooks) h.OnFrameStart();
        Lifecycle.RunPendingStarts();

        t.FixedAccumulator += scaled;
        int steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-7 && steps < t.MaxFixedStepsPerFrame)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            t.DeltaTime = t.FixedDeltaTime;
            Lifecycle.RunPhase(Lifecycle.Phase.FixedUpdate);
            foreach (var h in hooks) h.OnFixedStep(t.FixedDeltaTime);
            t.InFixedStep = false;
            t.DeltaTime = scaled;
        }
        if (steps == t.MaxFixedStepsPerFrame && t.FixedAccumulator > t.FixedDeltaTime) t.FixedAccumulator = 0;
        t.FixedAlpha = (float)Math.Clamp(t.FixedAccumulator / t.FixedDeltaTime, 0, 1);

        foreach (var h in hooks) h.OnBeforeUpdate();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunPhase(Lifecycle.Phase.Update);
        Routines.Tick();
        Invokes.Tick();
        foreach (var h in hooks) h.OnUpdate();
        Lifecycle.RunPhase(Lifecycle.Phase.LateUpdate);
        foreach (var h in hooks) h.OnLateUpdate();

        EndFrame();
    }

    private void EndFrame()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        foreach (var h in Services.Hooks) h.OnFrameEnd();
        Prefs.Commit();
        Input.EndFrame();
        Scenes.EndOfFrame();
    }

    internal void NotifySceneUnloading(Scene s)
    {
        foreach (var h in Services.Hooks) h.OnSceneUnloading(s);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var root in Scenes.Active.Roots.ToArray()) DestroyNow(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) DestroyNow(root);
        foreach (var s in Services.All.OfType<IDisposable>().Concat(Services.Hooks.OfType<IDisposable>()).Distinct()) s.Dispose();
        Prefs.Commit();
        IsDisposed = true;
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
