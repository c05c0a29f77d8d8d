using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Ads;

/// <summary>A bare engine with the simulated ad network and analytics installed, and the game's ad objects.</summary>
internal sealed class AdsRig : SceneRig
{
    private AdsRig(GameHost host) : base(host) { }

    public AdNetwork Ads => Host.Ads();
    public AnalyticsService Analytics => Host.Analytics();
    public AdMobManager Manager => AdMobManager.sharedManager() ?? throw new InvalidOperationException("No ad manager.");

    /// <summary>Builds a test scene after installing the services; <paramref name="build"/> adds the objects.</summary>
    public static AdsRig Start(AdNetworkOptions? ads, Action<Scene> build, AnalyticsOptions? analytics = null) =>
        new(TestGame.Bare(scene =>
        {
            AdNetwork.Install(scene.Engine, ads);
            AnalyticsService.Install(scene.Engine, analytics);
            build(scene);
        }));

    /// <summary>An ad manager on its own, initialized (unless asked not to) with the given consent.</summary>
    public static AdsRig WithManager(AdProfile? profile = null, bool initialize = true, bool consent = true,
        Action<AdMobManager>? edit = null, AdNetworkOptions? options = null)
    {
        options ??= new AdNetworkOptions { Profile = profile ?? AdProfile.Fill };
        var rig = Start(options, scene =>
        {
            var m = AdsPrefabs.CreateAdMobManager(scene);
            edit?.Invoke(m);
        });
        return rig.Host.SetUp(h =>
        {
            if (initialize)
            {
                AdsManager.InitializeAds(consent, null);
                // Offline, initialization never completes: nothing to wait for.
                if (options.Profile.InitSeconds is not null)
                    h.RunUntil(() => rig.Manager.IsInitialized, "the ad manager to initialize");
            }
            return rig;
        });
    }

    public AdsRig Step(int frames = 1) { Host.Step(frames); return this; }

    /// <summary>Runs frames for a span of real time, full-screen ads or not.</summary>
    public AdsRig Wait(float seconds) { Host.Advance(seconds); return this; }

    public string[] Requested(AdFormat format) => Ads.RequestsFor(format).Select(r => r.AdUnitId).ToArray();

    public FullScreenAdSession Showing => Ads.CurrentFullScreenAd ?? throw new InvalidOperationException("No full-screen ad is showing.");

    public bool Logged(string text) => Host.Log.Contains(text);
    public int LogCount(string text) => Host.Log.Count(text);

}
