/*
 * Loads and shows the rewarded interstitial and notes how it ended. A static load call hands
 * either an ad or an error to adLoadCallback, so the field holds an ad only once it is loaded.
 * Showing it can set two flags, one for the reward and one for the dismissal. Update waits for the
 * dismissal, then tells the handler whether the reward was granted.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The rewarded interstitial: results arrive through the load completion, the handler is told in the frame update.
public sealed partial class AdMobManager
{
    public bool isRewardedInterstitialAdAvailable()
    {
        if (!isInitialized) { log("isRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return false; }
        // A non-null ad is a loaded one, so no IsLoaded check is needed as for the other
        // full-screen formats.
        if (rewardedInterstitialAd is not null) return true;
        LoadRewardedInterstitial();
        return false;
    }

    public void ShowRewardedInterstitialAd(IRewardedInterstitialHandler handler)
    {
        if (!isInitialized) { log("ShowRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return; }
        // Unlike the availability check, this starts no load, and the handler is not called.
        if (rewardedInterstitialAd is null) return;
        log("Showing RewardedInterstitialAd");
        // Both flags and the handler are set before Show, so nothing left from an earlier ad can
        // decide this one's result.
        isRewardedInterClosed = false;
        isRewardedInterReward = false;
        _rewardedInterHandler = handler;
        // The reward's details are ignored; the flag only tells Update which handler method to
        // call.
        rewardedInterstitialAd.Show(_ => isRewardedInterReward = true);
    }

    private LoadChain? _rewardedInterChain;
    // Results come back through the load completion; an earlier ad is never destroyed. The request has no extras.
    private LoadChain RewardedInterChain => _rewardedInterChain ??= new LoadChain(this, () => rewardedInterstitialID,
        id => RewardedInterstitialAd.LoadAd(Network, id, new AdRequest.Builder().Build(), adLoadCallback),
        "LoadRewardedInterstitialAvailable! AdMob is Not Initialized yet.");

    public int rewardedInterIndex { get => RewardedInterChain.Index; set => RewardedInterChain.Index = value; }
    public bool isRewardedInterLoading { get => RewardedInterChain.Loading; set => RewardedInterChain.Loading = value; }

    /// <summary>
    /// Initialization calls this only if isRewardedInterRequired is set, but the availability check
    /// loads regardless of it.
    /// </summary>
    internal void LoadRewardedInterstitial() => RewardedInterChain.Start();
    internal void LoadRewardedInterstitial(int index) => RewardedInterChain.LoadAt(index);

    internal void adLoadCallback(RewardedInterstitialAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            log("RewardedInterstitial load Failed: " + error.GetMessage());
            RewardedInterChain.Failed();   // the next ID keeps the chain in flight; after the last it ends
            return;
        }
        if (ad is not null)
        {
            log("RewardedInterstitial loaded");
            rewardedInterstitialAd = ad;
            // Each load brings a new ad object, so it gets its own handlers. They concern
            // presentation and payment, so hooking them up after loading is early enough.
            ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
            ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
            ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
            ad.OnPaidEvent += HandlePaidEvent;
        }
        // Also reached when both ad and error are null, so the chain ends and a later call can
        // start a new one.
        RewardedInterChain.Loaded();
    }

    public void HandleAdFailedToPresent(object? sender, AdErrorEventArgs args)
    {
        // Dropping the reference makes the next availability check load another ad.
        rewardedInterstitialAd = null;
        log("Rewarded interstitial ad has failed to present.");
    }

    public void HandleAdDidPresent(object? sender, EventArgs args) => log("Rewarded interstitial ad has presented.");

    public void HandleAdDidDismiss(object? sender, EventArgs args)
    {
        log("Rewarded interstitial ad has dismissed presentation.");
        // Cleared before the load starts, so that clearing cannot wipe out a newly delivered ad.
        rewardedInterstitialAd = null;
        LoadRewardedInterstitial();
        // Lets Update report the result in the frame update. Update asks for a load as well, which
        // is ignored while this one is in flight.
        isRewardedInterClosed = true;
    }

    /// <summary>The rewarded interstitial reports no revenue; its paid event is only logged.</summary>
    public void HandlePaidEvent(object? sender, AdValueEventArgs args) => log("Rewarded interstitial ad has received a paid event.");
}
