/*
 * Holds the tag texts in one place; Player and PiecePlayer differ only in the case of their first
 * letter, so they are not interchangeable.
 */
namespace Dustline.Game.State;

/// <summary>Tag texts that components compare; exact and case-sensitive.</summary>
public static class Tags
{
    public const string Water = "Water", Coin = "Coin", Finish = "Finish", Nos = "Nos";
    public const string Task1 = "Task1", Task2 = "Task2", Task3 = "Task3";
    public const string CheckPpointMud = "CheckPpointMud", CheckPointEnabler = "CheckPointEnabler", Fuel = "Fuel";
    public const string Player = "Player", Car = "car", Hurdle = "Hurdle", PiecePlayer = "player", Win = "win";
}
