namespace Dustline.Game.State;

/// <summary>Build indices of the five scenes.</summary>
public static class SceneIndex
{
    public const int Consent = 0, Menu = 1, Driving = 2, Race = 3, Puzzle = 4;
}
