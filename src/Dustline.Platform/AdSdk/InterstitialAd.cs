/*
 * Gives one interstitial ad its public face over the shared full-screen machinery. LoadAd and Show
 * pass straight to the base class's StartLoad and ShowCore, and results come back through the
 * Raise overrides, which turn them into events with this ad as the sender. Outcomes therefore
 * arrive through events, not return values, so handlers belong in place before LoadAd.
 */
namespace Dustline.Platform.AdSdk;

/// <summary>A full-screen interstitial for one ad-unit ID: create, attach handlers, load, show once.</summary>
public sealed class InterstitialAd : FullScreenAdBase
{
    public InterstitialAd(AdNetwork network, string adUnitId) : base(network, AdFormat.Interstitial, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<EventArgs>? OnAdClicked;

    public void LoadAd(AdRequest request) => StartLoad(request);
    public void Show() => ShowCore();

    /// <summary>
    /// These overrides are the only place the events are raised. The null-conditional call makes an
    /// event without handlers do nothing, so a caller may subscribe to just the ones it needs.
    /// </summary>
    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(LoadAdError error) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
    private protected override void RaiseOpened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(error));
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);
}
