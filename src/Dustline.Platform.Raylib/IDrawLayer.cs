using Dustline.Platform.Core;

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
    void Draw(Engine engine, FrameTarget target);
    void IDisposable.Dispose() { }
}

/// <summary>Size of what is being drawn this frame (the window, or the render-resolution target).</summary>
public readonly record struct FrameTarget(int Width, int Height);
