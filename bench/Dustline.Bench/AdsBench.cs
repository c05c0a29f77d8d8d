/*
 * Measures two per-frame costs: logging analytics events and flushing them to an on-disk database,
 * and stepping a headless game whose ad manager has two banners requested. Each class builds its
 * engine or host once in its global setup, reuses it for the timed calls and disposes it in its
 * cleanup. The two classes share no state.
 */
using BenchmarkDotNet.Attributes;
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Bench;

/// <summary>What analytics costs the frame that logs: the in-memory append plus the end-of-frame commit to events.db.</summary>
[MemoryDiagnoser]
public class AnalyticsFrameBench
{
    private string _dir = "";
    private Engine _engine = null!;
    private AnalyticsService _analytics = null!;

    [Params(1, 10)]
    public int EventsPerFrame;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("dustline-bench-").FullName;
        _engine = new Engine(new MemoryPreferenceStore(), new Log());
        _analytics = AnalyticsService.Install(_engine, new AnalyticsOptions { DatabasePath = Path.Combine(_dir, "events.db") });
    }

    [Benchmark]
    public void LogAndCommit()
    {
        for (int i = 0; i < EventsPerFrame; i++)
            _analytics.LogEvent("paid_ad_impression", new Parameter("valuemicros", 1234), new Parameter("currency", "USD"),
                new Parameter("precision", 3), new Parameter("adunitid", "dustline/banner/a"), new Parameter("network", "adapter"));
        // Runs once per call, after the loop, so the reported time is for the whole batch: with 10
        // events, ten appends and one flush.
        _analytics.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the delete, since some systems refuse to remove a directory that holds
        // an open file.
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}

/// <summary>A game frame with the ad manager alive and two banners on screen (the network's per-frame work).</summary>
public class AdNetworkFrameBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Starts with no scene, so the ad network is installed before the scene holding the ad
        // manager is loaded.
        _host = new GameHost(null, new GameHostOptions { StartScene = null, RethrowComponentErrors = true });
        AdNetwork.Install(_host.Engine, new AdNetworkOptions());
        _host.Engine.Scenes.LoadImmediately("Bench", s => AdsPrefabs.CreateAdMobManager(s));
        AdsManager.InitializeAds(true, null);
        _host.Advance(1f);
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        _host.Advance(1f);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// Returning the model makes BenchmarkDotNet consume it, so the build can't be dropped as dead
    /// code.
    /// </summary>
    [Benchmark]
    public AdOverlayModel OverlayModel() => AdOverlayModel.Build(_host.Ads(), 1280, 720);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
