using BenchmarkDotNet.Attributes;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Bench;

/// <summary>
/// One headless frame (one 1/60 s physics step) of the driving scene on the longest mud track, level 6,
/// with the player's vehicle under full throttle: its wheels on the mud and banks, the trigger zones, the
/// pick-ups turning, the follow camera, the HUD and the frame's other updates. The vehicle goes back to
/// the spawn point every 20 s of driving so it is always on the move.
/// </summary>
[MemoryDiagnoser]
public class DrivingBench
{
    private GameHost _host = null!;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.Start(SceneIndex.Driving,
            (GameConstant.ModeId, Mode.Mud), (GameConstant.LevelNo, MudTracks.Count), (GameConstant.JeepNo, 0));
        _host.KeyDown(Key.W);
        _host.Step(600); // JIT, and the vehicle under way
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameOnTheLongestMudTrack()
    {
        if (++_frames % 1200 == 0) Respawn();
        _host.Step();
    }

    private static void Respawn()
    {
        var gm = GameManager.Instance!;
        var spawn = gm.Level[gm.Level_No].GetComponent<LevelHandler>()!.SpawnPoint.Transform;
        gm.CurrentJeep.Transform.Position = spawn.Position;
        gm.CurrentJeep.Transform.Rotation = spawn.Rotation;
    }
}
