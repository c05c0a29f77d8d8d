using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Platform.Input;

/// <summary>
/// Feeds a pointer given in window pixels (the real mouse, a script's steps) into the engine's input in the
/// pixels of the screen's view, so the game sees the same pointer in a portrait view as on a phone.
/// A press that starts beside the view is ignored until it is released; a pointer beside the view is held at
/// the view's edge, so a drag or swipe that leaves the view still ends with a release where it left.
/// </summary>
public sealed class ViewPointer
{
    private readonly Engine _engine;
    private readonly bool[] _ignored = new bool[3];
    private bool _inside = true;

    private ViewPointer(Engine engine) { _engine = engine; }

    public static ViewPointer For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new ViewPointer(e));

    /// <summary>The view this frame: the screen's, or the whole input area when there is no screen.</summary>
    public ScreenView View => _engine.Services.Find<IScreen>()?.View
        ?? new ScreenView(0, 0, (int)_engine.Input.ScreenSize.X, (int)_engine.Input.ScreenSize.Y);

    /// <summary>Tells the input the view's size (call once per frame before the pointer).</summary>
    public void UpdateSize() => _engine.Input.ScreenSize = View.Size;

    public void Move(Vector2 windowPixel)
    {
        var view = View;
        _inside = view.Contains(windowPixel);
        _engine.Input.MovePointer(view.ToView(windowPixel));
    }

    public void SetButton(PointerButton button, bool down)
    {
        var input = _engine.Input;
        int i = (int)button;
        if (!down) _ignored[i] = false;
        else if (!input.IsDown(button) && !_inside) _ignored[i] = true;
        if (!_ignored[i]) input.SetPointerButton(button, down);
    }
}
