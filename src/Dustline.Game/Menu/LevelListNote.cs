using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// The line over the level buttons: "Choose a level", or, once every level of the shown mode is
/// finished, says so. Past the last level no button carries the marker, so without this line a
/// finished mode looks like one that lost its progress. Reads the save only.
/// </summary>
public sealed class LevelListNote : Component
{
    public const string Choose = "Choose a level";
    public const string Finished = "ALL LEVELS DONE! Play any of them again";

    public UiText Text = null!;
    public int LevelCount = LevelSelectionPanel.LevelCount;
    public UiColor ChooseColor = UiPalette.TextLight;

    /// <summary>Every mode stores the level after the one finished, so a finished mode holds one past the last.</summary>
    public static bool AllDone(int unlock, int levelCount) => unlock > levelCount;

    public override void OnEnable() => Refresh();
    public override void LateUpdate() => Refresh();

    private void Refresh()
    {
        int mode = Prefs.GetInt(GameConstant.ModeId, 0);
        bool done = AllDone(Prefs.GetInt(SavedGame.UnlockKey(mode), 1), LevelCount);
        var text = done ? Finished : Choose;
        if (Text.Text != text) Text.Text = text;
        Text.Color = done ? UiPalette.Gold : ChooseColor;
    }
}
