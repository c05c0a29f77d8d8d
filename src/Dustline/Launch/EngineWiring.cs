using Dustline.Cli;
using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Raylib.Window;

namespace Dustline.Launch;

/// <summary>
/// Where the executable wires the game to the engine and the window. Services and layers that read
/// an <see cref="AppOptions"/> value (quality, ad profile, analytics, device overrides) are set up here.
/// </summary>
internal static class EngineWiring
{
    /// <summary>Before the first scene: the game and the engine services.</summary>
    public static void Configure(Engine engine, AppOptions options)
    {
        DustlineGame.Install(engine);
    }

    /// <summary>The window's draw layers, in any order (each has its own).</summary>
    public static void AddLayers(DesktopHost host, AppOptions options)
    {
        host.AddLayer(new SplashLayer(DustlineGame.Title));
    }

    /// <summary>The scene the run starts in: the game's first, or a stand-alone one.</summary>
    public static void LoadFirstScene(Engine engine, AppOptions options)
    {
        if (options.Showcase) engine.Scenes.LoadImmediately(SceneHooks.ShowcaseName, SceneHooks.Showcase());
        else if (options.ProvingGround) engine.Scenes.LoadImmediately(SceneHooks.ProvingGroundName, SceneHooks.ProvingGround());
        else engine.Scenes.LoadImmediately(0);
    }
}
