using System.Numerics;

namespace Dustline.Platform.Device;

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, PortraitUpsideDown }

/// <summary>The screen as the game sees it: size, orientation, full-screen flag, resolution request, sleep.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    ScreenOrientation Orientation { get; set; }
    bool FullScreen { get; set; }
    bool NeverSleep { get; set; }
    /// <summary>Asks for a render resolution; the window keeps its size.</summary>
    void SetResolution(int width, int height, bool fullScreen);
    Vector2 RenderResolution { get; }
}

/// <summary>Screen of the headless host: remembers what was asked.</summary>
public sealed class HeadlessScreen : IScreen
{
    private Vector2 _size;
    private ScreenOrientation _orientation = ScreenOrientation.LandscapeLeft;

    public HeadlessScreen(Vector2 size) { _size = size; RenderResolution = size; }

    public int Width => (int)_size.X;
    public int Height => (int)_size.Y;
    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            bool portrait = value is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            bool wasPortrait = _size.Y > _size.X;
            if (portrait != wasPortrait) _size = new Vector2(_size.Y, _size.X);
            _orientation = value;
        }
    }
    public bool FullScreen { get; set; }
    public bool NeverSleep { get; set; }
    public Vector2 RenderResolution { get; private set; }
    public void SetResolution(int width, int height, bool fullScreen) { RenderResolution = new Vector2(width, height); FullScreen = fullScreen; }
}
