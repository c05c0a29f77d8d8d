using System.Collections;
using System.Globalization;
using Dustline.Game.Ads;
using Dustline.Platform.Physics;

namespace Dustline.Game.Driving;

// The off-road tasks: objective dialog, task start and cancel, countdowns, completed and failed dialogs.
public partial class GameManager
{
    /// <summary>Fuel units burnt per second of game time while the fuel task runs.</summary>
    public const float FuelPerSecond = 0.25f;
    public const float TaskTimeAfterClose = 60f;
    public const float MassAfterClose = 1000f;
    public const float TimedRunMass = 3500f;

    private float _loggedGauge = float.NaN;

    /// <summary>True from a task 1 start until its cut-scene has finished.</summary>
    public bool CutSceneRunning { get; private set; }

    /// <summary>The task zone froze the vehicle; show what the task asks.</summary>
    public void TaskObjectiveDisplay()
    {
        ObjectiveDialogue.SetActive(true);
        ObjectiveText.Text = TaskObjectives[task_no];
    }

    /// <summary>The objective dialog's start button.</summary>
    public void Set_JeepPos()
    {
        ButtonClick();
        if (task_no == 0) TimerBar.SetActive(true);
        RccControls.SetActive(false);

        var body = CurrentJeep.GetComponent<RigidBody>();
        var start = Tasks[task_no].Transform.GetChild(0);
        if (body != null) body.IsKinematic = true;
        CurrentJeep.Transform.Position = start.Position;
        CurrentJeep.Transform.Rotation = start.Rotation;
        if (body != null) body.IsKinematic = false;

        foreach (var o in TaskCheckpoint) o.SetActive(false);

        float wait = 0f;
        if (task_no == 1)
        {
            RccCamera.SetActive(false);
            Time.TimeScale = 0f;
            RaceTaskCutScene.SetActive(true);
            wait = RaceCutSceneTime;
        }
        StartCoroutine(TaskStart(wait));

        if (task_no == 2)
        {
            FuelTask = true;
            FuelBar.SetActive(true);
        }
        Tasks[task_no].SetActive(true);
        if (task_no == 0 && body != null) body.Mass = TimedRunMass;
        TaskCounter.SetActive(true);
        Total_CheckPoint.Text = "/" + TotalCheckPoints[task_no].ToString(CultureInfo.InvariantCulture);
        ObjectiveDialogue.SetActive(false);
    }

    /// <summary>
    /// Waits on real time (the cut-scene runs while the time scale is 0), then hands the vehicle to the player.
    /// Pausing does not hold the cut-scene, but the end of the wait never takes the game out of a pause:
    /// it only closes the cut-scene, and resume brings back the camera, the controls and the time.
    /// </summary>
    private IEnumerator TaskStart(float wait)
    {
        CutSceneRunning = wait > 0f;
        double end = Time.UnscaledTime + wait;
        do
        {
            yield return null;
            // A resume pressed during the cut-scene must not start the race under it.
            if (CutSceneRunning && !Paused) HoldCutScene();
        }
        while (Time.UnscaledTime < end);

        CutSceneRunning = false;
        RaceTaskCutScene.SetActive(false);
        if (Paused) yield break;
        Time.TimeScale = 1f;
        RccCamera.SetActive(true);
        RccControls.SetActive(true);
    }

    private bool Paused => LevelPause != null && LevelPause.ActiveInHierarchy;

    private void HoldCutScene()
    {
        Time.TimeScale = 0f;
        RccCamera.SetActive(false);
        RccControls.SetActive(false);
    }

    /// <summary>The objective dialog's cancel button; <see cref="task_no"/> keeps the cancelled task.</summary>
    public void CancelTask()
    {
        ButtonClick();
        if (CurrentJeep.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        ObjectiveDialogue.SetActive(false);
        RccControls.SetActive(true);
    }

    partial void UpdateTasks()
    {
        float dt = Time.DeltaTime;
        if (FuelTask)
        {
            FuelTime -= FuelPerSecond * dt;
            float gauge = MathF.Round(FuelTime, MidpointRounding.ToEven) / 100f;
            // Logged as it changes (every 4 s), not every frame.
            if (gauge != _loggedGauge) { Log.Info("Fuel " + gauge.ToString("0.00", CultureInfo.InvariantCulture)); _loggedGauge = gauge; }
            FuelSliderValue.FillAmount = gauge;
            if (gauge == 0f)
            {
                FuelBar.SetActive(false);
                Show_TaskFailed_Screen();
            }
        }
        else if (task_no == 0 && Tasks.Length > 0 && Tasks[task_no].ActiveInHierarchy)
        {
            TimeSart -= dt;
            // Whole seconds as an integer, so a value just below zero reads "0", never "-0".
            Seconds = ((int)MathF.Round(TimeSart, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
            TimerText.Text = "0:" + Seconds;
            if (Seconds == "0")
            {
                TimerBar.SetActive(false);
                Show_TaskFailed_Screen();
            }
        }
    }

    public void Show_TaskCompleted_Screen()
    {
        FuelTask = false;
        FuelBar.SetActive(false);
        Completed_Dialogue.SetActive(true);
        Freeze();
        RccControls.SetActive(false);
    }

    public void Show_TaskFailed_Screen()
    {
        Log.Info("Level Failed");
        FuelTask = false;
        FuelBar.SetActive(false);
        Tasks[task_no].SetActive(false);
        Failed_Dialogue.SetActive(true);
        FailedText.Text = TaskFailedObjectives[task_no];
        Freeze();
        RccControls.SetActive(false);
    }

    /// <summary>The close button of the completed and the failed dialog: back to the free map.</summary>
    public void Close_Completed_Dialogue()
    {
        ButtonClick();
        AdUtility.ShowInterstitial();
        LoadingScreen.SetActive(true);
        Engine.Scenes.LoadSceneAsync(Driving.DrivingScene.BuildIndex);
        TimeSart = TaskTimeAfterClose;
        if (CurrentJeep.GetComponent<RigidBody>() is { } body) body.Mass = MassAfterClose;
        Completed_Dialogue.SetActive(false);
        Failed_Dialogue.SetActive(false);
        RccControls.SetActive(true);
    }

    private void Freeze()
    {
        if (CurrentJeep.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
    }
}
