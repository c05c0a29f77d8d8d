/*
 * Declares the settings as static fields and gathers them in one list as a side effect of their
 * initialisers. Each passes through Add, which appends to _all and returns the setting, so
 * declaration order becomes the order of All. Bindings comes after the hand-written entries and
 * adds two name lists per control action, first those of [keys], then those of [pad]. The default,
 * range and choices given here are what the FromToml methods check file values against, and the
 * options screen takes its slider limits from the same objects.
 */
namespace Dustline.Game.Options;

/// <summary>
/// Every entry of settings.toml, in the order the file lists them. A new option is one line here (a [hud]
/// switch: <c>Hud("name", true, "what it shows")</c>) and is then read with <see cref="GameSettings.Get{T}"/>.
/// </summary>
public static class SettingKeys
{
    // Declared first: the fields below add themselves to it as they initialise, in declaration order.
    private static readonly List<Setting> _all = new();

    /// <summary>
    /// These words are stored in the file and also compared in code, so changing one makes existing
    /// files fail the choice check.
    /// </summary>
    public const string Windowed = "windowed", FullScreen = "fullscreen";
    public const string TouchAuto = "auto", TouchAlways = "always", TouchNever = "never";
    /// <summary>
    /// Also the lower limit of Quality, which lets the options screen reach auto by stepping down
    /// from 0.
    /// </summary>
    public const int QualityAuto = -1;

    /// <summary>
    /// The three numbers are default, minimum and maximum. Width and height are checked separately,
    /// so any pairing within the two ranges is accepted.
    /// </summary>
    public static readonly IntSetting WindowWidth = Add(new IntSetting("window", "width", 1280, 640, 7680,
        "Window width in pixels when not full screen (640-7680). Remembered when you resize the window."));
    public static readonly IntSetting WindowHeight = Add(new IntSetting("window", "height", 720, 360, 4320,
        "Window height in pixels when not full screen (360-4320)."));
    public static readonly ChoiceSetting WindowMode = Add(new ChoiceSetting("window", "mode", Windowed, [Windowed, FullScreen],
        "\"windowed\" or \"fullscreen\" (borderless, the size of the screen). F11 or Alt+Enter toggles it."));

    /// <summary>
    /// The upper limit is a literal, while the options screen stops at QualitySettings.Levels.Count
    /// - 1; keep the two in step when levels are added or removed.
    /// </summary>
    public static readonly IntSetting Quality = Add(new IntSetting("graphics", "quality", QualityAuto, -1, 5,
        "Quality level: 0 (fastest) to 5 (finest), or -1 to let the game pick by the machine's memory and model."));
    public static readonly IntSetting RenderScale = Add(new IntSetting("graphics", "render_scale", 100, 50, 100,
        "Percent of the window's size the 3D view is drawn at, then scaled up (50-100); the menus stay sharp."));
    /// <summary>
    /// A value must pass both the range and the list: 45 lies within 0 to 120 but is refused
    /// because it is not among the four.
    /// </summary>
    public static readonly IntSetting FrameCap = Add(new IntSetting("graphics", "frame_cap", 60, 0, 120,
        "Frames per second at most: 30, 60 or 120, or 0 for no cap.", [0, 30, 60, 120]));
    public static readonly BoolSetting ShowFps = Add(new BoolSetting("graphics", "show_fps", false,
        "Show the frame rate in the top-right corner."));

    /// <summary>
    /// The volume sliders clamp to this minimum and maximum and draw their bars from them, so a new
    /// range carries over to the screen by itself.
    /// </summary>
    public static readonly IntSetting MasterVolume = Add(new IntSetting("audio", "master", 100, 0, 100, "Overall volume, 0-100."));
    public static readonly IntSetting MusicVolume = Add(new IntSetting("audio", "music", 100, 0, 100,
        "Music volume, 0-100 (the menu's music switch still turns it off)."));
    public static readonly IntSetting EffectsVolume = Add(new IntSetting("audio", "effects", 100, 0, 100,
        "Sound effects volume, 0-100 (the menu's button-sound switch still turns clicks off)."));
    public static readonly BoolSetting QuietWhenUnfocused = Add(new BoolSetting("audio", "quiet_in_background", true,
        "Turn the sound down while the window is not focused."));

    public static readonly BoolSetting PauseOnFocusLoss = Add(new BoolSetting("game", "pause_on_focus_loss", true,
        "Pause a drive, race, task or puzzle when the window loses focus (or the pad disconnects mid-drive)."));

