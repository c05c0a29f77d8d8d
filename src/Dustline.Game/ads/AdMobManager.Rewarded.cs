/*
 * Loads and shows a rewarded video and notes when the user has earned the reward. A show stores
 * the caller's callback and clears the earned flag; the reward event only raises that flag, and
 * the callback is not called here. Loading tries the IDs in order from index 0, with
 * isRewardedLoading up from the first request until a load or the last failure.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The rewarded video. Its reward event only sets a flag; the frame update pays and reloads.
public sealed partial class AdMobManager
{
    public void ShowRewardedAd(Action callBack)
    {
        // Cleared before any check, so a reward flagged by an earlier video cannot count for this
        // request, even if nothing is shown.
        isRewarded = false;
        if (!isInitialized) { log("RewardedShow! AdMob is Not Initialized yet."); return; }
        try
        {
            if (isRewardedAdAvailable())
            {
                // Stored only when an ad is ready, and before Show, so the callback is in place
                // when the reward event arrives. With no ad ready the earlier callback stays.
                RewardHandle = callBack;
                rewardedAd!.Show();
            }
        }
        catch (Exception e)
        {
            log("RewardedVideoShow! " + e.Message);
        }
    }

    /// <summary>
    /// A false answer also starts a load, so asking early readies an ad for a later show.
    /// </summary>
    public bool isRewardedAdAvailable()
    {
        if (!isInitialized) { log("RewaredAvailable! AdMob is Not Initialized yet."); return false; }
        if (rewardedAd is not null && rewardedAd.IsLoaded()) return true;
        LoadRewardedAd();
        return false;
    }

    /// <summary>
    /// Starts a chain at the first ID. It catches nothing itself: an exception goes to the caller,
    /// and ShowRewardedAd logs it when the load came from there.
    /// </summary>
    public void LoadRewardedAd()
    {
        if (!isInitialized) { log("RewardedLoad! AdMob is Not Initialized yet."); return; }
        if (isRewardedLoading) return;
        DestroyRewardedAd();
        rewardedIndex = 0;
        rewardedAd = new RewardedAd(Network, rewardedID[0]);
        AttachRewarded(rewardedAd);
        rewardedAd.LoadAd(CreateAdRequest());
        // Reached only if the request did not throw, so a failed start leaves the way open for
        // another attempt.
        isRewardedLoading = true;
    }

    /// <summary>
    /// Continues the chain at a given index and leaves both rewardedIndex and the loading flag to
    /// the caller.
    /// </summary>
    public void LoadRewardedAd(int index)
    {
        if (!isInitialized) { log("RewardedLoad! AdMob is Not Initialized yet."); return; }
        DestroyRewardedAd();
        rewardedAd = new RewardedAd(Network, rewardedID[index]);
        AttachRewarded(rewardedAd);
        rewardedAd.LoadAd(CreateAdRequest());
    }

    private void DestroyRewardedAd()
    {
        if (rewardedAd is null) return;
        // Detached first, so the old ad cannot raise the reward flag or move the index after it
        // has been replaced.
        DetachRewarded(rewardedAd);
        rewardedAd.Destroy();
        rewardedAd = null;
    }

    private void AttachRewarded(RewardedAd ad)
    {
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnPaidEvent += HandleRewardedAdPaidEvent;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    private void DetachRewarded(RewardedAd ad)
    {
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnPaidEvent -= HandleRewardedAdPaidEvent;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        isRewardedLoading = false;
        log("HandleRewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // With two IDs, a failure at 0 requests 1; a failure at 1 finds 1 < 1 false and lowers the
        // flag.
        if (rewardedIndex < rewardedID.Length - 1)
        {
            rewardedIndex++;
            LoadRewardedAd(rewardedIndex);
        }
        else
        {
            isRewardedLoading = false;
        }
        log("HandleRewardedAdFailedToLoad event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => log("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        log("HandleRewardedAdFailedToShow event received with message: " + args.AdError.GetMessage());

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        log("HandleRewardedAdRewarded event received");
        // Only marks the reward as earned, which keeps the caller's code out of the ad's event.
        isRewarded = true;
    }

    /// <summary>
    /// Unlike the interstitial's close handler, this starts no load.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => log("HandleRewardedAdClosed event received");
}
