/*
 * Each Build puts one start object in its scene; two of them also attach a PlayMusicOnStart, whose
 * Cue must be set before Start runs, because Start reads it once.
 */
using Dustline.Game.State;
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

public static class DrivingScene
{
    public const int BuildIndex = 2;
    public static void Build(Scene scene) => scene.CreateObject("DrivingStart").AddComponent<PlayMusicOnStart>().Cue = sm => sm.GPSound();
}

/// <summary>
/// Its start object carries no component, so this scene cues no music.
/// </summary>
public static class RaceScene
{
    public const int BuildIndex = 3;
    public static void Build(Scene scene) => scene.CreateObject("RaceStart");
}

public static class PuzzleScene
{
    public const int BuildIndex = 4;
    public static void Build(Scene scene) => scene.CreateObject("PuzzleStart").AddComponent<PlayMusicOnStart>().Cue = sm => sm.GP_Puzzle_Sound();
}

/// <summary>Stand-in scene controller: starts its scene's music.</summary>
public sealed class PlayMusicOnStart : Component
{
    public Action<SoundManager>? Cue;
    public override void Start()
    {
        // Without a SoundManager the cue is skipped and not retried; a null Cue does nothing.
        if (SoundManager.Instance != null) Cue?.Invoke(SoundManager.Instance!);
    }
}
