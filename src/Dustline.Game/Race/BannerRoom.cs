using System.Numerics;
using Dustline.Game.Ads;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Race;

/// <summary>
/// On a race panel's window: moves it left to clear the medium-rectangle banner at the bottom right
/// while that banner is on screen, and keeps it centred when none is (no fill, a failed load). Only
/// reads the ad manager; the panels' own calls decide whether a banner is asked for.
/// </summary>
public sealed class BannerRoom : Component
{
    /// <summary>How far left of centre the window sits while the banner shows, in reference pixels.</summary>
    public const float Shift = -150f;

    /// <summary>The window's offset from the centre when no banner is in the way.</summary>
    public Vector2 Centre;

    public static bool BannerShown => AdMobManager.sharedManager()?.largeBannerView?.IsVisible == true;

    public override void OnEnable() => Place();

    // Late, so a banner that loads or goes this frame moves the window before it is drawn.
    public override void LateUpdate() => Place();

    private void Place()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var want = Centre + new Vector2(BannerShown ? Shift : 0f, 0f);
        if (rect.AnchoredPosition != want) rect.AnchoredPosition = want;
    }
}
