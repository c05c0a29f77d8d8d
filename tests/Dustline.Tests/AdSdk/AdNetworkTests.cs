/*
 * Runs the simulated ad network frame by frame and checks what its ads report and when. Tests
 * start a rig with an ad profile, create ads on rig.Ads, load them, move time on with rig.Wait or
 * rig.Step, and then read the events, the request log or the overlay model. Answers come at the
 * start of a later frame, so an outcome can only be checked after time has moved. A full-screen ad
 * must be loaded before it is shown, and while it shows, the game's frames are held but the ad's
 * own clock runs on.
 */
using Dustline.Platform.AdSdk;
using Dustline.Tests.Ads;

namespace Dustline.Tests.AdSdk;

public class AdNetworkTests
{
    /// <summary>
    /// Tests here leave hold at true, so a showing ad stops the game's frame count; code that
    /// counts game frames must take its start value with that in mind.
    /// </summary>
    private static AdsRig Network(AdProfile profile, bool hold = true) =>
        AdsRig.Start(new AdNetworkOptions { Profile = profile, HoldFramesWhileShowing = hold }, _ => { });

    /// <summary>
    /// Carries a single extra, npa = "0", which the request log test reads back to tell this
    /// request from the one it builds with "1".
    /// </summary>
    private static AdRequest Request() => new AdRequest.Builder().AddExtra("npa", "0").Build();

    /// <summary>
    /// The two slow rows bracket the latency: not ready at 2 s, ready by 3.5 s. The offline row
    /// waits 60 s to show that the callback stays away, not that it is merely late.
    /// </summary>
    [Theory]
    [InlineData("fill", 0.5f, true)]
    [InlineData("nofill", 0.5f, true)]
    [InlineData("flaky", 0.5f, true)]
    [InlineData("slow", 2.0f, false)]
    [InlineData("slow", 3.5f, true)]
    [InlineData("offline", 60f, false)]
    public void Initialization_completes_after_the_profile_latency_or_never_when_offline(string profile, float seconds, bool initialized)
    {
        using var rig = Network(AdProfile.Parse(profile));
        // Counted rather than flagged, so a callback that ran twice would fail as surely as one
        // that never ran.
        int completions = 0;
        rig.Ads.Initialize(_ => completions++);
        rig.Wait(seconds);
        Assert.Equal(initialized, rig.Ads.IsInitialized);
        Assert.Equal(initialized ? 1 : 0, completions);
    }

    /// <summary>
    /// The loaded column has three states: true for filled, false for failed, null for no answer
    /// yet. Slow at 2 s is null and the same profile at 4.5 s is true.
    /// </summary>
    [Theory]
    [InlineData("fill", 1f, true, null)]
    [InlineData("slow", 2f, null, null)]
    [InlineData("slow", 4.5f, true, null)]
    [InlineData("nofill", 1f, false, "No fill.")]
    [InlineData("offline", 1f, false, "Network error: no connection.")]
    public void A_load_is_answered_by_the_profile(string profile, float seconds, bool? loaded, string? message)
    {
        using var rig = Network(AdProfile.Parse(profile));
        var ad = new InterstitialAd(rig.Ads, "unit/a");
        // Stays null unless one of the two handlers runs, which is how a load still under way is
        // told from a failed one.
        bool? result = null;
        string? error = null;
        ad.OnAdLoaded += (_, _) => result = true;
        ad.OnAdFailedToLoad += (_, e) => { result = false; error = e.LoadAdError.GetMessage(); };
        ad.LoadAd(Request());
        rig.Wait(seconds);
        Assert.Equal(loaded, result);
        Assert.Equal(message, error);
        // Comparing with true folds null and false together: a pending load and a failed one both
        // report not loaded and have no response info.
        Assert.Equal(loaded == true, ad.IsLoaded());
        Assert.Equal(loaded == true, ad.GetResponseInfo() is not null);
    }

    [Fact]
    public void Events_arrive_at_the_start_of_a_later_frame_never_inside_the_call()
    {
        // With zero latency the frame boundary is the only delay left, so an answer given inside
        // LoadAd would show up here.
        using var rig = Network(AdProfile.Fill with { MinLoadSeconds = 0, MaxLoadSeconds = 0 });
        var ad = new InterstitialAd(rig.Ads, "unit/a");
        long loadedInFrame = -1;
        ad.OnAdLoaded += (_, _) => loadedInFrame = rig.Host.Time.FrameCount;
        ad.LoadAd(Request());
        // Still -1, so the handler did not run before LoadAd returned.
        Assert.Equal(-1, loadedInFrame);
        long before = rig.Host.Time.FrameCount;
        rig.Step();
        // The handler reads the frame count after it has moved on, so it sees the number of the
        // frame just stepped and not the one in which LoadAd was called.
        Assert.Equal(before + 1, loadedInFrame);
    }

