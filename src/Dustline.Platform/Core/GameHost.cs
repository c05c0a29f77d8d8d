using System.Numerics;
using Dustline.Platform.Device;
using Dustline.Platform.Input;

namespace Dustline.Platform.Core;

/// <summary>Something a player can press: UI buttons. The host's Click(path) uses it.</summary>
public interface IPressable
{
    bool CanPress { get; }
    void Press();
}

public sealed class GameHostOptions
{
    public IPreferenceStore? Prefs { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Virtual frame time of <see cref="GameHost.Step"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    /// <summary>Scene built at start; null builds none (tests that make their own).</summary>
    public int? StartScene { get; init; } = 0;
    /// <summary>Fail the test on a component exception instead of logging it.</summary>
    public bool RethrowComponentErrors { get; init; } = true;
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    /// <summary>Extra set-up after the game is installed and before the start scene is built.</summary>
    public Action<Engine>? Configure { get; init; }
}

/// <summary>
/// Runs the game with no window on a virtual clock. Tests read like a player's actions:
/// press, wait, look.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(Action<Engine>? install = null, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Options = options;
        Engine = new Engine(options.Prefs ?? new MemoryPreferenceStore(), new Log(), options.Seed)
        {
            RethrowComponentErrors = options.RethrowComponentErrors,
        };
        Engine.Input.ScreenSize = options.ScreenSize;
        Engine.Services.Add<IScreen>(new HeadlessScreen(options.ScreenSize));
        FrameTime = options.FrameTime;
        try
        {
            install?.Invoke(Engine);
            options.Configure?.Invoke(Engine);
            if (options.StartScene is int s) Engine.Scenes.LoadImmediately(s);
        }
        catch
        {
            Engine.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs set-up steps on this host and returns what they make. When a step throws, the host is disposed
    /// before the exception goes on, so a failed set-up leaves no live engine behind on the thread.
    /// </summary>
    public T SetUp<T>(Func<GameHost, T> steps)
    {
        try { return steps(this); }
        catch { Dispose(); throw; }
    }

    public GameHost SetUp(Action<GameHost> steps) => SetUp(h => { steps(h); return h; });

    public GameHostOptions Options { get; }
    public Engine Engine { get; }
    public Log Log => Engine.Log;
    public IPreferenceStore Prefs => Engine.Prefs;
    public Clock Time => Engine.Time;
    public InputState Input => Engine.Input;
    public Scene Scene => Engine.Scenes.Active;
    public int SceneIndex => Engine.Scenes.ActiveBuildIndex;
    public float FrameTime { get; set; }

    public GameHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // As the window does each frame: the input's size follows the view (portrait turns it).
            ViewPointer.For(Engine).UpdateSize();
            Engine.Tick(FrameTime);
        }
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (virtual) time have passed.</summary>
    public GameHost Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        return Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Steps until the condition holds; false if it did not within the time. For waits whose failure the caller
    /// reads; a wait that must succeed is <see cref="RunUntil"/>, which says what it waited for.
    /// </summary>
    public bool TryRunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        // Counted in host time: held frames (under a full-screen ad) do not advance the game clock.
        double waited = 0;
        while (!condition())
        {
            if (waited >= maxSeconds) return false;
            Step();
            waited += FrameTime;
        }
        return true;
    }

    /// <summary>
    /// Steps until the condition holds and fails with a message naming <paramref name="what"/> when it does not
    /// within the time: the asserting wait for set-up and tests that cannot go on without it.
    /// </summary>
    public GameHost RunUntil(Func<bool> condition, string what, float maxSeconds = 10f)
    {
        if (!TryRunUntil(condition, maxSeconds))
            throw new TimeoutException($"Waited {maxSeconds:0.##} s of host time for {what}; it did not happen.");
        return this;
    }

    public SceneObject Find(string path) => Engine.Find(path)
        ?? throw new InvalidOperationException($"No object at '{path}'. Roots: {string.Join(", ", Scene.Roots.Concat(Engine.Scenes.Persistent.Roots).Select(r => r.Name))}");

    public SceneObject? TryFind(string path) => Engine.Find(path);

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public T Get<T>() where T : class => Engine.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the loaded scenes.");

    public bool IsShown(string path) => Engine.Find(path)?.ActiveInHierarchy == true;

    /// <summary>Presses the UI button at a path, as a click would, then runs one frame.</summary>
    public GameHost Click(string path)
    {
        var o = Find(path);
        if (!o.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not on screen.");
        var p = o.GetComponent<IPressable>() ?? throw new InvalidOperationException($"'{path}' is not a button.");
        if (!p.CanPress) throw new InvalidOperationException($"'{path}' is not interactable.");
        p.Press();
        return Step();
    }

    public GameHost KeyDown(Key k) { Input.SetKey(k, true); return this; }
    public GameHost KeyUp(Key k) { Input.SetKey(k, false); return this; }
    /// <summary>Holds a key for one frame, then releases it for the next.</summary>
    public GameHost Tap(Key k) { KeyDown(k); Step(); KeyUp(k); return Step(); }
    public GameHost Hold(Key k, float seconds) { KeyDown(k); Advance(seconds); return KeyUp(k); }

    public GameHost PointerMove(float x, float y) { Input.MovePointer(new Vector2(x, y)); return this; }
    public GameHost PointerDown(PointerButton b = PointerButton.Left) { Input.SetPointerButton(b, true); return this; }
    public GameHost PointerUp(PointerButton b = PointerButton.Left) { Input.SetPointerButton(b, false); return this; }

    /// <summary>Clicks at window pixels: down for one frame, up the next.</summary>
    public GameHost ClickAt(float x, float y)
    {
        PointerMove(x, y).PointerDown().Step();
        return PointerUp().Step();
    }

    public bool LogContains(string text) => Log.Contains(text);

    public void Dispose() => Engine.Dispose();
}
