/*
 * Builds the options dialog and turns presses on its controls into settings writes. The nested
 * Layout creates the tabs, page bodies and rows once; each control's handler writes to
 * GameSettings, and each control leaves a closure in _refresh that reads the setting back into its
 * widgets. RefreshAll runs these closures after a change, so the widgets hold no state of their
 * own. Rebinding is a small state machine around _listening: Listen enters it, Update waits for
 * input, BindKey or BindPad stores the result, and StopListening is the one way out.
 */
using System.Globalization;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Options;

/// <summary>
/// The options screen: five pages (graphics, audio, game, keys, pad) of rows whose controls change a setting at
/// once; Escape, pad B and the close button shut it. A key or pad slot, once pressed, waits for the next key or pad
/// input (Escape cancels) and refuses one that another action of its group already uses, saying which.
/// Lives on the root of its dialog, so it only updates while shown.
/// </summary>
public sealed class OptionsScreen : Component
{
    public const string ObjectName = "Options";
    public const string Listening = "Press a key for {0}. Escape cancels.";
    public const string ListeningPad = "Press a pad button or push a stick for {0}. Escape cancels.";
    public const string KeysHint = "Pick a slot, then press the new key.";
    public const string PadHint = "Pick a slot, then press the new pad input.";
    /// <summary>
    /// Counted in unscaled seconds by Update; past it the listening ends and the binding stays as
    /// it was.
    /// </summary>
    public const float ListenSeconds = 8f;

    /// <summary>
    /// Keep the widths ascending: StepWindowSize searches from the end for the last one that is not
    /// wider than the current window.
    /// </summary>
    public static readonly (int W, int H)[] WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    /// <summary>
    /// These names are the keys of _pages and _tabs as well as the tab captions. Layout looks the
    /// five up by literal name and divides the tab bar by five, so adding or renaming a page means
    /// changing it too.
    /// </summary>
    public static readonly string[] Pages = ["Graphics", "Audio", "Game", "Keys", "Pad"];

    private readonly Dictionary<string, SceneObject> _pages = new();
    private readonly Dictionary<string, UiButton> _tabs = new();
    /// <summary>
    /// One closure per stepper, toggle, slider and binding slot, added while the layout is built
    /// and kept as long as the screen. They only read settings and write widgets, so running them
    /// more often than needed does no harm.
    /// </summary>
    private readonly List<Action> _refresh = new();
    private UiPanel _window = null!;
    private UiText _keysHint = null!, _padHint = null!;
    /// <summary>
    /// Null when no slot is waiting. Pad is part of it because the same action and slot number
    /// exist on both the Keys and the Pad page.
    /// </summary>
    private (ControlAction Action, int Slot, bool Pad)? _listening;
    /// <summary>
    /// The frame in which Listen ran; Update takes no input during that frame.
    /// </summary>
    private long _listenFrame;
    private float _listenedFor;
    /// <summary>
    /// Pad inputs that were already down when listening began. Each is ignored until it has been
    /// seen released, so the button that pressed the slot cannot bind itself.
    /// </summary>
    private readonly HashSet<PadInput> _padHeld = new();

    public string ShownPage { get; private set; } = Pages[0];
    public bool IsListening => _listening is not null;
    private GameSettings Settings => GameSettings.For(Engine);

    /// <summary>Builds the screen, hidden, as the last (topmost) child of <paramref name="canvas"/>.</summary>
    public static OptionsScreen Build(SceneObject canvas, bool portrait = false) => new Layout(canvas, portrait).Screen;

    /// <summary>
    /// Starts on the first page whichever was shown last. ShowPage also runs the refreshers, so
    /// settings that changed while the screen was hidden, such as the window size, are read anew.
    /// </summary>
    public void Open()
    {
        Click();
        SceneObject.SetActive(true);
        // A keyboard or pad player's focus moves to the first tab (the window's default); a mouse player sees none.
        ShowPage(Pages[0]);
    }

