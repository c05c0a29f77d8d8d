using Dustline.Game.Consent;
using Dustline.Game;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests;

/// <summary>Starts the whole game headless, as a player would launch it.</summary>
public static class TestGame
{
    /// <summary>
    /// Launches the game. The ad network serves nothing unless <paramref name="ads"/> says otherwise, so no
    /// full-screen ad holds the frames of a test that is not about ads.
    /// </summary>
    public static GameHost Launch(IPreferenceStore? prefs = null, int? startScene = 0, Action<Engine>? configure = null,
        AdNetworkOptions? ads = null, AnalyticsOptions? analytics = null) =>
        new(DustlineGame.Install, new GameHostOptions
        {
            Prefs = prefs,
            StartScene = startScene,
            Configure = e =>
            {
                AdNetwork.Install(e, ads ?? new AdNetworkOptions { Profile = AdProfile.NoFill });
                AnalyticsService.Install(e, analytics);
                configure?.Invoke(e);
            },
        });

    /// <summary>A returning player: consent answered, so launch goes straight to the menu.</summary>
    public static MemoryPreferenceStore Returning(params (string Key, int Value)[] values) =>
        Prefs(values.Append(("Consent", 1)).ToArray());

    public static MemoryPreferenceStore Prefs(params (string Key, int Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>An engine with no game installed and an empty scene, for engine-level tests.</summary>
    public static GameHost Bare(Action<Scene>? build = null)
    {
        var host = new GameHost(null, new GameHostOptions { StartScene = null });
        return host.SetUp(h => h.Engine.Scenes.LoadImmediately("Test", build ?? (_ => { })));
    }
}
