using Dustline.Platform.Core;
using Raylib_cs;

namespace Dustline.Platform.Raylib;

/// <summary>
/// One layer of the window's picture, drawn every frame in ascending <see cref="Order"/>:
/// 3D scene (0), UI (100), ads (200), diagnostics (300). Called on the window thread between
/// BeginDrawing and EndDrawing.
/// </summary>
public interface IDrawLayer : IDisposable
{
    int Order { get; }
    /// <summary>Called once after the window and GL context exist.</summary>
    void Load(Engine engine) { }
    /// <summary>Called when a scene has loaded, before its first frame is drawn: upload and compile here, so that
    /// frame is an ordinary one. The GL context is current; nothing is drawn to the window.</summary>
    void Prepare(Engine engine, FrameTarget target) { }
    /// <summary>Whether <see cref="Prepare"/> runs for the scene the window opens with too. Nothing is on screen before
    /// that scene, so a layer whose first ordinary draw costs less than its preparation says no.</summary>
    bool PrepareFirstScene => true;
    /// <summary>Names the layer in the log's long-frame lines.</summary>
    string Name => GetType().Name.Replace("Layer", "");
    void Draw(Engine engine, FrameTarget target);
    void IDisposable.Dispose() { }
}

/// <summary>
/// Size of what is being drawn this frame: the game's view, at <see cref="X"/>, <see cref="Y"/> in a window of
/// <see cref="WindowWidth"/> x <see cref="WindowHeight"/> (a portrait view is a centred part of it). Layers draw
/// in view pixels from (0, 0); the host sets the viewport before each layer.
/// </summary>
public readonly record struct FrameTarget(int Width, int Height)
{
    public int X { get; init; }
    public int Y { get; init; }
    public int WindowWidth { get; init; } = Width;
    public int WindowHeight { get; init; } = Height;

    /// <summary>Points GL's viewport and 2D projection at the view (again after a render texture reset them).</summary>
    public void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, WindowHeight - Y - Height, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>True when the view is a part of the window (a portrait view), with the surround beside it.</summary>
    public bool IsInset => X > 0 || Y > 0 || Width < WindowWidth || Height < WindowHeight;

    /// <summary>Clears the view, colour and depth. For the first thing a frame draws: it clears the whole window,
    /// as the surround beside an inset view is painted after the layers, and a software renderer clears a whole
    /// window for almost nothing where a cut-out part costs a drawn rectangle.</summary>
    public void ClearFirst(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.ClearBackground(color);
    }

    /// <summary>A clip rectangle in view pixels (top-left origin) as GL scissor coordinates of the window.</summary>
    public (int X, int Y, int W, int H) Scissor(int x, int y, int w, int h) => (X + x, WindowHeight - (Y + y + h), w, h);
}
