/*
 * Sets up the race scene: a bare start object and a panel titled DRAG RACE.
 */
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

public static class RaceScene
{
    public const int BuildIndex = 3;
    public static void Build(Scene scene)
    {
        scene.CreateObject("RaceStart");
        WorkshopPanel.Create(scene, "DRAG RACE");
    }
}
