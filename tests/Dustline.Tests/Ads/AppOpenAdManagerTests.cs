/*
 * Checks the manager that shows an app-open ad at launch: the consent flag on its request, the
 * move to the next unit ID after a failure, the limit of one ad per run, and its revenue event.
 * Creating the manager in the scene is enough to start it, so tests only run frames and then
 * inspect the network's requests, the current ad, the log and AppOpenAdManager.Instance.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Device;

namespace Dustline.Tests.Ads;

public class AppOpenAdManagerTests
{
    /// <summary>
    /// The preference is stored before the manager is created, so it is in place however early the
    /// manager reads it. A null consentValue leaves the preference unset.
    /// </summary>
    private static AdsRig Launch(AdProfile? profile = null, int? consentValue = null) =>
        AdsRig.Start(new AdNetworkOptions { Profile = profile ?? AdProfile.Fill }, scene =>
        {
            if (consentValue is int v) scene.Engine.Prefs.SetInt("ConsentValue", v);
            AdsPrefabs.CreateAppOpenAdManager(scene);
        });

    /// <summary>
    /// Only ConsentValue 2 sends npa "0"; 1, 3 and an unset preference send "1".
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData(1, "1")]
    [InlineData(2, "0")]
    [InlineData(3, "1")]
    public void The_app_open_request_takes_npa_from_ConsentValue_in_landscape_left(int? consentValue, string npa)
    {
        using var rig = Launch(consentValue: consentValue);
        rig.Step();
        var r = rig.Ads.RequestsFor(AdFormat.AppOpen).Single();
        Assert.Equal((AdUnitIds.AppOpen[0], npa, (ScreenOrientation?)ScreenOrientation.LandscapeLeft), (r.AdUnitId, r.Extra("npa"), r.Orientation));
    }

    [Fact]
    public void The_first_ad_that_loads_is_shown_at_once_without_waiting_for_initialization()
    {
        // With the first ID failing, the shown ad must come from the second, which also moves
        // appOpenIndex from 0 to 1.
        using var rig = Launch(AdProfile.Fill.Failing(AdUnitIds.AppOpen[0]));
        rig.Wait(1.5f);
        Assert.Equal(AdUnitIds.AppOpen, rig.Requested(AdFormat.AppOpen));
        Assert.Equal((AdFormat.AppOpen, AdUnitIds.AppOpen[1]), (rig.Showing.Kind, rig.Showing.AdUnitId));
        Assert.False(rig.Ads.IsInitialized);
        var m = AppOpenAdManager.Instance!;
        Assert.True(m.isShowingAd);
        Assert.Equal(1, m.appOpenIndex);
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "Failed to load the ad. (reason: No fill.)"));
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "AdLoaded Successfully"));
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "Displayed app open ad"));
    }

    /// <summary>
    /// Each ID is requested once, in order, and the index stops at Length - 1 instead of running
    /// past the array or starting again. The five seconds leave room for an unwanted second round
    /// to show up.
    /// </summary>
    [Fact]
    public void With_every_ID_failing_the_index_ends_on_the_last_entry_and_nothing_is_shown()
    {
        using var rig = Launch(AdProfile.NoFill);
        rig.Wait(5f);
        Assert.Equal(AdUnitIds.AppOpen, rig.Requested(AdFormat.AppOpen));
        Assert.Equal(AdUnitIds.AppOpen.Length - 1, AppOpenAdManager.Instance!.appOpenIndex);
        Assert.False(AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(0, rig.Ads.FullScreenShows);
    }

    [Fact]
    public void One_app_open_ad_is_shown_per_run()
    {
        using var rig = Launch();
        rig.Wait(1f);
        // Watches the ad past its two-second minimum, so that Close is accepted.
        rig.Wait(2.1f);
        Assert.True(rig.Showing.Close());
        rig.Step();
        var m = AppOpenAdManager.Instance!;
        Assert.False(m.isShowingAd);
        Assert.Null(m.ad);
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "Closed app open ad"));

        // With the ad gone, this call must report that none is available and must not show or
        // request another.
        m.ShowAdIfAvailable();
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "IsAdAvailable: False"));
        // A second scene brings its own manager, which must give way to the first: Instance stays
        // the same, one object remains, and no further request goes out in five seconds.
        rig.Host.Engine.Scenes.LoadImmediately("Menu again", scene => AdsPrefabs.CreateAppOpenAdManager(scene));
        rig.Wait(5f);
        Assert.Single(rig.Requested(AdFormat.AppOpen));
        Assert.Equal(1, rig.Ads.FullScreenShows);
        Assert.Same(m, AppOpenAdManager.Instance);
        Assert.Single(rig.Host.Engine.FindObjectsOfType<AppOpenAdManager>());
    }

    /// <summary>
    /// The first ID fails on purpose, so the event has to name the ID that was really served. The
    /// fixed PaidValue gives an exact amount and currency to look for in the log and in the event.
    /// </summary>
    [Fact]
    public void The_app_open_ad_reports_its_revenue_with_its_own_ID()
    {
        using var rig = AdsRig.Start(new AdNetworkOptions
        {
            Profile = AdProfile.Fill.Failing(AdUnitIds.AppOpen[0]),
            PaidValue = (_, _) => new AdValue(4321, "EUR", PrecisionType.Estimated),
        }, scene => AdsPrefabs.CreateAppOpenAdManager(scene));
        rig.Wait(1.5f);
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "Received paid event. (currency: EUR, value: 4321"));
        Assert.True(rig.Logged(AppOpenAdManager.TAG + "Recorded ad impression"));
        var e = rig.Analytics.EventsNamed("paid_ad_impression").Single();
        Assert.Equal(AdUnitIds.AppOpen[1], e["adunitid"]!.StringValue);
        Assert.Equal(4321L, e["valuemicros"]!.LongValue);
    }
}