    public void Close()
    {
        Click();
        // Ends listening while the screen is still active; the OnDisable that follows then finds
        // nothing to stop.
        StopListening(null);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The page must be one of Pages, since the tab lookup below throws for an unknown name. There
    /// is no click sound here: the tab handler and Open play it, so opening the screen sounds once.
    /// </summary>
    public void ShowPage(string page)
    {
        // A slot on the page being left must not go on waiting out of sight, and its hint goes
        // back to the standing text.
        StopListening(null);
        ShownPage = page;
        foreach (var (name, o) in _pages) o.SetActive(name == page);
        foreach (var (name, tab) in _tabs) UiKit.StyleBody(tab.GetComponent<UiPanel>()!, name == page ? UiPalette.Orange : UiPalette.Blue, 30);
        // The window's default button follows the shown page, so it is the current tab rather than
        // the first one.
        _window.DefaultButton = _tabs[page];
        RefreshAll();
    }

    public override void OnDisable()
    {
        // Catches a hide that did not go through Close. Update does not run while hidden, so
        // without this the timeout could not end the listening and KeysCaptured would stay set.
        StopListening(null);
    }

    private void RefreshAll()
    {
        foreach (var r in _refresh) r();
    }

    private static void Click()
    {
        if (SoundManager.Instance != null) SoundManager.Instance.ButonSound();
    }

    // ---- rebinding ----

    private void Listen(ControlAction action, int slot, bool pad)
    {
        Click();
        // Pressing another slot while one waits simply replaces the target and restarts the clock;
        // the refresh at the end moves the "..." from the old slot to the new one.
        _listening = (action, slot, pad);
        _listenFrame = Time.FrameCount;
        _listenedFor = 0f;
        _padHeld.Clear();
        // Must run after the clear, so that the set holds what is down now and nothing left from
        // an earlier listening.
        foreach (var p in PadInput.All) if (p.IsDown(Engine.Input)) _padHeld.Add(p);
        // Paired with the reset in StopListening. Any new way out of listening has to go through
        // there, or the flag stays on.
        UiSystem.For(Engine).KeysCaptured = true;
        Hint(pad).Text = string.Format(CultureInfo.InvariantCulture, pad ? ListeningPad : Listening, action.Title);
        Hint(pad).Color = UiPalette.Gold;
        RefreshAll();
    }

    private UiText Hint(bool pad) => pad ? _padHint : _keysHint;

    /// <summary>
    /// With a null message the page's standing hint returns; otherwise the message stays in the
    /// hint until the next listening or reset replaces it. The refused flag only chooses the
    /// colour.
    /// </summary>
    private void StopListening(string? message, bool refused = false)
    {
        // Does nothing when no slot waits, which lets Close, ShowPage and OnDisable call it
        // freely. It also means a message passed then is dropped.
        if (_listening is not { } l) return;
        // Cleared before RefreshAll, because the slot closures show "..." for as long as this is
        // set.
        _listening = null;
        // Find with a null check, unlike the For in Listen, lets this run when no UI system is
        // registered.
        if (Engine.Services.Find<UiSystem>() is { } ui) ui.KeysCaptured = false;
        Hint(l.Pad).Text = message ?? (l.Pad ? PadHint : KeysHint);
        Hint(l.Pad).Color = refused ? UiPalette.Red.Top : UiPalette.TextMuted;
        RefreshAll();
    }

    public override void Update()
    {
        if (_listening is not { } l) return;
        var input = Engine.Input;
        // Unscaled time keeps the timeout running when the game's time scale is zero. The first
        // frame counts too, as the sum is made before the frame check.
        _listenedFor += Time.UnscaledDeltaTime;
        // The key or button that pressed the slot is not the new binding.
        if (Time.FrameCount == _listenFrame) return;
        // Tested before the key loop, so Escape cancels even if another key went down in the same
        // frame, and it cannot be bound from this screen. It cancels pad listening as well.
        if (input.WasPressed(Key.Escape) || _listenedFor > ListenSeconds) { StopListening(null); return; }
        if (!l.Pad)
        {
            // If several keys go down in one frame, the first in enum order wins and the rest are
            // ignored.
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && input.WasPressed(k)) { BindKey(l.Action, l.Slot, k); return; }
            return;
        }
        foreach (var p in PadInput.All)
        {
            bool down = p.IsDown(input);
            // Releasing makes an input eligible again. If A pressed the slot, A is skipped while
            // held, drops out of the set on release, and its next press binds it.
            if (!down) { _padHeld.Remove(p); continue; }
            // For a ButtonsOnly action, inputs without a Button are passed over silently and the
            // wait goes on. SettingKeys applies the same rule to names read from the file.
            if (_padHeld.Contains(p) || (l.Action.ButtonsOnly && p.Button is null)) continue;
            BindPad(l.Action, l.Slot, p);
            return;
        }
    }

