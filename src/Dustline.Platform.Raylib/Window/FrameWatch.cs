using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dustline.Platform.Device;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Watches each frame's busy time: logs the first frame after a scene load, and any frame over
/// <see cref="LongFrameSeconds"/> outside a scene load with where its time went (update, each draw layer,
/// present), so a hitch in play can be traced from the log alone.
/// </summary>
internal sealed class FrameWatch(Log log)
{
    public const double LongFrameSeconds = 0.1;
    private readonly List<(string Name, long Ticks)> _layers = new();
    private string? _loadedThisFrame, _firstAfter;

    /// <summary>A scene finished loading during this frame (or before the first one).</summary>
    public void SceneLoaded(string name) => _loadedThisFrame = name;

    /// <summary>True when this frame loaded a scene: the layers prepare it before drawing.</summary>
    public bool LoadedThisFrame => _loadedThisFrame is not null;

    public void LayerDrawn(string name, long ticks) => _layers.Add((name, ticks));

    /// <summary>Ends the frame (all in seconds).</summary>
    public void EndFrame(long frame, string scene, double busy, double update, double draw, double present)
    {
        // The scene built before the window is drawn by frame 0; a scene loaded in a frame's update makes
        // that frame a loading frame, and the next one is its first ordinary frame.
        bool loading = frame > 0 && _loadedThisFrame is not null;
        if (frame == 0) _firstAfter = _loadedThisFrame;
        if (!loading)
        {
            if (_firstAfter is { } loaded)
                log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame after loading {loaded}: {busy * 1000:0.0} ms ") + Split(update, draw, present));
            _firstAfter = null;
            if (busy > LongFrameSeconds) log.Warning(Describe(scene, busy, update, draw, present));
        }
        else _firstAfter = _loadedThisFrame;
        _loadedThisFrame = null;
        _layers.Clear();
    }

    private string Describe(string scene, double busy, double update, double draw, double present) =>
        string.Create(CultureInfo.InvariantCulture, $"Long frame: {busy * 1000:0.0} ms in {scene} ") + Split(update, draw, present);

    private string Split(double update, double draw, double present)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"(update {update * 1000:0.0} ms; draw {draw * 1000:0.0} ms:");
        foreach (var (name, ticks) in _layers) s.Append(CultureInfo.InvariantCulture, $" {name} {ticks * 1000.0 / Stopwatch.Frequency:0.0}");
        s.Append(CultureInfo.InvariantCulture, $"; present {present * 1000:0.0} ms)");
        return s.ToString();
    }
}
