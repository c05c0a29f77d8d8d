namespace Dustline.Platform.Device;

/// <summary>
/// What a desktop window lets the game set beyond <see cref="IScreen"/>: its size when windowed, the frame cap and
/// the share of the view the 3D scene is drawn at. Frame thread only.
/// </summary>
public interface IDesktopWindow
{
    /// <summary>The size the window has (or will have again) when it is not full screen, in pixels.</summary>
    (int Width, int Height) WindowedSize { get; }
    void SetWindowedSize(int width, int height);
    /// <summary>Frames per second the loop is held to: null follows the game's target rate, 0 does not wait.</summary>
    int? FrameCap { get; set; }
    /// <summary>0.5-1: the 3D scene is drawn at this share of the view's size and scaled up; the UI stays sharp.</summary>
    float RenderScale { get; set; }
}

/// <summary>A window that only remembers what it was asked (tests, the headless host).</summary>
public sealed class HeadlessDesktopWindow : IDesktopWindow
{
    public (int Width, int Height) WindowedSize { get; private set; } = (1280, 720);
    public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);
    public int? FrameCap { get; set; }
    public float RenderScale { get; set; } = 1f;
}