    /// <summary>Puts <paramref name="key"/> in slot <paramref name="slot"/> of the action, unless another action of its group has it.</summary>
    public bool BindKey(ControlAction action, int slot, Key key)
    {
        // A refusal ends the listening and leaves the stored bindings untouched; the player has to
        // pick the slot again.
        if (Bindings.KeyTakenBy(Settings, action, key) is { } other)
        {
            StopListening($"{Controls.Label(key)} is already used by {other.Title}.", refused: true);
            return false;
        }
        // Taking the key out first keeps it from standing in both slots. With [W, Up], W pressed
        // for slot 1 leaves [Up], and W is then added at the end, giving [Up, W].
        var keys = Bindings.Of(Settings, action).Keys.Where(k => k != key).ToList();
        // The list has no gaps: a slot past its end appends. For an action without keys, pressing
        // the second slot therefore fills the first.
        if (slot < keys.Count) keys[slot] = key; else keys.Add(key);
        // Stored as enum names, cut to PerAction, which is also the limit NameListSetting puts on
        // lists read from the file.
        Settings.Set(SettingKeys.Bindings[action].Keys, keys.Take(Controls.PerAction).Select(k => k.ToString()).ToArray());
        // Reads the bindings again after the write, so the message shows what is now in force.
        StopListening($"{action.Title}: {Bindings.KeysText(Bindings.Of(Settings, action))}");
        return true;
    }

    /// <summary>
    /// The pad twin of BindKey, with the same refusal, move and append rules. Inputs are stored by
    /// their Name, and the closing message is made from the list built here.
    /// </summary>
    public bool BindPad(ControlAction action, int slot, PadInput input)
    {
        if (Bindings.PadTakenBy(Settings, action, input) is { } other)
        {
            StopListening($"{Controls.Label(input)} is already used by {other.Title}.", refused: true);
            return false;
        }
        var pad = Bindings.Of(Settings, action).Pad.Where(p => p != input).ToList();
        if (slot < pad.Count) pad[slot] = input; else pad.Add(input);
        Settings.Set(SettingKeys.Bindings[action].Pad, pad.Take(Controls.PerAction).Select(p => p.Name).ToArray());
        StopListening($"{action.Title}: {string.Join(" / ", pad.Select(Controls.Label))}");
        return true;
    }

    private void ResetBindings(bool pad)
    {
        Click();
        // Collects one pair per action and writes them in a single SetMany call. Only the chosen
        // device is reset. Default keys are enum values and need turning into names; default pad
        // inputs are passed as they are.
        Settings.SetMany(Controls.All.Select(a => pad
            ? ((Setting)SettingKeys.Bindings[a].Pad, (object)a.DefaultPad)
            : (SettingKeys.Bindings[a].Keys, a.DefaultKeys.Select(k => k.ToString()).ToArray())));
        // Comes before the message: if a slot was waiting, this would otherwise overwrite the text
        // with the standing hint.
        StopListening(null);
        Hint(pad).Text = pad ? "Pad inputs are back to their defaults." : "Keys are back to their defaults.";
        // Needed even after StopListening, which refreshes only if a slot was waiting.
        RefreshAll();
    }

    // ---- the layout ----

    private sealed class Layout
    {
        private readonly bool _portrait;
        private readonly float _w, _h;
        public readonly OptionsScreen Screen;

