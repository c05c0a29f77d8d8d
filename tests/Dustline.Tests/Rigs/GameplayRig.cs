using System.Numerics;
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Game;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Rigs;

/// <summary>
/// A gameplay scene as a player reaches it: a first scene holds the sound manager, the ad manager and the
/// analytics wrapper (all surviving loads), the ads are initialized and have had time to load, the stored
/// values are in the preference store, and then the scene of the given build index is loaded.
/// </summary>
public sealed class GameplayRig : IDisposable
{
    private GameplayRig(GameHost host, MemoryPreferenceStore prefs) { Host = host; Prefs = prefs; }

    public GameHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public Engine Engine => Host.Engine;
    public AdNetwork Ads => Host.Ads();
    public AnalyticsService Analytics => Host.Analytics();

    public sealed class Options
    {
        /// <summary>What the ad network serves (nothing by default, so no full-screen ad holds the frames).</summary>
        public AdProfile Ads { get; init; } = AdProfile.NoFill;
        /// <summary>The whole ad network set-up, when more than the profile matters (held frames, a viewer who closes ads).</summary>
        public AdNetworkOptions? AdNetwork { get; init; }
        public bool InitializeAds { get; init; } = true;
        public Vector2 ScreenSize { get; init; } = new(1280, 720);
        /// <summary>Frame time of the host; large steps only where physics allows.</summary>
        public float FrameTime { get; init; } = 1f / 60f;
        /// <summary>Stands in for the machine (memory size, model name).</summary>
        public DeviceInfo? Device { get; init; }
        /// <summary>Runs while the engine is made, before any scene (services such as a browser stand-in).</summary>
        public Action<Engine>? Configure { get; init; }
        /// <summary>Runs after the start-up managers exist and before the scene loads (extra services, scenes).</summary>
        public Action<Engine>? BeforeScene { get; init; }
        /// <summary>Runs on the loaded scene before its first frame, so before its components start (the editor's fields).</summary>
        public Action<GameHost>? BeforeFirstFrame { get; init; }
    }

    /// <summary>Launches the game headless with <paramref name="prefs"/> stored and loads scene <paramref name="sceneIndex"/>.</summary>
    public static GameplayRig Launch(int sceneIndex, MemoryPreferenceStore? prefs = null, Options? options = null)
    {
        prefs ??= TestGame.Returning();
        options ??= new Options();
        return StartUp(prefs, options).SetUp(h =>
        {
            h.Engine.Scenes.LoadImmediately(sceneIndex);
            options.BeforeFirstFrame?.Invoke(h);
            h.Step();
            return new GameplayRig(h, prefs);
        });
    }

    /// <summary>
    /// The game with its start-up managers and nothing else loaded: the shared first half of every rig.
    /// The caller owns (and disposes) the host.
    /// </summary>
    public static GameHost StartUp(MemoryPreferenceStore prefs, Options options)
    {
        var ads = options.AdNetwork ?? new AdNetworkOptions { Profile = options.Ads };
        var host = new GameHost(Dustline.Game.DustlineGame.Install, new GameHostOptions
        {
            Prefs = prefs,
            StartScene = null,
            ScreenSize = options.ScreenSize,
            FrameTime = options.FrameTime,
            Configure = e =>
            {
                AdNetwork.Install(e, ads);
                AnalyticsService.Install(e, null);
                if (options.Device is { } device) e.Services.Add(device);
                options.Configure?.Invoke(e);
                e.Scenes.Register(0, "Start-up", scene =>
                {
                    SoundManagerPrefab.Create(scene);
                    AdsPrefabs.CreateAdMobManager(scene);
                    AdsPrefabs.CreateFbAnalytics(scene);
                });
            },
        });
        return host.SetUp(h =>
        {
            h.Engine.Scenes.LoadImmediately(0);
            if (options.InitializeAds)
            {
                AdsManager.InitializeAds(true, null);
                h.RunUntil(() => AdMobManager.sharedManager()!.IsInitialized, "the ad manager to initialize");
            }
            h.RunUntil(() => FbAnalytics.Instance!.firebaseInitialized, "the analytics dependency check");
            h.Advance(1f); // the first interstitial and rewarded video load meanwhile
            options.BeforeScene?.Invoke(h.Engine);
        });
    }

    // ---- a player's hands ----

    /// <summary>
    /// Clicks the middle of the element at a path on screen, as a mouse would (whatever covers it gets it),
    /// once the buttons on screen accept presses.
    /// </summary>
    public GameplayRig Click(string path)
    {
        Assert.True(Host.IsShown(path), $"'{path}' is not shown.");
        Host.SettleUi().ClickOnScreen(path);
        return this;
    }

    /// <summary>Presses and releases a key once the buttons on screen accept presses.</summary>
    public GameplayRig Tap(Key key) { Host.SettleUi().Tap(key); return this; }

    /// <summary>Holds a key down for some seconds of game time, then lets go.</summary>
    public GameplayRig Hold(Key key, float seconds) { Host.Hold(key, seconds); return this; }

    /// <summary>Lets game time pass.</summary>
    public GameplayRig Wait(float seconds) { Host.Advance(seconds); return this; }

    // ---- what the player sees ----

    public bool Shown(string path) => Host.IsShown(path);
    public string Text(string path) => Host.Get<UiText>(path).Text;
    public UiButton Button(string path) => Host.Get<UiButton>(path);
    public T Get<T>(string path) where T : class => Host.Get<T>(path);

    // ---- what the log and the store hold ----

    public int LogCount(string text) => Host.Log.Count(text);
    public bool Logged(string text) => Host.Log.Contains(text);
    public int Stored(string key, int defaultValue = 0) => Prefs.GetInt(key, defaultValue);

    public void Dispose() => Host.Dispose();
}
