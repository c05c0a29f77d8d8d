using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Options;

/// <summary>
/// What a pause panel gains on the desktop: a round options button in its top-right corner that opens the options
/// screen over it, and (for the driving panels) a line with the current keys, refreshed each time it shows.
/// </summary>
public static class PauseOptions
{
    /// <summary>Adds the options button (and the key line at <paramref name="keysY"/> when given) to a pause window.</summary>
    public static OptionsScreen AddTo(SceneObject canvas, UiPanel pauseWindow, float? keysY = null, bool portrait = false, float keysHeight = 80)
    {
        var screen = OptionsScreen.Build(canvas, portrait);
        var open = UiKit.IconButton(pauseWindow.SceneObject, "Options", SpriteShape.Gear, UiPalette.Purple, 100);
        open.Rect().Place(UiAnchor.TopRight, 30, -30, 100, 100);
        open.OnClick.AddListener(screen.Open);
        if (keysY is float y)
        {
            var keys = UiKit.Label(pauseWindow.SceneObject, "Keys", "", 30, UiPalette.TextMuted, bold: false);
            keys.WordWrap = true;
            keys.ShrinkToFit = true;
            keys.Rect().Place(UiAnchor.Top, 0, y, pauseWindow.Rect().SizeDelta.X - 100, keysHeight);
            keys.SceneObject.AddComponent<KeysLine>().Text = keys;
        }
        return screen;
    }

    /// <summary>"THROTTLE W / UP · BRAKE S / DOWN · ...": the driving keys as bound now.</summary>
    public static string DrivingKeys(GameSettings settings)
    {
        string Of(ControlAction a) => Bindings.KeysText(Bindings.Of(settings, a));
        return $"Drive {Of(Controls.Throttle)}  ·  Brake {Of(Controls.Brake)}  ·  Steer {Of(Controls.SteerLeft)} and {Of(Controls.SteerRight)}\n" +
               $"Handbrake {Of(Controls.Handbrake)}  ·  Nitro {Of(Controls.Nitro)}  ·  Respawn {Of(Controls.Respawn)}  ·  Pause {Of(Controls.Pause)}";
    }

    /// <summary>Keeps the key line in step with the bindings (they may change behind it in the options screen).</summary>
    public sealed class KeysLine : Component
    {
        public UiText Text = null!;
        private GameSettings? _settings;

        public override void OnEnable()
        {
            _settings = GameSettings.For(Engine);
            _settings.Changed += Refresh;
            Refresh(null);
        }

        public override void OnDisable()
        {
            if (_settings is not null) _settings.Changed -= Refresh;
            _settings = null;
        }

        private void Refresh(Setting? _)
        {
            if (_settings is not null) Text.Text = DrivingKeys(_settings);
        }
    }
}
