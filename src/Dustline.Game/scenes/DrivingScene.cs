using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

public static class DrivingScene
{
    public const int BuildIndex = 2;
    public static void Build(Scene scene)
    {
        scene.CreateObject("DrivingStart").AddComponent<PlayMusicOnStart>().Cue = sm => sm.GPSound();
        WorkshopPanel.Create(scene, "OFF-ROAD & MUD");
    }
}
