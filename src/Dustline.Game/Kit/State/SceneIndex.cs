using Dustline.Game.Consent;

namespace Dustline.Game.Kit.State;

/// <summary>Build indices of the five scenes; the only place they are spelled.</summary>
public static class SceneIndex
{
    public const int Consent = 0;
    public const int Menu = 1;
    public const int Driving = 2;
    public const int Race = 3;
    public const int Puzzle = 4;
}
