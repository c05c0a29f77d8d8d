using System.Globalization;
using System.Numerics;
using Dustline.Game.Ads;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.Performance;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>
/// The driving scene's controller, for both the off-road map (mode 0) and the mud tracks (mode 1).
/// Every other component of the scene reaches it through <see cref="Instance"/>. The off-road task
/// operations live in GameManager.Tasks.cs.
/// </summary>
public partial class GameManager : Component
{
    public const string StartMudEvent = "User_Start_Mud_Level_";
    public const string StartOffRoadEvent = "User_Start_OffRoad_Mode";

    /// <summary>The follow camera rig's camera object; the rig's <c>FollowCamera</c> sits on its grandparent.</summary>
    public SceneObject RccCamera = null!;
    /// <summary>The on-screen driving controls. Player input reaches the vehicle only while they are shown.</summary>
    public SceneObject RccControls = null!;
    /// <summary>Carries the particle effect played when a checkpoint ring is collected.</summary>
    public SceneObject CoinsParticles = null!;
    public SceneObject Light = null!;
    public static GameManager? Instance { get => Registered<GameManager>.Value; set => Registered<GameManager>.Value = value; }
    public SceneObject LevelPause = null!;
    public SceneObject Pause_Btn = null!;
    public SceneObject ReSpawn_Btn = null!;
    public SceneObject LoadingScreen = null!;
    public SceneObject LevelCompletePanel = null!;
    private int JeepNumber;
    /// <summary>The player vehicles by vehicle number, all switched off in the scene.</summary>
    public SceneObject[] Vehicle = Array.Empty<SceneObject>();
    public SceneObject CurrentJeep = null!;
    /// <summary>Element 0 the off-road map, element 1 the mud content.</summary>
    public SceneObject[] Modes = Array.Empty<SceneObject>();
    public int Mode_Id;
    /// <summary>Mud level roots by level number; element 0 is an empty root, never a level.</summary>
    public SceneObject[] Level = Array.Empty<SceneObject>();
    public int Level_No;
    /// <summary>Off-road task roots by task number; the first child of each is the task's start pose.</summary>
    public SceneObject[] Tasks = Array.Empty<SceneObject>();
    public SceneObject[] TaskCheckpoint = Array.Empty<SceneObject>();
    public int task_no;
    public float RaceCutSceneTime;
    public SceneObject RaceTaskCutScene = null!;
    public string[] TaskObjectives = Array.Empty<string>();
    public string[] TaskFailedObjectives = Array.Empty<string>();
    public SceneObject ObjectiveDialogue = null!;
    public UiText ObjectiveText = null!;
    public int[] TotalCheckPoints = Array.Empty<int>();
    public SceneObject TaskCounter = null!;
    public UiText Total_CheckPoint = null!;
    public UiText Collect_CheckPoint = null!;
    /// <summary>Checkpoint rings collected since the scene started.</summary>
    public int Counter;
    public SceneObject Completed_Dialogue = null!;
    public SceneObject TimerBar = null!;
    public UiText TimerText = null!;
    public SceneObject Failed_Dialogue = null!;
    public UiText FailedText = null!;
    public bool FuelTask;
    /// <summary>Fuel units left; 100 is a full tank.</summary>
    public float FuelTime;
    public SceneObject FuelBar = null!;
    public UiImage FuelSliderValue = null!;
    /// <summary>Seconds left in task 0.</summary>
    public float TimeSart;
    public string Seconds = "";
    public string ModelName = "";
    public ParticleSystem CoinParticles = null!;

    /// <summary>The vehicle number read at start.</summary>
    public int JeepNo => JeepNumber;

    public override void Start()
    {
        Time.TargetFrameRate = 60;
        Assets.For(Engine).UnloadUnused();
        // A controller destroyed with an earlier scene counts as none.
        if (Instance == null || !Instance.IsAlive) Instance = this;
        if (SoundManager.Instance != null) SoundManager.Instance!.GPSound();

        // The tier logs "Device Name is:" with the model name.
        ModelName = DeviceInfo.For(Engine).ModelName;
        DeviceTier.Apply(Engine, RccCamera.GetComponent<Camera>(), [Light.GetComponent<Light>()!], FarClip.Driving);

        AdUtility.HideSmartBanner();
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);

