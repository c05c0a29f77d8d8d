/*
 * Builds the opening panel over the 3D showroom and hands its root and coin text to the menu
 * handler. Build creates a see-through screen, then places the title, tagline and main buttons
 * down the left, coins and the video reward at the top right, and the links at the bottom right.
 * Buttons run no logic here: each binds a handler method by name, so a press goes straight to
 * MainMenuHandler. Unlike the mode selection panel, the root is left active.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>The first panel: title, Play, Settings, the rewarded "+200" button, coins and link buttons.</summary>
internal static class MainMenuPanel
{
    // Quiet dark buttons, so the links never compete with Play.
    private static readonly UiButtonStyle LinkStyle = new(UiColor.Hex("#3A4A66"), UiColor.Hex("#243149"),
        UiColor.Hex("#141C2C"), UiColor.Hex("#7F95BA"), UiColor.Hex("#0E1422"));

    public static void Build(SceneObject canvas, MainMenuHandler menu)
    {
        // A null shade makes the panel transparent and lets the pointer through, so the showroom
        // behind stays undimmed.
        var panel = MenuUi.Screen(canvas, "MainMenu", null);
        var root = panel.SceneObject;
        menu.MainMenu = root;

        var title = UiKit.Label(root, "Title", MenuTexts.GameTitle, 200, UiPalette.Gold);
        title.Alignment = TextAlign.Left;
        title.OutlineWidth = 9;
        title.OutlineColor = UiColor.Hex("#7A2E05");
        title.ShadowOffset = new(0, 12);
        title.ShadowColor = new UiColor(0, 0, 0, 120);
        title.Rect().Place(UiAnchor.TopLeft, 110, MenuUi.BelowBanner + 40, 1000, 220);

        var tagline = UiKit.Label(root, "Tagline", MenuTexts.Tagline, 46);
        tagline.Alignment = TextAlign.Left;
        tagline.Rect().Place(UiAnchor.TopLeft, 122, MenuUi.BelowBanner + 250, 1000, 64);

        var play = UiKit.Button(root, "Play", "PLAY", UiPalette.Green, SpriteShape.Play, 88);
        play.Rect().Place(UiAnchor.TopLeft, 110, 500, 620, 180);
        play.OnClick.Bind(menu, nameof(MainMenuHandler.PlayBtn));
        panel.DefaultButton = play;

        var settings = UiKit.Button(root, "Settings", "SETTINGS", UiPalette.Blue, SpriteShape.Gear, 54);
        settings.Rect().Place(UiAnchor.TopLeft, 110, 720, 620, 124);
        settings.OnClick.Bind(menu, nameof(MainMenuHandler.OpenSettingDialogue));

        menu.MainMenuCoins = MenuUi.Coins(root);

        var video = UiKit.Button(root, "FreeCoins", "+200", UiPalette.Orange, SpriteShape.Video, 60);
        video.Rect().Place(UiAnchor.TopRight, -40, MenuUi.BelowBanner + 136, 340, 116);
        video.OnClick.Bind(menu, nameof(MainMenuHandler.WatchVideo));
        var caption = UiKit.Label(root, "FreeCoinsCaption", "Watch a video", 34);
        caption.Rect().Place(UiAnchor.TopRight, -40, MenuUi.BelowBanner + 266, 340, 48);

        // The strip is exactly as wide as its contents: three 300 wide buttons and two gaps of 20
        // make 940.
        var links = root.AddUi("Links").Place(UiAnchor.BottomRight, -40, -40, 940, 96).SceneObject;
        LinkButton(links, menu, "Privacy", "PRIVACY", MenuTexts.PrivacyUrl, 0);
        LinkButton(links, menu, "MoreGames", "MORE GAMES", MenuTexts.MoreGamesUrl, 1);
        LinkButton(links, menu, "Rate", "RATE US", MenuTexts.RateUrl, 2);
    }

    /// <summary>
    /// Buttons are laid out from the right edge in steps of 320, so fromRight 0, 1 and 2 give
    /// offsets 0, -320 and -640. The url is bound as the argument that Link receives when the
    /// button is pressed.
    /// </summary>
    private static void LinkButton(SceneObject links, MainMenuHandler menu, string name, string text, string url, int fromRight)
    {
        var b = UiKit.Button(links, name, text, LinkStyle, fromRight == 2 ? SpriteShape.Star : null, 36);
        b.Rect().Place(UiAnchor.Right, -fromRight * 320, 0, 300, 92);
        b.OnClick.Bind(menu, nameof(MainMenuHandler.Link), url);
        if (b.SceneObject.Find("Icon")?.GetComponent<UiImage>() is { } star) star.Color = UiPalette.Gold;
    }
}
