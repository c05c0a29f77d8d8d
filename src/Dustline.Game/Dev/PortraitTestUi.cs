using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Dev;

/// <summary>
/// The showcase turned portrait: a 1080x1920 canvas over the same world, with a circle and a square that
/// show at a glance whether the view is stretched, and buttons at the edges to check the pointer mapping.
/// </summary>
public static class PortraitTestUi
{
    public static void Build(Scene scene)
    {
        scene.Engine.Services.Find<IScreen>()?.Orientation = ScreenOrientation.Portrait;
        var root = scene.CreateCanvas("PortraitUi", Canvas.Portrait).SceneObject;
        var title = UiKit.Label(root, "Title", "PORTRAIT VIEW", 84);
        title.Rect().Place(UiAnchor.Top, 0, 90, 1000, 120);

        var circle = UiKit.Image(root, "Circle", SpriteShape.Circle, UiPalette.Gold);
        circle.Rect().Place(UiAnchor.Center, -220, -260, 320, 320);
        var square = UiKit.Image(root, "Square", SpriteShape.Rect, UiPalette.Blue.Bottom);
        square.Rect().Place(UiAnchor.Center, 220, -260, 320, 320);

        var window = UiKit.Window(root, "Panel", 900, 560);
        window.Rect().Place(UiAnchor.Bottom, 0, -140, 900, 560);
        UiKit.TitleRibbon(window.SceneObject, "9 : 16", 440);
        var left = UiKit.Button(window.SceneObject, "Left", "Left", UiPalette.Blue, SpriteShape.ArrowLeft, 44);
        left.Rect().Place(UiAnchor.Top, -200, 170, 340, 130);
        var right = UiKit.Button(window.SceneObject, "Right", "Right", UiPalette.Orange, SpriteShape.ArrowRight, 44);
        right.Rect().Place(UiAnchor.Top, 200, 170, 340, 130);
        window.DefaultButton = right;

        // Corner markers: each sits exactly in a corner of the view.
        foreach (var (name, anchor) in new[] { ("TopLeft", UiAnchor.TopLeft), ("TopRight", UiAnchor.TopRight), ("BottomLeft", UiAnchor.BottomLeft), ("BottomRight", UiAnchor.BottomRight) })
        {
            var corner = UiKit.Image(root, name, SpriteShape.Rect, UiPalette.Gold);
            corner.Rect().Place(anchor, 0, 0, 60, 60);
        }
    }
}
