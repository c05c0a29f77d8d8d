/*
 * Turns the state of keys, pad buttons and the left stick into one UiNavCommand per frame.
 * UiNavKeys holds the bindings and tests them, while UiNavigationInput.Read merges them with the
 * stick and adds the repeat of a held direction. UiSystem calls Read once a frame even while keys
 * are captured and then drops the command, so the state kept between calls still follows the
 * input. A second call in the same frame would advance the repeat timer twice.
 */
using System.Numerics;
using Dustline.Platform.Input;

namespace Dustline.Platform.Ui;

/// <summary>What the keyboard and pad asked the UI to do this frame.</summary>
public readonly record struct UiNavCommand(Vector2 Direction, int Tab, bool Submit, bool Back)
{
    public bool Any => Direction != Vector2.Zero || Tab != 0 || Submit || Back;
}

/// <summary>The keys and pad buttons of each menu command; the default is the one the README lists.</summary>
public sealed record UiNavKeys(
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Up,
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Down,
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Left,
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Right,
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Submit,
    (IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) Back)
{
    public static readonly UiNavKeys Default = new(
        ([Key.Up], [PadButton.DPadUp]), ([Key.Down], [PadButton.DPadDown]),
        ([Key.Left], [PadButton.DPadLeft]), ([Key.Right], [PadButton.DPadRight]),
        ([Key.Enter, Key.Space], [PadButton.A]), ([Key.Escape], [PadButton.B]));

    /// <summary>
    /// True if at least one bound key or button went down this frame; a command with both lists
    /// empty never fires.
    /// </summary>
    internal static bool Pressed((IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) c, InputState input)
    {
        for (int i = 0; i < c.Keys.Count; i++) if (input.WasPressed(c.Keys[i])) return true;
        for (int i = 0; i < c.Pad.Count; i++) if (input.WasPressed(c.Pad[i])) return true;
        return false;
    }

    internal static bool Held((IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) c, InputState input)
    {
        for (int i = 0; i < c.Keys.Count; i++) if (input.IsDown(c.Keys[i])) return true;
        for (int i = 0; i < c.Pad.Count; i++) if (input.IsDown(c.Pad[i])) return true;
        return false;
    }
}

/// <summary>
/// Reads menu navigation from keys and the first pad: arrows / d-pad / left stick (held directions repeat),
/// Tab and the bumpers cycle, Enter / Space / A submit, Escape / B go back.
/// The stick follows the pad convention: negative Y is up.
/// </summary>
internal sealed class UiNavigationInput
{
    /// <summary>
    /// In seconds of the dt given to Read: a held arrow moves at 0, then at about 0.4, 0.52 and
    /// 0.64.
    /// </summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    /// <summary>
    /// Two thresholds stop flicker at the edge: a tilt of 0.4 does not start a direction but keeps
    /// one already started.
    /// </summary>
    private const float StickOn = 0.5f, StickOff = 0.3f;

    private Vector2 _held;
    private float _heldFor, _nextRepeat;
    private Vector2 _stick;

    public UiNavKeys Keys { get; set; } = UiNavKeys.Default;

    public UiNavCommand Read(InputState input, float dt)
    {
        var dir = Vector2.Zero;
        var held = Vector2.Zero;
        var keys = Keys;
        // Later calls overwrite earlier ones, so Up and Right pressed together give Right, never a
        // diagonal.
        Direction(keys.Up, new Vector2(0, -1), input, ref dir, ref held);
        Direction(keys.Down, new Vector2(0, 1), input, ref dir, ref held);
        Direction(keys.Left, new Vector2(-1, 0), input, ref dir, ref held);
        Direction(keys.Right, new Vector2(1, 0), input, ref dir, ref held);

        var stick = ReadStick(input);
        // The stick counts as a press only when its direction changes, and a key pressed in the
        // same frame wins.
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
            // Adding the interval to the due time, not to the current time, keeps the rhythm even;
            // a long frame still gives one move per call.
            if (_heldFor >= _nextRepeat) { dir = held; _nextRepeat += RepeatInterval; }
        }
        else
        {
            // Reached on release, or when letting go of one key leaves another held: that one
            // waits the full delay before it repeats.
            _held = held; _heldFor = 0f; _nextRepeat = RepeatDelay;
        }

        int tab = 0;
        if (input.WasPressed(Key.Tab)) tab = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1;
        else if (input.WasPressed(PadButton.RightBumper)) tab = 1;
        else if (input.WasPressed(PadButton.LeftBumper)) tab = -1;

        bool submit = UiNavKeys.Pressed(keys.Submit, input);
        bool back = UiNavKeys.Pressed(keys.Back, input);
        return new UiNavCommand(dir, tab, submit, back);
    }

    private static void Direction((IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> Pad) command, Vector2 d, InputState input,
        ref Vector2 dir, ref Vector2 held)
    {
        if (UiNavKeys.Pressed(command, input)) dir = d;
        if (UiNavKeys.Held(command, input)) held = d;
    }

    private Vector2 ReadStick(InputState input)
    {
        float x = input.Axis(PadAxis.LeftX), y = input.Axis(PadAxis.LeftY);
        // Uses last frame's direction, so Read must store the new one only after this call.
        float threshold = _stick == Vector2.Zero ? StickOn : StickOff;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < threshold) return Vector2.Zero;
        // The larger axis wins and a tie goes to the horizontal one: (0.6, -0.6) gives right.
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }
}
