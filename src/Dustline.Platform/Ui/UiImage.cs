namespace Dustline.Platform.Ui;

/// <summary>A generated sprite in a colour, optionally filled only part-way from the left (gauges, bars).</summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    public SpriteShape Sprite { get; set; } = SpriteShape.Rect;
    /// <summary>0-1: the share of the width drawn, from the left edge.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>
    /// Degrees clockwise on the screen that an icon is turned about its middle (a heading arrow on a map). Icons
    /// drawn from outlines turn; rects and rounded rects stay square to the screen.
    /// </summary>
    public float Rotation { get; set; }
    /// <summary>Corner radius in reference pixels, for <see cref="SpriteShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 16;

    internal override void AddLook(ref UiLook look)
    {
        base.AddLook(ref look);
        look.Add(Sprite); look.Add(FillAmount); look.Add(Rotation); look.Add(CornerRadius);
    }
}
