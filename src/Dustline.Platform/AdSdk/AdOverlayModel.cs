namespace Dustline.Platform.AdSdk;

/// <summary>A banner to draw: where, and what it shows.</summary>
public sealed record BannerModel(AdRect Rect, AdCreative Creative, string AdUnitId, string SizeName, BannerView View);

/// <summary>A full-screen ad to draw over everything, with its layout in reference pixels.</summary>
public sealed record FullScreenAdModel(
    AdFormat Kind,
    AdCreative Creative,
    string Label,
    string CountdownText,
    string CloseHint,
    AdRect ArtworkRect,
    AdRect CallToActionRect,
    AdRect CloseButtonRect,
    bool Closable,
    float Progress,
    bool RewardEarned,
    FullScreenAdSession Session);

/// <summary>
/// Everything the ad overlay draws this frame, in reference pixels on a canvas (origin top-left, y down).
/// Data only: a window layer draws it and sends clicks back through <see cref="Session"/> and the views.
/// </summary>
public sealed record AdOverlayModel(float CanvasWidth, float CanvasHeight, IReadOnlyList<BannerModel> Banners, FullScreenAdModel? FullScreen)
{
    /// <summary>Reference height of a landscape canvas (the width of a portrait one).</summary>
    public const float ReferenceShortSide = 720f;

    public bool IsEmpty => Banners.Count == 0 && FullScreen is null;

    /// <summary>A canvas of reference pixels with the window's aspect ratio, its short side 720.</summary>
    public static (float Width, float Height) CanvasFor(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (1280f, ReferenceShortSide);
        float scale = Math.Min(windowWidth, windowHeight) / ReferenceShortSide;
        return (windowWidth / scale, windowHeight / scale);
    }

    public static AdOverlayModel Build(AdNetwork network, float canvasWidth, float canvasHeight)
    {
        var banners = network.VisibleBanners
            .Where(b => b.IsVisible)
            .Select(b => new BannerModel(b.RectOn(canvasWidth, canvasHeight), b.Creative ?? AdCreative.Generic[0], b.AdUnitId, b.Size.Name, b))
            .ToArray();
        var s = network.CurrentFullScreenAd;
        return new AdOverlayModel(canvasWidth, canvasHeight, banners, s is null ? null : FullScreenOf(s, canvasWidth, canvasHeight));
    }

    private static FullScreenAdModel FullScreenOf(FullScreenAdSession s, float w, float h)
    {
        string countdown, hint = "";
        float progress;
        if (s.IsRewarded)
        {
            countdown = s.RewardEarned ? "Reward earned" : $"Reward in {Math.Ceiling(s.SecondsUntilReward):0} s";
            if (!s.RewardEarned) hint = "Closing now forfeits the reward";
            progress = s.RewardSeconds is float r && r > 0 ? Math.Clamp(s.Elapsed / r, 0f, 1f) : 1f;
        }
        else
        {
            countdown = s.CanClose ? "" : $"Close in {Math.Ceiling(s.SecondsUntilClosable):0}";
            progress = s.CloseAfterSeconds > 0 ? Math.Clamp(s.Elapsed / s.CloseAfterSeconds, 0f, 1f) : 1f;
        }
        string label = s.Kind switch
        {
            AdFormat.Rewarded or AdFormat.RewardedInterstitial => "Ad · Rewarded",
            _ => "Ad",
        };
        float margin = 24f, close = 56f;
        var closeRect = new AdRect(w - margin - close, margin, close, close);
        var art = new AdRect(w * 0.12f, h * 0.16f, w * 0.76f, h * 0.44f);
        var cta = new AdRect((w - 340f) / 2f, h - 134f, 340f, 72f);
        return new FullScreenAdModel(s.Kind, s.Creative, label, countdown, hint, art, cta, closeRect, s.CanClose, progress, s.RewardEarned, s);
    }
}