        /// <summary>
        /// Order matters here: Screen is set before any control is made, because the handlers and
        /// refreshers reach settings through it, and the page bodies exist before the page methods
        /// fill them. The root is hidden last.
        /// </summary>
        public Layout(SceneObject canvas, bool portrait)
        {
            _portrait = portrait;
            (_w, _h) = portrait ? (980f, 1640f) : (1660f, 960f);
            var d = UiKit.Dialog(canvas, ObjectName, "OPTIONS", _w, _h);
            Screen = d.Root.AddComponent<OptionsScreen>();
            Screen._window = d.Window;
            d.Close!.OnClick.AddListener(Screen.Close);
            var w = d.Window.SceneObject;

            var tabs = w.AddUi("Tabs").Place(UiAnchor.Top, 0, 76, _w - 80, 92).SceneObject;
            // Five tabs with four gaps of 16. Landscape gives (1580 - 64) / 5 = 303.2 wide,
            // portrait (900 - 64) / 5 = 167.2.
            float tabW = (_w - 80 - 4 * 16) / 5f;
            for (int i = 0; i < Pages.Length; i++)
            {
                // A fresh local for each pass, so each tab's handler keeps its own page name; the
                // loop variable i is shared by all passes.
                string page = Pages[i];
                var tab = UiKit.Button(tabs, page, page.ToUpperInvariant(), UiPalette.Blue, null, portrait ? 30 : 40);
                tab.Rect().Place(UiAnchor.Left, i * (tabW + 16), 0, tabW, 88);
                tab.OnClick.AddListener(() => { Click(); Screen.ShowPage(page); });
                Screen._tabs[page] = tab;
                var body = w.AddUi(page).Place(UiAnchor.Top, 0, 196, _w - 80, _h - 230).SceneObject;
                Screen._pages[page] = body;
            }
            Graphics(Screen._pages["Graphics"]);
            Audio(Screen._pages["Audio"]);
            Game(Screen._pages["Game"]);
            // Listen and StopListening write to these two labels through Hint, so both must be set
            // before a slot can be pressed.
            Screen._keysHint = BindingPage(Screen._pages["Keys"], pad: false);
            Screen._padHint = BindingPage(Screen._pages["Pad"], pad: true);
            d.Window.DefaultButton = Screen._tabs[Pages[0]];
            d.Root.SetActive(false);
        }

        private GameSettings S => GameSettings.For(Screen.Engine);

        private void Graphics(SceneObject page)
        {
            // A negative value is shown as AUTO with the name of the level now in use; otherwise
            // the number indexes QualitySettings.Names.
            Stepper(Row(page, "Quality", "QUALITY", 0), () => S.Get(SettingKeys.Quality) is var q && q < 0
                    ? $"AUTO: {QualitySettings.Of(Screen.Engine).Current.Name.ToUpperInvariant()}"
                    : $"{q} {QualitySettings.Names[q].ToUpperInvariant()}",
                step => S.Set(SettingKeys.Quality, StepQuality(step)));
            // Moves by ten within 50 to 100. A value such as 55 from the file is kept until
            // pressed and then goes to 65 or 50.
            Stepper(Row(page, "RenderScale", "RENDER SCALE", 1), () => $"{S.Get(SettingKeys.RenderScale)} %",
                step => S.Set(SettingKeys.RenderScale, Math.Clamp(S.Get(SettingKeys.RenderScale) + step * 10, 50, 100)));
            // There are only two modes, so both arrows toggle and the step is ignored. Text and
            // toggle both go by the window as it is, not by the stored mode.
            Stepper(Row(page, "WindowMode", "WINDOW MODE", 2), () => FullScreenNow() ? "FULL SCREEN" : "WINDOWED",
                _ =>
                {
                    S.Set(SettingKeys.WindowMode, FullScreenNow() ? SettingKeys.Windowed : SettingKeys.FullScreen);
                    // After F11 the stored mode may already be the one asked for: the window still follows it.
                    Screen.Engine.Services.Find<DesktopLayer>()?.ApplyWindow();
                });
            Stepper(Row(page, "WindowSize", "WINDOW SIZE", 3), () => $"{S.Get(SettingKeys.WindowWidth)} x {S.Get(SettingKeys.WindowHeight)}",
                step => StepWindowSize(step));
            // Zero, meaning no cap, sits after 120 in the cycle, so stepping right runs 30, 60,
            // 120, OFF and back to 30.
            Stepper(Row(page, "FrameCap", "FRAME CAP", 4), () => S.Get(SettingKeys.FrameCap) is var c && c == 0 ? "OFF" : $"{c} FPS",
                step => S.Set(SettingKeys.FrameCap, Cycle(S.Get(SettingKeys.FrameCap), step, [30, 60, 120, 0])));
            Toggle(Row(page, "ShowFps", "SHOW FRAME RATE", 5), SettingKeys.ShowFps);
        }

