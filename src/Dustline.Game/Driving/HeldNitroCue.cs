using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Driving;

/// <summary>
/// On the controller's object: what the held nitro looks like while it boosts. Flames burn out of the
/// driven vehicle's pipes and the NITRO control glows, from the press to the release (keys, pad or the
/// button alike), so a player sees when the boost is on. The boost itself is the controller's.
/// </summary>
public sealed class HeldNitroCue : Component
{
    /// <summary>Name of the flames' object on each player vehicle.</summary>
    public const string FlamesName = "Nitro Flames";

    /// <summary>The on-screen NITRO control that lights up.</summary>
    public UiButton Button = null!;

    private static readonly UiColor LitTop = UiColor.Hex("#BDF0FF"), LitBottom = UiColor.Hex("#3D6BFF");
    private static readonly UiColor LitRim = UiColor.Hex("#FFFFFF"), Glow = UiColor.Hex("#6FD3FF");

    private int _presses;
    private SceneObject? _flames;
    private (UiColor Top, UiColor? Bottom, UiColor Rim, float RimWidth, UiColor Shadow, Vector2 Offset, float Softness)? _look;

    /// <summary>Whether the boost is on (pressed and not yet released).</summary>
    public bool Lit => _presses > 0;

    public void Pressed(SceneObject vehicle)
    {
        _presses++;
        _flames = vehicle.Find(FlamesName);
        Show();
    }

    public void Released()
    {
        _presses = Math.Max(0, _presses - 1);
        Show();
    }

    private void Show()
    {
        if (_flames is { IsAlive: true } flames && flames.ActiveSelf != Lit) flames.SetActive(Lit);
        if (Button is not { IsAlive: true } || Button.GetComponent<UiPanel>() is not { } body) return;
        if (Lit && _look is null)
        {
            _look = (body.Color, body.GradientColor, body.BorderColor, body.BorderWidth, body.ShadowColor, body.ShadowOffset, body.ShadowSoftness);
            body.Color = LitTop;
            body.GradientColor = LitBottom;
            body.BorderColor = LitRim;
            body.BorderWidth = 6f;
            body.ShadowOffset = Vector2.Zero;
            body.ShadowSoftness = 56f;
            Flicker(body);
        }
        else if (!Lit && _look is { } was)
        {
            (body.Color, body.GradientColor, body.BorderColor, body.BorderWidth, body.ShadowColor, body.ShadowOffset, body.ShadowSoftness) = was;
            _look = null;
        }
    }

    public override void Update()
    {
        if (Lit && Button is { IsAlive: true } && Button.GetComponent<UiPanel>() is { } body) Flicker(body);
    }

    // The glow round the control flickers like the flames, on real time.
    private void Flicker(UiPanel body)
    {
        float t = (float)Time.UnscaledTime;
        float a = 0.85f + 0.15f * MathF.Sin(t * 19f) * MathF.Sin(t * 7f);
        body.ShadowColor = Glow.WithAlpha(a);
    }
}
