using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Kit.Performance;

/// <summary>
/// On the listed device models only, lowers the render resolution by a fifth at every low-memory notice.
/// A listed model with 2049 to 3072 MB never reacts. Once subscribed it survives scene loads.
/// </summary>
public sealed class LowMemory : Component
{
    public const int SmallMemoryMb = 2048;
    public const float Shrink = 0.8f;

    public string ModelName = "";
    private LowMemoryMonitor? _monitor;

    /// <summary>Whether this component reacts to low-memory notices.</summary>
    public bool Subscribed => _monitor is not null;

    public override void Start()
    {
        var device = DeviceInfo.For(Engine);
        ModelName = device.ModelName;
        int mb = device.SystemMemoryMb;
        if ((mb <= SmallMemoryMb || mb > DeviceTier.LowMemoryLimitMb) && DeviceTier.IsListedModel(ModelName))
        {
            SceneObject.DontDestroyOnLoad();
            _monitor = LowMemoryMonitor.For(Engine);
            _monitor.LowMemory += OnLowMemory;
        }
    }

    /// <summary>Each notice shrinks the then current resolution again, keeping whole pixels.</summary>
    public void OnLowMemory()
    {
        if (Engine.Services.Find<IScreen>() is not { } screen) return;
        var now = screen.RenderResolution;
        Resolution.Request(screen, (int)(now.X * Shrink), (int)(now.Y * Shrink), Log);
    }

    public override void OnDestroy()
    {
        if (_monitor is not null) _monitor.LowMemory -= OnLowMemory;
        _monitor = null;
    }
}

/// <summary>Resolution requests of the performance components.</summary>
internal static class Resolution
{
    /// <summary>
    /// Sets the render resolution; the window keeps its size and the player's choice of window or full
    /// screen stands (a phone would ask for a windowed mode, a desktop player picked theirs).
    /// </summary>
    public static void Request(IScreen screen, int width, int height, Log log)
    {
        if (width <= 0 || height <= 0) return;
        screen.SetResolution(width, height, screen.FullScreen);
        log.Info($"Resolution requested: {width}x{height}");
    }
}