        /// <summary>The window as it is (F11 may have changed it since the option was set).</summary>
        private bool FullScreenNow() => Screen.Engine.Services.Find<Platform.Device.IScreen>() is { } screen
            ? screen.FullScreen
            : S.Get(SettingKeys.WindowMode) == SettingKeys.FullScreen;

        /// <summary>From "auto" a step goes from the level in use; below 0 is "auto" again.</summary>
        private int StepQuality(int step)
        {
            int q = S.Get(SettingKeys.Quality);
            int from = q < 0 ? QualitySettings.Of(Screen.Engine).CurrentLevel : q;
            // If auto is running level 3, right stores 4 and left stores 2. From 0, left gives -1,
            // which is auto; at the top level, right changes nothing.
            return Math.Clamp(from + step, SettingKeys.QualityAuto, QualitySettings.Levels.Count - 1);
        }

        private void StepWindowSize(int step)
        {
            var now = (S.Get(SettingKeys.WindowWidth), S.Get(SettingKeys.WindowHeight));
            // Matches only when both width and height are a listed pair; a window resized by hand
            // usually gives -1.
            int i = Array.IndexOf(WindowSizes, now);
            // From an unlisted size either arrow first snaps to a listed one, ignoring the step:
            // 1500 x 800 becomes 1280 x 720. Narrower than 960 falls to the first entry.
            if (i < 0) i = Array.FindLastIndex(WindowSizes, s => s.W <= now.Item1) is var below && below < 0 ? 0 : below;
            else i = Math.Clamp(i + step, 0, WindowSizes.Length - 1);
            var (w, h) = WindowSizes[i];
            // Width and height go in one call so that they change as a pair.
            S.SetMany([(SettingKeys.WindowWidth, w), (SettingKeys.WindowHeight, h)]);
        }

        private static int Cycle(int now, int step, int[] order)
        {
            int i = Array.IndexOf(order, now);
            // Adding the length keeps the index from going negative: at 30 a step of -1 gives (0 -
            // 1 + 4) % 4 = 3, the last entry. A value not in the list counts as the first.
            return order[((i < 0 ? 0 : i) + step + order.Length) % order.Length];
        }

        private void Audio(SceneObject page)
        {
            Slider(Row(page, "Master", "MASTER VOLUME", 0), SettingKeys.MasterVolume, 10);
            Slider(Row(page, "Music", "MUSIC VOLUME", 1), SettingKeys.MusicVolume, 10);
            Slider(Row(page, "Effects", "EFFECTS VOLUME", 2), SettingKeys.EffectsVolume, 10);
            Toggle(Row(page, "QuietInBackground", "QUIET IN BACKGROUND", 3), SettingKeys.QuietWhenUnfocused);
        }

        private void Game(SceneObject page)
        {
            string[] touch = [SettingKeys.TouchAuto, SettingKeys.TouchAlways, SettingKeys.TouchNever];
            // Wraps like Cycle, but over words: left from "auto" gives (0 - 1 + 3) % 3 = 2,
            // "never".
            Stepper(Row(page, "TouchControls", "TOUCH BUTTONS", 0), () => S.Get(SettingKeys.TouchControls).ToUpperInvariant(),
                step => S.Set(SettingKeys.TouchControls, touch[(Array.IndexOf(touch, S.Get(SettingKeys.TouchControls)) + step + touch.Length) % touch.Length]));
            Toggle(Row(page, "Speedometer", "SPEEDOMETER", 1), SettingKeys.Speedometer);
            Toggle(Row(page, "Timer", "LEVEL TIMER", 2), SettingKeys.Timer);
            Toggle(Row(page, "Ghost", "GHOST", 3), SettingKeys.Ghost);
            Toggle(Row(page, "PauseOnFocusLoss", "PAUSE IN BACKGROUND", 4), SettingKeys.PauseOnFocusLoss);
            Toggle(Row(page, "InvertCameraY", "INVERT CAMERA", 5), SettingKeys.InvertCameraY);
            Slider(Row(page, "SteeringSensitivity", "STICK STEERING", 6), SettingKeys.SteeringSensitivity, 25);
        }

