using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A pressable element. Its look comes from the graphics on its object and children (usually a
/// <see cref="UiPanel"/> with a <see cref="UiText"/> or <see cref="UiImage"/> child); the button adds the
/// hover, pressed, focused and disabled looks to all of them. Pressing plays no sound: handlers do.
/// </summary>
public sealed class UiButton : Component, IPressable, IUiLook
{
    public UiEvent OnClick { get; } = new();

    /// <summary>A non-interactable button is drawn greyed and ignores clicks, keys and <c>host.Click</c>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether arrows, d-pad and Tab can focus it (switch off for in-game HUD buttons).</summary>
    public bool Navigable { get; set; } = true;

    public float HoverScale { get; set; } = 1.05f;
    public float PressedScale { get; set; } = 0.94f;
    public float FocusScale { get; set; } = 1.04f;

    /// <summary>The pointer is over this button (and nothing blocks it).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Held down by the pointer while the pointer stays on it, or just pressed by a key.</summary>
    public bool IsHeld => (HeldByPointer && IsHovered) || KeyFlash > 0f;
    /// <summary>Has the keyboard/pad focus and the focus is shown.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The animated size factor the backend draws with (layout and hit tests ignore it).</summary>
    public float DisplayScale { get; internal set; } = 1f;

    void IUiLook.AddLook(ref UiLook look)
    {
        look.Add(Interactable); look.Add(Navigable); look.Add(HoverScale); look.Add(PressedScale); look.Add(FocusScale);
        look.Add(IsHovered); look.Add(IsHeld); look.Add(IsFocused); look.Add(DisplayScale); look.Add(CanPress);
    }

    internal bool HeldByPointer;
    internal float KeyFlash;

    public bool CanPress => Interactable && IsActiveAndEnabled;

    /// <summary>
    /// Real seconds a button that has just appeared ignores the mouse, keys and pad, so the second click of a
    /// double click (or a second Enter) does not land on the panel that the first one opened.
    /// </summary>
    public const float SettleSeconds = 0.25f;
    private double _shownAt = double.NegativeInfinity;

    /// <summary>Real seconds until a player's press reaches this button (0 once it has been on screen long enough).</summary>
    public float SecondsUntilSettled =>
        SceneObject is null ? 0f : (float)Math.Max(0.0, _shownAt + SettleSeconds - Time.UnscaledTime - 1e-4);

    public bool Settled => SecondsUntilSettled <= 0f;

    /// <summary>Runs <see cref="OnClick"/> when the button can be pressed; does nothing otherwise.</summary>
    public void Press()
    {
        if (!CanPress) return;
        OnClick.Invoke(this);
    }

    /// <summary>The size the button is heading for in its current state.</summary>
    internal float TargetScale =>
        !CanPress ? 1f : IsHeld ? PressedScale : IsHovered ? HoverScale : IsFocused ? FocusScale : 1f;

    public override void OnEnable() => _shownAt = Time.UnscaledTime;

    public override void OnDisable()
    {
        IsHovered = false; IsFocused = false; HeldByPointer = false; KeyFlash = 0f; DisplayScale = 1f;
    }
}

/// <summary>Marks a button as the back button of the panel it sits in: Escape and pad B press it.</summary>
public sealed class UiBackAction : Component { }
