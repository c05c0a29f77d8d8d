using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Bench;

/// <summary>The whole game headless, started straight in one of its scenes with these values stored (as the menu leaves them).</summary>
internal static class BenchGame
{
    public static GameHost Start(int sceneIndex, params (string Key, int Value)[] stored)
    {
        var prefs = new MemoryPreferenceStore(stored.ToDictionary(s => s.Key, s => s.Value));
        return new GameHost(DustlineGame.Install, new GameHostOptions { Prefs = prefs, StartScene = sceneIndex });
    }
}
