using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;

namespace Dustline.Platform.Ui;

/// <summary>
/// The engine's UI service: knows the active canvases, turns the pointer into button clicks (press and release
/// on the same button), and moves a keyboard/pad focus between buttons. Runs in OnBeforeUpdate, before
/// components update, on the frame thread; at most one button is pressed per frame. All times are real time,
/// so menus work while the game is paused.
/// </summary>
public sealed class UiSystem : IFrameHook
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<(Canvas Canvas, int Start, int End)> _ranges = new();
    private readonly List<UiButton> _candidates = new();
    private readonly List<UiBox> _candidateBoxes = new();
    private readonly UiNavigationInput _nav = new();
    private UiButton? _hovered, _pointerPressed, _focused, _shownFocus;
    private Vector2 _lastFocusCenter;
    private bool _hasLastFocus;

    public UiSystem(Engine engine) { _engine = engine; }

    /// <summary>The engine's UI service, created on first use.</summary>
    public static UiSystem For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new UiSystem(e));

    public int Order => -100;

    /// <summary>Active canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The window size the UI is laid out for: the screen service's, else the input's.</summary>
    public Vector2 ScreenSize =>
        _engine.Services.Find<IScreen>() is { } s && s.Width > 0 && s.Height > 0 ? new Vector2(s.Width, s.Height) : _engine.Input.ScreenSize;

    /// <summary>The focused button, also while the focus is hidden because the mouse is in use.</summary>
    public UiButton? FocusedButton => _focused == null ? null : _focused;
    /// <summary>True while the keyboard or pad is in use (since the mouse last moved); the focus ring then shows on
    /// <see cref="FocusedButton"/>, which a newly shown screen gets at once.</summary>
    public bool FocusVisible { get; private set; }
    private bool _keyPlay;
    private UiPanel? _lastTopPanel;
    public UiButton? HoveredButton => _hovered == null ? null : _hovered;

    /// <summary>The keys and pad buttons that move the focus, press and go back.</summary>
    public UiNavKeys NavigationKeys { get => _nav.Keys; set => _nav.Keys = value; }
    /// <summary>While set, keys and pad neither move the focus nor press (a screen is waiting for a key to bind).</summary>
    public bool KeysCaptured { get; set; }

    /// <summary>True when a UI element that blocks the pointer lies under it; 3D pointer code ignores such clicks.</summary>
    public bool PointerOverUi => IsOverUi(_engine.Input.PointerPosition);

    public bool IsOverUi(Vector2 pixel) { Refresh(); return HitIndex(pixel) >= 0; }

    /// <summary>The button that a click at this pixel would press, or null.</summary>
    public UiButton? ButtonAt(Vector2 pixel)
    {
        Refresh();
        int i = HitIndex(pixel);
        return i >= 0 && _nodes[i].Button is { } b && b.CanPress ? b : null;
    }

    /// <summary>Real seconds until every button on screen accepts a player's presses.</summary>
    public float SecondsUntilSettled
    {
        get
        {
            Refresh();
            float wait = 0f;
            foreach (var n in _nodes) if (n.Button is { } b) wait = MathF.Max(wait, b.SecondsUntilSettled);
            return wait;
        }
    }

    public UiButton? FindButton(string path) => _engine.Find(path)?.GetComponent<UiButton>();

    /// <summary>The object's layout rect in window pixels, or null when it is not on a shown canvas.</summary>
    public UiBox? ScreenRectOf(SceneObject o)
    {
        Refresh();
        return NodeBox(o);
    }

    /// <summary>Gives a button the focus and shows it (screens that open with a chosen button).</summary>
    public void Focus(UiButton? button)
    {
        _focused = button;
        FocusVisible = button is not null;
        ApplyFocusFlags();
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        int i = _canvases.FindLastIndex(x => x.SortOrder <= c.SortOrder);
        _canvases.Insert(i + 1, c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public void OnBeforeUpdate()
    {
        var input = _engine.Input;
        float dt = _engine.Time.UnscaledDeltaTime;
        Refresh();

        UiButton? toPress = HandlePointer(input);
        var cmd = _nav.Read(input, dt);
        if (KeysCaptured) cmd = default;
        ValidateFocus();
        FocusPanelOpenedDuringKeyPlay(input);
        if (cmd.Back && FindBackButton() is { Settled: true } back) toPress ??= back;
        if (cmd.Direction != Vector2.Zero || cmd.Tab != 0 || cmd.Submit)
        {
            var pressed = Navigate(cmd);
            if (pressed is not null) toPress ??= pressed;
        }
        ApplyFocusFlags();
        Animate(dt);
        toPress?.Press();
    }

    /// <summary>
    /// A panel that opens while the player is on keys or pad (driving with W or a trigger counts, though those are
    /// not menu keys) shows its default button focused at once, so the first Enter presses it.
    /// </summary>
    private void FocusPanelOpenedDuringKeyPlay(InputState input)
    {
        // This frame's keys count from the next frame on: a key pressed on a panel already open is the
        // ordinary "first key shows the focus".
        bool keyPlay = _keyPlay;
        if (input.AnyKeyOrPadUsed) _keyPlay = true;
        if (!keyPlay || FocusVisible) return;
        CollectCandidates();
        var top = TopPanel();
        if (top is { StartUnfocused: false, DefaultButton: { } preset } && !ReferenceEquals(top, _lastTopPanel)
            && _candidates.Contains(preset))
        {
            _focused = preset;
            FocusVisible = true;
        }
        _lastTopPanel = top;
    }

    // ---- pointer ----

    private UiButton? HandlePointer(InputState input)
    {
        var p = input.PointerPosition;
        bool moved = input.PointerDelta != Vector2.Zero;
        bool down = input.WasPressed(PointerButton.Left);
        if (moved || down) { FocusVisible = false; _keyPlay = false; }

        int hit = HitIndex(p);
        var target = hit >= 0 ? _nodes[hit].Button : null;
        if (target is not null && !target.CanPress) target = null;
        SetHovered(FocusVisible ? null : target);
        if (!FocusVisible && target is not null && target.Navigable && moved) _focused = target;

        UiButton? click = null;
        if (down)
        {
            // A press on a button that has only just appeared is ignored, release included.
            _pointerPressed = target is { Settled: true } ? target : null;
            if (_pointerPressed is not null) _pointerPressed.HeldByPointer = true;
        }
        if (input.WasReleased(PointerButton.Left))
        {
            var b = _pointerPressed;
            _pointerPressed = null;
            if (b is not null)
            {
                b.HeldByPointer = false;
                if (ReferenceEquals(b, target) && b.CanPress) click = b;
            }
        }
        return click;
    }

    private void SetHovered(UiButton? b)
    {
        if (ReferenceEquals(_hovered, b)) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    /// <summary>Index of the topmost node under the pixel that stops the pointer, or -1.</summary>
    private int HitIndex(Vector2 p)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Box.Contains(p) && StopsPointer(n.Object)) return i;
        }
        return -1;
    }

    private static bool StopsPointer(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Enabled) continue;
            if (c is UiButton || c is UiGraphic { BlocksPointer: true }) return true;
        }
        return false;
    }

    // ---- focus ----

    private UiButton? Navigate(UiNavCommand cmd)
    {
        CollectCandidates();
        if (_candidates.Count == 0) return null;
        int current = _focused is null ? -1 : _candidates.IndexOf(_focused);
        if (!FocusVisible || current < 0)
        {
            // The first key only shows where the focus is.
            if (TopPanel() is { StartUnfocused: true } unfocused)
            {
                if (cmd.Direction == Vector2.Zero && cmd.Tab == 0) return null;
                _focused = current >= 0 ? _focused : FirstMove(unfocused, cmd);
            }
            else _focused = current >= 0 ? _focused : StartButton();
            FocusVisible = _focused is not null;
            return null;
        }
        if (cmd.Direction != Vector2.Zero)
        {
            int next = UiFocusNavigator.FindInDirection(_candidateBoxes[current], cmd.Direction, _candidateBoxes);
            if (next >= 0) _focused = _candidates[next];
            return null;
        }
        if (cmd.Tab != 0)
        {
            int n = _candidates.Count;
            _focused = _candidates[((current + cmd.Tab) % n + n) % n];
            return null;
        }
        if (!_focused!.Settled) return null;
        _focused.KeyFlash = 0.12f;
        return _focused;
    }

    /// <summary>
    /// Keeps the focus on a button that can still be reached; moves it when that one went away. While the
    /// keyboard is in use, a screen that appears without a focus (a new scene, a panel after a loading
    /// screen) gets one at once.
    /// </summary>
    private void ValidateFocus()
    {
        if (_focused is not null && (_focused == null || !IsCandidate(_focused)))
        {
            if (FocusVisible) { CollectCandidates(); _focused = StartButton(); }
            else _focused = null;
        }
        else if (_focused is null && FocusVisible)
        {
            CollectCandidates();
            _focused = StartButton();
        }
        if (_focused is not null && BoxOf(_focused) is { } box) { _lastFocusCenter = box.Center; _hasLastFocus = true; }
    }

    /// <summary>Where the focus goes when it appears or its button went away: the topmost panel's default
    /// button, else the button under the pointer, else the one nearest the last focus, else the first.</summary>
    private UiButton? StartButton()
    {
        if (_candidates.Count == 0) CollectCandidates();
        if (_candidates.Count == 0) return null;
        var top = TopPanel();
        if (top is { StartUnfocused: true }) return null;
        if (top is { DefaultButton: { } preset }) return preset;
        if (_hovered is not null && _candidates.Contains(_hovered)) return _hovered;
        if (_hasLastFocus)
        {
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < _candidateBoxes.Count; i++)
            {
                float d = Vector2.DistanceSquared(_candidateBoxes[i].Center, _lastFocusCenter);
                if (d < bestD) { bestD = d; best = i; }
            }
            return _candidates[best];
        }
        return _candidates[0];
    }

    /// <summary>The topmost shown panel that says how focus starts in it (a default button or none).</summary>
    private UiPanel? TopPanel()
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
            if (_nodes[i].Object.GetComponent<UiPanel>() is { Enabled: true } p
                && (p.StartUnfocused || (p.DefaultButton is { } d && _candidates.Contains(d))))
                return p;
        return null;
    }

    /// <summary>The button the first arrow or Tab focuses in a panel that starts unfocused: the nearest one that way
    /// from the panel's centre, Tab the first and Shift+Tab the last.</summary>
    private UiButton? FirstMove(UiPanel panel, UiNavCommand cmd)
    {
        if (_candidates.Count == 0) return null;
        if (cmd.Direction != Vector2.Zero && NodeBox(panel.SceneObject) is { } box)
        {
            int i = UiFocusNavigator.FindInDirection(new UiBox(box.Center.X, box.Center.Y, 0, 0), cmd.Direction, _candidateBoxes);
            if (i >= 0) return _candidates[i];
        }
        return cmd.Tab < 0 ? _candidates[^1] : _candidates[0];
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        _candidateBoxes.Clear();
        foreach (var (canvas, start, end) in _ranges)
        {
            if (!canvas.Navigation) continue;
            for (int i = start; i < end; i++)
            {
                var n = _nodes[i];
                if (n.Button is { } b && ReferenceEquals(b.SceneObject, n.Object) && b.Navigable && b.CanPress && Reachable(b, n.Box))
                {
                    _candidates.Add(b);
                    _candidateBoxes.Add(n.Box);
                }
            }
        }
    }

    private bool IsCandidate(UiButton b)
    {
        if (!b.CanPress || !b.Navigable) return false;
        foreach (var (canvas, start, end) in _ranges)
            for (int i = start; i < end; i++)
                if (ReferenceEquals(_nodes[i].Object, b.SceneObject))
                    return canvas.Navigation && Reachable(b, _nodes[i].Box);
        return false;
    }

    /// <summary>A button counts as on screen when a click at its centre would reach it.</summary>
    private bool Reachable(UiButton b, UiBox box)
    {
        int hit = HitIndex(box.Center);
        return hit >= 0 && ReferenceEquals(_nodes[hit].Button, b);
    }

    private UiBox? BoxOf(UiButton b) => NodeBox(b.SceneObject);

    private UiBox? NodeBox(SceneObject o)
    {
        foreach (var n in _nodes) if (ReferenceEquals(n.Object, o)) return n.Box;
        return null;
    }

    private void ApplyFocusFlags()
    {
        var shown = FocusVisible && _focused is not null && _focused.IsAlive ? _focused : null;
        if (ReferenceEquals(shown, _shownFocus)) return;
        if (_shownFocus is not null) _shownFocus.IsFocused = false;
        _shownFocus = shown;
        if (shown is not null) shown.IsFocused = true;
    }

    // ---- back ----

    /// <summary>The back button of the topmost shown panel that declares one and can be reached.</summary>
    private UiButton? FindBackButton()
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var o = _nodes[i].Object;
            UiButton? b = null;
            if (o.GetComponent<UiPanel>() is { Enabled: true, BackButton: { } declared }) b = declared;
            else if (o.GetComponent<UiBackAction>() is { Enabled: true } && o.GetComponent<UiButton>() is { } marked) b = marked;
            if (b is null || !b.CanPress) continue;
            if (BoxOf(b) is { } box && Reachable(b, box)) return b;
        }
        return null;
    }

    // ---- looks ----

    private void Animate(float dt)
    {
        float k = 1f - MathF.Exp(-dt * 18f);
        foreach (var n in _nodes)
        {
            if (n.Button is not { } b || !ReferenceEquals(b.SceneObject, n.Object)) continue;
            if (b.KeyFlash > 0f) b.KeyFlash = MathF.Max(0f, b.KeyFlash - dt);
            float target = b.TargetScale;
            b.DisplayScale = MathF.Abs(target - b.DisplayScale) < 0.002f ? target : b.DisplayScale + (target - b.DisplayScale) * k;
        }
    }

    // ---- layout ----

    /// <summary>Lays every active canvas out for the current window size.</summary>
    private void Refresh()
    {
        _nodes.Clear();
        _ranges.Clear();
        for (int i = 1; i < _canvases.Count; i++)
            if (_canvases[i - 1].SortOrder > _canvases[i].SortOrder)
            {
                var sorted = _canvases.OrderBy(c => c.SortOrder).ToList(); // stable: equal orders keep enable order
                _canvases.Clear();
                _canvases.AddRange(sorted);
                break;
            }
        var screen = ScreenSize;
        foreach (var c in _canvases)
        {
            int start = _nodes.Count;
            UiLayout.Collect(c, screen, _nodes);
            _ranges.Add((c, start, _nodes.Count));
        }
    }

    public void OnSceneUnloading(Scene scene)
    {
        // A screen that was waiting for a key goes with its scene; the next one's keys must work.
        KeysCaptured = false;
        SetHovered(null);
        _pointerPressed = null;
        _focused = null;
        _hasLastFocus = false;
        ApplyFocusFlags();
    }
}
