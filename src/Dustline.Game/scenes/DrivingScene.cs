using Dustline.Game.Driving;
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

/// <summary>
/// The driving scene (build index 2): one controller, the two mode roots (the off-road map and the mud
/// tracks), the player's vehicles and the HUD.
/// </summary>
public static class DrivingScene
{
    public const int BuildIndex = 2;

    public static void Build(Scene scene)
    {
        var controller = scene.CreateObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        var modes = scene.CreateObject("Modes");
        var offRoad = modes.CreateChild("OffRoad");
        var mud = modes.CreateChild("Mud");
        offRoad.SetActive(false);
        mud.SetActive(false);
        gm.Modes = [offRoad, mud];
        OffRoadMap.Build(scene, offRoad, gm);

        scene.CreateObject("DrivingStart").AddComponent<PlayMusicOnStart>().Cue = sm => sm.GPSound();
        WorkshopPanel.Create(scene, "OFF-ROAD & MUD");
    }
}
