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
        // Only the parts the view leaves uncovered, and unblended when the gradient is opaque: on a software
        // renderer a whole-window gradient under the view cost more than the view itself.
        bool opaque = top.A == 255 && bottom.A == 255;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        int right = view.X + view.Width;
        // The gradient runs down the whole window height, so the side strips take its end colours as they are.
        if (view.X > 0) DrawRectangleGradientV(0, 0, view.X, windowHeight, top, bottom);
        if (right < windowWidth) DrawRectangleGradientV(right, 0, windowWidth - right, windowHeight, top, bottom);
        if (view.Y > 0) DrawRectangleGradientV(view.X, 0, view.Width, view.Y, top, At(top, bottom, view.Y, windowHeight));
        int below = view.Y + view.Height;
        if (below < windowHeight) DrawRectangleGradientV(view.X, below, view.Width, windowHeight - below, At(top, bottom, below, windowHeight), bottom);
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
        // The view seems to lie on the backdrop rather than be cut out of it.
        int shade = Math.Max(4, view.Height / 40);
        var dark = new Color(0, 0, 0, 90);
        var clear = new Color(0, 0, 0, 0);
        if (view.X > 0)
        {
            DrawRectangleGradientH(view.X - shade, view.Y, shade, view.Height, clear, dark);
            DrawRectangleGradientH(right, view.Y, shade, view.Height, dark, clear);
        }
        if (view.Y > 0)
        {
            DrawRectangleGradientV(view.X, view.Y - shade, view.Width, shade, clear, dark);
            DrawRectangleGradientV(view.X, below, view.Width, shade, dark, clear);
        }
        Rlgl.DrawRenderBatchActive();
    }

    // The gradient's colour at a window row.
    private static Color At(Color top, Color bottom, int row, int height)
    {
        float t = height <= 0 ? 0f : row / (float)height;
        static byte L(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new Color(L(top.R, bottom.R, t), L(top.G, bottom.G, t), L(top.B, bottom.B, t), L(top.A, bottom.A, t));
    }

    private static Color ToColor(Dustline.Platform.Rendering.Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
