/*
 * Holds the menu's fixed texts and link targets, and maps a mode number to the name and caption on
 * its card.
 */
using Dustline.Game.Puzzle;

namespace Dustline.Game.Menu;

/// <summary>The menu's words, in one place.</summary>
public static class MenuTexts
{
    public const string GameTitle = "DUSTLINE";
    public const string Tagline = "Four ways to get dirty in the desert";
    public const string DragHint = "Drag the vehicle to turn it";
    public const string AdChoiceNote = "A new ad choice takes effect the next time you start Dustline.";

    public const string RateUrl = "https://www.example.com/dustline/rate";
    public const string MoreGamesUrl = "https://www.example.com/games";
    public const string PrivacyUrl = "https://www.example.com/dustline/privacy";

    /// <summary>
    /// Mode numbers are the same 0 to 3 that the mode cards bind to SelectMode and ModeCardArt
    /// draws by. Any other number gives an empty string, not an exception.
    /// </summary>
    public static string ModeName(int mode) => mode switch
    {
        0 => "OFF-ROAD",
        1 => "MUD",
        2 => "DRAG RACE",
        3 => "PUZZLE",
        _ => "",
    };

    public static string ModeCaption(int mode) => mode switch
    {
        0 => "Open desert, three tasks",
        1 => "Slide through the mud",
        2 => "Beat them to the line",
        3 => "Slide the blocks free",
        _ => "",
    };
}