    [Fact]
    public void Loads_and_initialization_go_on_while_the_game_is_paused()
    {
        using var rig = Network(AdProfile.Fill);
        // Scaled game time stands still from here on. The load and the initialization must still
        // finish within the wait, so their latency cannot be measured in scaled time.
        rig.Host.Time.TimeScale = 0f;
        bool loaded = false;
        var ad = new InterstitialAd(rig.Ads, "unit/a");
        ad.OnAdLoaded += (_, _) => loaded = true;
        rig.Ads.Initialize(null);
        ad.LoadAd(Request());
        rig.Wait(1f);
        Assert.True(rig.Ads.IsInitialized);
        Assert.True(loaded);
    }

    [Fact]
    public void The_request_log_holds_each_request_with_its_extras_and_outcome()
    {
        // Only the named unit fails; the other keeps the fill profile, so one run gives both
        // outcomes.
        using var rig = Network(AdProfile.Fill.Failing("unit/bad"));
        new BannerView(rig.Ads, "unit/bad", AdSize.AnchoredAdaptiveLandscape, AdPosition.Top).LoadAd(Request());
        new RewardedAd(rig.Ads, "unit/good").LoadAd(new AdRequest.Builder().AddExtra("npa", "1").Build());
        rig.Wait(1f);
        // Assert.Collection wants exactly one record per lambda, in order: the banner was loaded
        // first, so it must be the first record.
        Assert.Collection(rig.Ads.Requests,
            r => { Assert.Equal((AdFormat.Banner, "unit/bad", "0", AdRequestOutcome.Failed), (r.Format, r.AdUnitId, r.Extra("npa"), r.Outcome)); Assert.Equal(AdSize.AnchoredAdaptiveLandscape, r.Size); },
            r => Assert.Equal((AdFormat.Rewarded, "unit/good", "1", AdRequestOutcome.Filled), (r.Format, r.AdUnitId, r.Extra("npa"), r.Outcome)));
    }

    [Fact]
    public void The_flaky_profile_gives_the_same_outcomes_for_the_same_seed()
    {
        // Each run has a rig of its own, disposed before the next starts, and uses the same unit
        // names, so the seed is the only input a caller can change.
        AdRequestOutcome[] Run(int seed)
        {
            using var rig = AdsRig.Start(new AdNetworkOptions { Profile = AdProfile.Flaky, Seed = seed }, _ => { });
            for (int i = 0; i < 12; i++) new InterstitialAd(rig.Ads, $"unit/{i}").LoadAd(Request());
            rig.Wait(2f);
            return rig.Ads.Requests.Select(r => r.Outcome).ToArray();
        }
        var first = Run(7);
        Assert.Equal(first, Run(7));
        // Without both outcomes in the list, the equality above would also hold for a profile that
        // always failed or always filled. Changing the seed or the number of loads can upset this.
        Assert.Contains(AdRequestOutcome.Failed, first);
        Assert.Contains(AdRequestOutcome.Filled, first);
    }

    [Fact]
    public void Game_frames_hold_under_a_full_screen_ad_while_its_time_runs_on()
    {
        using var rig = Network(AdProfile.Fill);
        var ad = new InterstitialAd(rig.Ads, "unit/a");
        ad.LoadAd(Request());
        rig.Wait(1f);
        ad.Show();
        // Taken after Show and before another frame runs, so both values must be exactly unchanged
        // after the wait, with no tolerance.
        long frame = rig.Host.Time.FrameCount;
        double gameTime = rig.Host.Time.UnscaledTime;
        rig.Wait(1f);
        Assert.True(rig.Ads.IsShowingFullScreen);
        Assert.Equal(frame, rig.Host.Time.FrameCount);
        Assert.Equal(gameTime, rig.Host.Time.UnscaledTime);
        // The ad's clock has covered the second that the game's clock did not; the range leaves
        // 0.05 s either way.
        Assert.InRange(rig.Showing.Elapsed, 0.95f, 1.05f);
        // Brings the viewing time to 1 + 1.1 = 2.1 s, past the two seconds an interstitial needs
        // before Close returns true.
        rig.Wait(1.1f);
        Assert.True(rig.Showing.Close());
        rig.Step();
        // Just one frame is added: the frames held under the ad are not made up afterwards.
        Assert.Equal(frame + 1, rig.Host.Time.FrameCount);
    }

