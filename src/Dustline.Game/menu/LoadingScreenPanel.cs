/*
 * Builds the loading panel once under the canvas, hands it to the menu through menu.LoadingScreen
 * and leaves it switched off. The widgets whose content changes are wired into a LoadingProgress
 * on the panel's root, which drives them once the panel is shown.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>The loading screen: a warm desert dusk, the title, a filling bar with a little car, and a tip.</summary>
internal static class LoadingScreenPanel
{
    public const float BarWidth = 1040;

    public static void Build(SceneObject canvas, MainMenuHandler menu, string tip)
    {
        var panel = UiKit.Panel(canvas, "LoadingScreen", UiColor.Hex("#2B3A67"), 0, UiColor.Hex("#F08A4B"));
        var root = panel.SceneObject;
        menu.LoadingScreen = root;

        var sun = UiKit.Image(root, "Sun", SpriteShape.Circle, UiColor.Hex("#FFD27AE0"));
        sun.Rect().Place(UiAnchor.Bottom, 0, -220, 420, 420);
        var dunes = UiKit.Panel(root, "Dunes", UiColor.Hex("#C7683A"), 0, UiColor.Hex("#7E3A22"));
        dunes.Rect().Place(UiAnchor.StretchBottom, 0, 0, 0, 300);

        var title = UiKit.Label(root, "Title", MenuTexts.GameTitle, 170, UiPalette.Gold);
        title.OutlineWidth = 8;
        title.OutlineColor = UiColor.Hex("#7A2E05");
        title.Rect().Place(UiAnchor.Center, 0, -250, 1200, 200);

        var what = UiKit.Label(root, "What", "", 54, UiPalette.TextLight);
        what.Rect().Place(UiAnchor.Center, 0, -128, 1200, 70);

        var loading = UiKit.Label(root, "Label", "LOADING", 56);
        // The label and the percentage line up with the bar's ends: each is shifted inwards by
        // half its own width, 200 of 400 here and 150 of 300 below.
        loading.Rect().Place(UiAnchor.Center, -BarWidth / 2 + 200, -40, 400, 70);
        loading.Alignment = TextAlign.Left;
        var percent = UiKit.Label(root, "Percent", "0%", 56, UiPalette.Gold);
        percent.Alignment = TextAlign.Right;
        percent.Rect().Place(UiAnchor.Center, BarWidth / 2 - 150, -40, 300, 70);

        var fill = UiKit.ProgressBar(root, "Bar", 0f, UiPalette.Gold, 56);
        // ProgressBar returns the fill image, so the placement goes to its parent, the whole bar,
        // while the fill itself is kept for LoadingProgress.
        fill.Transform.Parent!.Owner.Rect().Place(UiAnchor.Center, 0, 40, BarWidth, 56);

        var runner = UiKit.Image(root, "Runner", SpriteShape.Car, UiColor.Hex("#F04E2E"));
        runner.Rect().Place(UiAnchor.Center, -BarWidth / 2, -24, 120, 80);

        var hint = UiKit.Label(root, "Tip", tip, 40);
        hint.WordWrap = true;
        hint.Rect().Place(UiAnchor.Center, 0, 160, 1200, 110);

        // Sitting on the root, it restarts from zero whenever the panel is switched on. Fill has
        // to be set before that, because enabling writes to it at once.
        var progress = root.AddComponent<LoadingProgress>();
        progress.Fill = fill;
        progress.Percent = percent;
        progress.Runner = runner.Rect();
        // 1040 - 60 = 980, shorter than the bar by half the car's width of 120.
        progress.RunnerTrack = BarWidth - 60;
        progress.What = what;
        root.SetActive(false);
    }
}
