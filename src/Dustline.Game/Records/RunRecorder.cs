using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Records;

/// <summary>
/// On each player vehicle of the mud tracks and the race strips: the level clock and the run's recording.
/// The clock counts the fixed steps from the moment the player can drive until the vehicle enters the
/// finish; a pause stops the steps and so the clock. Every counted step keeps the vehicle's pose, and the
/// ghost of the best run (when there is one to show) stands at the pose of the same step.
/// </summary>
public sealed class RunRecorder : Component, ITriggerHandler
{
    /// <summary>The level being played, read when the vehicle first steps; null records nothing (the off-road map).</summary>
    public Func<RecordKey?> KeyOf = () => null;
    /// <summary>True once the player can drive: the clock's start.</summary>
    public Func<bool> CanDrive = () => false;

    private bool _armed;
    private float _wheelTurn;
    private VehicleController? _vehicle;
    private VehicleWheel? _rear;

    public RecordKey? Key { get; private set; }
    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>Fixed steps counted by the clock so far.</summary>
    public int Steps { get; private set; }
    public float StepSeconds { get; private set; }
    /// <summary>Game seconds on the level clock.</summary>
    public double Seconds => Steps * (double)StepSeconds;
    /// <summary>The poses of this run so far.</summary>
    public GhostTrack? Recording { get; private set; }
    public GhostCar? Ghost { get; private set; }
    /// <summary>What the finished run came to, once it has been scored.</summary>
    public RunOutcome? Outcome { get; private set; }

    public override void OnEnable()
    {
        _armed = false;
        Running = Finished = false;
        Steps = 0;
        Outcome = null;
    }

    public override void FixedUpdate()
    {
        if (!_armed) Arm();
        if (Key is null || Finished) return;
        if (!Running)
        {
            if (!CanDrive()) return;
            Running = true;
            StepSeconds = Time.FixedDeltaTime;
            Recording = new GhostTrack(StepSeconds);
        }
        Recording!.Add(PoseNow());
        Steps++;
        if (_rear is not null) _wheelTurn -= _rear.AngularVelocity * Time.FixedDeltaTime;
    }

    private void Arm()
    {
        _armed = true;
        Key = KeyOf();
        _vehicle = GetComponent<VehicleController>();
        _rear = _vehicle?.Wheels.FirstOrDefault(w => !w.IsFront);
        _wheelTurn = 0f;
        if (Key is not { } key) return;
        if (Ghost is not null) { Engine.Destroy(Ghost.Transform.Parent!.Owner); Ghost = null; }
        var track = RecordBook.For(Engine).GhostFor(key, RecordOptions.For(Engine));
        if (track is { Count: > 0 } && key.Vehicle >= 0)
            Ghost = GhostCar.Create(Engine.CreateObject("Ghosts", SceneObject.Scene), key.Vehicle, track, this);
    }

    private GhostPose PoseNow() =>
        new(Transform.Position, Transform.Rotation, _wheelTurn, _vehicle?.SteerAngle ?? 0f);

    public void OnTriggerEnter(Collider other)
    {
        if (!Running || other.SceneObject.Tag != Tags.Finish) return;
        Running = false;
        Finished = true;
        // The pose on the line, so the ghost ends where the run did.
        Recording!.Add(PoseNow());
    }

    /// <summary>Scores the finished run once (later calls return the same outcome); null while it is not finished.</summary>
    public RunOutcome? Submit(int place = 0)
    {
        if (!Finished || Key is not { } key) return null;
        if (Outcome is not null) return Outcome;
        var run = new RunRecord(key, Seconds, MedalTimes.Earned(key.Mode, key.Level, Seconds, place), place, 0, DateTime.UtcNow);
        Outcome = RecordBook.For(Engine).Submit(run, Recording);
        return Outcome;
    }
}
