using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Input;

/// <summary>
/// Copies the real keyboard, mouse and first gamepad into the engine's <see cref="InputState"/>.
/// Call once per frame on the window thread, before the engine ticks.
/// Pad sticks: x right-positive, y up-positive, with a radial dead zone; triggers 0 (released) to 1.
/// </summary>
public sealed class RaylibInput
{
    private readonly HashSet<KeyboardKey> _pressedThisFrame = new();
    private bool _wasFocused = true;
    private bool _focusKnown;

    /// <summary>
    /// False while a script drives the game: the real devices are not read, so injected input stays.
    /// The view's size is still reported.
    /// </summary>
    public bool DevicesEnabled { get; set; } = true;

    public float StickDeadZone { get; set; } = 0.12f;

    public void Read(Engine engine)
    {
        var input = engine.Input;
        var pointer = ViewPointer.For(engine);
        pointer.UpdateSize();
        if (!DevicesEnabled) return;

        bool focused = IsWindowFocused();
        if (_focusKnown && _wasFocused && !focused) input.ReleaseAll(); // keys held while switching away would stick
        _wasFocused = focused;
        _focusKnown = true;
        input.WindowFocused = focused;

        ReadKeyboard(input);
        ReadMouse(input, pointer);
        ReadGamepad(input);
    }

    private void ReadKeyboard(InputState input)
    {
        // A key pressed and released between two polls only shows in the press queue: hold it one frame.
        _pressedThisFrame.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed()) _pressedThisFrame.Add((KeyboardKey)k);
        foreach (var (key, raylibKey) in KeyMap.Keys)
            input.SetKey(key, IsKeyDown(raylibKey) || _pressedThisFrame.Contains(raylibKey));
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.Type(char.ConvertFromUtf32(c));
    }

    private static void ReadMouse(InputState input, ViewPointer pointer)
    {
        pointer.Move(GetMousePosition());
        pointer.SetButton(PointerButton.Left, IsMouseButtonDown(MouseButton.Left));
        pointer.SetButton(PointerButton.Right, IsMouseButtonDown(MouseButton.Right));
        pointer.SetButton(PointerButton.Middle, IsMouseButtonDown(MouseButton.Middle));
        float wheel = GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
    }

    private void ReadGamepad(InputState input)
    {
        bool connected = IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        foreach (var (button, raylibButton) in KeyMap.PadButtons)
            input.SetPadButton(button, connected && IsGamepadButtonDown(0, raylibButton));
        if (!connected)
        {
            foreach (var axis in Enum.GetValues<PadAxis>()) input.SetPadAxis(axis, 0f);
            return;
        }
        var left = Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var right = Stick(GetGamepadAxisMovement(0, GamepadAxis.RightX), GetGamepadAxisMovement(0, GamepadAxis.RightY));
        input.SetPadAxis(PadAxis.LeftX, left.X);
        input.SetPadAxis(PadAxis.LeftY, left.Y);
        input.SetPadAxis(PadAxis.RightX, right.X);
        input.SetPadAxis(PadAxis.RightY, right.Y);
        input.SetPadAxis(PadAxis.LeftTrigger, Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
        input.SetPadAxis(PadAxis.RightTrigger, Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
    }

    /// <summary>A stick as the input keeps it: Y as pads report it, positive downwards (what the input map and every
    /// reader of the sticks expect), with the dead zone taken out.</summary>
    internal Vector2 Stick(float rawX, float rawY) => DeadZone(new Vector2(rawX, rawY));

    // Sticks rarely rest at exactly zero; rescale so the output still starts at 0 at the dead zone's edge.
    private Vector2 DeadZone(Vector2 v)
    {
        float length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    // Raylib reports triggers from -1 (released) to 1 (fully pressed).
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