        Mode_Id = Prefs.GetInt(GameConstant.ModeId, 0);
        Level_No = Prefs.GetInt(GameConstant.LevelNo, 0);
        if (Mode_Id == Mode.Mud) StartMud();
        else if (Mode_Id == Mode.OffRoad) StartOffRoad();
    }

    private void StartMud()
    {
        ReSpawn_Btn.SetActive(false);
        foreach (var m in Modes) m.SetActive(false);
        JeepNumber = VehicleCatalog.OrFirst(Prefs.GetInt(GameConstant.JeepNo, 0), Log);
        CurrentJeep = Vehicle[JeepNumber];
        Modes[Mode.Mud].SetActive(true);
        Level_No = LevelNumber.OrFirst(Level_No, Level.Length - 1, Log);
        Level[Level_No].SetActive(true);
        LogEvent(StartMudEvent + Level_No.ToString(CultureInfo.InvariantCulture));
    }

    private void StartOffRoad()
    {
        foreach (var m in Modes) m.SetActive(m == Modes[Mode.OffRoad]);
        ChooseVehicle();
        LogEvent(StartOffRoadEvent);
    }

    /// <summary>The off-road vehicle choice: the stored vehicle, switched on where it stands.</summary>
    private void ChooseVehicle()
    {
        JeepNumber = VehicleCatalog.OrFirst(Prefs.GetInt(GameConstant.JeepNo, 0), Log);
        CurrentJeep = Vehicle[JeepNumber];
        CurrentJeep.SetActive(true);
        LoadingScreen.SetActive(false);
        RccControls.SetActive(true);
    }


    private long _resumedOnFrame = -1;

    public override void Update()
    {
        // Escape, P and the pad's Start press the pause button when a player could click it: shown and
        // not under a panel (nor in the frame a press of Escape resumed the game).
        if (Pause_Btn.ActiveInHierarchy && !APanelCoversThePlay() && Time.FrameCount != _resumedOnFrame
            && InputMap.For(Engine).WasPressed(InputActions.Pause))
            On_Pause();
        // R (or the pad's Y) does what the respawn button does, where that button is offered.
        if (Mode_Id == Mode.OffRoad && RccControls.ActiveInHierarchy && ReSpawn_Btn.ActiveInHierarchy
            && InputMap.For(Engine).WasPressed(InputActions.Respawn))
            ResetJeep();
        UpdateTasks();
    }

    private bool APanelCoversThePlay()
    {
        foreach (var panel in new[] { LevelPause, LevelCompletePanel, LoadingScreen, ObjectiveDialogue, Completed_Dialogue, Failed_Dialogue })
            if (panel is not null && panel.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The off-road countdowns, every frame on scaled time.</summary>
    partial void UpdateTasks();

    public void ButtonClick()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
    }

    /// <summary>Upright at the world position of the vehicle's second child; its velocities are kept.</summary>
    public void ResetJeep()
    {
        var at = CurrentJeep.Transform.GetChild(1).Position;
        CurrentJeep.Transform.Position = at;
        CurrentJeep.Transform.Rotation = Quaternion.Identity;
    }

    // ---- nitro control: the nitro button's press and release ----

    public void Nitro_On()
    {
        var v = CurrentJeep.GetComponent<VehicleController>()!;
        v.MaxEngineTorque *= 2f;
        v.MaxSpeed *= 1.2f;
        if (RccCamera.GetComponent<Camera>() is { } camera) camera.FieldOfView += 20f;
        GetComponent<HeldNitroCue>()?.Pressed(CurrentJeep);
    }

    public void Nitro_Off()
    {
        // A scene unloading under a held nitro releases it while its objects are being taken down.
        if (CurrentJeep.GetComponent<VehicleController>() is not { } v) return;
        v.MaxEngineTorque /= 2f;
        v.MaxSpeed /= 1.2f;
        if (RccCamera.GetComponent<Camera>() is { } camera) camera.FieldOfView -= 20f;
        GetComponent<HeldNitroCue>()?.Released();
    }

    /// <summary>The follow camera rig's component, on the grandparent of <see cref="RccCamera"/>.</summary>
    public FollowCamera FollowCamera => RccCamera.Transform.Parent!.Parent!.Owner.GetComponent<FollowCamera>()!;

    private static void LogEvent(string name)
    {
        if (FbAnalytics.Instance != null) FbAnalytics.Instance!.LogEvent(name);
    }
}
