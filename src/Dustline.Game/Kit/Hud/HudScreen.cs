using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Hud;

/// <summary>The screen root of a gameplay scene's HUD and dialogs.</summary>
public static class HudScreen
{
    /// <summary>Top of the area free of the top banner, in reference pixels.</summary>
    public const float BelowBanner = 116;

    /// <summary>
    /// A canvas laid out against 1920x1080 (or 1080x1920 when <paramref name="portrait"/>); returns its object,
    /// under which the HUD and the modal panels go (later children draw on top).
    /// </summary>
    public static SceneObject Create(Scene scene, string name = "Canvas", bool portrait = false) =>
        scene.CreateCanvas(name, portrait ? Canvas.Portrait : Canvas.Landscape).SceneObject;
}