    /// <summary>
    /// 1.5 s and 2.1 s lie on either side of the interstitial's two seconds; the rewarded row at 0
    /// s shows that format has no minimum.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 1.5f, false)]
    [InlineData(AdFormat.Interstitial, 2.1f, true)]
    [InlineData(AdFormat.Rewarded, 0f, true)]
    public void An_interstitial_closes_only_after_two_seconds_a_rewarded_ad_at_any_time(AdFormat format, float watched, bool closable)
    {
        using var rig = Network(AdProfile.Fill);
        FullScreenAdBase ad;
        // LoadAd is called on the concrete type before the ad goes into the shared base variable,
        // and the type test after the wait gets the concrete type back for Show.
        if (format == AdFormat.Interstitial) { var i = new InterstitialAd(rig.Ads, "unit/a"); i.LoadAd(Request()); ad = i; }
        else { var r = new RewardedAd(rig.Ads, "unit/a"); r.LoadAd(Request()); ad = r; }
        rig.Wait(1f);
        if (ad is InterstitialAd ia) ia.Show(); else ((RewardedAd)ad).Show();
        rig.Wait(watched);
        Assert.Equal(closable, rig.Showing.CanClose);
        // Close reports whether it took effect. A refused close must leave the ad on screen, which
        // the next check confirms.
        Assert.Equal(closable, rig.Showing.Close());
        Assert.Equal(!closable, rig.Ads.IsShowingFullScreen);
    }

