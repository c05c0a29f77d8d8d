namespace Dustline.Platform.AdSdk;

/// <summary>
/// A rewarded interstitial. It is loaded through <see cref="LoadAd"/>, whose completion receives either the
/// ad or the load error; the ad is then presented with a reward callback.
/// </summary>
public sealed class RewardedInterstitialAd : FullScreenAdBase
{
    private Action<RewardedInterstitialAd?, LoadAdError?>? _loadCallback;
    private Action<Reward>? _onReward;

    private RewardedInterstitialAd(AdNetwork network, string adUnitId) : base(network, AdFormat.RewardedInterstitial, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<EventArgs>? OnAdClicked;

    /// <summary>Loads an ad; <paramref name="adLoadCallback"/> runs on the frame thread with (ad, null) or (null, error).</summary>
    public static void LoadAd(AdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        var ad = new RewardedInterstitialAd(network, adUnitId) { _loadCallback = adLoadCallback };
        ad.StartLoad(request);
    }

    /// <summary>Presents the ad; <paramref name="userRewardEarnedCallback"/> runs if the reward is earned.</summary>
    public void Show(Action<Reward>? userRewardEarnedCallback)
    {
        _onReward = userRewardEarnedCallback;
        ShowCore();
    }

    private protected override void RaiseLoaded() => _loadCallback?.Invoke(this, null);
    private protected override void RaiseFailedToLoad(LoadAdError error) => _loadCallback?.Invoke(null, error);
    private protected override void RaiseOpened() => OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(error));
    private protected override void RaiseImpression() => OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
    private protected override void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    private protected override void RaiseReward(Reward reward) => _onReward?.Invoke(reward);
    private protected override void RaiseClicked() => OnAdClicked?.Invoke(this, EventArgs.Empty);
}
