/*
 * Checks when, and how often, a reward is paid for rewarded and rewarded interstitial ads. A
 * full-screen ad holds the game's frames, so earning the reward only sets isRewarded, and the
 * callback runs in the first game frame after the ad closes. The tests therefore wait for a load,
 * show, let the ad run, close it and step the game before they count payments and requests.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;

namespace Dustline.Tests.Ads;

public class RewardTests
{
    /// <summary>
    /// Counts calls instead of setting flags, so a second call for the same ad would show.
    /// </summary>
    private sealed class Handler : IRewardedInterstitialHandler
    {
        public int Granted, DismissedBeforeGrant;
        public void onRewardGranted() => Granted++;
        public void onRewardAdDismissedBeforeGrant() => DismissedBeforeGrant++;
    }

    [Fact]
    public void An_earned_reward_is_paid_once_in_the_first_game_frame_after_the_ad_and_a_new_load_follows()
    {
        using var rig = AdsRig.WithManager();
        // Gives the start-up load time to finish; a show with nothing loaded would open no ad.
        rig.Wait(1f);
        // Recording the frame number of each payment checks both how often and when it happens.
        var paidInFrames = new List<long>();
        AdUtility.ShowRewarded(() => paidInFrames.Add(rig.Host.Time.FrameCount));
        long shownInFrame = rig.Host.Time.FrameCount;
        Assert.Equal(AdFormat.Rewarded, rig.Showing.Kind);

        rig.Wait(5.5f);
        Assert.True(rig.Manager.isRewarded);
        Assert.Empty(paidInFrames); // the game is held under the ad: nothing runs yet
        int requestsBefore = rig.Requested(AdFormat.Rewarded).Length;

        rig.Showing.Close();
        rig.Step();
        // More than five seconds passed under the ad, yet the payment falls in the very next frame
        // number, because held frames are not counted.
        Assert.Equal(new[] { shownInFrame + 1 }, paidInFrames);
        Assert.True(rig.Logged(AdMobManager.TAG + "Giving Reward"));
        // requestsBefore is the index of the first request made after the close, so this line also
        // fails if no new load was started.
        Assert.Equal(AdUnitIds.Rewarded[0], rig.Requested(AdFormat.Rewarded)[requestsBefore]);

        rig.Wait(3f);
        Assert.Single(paidInFrames);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_loads_nothing_until_the_next_check()
    {
        using var rig = AdsRig.WithManager();
        rig.Wait(1f);
        int paid = 0, noVideo = 0;
        AdUtility.ShowRewarded(() => paid++);
        // Three seconds is too short to earn the reward; the test above waits 5.5.
        rig.Wait(3f);
        rig.Showing.Close();
        rig.Wait(3f);
        Assert.Equal(0, paid);
        Assert.False(rig.Manager.isRewarded);
        Assert.True(rig.Logged(AdMobManager.TAG + "HandleRewardedAdClosed event received"));
        Assert.Single(rig.Requested(AdFormat.Rewarded));

        // Closing early started no load, so nothing is ready here. The call reports that through
        // its second callback at once and starts the second request.
        AdsManager.ShowRewardedAd(() => paid++, () => noVideo++);
        Assert.Equal((0, 1), (paid, noVideo));
        Assert.Equal(2, rig.Requested(AdFormat.Rewarded).Length);
    }

    /// <summary>
    /// After three seconds of no fill no load is in flight, so the show adds one request to the
    /// three already made. In the slow row the first load is still running, and no second one is
    /// started.
    /// </summary>
    [Theory]
    [InlineData("nofill", 4)]
    [InlineData("slow", 1)]
    public void ShowRewardedAd_with_nothing_loaded_keeps_the_reward_callback_and_loads_unless_a_load_is_in_flight(string profile, int requestsAfter)
    {
        using var rig = AdsRig.WithManager(AdProfile.Parse(profile));
        if (profile == "nofill") rig.Wait(3f);
        Action earlier = () => { };
        // Both delegates do nothing, so only the reference shows that the refused show did not
        // store its own callback.
        rig.Manager.RewardHandle = earlier;
        AdUtility.ShowRewarded(() => { });
        Assert.Same(earlier, rig.Manager.RewardHandle);
        Assert.Equal(requestsAfter, rig.Requested(AdFormat.Rewarded).Length);
        Assert.False(rig.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void A_reward_is_never_paid_twice_over_two_shows()
    {
        using var rig = AdsRig.WithManager();
        int paid = 0;
        for (int show = 0; show < 2; show++)
        {
            // Lets the load that follows each payment finish, so that the second round has an ad
            // to show.
            rig.Wait(1f);
            AdUtility.ShowRewarded(() => paid++);
            rig.Showing.WatchToEnd();
            rig.Step();
            rig.Showing.Close();
            rig.Wait(0.5f);
        }
        Assert.Equal(2, paid);
        Assert.Equal(2, rig.LogCount(AdMobManager.TAG + "Giving Reward"));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void The_rewarded_interstitial_handler_is_called_once_with_the_outcome(bool watchToEnd, int granted, int dismissedBeforeGrant)
    {
        using var rig = AdsRig.WithManager(edit: m => m.isRewardedInterRequired = true);
        rig.Wait(1f);
        Assert.True(AdsManager.isRewardedInterAdAvailable());
        var handler = new Handler();
        AdsManager.ShowRewardedInterstitial(handler);
        Assert.Equal(AdFormat.RewardedInterstitial, rig.Showing.Kind);
        if (watchToEnd) rig.Showing.WatchToEnd();
        rig.Step();
        Assert.True(rig.Showing.Close());
        rig.Step();
        Assert.Equal((granted, dismissedBeforeGrant), (handler.Granted, handler.DismissedBeforeGrant));
        Assert.True(rig.Logged(AdMobManager.TAG + "Rewarded interstitial ad has dismissed presentation."));
        // One request from the start-up and one after the close, in both rows: unlike a rewarded
        // ad, this kind loads again even when it was closed early.
        Assert.Equal(2, rig.Requested(AdFormat.RewardedInterstitial).Length);

        rig.Wait(3f);
        Assert.Equal((granted, dismissedBeforeGrant), (handler.Granted, handler.DismissedBeforeGrant));
    }

    [Fact]
    public void With_no_rewarded_interstitial_stored_the_handler_is_never_called()
    {
        using var rig = AdsRig.WithManager(AdProfile.NoFill, edit: m => m.isRewardedInterRequired = true);
        rig.Wait(3f);
        var handler = new Handler();
        AdsManager.ShowRewardedInterstitial(handler);
        rig.Wait(3f);
        // Neither callback comes when no ad is stored, so a caller must not wait for the handler
        // to learn that nothing was shown.
        Assert.Equal((0, 0), (handler.Granted, handler.DismissedBeforeGrant));
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.False(rig.Logged(AdMobManager.TAG + "Showing RewardedInterstitialAd"));
    }
}
