using System.Globalization;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>The menu's loading screen: the shared one, naming the stored mode and level.</summary>
internal static class LoadingScreenPanel
{
    public static void Build(SceneObject canvas, MainMenuHandler menu)
    {
        var screen = HudKit.LoadingScreen(canvas, MenuTexts.GameTitle, "", MainMenuHandler.LoadDelaySeconds, Describe);
        // The tip fits the mode being loaded, chosen when the screen shows (after the mode is stored).
        screen.AddComponent<ModeLoadingTip>().Tip = screen.Find("Tip")!.GetComponent<UiText>()!;
        menu.LoadingScreen = screen;
    }

    /// <summary>"MUD - LEVEL 3": the stored mode, and the level for the modes that have levels.</summary>
    private static string Describe(IPreferenceStore prefs)
    {
        int mode = prefs.GetInt(GameConstant.ModeId, 0);
        string name = MenuTexts.ModeName(mode);
        if (mode == 0) return name;
        return name + " - LEVEL " + prefs.GetInt(GameConstant.LevelNo, 1).ToString(CultureInfo.InvariantCulture);
    }
}
