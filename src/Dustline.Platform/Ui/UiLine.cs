using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>
/// A line through points given as shares of its object's rect (0,0 top-left, 1,1 bottom-right), drawn with
/// round joins: a trail on a map, a route. Points outside 0..1 still draw; the rect does not clip them.
/// </summary>
public sealed class UiLine : UiGraphic
{
    private IReadOnlyList<Vector2> _points = [];

    public UiLine() { BlocksPointer = false; }

    /// <summary>Give it a new list to change the line: the kept UI notices a new list, not edits made inside the old one.</summary>
    public IReadOnlyList<Vector2> Points { get => _points; set => _points = value ?? []; }
    /// <summary>Width in reference pixels.</summary>
    public float Width { get; set; } = 6f;

    internal override void AddLook(ref UiLook look)
    {
        base.AddLook(ref look);
        look.Add(Points); look.Add(Width);
    }
}
