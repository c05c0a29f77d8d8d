/*
 * Checks how the ad manager walks each slot's list of unit IDs: it requests the first, moves to
 * the next when a load fails, and stops at a fill or at the end of the list. Slots hides the
 * differences between the five slots, so one theory can start a chain, let time pass, and read the
 * manager's index, loading flag and ad. Outcomes are set through the ad profile before the rig is
 * built, because some chains start at initialization. The remaining tests cover when a chain may
 * start at all.
 */
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Ads;

/// <summary>
/// The switches over this enum treat RewardedInterstitial as their default case, so a value added
/// here would quietly be handled as that slot until each switch has a case for it.
/// </summary>
public enum Slot { Interstitial, Rewarded, Banner, LargeBanner, RewardedInterstitial }

/// <summary>How to read and drive one ad slot of the manager.</summary>
internal static class Slots
{
    /// <summary>
    /// Reads the manager's own arrays, so IDs replaced by a test's edit are seen here.
    /// </summary>
    public static string[] Ids(AdMobManager m, Slot s) => s switch
    {
        Slot.Interstitial => m.interID,
        Slot.Rewarded => m.rewardedID,
        Slot.Banner => m.bannerID,
        Slot.LargeBanner => m.BigBannerID,
        _ => m.rewardedInterstitialID,
    };

    /// <summary>
    /// Position in the ID list of the request last made. It stays on the last ID once the list is
    /// used up, and goes back to 0 only when a new chain starts.
    /// </summary>
    public static int Index(AdMobManager m, Slot s) => s switch
    {
        Slot.Interstitial => m.interIndex,
        Slot.Rewarded => m.rewardedIndex,
        Slot.Banner => m.bannerIndex,
        Slot.LargeBanner => m.BigBannerIndex,
        _ => m.rewardedInterIndex,
    };

    public static bool Loading(AdMobManager m, Slot s) => s switch
    {
        Slot.Interstitial => m.isInterLoading,
        Slot.Rewarded => m.isRewardedLoading,
        Slot.Banner => m.isBannerLoading,
        Slot.LargeBanner => m.isBigBannerLoading,
        _ => m.isRewardedInterLoading,
    };

    /// <summary>
    /// Banners count as loaded when visible, and the rewarded interstitial when its ad exists. A
    /// slot with no ad yet gives null, which the comparison with true turns into false.
    /// </summary>
    public static bool Loaded(AdMobManager m, Slot s) => s switch
    {
        Slot.Interstitial => m.interstitial?.IsLoaded() == true,
        Slot.Rewarded => m.rewardedAd?.IsLoaded() == true,
        Slot.Banner => m.bannerView?.IsVisible == true,
        Slot.LargeBanner => m.largeBannerView?.IsVisible == true,
        _ => m.rewardedInterstitialAd is not null,
    };

    /// <summary>What a scene would do to start (or restart) the slot's chain.</summary>
    public static void Trigger(Slot s)
    {
        // The interstitial and rewarded calls show an ad if one is loaded, so they start a chain
        // only when there is none. For the rewarded interstitial, merely asking whether one is
        // available starts the load.
        switch (s)
        {
            case Slot.Interstitial: AdUtility.ShowInterstitial(); break;
            case Slot.Rewarded: AdsManager.ShowRewardedAd(() => { }, null); break;
            case Slot.Banner: AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top); break;
            case Slot.LargeBanner: AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight); break;
            default: AdsManager.isRewardedInterAdAvailable(); break;
        }
    }

    /// <summary>The IDs requested for the slot, in order.</summary>
    public static string[] Requested(AdsRig rig, Slot s)
    {
        // Matches by ID, not by format, so it separates the slots only as long as their lists
        // share no ID.
        var ids = Ids(rig.Manager, s);
        return rig.Ads.Requests.Where(r => ids.Contains(r.AdUnitId)).Select(r => r.AdUnitId).ToArray();
    }

    /// <summary>Interstitial and rewarded chains start at initialization; the others on their first trigger.</summary>
    public static void Start(AdsRig rig, Slot s)
    {
        // Nothing to do for the other two slots: triggering them here could show an ad instead of
        // starting a chain.
        if (s is Slot.Banner or Slot.LargeBanner or Slot.RewardedInterstitial) Trigger(s);
    }
}

