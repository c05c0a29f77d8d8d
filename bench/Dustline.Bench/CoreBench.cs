/*
 * Measures what the engine costs per frame, per stored preference and per scene load, with no
 * window open. Setup builds four engines and two SQLite stores once, and the benchmarks then reuse
 * them: the two scene loads share _loads, while the two preference writes share the counter _value
 * but not a store. Bare makes an engine with one scene already loaded, ready to tick. Cleanup
 * closes the engines, then the stores, then deletes the folder of both databases.
 */
using BenchmarkDotNet.Attributes;
using Dustline.Game.Consent;
using Dustline.Game.Menu;
using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Bench;

/// <summary>
/// The engine's fixed costs on the frame thread: a frame, a frame of many components, a preference
/// write (and its commit at the frame's end), a scene load. No window: this is what a frame costs
/// before anything is drawn.
/// </summary>
[MemoryDiagnoser]
public class CoreBench
{
    private const float FrameTime = 1f / 60f;
    private Engine _empty = null!, _thousand = null!, _prefsFrame = null!, _loads = null!;
    private SqlitePreferenceStore _store = null!, _frameStore = null!;
    private string _dir = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID keeps two runs at once from opening the same databases.
        _dir = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        _empty = Bare("Empty", _ => { });
        _thousand = Bare("Thousand", BuildThousand);
        _store = SqlitePreferenceStore.Open(Path.Combine(_dir, "write.db"), new Log());
        _frameStore = SqlitePreferenceStore.Open(Path.Combine(_dir, "frame.db"), new Log());
        // This engine stores into _frameStore, not _store, so writes made by PreferenceWrite,
        // which ticks no engine, stay out of the commit timed here.
        _prefsFrame = Bare("Prefs", _ => { }, _frameStore);
        _loads = new Engine(new MemoryPreferenceStore(), new Log());
        DustlineGame.Install(_loads);
        _loads.Scenes.LoadImmediately(ConsentScene.BuildIndex);
        // Past the JIT's first tiers before measuring.
        for (int i = 0; i < 200; i++) { _empty.Tick(FrameTime); _thousand.Tick(FrameTime); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // _prefsFrame was built on _frameStore, so the engines are disposed while both stores are
        // still open.
        foreach (var e in new[] { _empty, _thousand, _prefsFrame, _loads }) e.Dispose();
        _store.Dispose(); _frameStore.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "Core: frame, empty scene")]
    public void FrameEmptyScene() => _empty.Tick(FrameTime);

    [Benchmark(Description = "Core: frame, 1,000 objects with an updating component")]
    public void FrameThousandObjects() => _thousand.Tick(FrameTime);

    /// <summary>
    /// Raising _value first gives each write a value different from the one before.
    /// </summary>
    [Benchmark(Description = "Core: preference write (SetInt, SQLite store)")]
    public void PreferenceWrite() => _store.SetInt("Coins", ++_value);

    [Benchmark(Description = "Core: preference write + frame end (commit)")]
    public void PreferenceWriteAndFrameEnd()
    {
        _prefsFrame.Prefs.SetInt("Coins", ++_value);
        _prefsFrame.Tick(FrameTime);
    }

    [Benchmark(Description = "Core: scene load, menu")]
    public void SceneLoadMenu() => _loads.Scenes.LoadImmediately(MenuScene.BuildIndex);

    [Benchmark(Description = "Core: scene load, 1,000 objects")]
    public void SceneLoadThousand() => _loads.Scenes.LoadImmediately("Thousand", BuildThousand);

    /// <summary>
    /// Without prefs the engine gets a store in memory, which keeps database work out of the plain
    /// frame timings.
    /// </summary>
    private static Engine Bare(string scene, Action<Scene> build, IPreferenceStore? prefs = null)
    {
        var engine = new Engine(prefs ?? new MemoryPreferenceStore(), new Log());
        engine.Scenes.LoadImmediately(scene, build);
        return engine;
    }

    private static void BuildThousand(Scene scene)
    {
        var root = scene.CreateObject("Props");
        // Phases start from 0 to 9.99 radians, so the objects sit at different heights on the sine
        // instead of moving as one.
        for (int i = 0; i < 1000; i++) scene.CreateObject($"Prop {i}", root).AddComponent<Bobber>().Phase = i * 0.01f;
    }

    /// <summary>A typical small behaviour: reads the clock, moves its object a little.</summary>
    public sealed class Bobber : Component
    {
        public float Phase;
        public override void Update()
        {
            Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Phase);
            Transform.LocalPosition = p;
        }
    }
}
