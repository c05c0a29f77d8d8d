using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;

namespace Dustline.Game.Ads;

/// <summary>
/// The ad facade: each operation writes its log line and forwards to the live <see cref="AdMobManager"/>.
/// With no manager in the loaded scenes every call is a no-op (the rewarded call then reports no video).
/// All operations run on the frame thread.
/// </summary>
public static class AdsManager
{
    public const string TAG = "Ads Plugin::";

    public static void log(string msg) => Engine.Current?.Log.Info(TAG + msg);

    /// <summary>Returns at once; <paramref name="callBack"/> runs later, once, after initialization and the first loads.</summary>
    public static void InitializeAds(bool consent, Action? callBack)
    {
        log("Initialize Calling");
        AdMobManager.sharedManager()?.initializeAds(consent, callBack);
        log("Initialize Called");
    }

    public static void ShowBannerAd(AdSize adSize, AdPosition bannerPosition)
    {
        log("ShowBanner Called");
        AdMobManager.sharedManager()?.ShowBannerAd(adSize, bannerPosition);
    }

    public static void HideBannerAd()
    {
        log("HideBanner Called");
        AdMobManager.sharedManager()?.HideBannerAd();
    }

    public static void ShowRectBanner(AdSize adSize, AdPosition bannerPosition)
    {
        log("ShowLargeBanner Called");
        AdMobManager.sharedManager()?.ShowLargeBannerAd(adSize, bannerPosition);
    }

    public static void HideLargeBanner()
    {
        log("HideLargeBanner Called");
        AdMobManager.sharedManager()?.HideLargeBannerAd();
    }

    /// <summary>Shows an interstitial if one is loaded; the caller goes on with its own flow either way.</summary>
    public static void ShowInterstitialAd()
    {
        log("InterstitialAd Called");
        if (AdMobManager.sharedManager()?.isInterstitialAdAvailable() == true)
            AdMobManager.sharedManager()?.ShowInterstitialAd();
    }

    /// <summary>
    /// Shows a rewarded video if one is loaded: <paramref name="callback"/> then runs once, in a frame after the
    /// reward was earned (never if the player closes early). Otherwise <paramref name="noVideoAvailable"/> runs at once.
    /// </summary>
    public static void ShowRewardedAd(Action callback, Action? noVideoAvailable)
    {
        log("RewardedAd Called");
        if (AdMobManager.sharedManager()?.isRewardedAdAvailable() == true)
            AdMobManager.sharedManager()?.ShowRewardedAd(callback);
        else
            noVideoAvailable?.Invoke();
    }

    /// <summary>True if a rewarded interstitial is stored; false starts a load.</summary>
    public static bool isRewardedInterAdAvailable() => AdMobManager.sharedManager()?.isRewardedInterstitialAdAvailable() == true;

    public static void ShowRewardedInterstitial(IRewardedInterstitialHandler handler)
    {
        log("RewardedInterstitialAd Called");
        AdMobManager.sharedManager()?.ShowRewardedInterstitialAd(handler);
    }
}
