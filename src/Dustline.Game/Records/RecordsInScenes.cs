using Dustline.Game.Driving;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Race;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Records;

/// <summary>Where the records join the driving and race scenes: a recorder on each player vehicle, the timer, the panels' lines.</summary>
public static class RecordsInScenes
{
    /// <summary>Under the coin pill at the top right.</summary>
    public const float TimerTop = HudScreen.BelowBanner + 124;

    /// <summary>The driving scene: the mud tracks' recorders and panel, the off-road tasks' clock, one timer for both.</summary>
    public static void Driving(GameManager gm, SceneObject hud, SceneObject completeWindow, SceneObject completeRoot)
    {
        var tasks = gm.SceneObject.AddComponent<TaskClock>();
        tasks.Gm = gm;
        foreach (var v in gm.Vehicle)
        {
            var rec = v.AddComponent<RunRecorder>();
            rec.KeyOf = () => gm.Mode_Id == Mode.Mud ? new RecordKey(Mode.Mud, gm.Level_No, gm.JeepNo) : null;
            rec.CanDrive = () => gm.RccControls.ActiveInHierarchy;
        }
        RunRecorder? Current() => gm.CurrentJeep != null ? gm.CurrentJeep.GetComponent<RunRecorder>() : null;
        LevelTimer.Build(hud, TimerTop, () => Current() is { Key: not null } r ? r.Seconds : tasks.Running || tasks.Finished ? tasks.Seconds : null);
        var view = RunResultView.Build(completeWindow, completeRoot, 200, 980);
        view.Score = () => Current()?.Submit();
        view.Restart = gm.Restart;
    }

    /// <summary>The off-road task-complete dialog's lines; the clock they score is added with the driving scene's recorders.</summary>
    public static void OffRoadTask(GameManager gm, HudModal completed)
    {
        completed.Body.Rect().Place(UiAnchor.Top, 0, 86, 980, 120);
        var view = RunResultView.Build(completed.Window.SceneObject, completed.Root, 212, 980);
        view.Score = () => gm.GetComponent<TaskClock>()?.Submit();
    }

    /// <summary>The puzzle: a clock on the controller, the lines under the portrait completion panel's window.</summary>
    public static void Puzzle(Game.Puzzle.LevelHandling board, HudModal complete)
    {
        var clock = board.SceneObject.AddComponent<PuzzleClock>();
        clock.Board = board;
        var view = RunResultView.Build(complete.Root, complete.Root, 0, 960, below: complete.Window.Rect().SizeDelta.Y / 2f + 30f);
        view.Score = clock.Submit;
    }

    public static void Race(GameHandlerRaceMode race, RaceHud hud, SceneObject completeWindow, SceneObject completeRoot)
    {
        foreach (var v in race.Vehicles)
        {
            var rec = v.AddComponent<RunRecorder>();
            rec.KeyOf = () => new RecordKey(Mode.DragRace, race.Current_Level_no, race.Current_Vehicle_No);
            rec.CanDrive = () => race.Current_Level != null && race.Current_Level.GetComponent<RaceModeLevelHandler>() is { Racing: true };
        }
        RunRecorder? Current() => race.Current_Vehicle != null ? race.Current_Vehicle.GetComponent<RunRecorder>() : null;
        LevelTimer.Build(hud.SceneObject, TimerTop, () => Current() is { Key: not null } r ? r.Seconds : null);
        var view = RunResultView.Build(completeWindow, completeRoot, 330, 960);
        view.Score = () => Current()?.Submit(hud.LastPlace.Place);
        view.Restart = race.Restart_Btn;
    }
}
