using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>Named anchor presets: a point of the parent (min = max) or a stretch along an edge or both axes.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight,
    StretchTop, StretchMiddle, StretchBottom, StretchLeft, StretchCenter, StretchRight, Stretch,
}

/// <summary>
/// Where an element sits in its parent's rectangle, in reference pixels, y pointing down
/// (anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right one).
/// The anchors pick two points of the parent; <see cref="SizeDelta"/> adds to the distance between them
/// (so with equal anchors it is the size); <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/>
/// away from its place between the anchors. An object under a canvas without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of this rect, 0-1 of its size, that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Scales this element and its children about the pivot (pop-in animations); hit tests follow.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Multiplies the opacity of this element and its children.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Sets anchors and pivot from a preset; size and position are kept.</summary>
    public UiRect Anchor(UiAnchor preset)
    {
        (AnchorMin, AnchorMax, Pivot) = preset switch
        {
            UiAnchor.TopLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0)),
            UiAnchor.Top => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UiAnchor.TopRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            UiAnchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UiAnchor.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            UiAnchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UiAnchor.BottomLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            UiAnchor.Bottom => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UiAnchor.BottomRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            UiAnchor.StretchTop => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            UiAnchor.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f)),
            UiAnchor.StretchBottom => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            UiAnchor.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            UiAnchor.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f)),
            UiAnchor.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            UiAnchor.Stretch => (new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f)),
            _ => throw new ArgumentOutOfRangeException(nameof(preset)),
        };
        return this;
    }

    /// <summary>Places the element by a preset at an offset (y down) with a size.</summary>
    public UiRect Place(UiAnchor preset, float x, float y, float width, float height)
    {
        Anchor(preset);
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public UiRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        Anchor(UiAnchor.Stretch);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    public UiRect At(float x, float y) { AnchoredPosition = new Vector2(x, y); return this; }
    public UiRect Sized(float width, float height) { SizeDelta = new Vector2(width, height); return this; }

    /// <summary>This rect in window pixels for a parent rect in pixels and the pixels per reference pixel.</summary>
    public UiBox Resolve(UiBox parent, float unit)
    {
        var aMin = parent.Position + parent.Size * AnchorMin;
        var aMax = parent.Position + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta * unit;
        var pivotAt = aMin + (aMax - aMin) * Pivot + AnchoredPosition * unit;
        var box = new UiBox(pivotAt.X - size.X * Pivot.X, pivotAt.Y - size.Y * Pivot.Y, size.X, size.Y);
        return Scale == 1f ? box : box.ScaleAbout(pivotAt, Scale);
    }
}
