/*
 * Defines the rebindable actions and the vocabulary for naming their inputs. PadInput treats a
 * button and one side of an axis as the same kind of value, and converts it to and from its
 * settings name, a live reading and an engine binding. Controls holds each action with its group
 * and defaults, lists them in All, checks names and makes the labels shown on screen. The Halves
 * table and Arrow must agree on which sign is which direction: negative is left or up, positive is
 * right or down.
 */
using Dustline.Platform.Input;

namespace Dustline.Game.Options;

/// <summary>Actions that may share a key with the other group but not within their own: driving and menus.</summary>
public enum ControlGroup { Driving, Menu }

/// <summary>A pad button, or one side of a pad axis ("LeftStickLeft", "RightTrigger"), by the name settings.toml uses.</summary>
public readonly record struct PadInput(PadButton? Button, PadAxis Axis, bool Positive)
{
    /// <summary>
    /// The axis fields get fixed values, so two inputs made from the same button are equal, which
    /// the clash checks depend on.
    /// </summary>
    public static PadInput Of(PadButton b) => new(b, default, false);

    /// <summary>
    /// Name, TryParse and All read this table, so a new axis side needs an entry here to be stored,
    /// recognised and listened for. Triggers have a positive side only.
    /// </summary>
    private static readonly (string Name, PadAxis Axis, bool Positive)[] Halves =
    [
        ("LeftStickLeft", PadAxis.LeftX, false), ("LeftStickRight", PadAxis.LeftX, true),
        ("LeftStickUp", PadAxis.LeftY, false), ("LeftStickDown", PadAxis.LeftY, true),
        ("RightStickLeft", PadAxis.RightX, false), ("RightStickRight", PadAxis.RightX, true),
        ("RightStickUp", PadAxis.RightY, false), ("RightStickDown", PadAxis.RightY, true),
        ("LeftTrigger", PadAxis.LeftTrigger, true), ("RightTrigger", PadAxis.RightTrigger, true),
    ];

    /// <summary>
    /// The reverse of TryParse. An axis side missing from the table, such as LeftTrigger with
    /// Positive false, gives an empty name.
    /// </summary>
    public string Name
    {
        get
        {
            if (Button is { } b) return b.ToString();
            foreach (var h in Halves) if (h.Axis == Axis && h.Positive == Positive) return h.Name;
            return "";
        }
    }

    /// <summary>
    /// Matches the axis halves first, then the buttons, and is case-sensitive.
    /// </summary>
    public static bool TryParse(string name, out PadInput input)
    {
        input = default;
        foreach (var h in Halves)
            if (h.Name == name) { input = new PadInput(null, h.Axis, h.Positive); return true; }
        // Enum.TryParse also accepts numbers as text, so IsDefined is needed to turn away one that
        // belongs to no button.
        if (Enum.TryParse<PadButton>(name, out var b) && Enum.IsDefined(b)) { input = Of(b); return true; }
        return false;
    }

    /// <summary>Everything a pad can give, for listening to the next input.</summary>
    public static IEnumerable<PadInput> All =>
        Enum.GetValues<PadButton>().Select(Of).Concat(Halves.Select(h => new PadInput(null, h.Axis, h.Positive)));

    /// <summary>
    /// The negative side is flipped before comparing, so one positive threshold serves both.
    /// LeftStickLeft with the axis at -0.7 becomes 0.7 and counts as down at 0.6; at 0.5 to the
    /// right it becomes -0.5 and does not.
    /// </summary>
    public bool IsDown(InputState input, float threshold = 0.6f) =>
        Button is { } b ? input.IsDown(b) : (Positive ? input.Axis(Axis) : -input.Axis(Axis)) >= threshold;

    /// <summary>
    /// The caller chooses the value, sign included, that this input gives the action. Triggers are
    /// bound with 0.05 as the last argument and stick axes with 0.15.
    /// </summary>
    internal InputBinding Binding(float value) => Button is { } b
        ? new PadButtonBinding(b, value)
        : new PadHalfAxisBinding(Axis, Positive, value, Axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0.05f : 0.15f);
}

/// <summary>A rebindable action: its name in settings.toml, its title on the options screen, its default keys and pad inputs.</summary>
public sealed record ControlAction(string Name, string Title, ControlGroup Group, Key[] DefaultKeys, string[] DefaultPad)
{
    /// <summary>Menu actions take pad buttons only: the left stick always moves the menu focus as well.</summary>
    public bool ButtonsOnly => Group == ControlGroup.Menu;
}

/// <summary>The rebindable actions, two keys and two pad inputs each, in the order the options screen lists them.</summary>
public static class Controls
{
    /// <summary>
    /// The defaults below stay within this limit.
    /// </summary>
    public const int PerAction = 2;