        /// <summary>A settings row; returns the row, whose right part takes the control.</summary>
        private SceneObject Row(SceneObject page, string name, string title, int index)
        {
            var row = UiKit.Panel(page, name, UiPalette.Inset, 26);
            row.BlocksPointer = false;
            // Rows are 92 high at a pitch of 104. The seventh row of the Game page ends at 6 * 104
            // + 92 = 716, just inside the 730 of a landscape page body, so an eighth would not
            // fit.
            row.Rect().Place(UiAnchor.Top, 0, index * 104, _w - 100, 92);
            var label = UiKit.Label(row.SceneObject, "Label", title, _portrait ? 34 : 40);
            label.Alignment = TextAlign.Left;
            label.ShrinkToFit = true;
            label.Rect().Place(UiAnchor.Left, 32, 0, _portrait ? 420 : 620, 70);
            return row.SceneObject;
        }

        /// <summary>
        /// The label starts empty and gets its text from the refresher. A press refreshes the whole
        /// screen rather than this row alone, since one setting may show in several places.
        /// </summary>
        private void Stepper(SceneObject row, Func<string> text, Action<int> step)
        {
            var less = UiKit.IconButton(row, "Less", SpriteShape.ArrowLeft, UiPalette.Blue, 76);
            less.Rect().Place(UiAnchor.Right, _portrait ? -440 : -500, 0, 76, 76);
            var value = UiKit.Label(row, "Value", "", _portrait ? 34 : 40, UiPalette.Gold);
            value.ShrinkToFit = true;
            value.Rect().Place(UiAnchor.Right, -110, 0, _portrait ? 320 : 380, 70);
            var more = UiKit.IconButton(row, "More", SpriteShape.ArrowRight, UiPalette.Blue, 76);
            more.Rect().Place(UiAnchor.Right, -20, 0, 76, 76);
            less.OnClick.AddListener(() => { Click(); step(-1); Screen.RefreshAll(); });
            more.OnClick.AddListener(() => { Click(); step(1); Screen.RefreshAll(); });
            Screen._refresh.Add(() => value.Text = text());
        }

        private void Toggle(SceneObject row, BoolSetting setting)
        {
            var b = UiKit.Button(row, "Switch", "ON", UiPalette.Green, null, 40);
            b.Rect().Place(UiAnchor.Right, -20, -2, 240, 76);
            b.OnClick.AddListener(() => { Click(); S.Set(setting, !S.Get(setting)); Screen.RefreshAll(); });
            // Finds the caption by the child name "Label"; the slot buttons on the binding pages
            // rely on the same name.
            var label = b.SceneObject.Find("Label")!.GetComponent<UiText>()!;
            Screen._refresh.Add(() =>
            {
                bool on = S.Get(setting);
                label.Text = on ? "ON" : "OFF";
                UiKit.StyleBody(b.GetComponent<UiPanel>()!, on ? UiPalette.Green : UiPalette.Grey, 34);
                var style = on ? UiPalette.Green : UiPalette.Grey;
                label.Color = style.Label;
                label.OutlineColor = style.LabelOutline;
            });
        }

        private void Slider(SceneObject row, IntSetting setting, int step)
        {
            var less = UiKit.IconButton(row, "Less", SpriteShape.ArrowLeft, UiPalette.Blue, 76);
            less.Rect().Place(UiAnchor.Right, _portrait ? -470 : -560, 0, 76, 76);
            var fill = UiKit.ProgressBar(row, "Bar", 1f, UiPalette.Gold, 36);
            // ProgressBar returns the inner fill, so the bar is placed through the fill's parent.
            fill.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Right, _portrait ? -240 : -250, 0, _portrait ? 200 : 280, 36);
            var more = UiKit.IconButton(row, "More", SpriteShape.ArrowRight, UiPalette.Blue, 76);
            more.Rect().Place(UiAnchor.Right, -130, 0, 76, 76);
            var value = UiKit.Label(row, "Value", "", 36, UiPalette.Gold);
            value.Alignment = TextAlign.Right;
            value.Rect().Place(UiAnchor.Right, -16, 0, 104, 70);
            // Clamping lets an uneven value reach the ends: 95 goes up to 100, and from there down
            // to 90.
            less.OnClick.AddListener(() => { Click(); S.Set(setting, Math.Clamp(S.Get(setting) - step, setting.Min, setting.Max)); Screen.RefreshAll(); });
            more.OnClick.AddListener(() => { Click(); S.Set(setting, Math.Clamp(S.Get(setting) + step, setting.Min, setting.Max)); Screen.RefreshAll(); });
            Screen._refresh.Add(() =>
            {
                int v = S.Get(setting);
                // The share of the range, not of the maximum: steering at 100 within 25 to 200
                // fills 75 / 175, about 0.43. The cast prevents integer division, and Max must be
                // greater than Min.
                fill.FillAmount = (v - setting.Min) / (float)(setting.Max - setting.Min);
                value.Text = v.ToString(CultureInfo.InvariantCulture);
            });
        }

