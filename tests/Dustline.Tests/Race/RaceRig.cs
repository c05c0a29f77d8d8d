using Dustline.Game.Ads;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>
/// The race scene as a player reaches it from the menu: a first scene holds the sound manager, the ad
/// manager and the analytics wrapper (all surviving loads), ads and analytics are ready, "ModeId" is 2,
/// and then the race scene (build index 3) is loaded.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public const string Pause = "Canvas/GamePlay_UI/Pause_Btn";
    public const string PausePanel = "Panels/LevelPause_Pannel";
    public const string CompletePanel = "Panels/LevelComplete_Pannel";
    public const string FailPanel = "Panels/LevelFail_Pannel";
    public const string PauseButtons = PausePanel + "/Dialog/Window/";
    public const string CompleteButtons = CompletePanel + "/Dialog/Window/";
    public const string FailButtons = FailPanel + "/Dialog/Window/";

    private RaceRig(GameHost host, MemoryPreferenceStore prefs) { Host = host; Prefs = prefs; }

    public GameHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public GameHandlerRaceMode Race => GameHandlerRaceMode.Instance!;
    public RaceModeLevelHandler Level => Race.Current_Level.GetComponent<RaceModeLevelHandler>()!;
    public RaceTrack Track => Race.Current_Level.GetComponent<RaceTrack>()!;
    public VehicleController Vehicle => Race.Vehicle!;
    public AnalyticsService Analytics => Host.Analytics();

    /// <param name="frameTime">Virtual frame time; long bot runs take bigger frames (physics keeps its own step).</param>
    public static RaceRig Launch(MemoryPreferenceStore? prefs = null, float frameTime = 1f / 60f,
        bool rethrow = true, Action<Engine>? beforeRace = null, Action<GameHandlerRaceMode>? beforeStart = null)
    {
        prefs ??= TestGame.Prefs();
        if (!prefs.HasKey(GameConstant.ModeId)) prefs.SetInt(GameConstant.ModeId, Mode.DragRace);
        var host = new GameHost(Game.DustlineGame.Install, new GameHostOptions
        {
            Prefs = prefs,
            StartScene = null,
            FrameTime = frameTime,
            RethrowComponentErrors = rethrow,
            Configure = e =>
            {
                AdNetwork.Install(e, new AdNetworkOptions { Profile = AdProfile.NoFill });
                AnalyticsService.Install(e, null);
                e.Scenes.Register(0, "Start-up", scene =>
                {
                    SoundManagerPrefab.Create(scene);
                    AdsPrefabs.CreateAdMobManager(scene);
                    AdsPrefabs.CreateFbAnalytics(scene);
                });
            },
        });
        host.Engine.Scenes.LoadImmediately(0);
        AdsManager.InitializeAds(true, null);
        host.RunUntil(() => AdMobManager.sharedManager()!.IsInitialized);
        host.RunUntil(() => FbAnalytics.Instance!.firebaseInitialized);
        beforeRace?.Invoke(host.Engine);
        host.Engine.Scenes.LoadImmediately(RaceScene.BuildIndex);
        // The scene is built; its controller starts with the first frame.
        beforeStart?.Invoke(host.Get<GameHandlerRaceMode>("GameHandlerRaceMode"));
        host.Step();
        return new RaceRig(host, prefs);
    }

    public static MemoryPreferenceStore Stored(int level, int vehicle, params (string Key, int Value)[] more) =>
        TestGame.Prefs([(GameConstant.LevelNo, level), (GameConstant.JeepNo, vehicle), (GameConstant.ModeId, Mode.DragRace), .. more]);

    public bool Shown(string path) => Host.IsShown(path);

    /// <summary>A player's beat before pressing what has just appeared (fresh panels ignore presses a moment).</summary>
    public const float Beat = 0.3f;

    /// <summary>Looks for a beat, then clicks the middle of the button at a path, as a mouse would.</summary>
    public RaceRig Press(string path)
    {
        Host.Advance(Beat);
        Assert.True(Host.IsShown(path), $"'{path}' is not shown.");
        Host.ClickOnScreen(path);
        return this;
    }

    public RaceRig Tap(Key key) { Host.Tap(key); return this; }

    /// <summary>Which of the race's panels show, by name.</summary>
    public string[] ShownPanels() =>
        new[] { PausePanel, CompletePanel, FailPanel }.Where(Shown).Select(p => p["Panels/".Length..]).ToArray();

    public int EventCount(string name) => Analytics.EventsNamed(name).Count();

    /// <summary>Steps until the start cut-scene is over and the race is on.</summary>
    public RaceRig WaitForStart()
    {
        Assert.True(Host.RunUntil(() => Level.Racing, 10f), "the race did not start");
        return this;
    }

    public RaceRig RunUntil(Func<bool> condition, string what, float seconds)
    {
        Assert.True(Host.RunUntil(condition, seconds), $"{what} did not happen within {seconds} s");
        return this;
    }

    public int Coins => Prefs.GetInt(GameConstant.Coins, 0);
    public float PlayerDistanceToFinish => Track.DistanceToFinish(Vehicle.Transform.Position);

    public RaceRig Hold(Key key) { Host.KeyDown(key); return this; }
    public RaceRig Release(Key key) { Host.KeyUp(key); return this; }

    public void Dispose() => Host.Dispose();
}
