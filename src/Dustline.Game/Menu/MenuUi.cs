using System.Numerics;
using Dustline.Game.Kit.Hud;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>Pieces the menu panels share: full-screen shade, title ribbon, back button, coin pill, art shapes.</summary>
internal static class MenuUi
{
    /// <summary>Top of the area free of the top banner, in reference pixels.</summary>
    public const float BelowBanner = Kit.Hud.HudScreen.BelowBanner;

    /// <summary>A full-screen panel root; with a shade it dims the 3D scene and stops the pointer.</summary>
    public static UiPanel Screen(SceneObject canvas, string name, UiColor? shade)
    {
        var panel = UiKit.Panel(canvas, name, shade ?? UiColor.Transparent);
        panel.BlocksPointer = shade is not null;
        return panel;
    }

    public static UiButton BackButton(SceneObject parent, MainMenuHandler menu, string operation)
    {
        var back = UiKit.IconButton(parent, "Back", SpriteShape.ArrowLeft, UiPalette.Blue, 120);
        back.Rect().Place(UiAnchor.TopLeft, 40, BelowBanner + 10, 120, 120);
        back.OnClick.Bind(menu, operation);
        return back;
    }

    /// <summary>An orange ribbon with a title, centred at the top under the banner; returns its text.</summary>
    public static UiText Ribbon(SceneObject parent, string text, float width = 760)
    {
        var ribbon = UiKit.Panel(parent, "Title", UiPalette.Ribbon, 32, UiPalette.RibbonBottom);
        ribbon.Rect().Place(UiAnchor.Top, 0, BelowBanner + 14, width, 112);
        ribbon.Depth = 9; ribbon.DepthColor = UiColor.Hex("#A8400E");
        ribbon.BorderWidth = 3; ribbon.BorderColor = UiColor.Hex("#FFD08A");
        ribbon.Gloss = 0.3f;
        ribbon.ShadowColor = UiPalette.Shadow; ribbon.ShadowOffset = new Vector2(0, 10); ribbon.ShadowSoftness = 14;
        var label = UiKit.Label(ribbon.SceneObject, "Label", text, 64);
        label.OutlineColor = UiColor.Hex("#7A2E05");
        label.ShrinkToFit = true;
        label.Rect().Fill(28, 4, 28, 12);
        return label;
    }

    /// <summary>The coin balance pill at the top right, under the banner; returns the amount text.</summary>
    public static UiText Coins(SceneObject parent) => Kit.Hud.HudKit.CoinPill(parent);

    // ---- shapes for the pictures drawn in code (top-left placement inside the parent) ----

    public static UiPanel Box(SceneObject parent, string name, float x, float y, float w, float h, string color,
        float radius = 0, string? gradientTo = null)
    {
        var p = UiKit.Panel(parent, name, UiColor.Hex(color), radius, gradientTo is null ? null : UiColor.Hex(gradientTo));
        p.BlocksPointer = false;
        p.Rect().Place(UiAnchor.TopLeft, x, y, w, h);
        return p;
    }

    public static UiImage Shape(SceneObject parent, string name, SpriteShape sprite, float x, float y, float w, float h, string color)
    {
        var i = UiKit.Image(parent, name, sprite, UiColor.Hex(color));
        i.BlocksPointer = false;
        i.Rect().Place(UiAnchor.TopLeft, x, y, w, h);
        return i;
    }
}
