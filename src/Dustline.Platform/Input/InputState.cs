using System.Numerics;

namespace Dustline.Platform.Input;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Home, End, PageUp, PageDown,
}

public enum PointerButton { Left, Right, Middle }

public enum PadButton { A, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, LeftBumper, RightBumper, Start, Back, LeftStick, RightStick }

/// <summary>
/// Pad axes as the host writes them: sticks -1..1 with Y positive downwards (as pads report it),
/// triggers 0 (released) to 1 (fully pressed).
/// </summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// This frame's input, written by the host before the frame (real devices or a test's injection)
/// and read by the game. Pressed/released edges last exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new(), _pressed = new(), _released = new();
    private readonly bool[] _pointerDown = new bool[3], _pointerPressed = new bool[3], _pointerReleased = new bool[3];
    private readonly HashSet<PadButton> _padDown = new(), _padPressed = new(), _padReleased = new();
    private readonly float[] _padAxes = new float[6];
    private Vector2 _pointer;
    private bool _pointerKnown;

    /// <summary>Pointer in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition => _pointer;
    /// <summary>Pointer movement this frame in pixels (y down).</summary>
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>Window size in pixels, set by the host; used for bottom-left coordinates.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool GamepadConnected { get; set; }
    /// <summary>Whether the window has the keyboard focus, set by the host (a headless host is always focused).</summary>
    public bool WindowFocused { get; set; } = true;
    /// <summary>Text typed this frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Pointer in screen pixels with origin bottom-left and y up.</summary>
    public Vector2 PointerBottomLeft => new(_pointer.X, ScreenSize.Y - _pointer.Y);

    /// <summary>"Mouse X" / "Mouse Y": pointer movement this frame, y up, in tenths of a pixel.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    public bool IsDown(Key k) => _down.Contains(k);
    public bool WasPressed(Key k) => _pressed.Contains(k);
    public bool WasReleased(Key k) => _released.Contains(k);
    public bool IsDown(PointerButton b) => _pointerDown[(int)b];
    public bool WasPressed(PointerButton b) => _pointerPressed[(int)b];
    public bool WasReleased(PointerButton b) => _pointerReleased[(int)b];
    public bool IsDown(PadButton b) => _padDown.Contains(b);
    public bool WasPressed(PadButton b) => _padPressed.Contains(b);
    public bool WasReleased(PadButton b) => _padReleased.Contains(b);
    public float Axis(PadAxis a) => _padAxes[(int)a];
    public IReadOnlyCollection<Key> KeysDown => _down;
    /// <summary>Whether any key or pad button went down this frame, or a pad stick or trigger is pushed well over.</summary>
    public bool AnyKeyOrPadUsed
    {
        get
        {
            if (_pressed.Count > 0 || _padPressed.Count > 0) return true;
            foreach (float a in _padAxes) if (MathF.Abs(a) > 0.5f) return true;
            return false;
        }
    }

    // Host side: feed events before a frame.
    public void SetKey(Key k, bool down)
    {
        if (down) { if (_down.Add(k)) _pressed.Add(k); }
        else if (_down.Remove(k)) _released.Add(k);
    }

    public void SetPointerButton(PointerButton b, bool down)
    {
        int i = (int)b;
        if (down && !_pointerDown[i]) { _pointerDown[i] = true; _pointerPressed[i] = true; }
        else if (!down && _pointerDown[i]) { _pointerDown[i] = false; _pointerReleased[i] = true; }
    }

    public void MovePointer(Vector2 position)
    {
        // The first known position is not a movement.
        if (_pointerKnown) PointerDelta += position - _pointer;
        _pointer = position;
        _pointerKnown = true;
    }

    public void Scroll(float amount) => ScrollDelta += amount;
    public void Type(string text) => TypedText += text;

    public void SetPadButton(PadButton b, bool down)
    {
        if (down) { if (_padDown.Add(b)) _padPressed.Add(b); }
        else if (_padDown.Remove(b)) _padReleased.Add(b);
    }

    public void SetPadAxis(PadAxis a, float value) => _padAxes[(int)a] = Math.Clamp(value, -1f, 1f);

    /// <summary>Releases everything (window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _down.ToArray()) SetKey(k, false);
        for (int i = 0; i < 3; i++) SetPointerButton((PointerButton)i, false);
        foreach (var b in _padDown.ToArray()) SetPadButton(b, false);
        Array.Clear(_padAxes);
    }

    /// <summary>Clears this frame's edges and deltas; called by the engine after the frame.</summary>
    internal void EndFrame()
    {
        _pressed.Clear(); _released.Clear();
        _padPressed.Clear(); _padReleased.Clear();
        Array.Clear(_pointerPressed); Array.Clear(_pointerReleased);
        PointerDelta = Vector2.Zero; ScrollDelta = 0; TypedText = "";
    }
}
