/*
 * Ticks two engines that load the same kind of empty scene and differ only in
 * DustlineGame.Install, so the cost of the game's layer is the gap between the two frame
 * benchmarks. The file benchmarks share one settings file in a temporary directory of their own.
 * Setup must run first to build all of this; no benchmark changes a setting, and Cleanup disposes
 * the engines before it deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using Dustline.Game;
using Dustline.Game.Options;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Bench;

/// <summary>
/// What the desktop options cost: the layer's work in every frame (volumes, focus and pad watch, touch-button
/// mode) beside a bare engine's frame, and reading and writing settings.toml (once at start, once per change).
/// </summary>
[MemoryDiagnoser]
public class OptionsBench
{
    private const float FrameTime = 1f / 60f;
    private Engine _bare = null!, _withLayer = null!;
    private string _dir = null!, _file = null!;
    private GameSettings _settings = null!;
    private readonly Log _log = new();

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _file = Path.Combine(_dir, SettingsFile.FileName);
        _settings = new GameSettings(_file);
        _settings.CreateIfMissing();
        _bare = new Engine(new MemoryPreferenceStore(), new Log());
        _bare.Scenes.LoadImmediately("Empty", _ => { });
        _withLayer = new Engine(new MemoryPreferenceStore(), new Log());
        DustlineGame.Install(_withLayer);
        _withLayer.Scenes.LoadImmediately("Empty", _ => { });
        // 200 ticks at 1/60 s, about 3.3 s of engine time, keep work done only in the first frames
        // out of the measurements.
        for (int i = 0; i < 200; i++) { _bare.Tick(FrameTime); _withLayer.Tick(FrameTime); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose(); _withLayer.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "Options: frame, empty scene, bare engine")]
    public void FrameBare() => _bare.Tick(FrameTime);

    [Benchmark(Description = "Options: frame, empty scene, game installed (options layer, input map, UI)")]
    public void FrameWithLayer() => _withLayer.Tick(FrameTime);

    [Benchmark(Description = "Options: settings.toml read and checked")]
    public int Read() => SettingsFile.Read(_file, _log).Count;

    /// <summary>
    /// The callback picks the typed Get by the setting's own type. A setting of any other type
    /// throws here, so a new value type needs its own arm.
    /// </summary>
    [Benchmark(Description = "Options: settings.toml written")]
    public void Write() => SettingsFile.Write(_file, s => s switch
    {
        Setting<bool> b => _settings.Get(b),
        Setting<int> i => _settings.Get(i),
        Setting<string> t => _settings.Get(t),
        Setting<string[]> l => _settings.Get(l),
        _ => throw new InvalidOperationException(),
    });
}
