using System.Globalization;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Puzzle;

/// <summary>
/// The words on the panel that follows a board: skip shows the same panel as a solved board (its
/// buttons do the same), so its title and line must say which of the two happened.
/// </summary>
public sealed class CompletePanelTexts : Component
{
    public const string SolvedTitle = "LEVEL COMPLETE", SolvedLine = "Every vehicle is off the apron.";
    public const string SkippedTitle = "SKIPPED";
    /// <summary>The note that stays on screen while a skip past the last board goes back to the menu.</summary>
    public const string LastBoardSkipped = "That was the last board. Back to the menu.";

    public UiText Title = null!;
    public UiText Line = null!;

    public static string SkippedLine(int board) => $"Board {board.ToString(CultureInfo.InvariantCulture)} skipped.";

    public void Solved() => Show(SolvedTitle, SolvedLine);

    public void Skipped(int board) => Show(SkippedTitle, SkippedLine(board));

    private void Show(string title, string line)
    {
        Title.Text = title;
        Line.Text = line;
    }
}
