using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

/// <summary>Short names over <see cref="AdsManager"/> that the scene controllers use.</summary>
public abstract class AdUtility
{
    public static void SmartBanner(AdSize size, AdPosition pos) => AdsManager.ShowBannerAd(size, pos);
    public static void HideSmartBanner() => AdsManager.HideBannerAd();
    public static void BigBanner(AdSize size, AdPosition pos) => AdsManager.ShowRectBanner(size, pos);
    public static void HideBigBanner() => AdsManager.HideLargeBanner();
    public static void ShowInterstitial() => AdsManager.ShowInterstitialAd();
    /// <summary>The caller gets no notice when no video is available.</summary>
    public static void ShowRewarded(Action Reward) => AdsManager.ShowRewardedAd(Reward, null);

    /// <summary>As <see cref="ShowRewarded(Action)"/>, but <paramref name="noVideoAvailable"/> runs at once when no video is ready.</summary>
    public static void ShowRewarded(Action Reward, Action? noVideoAvailable) => AdsManager.ShowRewardedAd(Reward, noVideoAvailable);
}