    /// <summary>
    /// Within a group no default key or pad input may appear twice: Bindings.All falls back to
    /// these when stored bindings clash and does not check them again. Across groups sharing is
    /// fine, as with Up for both throttle and menu up.
    /// </summary>
    public static readonly ControlAction Throttle = new("throttle", "THROTTLE", ControlGroup.Driving, [Key.W, Key.Up], ["RightTrigger"]);
    public static readonly ControlAction Brake = new("brake", "BRAKE / REVERSE", ControlGroup.Driving, [Key.S, Key.Down], ["LeftTrigger"]);
    public static readonly ControlAction SteerLeft = new("steer_left", "STEER LEFT", ControlGroup.Driving, [Key.A, Key.Left], ["LeftStickLeft"]);
    public static readonly ControlAction SteerRight = new("steer_right", "STEER RIGHT", ControlGroup.Driving, [Key.D, Key.Right], ["LeftStickRight"]);
    public static readonly ControlAction Handbrake = new("handbrake", "HANDBRAKE", ControlGroup.Driving, [Key.Space], ["A"]);
    public static readonly ControlAction Nitro = new("nitro", "NITRO", ControlGroup.Driving, [Key.N, Key.LeftShift], ["B"]);
    public static readonly ControlAction Respawn = new("respawn", "RESPAWN", ControlGroup.Driving, [Key.R], ["Y"]);
    public static readonly ControlAction Pause = new("pause", "PAUSE", ControlGroup.Driving, [Key.Escape, Key.P], ["Start"]);
    /// <summary>
    /// The camera actions start without keys, so Bindings.KeysText shows "-" for them until the
    /// player adds one.
    /// </summary>
    public static readonly ControlAction CameraLeft = new("camera_left", "CAMERA LEFT", ControlGroup.Driving, [], ["RightStickLeft"]);
    public static readonly ControlAction CameraRight = new("camera_right", "CAMERA RIGHT", ControlGroup.Driving, [], ["RightStickRight"]);
    public static readonly ControlAction CameraUp = new("camera_up", "CAMERA UP", ControlGroup.Driving, [], ["RightStickUp"]);
    public static readonly ControlAction CameraDown = new("camera_down", "CAMERA DOWN", ControlGroup.Driving, [], ["RightStickDown"]);
    /// <summary>
    /// Menu defaults name pad buttons only, because Bindings.Nav would discard an axis half.
    /// </summary>
    public static readonly ControlAction MenuUp = new("menu_up", "MENU UP", ControlGroup.Menu, [Key.Up], ["DPadUp"]);
    public static readonly ControlAction MenuDown = new("menu_down", "MENU DOWN", ControlGroup.Menu, [Key.Down], ["DPadDown"]);
    public static readonly ControlAction MenuLeft = new("menu_left", "MENU LEFT", ControlGroup.Menu, [Key.Left], ["DPadLeft"]);
    public static readonly ControlAction MenuRight = new("menu_right", "MENU RIGHT", ControlGroup.Menu, [Key.Right], ["DPadRight"]);
    public static readonly ControlAction MenuSelect = new("menu_select", "MENU SELECT", ControlGroup.Menu, [Key.Enter, Key.Space], ["A"]);
    public static readonly ControlAction MenuBack = new("menu_back", "MENU BACK", ControlGroup.Menu, [Key.Escape], ["B"]);

    /// <summary>
    /// Must stay below the actions, since static fields are initialised in textual order and a list
    /// placed earlier would hold nulls. An action left out of it gets no entry in Bindings.All, and
    /// the lookup in Apply would then throw.
    /// </summary>
    public static readonly IReadOnlyList<ControlAction> All =
    [
        Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitro, Respawn, Pause,
        CameraLeft, CameraRight, CameraUp, CameraDown,
        MenuUp, MenuDown, MenuLeft, MenuRight, MenuSelect, MenuBack,
    ];

    /// <summary>
    /// None is a defined Key, so it has to be excluded by hand; IsDefined rejects numbers that
    /// match no key.
    /// </summary>
    public static bool IsKeyName(string name) => Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && k != Key.None;
    public static bool IsPadName(string name) => PadInput.TryParse(name, out _);

    /// <summary>How a key reads on screen: "W", "UP", "ESC", "L-SHIFT".</summary>
    public static string Label(Key k) => k switch
    {
        Key.Escape => "ESC",
        Key.LeftShift => "L-SHIFT", Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL", Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT", Key.RightAlt => "R-ALT",
        Key.Backspace => "BKSP", Key.PageUp => "PG UP", Key.PageDown => "PG DN",
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>How a pad input reads on screen: "RT", "L-STICK LEFT", "START".</summary>
    public static string Label(PadInput p) => p.Button switch
    {
        PadButton.DPadUp => "D-PAD UP", PadButton.DPadDown => "D-PAD DOWN", PadButton.DPadLeft => "D-PAD LEFT", PadButton.DPadRight => "D-PAD RIGHT",
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB",
        PadButton.LeftStick => "L-STICK PRESS", PadButton.RightStick => "R-STICK PRESS",
        { } b => b.ToString().ToUpperInvariant(),
        null => p.Axis switch
        {
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            PadAxis.LeftX or PadAxis.LeftY => "L-STICK " + Arrow(p),
            _ => "R-STICK " + Arrow(p),
        },
    };

    /// <summary>
    /// The pair is whether the axis is horizontal, then its side. LeftY with Positive true gives
    /// (false, true), which falls to the last case, "DOWN".
    /// </summary>
    private static string Arrow(PadInput p) => (p.Axis is PadAxis.LeftX or PadAxis.RightX, p.Positive) switch
    {
        (true, false) => "LEFT", (true, true) => "RIGHT", (false, false) => "UP", _ => "DOWN",
    };
}
