using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Platform.Core;
using Dustline.Platform.Tweening;

namespace Dustline.Bench;

/// <summary>Cost of a frame with many tweens running (a board of pieces all sliding at once).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private GameHost _host = null!;
    private SceneObject[] _pieces = null!;

    [Params(100, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null });
        _host.Engine.Scenes.LoadImmediately("Bench", scene =>
        {
            _pieces = Enumerable.Range(0, Tweens).Select(i => scene.CreateObject($"Piece{i}")).ToArray();
        });
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Starts a move and a turn on every piece, then runs the second they take.</summary>
    [Benchmark]
    public void StartAndRunOneSecond()
    {
        foreach (var p in _pieces)
        {
            p.Transform.MoveLocalX(10f, 1f);
            p.Transform.RotateTo(new Vector3(0f, 90f, 0f), 1f);
        }
        _host.Step(61);
    }
}
