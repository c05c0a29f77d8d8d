using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Driving;

/// <summary>
/// The driving scene's controller, for both the off-road map (mode 0) and the mud tracks (mode 1).
/// Every other component of the scene reaches it through <see cref="Instance"/>. The off-road task
/// operations live in GameManager.Tasks.cs.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The follow camera rig's camera object; the rig's <c>FollowCamera</c> sits on its grandparent.</summary>
    public SceneObject RccCamera = null!;
    /// <summary>The on-screen driving controls. Player input reaches the vehicle only while they are shown.</summary>
    public SceneObject RccControls = null!;
    /// <summary>Carries the particle effect played when a checkpoint ring is collected.</summary>
    public SceneObject CoinsParticles = null!;
    public SceneObject Light = null!;
    [ThreadStatic] public static GameManager? Instance;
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

    public int JeepNo => JeepNumber;

    public override void Awake()
    {
        // A controller destroyed with an earlier scene counts as none.
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    private void ReadVehicleNumber() => JeepNumber = Prefs.GetInt(State.GameConstant.JeepNo, 0);

    public override void Update()
    {
        UpdateTasks();
    }

    /// <summary>The off-road countdowns, every frame on scaled time.</summary>
    partial void UpdateTasks();
}
