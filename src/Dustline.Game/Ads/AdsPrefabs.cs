using Dustline.Game.Consent;
using Dustline.Platform.Core;

namespace Dustline.Game.Ads;

/// <summary>The ad-unit ID lists of the game, in order of preference (sandbox IDs of the simulated network).</summary>
public static class AdUnitIds
{
    public const string AppID = "dustline-sandbox~app-0001";
    public static string[] Interstitial => new[] { "dustline/interstitial/a", "dustline/interstitial/b", "dustline/interstitial/c" };
    public static string[] Banner => new[] { "dustline/banner/a", "dustline/banner/b", "dustline/banner/c" };
    public static string[] BigBanner => new[] { "dustline/mrec/a", "dustline/mrec/b" };
    public static string[] Rewarded => new[] { "dustline/rewarded/a", "dustline/rewarded/b", "dustline/rewarded/c" };
    public static string[] RewardedInterstitial => new[] { "dustline/rewarded-interstitial/a", "dustline/rewarded-interstitial/b" };
    public static string[] AppOpen => new[] { "dustline/app-open/a", "dustline/app-open/b" };
}

/// <summary>
/// Builds the ad, analytics and consent objects of the first scene, with their editor values.
/// Objects are created active; their Awake runs when the scene builder returns.
/// </summary>
public static class AdsPrefabs
{
    public static AdMobManager CreateAdMobManager(Scene scene, bool rewardedInterstitialRequired = false)
    {
        var m = scene.CreateObject("AdMobManager").AddComponent<AdMobManager>();
        m.AppID = AdUnitIds.AppID;
        m.interID = AdUnitIds.Interstitial;
        m.bannerID = AdUnitIds.Banner;
        m.BigBannerID = AdUnitIds.BigBanner;
        m.rewardedID = AdUnitIds.Rewarded;
        m.isRewardedInterRequired = rewardedInterstitialRequired;
        m.rewardedInterstitialID = AdUnitIds.RewardedInterstitial;
        return m;
    }

    public static FbAnalytics CreateFbAnalytics(Scene scene) => scene.CreateObject("FbAnalytics").AddComponent<FbAnalytics>();

    public static AppOpenAdManager CreateAppOpenAdManager(Scene scene)
    {
        var m = scene.CreateObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        m.AppOpenID = AdUnitIds.AppOpen;
        return m;
    }

    /// <summary>
    /// The consent controller with its dialog (shown) and loading screen (hidden). The buttons are pressable
    /// stand-ins at "Consent/Dialogue/Accept", ".../Decline" and ".../Privacy" until the UI draws the dialog.
    /// </summary>
    public static Consent.Consent CreateConsent(Scene scene)
    {
        var root = scene.CreateObject("Consent");
        var consent = root.AddComponent<Consent.Consent>();
        var dialogue = root.CreateChild("Dialogue");
        dialogue.CreateChild("Title");
        dialogue.CreateChild("Body");
        Button(dialogue, "Accept", consent.Yes);
        Button(dialogue, "Decline", consent.No);
        Button(dialogue, "Privacy", () => consent.Link(ConsentDialogContent.PrivacyUrl));
        var loading = root.CreateChild("LoadingScreen");
        loading.SetActive(false);
        consent.Dialogue = dialogue;
        consent.LoadingScreen = loading;
        return consent;
    }

    /// <summary>Everything the first scene holds for ads and analytics, in the order they must wake.</summary>
    public static Consent.Consent CreateStartUpObjects(Scene scene)
    {
        CreateAdMobManager(scene);
        CreateFbAnalytics(scene);
        CreateAppOpenAdManager(scene);
        return CreateConsent(scene);
    }

    private static void Button(SceneObject parent, string name, Action onPress) =>
        parent.CreateChild(name).AddComponent<ConsentButton>().OnPress = onPress;
}
