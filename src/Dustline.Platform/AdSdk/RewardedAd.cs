/*
 * Exposes a rewarded ad as events plus an optional reward callback. Loading and showing go to the
 * base class, and the Raise overrides translate its notifications into this class's events. The
 * reward is separate from closing: FullScreenAdSession posts it when the viewing time reaches the
 * reward threshold, while the ad is still open.
 */
namespace Dustline.Platform.AdSdk;

/// <summary>A rewarded video for one ad-unit ID. It pays (<see cref="OnUserEarnedReward"/>) only once watched long enough.</summary>
public sealed class RewardedAd : FullScreenAdBase
{
    /// <summary>
    /// Set only by the Show overload that takes a callback; that overload stores it before
    /// ShowCore, so it is in place for any reward that follows.
    /// </summary>
    private Action<Reward>? _onReward;

    public RewardedAd(AdNetwork network, string adUnitId) : base(network, AdFormat.Rewarded, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<EventArgs>? OnAdClicked;

    public void LoadAd(AdRequest request) => StartLoad(request);
    public void Show() => ShowCore();

    /// <summary>Shows the ad; <paramref name="onReward"/> runs (on the frame thread) if the reward is earned.</summary>
    public void Show(Action<Reward> onReward) { _onReward = onReward; ShowCore(); }

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(LoadAdError error) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
    private protected override void RaiseOpened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(error));
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Both routes run for one reward, the callback first and then the event. A game that grants
    /// coins in both would pay twice, and an exception from the callback keeps the event from being
    /// raised.
    /// </summary>
    private protected override void RaiseReward(Reward reward)
    {
        _onReward?.Invoke(reward);
        OnUserEarnedReward?.Invoke(this, reward);
    }
}
