using BenchmarkDotNet.Attributes;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;

namespace Dustline.Bench;

/// <summary>
/// Building one mud track's content (ground, zones, props, plain, landmarks), as the driving scene does while
/// it loads the track that is played: the dry first track and the wetland last one, with its reeds and water.
/// </summary>
[MemoryDiagnoser]
public class MudTrackBench
{
    private GameHost _host = null!;

    [Params(1, 6)]
    public int Level;

    [GlobalSetup]
    public void Setup() => _host = BenchGame.Start(SceneIndex.Driving, (GameConstant.ModeId, Mode.Mud), (GameConstant.LevelNo, 1));

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BuildTrack()
    {
        var root = _host.Engine.Scenes.Active.CreateObject("Bench Track");
        MudTracks.BuildTrack(root, Level);
        root.Destroy();
        _host.Step();
    }
}
