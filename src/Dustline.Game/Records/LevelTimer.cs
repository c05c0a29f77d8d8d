using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Records;

/// <summary>
/// The small level clock at the top right of a driving screen, under the coins: shows the running time of
/// the level clock (and holds the final time once over the line). Off in the options, or where nothing is
/// timed, it stays hidden. The text changes only when the shown hundredths do.
/// </summary>
public sealed class LevelTimer : Component
{
    /// <summary>The level clock's game seconds, or null where nothing is timed.</summary>
    public Func<double?> Seconds = () => null;
    public SceneObject Pill = null!;
    public UiText Text = null!;
    private long _shown = -1;

    public override void LateUpdate()
    {
        double? seconds = RecordOptions.For(Engine).ShowTimer ? Seconds() : null;
        bool show = seconds is not null;
        if (Pill.ActiveSelf != show) Pill.SetActive(show);
        if (seconds is not double s) return;
        long centis = (long)Math.Round(s * 100.0);
        if (centis == _shown) return;
        _shown = centis;
        Text.Text = RecordText.Time(s);
    }

    /// <summary>The pill under the coin pill at the top right of <paramref name="hud"/>.</summary>
    public static LevelTimer Build(SceneObject hud, float top, Func<double?> seconds)
    {
        var pill = UiKit.Panel(hud, "Timer", UiColor.Hex("#101A2BB0"), 26);
        pill.BlocksPointer = false;
        pill.Rect().Place(UiAnchor.TopRight, -40, top, 240, 64);
        var icon = UiKit.Image(pill.SceneObject, "Icon", SpriteShape.Ring, UiColor.Hex("#FFF8EC"));
        icon.Rect().Place(UiAnchor.Left, 14, 0, 40, 40);
        var text = UiKit.Label(pill.SceneObject, "Text", "0.00", 40, UiPalette.TextLight);
        text.Alignment = TextAlign.Right;
        text.Rect().Fill(60, 4, 18, 6);
        var timer = hud.AddComponent<LevelTimer>();
        timer.Seconds = seconds; timer.Pill = pill.SceneObject; timer.Text = text;
        pill.SceneObject.SetActive(false);
        return timer;
    }
}
