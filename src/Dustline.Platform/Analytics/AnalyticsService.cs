using Dustline.Platform.Core;

namespace Dustline.Platform.Analytics;

public sealed class AnalyticsOptions
{
    /// <summary>What the dependency check reports (<c>--analytics unavailable</c> shows the error path).</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;
    /// <summary>Frames until the dependency check completes.</summary>
    public int CheckFrames { get; init; } = 3;
    /// <summary>The events file (events.db in the data dir); null keeps the events in memory.</summary>
    public string? DatabasePath { get; init; }
    /// <summary>How many recent events stay in memory for reading back; every event is in the store.</summary>
    public int RecentLimit { get; init; } = 1000;

    /// <summary>"available", "unavailable" or a status name (case-insensitive).</summary>
    public static DependencyStatus ParseStatus(string text)
    {
        if (string.Equals(text, "unavailable", StringComparison.OrdinalIgnoreCase)) return DependencyStatus.UnavailableMissing;
        if (Enum.TryParse<DependencyStatus>(text, ignoreCase: true, out var s) && Enum.IsDefined(s) && !int.TryParse(text, out _)) return s;
        throw new ArgumentException($"Unknown analytics status '{text}'. Use available, unavailable or one of: {string.Join(", ", Enum.GetNames<DependencyStatus>())}.", nameof(text));
    }
}

/// <summary>
/// The analytics stand-in, one per engine: an asynchronous dependency check, and events by name (with
/// string or 64-bit integer parameters) appended to SQLite. Events are queued as they are logged and written in
/// one transaction at the end of the frame, so logging never waits on the disk; only a window of recent ones
/// stays in memory.
/// All members run on the frame thread.
/// </summary>
public sealed class AnalyticsService : IFrameHook, IDisposable
{
    private readonly List<(int FramesLeft, Action<DependencyStatus> Done)> _checks = new();
    private readonly RecentList<AnalyticsEvent> _events;
    private readonly List<AnalyticsEvent> _pending = new();
    private readonly AnalyticsEventStore _store;
    private bool _disposed;

    public AnalyticsService(Engine engine, AnalyticsOptions? options = null)
    {
        Engine = engine;
        Options = options ?? new AnalyticsOptions();
        _events = new RecentList<AnalyticsEvent>(Options.RecentLimit);
        _store = Options.DatabasePath is { } path ? OpenOrMemory(path) : AnalyticsEventStore.InMemory();
    }

    private AnalyticsEventStore OpenOrMemory(string path)
    {
        try { return AnalyticsEventStore.Open(path, Engine.Log); }
        catch (IOException e)
        {
            Engine.Log.Warning($"Analytics events are kept in memory only: {e.Message}");
            return AnalyticsEventStore.InMemory();
        }
    }

    public static AnalyticsService Install(Engine engine, AnalyticsOptions? options = null)
    {
        if (engine.Services.Has<AnalyticsService>()) throw new InvalidOperationException("The engine already has an analytics service.");
        return engine.Services.Add(new AnalyticsService(engine, options));
    }

    /// <summary>The engine's analytics; a default one (available, in memory) if none was installed.</summary>
    public static AnalyticsService Of(Engine engine) => engine.Services.GetOrAdd(engine, static e => new AnalyticsService(e));

    public int Order => -90;
    public Engine Engine { get; }
    public AnalyticsOptions Options { get; }
    public AnalyticsEventStore Store => _store;

    /// <summary>The most recent events of this run (up to <see cref="AnalyticsOptions.RecentLimit"/>), oldest first;
    /// <see cref="Store"/> holds them all.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public long TotalEvents => _events.TotalAdded;
    public IEnumerable<AnalyticsEvent> EventsNamed(string name) => _events.Where(e => e.Name == name);

    /// <summary>Checks the dependencies; <paramref name="onComplete"/> runs a few frames later on the frame thread.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _checks.Add((Math.Max(1, Options.CheckFrames), onComplete));
    }

    public void LogEvent(string name) => Append(name, Array.Empty<Parameter>());
    public void LogEvent(string name, string parameterName, string value) => Append(name, new[] { new Parameter(parameterName, value) });
    public void LogEvent(string name, string parameterName, long value) => Append(name, new[] { new Parameter(parameterName, value) });
    public void LogEvent(string name, params Parameter[] parameters) => Append(name, parameters.ToArray());
    public void LogEvent(string name, IEnumerable<Parameter> parameters) => Append(name, parameters.ToArray());

    private void Append(string name, Parameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var e = new AnalyticsEvent(_events.TotalAdded + 1, DateTime.UtcNow, name, parameters);
        _events.Add(e);
        _pending.Add(e);
    }

    public void OnFrameStart()
    {
        for (int i = 0; i < _checks.Count; i++)
        {
            var (left, done) = _checks[i];
            if (--left > 0) { _checks[i] = (left, done); continue; }
            _checks.RemoveAt(i--);
            done(Options.DependencyStatus);
        }
    }

    public void OnFrameEnd() => Flush();

    public void OnSceneUnloading(Scene scene)
    {
        Flush();
        _store.Checkpoint();
    }

    /// <summary>Writes the events logged since the last flush.</summary>
    public void Flush()
    {
        if (_pending.Count == 0 || _disposed) return;
        try { _store.Append(_pending); }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // Losing analytics must never stop the game.
            Engine.Log.Warning($"Analytics events could not be written: {e.Message.Split('\n')[0]}");
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _store.Dispose();
    }
}
