/*
 * Builds the loading screen as one panel under the given canvas and leaves its motion to a
 * LoadingProgress component on the same root. Children are created back to front, because later
 * ones draw on top, and the moving parts are then handed to that component. The root comes back
 * switched off; activating it makes LoadingProgress restart the bar from zero.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Hud;

/// <summary>Layout of the loading screen. The little car rides on the bar, below the text row, so it never covers a label.</summary>
internal static class LoadingScreenView
{
    public const float BarWidth = 1040;
    private const float BarY = 40, BarHeight = 56;
    private const float RunnerWidth = 96, RunnerHeight = 64;

    public static SceneObject Build(SceneObject canvas, string titleText, string tip, float seconds, Func<IPreferenceStore, string>? describe)
    {
        var panel = UiKit.Panel(canvas, "LoadingScreen", UiColor.Hex("#2B3A67"), 0, UiColor.Hex("#F08A4B"));
        var root = panel.SceneObject;

        var sun = UiKit.Image(root, "Sun", SpriteShape.Circle, UiColor.Hex("#FFD27AE0"));
        sun.Rect().Place(UiAnchor.Bottom, 0, -220, 420, 420);
        var dunes = UiKit.Panel(root, "Dunes", UiColor.Hex("#C7683A"), 0, UiColor.Hex("#7E3A22"));
        dunes.Rect().Place(UiAnchor.StretchBottom, 0, 0, 0, 300);

        var title = UiKit.Label(root, "Title", titleText, 170, UiPalette.Gold);
        title.OutlineWidth = 8;
        title.OutlineColor = UiColor.Hex("#7A2E05");
        title.Rect().Place(UiAnchor.Center, 0, -250, 1200, 200);

        // Stays empty when describe is null; otherwise LoadingProgress writes its result here on
        // being enabled.
        var what = UiKit.Label(root, "What", "", 54, UiPalette.TextLight);
        what.Rect().Place(UiAnchor.Center, 0, -128, 1200, 70);

        var loading = UiKit.Label(root, "Label", "LOADING", 56);
        loading.Rect().Place(UiAnchor.Center, -BarWidth / 2 + 200, -40, 400, 70);
        loading.Alignment = TextAlign.Left;
        var percent = UiKit.Label(root, "Percent", "0%", 56, UiPalette.Gold);
        percent.Alignment = TextAlign.Right;
        percent.Rect().Place(UiAnchor.Center, BarWidth / 2 - 150, -40, 300, 70);

        var fill = UiKit.ProgressBar(root, "Bar", 0f, UiPalette.Gold, BarHeight);
        // The returned fill sits inside the bar, so the placement goes to its parent.
        fill.Transform.Parent!.Owner.Rect().Place(UiAnchor.Center, 0, BarY, BarWidth, BarHeight);

        // Wheels on the bar's lower edge, the roof just above its top: the text row above stays clear.
        var runner = UiKit.Image(root, "Runner", SpriteShape.Car, UiColor.Hex("#F04E2E"));
        runner.BlocksPointer = false;
        // Y is 40 + 28 - 32 = 36, so the car spans 4 to 68, the bar 12 to 68, and the text row
        // ends at -5.
        runner.Rect().Place(UiAnchor.Center, -BarWidth / 2 + RunnerWidth / 2, BarY + BarHeight / 2 - RunnerHeight / 2, RunnerWidth, RunnerHeight);

        var hint = UiKit.Label(root, "Tip", tip, 40);
        hint.WordWrap = true;
        hint.Rect().Place(UiAnchor.Center, 0, 160, 1200, 110);

        var progress = root.AddComponent<LoadingProgress>();
        progress.Fill = fill;
        progress.Percent = percent;
        progress.Runner = runner.Rect();
        // The car moves by its centre, so its width comes off: from -472, a full 944 would end at
        // 472, with its right edge on the bar's end at 520.
        progress.RunnerTrack = BarWidth - RunnerWidth;
        progress.What = what;
        progress.Seconds = seconds;
        progress.Describe = describe;
        root.SetActive(false);
        return root;
    }
}
