/*
 * Runs two independent ad slots, the banner and the large banner, each with its own view, wanted
 * status, loading flag and index into a list of IDs. A show sets the status and starts a load at
 * index 0; a failed load moves on to the next ID until one loads or the list ends. The loading
 * flag stays up for that whole chain and keeps a second chain from starting. When a view loads,
 * its handler checks the wanted status and takes the view down if the slot is meant to be hidden.
 * Shows, hides and loads do nothing until isInitialized is true.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The two banner slots. A view shows itself once loaded, so "show" creates and loads a view and "hide"
// destroys it. While a slot loads, a further show only sets the wanted status.
public sealed partial class AdMobManager
{
    private const string BannerRequestLine = "<color=red>===================Banner Request==================</color>";
    private const string LargeBannerRequestLine = "<color=red>===================Large Rectangele Banner Request==================</color>";

    public void ShowBannerAd(AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("BannerShow! AdMob is Not Initialized yet."); return; }
        // Set before the load, because the loaded handler reads it to decide whether the view may
        // stay. It also takes effect when the load below returns early for a chain already
        // running.
        bannerStatus = BannerStatus.Showing;
        LoadBannerAd(adSize, bannerPosition);
    }

    /// <summary>
    /// Before initialization even the wanted status is left as it was.
    /// </summary>
    public void HideBannerAd()
    {
        if (!isInitialized) return;
        if (bannerView is not null)
        {
            DetachBanner(bannerView);
            bannerView.Destroy();
            bannerView = null;
            // The handlers are detached by now, so no event of this view can lower the flag; left
            // up, it would make later loads return at once.
            isBannerLoading = false;
        }
        // Set even when there was no view. LoadBannerAd does not touch the status, so a load
        // started without a show after this is taken down as soon as it arrives.
        bannerStatus = BannerStatus.Hiding;
    }

    internal void LoadBannerAd(AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("BannerLoad! AdMob is Not Initialized yet."); return; }
        // Returns before the fields below are written, so a running chain keeps the size and
        // position it began with.
        if (isBannerLoading) return;
        bannerAdSize = adSize;
        bannerAdPosition = bannerPosition;
        bannerIndex = 0;
        RequestBanner(0, adSize, bannerPosition, startsChain: true);
    }

    /// <summary>
    /// One further step of a running chain. It skips the loading check on purpose: the flag is
    /// still up from the first step and would stop the retry.
    /// </summary>
    internal void LoadBannerAd(int index, AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("BannerLoad! AdMob is Not Initialized yet."); return; }
        RequestBanner(index, adSize, bannerPosition, startsChain: false);
    }

    /// <summary>
    /// Replaces the slot's view with a new one for the given ID, so a slot holds at most one view;
    /// a banner already on screen goes away while its successor loads.
    /// </summary>
    private void RequestBanner(int index, AdSize adSize, AdPosition bannerPosition, bool startsChain)
    {
        if (bannerView is not null)
        {
            DetachBanner(bannerView);
            bannerView.Destroy();
            bannerView = null;
        }
        try
        {
            bannerView = new BannerView(Network, bannerID[index], adSize, bannerPosition);
            AttachBanner(bannerView);
            bannerView.LoadAd(CreateAdRequest());
            // Raised by the first step only; later steps find it up. It comes down on a load, on
            // the last failure, on a hide or on an exception.
            if (startsChain) isBannerLoading = true;
            Log.Info(BannerRequestLine);
        }
        catch (Exception e)
        {
            // An exception ends the chain here; only a failure reported by event moves on to the
            // next ID.
            log("BannerAd Load Failed with errorr: " + e.Message);
            isBannerLoading = false;
        }
    }

    private void AttachBanner(BannerView v)
    {
        v.OnAdLoaded += HandleOnBannerAdLoaded;
        v.OnAdFailedToLoad += HandleOnBannerAdFailedToLoad;
        v.OnPaidEvent += HandleSmartBannerAdPaidEvent;
        v.OnAdOpening += HandleOnBannerAdOpened;
        v.OnAdClosed += HandleOnBannerAdClosed;
    }

    /// <summary>
    /// Mirrors AttachBanner line for line; a handler added there must be removed here. Called
    /// before Destroy, so a late event of a discarded view cannot change the state of its
    /// successor.
    /// </summary>
    private void DetachBanner(BannerView v)
    {
        v.OnAdLoaded -= HandleOnBannerAdLoaded;
        v.OnAdFailedToLoad -= HandleOnBannerAdFailedToLoad;
        v.OnPaidEvent -= HandleSmartBannerAdPaidEvent;
        v.OnAdOpening -= HandleOnBannerAdOpened;
        v.OnAdClosed -= HandleOnBannerAdClosed;
    }

    public void HandleOnBannerAdLoaded(object? sender, EventArgs args)
    {
        isBannerLoading = false;
        log("HandleBannerAdLoaded event received");
        if (bannerStatus == BannerStatus.Hiding)
        {
            HideBannerAd();
            log("HandleBannerAdHide Call Received");
        }
    }

    /// <summary>
    /// With three IDs, failures at index 0 and 1 request 1 and 2; a failure at 2 finds 2 &lt; 2
    /// false, lowers the flag and leaves the slot free for a new chain from 0.
    /// </summary>
    public void HandleOnBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (bannerIndex < bannerID.Length - 1)
        {
            bannerIndex++;
            LoadBannerAd(bannerIndex, bannerAdSize!, bannerAdPosition);
        }
        else
        {
            isBannerLoading = false;
        }
        // Comes after the next request, so that request's line is written before the message of
        // the failure that led to it.
        log("HandleFailedToReceiveBannerAd event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleOnBannerAdOpened(object? sender, EventArgs args) => log("HandleBannerAdOpened event received");
    public void HandleOnBannerAdClosed(object? sender, EventArgs args) => log("HandleBannerAdClosed event received");

    public void ShowLargeBannerAd(AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("LargeBannerShow! AdMob is Not Initialized yet."); return; }
        largeBannerStatus = BannerStatus.Showing;
        LoadLargeBannerAd(adSize, bannerPosition);
    }

    /// <summary>
    /// Also cancels a load in progress, since the view exists from the request on, not only once
    /// loaded.
    /// </summary>
    public void HideLargeBannerAd()
    {
        if (!isInitialized) return;
        if (largeBannerView is not null)
        {
            DetachLargeBanner(largeBannerView);
            largeBannerView.Destroy();
            largeBannerView = null;
            isBigBannerLoading = false;
        }
        largeBannerStatus = BannerStatus.Hiding;
    }

    internal void LoadLargeBannerAd(AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("LargeBannerLoad! AdMob is Not Initialized yet."); return; }
        if (isBigBannerLoading) return;
        largeBannerAdSize = adSize;
        largeBannerAdPosition = bannerPosition;
        // Each new chain tries the first ID again, whichever one served the last ad.
        BigBannerIndex = 0;
        RequestLargeBanner(0, adSize, bannerPosition, startsChain: true);
    }

    internal void LoadLargeBannerAd(int index, AdSize adSize, AdPosition bannerPosition)
    {
        if (!isInitialized) { log("LargeBannerLoad! AdMob is Not Initialized yet."); return; }
        RequestLargeBanner(index, adSize, bannerPosition, startsChain: false);
    }

    /// <summary>
    /// Works on the large slot's own fields only, so loading or failing here leaves the small
    /// banner alone.
    /// </summary>
    private void RequestLargeBanner(int index, AdSize adSize, AdPosition bannerPosition, bool startsChain)
    {
        if (largeBannerView is not null)
        {
            DetachLargeBanner(largeBannerView);
            largeBannerView.Destroy();
            largeBannerView = null;
        }
        try
        {
            largeBannerView = new BannerView(Network, BigBannerID[index], adSize, bannerPosition);
            AttachLargeBanner(largeBannerView);
            largeBannerView.LoadAd(CreateAdRequest());
            if (startsChain) isBigBannerLoading = true;
            Log.Info(LargeBannerRequestLine);
        }
        catch (Exception e)
        {
            log("LargeBannerAd Load Failed with errorr: " + e.Message);
            isBigBannerLoading = false;
        }
    }

    private void AttachLargeBanner(BannerView v)
    {
        v.OnAdLoaded += HandleOnLargeBannerAdLoaded;
        v.OnAdFailedToLoad += HandleOnLargeBannerAdFailedToLoad;
        v.OnPaidEvent += HandleRectBannerAdPaidEvent;
        v.OnAdOpening += HandleOnLargeBannerAdOpened;
        v.OnAdClosed += HandleOnLargeBannerAdClosed;
    }

    /// <summary>
    /// Must match AttachLargeBanner, as the two lists are kept by hand.
    /// </summary>
    private void DetachLargeBanner(BannerView v)
    {
        v.OnAdLoaded -= HandleOnLargeBannerAdLoaded;
        v.OnAdFailedToLoad -= HandleOnLargeBannerAdFailedToLoad;
        v.OnPaidEvent -= HandleRectBannerAdPaidEvent;
        v.OnAdOpening -= HandleOnLargeBannerAdOpened;
        v.OnAdClosed -= HandleOnLargeBannerAdClosed;
    }

    public void HandleOnLargeBannerAdLoaded(object? sender, EventArgs args)
    {
        isBigBannerLoading = false;
        log("HandleLargeBannerAdLoaded event received");
        // Reuses the hide path, so the view is detached and destroyed in one place.
        if (largeBannerStatus == BannerStatus.Hiding)
        {
            HideLargeBannerAd();
            log("HandleLargeBannerAdHide Call Received");
        }
    }

    public void HandleOnLargeBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // With a single ID, 0 < 0 is false and the first failure already ends the chain.
        if (BigBannerIndex < BigBannerID.Length - 1)
        {
            BigBannerIndex++;
            LoadLargeBannerAd(BigBannerIndex, largeBannerAdSize!, largeBannerAdPosition);
        }
        else
        {
            isBigBannerLoading = false;
        }
        log("HandleFailedToReceiveLargeBannerAd event received with message: " + args.LoadAdError.GetMessage());
    }

    public void HandleOnLargeBannerAdOpened(object? sender, EventArgs args) => log("HandleLargeBannerAdOpened event received");
    public void HandleOnLargeBannerAdClosed(object? sender, EventArgs args) => log("HandleLargeBannerAdClosed event received");
}
