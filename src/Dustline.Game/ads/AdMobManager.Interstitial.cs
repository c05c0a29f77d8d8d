/*
 * Keeps one interstitial ad loaded ahead of time and shows it on request. Asking whether an ad is
 * ready also starts a load when none is, and closing an ad starts the load of the next. A load
 * walks the ID list from index 0, one step per failure, with isInterLoading up until an ad loads,
 * the list ends or a request throws.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The interstitial: kept preloaded; a failed load moves to the next ID and stops quietly at the end of the list.
public sealed partial class AdMobManager
{
    /// <summary>
    /// Shows only an ad that is already loaded. Otherwise the call shows nothing and does not wait,
    /// but the availability check has started a load for a later call.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (!isInitialized) { log("InterstitialShow! AdMob is Not Initialized yet."); return; }
        try
        {
            if (isInterstitialAdAvailable()) interstitial!.Show();
        }
        catch (Exception e)
        {
            log("InterstitialShow Failed! " + e.Message);
        }
    }

    /// <summary>
    /// Not a pure query: a false answer also asks for a load. Repeated calls are cheap, since
    /// LoadInterstitialAd returns while a chain is running.
    /// </summary>
    public bool isInterstitialAdAvailable()
    {
        if (!isInitialized) { log("isInterstitialAvailable! AdMob is Not Initialized yet."); return false; }
        if (interstitial is not null && interstitial.IsLoaded()) return true;
        LoadInterstitialAd();
        return false;
    }

    internal void LoadInterstitialAd()
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        if (isInterLoading) return;
        interIndex = 0;
        RequestInterstitial(0, startsChain: true);
    }

    /// <summary>
    /// Used by the failure handler to go on with the chain, so it neither checks the loading flag
    /// nor resets interIndex.
    /// </summary>
    internal void LoadInterstitialAd(int index)
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        RequestInterstitial(index, startsChain: false);
    }

    private void RequestInterstitial(int index, bool startsChain)
    {
        // Also clears away an ad that was shown and closed, or one whose load failed.
        if (interstitial is not null)
        {
            DetachInterstitial(interstitial);
            interstitial.Destroy();
            interstitial = null;
        }
        try
        {
            interstitial = new InterstitialAd(Network, interID[index]);
            AttachInterstitial(interstitial);
            interstitial.LoadAd(CreateAdRequest());
            if (startsChain) isInterLoading = true;
        }
        catch (Exception e)
        {
            log("InterstitialAd Load Failed with errorr: " + e.Message);
            isInterLoading = false;
        }
    }

    private void AttachInterstitial(InterstitialAd ad)
    {
        ad.OnAdLoaded += HandleOnInterstitialAdLoaded;
        ad.OnAdFailedToLoad += HandleOnInterstitialAdFailedToLoad;
        ad.OnPaidEvent += HandleInterstitialAdPaidEvent;
        ad.OnAdOpening += HandleOnInterstitialAdOpened;
        ad.OnAdClosed += HandleOnInterstitialAdClosed;
    }

    /// <summary>
    /// Keep in step with AttachInterstitial, or a discarded ad would still reach these handlers.
    /// </summary>
    private void DetachInterstitial(InterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleOnInterstitialAdLoaded;
        ad.OnAdFailedToLoad -= HandleOnInterstitialAdFailedToLoad;
        ad.OnPaidEvent -= HandleInterstitialAdPaidEvent;
        ad.OnAdOpening -= HandleOnInterstitialAdOpened;
        ad.OnAdClosed -= HandleOnInterstitialAdClosed;
    }

    public void HandleOnInterstitialAdLoaded(object? sender, EventArgs args)
    {
        isInterLoading = false;
        log("HandleInterstitialAdLoaded event received");
    }

    public void HandleOnInterstitialAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // The index is raised before the request, so interIndex names the ID being tried. The
        // bound stops at the last valid index.
        if (interIndex < interID.Length - 1)
        {
            interIndex++;
            LoadInterstitialAd(interIndex);
        }
        else
        {
            isInterLoading = false;
        }
        log("HandleFailedToReceiveInterstitialAd event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleOnInterstitialAdOpened(object? sender, EventArgs args) => log("HandleInterstitialAdOpened event received");

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        log("HandleInterstitialAdClosed event received");
        // The flag came down when this ad loaded, so the call starts a fresh chain at index 0 and
        // replaces the closed ad.
        LoadInterstitialAd();
    }
}
