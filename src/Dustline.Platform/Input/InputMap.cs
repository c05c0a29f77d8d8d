using Dustline.Platform.Core;

namespace Dustline.Platform.Input;

/// <summary>Names of the actions in the default table.</summary>
public static class InputActions
{
    public const string Throttle = "throttle";
    public const string Brake = "brake";
    public const string Steer = "steer";
    public const string Handbrake = "handbrake";
    public const string Nitro = "nitro";
    public const string Respawn = "respawn";
    public const string Pause = "pause";
    public const string CameraX = "camera-x";
    public const string CameraY = "camera-y";
    public const string UiUp = "ui-up";
    public const string UiDown = "ui-down";
    public const string UiLeft = "ui-left";
    public const string UiRight = "ui-right";
    public const string UiSubmit = "ui-submit";
    public const string UiBack = "ui-back";
}

/// <summary>One source of an action's value.</summary>
public abstract record InputBinding
{
    /// <summary>This binding's contribution now, before the action's range is applied.</summary>
    internal abstract float Read(InputState input);
    /// <summary>Digital bindings report their press and release edges; analogue ones do not.</summary>
    internal virtual bool PressedEdge(InputState input) => false;
    internal virtual bool IsDigital => false;
}

/// <summary>A key giving <paramref name="Value"/> while held (-1 for the left half of an axis).</summary>
public sealed record KeyBinding(Key Key, float Value = 1f) : InputBinding
{
    internal override float Read(InputState input) => input.IsDown(Key) ? Value : 0f;
    internal override bool PressedEdge(InputState input) => input.WasPressed(Key);
    internal override bool IsDigital => true;
}

public sealed record PadButtonBinding(PadButton Button, float Value = 1f) : InputBinding
{
    internal override float Read(InputState input) => input.IsDown(Button) ? Value : 0f;
    internal override bool PressedEdge(InputState input) => input.WasPressed(Button);
    internal override bool IsDigital => true;
}

/// <summary>
/// A pad axis times <paramref name="Scale"/> (-1 flips it), with a dead zone rescaled so the value
/// still reaches 1 at full tilt. Stick Y axes read positive downwards, as pads report them.
/// </summary>
public sealed record PadAxisBinding(PadAxis Axis, float Scale = 1f, float DeadZone = 0.15f) : InputBinding
{
    internal override float Read(InputState input)
    {
        float v = input.Axis(Axis) * Scale;
        float mag = MathF.Abs(v);
        if (mag <= DeadZone) return 0f;
        return MathF.CopySign(Math.Min(1f, (mag - DeadZone) / (1f - DeadZone)), v);
    }
}

/// <summary>Whether an action's value runs -1..1 (steering) or 0..1 (pedals, buttons).</summary>
public enum ActionRange { Unipolar, Bipolar }

/// <summary>
/// Named actions bound to keys, pad buttons and pad axes, read as values and button states.
/// Held keys of one action add up (left and right together cancel); the action's value is the
/// strongest of that sum and its axes. Press and release edges are kept per action from frame to
/// frame, so switching from a key to the pad mid-press is not a second press.
/// </summary>
public sealed class InputMap : IFrameHook
{
    /// <summary>Value from which an analogue action counts as held.</summary>
    public const float PressThreshold = 0.5f;

    private readonly InputState _input;
    private readonly Dictionary<string, ActionState> _actions = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly Device.Log? _log;

    private sealed class ActionState(ActionRange range)
    {
        public ActionRange Range { get; } = range;
        public List<InputBinding> Bindings { get; } = new();
        public bool DownLastFrame;
    }

    public InputMap(InputState input, Device.Log? log = null, bool withDefaults = true)
    {
        _input = input;
        _log = log;
        if (withDefaults) AddDefaults();
    }

