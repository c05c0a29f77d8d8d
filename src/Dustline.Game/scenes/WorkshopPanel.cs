/*
 * Builds a placeholder screen whose one button leads back to the menu, and starts a scene's music
 * through a callback the caller supplies. Create puts a HomeButtonHandler on the canvas root
 * first, because the button's click is later bound to that component by method name; Home then
 * loads the menu scene. Both components do without a SoundManager: no music or click is played,
 * but the way home still works.
 */
using Dustline.Game.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Scenes;

/// <summary>Stand-in scene controller: starts its scene's music.</summary>
public sealed class PlayMusicOnStart : Component
{
    /// <summary>
    /// Has to be set before Start runs; a null cue leaves the scene without music.
    /// </summary>
    public Action<SoundManager>? Cue;
    public override void Start()
    {
        if (SoundManager.Instance != null) Cue?.Invoke(SoundManager.Instance!);
    }
}

/// <summary>
/// Until a mode's tracks are built, its scene says so and offers the way home, so a player who picks it
/// is never stranded.
/// </summary>
public static class WorkshopPanel
{
    public static void Create(Scene scene, string mode)
    {
        var root = scene.CreateCanvas("Canvas").SceneObject;
        var home = root.AddComponent<HomeButtonHandler>();
        UiKit.Panel(root, "Background", UiColor.Hex("#F2A65A"), 0, UiColor.Hex("#5B2C3A"));
        var window = UiKit.Window(root, "Workshop", 1100, 560);
        UiKit.TitleRibbon(window.SceneObject, mode, 620);
        var text = UiKit.Label(window.SceneObject, "Message", "The crew is still building these tracks. Your coins and vehicles are saved.", 46, UiColor.Hex("#EAF1FF"), bold: false);
        text.WordWrap = true;
        text.OutlineWidth = 0;
        text.Rect().Fill(90, 120, 90, 220);
        var button = UiKit.Button(window.SceneObject, "Home", "MENU", UiPalette.Green, SpriteShape.Home);
        button.Rect().Place(UiAnchor.Bottom, 0, -60, 420, 124);
        button.OnClick.Bind(home, nameof(HomeButtonHandler.Home));
        window.BackButton = button;
        window.DefaultButton = button;
    }
}

public sealed class HomeButtonHandler : Component
{
    /// <summary>
    /// Equal to SceneIndex.Menu, so the two have to change together.
    /// </summary>
    public const int MenuScene = 1;

    public void Home()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
        Engine.Scenes.LoadScene(MenuScene);
    }
}
