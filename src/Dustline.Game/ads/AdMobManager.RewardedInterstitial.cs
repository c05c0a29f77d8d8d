/*
 * Loads a rewarded interstitial, shows it on request and leaves the outcome in flags. Loading
 * starts at the first entry of rewardedInterstitialID and moves on one entry per failure until an
 * ad arrives or the list ends. Showing stores the handler and resets the flags, which the reward
 * and dismissal callbacks set later. Dismissal starts the next load, and so does an availability
 * check that finds no ad held.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The rewarded interstitial: results arrive through the load completion, the handler is told in the frame update.
public sealed partial class AdMobManager
{
    public bool isRewardedInterstitialAdAvailable()
    {
        if (!isInitialized) { log("isRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return false; }
        if (rewardedInterstitialAd is not null) return true;
        // A miss still answers false, so the caller has to ask again later; asking repeatedly is
        // cheap because a load under way is not started twice.
        LoadRewardedInterstitial();
        return false;
    }

    public void ShowRewardedInterstitialAd(IRewardedInterstitialHandler handler)
    {
        if (!isInitialized) { log("ShowRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return; }
        if (rewardedInterstitialAd is null) return;
        log("Showing RewardedInterstitialAd");
        // Both flags are cleared before Show so that the result of an earlier ad cannot count for
        // this one.
        isRewardedInterClosed = false;
        isRewardedInterReward = false;
        _rewardedInterHandler = handler;
        rewardedInterstitialAd.Show(_ => isRewardedInterReward = true);
    }

    internal void LoadRewardedInterstitial()
    {
        if (!isInitialized) { log("LoadRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return; }
        if (isRewardedInterLoading) return;
        rewardedInterIndex = 0;
        RewardedInterstitialAd.LoadAd(Network, rewardedInterstitialID[0], new AdRequest.Builder().Build(), adLoadCallback);
        isRewardedInterLoading = true;
    }

    /// <summary>
    /// Skips the loading check because a retry runs while that flag is still set; the index must
    /// lie inside rewardedInterstitialID.
    /// </summary>
    internal void LoadRewardedInterstitial(int index)
    {
        if (!isInitialized) { log("LoadRewardedInterstitialAvailable! AdMob is Not Initialized yet."); return; }
        RewardedInterstitialAd.LoadAd(Network, rewardedInterstitialID[index], new AdRequest.Builder().Build(), adLoadCallback);
    }

    internal void adLoadCallback(RewardedInterstitialAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            log("RewardedInterstitial load Failed: " + error.GetMessage());
            // With three ids, failures at index 0 and 1 request 1 and 2; a failure at 2 finds 2 <
            // 2 false and ends the walk. The early return keeps isRewardedInterLoading set between
            // tries.
            if (rewardedInterIndex < rewardedInterstitialID.Length - 1)
            {
                rewardedInterIndex++;
                LoadRewardedInterstitial(rewardedInterIndex);
                return;
            }
        }
        else if (ad is not null)
        {
            log("RewardedInterstitial loaded");
            rewardedInterstitialAd = ad;
            ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
            ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
            ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
            ad.OnPaidEvent += HandlePaidEvent;
        }
        isRewardedInterLoading = false;
    }

    public void HandleAdFailedToPresent(object? sender, AdErrorEventArgs args)
    {
        rewardedInterstitialAd = null;
        log("Rewarded interstitial ad has failed to present.");
    }

    public void HandleAdDidPresent(object? sender, EventArgs args) => log("Rewarded interstitial ad has presented.");

    public void HandleAdDidDismiss(object? sender, EventArgs args)
    {
        log("Rewarded interstitial ad has dismissed presentation.");
        // The used ad is dropped before reloading, so availability answers false until the next
        // one arrives.
        rewardedInterstitialAd = null;
        LoadRewardedInterstitial();
        isRewardedInterClosed = true;
    }

    /// <summary>The rewarded interstitial reports no revenue; its paid event is only logged.</summary>
    public void HandlePaidEvent(object? sender, AdValueEventArgs args) => log("Rewarded interstitial ad has received a paid event.");
}