    /// <summary>The input map of an engine, made with the default table on first use.</summary>
    public static InputMap For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new InputMap(e.Input, e.Log));

    public int Order => -100;

    public IEnumerable<string> ActionNames => _actions.Keys;

    public IReadOnlyList<InputBinding> BindingsOf(string action) =>
        _actions.TryGetValue(action, out var a) ? a.Bindings : Array.Empty<InputBinding>();

    /// <summary>Declares an action (or changes its range) and adds bindings to it.</summary>
    public InputMap Bind(string action, ActionRange range, params InputBinding[] bindings)
    {
        if (!_actions.TryGetValue(action, out var a) || a.Range != range)
        {
            var replaced = new ActionState(range);
            if (a is not null) replaced.Bindings.AddRange(a.Bindings);
            _actions[action] = a = replaced;
        }
        a.Bindings.AddRange(bindings);
        return this;
    }

    /// <summary>Removes every binding of an action; the action stays, reading 0.</summary>
    public void ClearBindings(string action)
    {
        if (_actions.TryGetValue(action, out var a)) a.Bindings.Clear();
    }

    /// <summary>The action's value: -1..1 for bipolar actions, 0..1 for unipolar ones; 0 if unknown.</summary>
    public float Value(string action) => Find(action) is { } a ? Read(a) : 0f;

    public bool IsDown(string action) => Find(action) is { } a && IsHeld(a);

    /// <summary>True on the frame the action went down (also for a tap shorter than a frame).</summary>
    public bool WasPressed(string action)
    {
        if (Find(action) is not { } a || a.DownLastFrame) return false;
        return IsHeld(a) || AnyPressedEdge(a);
    }

    /// <summary>True on the frame the action came up (also for a tap shorter than a frame).</summary>
    public bool WasReleased(string action)
    {
        if (Find(action) is not { } a || IsHeld(a)) return false;
        return a.DownLastFrame || AnyPressedEdge(a);
    }

    public void OnFrameEnd()
    {
        foreach (var a in _actions.Values) a.DownLastFrame = IsHeld(a);
    }

    private ActionState? Find(string action)
    {
        if (_actions.TryGetValue(action, out var a)) return a;
        if (_unknownReported.Add(action)) _log?.Warning($"Input: no action named '{action}'.");
        return null;
    }

    private float Read(ActionState a)
    {
        bool bipolar = a.Range == ActionRange.Bipolar;
        float digital = 0f, best = 0f;
        foreach (var b in a.Bindings)
        {
            float v = b.Read(_input);
            if (b.IsDigital) digital += v;
            else
            {
                // A unipolar action ignores the other half of an axis (stick down is no "ui-up").
                if (!bipolar && v < 0f) v = 0f;
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
        }
        if (MathF.Abs(digital) > MathF.Abs(best)) best = digital;
        return bipolar ? Math.Clamp(best, -1f, 1f) : Math.Clamp(best, 0f, 1f);
    }

    private bool IsHeld(ActionState a) => MathF.Abs(Read(a)) >= PressThreshold;

    private bool AnyPressedEdge(ActionState a)
    {
        foreach (var b in a.Bindings)
            if (b.PressedEdge(_input)) return true;
        return false;
    }

    /// <summary>The game's controls: keyboard (WASD and arrows) and a standard pad.</summary>
    private void AddDefaults()
    {
        const ActionRange uni = ActionRange.Unipolar, bi = ActionRange.Bipolar;
        Bind(InputActions.Throttle, uni, new KeyBinding(Key.W), new KeyBinding(Key.Up), new PadAxisBinding(PadAxis.RightTrigger, DeadZone: 0.05f));
        Bind(InputActions.Brake, uni, new KeyBinding(Key.S), new KeyBinding(Key.Down), new PadAxisBinding(PadAxis.LeftTrigger, DeadZone: 0.05f));
        Bind(InputActions.Steer, bi,
            new KeyBinding(Key.A, -1f), new KeyBinding(Key.D), new KeyBinding(Key.Left, -1f), new KeyBinding(Key.Right),
            new PadAxisBinding(PadAxis.LeftX));
        Bind(InputActions.Handbrake, uni, new KeyBinding(Key.Space), new PadButtonBinding(PadButton.A));
        Bind(InputActions.Nitro, uni, new KeyBinding(Key.N), new KeyBinding(Key.LeftShift), new KeyBinding(Key.RightShift), new PadButtonBinding(PadButton.B));
        Bind(InputActions.Respawn, uni, new KeyBinding(Key.R), new PadButtonBinding(PadButton.Y));
        Bind(InputActions.Pause, uni, new KeyBinding(Key.Escape), new KeyBinding(Key.P), new PadButtonBinding(PadButton.Start));
        Bind(InputActions.CameraX, bi, new PadAxisBinding(PadAxis.RightX));
        // Stick up reads negative on pads; the camera wants up positive.
        Bind(InputActions.CameraY, bi, new PadAxisBinding(PadAxis.RightY, -1f));
        Bind(InputActions.UiUp, uni, new KeyBinding(Key.Up), new KeyBinding(Key.W), new PadButtonBinding(PadButton.DPadUp), new PadAxisBinding(PadAxis.LeftY, -1f));
        Bind(InputActions.UiDown, uni, new KeyBinding(Key.Down), new KeyBinding(Key.S), new PadButtonBinding(PadButton.DPadDown), new PadAxisBinding(PadAxis.LeftY));
        Bind(InputActions.UiLeft, uni, new KeyBinding(Key.Left), new KeyBinding(Key.A), new PadButtonBinding(PadButton.DPadLeft), new PadAxisBinding(PadAxis.LeftX, -1f));
        Bind(InputActions.UiRight, uni, new KeyBinding(Key.Right), new KeyBinding(Key.D), new PadButtonBinding(PadButton.DPadRight), new PadAxisBinding(PadAxis.LeftX));
        Bind(InputActions.UiSubmit, uni, new KeyBinding(Key.Enter), new PadButtonBinding(PadButton.A));
        Bind(InputActions.UiBack, uni, new KeyBinding(Key.Escape), new KeyBinding(Key.Backspace), new PadButtonBinding(PadButton.B));
    }
}