        /// <summary>A page of key or pad slots: a hint line, a reset button, then a row per action with two slots.</summary>
        private UiText BindingPage(SceneObject page, bool pad)
        {
            var hint = UiKit.Label(page, "Hint", pad ? PadHint : KeysHint, _portrait ? 30 : 34, UiPalette.TextMuted, bold: false);
            hint.Alignment = TextAlign.Left;
            hint.ShrinkToFit = true;
            hint.Rect().Place(UiAnchor.TopLeft, 10, 0, _w - 520, 80);
            var reset = UiKit.Button(page, "Reset", "RESET", UiPalette.Orange, SpriteShape.Restart, 38);
            reset.Rect().Place(UiAnchor.TopRight, -10, 0, 320, 80);
            reset.OnClick.AddListener(() => Screen.ResetBindings(pad));

            int columns = _portrait ? 1 : 2;
            // Rounds up, so the first column takes the odd one: 15 actions in two columns would
            // make 8 and 7. Actions run down a column before the next begins.
            int perColumn = (Controls.All.Count + columns - 1) / columns;
            float colW = (_w - 100 - (columns - 1) * 24) / columns;
            for (int i = 0; i < Controls.All.Count; i++)
            {
                var action = Controls.All[i];
                int col = i / perColumn, r = i % perColumn;
                var row = UiKit.Panel(page, Pascal(action.Name), UiPalette.Inset, 18);
                row.BlocksPointer = false;
                row.Rect().Place(UiAnchor.TopLeft, col * (colW + 24), 100 + r * 68, colW, 62);
                var label = UiKit.Label(row.SceneObject, "Label", action.Title, 28);
                label.Alignment = TextAlign.Left;
                label.ShrinkToFit = true;
                label.Rect().Place(UiAnchor.Left, 20, 0, colW - 500, 54);
                for (int slot = 0; slot < Controls.PerAction; slot++)
                {
                    // A copy for the closures below. They would otherwise share the loop variable
                    // and all see its final value, one past the last slot.
                    int s = slot;
                    var b = UiKit.Button(row.SceneObject, pad ? $"Pad{slot + 1}" : $"Key{slot + 1}", "-", UiPalette.Blue, null, 28);
                    // Counts back from the right edge so that slot 0 is leftmost: with two slots
                    // they sit at -246 and -10.
                    b.Rect().Place(UiAnchor.Right, -10 - (Controls.PerAction - 1 - slot) * 236, -2, 226, 52);
                    b.GetComponent<UiPanel>()!.Depth = 5;
                    b.OnClick.AddListener(() => Screen.Listen(action, s, pad));
                    var text = b.SceneObject.Find("Label")!.GetComponent<UiText>()!;
                    text.Rect().Fill(10, 4, 10, 8);
                    Screen._refresh.Add(() =>
                    {
                        var now = Bindings.Of(S, action);
                        // Action, slot and device must all match, so just the waiting slot shows
                        // "..."; a slot beyond the end of the stored list shows "-".
                        bool listening = Screen._listening is { } l && l.Action == action && l.Slot == s && l.Pad == pad;
                        text.Text = listening ? "..." : pad
                            ? (s < now.Pad.Count ? Controls.Label(now.Pad[s]) : "-")
                            : (s < now.Keys.Count ? Controls.Label(now.Keys[s]) : "-");
                    });
                }
            }
            return hint;
        }

        /// <summary>
        /// Turns "steer_left" into "SteerLeft" for the row's object name. An empty piece, as from a
        /// doubled underscore, would throw on p[0].
        /// </summary>
        private static string Pascal(string snake) =>
            string.Concat(snake.Split('_').Select(p => char.ToUpperInvariant(p[0]) + p[1..]));
    }
}
