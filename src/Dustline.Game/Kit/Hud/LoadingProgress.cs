using System.Globalization;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Hud;

/// <summary>
/// Fills the loading screen's bar while the next scene is on its way: it runs on real time over the
/// delay before the load and stops just short of full, so the bar never claims a load that has not happened.
/// A little car rides along the bar, and a line names what is loading.
/// </summary>
public sealed class LoadingProgress : Component
{
    /// <summary>How full the bar gets before the scene actually loads.</summary>
    public const float MostShown = 0.97f;

    public UiImage Fill = null!;
    public UiText? Percent;
    public UiRect? Runner;
    /// <summary>How far the runner travels from the bar's left end, in reference pixels.</summary>
    public float RunnerTrack;
    public UiText? What;
    public Func<IPreferenceStore, string>? Describe;
    public float Seconds = 2f;
    private float _elapsed;
    private float _runnerStart;

    public override void Awake()
    {
        if (Runner is not null) _runnerStart = Runner.AnchoredPosition.X;
    }

    public override void OnEnable()
    {
        _elapsed = 0f;
        Show(0f);
        if (What is not null && Describe is not null) What.Text = Describe(Prefs);
    }

    public override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        // Eases out so the bar moves quickly at first and settles as the load nears.
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        Show(MostShown * (1f - (1f - t) * (1f - t)));
    }

    private void Show(float amount)
    {
        Fill.FillAmount = amount;
        if (Percent is not null) Percent.Text = ((int)MathF.Round(amount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (Runner is not null) Runner.AnchoredPosition = new Vector2(_runnerStart + amount * RunnerTrack, Runner.AnchoredPosition.Y);
    }
}
