using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Bench;

/// <summary>
/// The race scene: one frame of the busiest strip in full flight (the player's vehicle, three rivals, the
/// race screen's place and distance readouts), building the whole scene as a load does, and the strip
/// line's projection the readouts make for every car every frame.
/// </summary>
[MemoryDiagnoser]
public class RaceBench
{
    private GameHost _host = null!;
    private StripPath _path = null!;
    private Vector2 _point;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.Start(SceneIndex.Race,
            (GameConstant.LevelNo, 6), (GameConstant.JeepNo, 3), (GameConstant.ModeId, Mode.DragRace));
        // Past the cut-scene and off the line, flat out.
        _host.KeyDown(Key.W);
        _host.Advance(8f);
        _path = RaceStrips.All[4].Line();
        _point = _path.Beside(200f, 3f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RaceFrame()
    {
        _host.Step();
        // Keep racing: a finished race starts over on the grid.
        if (GameHandlerRaceMode.Instance?.LevelComplete_Pannel.ActiveSelf == true)
        {
            GameHandlerRaceMode.Instance.Restart_Btn();
            _host.Step();
        }
    }

    [Benchmark]
    public void BuildRaceScene() => _host.Engine.Scenes.LoadImmediately(SceneIndex.Race);

    [Benchmark]
    public float ProjectOnCurvedStrip() => _path.Project(_point).Distance;
}
