using Dustline.Game.Driving.OffRoad;

namespace Dustline.Game.Kit.State;

/// <summary>
/// Tag texts that components compare. Tags are exact and case-sensitive, and a few are spelled oddly
/// ("CheckPpointMud", the lower-case "car", "player" and "win"): the scenes tag their objects with these.
/// </summary>
public static class Tags
{
    // Trigger zones of the driving and race scenes.
    public const string Water = "Water";
    public const string Coin = "Coin";
    public const string Finish = "Finish";
    public const string Nos = "Nos";
    public const string Task1 = "Task1";
    public const string Task2 = "Task2";
    public const string Task3 = "Task3";
    public const string CheckPpointMud = "CheckPpointMud";
    public const string CheckPointEnabler = "CheckPointEnabler";
    public const string Fuel = "Fuel";

    /// <summary>The player's vehicle; also a puzzle piece kind.</summary>
    public const string Player = "Player";
    /// <summary>Rival, computer-driven cars.</summary>
    public const string Car = "car";

    // Puzzle pieces.
    public const string Hurdle = "Hurdle";
    public const string PiecePlayer = "player";
    public const string Win = "win";
}
