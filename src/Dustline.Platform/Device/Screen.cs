using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Device;

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, PortraitUpsideDown }

/// <summary>The screen as the game sees it: size, orientation, full-screen flag, resolution request, sleep.</summary>
public interface IScreen
{
    /// <summary>The size of the game's view in pixels (in portrait, the centred 9:16 part of the window).</summary>
    int Width { get; }
    int Height { get; }
    ScreenOrientation Orientation { get; set; }
    bool FullScreen { get; set; }
    bool NeverSleep { get; set; }
    /// <summary>Asks for a render resolution; the window keeps its size.</summary>
    void SetResolution(int width, int height, bool fullScreen);
    Vector2 RenderResolution { get; }
    /// <summary>Where the game's view sits in the window.</summary>
    ScreenView View { get; }
    /// <summary>What fills the window beside a portrait view.</summary>
    ViewSurround Surround { get; set; }
}

/// <summary>
/// The game's view inside the window, in window pixels (top-left origin). Landscape fills the window; portrait
/// is the largest 9:16 rectangle centred in it, so a phone-shaped layout is never stretched over a wide window.
/// </summary>
public readonly record struct ScreenView(int X, int Y, int Width, int Height)
{
    public Vector2 Size => new(Width, Height);
    public Vector2 Origin => new(X, Y);

    public static bool IsPortrait(ScreenOrientation o) => o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public static ScreenView For(int windowWidth, int windowHeight, ScreenOrientation orientation)
    {
        if (!IsPortrait(orientation) || windowWidth <= 0 || windowHeight <= 0) return new(0, 0, windowWidth, windowHeight);
        int w = Math.Clamp((int)MathF.Round(windowHeight * 9f / 16f), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(w * 16f / 9f), 1, windowHeight);
        return new((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>True when the window pixel lies on the view.</summary>
    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= X && windowPixel.Y >= Y && windowPixel.X < X + Width && windowPixel.Y < Y + Height;

    /// <summary>A window pixel in view pixels, clamped to the view's edge.</summary>
    public Vector2 ToView(Vector2 windowPixel) => Vector2.Clamp(windowPixel - Origin, Vector2.Zero, Size);

    /// <summary>True when the view leaves part of the window to the surround.</summary>
    public bool IsInset(int windowWidth, int windowHeight) => X > 0 || Y > 0 || Width < windowWidth || Height < windowHeight;
}

/// <summary>The window area beside a portrait view: a vertical gradient from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
public readonly record struct ViewSurround(Rgba32 Top, Rgba32 Bottom)
{
    /// <summary>A dusk over the dunes: dark enough that the view stays the brightest thing in the window.</summary>
    public static readonly ViewSurround Default = new(new Rgba32(58, 40, 44), new Rgba32(18, 16, 22));
}

/// <summary>
/// Screen of the headless host: remembers what was asked. Its size is a window's, so in portrait it reports the
/// same centred 9:16 view as the desktop window of that size.
/// </summary>
public sealed class HeadlessScreen : IScreen
{
    private readonly Vector2 _window;

    public HeadlessScreen(Vector2 size) { _window = size; RenderResolution = size; }

    public ScreenView View => ScreenView.For((int)_window.X, (int)_window.Y, Orientation);
    public int Width => View.Width;
    public int Height => View.Height;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public bool FullScreen { get; set; }
    public bool NeverSleep { get; set; }
    public ViewSurround Surround { get; set; } = ViewSurround.Default;
    public Vector2 RenderResolution { get; private set; }
    public void SetResolution(int width, int height, bool fullScreen) { RenderResolution = new Vector2(width, height); FullScreen = fullScreen; }
}
