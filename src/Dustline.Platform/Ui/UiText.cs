using System.Numerics;

namespace Dustline.Platform.Ui;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>A line (or wrapped lines) of text in its rect. Sizes are in reference pixels.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() { BlocksPointer = false; }

    public string Text { get; set; } = "";
    /// <summary>Height of a line of text in reference pixels.</summary>
    public float FontSize { get; set; } = 40;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to fit the rect's width (explicit '\n' always breaks).</summary>
    public bool WordWrap { get; set; }
    /// <summary>Shrinks the font (down to half) until the text fits the rect.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Outline thickness in reference pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public UiColor OutlineColor { get; set; } = new(0, 0, 0, 200);

    /// <summary>Drop-shadow offset in reference pixels (y down); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public UiColor ShadowColor { get; set; } = new(0, 0, 0, 140);

    internal override void AddLook(ref UiLook look)
    {
        base.AddLook(ref look);
        look.Add(Text); look.Add(FontSize); look.Add(Bold); look.Add(Alignment); look.Add(VerticalAlignment);
        look.Add(WordWrap); look.Add(ShrinkToFit); look.Add(LineSpacing); look.Add(OutlineWidth); look.Add(OutlineColor);
        look.Add(ShadowOffset); look.Add(ShadowColor);
    }
}
