using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// Scene 1, the menu: the controller, the UI canvas with its panels and dialogs, and the 3D showroom
/// behind it. Paths are stable for tests and scripts, e.g. "Canvas/MainMenu/Play",
/// "Canvas/ModeSelection/Modes/Mud", "Canvas/LevelSelection/Levels/Level3",
/// "Canvas/VehicleSelection/Controls/Select".
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;

    public static void Build(Scene scene)
    {
        var menu = scene.CreateObject("MainMenuHandler").AddComponent<MainMenuHandler>();
        var canvas = scene.CreateCanvas("Canvas").SceneObject;

        // Draw order: the panels, then the loading screen over them, then the dialogs on top.
        MainMenuPanel.Build(canvas, menu);
        ModeSelectionPanel.Build(canvas, menu);
        LevelSelectionPanel.Build(canvas, menu);
        var garageControls = GaragePanel.Build(canvas, menu);
        LoadingScreenPanel.Build(canvas, menu);
        Records.RecordsScreen.Build(canvas, menu);
        MenuDialogs.Build(canvas, menu);
        Options.MenuOptions.Build(canvas, menu);

        MenuBackdrop.Build(scene, menu, garageControls);
    }
}