public class AdMobManagerLoadChainTests
{
    /// <summary>
    /// The first "failing" IDs fail. With one failure, two requests are made and the index ends at
    /// 1; when all three banner IDs fail, there are three requests, the index stays at 2 and
    /// nothing is loaded.
    /// </summary>
    [Theory]
    [InlineData(Slot.Interstitial, 0, 1, 0, true)]
    [InlineData(Slot.Interstitial, 1, 2, 1, true)]
    [InlineData(Slot.Interstitial, 2, 3, 2, true)]
    [InlineData(Slot.Interstitial, 3, 3, 2, false)]
    [InlineData(Slot.Rewarded, 2, 3, 2, true)]
    [InlineData(Slot.Rewarded, 3, 3, 2, false)]
    [InlineData(Slot.Banner, 1, 2, 1, true)]
    [InlineData(Slot.Banner, 3, 3, 2, false)]
    [InlineData(Slot.LargeBanner, 1, 2, 1, true)]
    [InlineData(Slot.LargeBanner, 2, 2, 1, false)]
    [InlineData(Slot.RewardedInterstitial, 1, 2, 1, true)]
    [InlineData(Slot.RewardedInterstitial, 2, 2, 1, false)]
    public void A_failed_load_moves_to_the_next_ID_and_stops_at_the_end_of_the_list(Slot slot, int failing, int requests, int index, bool loaded)
    {
        // Taken from the static lists, since the failures must be in the profile before a manager
        // exists to ask.
        var ids = IdsOf(slot);
        using var rig = AdsRig.WithManager(AdProfile.Fill.Failing(ids.Take(failing).ToArray()));
        Slots.Start(rig, slot);
        rig.Wait(5f);
        var m = rig.Manager;
        Assert.Equal(ids.Take(requests), Slots.Requested(rig, slot));
        Assert.Equal(index, Slots.Index(m, slot));
        // The flag must be cleared at both endings, filled or used up, or no later trigger could
        // start a chain.
        Assert.False(Slots.Loading(m, slot));
        Assert.Equal(loaded, Slots.Loaded(m, slot));
    }

    [Theory]
    [InlineData(Slot.Interstitial)]
    [InlineData(Slot.Rewarded)]
    [InlineData(Slot.Banner)]
    [InlineData(Slot.LargeBanner)]
    [InlineData(Slot.RewardedInterstitial)]
    public void An_exhausted_chain_waits_for_its_next_trigger_which_starts_again_at_the_first_ID(Slot slot)
    {
        var ids = IdsOf(slot);
        using var rig = AdsRig.WithManager(AdProfile.NoFill);
        Slots.Start(rig, slot);
        rig.Wait(10f);
        int before = Slots.Requested(rig, slot).Length;
        // Exactly one request per ID after 10 s: the chain neither retries nor wraps round by
        // itself.
        Assert.Equal(ids.Length, before);
        Assert.Equal(ids.Length - 1, Slots.Index(rig.Manager, slot));

        Slots.Trigger(slot);
        // No frame runs between the trigger and these checks, so the request, the index reset and
        // the loading flag must all be in place when the call returns.
        Assert.Equal(ids[0], Slots.Requested(rig, slot)[before]);
        Assert.Equal(0, Slots.Index(rig.Manager, slot));
        Assert.True(Slots.Loading(rig.Manager, slot));
    }

    /// <summary>
    /// A count of 0 means the number of requests is left open, as it depends on which loads the
    /// flaky profile fails; the other checks still apply.
    /// </summary>
    [Theory]
    [InlineData("fill", 1)]
    [InlineData("nofill", 3)]
    [InlineData("flaky", 0)]
    [InlineData("slow", 1)]
    public void Under_every_profile_the_interstitial_chain_walks_its_list_in_order(string profile, int expectedRequests)
    {
        using var rig = AdsRig.WithManager(AdProfile.Parse(profile));
        rig.Wait(20f);
        var m = rig.Manager;
        var records = rig.Ads.RequestsFor(AdFormat.Interstitial).ToArray();
        if (expectedRequests > 0) Assert.Equal(expectedRequests, records.Length);
        // Whatever the length of the walk, the IDs must be the start of the list, with none
        // skipped or repeated.
        Assert.Equal(m.interID.Take(records.Length), records.Select(r => r.AdUnitId));
        // Every request but the last failed; the last one filled, or the list ran out.
        Assert.All(records[..^1], r => Assert.Equal(AdRequestOutcome.Failed, r.Outcome));
        bool filled = records[^1].Outcome == AdRequestOutcome.Filled;
        Assert.True(filled || records.Length == m.interID.Length);
        // The index points at the last ID requested: after three requests it is 2, whether or not
        // the third filled.
        Assert.Equal(records.Length - 1, m.interIndex);
        Assert.False(m.isInterLoading);
        Assert.Equal(filled, m.isInterstitialAdAvailable());
    }

