/*
 * Fills the bounded histories of the ad network and the analytics service past their limits, then
 * checks which entries are left at both ends. The limits are read from the installed options, so
 * the tests hold for other limit values, and the running totals or the store show that nothing
 * went uncounted. The last test checks the same rule directly on RecentList with small numbers.
 */
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;

namespace Dustline.Tests.AdSdk;

/// <summary>Histories kept for reading back hold a window of recent entries, so a long session stays flat.</summary>
public class HistoryWindowTests
{
    /// <summary>
    /// How far the service tests go past the limit, and so how many of the oldest entries must drop
    /// out.
    /// </summary>
    private const int More = 250;

    [Fact]
    public void The_ad_network_remembers_only_its_recent_requests_and_paid_events()
    {
        using var host = TestGame.Bare();
        // The very short refresh makes the single banner earn again and again, so its paid events
        // also overrun the limit within the steps below.
        var net = AdNetwork.Install(host.Engine, new AdNetworkOptions { BannerRefreshSeconds = 0.01f });
        int limit = net.Options.HistoryLimit;
        var request = new AdRequest.Builder().Build();
        for (int i = 0; i < limit + More; i++) new InterstitialAd(net, $"unit-{i}").LoadAd(request);
        new BannerView(net, "banner", AdSize.Banner, AdPosition.Top).LoadAd(request);
        host.Step(limit + More);

        Assert.Equal(limit, net.Requests.Count);
        // limit + 251 requests were made, so the first 251, unit-0 to unit-250, are gone and
        // unit-251 leads.
        Assert.Equal($"unit-{More + 1}", net.Requests[0].AdUnitId);   // the oldest left; one more request is the banner's
        Assert.Equal("banner", net.Requests[^1].AdUnitId);
        Assert.Equal(limit + More + 1, net.TotalRequests);
        Assert.Equal(limit, net.PaidEvents.Count);
        Assert.True(net.TotalPaidEvents > limit);
        // The interstitials are loaded but never shown, so only the banner can have been paid for.
        Assert.All(net.PaidEvents, p => Assert.Equal("banner", p.AdUnitId));
    }

    [Fact]
    public void Analytics_keeps_recent_events_in_memory_and_every_event_in_the_store()
    {
        using var host = TestGame.Bare();
        var analytics = AnalyticsService.Install(host.Engine);
        int limit = analytics.Options.RecentLimit;
        for (int i = 1; i <= limit + More; i++) analytics.LogEvent($"e{i}");
        host.Step();

        Assert.Equal(limit, analytics.Events.Count);
        // Ids count from 1 and nothing else is logged, so 250 events drop out and number 251
        // leads.
        Assert.Equal((More + 1, $"e{More + 1}"), (analytics.Events[0].Id, analytics.Events[0].Name));
        Assert.Equal((limit + More, $"e{limit + More}"), (analytics.Events[^1].Id, analytics.Events[^1].Name));
        var stored = analytics.Store.Read();
        Assert.Equal(limit + More, stored.Count);
        // The store has no window: the first event is still there after it has left memory.
        Assert.Equal("e1", stored[0].Name);
    }

    /// <summary>
    /// Adding 7 to a capacity of 3 drops 7 - 3 = 4 items and leaves 5, 6, 7. The last row gives
    /// only the first item expected, since the test compares just as many items as the row lists.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 1, 2 })]
    [InlineData(3, 3, new[] { 1, 2, 3 })]
    [InlineData(3, 7, new[] { 5, 6, 7 })]
    [InlineData(40, 41, new[] { 2 })]      // past the first growth of the store, the oldest still goes first
    public void A_recent_list_keeps_the_newest_items_oldest_first(int capacity, int added, int[] expectedStart)
    {
        var list = new RecentList<int>(capacity);
        for (int i = 1; i <= added; i++) list.Add(i);
        Assert.Equal(Math.Min(capacity, added), list.Count);
        Assert.Equal(expectedStart, list.Take(expectedStart.Length));
        Assert.Equal(added, list[^1]);
        Assert.Equal(added, list.TotalAdded);
    }
}