    /// <summary>
    /// The options screen repeats these three words in an array of its own for stepping, so a new
    /// choice must be added there too.
    /// </summary>
    public static readonly ChoiceSetting TouchControls = Add(new ChoiceSetting("hud", "touch_controls", TouchAuto, [TouchAuto, TouchAlways, TouchNever],
        "On-screen driving buttons: \"auto\" hides them while you drive with keys or a pad and shows them after a mouse press, \"always\" or \"never\"."));
    public static readonly BoolSetting Speedometer = Hud("speedometer", true, "Show the speed in km/h at the bottom of the driving view.");
    public static readonly BoolSetting Timer = Hud("timer", true, "Show the level timer at the top right while driving.");
    public static readonly BoolSetting Ghost = Hud("ghost", true, "Show the ghost of your best run.");

    public static readonly BoolSetting InvertCameraY = Add(new BoolSetting("controls", "invert_camera_y", false,
        "Invert the camera's up and down on the right stick (and its keys)."));
    /// <summary>
    /// The screen moves this in steps of 25, which divide the range evenly: 25 to 200 makes eight
    /// positions, with the default of 100 among them.
    /// </summary>
    public static readonly IntSetting SteeringSensitivity = Add(new IntSetting("controls", "steering_sensitivity", 100, 25, 200,
        "Stick steering in percent (25-200): above 100 reaches full lock before the stick is all the way over."));

    /// <summary>[keys] and [pad]: two of each per action, by name ("W", "Up", "LeftShift"; "A", "RightTrigger", "LeftStickLeft").</summary>
    public static readonly IReadOnlyDictionary<ControlAction, (NameListSetting Keys, NameListSetting Pad)> Bindings = BindingSettings();

    /// <summary>
    /// The very list that Add fills, not a copy; it is complete once the static fields have been
    /// initialised.
    /// </summary>
    public static IReadOnlyList<Setting> All => _all;

    private static BoolSetting Hud(string key, bool defaultValue, string comment) => Add(new BoolSetting("hud", key, defaultValue, comment));

    /// <summary>
    /// Returns its argument with its own type, so a field can register and assign in one
    /// expression. A setting built without it would work as an object but be missing from All.
    /// </summary>
    private static T Add<T>(T setting) where T : Setting { _all.Add(setting); return setting; }

    /// <summary>
    /// Goes over the actions twice so that the [keys] entries stand together in _all ahead of the
    /// [pad] entries; a single pass would mix the two sections.
    /// </summary>
    private static Dictionary<ControlAction, (NameListSetting, NameListSetting)> BindingSettings()
    {
        var map = new Dictionary<ControlAction, (NameListSetting, NameListSetting)>();
        // The pad half is left null here and filled by the second loop, before the map is
        // returned.
        foreach (var a in Controls.All)
            map[a] = (Add(new NameListSetting("keys", a.Name, a.DefaultKeys.Select(k => k.ToString()).ToArray(), Controls.PerAction, Controls.IsKeyName, "")), default!);
        foreach (var a in Controls.All)
        {
            // For a ButtonsOnly action a name must parse and have a Button, so a stick direction
            // is refused when the file is read, just as the options screen ignores it while
            // listening.
            Func<string, bool> valid = a.ButtonsOnly ? n => PadInput.TryParse(n, out var p) && p.Button is not null : Controls.IsPadName;
            // The tuple is replaced whole, carrying over the keys setting from the first pass.
            map[a] = (map[a].Item1, Add(new NameListSetting("pad", a.Name, a.DefaultPad, Controls.PerAction, valid, "")));
        }
        return map;
    }

    /// <summary>Written above each section of the file.</summary>
    public static readonly IReadOnlyDictionary<string, string> SectionComments = new Dictionary<string, string>
    {
        ["window"] = "The window. --size, --fullscreen and --windowed on the command line win for that run and are not written here.",
        ["graphics"] = "Drawing. --quality on the command line wins for that run and is not written here.",
        ["audio"] = "Volumes scale what the menu's music and button-sound switches let through.",
        ["game"] = "Desktop habits.",
        ["hud"] = "What the driving view shows.",
        ["controls"] = "Camera and steering feel.",
        ["keys"] = "Keyboard, up to two keys per action: letters A-Z, digits D0-D9, Space, Enter, Escape, Backspace, Tab, Up, Down, Left, Right,\n" +
                   "LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, F1-F12, Home, End, PageUp, PageDown.\n" +
                   "An action may share a key with a menu action but not with another driving action.",
        ["pad"] = "Gamepad, up to two inputs per action: A, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, LeftBumper, RightBumper, Start, Back,\n" +
                  "LeftStick, RightStick (pressed), LeftTrigger, RightTrigger, LeftStickLeft/Right/Up/Down, RightStickLeft/Right/Up/Down.\n" +
                  "Menu actions take buttons only.",
    };
}
