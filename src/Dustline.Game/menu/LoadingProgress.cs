using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// Fills the loading screen's bar while the next scene is on its way: it runs on real time over the
/// delay before the load and stops just short of full, so the bar never claims a load that has not happened.
/// </summary>
public sealed class LoadingProgress : Component
{
    public UiImage Fill = null!;
    public UiText? Percent;
    public float Seconds = MainMenuHandler.LoadDelaySeconds;
    private float _elapsed;

    public override void OnEnable()
    {
        _elapsed = 0f;
        Show(0f);
    }

    public override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        // Eases out so the bar moves quickly at first and settles as the load nears.
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        Show(0.97f * (1f - (1f - t) * (1f - t)));
    }

    private void Show(float amount)
    {
        Fill.FillAmount = amount;
        if (Percent is not null) Percent.Text = $"{(int)MathF.Round(amount * 100f)}%";
    }
}
