using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;

namespace Dustline.Game.Records;

/// <summary>
/// The level clock of the off-road tasks: game seconds from Start (the task's root shown) to the task-complete
/// dialog; a failed task scores nothing. A pause (time scale 0) stops it. Kept per task and vehicle.
/// </summary>
public sealed class TaskClock : Component
{
    public GameManager Gm = null!;
    private double _startedAt;
    private RunOutcome? _outcome;

    public RecordKey? Key { get; private set; }
    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    public double Seconds { get; private set; }

    public override void Update()
    {
        if (Gm.Mode_Id != Mode.OffRoad || Gm.Tasks.Length == 0) return;
        if (Running) { Settle(); return; }
        if (!Finished && Gm.task_no >= 0 && Gm.task_no < Gm.Tasks.Length && Gm.Tasks[Gm.task_no].ActiveInHierarchy)
        {
            Key = new RecordKey(Mode.OffRoad, Gm.task_no + 1, Gm.JeepNo);
            Running = true;
            _startedAt = Time.Time;
            Seconds = 0;
        }
    }

    private void Settle()
    {
        Seconds = Time.Time - _startedAt;
        if (Gm.Completed_Dialogue.ActiveInHierarchy) { Running = false; Finished = true; }
        else if (Gm.Failed_Dialogue.ActiveInHierarchy || !Gm.Tasks[Gm.task_no].ActiveInHierarchy) { Running = false; Key = null; }
    }

    /// <summary>Scores the completed task once; null when no task was completed.</summary>
    public RunOutcome? Submit()
    {
        // The dialog can show before this frame's update has seen it.
        if (Running) Settle();
        if (!Finished || Key is not { } key) return null;
        return _outcome ??= RecordBook.For(Engine).Submit(new RunRecord(key, Seconds, MedalTimes.Earned(key.Mode, key.Level, Seconds), 0, 0, DateTime.UtcNow));
    }
}
