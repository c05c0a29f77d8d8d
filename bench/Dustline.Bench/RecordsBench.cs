using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Game.Records;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;

namespace Dustline.Bench;

/// <summary>
/// What the records add to a race: the recorder's work in one fixed step (the pose of the player's vehicle
/// kept), the three-minute ghost's encoding (at the finish) and decoding (at the start), and the draw list
/// of the race frame with and without the ghost beside the player.
/// </summary>
[MemoryDiagnoser]
public class RecordsBench
{
    private GameHost _host = null!;
    private RunRecorder _recorder = null!;
    private GhostTrack _threeMinutes = null!;
    private byte[] _encoded = null!;
    private DrawListBuilder _builder = null!;
    private Camera _camera = null!;
    private SceneObject _ghost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.Start(SceneIndex.Race,
            (GameConstant.LevelNo, 1), (GameConstant.JeepNo, 2), (GameConstant.ModeId, Mode.DragRace));
        _host.Step();
        // A best run of this strip to race against.
        var track = new GhostTrack(_host.Time.FixedDeltaTime);
        var spawn = GameHandlerRaceMode.Instance!.Current_Vehicle.Transform;
        for (int i = 0; i < 2000; i++)
            track.Add(new GhostPose(spawn.Position + spawn.Forward * (i * 0.6f), spawn.Rotation, i * 0.1f, 0f));
        RecordBook.For(_host.Engine).Submit(new RunRecord(new RecordKey(Mode.DragRace, 1, 2), 40, Medal.None, 1, 0, DateTime.UtcNow), track);
        GameHandlerRaceMode.Instance!.Restart_Btn();
        _host.Step();
        _host.KeyDown(Key.W);
        _host.Advance(6f);
        _recorder = GameHandlerRaceMode.Instance!.Current_Vehicle.GetComponent<RunRecorder>()!;
        _ghost = _recorder.Ghost!.SceneObject;
        _camera = GameHandlerRaceMode.Instance.RccCam.GetComponent<Camera>()!;
        _builder = new DrawListBuilder(_host.Engine);

        _threeMinutes = new GhostTrack(0.0334f);
        for (int i = 0; i < 5390; i++)
        {
            float s = i * 0.0334f;
            _threeMinutes.Add(new GhostPose(new Vector3(MathF.Sin(s * 0.1f) * 40f, 1.2f, -s * 20f), Quaternion.CreateFromYawPitchRoll(s * 0.1f, 0f, 0f), s * 30f, MathF.Sin(s) * 20f));
        }
        _encoded = _threeMinutes.Encode();
        Console.WriteLine($"// three-minute ghost: {_encoded.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Per fixed step: the level clock's count and one pose kept (a fresh recording every three minutes of steps).</summary>
    [Benchmark]
    public int RecordOneFixedStep()
    {
        if (_recorder.Steps >= 5390) _recorder.OnEnable();
        _recorder.FixedUpdate();
        return _recorder.Steps;
    }

    [Benchmark]
    public int EncodeThreeMinuteGhost() => _threeMinutes.Encode().Length;

    [Benchmark]
    public int DecodeThreeMinuteGhost() => GhostTrack.Decode(_encoded)!.Count;

    /// <summary>Per frame: the race's draw list with the ghost beside the player.</summary>
    [Benchmark]
    public int RaceDrawListWithGhost()
    {
        if (!_ghost.ActiveSelf) _ghost.SetActive(true);
        return _builder.Build(_camera, 16f / 9f).DrawCalls;
    }

    [Benchmark(Baseline = true)]
    public int RaceDrawListWithoutGhost()
    {
        if (_ghost.ActiveSelf) _ghost.SetActive(false);
        return _builder.Build(_camera, 16f / 9f).DrawCalls;
    }
}
