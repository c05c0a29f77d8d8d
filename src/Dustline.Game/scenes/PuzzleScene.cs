/*
 * Sets up the puzzle scene: a start object that cues its music, and a panel titled SLIDE PUZZLE.
 */
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

public static class PuzzleScene
{
    public const int BuildIndex = 4;
    public static void Build(Scene scene)
    {
        scene.CreateObject("PuzzleStart").AddComponent<PlayMusicOnStart>().Cue = sm => sm.GP_Puzzle_Sound();
        WorkshopPanel.Create(scene, "SLIDE PUZZLE");
    }
}
