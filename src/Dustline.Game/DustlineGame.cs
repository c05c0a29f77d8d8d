/*
 * Registers each scene's build method under the build index its own class declares, then installs
 * the desktop layer; the methods are handed over as delegates, not called here, so a new scene
 * needs a line and an index of its own.
 */
using Dustline.Game.Consent;
using Dustline.Game.Driving;
using Dustline.Game.Menu;
using Dustline.Game.Puzzle;
using Dustline.Game.Race;
using Dustline.Platform.Core;

namespace Dustline.Game;

/// <summary>Installs the game into an engine: its five scenes by build index.</summary>
public static class DustlineGame
{
    public const string Title = "Dustline";

    public static void Install(Engine engine)
    {
        engine.Scenes.Register(ConsentScene.BuildIndex, "Consent", ConsentScene.Build);
        engine.Scenes.Register(MenuScene.BuildIndex, "Menu", MenuScene.Build);
        engine.Scenes.Register(DrivingScene.BuildIndex, "Driving", DrivingScene.Build);
        engine.Scenes.Register(RaceScene.BuildIndex, "Race", RaceScene.Build);
        engine.Scenes.Register(PuzzleScene.BuildIndex, "Puzzle", PuzzleScene.Build);
        Options.DesktopLayer.Install(engine);
    }
}
