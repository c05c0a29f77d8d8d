using System.Diagnostics;
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;

namespace Dustline.Bench;

/// <summary>
/// A long headless run under steady ad traffic: the persistent ad manager and analytics wrapper, two banners
/// refreshing every second (a paid event and an analytics event each), and an interstitial and a rewarded video
/// shown and watched to the end every few seconds (each followed by a new request). Prints the managed heap after a
/// full collection at checkpoints: it must stay flat.
/// <c>dotnet run -c Release --project bench/Dustline.Bench -- soak 10000000</c>
/// </summary>
public static class HeapSoak
{
    public static int Run(long frames)
    {
        string dir = Directory.CreateTempSubdirectory("dustline-soak-").FullName;
        try
        {
            using var host = new GameHost(null, new GameHostOptions
            {
                StartScene = null,
                RethrowComponentErrors = false,
                Configure = e =>
                {
                    AdNetwork.Install(e, new AdNetworkOptions { Profile = AdProfile.Fill, AutoClose = true, BannerRefreshSeconds = 1f });
                    AnalyticsService.Install(e, new AnalyticsOptions { DatabasePath = Path.Combine(dir, "events.db") });
                },
            });
            host.Engine.Scenes.LoadImmediately("Soak", s =>
            {
                AdsPrefabs.CreateAdMobManager(s);
                AdsPrefabs.CreateFbAnalytics(s);
                s.CreateObject("Traffic").AddComponent<AdTraffic>();
            });
            AdsManager.InitializeAds(true, null);
            host.RunUntil(() => AdMobManager.sharedManager()!.IsInitialized, "the ad manager to initialize");
            AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
            AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);

            var clock = Stopwatch.StartNew();
            Console.WriteLine("frames      heap (MB)  ad requests  paid events  analytics events  shows");
            long step = Math.Max(1, frames / 10);
            for (long done = 0; done < frames;)
            {
                long n = Math.Min(step, frames - done);
                for (long i = 0; i < n; i++) host.Engine.Tick(host.FrameTime);
                done += n;
                var ads = host.Ads();
                Console.WriteLine($"{done,-11} {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0,9:0.00}  {ads.TotalRequests,11}  {ads.TotalPaidEvents,11}  {host.Analytics().TotalEvents,16}  {ads.FullScreenShows,5}");
            }
            Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:0} s");
            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Shows an interstitial every 5 s and a rewarded video every 11 s of real time, and logs a progress event.</summary>
    private sealed class AdTraffic : Component
    {
        private float _inter, _rewarded;

        public override void Update()
        {
            _inter += Time.UnscaledDeltaTime;
            _rewarded += Time.UnscaledDeltaTime;
            if (_inter >= 5f)
            {
                _inter = 0f;
                AdUtility.ShowInterstitial();
                FbAnalytics.Instance?.LogEvent("User_Select_Mud_Mode");
            }
            if (_rewarded >= 11f)
            {
                _rewarded = 0f;
                AdUtility.ShowRewarded(() => { });
            }
        }
    }
}
