using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Game.Dev;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Bench;

/// <summary>
/// The headless half of a frame: culling and batching the showcase into a draw list (every frame),
/// rebuilding the merged static scenery (when the set of static objects changes), simulating
/// particles, and generating meshes (scene loads). GPU time comes from the window's frame log.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private GameHost _host = null!;
    private DrawListBuilder _builder = null!;
    private Camera _camera = null!;
    private RenderWorld _world = null!;
    private HeightField _field = null!;
    private ParticleSystem _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null });
        _host.Engine.Scenes.LoadImmediately(ShowcaseScene.Name, ShowcaseScene.Build);
        QualitySettings.Of(_host.Engine).SetQualityLevel(4);
        _host.Advance(1f);
        _camera = Camera.Main(_host.Engine)!;
        _world = RenderWorld.Of(_host.Engine);
        _builder = new DrawListBuilder(_host.Engine);
        _builder.Build(_camera, 16f / 9f);
        _field = new HeightField(ShowcaseScene.TerrainCells, ShowcaseScene.TerrainCells, ShowcaseScene.TerrainSize, ShowcaseScene.TerrainSize,
            (x, z) => Noise.Fractal2(x * 0.02f, z * 0.02f, 1) * 10f);
        var emitter = _host.Engine.CreateObject("Bench emitter");
        _particles = emitter.AddComponent<ParticleSystem>();
        _particles.EmissionRate = 500f;
        _particles.MaxParticles = 2000;
        _particles.StartLifetime = 2f;
        _particles.Gravity = new Vector3(0, -2f, 0);
        for (int i = 0; i < 240; i++) _particles.Simulate(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Per frame: cull and batch the whole showcase with shadows on.</summary>
    [Benchmark]
    public int ShowcaseDrawList() => _builder.Build(_camera, 16f / 9f).DrawCalls;

    /// <summary>When static objects change: re-merge the showcase's scenery.</summary>
    [Benchmark]
    public int ShowcaseStaticRebuild()
    {
        var b = new StaticBatcher();
        b.Rebuild(_world.Renderers, 1);
        return b.Chunks.Count;
    }

    /// <summary>Per frame: a thousand live particles (500/s living 2 s).</summary>
    [Benchmark]
    public int ParticlesStep()
    {
        _particles.Simulate(1f / 60f);
        return _particles.ParticleCount;
    }

    /// <summary>Scene load: the showcase's 110 x 110 terrain as one mesh.</summary>
    [Benchmark]
    public int TerrainMesh() => MeshFactory.Terrain(_field, TerrainPalettes.Desert()).VertexCount;

    /// <summary>Scene load: a jeep body merged from its parts.</summary>
    [Benchmark]
    public int JeepMesh() => ShowcaseModels.JeepBody(new Rgba32(214, 84, 34)).VertexCount;
}
