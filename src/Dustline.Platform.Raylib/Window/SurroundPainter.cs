using Dustline.Platform.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Window;

/// <summary>Fills the window beside a portrait view: the screen's gradient, and a soft shade where it meets the view.</summary>
internal static class SurroundPainter
{
    public static void Draw(ViewSurround surround, ScreenView view, int windowWidth, int windowHeight)
    {
        var top = ToColor(surround.Top);
        var bottom = ToColor(surround.Bottom);
        DrawRectangleGradientV(0, 0, windowWidth, windowHeight, top, bottom);
        // The view seems to lie on the backdrop rather than be cut out of it.
        int shade = Math.Max(4, view.Height / 40);
        var dark = new Color(0, 0, 0, 90);
        var clear = new Color(0, 0, 0, 0);
        if (view.X > 0)
        {
            DrawRectangleGradientH(view.X - shade, view.Y, shade, view.Height, clear, dark);
            DrawRectangleGradientH(view.X + view.Width, view.Y, shade, view.Height, dark, clear);
        }
        if (view.Y > 0)
        {
            DrawRectangleGradientV(view.X, view.Y - shade, view.Width, shade, clear, dark);
            DrawRectangleGradientV(view.X, view.Y + view.Height, view.Width, shade, dark, clear);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Color ToColor(Dustline.Platform.Rendering.Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
