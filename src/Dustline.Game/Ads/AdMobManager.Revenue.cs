using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// Revenue reporters of the four slots: the ID and the ad are read from the slot at the moment of the event.
public sealed partial class AdMobManager
{
    public void HandleSmartBannerAdPaidEvent(object? sender, AdValueEventArgs args) =>
        AdRevenue.Report(Engine, args.AdValue, bannerID[bannerIndex], bannerView?.GetResponseInfo());

    public void HandleRectBannerAdPaidEvent(object? sender, AdValueEventArgs args) =>
        AdRevenue.Report(Engine, args.AdValue, BigBannerID[BigBannerIndex], largeBannerView?.GetResponseInfo());

    public void HandleInterstitialAdPaidEvent(object? sender, AdValueEventArgs args) =>
        AdRevenue.Report(Engine, args.AdValue, interID[interIndex], interstitial?.GetResponseInfo());

    public void HandleRewardedAdPaidEvent(object? sender, AdValueEventArgs args) =>
        AdRevenue.Report(Engine, args.AdValue, rewardedID[rewardedIndex], rewardedAd?.GetResponseInfo());
}
