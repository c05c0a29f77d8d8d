using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>Shows the title and the active scene's name, so an early window is never blank.</summary>
public sealed class SplashLayer(string title) : IDrawLayer
{
    // Underneath everything: seen only where no scene or UI draws.
    public int Order => -100;

    public void Draw(Engine engine, FrameTarget target)
    {
        // A camera's view covers the whole target (sky or clear colour): a full-screen pass nobody would see.
        if (Camera.Main(engine) is not null) return;
        int w = target.Width, h = target.Height;
        DrawRectangleGradientV(0, 0, w, h, new Color(196, 120, 60, 255), new Color(70, 40, 30, 255));
        int size = h / 6;
        int tw = MeasureText(title, size);
        DrawText(title, (w - tw) / 2 + 4, h / 3 + 4, size, new Color(0, 0, 0, 120));
        DrawText(title, (w - tw) / 2, h / 3, size, new Color(255, 236, 200, 255));
        string sub = engine.Scenes.Active.Name;
        int sw = MeasureText(sub, size / 3);
        DrawText(sub, (w - sw) / 2, h / 3 + size + 20, size / 3, new Color(255, 236, 200, 220));
    }
}
