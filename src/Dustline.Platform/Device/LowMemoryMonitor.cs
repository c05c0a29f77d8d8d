using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Platform.Device;

/// <summary>
/// The system's low-memory notice: raised on the frame thread when available memory falls under
/// <see cref="ThresholdMb"/> (looked at every <see cref="CheckIntervalSeconds"/> of real time, raised at
/// most once per <see cref="MinimumGapSeconds"/>), and on demand from <see cref="Trigger"/> (a debug key).
/// </summary>
public sealed class LowMemoryMonitor : IFrameHook
{
    private readonly Engine _engine;
    private readonly Func<int?> _availableMb;
    private double _lastCheck = double.NegativeInfinity;
    private double _lastRaised = double.NegativeInfinity;

    /// <param name="availableMb">Reads the memory still available in MB (null: unknown); /proc/meminfo by default.</param>
    public LowMemoryMonitor(Engine engine, Func<int?>? availableMb = null)
    {
        _engine = engine;
        _availableMb = availableMb ?? DeviceMemory.ReadAvailableMb;
    }

    /// <summary>The monitor of an engine, made on first use.</summary>
    public static LowMemoryMonitor For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new LowMemoryMonitor(e));

    /// <summary>Raised on the frame thread; handlers stay subscribed until they unsubscribe.</summary>
    public event Action? LowMemory;

    public int ThresholdMb { get; set; } = 256;
    public float CheckIntervalSeconds { get; set; } = 3f;
    public float MinimumGapSeconds { get; set; } = 10f;
    /// <summary>How many notices were raised.</summary>
    public int Raised { get; private set; }

    /// <summary>A key that raises the notice when pressed (the desktop host binds F9); null for none.</summary>
    public Key? DebugKey { get; set; }

    public int Order => -50;

    public void OnFrameStart()
    {
        if (DebugKey is Key k && _engine.Input.WasPressed(k)) Trigger();
        double now = _engine.Time.UnscaledTime;
        if (now - _lastCheck < CheckIntervalSeconds) return;
        _lastCheck = now;
        int? available = _availableMb();
        if (available is not int mb || mb >= ThresholdMb) return;
        if (now - _lastRaised < MinimumGapSeconds) return;
        Raise($"Low memory: {mb} MB available");
    }

    /// <summary>Raises the notice now, whatever the memory (a debug key binds here); not rate-limited.</summary>
    public void Trigger() => Raise("Low memory notice (debug trigger)");

    private void Raise(string line)
    {
        _lastRaised = _engine.Time.UnscaledTime;
        Raised++;
        _engine.Log.Warning(line);
        var handlers = LowMemory;
        if (handlers is null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e)
            {
                _engine.Log.Error($"Low-memory handler threw {e.GetType().Name}: {e.Message}");
                if (_engine.RethrowComponentErrors) throw;
            }
        }
    }
}
