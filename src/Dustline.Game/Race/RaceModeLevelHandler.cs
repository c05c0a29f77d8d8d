using System.Collections;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// On each race level root: when the level is shown it puts the player's vehicle on the grid, plays the
/// start cut-scene on real time, then hands over to the player and the computer-driven cars.
/// </summary>
public sealed class RaceModeLevelHandler : Component
{
    public SceneObject SpawnPoint = null!;
    public SceneObject Controls = null!;
    public SceneObject[] AI_CARs = Array.Empty<SceneObject>();
    public SceneObject Start_CutScene = null!;
    public float CutSceneTime = 3.5f;

    public const string AiCarEnablerLine = "AI Car Enabler";

    /// <summary>True once the cut-scene has ended and the race is on.</summary>
    public bool Racing { get; private set; }
    /// <summary>Real time the level was shown at, for the start light and the countdown.</summary>
    public double ShownAt { get; private set; }

    public override void OnEnable()
    {
        var race = GameHandlerRaceMode.Instance!;
        var vehicle = race.Current_Vehicle;
        vehicle.GetComponent<VehicleController>()?.KillEngine();
        vehicle.Transform.Position = SpawnPoint.Transform.Position;
        vehicle.Transform.Rotation = SpawnPoint.Transform.Rotation;
        // The vehicle's controls are this level's on-screen buttons.
        if (vehicle.GetComponent<VehiclePlayerInput>() is { } input)
            input.Controls = Controls.GetComponent<OnScreenDrivingControls>();
        Racing = false;
        ShownAt = Time.UnscaledTime;
        StartCoroutine(StartCutScene());
    }

    public IEnumerator StartCutScene()
    {
        Controls.SetActive(false);
        Start_CutScene.SetActive(true);
        yield return new WaitForSecondsRealtime(CutSceneTime);
        Start_CutScene.SetActive(false);
        Enable_AI_Car();
    }

    private void Enable_AI_Car()
    {
        Log.Info(AiCarEnablerLine);
        GameHandlerRaceMode.Instance!.Current_Vehicle.GetComponent<VehicleController>()?.StartEngine();
        Controls.SetActive(true);
        foreach (var car in AI_CARs)
            if (car.GetComponent<AiDrivingController>() is { } ai) ai.Enabled = true;
        Racing = true;
        if (SoundManager.Instance != null) SoundManager.Instance!.GP_RM_Sound();
    }
}
