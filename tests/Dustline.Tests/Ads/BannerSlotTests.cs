/*
 * Exercises the two banner slots, smart and large, through the static AdUtility calls and checks
 * the outcome on the rig's ad network. Each test builds its own rig, makes show and hide calls,
 * lets loads finish with rig.Wait, and then reads the visible banners, the request history, the
 * log and the manager's status fields. A show call only starts a load, so a banner can be seen
 * only after time has been advanced. What a show does depends on the slot: a load in flight
 * absorbs it, a finished one is replaced, and an uninitialized manager refuses it.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;

namespace Dustline.Tests.Ads;

public class BannerSlotTests
{
    private static readonly AdSize Landscape = AdSize.AnchoredAdaptiveLandscape;

    [Fact]
    public void A_shown_banner_appears_once_loaded_at_its_position_and_size()
    {
        using var rig = AdsRig.WithManager();
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        // Checked before any time passes, so a banner that appeared inside the show call itself
        // would fail here.
        Assert.Empty(rig.Ads.VisibleBanners);
        rig.Wait(1f);
        var banner = Assert.Single(rig.Ads.VisibleBanners);
        Assert.Equal((AdUnitIds.Banner[0], Landscape, AdPosition.Top), (banner.AdUnitId, banner.Size, banner.Position));
        Assert.True(rig.Logged(AdMobManager.TAG + "HandleBannerAdLoaded event received"));
        Assert.True(rig.Logged("<color=red>===================Banner Request==================</color>"));
    }

    [Fact]
    public void A_show_request_while_the_slot_loads_changes_only_its_status()
    {
        using var rig = AdsRig.WithManager();
        var m = rig.Manager;
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        // Set by hand instead of through a hide call, which would cancel the load. The slot now
        // reads Hiding with its load still in flight, so the return to Showing proves that the
        // second show was handled and not simply ignored.
        m.bannerStatus = BannerStatus.Hiding;
        AdUtility.SmartBanner(AdSize.AnchoredAdaptivePortrait, AdPosition.Bottom);
        Assert.Equal(BannerStatus.Showing, m.bannerStatus);
        // Still one request: the portrait size and bottom position of the second call are dropped,
        // and the banner that arrives has the values of the first.
        Assert.Single(rig.Requested(AdFormat.Banner));
        rig.Wait(1f);
        var banner = Assert.Single(rig.Ads.VisibleBanners);
        Assert.Equal((Landscape, AdPosition.Top), (banner.Size, banner.Position));
    }

    [Fact]
    public void A_hide_request_during_the_load_destroys_the_view_clears_the_flag_and_leaves_the_slot_hiding()
    {
        using var rig = AdsRig.WithManager();
        var m = rig.Manager;
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        Assert.True(m.isBannerLoading);
        AdUtility.HideSmartBanner();
        // The flag has to clear within the hide call. If it stayed set, the next show would count
        // as one made during a load and would change only the status.
        Assert.False(m.isBannerLoading);
        Assert.Equal(BannerStatus.Hiding, m.bannerStatus);
        rig.Wait(2f);
        Assert.Empty(rig.Ads.VisibleBanners);
        Assert.False(rig.Logged(AdMobManager.TAG + "HandleBannerAdLoaded event received"));
        Assert.Equal(AdRequestOutcome.Cancelled, rig.Ads.RequestsFor(AdFormat.Banner).Single().Outcome);
    }

    [Fact]
    public void Hide_then_show_at_once_replaces_the_banner_with_a_new_request()
    {
        using var rig = AdsRig.WithManager();
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        rig.Wait(1f);
        var first = rig.Ads.VisibleBanners.Single();
        AdUtility.HideSmartBanner();
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        // The old view is already gone before any time passes, so the slot stays empty until the
        // new load finishes.
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, rig.Requested(AdFormat.Banner).Length);
        rig.Wait(1f);
        // Both banners have the same unit, size and position, so only the reference tells the new
        // view from the old one.
        Assert.NotSame(first, Assert.Single(rig.Ads.VisibleBanners));
    }

    [Fact]
    public void A_show_with_no_load_in_flight_replaces_the_current_view()
    {
        using var rig = AdsRig.WithManager();
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        rig.Wait(1f);
        // No hide comes between the two shows. The first load has finished, so this call is not
        // absorbed but makes a second request with the new position.
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.Bottom);
        rig.Wait(1f);
        var banner = Assert.Single(rig.Ads.VisibleBanners);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.Equal(2, rig.LogCount("<color=red>===================Large Rectangele Banner Request==================</color>"));
    }

    [Fact]
    public void The_two_slots_are_independent()
    {
        using var rig = AdsRig.WithManager();
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        rig.Wait(1f);
        AdUtility.HideBigBanner();
        Assert.Equal(AdUnitIds.Banner[0], Assert.Single(rig.Ads.VisibleBanners).AdUnitId);
        Assert.Equal((BannerStatus.Showing, BannerStatus.Hiding), (rig.Manager.bannerStatus, rig.Manager.largeBannerStatus));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_initialization_banner_calls_are_refused_and_the_status_stays(bool large)
    {
        using var rig = AdsRig.WithManager(initialize: false);
        var m = rig.Manager;
        // Starting from Showing makes a hide that got through visible: it would leave Hiding, and
        // the refused show after it would not set the status back.
        m.bannerStatus = m.largeBannerStatus = BannerStatus.Showing;
        if (large) { AdUtility.HideBigBanner(); AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight); }
        else { AdUtility.HideSmartBanner(); AdUtility.SmartBanner(Landscape, AdPosition.Top); }
        Assert.Equal(BannerStatus.Showing, large ? m.largeBannerStatus : m.bannerStatus);
        Assert.True(rig.Logged(AdMobManager.TAG + (large ? "LargeBannerShow! AdMob is Not Initialized yet." : "BannerShow! AdMob is Not Initialized yet.")));
        Assert.Empty(rig.Ads.Requests);
        rig.Wait(2f);
        Assert.Empty(rig.Ads.VisibleBanners);
    }

    [Fact]
    public void A_banner_asked_for_before_initialization_stays_absent_until_the_next_show()
    {
        using var rig = AdsRig.WithManager(initialize: false);
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        AdsManager.InitializeAds(true, null);
        rig.Wait(2f);
        Assert.Empty(rig.Ads.VisibleBanners);
        // The refused call was not queued, since initialization and two seconds brought no banner.
        // Only this new call makes a request.
        AdUtility.SmartBanner(Landscape, AdPosition.Top);
        rig.Wait(1f);
        Assert.Single(rig.Ads.VisibleBanners);
    }
}
