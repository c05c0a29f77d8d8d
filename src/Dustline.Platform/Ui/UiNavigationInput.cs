using System.Numerics;
using Dustline.Platform.Input;

namespace Dustline.Platform.Ui;

/// <summary>What the keyboard and pad asked the UI to do this frame.</summary>
public readonly record struct UiNavCommand(Vector2 Direction, int Tab, bool Submit, bool Back)
{
    public bool Any => Direction != Vector2.Zero || Tab != 0 || Submit || Back;
}

/// <summary>
/// Reads menu navigation from keys and the first pad: arrows / d-pad / left stick (held directions repeat),
/// Tab and the bumpers cycle, Enter / Space / A submit, Escape / B go back.
/// The stick follows the pad convention: negative Y is up.
/// </summary>
internal sealed class UiNavigationInput
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    private const float StickOn = 0.5f, StickOff = 0.3f;

    private Vector2 _held;
    private float _heldFor, _nextRepeat;
    private Vector2 _stick;

    private static readonly (Key Key, PadButton Pad, Vector2 Dir)[] Directions =
    [
        (Key.Up, PadButton.DPadUp, new Vector2(0, -1)),
        (Key.Down, PadButton.DPadDown, new Vector2(0, 1)),
        (Key.Left, PadButton.DPadLeft, new Vector2(-1, 0)),
        (Key.Right, PadButton.DPadRight, new Vector2(1, 0)),
    ];

    public UiNavCommand Read(InputState input, float dt)
    {
        var dir = Vector2.Zero;
        var held = Vector2.Zero;
        foreach (var (key, pad, d) in Directions)
        {
            if (input.WasPressed(key) || input.WasPressed(pad)) dir = d;
            if (input.IsDown(key) || input.IsDown(pad)) held = d;
        }

        var stick = ReadStick(input);
        if (stick != Vector2.Zero && stick != _stick && dir == Vector2.Zero) dir = stick;
        _stick = stick;
        if (held == Vector2.Zero) held = stick;

        if (dir != Vector2.Zero)
        {
            _held = dir; _heldFor = 0f; _nextRepeat = RepeatDelay;
        }
        else if (held != Vector2.Zero && held == _held)
        {
            _heldFor += dt;
            if (_heldFor >= _nextRepeat) { dir = held; _nextRepeat += RepeatInterval; }
        }
        else
        {
            _held = held; _heldFor = 0f; _nextRepeat = RepeatDelay;
        }

        int tab = 0;
        if (input.WasPressed(Key.Tab)) tab = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1;
        else if (input.WasPressed(PadButton.RightBumper)) tab = 1;
        else if (input.WasPressed(PadButton.LeftBumper)) tab = -1;

        bool submit = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.A);
        bool back = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B);
        return new UiNavCommand(dir, tab, submit, back);
    }

    private Vector2 ReadStick(InputState input)
    {
        float x = input.Axis(PadAxis.LeftX), y = input.Axis(PadAxis.LeftY);
        float threshold = _stick == Vector2.Zero ? StickOn : StickOff;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < threshold) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }
}
