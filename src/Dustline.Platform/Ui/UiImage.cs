namespace Dustline.Platform.Ui;

/// <summary>A generated sprite in a colour, optionally filled only part-way from the left (gauges, bars).</summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    public SpriteShape Sprite { get; set; } = SpriteShape.Rect;
    /// <summary>0-1: the share of the width drawn, from the left edge.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Corner radius in reference pixels, for <see cref="SpriteShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 16;
}
