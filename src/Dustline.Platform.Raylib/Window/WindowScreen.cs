using System.Numerics;
using Dustline.Platform.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// The desktop window as the game's screen. Full screen is borderless (a plain full-screen toggle
/// draws into a corner on some X servers). Before the window opens it reports the requested size.
/// Used on the window thread only.
/// </summary>
public sealed class WindowScreen : IScreen
{
    private readonly int _initialWidth, _initialHeight;
    private bool _fullScreenWanted;
    private Vector2? _renderResolution;

    public WindowScreen(int width, int height, bool fullScreen)
    {
        _initialWidth = width; _initialHeight = height; _fullScreenWanted = fullScreen;
    }

    public int WindowWidth => IsWindowReady() ? GetScreenWidth() : _initialWidth;
    public int WindowHeight => IsWindowReady() ? GetScreenHeight() : _initialHeight;

    /// <summary>The game's view: the whole window, or in portrait the centred 9:16 part of it.</summary>
    public ScreenView View => ScreenView.For(WindowWidth, WindowHeight, Orientation);
    public int Width => View.Width;
    public int Height => View.Height;

    /// <summary>The window itself does not turn: portrait draws a centred 9:16 view (see <see cref="View"/>).</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public ViewSurround Surround { get; set; } = ViewSurround.Default;

    /// <summary>A desktop does not dim during play; kept for the game to read back.</summary>
    public bool NeverSleep { get; set; }

    public bool FullScreen
    {
        get => IsWindowReady() ? IsWindowState(ConfigFlags.BorderlessWindowMode) : _fullScreenWanted;
        set
        {
            _fullScreenWanted = value;
            if (IsWindowReady() && IsWindowState(ConfigFlags.BorderlessWindowMode) != value) ToggleBorderlessWindowed();
        }
    }

    public void Toggle() => FullScreen = !FullScreen;

    /// <summary>Applies the full-screen wish made before the window existed.</summary>
    internal void ApplyInitialState()
    {
        if (_fullScreenWanted && !IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
    }

    /// <summary>The render-target size asked for; the window keeps its size.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        _renderResolution = new Vector2(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>0.5-1: the share of the view's size the 3D scene is drawn at when no resolution was asked for.</summary>
    public float RenderScale { get => _renderScale; set => _renderScale = Math.Clamp(value, 0.5f, 1f); }
    private float _renderScale = 1f;

    /// <summary>The requested render-target size, or the view's size (times <see cref="RenderScale"/>) when none was asked.</summary>
    public Vector2 RenderResolution => _renderResolution ?? new Vector2(MathF.Round(Width * _renderScale), MathF.Round(Height * _renderScale));
}
