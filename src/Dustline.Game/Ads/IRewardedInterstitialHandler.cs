namespace Dustline.Game.Ads;

/// <summary>Told, in a frame after a shown rewarded interstitial is dismissed, whether it paid. Called once per show.</summary>
public interface IRewardedInterstitialHandler
{
    void onRewardGranted();
    void onRewardAdDismissedBeforeGrant();
}
