/*
 * Loads and shows the rewarded video and records whether a reward was earned. ShowRewardedAd
 * stores the game's callback, the reward event sets isRewarded, and the manager's Update clears
 * that flag, runs the callback and starts the next load. Loading goes through RewardedChain, which
 * calls RequestRewarded and is moved on by the loaded and failed handlers.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The rewarded video. Its reward event only sets a flag; the frame update pays and reloads.
public sealed partial class AdMobManager
{
    public void ShowRewardedAd(Action callBack)
    {
        // A flag still set from an earlier ad would make the next Update run the new callback
        // before its ad earned anything.
        isRewarded = false;
        if (!isInitialized) { log("RewardedShow! AdMob is Not Initialized yet."); return; }
        try
        {
            if (isRewardedAdAvailable())
            {
                // Stored before Show so that the reward finds this callback. When no ad is ready
                // the callback is not stored and will not run for this call.
                RewardHandle = callBack;
                rewardedAd!.Show();
            }
        }
        catch (Exception e)
        {
            // This also catches errors from a load started by the availability check, since the
            // rewarded chain does not catch them itself.
            log("RewardedVideoShow! " + e.Message);
        }
    }

    /// <summary>
    /// Starts a load when no ad is ready, so asking early also prepares the ad for a later show.
    /// </summary>
    public bool isRewardedAdAvailable()
    {
        if (!isInitialized) { log("RewaredAvailable! AdMob is Not Initialized yet."); return false; }
        if (rewardedAd is not null && rewardedAd.IsLoaded()) return true;
        LoadRewardedAd();
        return false;
    }

    /// <summary>
    /// The chain sets its loading flag only after the request returns, so an error in the first
    /// request leaves it false and a later call can try again.
    /// </summary>
    private LoadChain? _rewardedChain;
    // No guard here: a request error is the caller's to see.
    private LoadChain RewardedChain => _rewardedChain ??= new LoadChain(this, () => rewardedID, RequestRewarded,
        "RewardedLoad! AdMob is Not Initialized yet.");

    public int rewardedIndex { get => RewardedChain.Index; set => RewardedChain.Index = value; }
    public bool isRewardedLoading { get => RewardedChain.Loading; set => RewardedChain.Loading = value; }

    /// <summary>
    /// Does nothing while a chain is in flight, so the calls from initialization, Update and the
    /// availability check cannot start two at once.
    /// </summary>
    public void LoadRewardedAd() => RewardedChain.Start();
    public void LoadRewardedAd(int index) => RewardedChain.LoadAt(index);

    private void RequestRewarded(string id)
    {
        if (rewardedAd is not null)
        {
            // Unhooked before Destroy so that the old ad can no longer set isRewarded or move the
            // chain.
            DetachRewarded(rewardedAd);
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        rewardedAd = new RewardedAd(Network, id);
        AttachRewarded(rewardedAd);
        rewardedAd.LoadAd(CreateAdRequest());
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

    /// <summary>
    /// Keep in step with AttachRewarded: an event added there needs its removal here.
    /// </summary>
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
        RewardedChain.Loaded();
        log("HandleRewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // With two IDs, a failure at index 0 requests index 1, and a failure there ends the chain.
        // The message is logged after the next request has started.
        RewardedChain.Failed();
        log("HandleRewardedAdFailedToLoad event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => log("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        log("HandleRewardedAdFailedToShow event received with message: " + args.AdError.GetMessage());

    /// <summary>
    /// The type and amount in args are not used; what the player gets is decided by the callback
    /// given to ShowRewardedAd.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        log("HandleRewardedAdRewarded event received");
        isRewarded = true;
    }

    /// <summary>
    /// Closing neither pays nor reloads. After a reward Update starts the load; otherwise the next
    /// availability check does, if no loaded ad is there.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => log("HandleRewardedAdClosed event received");
}
