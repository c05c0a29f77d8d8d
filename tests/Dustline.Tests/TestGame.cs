using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests;

/// <summary>Starts the whole game headless, as a player would launch it.</summary>
public static class TestGame
{
    public static GameHost Launch(IPreferenceStore? prefs = null, int? startScene = 0, Action<Engine>? configure = null) =>
        new(DustlineGame.Install, new GameHostOptions { Prefs = prefs, StartScene = startScene, Configure = configure });

    public static MemoryPreferenceStore Prefs(params (string Key, int Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>An engine with no game installed and an empty scene, for engine-level tests.</summary>
    public static GameHost Bare(Action<Scene>? build = null)
    {
        var host = new GameHost(null, new GameHostOptions { StartScene = null });
        host.Engine.Scenes.LoadImmediately("Test", build ?? (_ => { }));
        return host;
    }
}