    [Fact]
    public void Offline_the_manager_never_initializes_and_refuses_every_call_without_requests()
    {
        using var rig = AdsRig.WithManager(AdProfile.Offline);
        rig.Wait(5f);
        Assert.False(rig.Manager.IsInitialized);
        AdUtility.ShowInterstitial();
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        // The refusal is logged by the manager, which shows that the calls reached it and stopped
        // there, and the empty request list confirms it.
        Assert.True(rig.Logged(AdMobManager.TAG + "isInterstitialAvailable! AdMob is Not Initialized yet."));
        Assert.True(rig.Logged(AdMobManager.TAG + "BannerShow! AdMob is Not Initialized yet."));
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void A_one_ID_list_ends_its_chain_at_the_first_failure()
    {
        // The edit replaces the list before initialization starts the chain, so the only ID is
        // both first and last.
        using var rig = AdsRig.WithManager(AdProfile.NoFill, edit: m => m.interID = new[] { "only" });
        rig.Wait(2f);
        Assert.Equal(new[] { "only" }, rig.Requested(AdFormat.Interstitial));
        Assert.False(rig.Manager.isInterLoading);
        // With no next ID the index does not move past the end; it stays at 0, a valid position.
        Assert.Equal(0, rig.Manager.interIndex);
        Assert.True(rig.Logged(AdMobManager.TAG + "HandleFailedToReceiveInterstitialAd event received with message: No fill."));
    }

    [Fact]
    public void While_a_chain_is_in_flight_a_trigger_starts_no_second_request()
    {
        // The slow profile leaves the first request unanswered for the whole test, so the loading
        // flag is all that holds back the two calls below.
        using var rig = AdsRig.WithManager(AdProfile.Slow);
        Assert.True(rig.Manager.isInterLoading);
        AdUtility.ShowInterstitial();
        AdUtility.ShowInterstitial();
        Assert.Single(rig.Requested(AdFormat.Interstitial));
    }

    [Fact]
    public void Initialization_starts_the_interstitial_and_rewarded_chains_and_the_rewarded_interstitial_only_when_required()
    {
        // The block disposes the first rig before the second is built, so two managers are never
        // alive together behind the static calls.
        using (var without = AdsRig.WithManager())
        {
            Assert.Single(without.Requested(AdFormat.Interstitial));
            Assert.Single(without.Requested(AdFormat.Rewarded));
            Assert.Empty(without.Requested(AdFormat.RewardedInterstitial));
            Assert.Empty(without.Requested(AdFormat.Banner));
        }
        using var with = AdsRig.WithManager(edit: m => m.isRewardedInterRequired = true);
        Assert.Single(with.Requested(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void The_initialization_callback_runs_once_after_the_first_loads_started()
    {
        using var rig = AdsRig.WithManager(initialize: false);
        // Starting at -1 tells a callback that never ran from one that ran before any request was
        // made.
        int calls = 0, requestsAtCallback = -1;
        AdsManager.InitializeAds(true, () => { calls++; requestsAtCallback = rig.Ads.Requests.Count; });
        rig.Wait(3f);
        Assert.Equal(1, calls);
        // The two are the interstitial and the rewarded request; they are already in the log when
        // the callback runs.
        Assert.Equal(2, requestsAtCallback);
        // The shortened prefix matches both messages, so this checks their order and that each is
        // written once.
        Assert.Equal(new[] { "InitializationCalling", "Initialization Successful" },
            rig.Host.Log.Texts.Where(t => t.StartsWith(AdMobManager.TAG + "Initializ")).Select(t => t[AdMobManager.TAG.Length..]));
    }

    /// <summary>
    /// Repeats the mapping of Slots.Ids from the static lists, for use before a rig exists. Both
    /// must name the same IDs, since requests are picked out by the manager's lists and compared
    /// with these.
    /// </summary>
    private static string[] IdsOf(Slot s) => s switch
    {
        Slot.Interstitial => AdUnitIds.Interstitial,
        Slot.Rewarded => AdUnitIds.Rewarded,
        Slot.Banner => AdUnitIds.Banner,
        Slot.LargeBanner => AdUnitIds.BigBanner,
        _ => AdUnitIds.RewardedInterstitial,
    };
}
