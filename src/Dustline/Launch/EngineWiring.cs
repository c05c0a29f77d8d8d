using Dustline.Cli;
using Dustline.Game.Ads;
using Dustline.Game.Dev;
using Dustline.Game;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Raylib.Ads;
using Dustline.Platform.Raylib.Audio;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Raylib.Ui;
using Dustline.Platform.Raylib.Window;
using Dustline.Platform.Rendering;

namespace Dustline.Launch;

/// <summary>
/// Where the executable wires the game to the engine and the window. Services and layers that read
/// an <see cref="AppOptions"/> value (quality, ad profile, analytics, device overrides) are set up here.
/// </summary>
internal static class EngineWiring
{
    /// <summary>Before the first scene: the game and the engine services.</summary>
    public static void Configure(Engine engine, AppOptions options, DataPaths paths)
    {
        engine.Services.Add(DeviceInfo.Detect(new DeviceInfoOptions { MemoryMb = options.DeviceMemoryMb, Model = options.DeviceModel }));
        AudioMixer.For(engine).Output = engine.Services.Add(new RaylibAudioOutput(engine.Log, quiet: false));
        LowMemoryMonitor.For(engine).DebugKey = Key.F9;
        engine.Services.Add<IUrlOpener>(UrlOpener.For(engine));
        var settings = engine.Services.Find<Game.Options.GameSettings>();
        QualitySettings.Of(engine).SetQualityLevel(settings is null ? options.Quality ?? QualitySettings.DefaultLevel : DesktopSettings.Quality(settings));
        DustlineGame.Install(engine);
        AdNetwork.Install(engine, new AdNetworkOptions
        {
            Profile = AdProfile.Parse(options.Ads ?? "fill"),
            Creatives = HouseAds.All,
            Seed = options.Seed ?? 1,
        });
        AnalyticsService.Install(engine, new AnalyticsOptions
        {
            DependencyStatus = AnalyticsOptions.ParseStatus(options.Analytics ?? "available"),
            DatabasePath = Path.Combine(paths.DataDirectory, AnalyticsEventPrinter.FileName),
        });
    }

    /// <summary>The window's draw layers, in any order (each has its own).</summary>
    public static void AddLayers(DesktopHost host, AppOptions options)
    {
        host.AddLayer(new SplashLayer(DustlineGame.Title));
        host.AddLayer(new SceneRenderLayer());
        host.AddLayer(new UiRenderLayer());
        host.AddLayer(new AdOverlayLayer());
    }

    /// <summary>The scene the run starts in: the game's first, or a stand-alone one.</summary>
    public static void LoadFirstScene(Engine engine, AppOptions options)
    {
        if (options.PortraitTest) engine.Scenes.LoadImmediately(SceneHooks.ShowcaseName, SceneHooks.PortraitTest());
        else if (options.Showcase) engine.Scenes.LoadImmediately(SceneHooks.ShowcaseName, SceneHooks.Showcase());
        else if (options.ProvingGround) engine.Scenes.LoadImmediately(SceneHooks.ProvingGroundName, SceneHooks.ProvingGround());
        else if (options.IconScene) engine.Scenes.LoadImmediately(Dustline.Game.Dev.IconScene.Name, Dustline.Game.Dev.IconScene.Build);
        else engine.Scenes.LoadImmediately(options.Scene ?? 0);
    }
}
