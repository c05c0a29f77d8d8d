/*
 * Builds the level selection screen hidden and hands its root and level buttons to
 * MainMenuHandler. When a mode is chosen, the handler's CheckLevels makes the buttons up to the
 * saved unlock value interactable and shows the marker on the newest one. LevelButtonLook follows
 * that interactable state to swap number and padlock, so locking needs no other call. A press
 * passes the button's level number to SelectLevel.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// Level selection, shared by the modes with levels: buttons 1 to <see cref="LevelCount"/> in a grid.
/// Each level button's children are, in order: the number, the next-level marker (index 1, as the
/// controller expects) and the padlock.
/// </summary>
internal static class LevelSelectionPanel
{
    /// <summary>
    /// LevelListNote also uses this count to tell when a mode is finished. The grid below is sized
    /// for two rows, which six levels in three columns fill.
    /// </summary>
    public const int LevelCount = 6;
    private const int Columns = 3;
    private const float Cell = 270, Gap = 64;

    public static void Build(SceneObject canvas, MainMenuHandler menu)
    {
        var panel = MenuUi.Screen(canvas, "LevelSelection", UiColor.Hex("#0A0E1880"));
        var root = panel.SceneObject;
        menu.LevelSelection = root;

        panel.BackButton = MenuUi.BackButton(root, menu, nameof(MainMenuHandler.Back_From_Level_Selection));
        var title = MenuUi.Ribbon(root, "LEVELS");
        title.SceneObject.AddComponent<ModeTitle>().Text = title;
        var hint = UiKit.Label(root, "Hint", LevelListNote.Choose, 44);
        hint.Rect().Place(UiAnchor.Top, 0, MenuUi.BelowBanner + 150, 1200, 60);
        var note = hint.SceneObject.AddComponent<LevelListNote>();
        note.Text = hint;
        // The note rewrites the label's colour on every refresh, so it needs the normal one to
        // return to when the mode isn't finished.
        note.ChooseColor = hint.Color;

        // Gaps lie only between cells: 3 * 270 + 2 * 64 = 938 wide and 2 * 270 + 64 = 604 high.
        var grid = root.AddUi("Levels").Place(UiAnchor.Center, 0, 150, Columns * Cell + (Columns - 1) * Gap, 2 * Cell + Gap).SceneObject;
        var levels = new SceneObject[LevelCount + 1]; // element 0 is not a level
        for (int level = 1; level <= LevelCount; level++)
        {
            // Level 5 gives column 1, row 1, so its button sits at 334, 334 from the grid's top
            // left.
            int col = (level - 1) % Columns, row = (level - 1) / Columns;
            levels[level] = LevelButton(grid, menu, level, col * (Cell + Gap), row * (Cell + Gap));
        }
        menu.Levels = levels;
        Records.LevelRecordNote.AddTo(levels, Cell);
        // Only a starting value; CheckLevels moves the default to the newest open level.
        panel.DefaultButton = levels[1].GetComponent<UiButton>();
        root.SetActive(false);
    }

    private static SceneObject LevelButton(SceneObject grid, MainMenuHandler menu, int level, float x, float y)
    {
        var rect = grid.AddUi("Level" + level.ToString(CultureInfo.InvariantCulture)).Place(UiAnchor.TopLeft, x, y, Cell, Cell);
        var body = rect.Add<UiPanel>();
        UiKit.StyleBody(body, UiPalette.Orange, 48);
        body.Depth = 14;
        var button = rect.Add<UiButton>();
        var o = rect.SceneObject;

        var number = UiKit.Label(o, "Number", level.ToString(CultureInfo.InvariantCulture), 150);
        number.OutlineColor = UiPalette.Orange.LabelOutline;
        number.OutlineWidth = 7;
        number.Rect().Fill(10, 0, 10, 16);

        // An empty holder, so one SetActive shows or hides frame and badge together.
        var marker = o.AddUi("Marker").SceneObject;
        // Green, so it never reads as the gold keyboard focus ring.
        var frame = UiKit.Panel(marker, "Frame", UiColor.Transparent, 62);
        // The frame covers the whole button, so it must let presses through to it.
        frame.BlocksPointer = false;
        frame.BorderWidth = 10; frame.BorderColor = UiColor.Hex("#7CF25A");
        // 314 by 328 around a cell of 270, which leaves 22 units free on the left and right.
        frame.Rect().Place(UiAnchor.Center, 0, 4, Cell + 44, Cell + 58);
        var badge = UiKit.Panel(marker, "Badge", UiColor.Hex("#3DAE3A"), 26, UiColor.Hex("#24782A"));
        badge.BlocksPointer = false;
        badge.BorderWidth = 3; badge.BorderColor = UiColor.Hex("#B9F28F");
        badge.ShadowColor = UiPalette.Shadow; badge.ShadowOffset = new Vector2(0, 6); badge.ShadowSoftness = 10;
        badge.Rect().Place(UiAnchor.Bottom, 0, 44, 190, 62);
        var next = UiKit.Label(badge.SceneObject, "Label", "PLAY", 40);
        next.OutlineColor = UiColor.Hex("#1C5E22");
        next.Rect().Fill(8, 2, 8, 6);
        marker.AddComponent<Pulse>().Amount = 0.035f;
        marker.SetActive(false);

        var padlock = UiKit.Image(o, "Lock", SpriteShape.Lock, UiColor.Hex("#FFF8EC"));
        padlock.BlocksPointer = false;
        padlock.Rect().Place(UiAnchor.Center, 0, -8, 130, 130);
        // Number showing and padlock hidden is the unlocked look; LevelButtonLook sets the real
        // one when enabled and again each frame.
        padlock.SceneObject.SetActive(false);

        var look = o.AddComponent<LevelButtonLook>();
        look.Button = button; look.Number = number.SceneObject; look.Lock = padlock.SceneObject;

        // The level is bound as the argument, so a single handler method serves all the buttons.
        button.OnClick.Bind(menu, nameof(MainMenuHandler.SelectLevel), level);
        return o;
    }
}
