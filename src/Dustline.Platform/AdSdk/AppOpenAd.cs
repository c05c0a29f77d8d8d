/*
 * Loads and shows one app-open ad per request. LoadAd builds the ad and starts the load through
 * the base class, which later calls back into the Raise overrides here. A successful load hands
 * the ad to the caller's callback, so event handlers are attached there, before Show. Show then
 * reports its outcome through the events, not a return value.
 */
using Dustline.Platform.Device;

namespace Dustline.Platform.AdSdk;

/// <summary>An app-open ad, loaded for a screen orientation through <see cref="LoadAd"/>.</summary>
public sealed class AppOpenAd : FullScreenAdBase
{
    private Action<AppOpenAd?, LoadAdError?>? _loadCallback;

    private AppOpenAd(AdNetwork network, string adUnitId, ScreenOrientation orientation) : base(network, AdFormat.AppOpen, adUnitId)
    {
        Orientation = orientation;
    }

    public ScreenOrientation Orientation { get; }

    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<EventArgs>? OnAdClicked;

    /// <summary>Loads an ad; <paramref name="adLoadCallback"/> runs on the frame thread with (ad, null) or (null, error).</summary>
    public static void LoadAd(AdNetwork network, string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        var ad = new AppOpenAd(network, adUnitId, orientation) { _loadCallback = adLoadCallback };
        // The ad itself is the load target, so the result returns to this instance and its stored
        // callback.
        ad.StartLoad(request, orientation);
    }

    /// <summary>
    /// A successful show spends the ad: a second call raises the failed-to-present event with code
    /// 1, while a destroyed ad throws.
    /// </summary>
    public void Show() => ShowCore();

    private protected override void RaiseLoaded() => _loadCallback?.Invoke(this, null);
    /// <summary>
    /// The failed instance is withheld, so the callback must check for null before using the ad.
    /// </summary>
    private protected override void RaiseFailedToLoad(LoadAdError error) => _loadCallback?.Invoke(null, error);
    private protected override void RaiseOpened() => OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
    /// <summary>
    /// The base clears Session first, so handlers see it as null.
    /// </summary>
    private protected override void RaiseClosed() => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(error));
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);
}