    /// <summary>
    /// 4.5 s and 5.1 s bracket the viewing time. Closing early costs the reward but still raises
    /// the closed event once.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_ad_pays_only_once_its_viewing_time_has_run(float watched, bool paid)
    {
        using var rig = Network(AdProfile.Fill);
        var ad = new RewardedAd(rig.Ads, "unit/a");
        int rewards = 0, closes = 0;
        ad.OnUserEarnedReward += (_, _) => rewards++;
        ad.OnAdClosed += (_, _) => closes++;
        ad.LoadAd(Request());
        rig.Wait(1f);
        ad.Show();
        rig.Wait(watched);
        rig.Showing.Close();
        // Gives the reward and closed events a later frame to arrive in; checking straight after
        // Close could miss them.
        rig.Wait(1f);
        Assert.Equal(paid ? 1 : 0, rewards);
        Assert.Equal(1, closes);
        // Showing uses the ad up: it must be loaded again before it can be shown again.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_second_full_screen_ad_fails_to_show_while_one_covers_the_window()
    {
        using var rig = Network(AdProfile.Fill);
        var first = new InterstitialAd(rig.Ads, "unit/a");
        var second = new RewardedAd(rig.Ads, "unit/b");
        string? error = null;
        second.OnAdFailedToShow += (_, e) => error = e.AdError.GetMessage();
        // Both ads are loaded, so the second can fail only because the first covers the window,
        // not for want of an ad.
        first.LoadAd(Request()); second.LoadAd(Request());
        rig.Wait(1f);
        first.Show();
        second.Show();
        // The failure is reported through an event, which needs a frame to arrive.
        rig.Step();
        Assert.Equal("Another full-screen ad is already showing.", error);
        Assert.Equal("unit/a", rig.Showing.AdUnitId);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        using var rig = Network(AdProfile.Fill);
        var banner = new BannerView(rig.Ads, "unit/a", AdSize.MediumRectangle, AdPosition.BottomRight);
        int events = 0;
        banner.OnAdLoaded += (_, _) => events++;
        banner.OnPaidEvent += (_, _) => events++;
        banner.LoadAd(Request());
        // No frame has run since LoadAd, so the load is still pending and its record ends as
        // Cancelled. Stepping before this line would let the load be answered first.
        banner.Destroy();
        rig.Wait(1f);
        Assert.Equal(0, events);
        Assert.Empty(rig.Ads.VisibleBanners);
        Assert.Equal(AdRequestOutcome.Cancelled, rig.Ads.Requests.Single().Outcome);
    }

    [Fact]
    public void Adapter_names_rotate_between_responses()
    {
        using var rig = Network(AdProfile.Fill);
        var ads = Enumerable.Range(0, 4).Select(i => new InterstitialAd(rig.Ads, $"unit/{i}")).ToArray();
        foreach (var a in ads) a.LoadAd(Request());
        rig.Wait(1f);
        var names = ads.Select(a => a.GetResponseInfo()!.GetMediationAdapterClassName()).ToArray();
        // Four different names from four responses, so the rotation must not repeat a name within
        // four.
        Assert.Equal(4, names.Distinct().Count());
    }

    /// <summary>
    /// The bottom row's y is the canvas height less the banner's: 720 - 64 = 656.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0f, 0f, 1280f, 64f)]
    [InlineData(AdPosition.Bottom, 0f, 656f, 1280f, 64f)]
    public void A_full_width_banner_spans_the_canvas_at_its_edge(AdPosition position, float x, float y, float w, float h)
    {
        using var rig = Network(AdProfile.Fill);
        var banner = new BannerView(rig.Ads, "unit/a", AdSize.AnchoredAdaptiveLandscape, position);
        banner.LoadAd(Request());
        rig.Wait(1f);
        var model = AdOverlayModel.Build(rig.Ads, 1280, 720);
        Assert.Equal(new AdRect(x, y, w, h), model.Banners.Single().Rect);
    }

    [Fact]
    public void A_medium_rectangle_at_the_bottom_right_sits_in_the_corner()
    {
        using var rig = Network(AdProfile.Fill);
        new BannerView(rig.Ads, "unit/a", AdSize.MediumRectangle, AdPosition.BottomRight).LoadAd(Request());
        rig.Wait(1f);
        // Right and bottom edges touch the canvas: 1280 - 300 = 980 and 720 - 250 = 470.
        Assert.Equal(new AdRect(980, 470, 300, 250), AdOverlayModel.Build(rig.Ads, 1280, 720).Banners.Single().Rect);
    }

    /// <summary>
    /// The countdown shows the time left in whole seconds. An interstitial watched for 0.5 s has 2
    /// - 0.5 = 1.5 s left and shows 2; a rewarded ad at 2.2 s has 5 - 2.2 = 2.8 s left and shows 3.
    /// A rewarded ad can be closed while its countdown still runs, an interstitial cannot.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 0.5f, "Close in 2", false)]
    [InlineData(AdFormat.Interstitial, 2.5f, "", true)]
    [InlineData(AdFormat.Rewarded, 2.2f, "Reward in 3 s", true)]
    [InlineData(AdFormat.Rewarded, 5.5f, "Reward earned", true)]
    public void The_overlay_model_shows_the_countdown_and_whether_the_ad_can_close(AdFormat format, float watched, string countdown, bool closable)
    {
        using var rig = Network(AdProfile.Fill);
        if (format == AdFormat.Interstitial) { var i = new InterstitialAd(rig.Ads, "unit/a"); i.LoadAd(Request()); rig.Wait(1f); i.Show(); }
        else { var r = new RewardedAd(rig.Ads, "unit/a"); r.LoadAd(Request()); rig.Wait(1f); r.Show(); }
        rig.Wait(watched);
        var fs = AdOverlayModel.Build(rig.Ads, 1280, 720).FullScreen!;
        Assert.Equal(countdown, fs.CountdownText);
        Assert.Equal(closable, fs.Closable);
        Assert.StartsWith("Ad", fs.Label);
    }

    /// <summary>
    /// Each row brackets the automatic close: the ad is still open at the first time and gone by
    /// the second, though the test itself never calls Close.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 1.9f, 2.2f, false)]
    [InlineData(AdFormat.Rewarded, 4.9f, 5.2f, true)]
    public void The_simulated_viewer_closes_each_full_screen_ad_once_watched_to_its_end(AdFormat format, float stillOpen, float closedBy, bool rewarded)
    {
        // No profile is named, so this relies on the default options filling a load within the 1 s
        // wait.
        using var rig = AdsRig.Start(new AdNetworkOptions { AutoClose = true }, _ => { });
        int rewards = 0;
        if (format == AdFormat.Interstitial) { var i = new InterstitialAd(rig.Ads, "unit/a"); i.LoadAd(Request()); rig.Wait(1f); i.Show(); }
        else { var r = new RewardedAd(rig.Ads, "unit/a"); r.OnUserEarnedReward += (_, _) => rewards++; r.LoadAd(Request()); rig.Wait(1f); r.Show(); }
        rig.Wait(stillOpen);
        Assert.True(rig.Ads.IsShowingFullScreen);
        // Waits only for the difference, so the total viewing time is closedBy: 1.9 + 0.3 = 2.2 s
        // for the interstitial.
        rig.Wait(closedBy - stillOpen);
        Assert.False(rig.Ads.IsShowingFullScreen);
        rig.Step();
        Assert.Equal(rewarded ? 1 : 0, rewards);
    }
}
