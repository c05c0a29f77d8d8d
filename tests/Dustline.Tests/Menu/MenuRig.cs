using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Menu;

/// <summary>
/// The menu scene as a player reaches it: the start-up of <see cref="GameplayRig"/> (sound manager, ad
/// manager and analytics wrapper surviving loads, ads initialized with consent and loaded), then the
/// menu scene (build index 1).
/// </summary>
internal sealed class MenuRig : SceneRig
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

    private MenuRig(GameplayRig rig, RecordingUrlOpener urls) : base(rig) { Urls = urls; }

    public RecordingUrlOpener Urls { get; }
    public AdNetwork Ads => Rig.Ads;
    public AnalyticsService Analytics => Rig.Analytics;
    public MainMenuHandler Menu => Host.Get<MainMenuHandler>("MainMenuHandler");

    /// <param name="holdFrames">Whether the game stands still under a full-screen ad, as on a phone.</param>
    /// <param name="autoClose">A viewer who watches every full-screen ad to its end and closes it.</param>
    public static MenuRig Launch(MemoryPreferenceStore? prefs = null, AdProfile? profile = null, bool initializeAds = true,
        bool holdFrames = true, bool autoClose = false, Action<Engine>? beforeMenu = null)
    {
        prefs ??= TestGame.Prefs();
        var urls = new RecordingUrlOpener();
        var ads = new AdNetworkOptions { Profile = profile ?? AdProfile.Fill, HoldFramesWhileShowing = holdFrames, AutoClose = autoClose };
        return new MenuRig(GameplayRig.Launch(MenuScene.BuildIndex, prefs, new GameplayRig.Options
        {
            AdNetwork = ads,
            InitializeAds = initializeAds,
            Configure = e => e.Services.Add<IUrlOpener>(urls),
            BeforeScene = beforeMenu,
        }), urls);
    }

    /// <summary>Clicks the middle of the element at a path on screen, as a mouse would (whatever covers it gets it),
    /// once the buttons on screen accept presses.</summary>
    public MenuRig Click(string path) { Rig.Click(path); return this; }

    public string Text(string path) => Rig.Text(path);

    public UiButton Button(string path) => Rig.Button(path);

    public MenuRig Tap(Platform.Input.Key key) { Rig.Tap(key); return this; }

    /// <summary>Which of the menu's panels and dialogs are shown, by name.</summary>
    public string[] ShownPanels() =>
        new[] { MainMenu, ModeSelection, LevelSelection, VehicleSelection, LoadingScreen, Settings, NoVideo, NoCoins }
            .Where(Shown).Select(p => p[Canvas.Length..]).ToArray();

    public string[] CoinLabels() =>
        new[] { MainMenu + "/Coins/Amount", ModeSelection + "/Coins/Amount", Garage + "Coins/Amount" }.Select(Text).ToArray();

    public int LogCount(string text) => Rig.LogCount(text);
}
