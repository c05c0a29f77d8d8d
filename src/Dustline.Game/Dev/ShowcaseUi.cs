/*
 * Builds a small panel for stepping the quality level and watching live UI motion. Build creates
 * the canvas, puts a ShowcaseControls on its root and hands it the label, gauge and badge it will
 * drive. Those references must be set before the component's Start, which writes the label and
 * starts the badge's tween. After that the buttons call ChangeQuality, Update moves the gauge and
 * the badge's scale, and Bob restarts itself each time a tween completes.
 */
using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tweening;
using Dustline.Platform.Ui;

namespace Dustline.Game.Dev;

/// <summary>The showcase's panel: quality buttons, a gauge that drains and refills, a bobbing badge.</summary>
public static class ShowcaseUi
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateCanvas("ShowcaseUi").SceneObject;
        var controls = root.AddComponent<ShowcaseControls>();

        var window = UiKit.Window(root, "Panel", 620, 430);
        window.Rect().Place(UiAnchor.BottomLeft, 40, -40, 620, 430);
        UiKit.TitleRibbon(window.SceneObject, "SHOWCASE", 440);

        controls.QualityLabel = UiKit.Label(window.SceneObject, "Quality", "", 46);
        controls.QualityLabel.Rect().Place(UiAnchor.Top, 0, 110, 560, 70);

        var lower = UiKit.Button(window.SceneObject, "Lower", "Lower", UiPalette.Blue, SpriteShape.ArrowLeft, 40);
        lower.Rect().Place(UiAnchor.Top, -140, 200, 260, 100);
        // Both buttons share one handler and differ only in the bound argument, so ChangeQuality
        // must keep taking a single int.
        lower.OnClick.Bind(controls, nameof(ShowcaseControls.ChangeQuality), -1);
        var higher = UiKit.Button(window.SceneObject, "Higher", "Higher", UiPalette.Orange, SpriteShape.ArrowRight, 40);
        higher.Rect().Place(UiAnchor.Top, 140, 200, 260, 100);
        higher.OnClick.Bind(controls, nameof(ShowcaseControls.ChangeQuality), 1);
        window.DefaultButton = higher;

        controls.Gauge = UiKit.ProgressBar(window.SceneObject, "Fuel", 1f, UiColor.Hex("#9BE15D"));
        // Gauge is the filling part, so its parent is placed instead, which moves the whole bar.
        controls.Gauge.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Bottom, 0, -40, 520, 44);

        var badge = UiKit.Image(root, "Badge", SpriteShape.Star, UiPalette.Gold);
        badge.Rect().Place(UiAnchor.TopRight, -60, 60, 150, 150);
        controls.Badge = badge.Rect();
    }
}

public sealed class ShowcaseControls : Component
{
    public UiText QualityLabel = null!;
    public UiImage Gauge = null!;
    public UiRect Badge = null!;
    /// <summary>
    /// Seconds summed from frame deltas; it drives the badge's scale, while the tweens own its
    /// height.
    /// </summary>
    private float _bobTime;

    public override void Start()
    {
        ShowQuality();
        Bob(true);
    }

    public void ChangeQuality(int step)
    {
        var q = QualitySettings.Of(Engine);
        // Clamping makes the end buttons harmless: at level 0 a step of -1 stays at 0. At least
        // one level must exist.
        q.SetQualityLevel(Math.Clamp(q.CurrentLevel + step, 0, QualitySettings.Levels.Count - 1));
        ShowQuality();
    }

    private void ShowQuality()
    {
        var q = QualitySettings.Of(Engine);
        QualityLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Quality {q.CurrentLevel}: {q.Current.Name}");
    }

    public override void Update()
    {
        // The gauge drains over eight seconds and refills, like a fuel gauge.
        Gauge.FillAmount = 1f - (float)(Time.Time % 8.0) / 8f;
        _bobTime += Time.DeltaTime;
        // Scale swings between 0.94 and 1.06, one cycle taking 2π/3, about 2.1 seconds.
        Badge.Scale = 1f + 0.06f * MathF.Sin(_bobTime * 3f);
    }

    // The badge rides up and down on tweens that hand over to each other.
    private void Bob(bool up) =>
        Tweener.For(Engine).To(() => Badge.AnchoredPosition.Y, y => Badge.AnchoredPosition = Badge.AnchoredPosition with { Y = y },
                up ? 84f : 60f, 1.2f, Badge)
            .SetEase(Ease.InOutSine).OnComplete(() => Bob(!up));
}
