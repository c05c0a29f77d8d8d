/*
 * Builds the screen where the player picks a game mode, as a row of four picture cards that starts
 * hidden. Build makes the dimmed screen with its back button, ribbon and coins, then calls Card
 * once per mode number. That number selects the card's object name, style, texts and picture, and
 * is also what SelectMode receives on a press, so all of these must keep the same order.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>Mode selection: four picture cards (off-road, mud, drag race, puzzle), back button and coins.</summary>
internal static class ModeSelectionPanel
{
    /// <summary>
    /// The picture is 48 narrower than the card, which leaves the same margin of 24 at its sides as
    /// above it.
    /// </summary>
    public const float CardWidth = 400, CardHeight = 610, PictureSize = 352;
    private static readonly string[] CardNames = { "OffRoad", "Mud", "DragRace", "Puzzle" };

    public static void Build(SceneObject canvas, MainMenuHandler menu)
    {
        var panel = MenuUi.Screen(canvas, "ModeSelection", UiColor.Hex("#0A0E1873"));
        var root = panel.SceneObject;
        menu.ModeSelection = root;

        panel.BackButton = MenuUi.BackButton(root, menu, nameof(MainMenuHandler.Back_From_Mode_Selection));
        MenuUi.Ribbon(root, "CHOOSE A MODE");
        menu.ModeSelectionCoins = MenuUi.Coins(root);

        var modes = root.AddUi("Modes").SceneObject;
        UiButtonStyle[] styles = { UiPalette.Orange, UiPalette.Green, UiPalette.Red, UiPalette.Purple };
        for (int mode = 0; mode < 4; mode++)
        {
            // Centres the row on the screen: the cards sit at -666, -222, 222 and 666, with 44
            // between them. The 1.5 is half of the last index, so it changes with the number of
            // cards.
            float x = (mode - 1.5f) * (CardWidth + 44);
            var card = Card(modes, menu, mode, styles[mode], x);
            if (mode == 0) panel.DefaultButton = card;
        }
        // The handler already holds the root from above, so it can show the panel later even
        // though it is inactive.
        root.SetActive(false);
    }

    private static UiButton Card(SceneObject parent, MainMenuHandler menu, int mode, UiButtonStyle style, float x)
    {
        var rect = parent.AddUi(CardNames[mode]).Place(UiAnchor.Center, x, 80, CardWidth, CardHeight);
        // Body and button sit on the same object, so the whole card is the press area. The picture
        // frame lets the pointer through for the same reason.
        UiKit.StyleBody(rect.Add<UiPanel>(), style, 40);
        var button = rect.Add<UiButton>();
        button.HoverScale = 1.04f;

        var frame = UiKit.Panel(rect.SceneObject, "Picture", UiColor.Hex("#00000066"), 30);
        frame.BlocksPointer = false;
        frame.Rect().Place(UiAnchor.Top, 0, 24, PictureSize, PictureSize);
        ModeCardArt.Draw(frame.SceneObject, mode, PictureSize);

        var name = UiKit.Label(rect.SceneObject, "Name", MenuTexts.ModeName(mode), 62, style.Label);
        name.OutlineColor = style.LabelOutline;
        name.ShrinkToFit = true;
        // Picture, name and caption are stacked by fixed offsets: they end at 376, 478 and 582
        // within the card's height of 610.
        name.Rect().Place(UiAnchor.Top, 0, 394, CardWidth - 40, 84);

        var caption = UiKit.Label(rect.SceneObject, "Caption", MenuTexts.ModeCaption(mode), 34);
        caption.OutlineColor = style.LabelOutline;
        caption.WordWrap = true;
        caption.Rect().Place(UiAnchor.Top, 0, 482, CardWidth - 48, 100);

        button.OnClick.Bind(menu, nameof(MainMenuHandler.SelectMode), mode);
        return button;
    }
}
