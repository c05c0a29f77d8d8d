using System.Globalization;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Options;

/// <summary>Marks a scene's pause button: what losing the window's focus or the pad presses.</summary>
public sealed class PauseButtonMark : Component { }

/// <summary>
/// The desktop player's layer over the game: applies the options (bindings, volumes, quality, window, frame cap)
/// when the game starts and whenever one changes, pauses a drive, race, task or puzzle when the window loses focus
/// or the pad disconnects, tells when a pad comes and goes, quiets the sound in the background and shows the frame
/// rate when asked. Runs on the frame thread, after the UI and before the components update.
/// </summary>
public sealed class DesktopLayer : IFrameHook
{
    public const string PadConnected = "Gamepad connected.";
    public const string PadDisconnected = "Gamepad disconnected.";
    /// <summary>Share of the volume left while the window is in the background.</summary>
    public const float BackgroundVolume = 0.2f;

    private readonly Engine _engine;
    private GameSettings _settings;
    private bool? _focused, _pad;
    private UiText? _fps;
    private float _fpsTime;
    private int _fpsFrames;

    private DesktopLayer(Engine engine, GameSettings settings)
    {
        _engine = engine; _settings = settings;
    }

    public int Order => -90;

    /// <summary>Installs the layer with the engine's settings (defaults unless the host loaded a file first).</summary>
    public static DesktopLayer Install(Engine engine)
    {
        var settings = GameSettings.For(engine);
        var layer = engine.Services.Add(new DesktopLayer(engine, settings));
        Bindings.Apply(engine, settings, engine.Log);
        layer.ApplyGraphics();
        layer.ApplyHud();
        settings.Changed += layer.OnChanged;
        return layer;
    }

    /// <summary>Follows another settings object from now on (a file loaded after the game was installed).</summary>
    public void Use(GameSettings settings)
    {
        _settings.Changed -= OnChanged;
        _settings = settings;
        settings.Changed += OnChanged;
        Bindings.Apply(_engine, settings, _engine.Log);
        ApplyGraphics();
        ApplyHud();
    }

    private void OnChanged(Setting s)
    {
        if (s.Section is "keys" or "pad" or "controls") Bindings.Apply(_engine, _settings, _engine.Log);
        else if (s.Section == "graphics") ApplyGraphics();
        else if (s.Section == "window") ApplyWindow();
        else if (s.Section == "hud") ApplyHud();
    }

    /// <summary>The records' level clock and ghost follow their two [hud] switches.</summary>
    private void ApplyHud()
    {
        var records = Records.RecordOptions.For(_engine);
        records.ShowTimer = _settings.HudTimer;
        records.ShowGhost = _settings.HudGhost;
    }

    private void ApplyGraphics()
    {
        if (_settings.QualityChosen) QualitySettings.Of(_engine).SetQualityLevel(_settings.Get(SettingKeys.Quality));
        if (_engine.Services.Find<IDesktopWindow>() is { } window)
        {
            window.RenderScale = _settings.Get(SettingKeys.RenderScale) / 100f;
            int cap = _settings.Get(SettingKeys.FrameCap);
            window.FrameCap = cap;
        }
    }

    /// <summary>Puts the window in the stored mode and size.</summary>
    public void ApplyWindow()
    {
        bool full = _settings.Get(SettingKeys.WindowMode) == SettingKeys.FullScreen;
        if (_engine.Services.Find<IScreen>() is { } screen && screen.FullScreen != full) screen.FullScreen = full;
        if (!full && _engine.Services.Find<IDesktopWindow>() is { } window)
            window.SetWindowedSize(_settings.Get(SettingKeys.WindowWidth), _settings.Get(SettingKeys.WindowHeight));
    }

