using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>An axis-aligned box: top-left corner and size, y pointing down (window pixels or reference units).</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiBox FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive of the top-left edge, exclusive of the bottom-right one, so neighbours never share a pixel.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>Grows (or with a negative amount shrinks) every side.</summary>
    public UiBox Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    public UiBox Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    /// <summary>Scales about a fixed point.</summary>
    public UiBox ScaleAbout(Vector2 origin, float scale) =>
        new(origin.X + (X - origin.X) * scale, origin.Y + (Y - origin.Y) * scale, Width * scale, Height * scale);

    /// <summary>The largest square centred in this box.</summary>
    public UiBox CenteredSquare()
    {
        float s = MathF.Min(Width, Height);
        return new UiBox(X + (Width - s) * 0.5f, Y + (Height - s) * 0.5f, s, s);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
