/*
 * Plays simulated ads through the game's ad manager and checks the paid_ad_impression events that
 * reach the analytics service. A test builds an AdsRig, lets time run so the ads load, shows one
 * through AdUtility or AdsManager, then steps frames before reading the recorded events. The cases
 * cover which ad unit ID and adapter are reported, how the value and precision are sent, and when
 * nothing is sent. They also show that these events go out while the FbAnalytics wrapper is not
 * initialized.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Ads;

public class AdRevenueTests
{
    private static object?[] Values(AnalyticsEvent e) => e.Parameters.Select(p => p.Value).ToArray();

    [Fact]
    public void A_banner_served_by_the_second_ID_reports_that_ID_and_its_adapter()
    {
        // The first banner ID is made to fail, so the banner on show must come from Banner[1];
        // reporting a fixed first ID would fail the assertions below.
        using var rig = AdsRig.WithManager(AdProfile.Fill.Failing(AdUnitIds.Banner[0]));
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        rig.Wait(2f);
        var e = rig.Analytics.EventsNamed("paid_ad_impression").Single();
        var adapter = rig.Manager.bannerView!.GetResponseInfo()!.GetMediationAdapterClassName();
        var paid = rig.Ads.PaidEvents.Single();
        Assert.Equal(new[] { "valuemicros", "currency", "precision", "adunitid", "network" }, e.Parameters.Select(p => p.Name));
        Assert.Equal(new object?[] { paid.Value.Value, paid.Value.CurrencyCode, (long)(int)paid.Value.Precision, AdUnitIds.Banner[1], adapter }, Values(e));
        Assert.Contains(rig.Host.Log.Texts, t => t.StartsWith("paid_ad_impression") && t.Contains(AdUnitIds.Banner[1]));
    }

    [Theory]
    [InlineData(Slot.Interstitial, PrecisionType.Precise, 3L)]
    [InlineData(Slot.Rewarded, PrecisionType.Unknown, 0L)]
    [InlineData(Slot.LargeBanner, PrecisionType.PublisherProvided, 2L)]
    public void The_value_goes_out_in_micro_units_unchanged_and_the_precision_as_its_number(Slot slot, PrecisionType precision, long sent)
    {
        // PaidValue ignores its arguments, so whichever slot is shown pays 1,234,567 micros, which
        // is 1.234567 USD.
        using var rig = AdsRig.WithManager(options: new AdNetworkOptions { PaidValue = (_, _) => new AdValue(1_234_567, "USD", precision) });
        rig.Wait(1f);
        switch (slot)
        {
            case Slot.Interstitial: AdUtility.ShowInterstitial(); break;
            case Slot.Rewarded: AdUtility.ShowRewarded(() => { }); break;
            // The banner gets an extra second after the request, because it is asked for only
            // here.
            default: AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight); rig.Wait(1f); break;
        }
        rig.Step(2);
        var e = rig.Analytics.EventsNamed("paid_ad_impression").Single();
        Assert.Equal(1_234_567L, e["valuemicros"]!.LongValue);
        Assert.Equal(sent, e["precision"]!.LongValue);
        Assert.Equal(Slots.Ids(rig.Manager, slot)[0], e["adunitid"]!.StringValue);
    }

    [Fact]
    public void A_paid_rewarded_interstitial_sends_nothing()
    {
        // The edit runs while the scene is being built, before InitializeAds, so the flag is
        // already set when the manager starts up.
        using var rig = AdsRig.WithManager(edit: m => m.isRewardedInterRequired = true);
        rig.Wait(1f);
        AdsManager.ShowRewardedInterstitial(null!);
        rig.Step(2);
        // The log line proves that the paid event arrived; without it, the empty result below
        // could just mean that no ad was paid.
        Assert.True(rig.Logged(AdMobManager.TAG + "Rewarded interstitial ad has received a paid event."));
        Assert.Empty(rig.Analytics.EventsNamed("paid_ad_impression"));
    }

    [Fact]
    public void A_late_paid_event_reads_the_slot_as_it_is_now_and_sends_nothing_while_the_new_ad_has_no_response()
    {
        using var rig = AdsRig.WithManager(AdProfile.Slow);
        rig.Wait(5f);
        // Keep the first ad now, because closing it puts a different object in
        // manager.interstitial.
        var old = rig.Manager.interstitial!;
        AdUtility.ShowInterstitial();
        rig.Step();
        rig.Wait(2.1f);
        rig.Showing.Close();
        rig.Step(); // the close starts a new chain; its first load takes seconds
        Assert.NotSame(old, rig.Manager.interstitial);
        // Showing the first ad may already have sent its own event, so the test compares counts
        // instead of expecting none.
        int before = rig.Analytics.EventsNamed("paid_ad_impression").Count();
        rig.Manager.HandleInterstitialAdPaidEvent(old, new AdValueEventArgs(new AdValue(10, "USD", PrecisionType.Estimated)));
        Assert.Equal(before, rig.Analytics.EventsNamed("paid_ad_impression").Count());
    }

    [Fact]
    public void Revenue_events_do_not_wait_for_the_analytics_wrapper_to_be_ready()
    {
        using var rig = AdsRig.Start(new AdNetworkOptions(), scene =>
        {
            AdsPrefabs.CreateAdMobManager(scene);
            AdsPrefabs.CreateFbAnalytics(scene);
        }, new AnalyticsOptions { DependencyStatus = DependencyStatus.UnavailableMissing });
        // This rig comes from Start, not WithManager, so the test has to initialize the ads
        // itself.
        AdsManager.InitializeAds(true, null);
        rig.Wait(1f);
        AdUtility.ShowInterstitial();
        rig.Step(2);
        Assert.False(FbAnalytics.Instance!.firebaseInitialized);
        Assert.Single(rig.Analytics.EventsNamed("paid_ad_impression"));
    }
}
