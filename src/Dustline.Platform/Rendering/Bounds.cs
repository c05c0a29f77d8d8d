/*
 * Grows boxes from points or other boxes and refits them after a transform, using an inverted box
 * for "nothing yet".
 */
using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Min above Max lets the first Encapsulate(p) give Min = Max = p.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>
    /// A single-point box has Min equal to Max, so it is not empty.
    /// </summary>
    public bool IsEmpty => Min.X > Max.X;
    /// <summary>Radius of the sphere around the box.</summary>
    public float Radius => IsEmpty ? 0f : (Max - Min).Length() * 0.5f;

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Encapsulate(Bounds b) => b.IsEmpty ? this : IsEmpty ? b : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The box around this box after a transform.</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        // Empty's extents overflow to minus infinity, which times a zero matrix term gives NaN.
        if (IsEmpty) return this;
        var c = Vector3.Transform(Center, m);
        var e = (Max - Min) * 0.5f;
        // Absolute terms stop negative ones shrinking the box: half-size (2, 1, 0) turned 90°
        // about Z gives (1, 2, 0).
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ext, c + ext);
    }

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // With no points the result stays Empty.
        var b = Empty;
        foreach (var p in points) b = b.Encapsulate(p);
        return b;
    }
}