    public void OnBeforeUpdate()
    {
        var input = _engine.Input;
        bool focused = input.WindowFocused;
        bool lostFocus = _focused == true && !focused;
        if (_focused is { } was && was != focused) _engine.Log.Info(focused ? "The window has the focus again." : "The window lost the focus.");
        else if (_focused is null) _engine.Log.Info(focused ? "The window starts with the focus." : "The window starts without the focus.");
        _focused = focused;

        bool pad = input.GamepadConnected;
        bool padLeft = _pad == true && !pad;
        if (_pad is { } before && before != pad) UiToast.Show(_engine, pad ? PadConnected : PadDisconnected, 3f);
        _pad = pad;

        if ((lostFocus && _settings.Get(SettingKeys.PauseOnFocusLoss)) || padLeft) PressPause();

        var mixer = AudioMixer.For(_engine);
        mixer.MasterVolume = _settings.Get(SettingKeys.MasterVolume) / 100f;
        mixer.MusicVolume = _settings.Get(SettingKeys.MusicVolume) / 100f;
        mixer.EffectsVolume = _settings.Get(SettingKeys.EffectsVolume) / 100f;
        mixer.Quieting = !focused && _settings.Get(SettingKeys.QuietWhenUnfocused) ? BackgroundVolume : 1f;

        UpdateTouchControls(input);
        UpdateFps();
    }

    private Scene? _controlsScene;
    private readonly List<OnScreenDrivingControls> _controls = new();
    private bool _touchByPointer = true;

    /// <summary>"auto" shows the touch buttons after a mouse press on the driving view and hides them once keys or
    /// a pad drive; "always" and "never" mean what they say. Only the buttons' drawing changes.</summary>
    private void UpdateTouchControls(InputState input)
    {
        var scene = _engine.Scenes.Active;
        if (!ReferenceEquals(scene, _controlsScene))
        {
            _controlsScene = scene;
            _controls.Clear();
            if (scene is not null)
                foreach (var o in scene.AllObjects())
                    if (o.GetComponent<OnScreenDrivingControls>() is { } c) _controls.Add(c);
        }
        if (_controls.Count == 0) return;
        if (input.WasPressed(PointerButton.Left) && !UiSystem.For(_engine).PointerOverUi) _touchByPointer = true;
        else if (input.AnyKeyOrPadUsed) _touchByPointer = false;
        bool drawn = _settings.Get(SettingKeys.TouchControls) switch
        {
            SettingKeys.TouchAlways => true,
            SettingKeys.TouchNever => false,
            _ => _touchByPointer,
        };
        foreach (var c in _controls) if (c.IsAlive) c.Drawn = drawn;
    }

    /// <summary>Presses the scene's pause button where a player could click it now: shown and not under a panel.</summary>
    public bool PressPause()
    {
        if (_engine.Scenes.Active is not { } scene) return false;
        var ui = UiSystem.For(_engine);
        foreach (var o in scene.AllObjects())
        {
            if (o.GetComponent<PauseButtonMark>() is null || o.GetComponent<UiButton>() is not { CanPress: true } button) continue;
            if (ui.ScreenRectOf(o) is not { } box || !ReferenceEquals(ui.ButtonAt(box.Center), button)) continue;
            button.Press();
            return true;
        }
        return false;
    }

    private void UpdateFps()
    {
        bool show = _settings.Get(SettingKeys.ShowFps);
        if (!show)
        {
            if (_fps is not null && _fps.IsAlive) _fps.SceneObject.Transform.Parent!.Owner.SetActive(false);
            return;
        }
        if (_fps is null || !_fps.IsAlive) _fps = MakeFpsLabel();
        _fps.SceneObject.Transform.Parent!.Owner.SetActive(true);
        _fpsTime += _engine.Time.UnscaledDeltaTime;
        _fpsFrames++;
        if (_fpsTime < 0.5f && _fps.Text.Length > 0) return;
        _fps.Text = string.Create(CultureInfo.InvariantCulture, $"{_fpsFrames / MathF.Max(_fpsTime, 1e-3f):0} FPS");
        _fpsTime = 0f; _fpsFrames = 0;
    }

    private UiText MakeFpsLabel()
    {
        var canvas = _engine.Scenes.Persistent.CreateCanvas("FrameRate");
        canvas.SortOrder = 1001;
        canvas.Navigation = false;
        var box = UiKit.Panel(canvas.SceneObject, "Box", UiColor.Hex("#0A0E18B0"), 16);
        box.BlocksPointer = false;
        box.Rect().Place(UiAnchor.TopRight, -8, 8, 170, 52);
        var label = UiKit.Label(box.SceneObject, "Text", "", 30, UiPalette.Gold);
        return label;
    }
}
