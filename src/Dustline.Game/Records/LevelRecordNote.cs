using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Records;

/// <summary>
/// On a level button of the menu's level list, along its top edge: the level's best time in the shown mode (the fastest of any
/// vehicle) with its medal's colour, or nothing before a first finish. Reads the records only.
/// </summary>
public sealed class LevelRecordNote : Component
{
    public int Level;
    public UiPanel Pill = null!;
    public UiText Text = null!;
    private int _mode = -1;
    private int _count = -1;

    public override void OnEnable() => Refresh(force: true);
    public override void LateUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        int mode = Prefs.GetInt(GameConstant.ModeId, 0);
        var book = RecordBook.For(Engine);
        if (!force && mode == _mode && book.Changes == _count) return;
        _mode = mode; _count = book.Changes;
        var all = book.Store.All();
        var best = all.Where(r => r.Key.Mode == mode && r.Key.Level == Level).MinBy(r => r.Millis);
        Pill.SceneObject.SetActive(best is not null);
        if (best is null) return;
        Text.Text = RecordText.Time(best.Seconds) + (best.Medal == Medal.None ? "" : "  " + best.Medal.ToString().ToUpperInvariant());
        Pill.Color = MedalLook.Colour(best.Medal);
    }

    /// <summary>Adds a note under each level button (element 0 is not a level).</summary>
    public static void AddTo(IReadOnlyList<SceneObject> levelButtons, float cell)
    {
        for (int level = 1; level < levelButtons.Count; level++)
        {
            var button = levelButtons[level];
            var pill = UiKit.Panel(button, "Record", MedalLook.Colour(Medal.None), 22);
            pill.BlocksPointer = false;
            // Along the button's top edge: below it sits the next-level badge, and the rows are close.
            pill.Rect().Place(UiAnchor.Top, 0, 10, cell - 28, 46);
            var text = UiKit.Label(pill.SceneObject, "Text", "", 30, UiPalette.TextLight);
            text.OutlineColor = UiColor.Hex("#00000099"); text.OutlineWidth = 3;
            text.Rect().Fill(6, 2, 6, 4);
            var note = button.AddComponent<LevelRecordNote>();
            note.Level = level; note.Pill = pill; note.Text = text;
            pill.SceneObject.SetActive(false);
        }
    }
}
