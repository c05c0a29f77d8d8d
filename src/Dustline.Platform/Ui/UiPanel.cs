using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>
/// A filled rounded rectangle: the body of windows, bars and buttons. Draw order of its parts:
/// shadow, depth lip, body (optionally a vertical gradient), gloss, border.
/// </summary>
public sealed class UiPanel : UiGraphic
{
    /// <summary>When set, the body fades from <see cref="UiGraphic.Color"/> at the top to this at the bottom.</summary>
    public UiColor? GradientColor { get; set; }
    /// <summary>Corner radius in reference pixels (clamped to half the shorter side).</summary>
    public float CornerRadius { get; set; }
    public float BorderWidth { get; set; }
    public UiColor BorderColor { get; set; } = UiColor.Black;

    /// <summary>Soft drop shadow; transparent means none.</summary>
    public UiColor ShadowColor { get; set; } = UiColor.Transparent;
    public Vector2 ShadowOffset { get; set; } = new(0, 8);
    /// <summary>Width of the shadow's soft edge in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 16;

    /// <summary>A darker slab this many reference pixels below the body, so a button looks raised.</summary>
    public float Depth { get; set; }
    /// <summary>Colour of the slab; by default the body colour darkened.</summary>
    public UiColor? DepthColor { get; set; }

    /// <summary>0-1: strength of the light sheen over the upper half.</summary>
    public float Gloss { get; set; }

    /// <summary>The button Escape / pad B presses while this panel is the topmost one declaring a back button.</summary>
    public UiButton? BackButton { get; set; }
    /// <summary>The button that takes the focus when this panel appears and the keyboard is in use.</summary>
    public UiButton? DefaultButton { get; set; }
    /// <summary>No button takes the focus when this panel appears, and Enter alone presses nothing: the first arrow
    /// or Tab focuses one (an arrow the one on that side). For questions where a stray key must not answer.</summary>
    public bool StartUnfocused { get; set; }
    /// <summary>
    /// A carousel's arrows: while this panel is the topmost one declaring them, Left / Right (d-pad, stick) and the
    /// pad's shoulders press these instead of moving the focus; Up, Down and Tab still move it.
    /// </summary>
    public UiButton? PreviousButton { get; set; }
    public UiButton? NextButton { get; set; }

    internal override void AddLook(ref UiLook look)
    {
        base.AddLook(ref look);
        look.Add(GradientColor); look.Add(CornerRadius); look.Add(BorderWidth); look.Add(BorderColor); look.Add(ShadowColor);
        look.Add(ShadowOffset); look.Add(ShadowSoftness); look.Add(Depth); look.Add(DepthColor); look.Add(Gloss);
        look.Add(BackButton); look.Add(DefaultButton); look.Add(StartUnfocused); look.Add(PreviousButton); look.Add(NextButton);
    }
}
