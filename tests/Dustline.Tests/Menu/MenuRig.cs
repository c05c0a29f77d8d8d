using Dustline.Game.Ads;
using Dustline.Game.Menu;
using Dustline.Game.Scenes;
using Dustline.Game.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;
using Dustline.Tests.Kit;

namespace Dustline.Tests.Menu;

/// <summary>
/// The menu scene as a player reaches it: the start-up of <see cref="GameplayRig"/> (sound manager, ad
/// manager and analytics wrapper surviving loads, ads initialized with consent and loaded), then the
/// menu scene (build index 1).
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const string Canvas = "Canvas/";
    public const string MainMenu = "Canvas/MainMenu";
    public const string ModeSelection = "Canvas/ModeSelection";
    public const string LevelSelection = "Canvas/LevelSelection";
    public const string VehicleSelection = "Canvas/VehicleSelection";
    public const string Garage = "Canvas/VehicleSelection/Controls/";
    public const string LoadingScreen = "Canvas/LoadingScreen";
    public const string Settings = "Canvas/SettingDialogue";
    public const string NoVideo = "Canvas/NoVideoScreen";
    public const string NoCoins = "Canvas/NoEnoughCoins";

    public sealed class RecordingUrlOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    private MenuRig(GameHost host, MemoryPreferenceStore prefs, RecordingUrlOpener urls)
    {
        Host = host; Prefs = prefs; Urls = urls;
    }

    public GameHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public RecordingUrlOpener Urls { get; }
    public AdNetwork Ads => Host.Ads();
    public AnalyticsService Analytics => Host.Analytics();
    public MainMenuHandler Menu => Host.Get<MainMenuHandler>("MainMenuHandler");

    /// <param name="holdFrames">Whether the game stands still under a full-screen ad, as on a phone.</param>
    /// <param name="autoClose">A viewer who watches every full-screen ad to its end and closes it.</param>
    public static MenuRig Launch(MemoryPreferenceStore? prefs = null, AdProfile? profile = null, bool initializeAds = true,
        bool holdFrames = true, bool autoClose = false, Action<Engine>? beforeMenu = null)
    {
        prefs ??= TestGame.Prefs();
        var urls = new RecordingUrlOpener();
        var ads = new AdNetworkOptions { Profile = profile ?? AdProfile.Fill, HoldFramesWhileShowing = holdFrames, AutoClose = autoClose };
        var host = GameplayRig.StartUp(prefs, new GameplayRig.Options
        {
            AdNetwork = ads,
            InitializeAds = initializeAds,
            Configure = e => e.Services.Add<IUrlOpener>(urls),
            BeforeScene = beforeMenu,
        });
        return host.SetUp(h =>
        {
            h.Engine.Scenes.LoadImmediately(MenuScene.BuildIndex);
            h.Step();
            return new MenuRig(h, prefs, urls);
        });
    }

    /// <summary>Clicks the middle of the element at a path on screen, as a mouse would (whatever covers it gets it),
    /// once the buttons on screen accept presses.</summary>
    public MenuRig Click(string path)
    {
        Assert.True(Host.IsShown(path), $"'{path}' is not shown.");
        Host.SettleUi().ClickOnScreen(path);
        return this;
    }

    public bool Shown(string path) => Host.IsShown(path);

    public string Text(string path) => Host.Get<UiText>(path).Text;

    public UiButton Button(string path) => Host.Get<UiButton>(path);

    public MenuRig Tap(Platform.Input.Key key) { Host.SettleUi().Tap(key); return this; }

    /// <summary>Which of the menu's panels and dialogs are shown, by name.</summary>
    public string[] ShownPanels() =>
        new[] { MainMenu, ModeSelection, LevelSelection, VehicleSelection, LoadingScreen, Settings, NoVideo, NoCoins }
            .Where(Shown).Select(p => p[Canvas.Length..]).ToArray();

    public string[] CoinLabels() =>
        new[] { MainMenu + "/Coins/Amount", ModeSelection + "/Coins/Amount", Garage + "Coins/Amount" }.Select(Text).ToArray();

    public int Coins => Prefs.GetInt(GameConstant.Coins, 0);

    public int LogCount(string text) => Host.Log.Count(text);

    public void Dispose() => Host.Dispose();
}
