using System.Globalization;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Menu;

/// <summary>The menu's loading screen: the shared one, naming the stored mode and level.</summary>
internal static class LoadingScreenPanel
{
    public static void Build(SceneObject canvas, MainMenuHandler menu, string tip) =>
        menu.LoadingScreen = HudKit.LoadingScreen(canvas, MenuTexts.GameTitle, tip, MainMenuHandler.LoadDelaySeconds, Describe);

    /// <summary>"MUD - LEVEL 3": the stored mode, and the level for the modes that have levels.</summary>
    private static string Describe(IPreferenceStore prefs)
    {
        int mode = prefs.GetInt(GameConstant.ModeId, 0);
        string name = MenuTexts.ModeName(mode);
        if (mode == 0) return name;
        return name + " - LEVEL " + prefs.GetInt(GameConstant.LevelNo, 1).ToString(CultureInfo.InvariantCulture);
    }
}
