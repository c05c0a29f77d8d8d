/*
 * Checks the static ad calls that the game's scenes use, from AdUtility and AdsManager down to the
 * requests and shown ads of the simulated network. Most tests build a rig with an ad manager in
 * the scene, make a facade call, move time on, and read the network's requests or the log. The
 * calls find the manager through static state, so each test disposes its rig. Two tests take the
 * setup away, leaving the manager uninitialized or absent, and the calls must still return
 * normally.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Ads;

public class AdFacadeTests
{
    /// <summary>
    /// Consent given sends "0", consent refused sends "1".
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void Every_request_but_the_rewarded_interstitials_carries_npa_by_consent(bool consent, string npa)
    {
        // The flag makes initialization also request a rewarded interstitial, so with the two
        // banner calls below, all four formats appear in the log.
        using var rig = AdsRig.WithManager(consent: consent, edit: m => m.isRewardedInterRequired = true);
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        rig.Wait(1f);
        var byFormat = rig.Ads.Requests.GroupBy(r => r.Format).ToDictionary(g => g.Key, g => g.ToArray());
        // Order sorts by enum value, so the expected formats must be listed in that order too.
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial }, byFormat.Keys.Order());
        // Compares the whole dictionary, so an additional extra would fail as well as a wrong npa.
        foreach (var r in rig.Ads.Requests.Where(r => r.Format != AdFormat.RewardedInterstitial))
            Assert.Equal(new Dictionary<string, string> { ["npa"] = npa }, r.Extras);
        Assert.Empty(byFormat[AdFormat.RewardedInterstitial].Single().Extras);
    }

    [Theory]
    [InlineData("offline", false)]
    [InlineData("nofill", false)]
    [InlineData("slow", false)]
    [InlineData("fill", true)]
    public void ShowRewardedAd_runs_noVideoAvailable_at_once_when_nothing_is_loaded(string profile, bool videoShown)
    {
        using var rig = AdsRig.WithManager(AdProfile.Parse(profile));
        // Fill and nofill wait until the network has answered; slow and offline are asked at once,
        // while nothing can have loaded.
        if (profile is "nofill" or "fill") rig.Wait(3f);
        int noVideo = 0;
        AdsManager.ShowRewardedAd(() => { }, () => noVideo++);
        // Exactly one of the two happens: the ad goes on screen or the fallback runs, and it has
        // run by the time ShowRewardedAd returns.
        Assert.Equal(videoShown ? 0 : 1, noVideo);
        Assert.Equal(videoShown, rig.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void ShowRewardedAd_before_initialization_starts_no_load()
    {
        using var rig = AdsRig.WithManager(initialize: false);
        int noVideo = 0;
        AdsManager.ShowRewardedAd(() => { }, () => noVideo++);
        Assert.Equal(1, noVideo);
        // The fallback runs here too, but unlike an ordinary miss the call must not begin a load.
        Assert.Empty(rig.Ads.Requests);
        Assert.True(rig.Logged(AdMobManager.TAG + "RewaredAvailable! AdMob is Not Initialized yet."));
    }

    [Fact]
    public void ShowInterstitial_with_none_loaded_shows_nothing_and_a_later_call_shows_the_ad_once_loaded()
    {
        using var rig = AdsRig.WithManager(AdProfile.Slow);
        // The load begun by initialization is still running. The call is not remembered: the ad
        // appears only when asked for again after the wait.
        AdUtility.ShowInterstitial();
        Assert.False(rig.Ads.IsShowingFullScreen);
        rig.Wait(4.5f);
        AdUtility.ShowInterstitial();
        Assert.Equal(AdUnitIds.Interstitial[0], rig.Showing.AdUnitId);
        // One request in all, so the early call did not start a second load beside the one in
        // flight.
        Assert.Single(rig.Requested(AdFormat.Interstitial));
    }

    [Fact]
    public void ShowInterstitial_shows_a_loaded_interstitial_and_its_close_starts_a_new_chain()
    {
        using var rig = AdsRig.WithManager();
        rig.Wait(1f);
        AdUtility.ShowInterstitial();
        Assert.Equal(AdFormat.Interstitial, rig.Showing.Kind);
        // Past the two seconds an interstitial must show before Close works.
        rig.Wait(2.1f);
        rig.Showing.Close();
        rig.Step();
        Assert.True(rig.Logged(AdMobManager.TAG + "HandleInterstitialAdOpened event received"));
        Assert.True(rig.Logged(AdMobManager.TAG + "HandleInterstitialAdClosed event received"));
        // The second request came from the closed event, delivered by the step above, and it
        // begins at the first ID again.
        Assert.Equal(new[] { AdUnitIds.Interstitial[0], AdUnitIds.Interstitial[0] }, rig.Requested(AdFormat.Interstitial));
    }

    /// <summary>
    /// The expected lines are given without their tag and in order; an empty array means the call
    /// must write none under the facade's tag.
    /// </summary>
    [Theory]
    [InlineData("InitializeAds", new[] { "Initialize Calling", "Initialize Called" })]
    [InlineData("ShowBannerAd", new[] { "ShowBanner Called" })]
    [InlineData("HideBannerAd", new[] { "HideBanner Called" })]
    [InlineData("ShowRectBanner", new[] { "ShowLargeBanner Called" })]
    [InlineData("HideLargeBanner", new[] { "HideLargeBanner Called" })]
    [InlineData("ShowInterstitialAd", new[] { "InterstitialAd Called" })]
    [InlineData("ShowRewardedAd", new[] { "RewardedAd Called" })]
    [InlineData("isRewardedInterAdAvailable", new string[0])]
    [InlineData("ShowRewardedInterstitial", new[] { "RewardedInterstitialAd Called" })]
    public void Each_facade_call_writes_its_own_log_lines(string operation, string[] lines)
    {
        using var rig = AdsRig.WithManager();
        // Drops the lines written while the rig was set up, among them those of its own
        // initialization.
        rig.Host.Log.Clear();
        // The names must match the rows above: a name without a case calls nothing.
        switch (operation)
        {
            case "InitializeAds": AdsManager.InitializeAds(true, null); break;
            case "ShowBannerAd": AdsManager.ShowBannerAd(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top); break;
            case "HideBannerAd": AdsManager.HideBannerAd(); break;
            case "ShowRectBanner": AdsManager.ShowRectBanner(AdSize.MediumRectangle, AdPosition.Bottom); break;
            case "HideLargeBanner": AdsManager.HideLargeBanner(); break;
            case "ShowInterstitialAd": AdsManager.ShowInterstitialAd(); break;
            case "ShowRewardedAd": AdsManager.ShowRewardedAd(() => { }, null); break;
            case "isRewardedInterAdAvailable": AdsManager.isRewardedInterAdAvailable(); break;
            case "ShowRewardedInterstitial": AdsManager.ShowRewardedInterstitial(null!); break;
        }
        // Keeps only lines that start with the facade's tag and cuts the tag off, so the manager's
        // own messages do not count.
        var facade = rig.Host.Log.Texts.Where(t => t.StartsWith(AdsManager.TAG)).Select(t => t[AdsManager.TAG.Length..]);
        Assert.Equal(lines, facade);
    }

    [Fact]
    public void With_no_ad_manager_in_the_scenes_the_facade_does_nothing_but_report_no_video()
    {
        // The network is there but no manager is, so requests could come only from a facade call
        // that went round the manager.
        using var rig = AdsRig.Start(null, _ => { });
        int noVideo = 0;
        AdsManager.InitializeAds(true, null);
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        AdUtility.ShowInterstitial();
        AdsManager.ShowRewardedAd(() => { }, () => noVideo++);
        rig.Wait(2f);
        Assert.Equal(1, noVideo);
        Assert.Null(AdMobManager.sharedManager());
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void The_first_ad_manager_stays_across_scene_loads_and_a_second_copy_removes_itself()
    {
        using var rig = AdsRig.WithManager();
        var first = rig.Manager;
        rig.Host.Engine.Scenes.LoadImmediately("Again", scene => AdsPrefabs.CreateAdMobManager(scene));
        // Gives the second copy a frame in which to remove itself before the managers are counted.
        rig.Step();
        Assert.Same(first, AdMobManager.sharedManager());
        Assert.True(first.SceneObject.SurvivesLoad);
        Assert.Single(rig.Host.Engine.FindObjectsOfType<AdMobManager>());
        // The screen setting must outlast both the scene change and the second copy's removal.
        Assert.True(rig.Host.Engine.Services.Find<Dustline.Platform.Device.IScreen>()!.NeverSleep);
    }
}
