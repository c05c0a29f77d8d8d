/*
 * Shows the interstitial and keeps the next one loading. The first load starts when the SDK is
 * initialized; after that, closing an ad or finding none ready starts another. Each load runs
 * through InterChain, which calls RequestInterstitial with an ID and is moved on by the loaded and
 * failed handlers. The current ad lives in the interstitial field, and each request replaces it.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The interstitial: kept preloaded; a failed load moves to the next ID and stops quietly at the end of the list.
public sealed partial class AdMobManager
{
    public void ShowInterstitialAd()
    {
        if (!isInitialized) { log("InterstitialShow! AdMob is Not Initialized yet."); return; }
        try
        {
            // When no ad is ready nothing is shown now, but the check itself has started a load
            // for a later call.
            if (isInterstitialAdAvailable()) interstitial!.Show();
        }
        catch (Exception e)
        {
            log("InterstitialShow Failed! " + e.Message);
        }
    }

    /// <summary>
    /// Not a pure query: without a loaded ad it starts the chain. Repeated calls are harmless
    /// during a load, because Start returns while one is in flight; after the whole list has
    /// failed, the next call begins again at the first ID.
    /// </summary>
    public bool isInterstitialAdAvailable()
    {
        if (!isInitialized) { log("isInterstitialAvailable! AdMob is Not Initialized yet."); return false; }
        if (interstitial is not null && interstitial.IsLoaded()) return true;
        LoadInterstitialAd();
        return false;
    }

    private LoadChain? _interChain;
    /// <summary>
    /// The last text turns on the chain's guard, so a request error is logged and clears the
    /// loading flag.
    /// </summary>
    private LoadChain InterChain => _interChain ??= new LoadChain(this, () => interID, RequestInterstitial,
        "InterstitialLoad! AdMob is Not Initialized yet.", "InterstitialAd Load Failed with errorr: ");

    /// <summary>
    /// The paid handler uses this index to look up the ID it reports.
    /// </summary>
    public int interIndex { get => InterChain.Index; set => InterChain.Index = value; }
    public bool isInterLoading { get => InterChain.Loading; set => InterChain.Loading = value; }

    internal void LoadInterstitialAd() => InterChain.Start();
    /// <summary>
    /// An index outside interID throws inside the chain's guard and ends as a log line.
    /// </summary>
    internal void LoadInterstitialAd(int index) => InterChain.LoadAt(index);

    private void RequestInterstitial(string id)
    {
        if (interstitial is not null)
        {
            DetachInterstitial(interstitial);
            interstitial.Destroy();
            // If creating the new ad throws, the field stays null and the availability check does
            // not touch the destroyed one.
            interstitial = null;
        }
        interstitial = new InterstitialAd(Network, id);
        AttachInterstitial(interstitial);
        interstitial.LoadAd(CreateAdRequest());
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
    /// Must mirror AttachInterstitial; a handler left on would let a replaced ad act on the current
    /// chain.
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
        InterChain.Loaded();
        log("HandleInterstitialAdLoaded event received");
    }

    public void HandleOnInterstitialAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        InterChain.Failed();
        log("HandleFailedToReceiveInterstitialAd event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleOnInterstitialAdOpened(object? sender, EventArgs args) => log("HandleInterstitialAdOpened event received");

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        log("HandleInterstitialAdClosed event received");
        // The loading flag was cleared when this ad loaded, so a new chain can start. Its request
        // unhooks and destroys the ad that has just closed.
        LoadInterstitialAd();
    }
}
