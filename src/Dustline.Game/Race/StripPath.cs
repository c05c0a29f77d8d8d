using System.Numerics;

namespace Dustline.Game.Race;

/// <summary>
/// The centre line of a drag strip on flat ground, from the start line on: straights and gentle arcs,
/// sampled every metre. Distances are metres along the line; points are (x, z) on the ground.
/// </summary>
public sealed class StripPath
{
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _dirs = new();
    private readonly List<float> _bends = new();

    /// <param name="start">Start line centre (x, z).</param>
    /// <param name="heading">Direction at the start, radians about +Y (0 runs towards -Z).</param>
    public StripPath(Vector2 start, float heading = 0f)
    {
        _points.Add(start);
        _dirs.Add(Dir(heading));
        _bends.Add(0f);
        _heading = heading;
    }

    private float _heading;

    public float Length => _points.Count - 1;
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Whether any piece of the line bends (the strip then gets steering controls).</summary>
    public bool Curves { get; private set; }

    public StripPath Straight(float metres) => Arc(metres, 0f);

    /// <summary>A bend of <paramref name="degrees"/> (positive to the right) spread over <paramref name="metres"/>.</summary>
    public StripPath Arc(float metres, float degrees)
    {
        int steps = Math.Max(1, (int)MathF.Round(metres));
        float turn = -degrees * MathF.PI / 180f / steps;
        if (degrees != 0f) Curves = true;
        for (int i = 0; i < steps; i++)
        {
            _heading += turn / 2f;
            var d = Dir(_heading);
            _heading += turn / 2f;
            _points.Add(_points[^1] + d);
            _dirs.Add(Dir(_heading));
            _bends.Add(degrees / metres);
        }
        return this;
    }

    private static Vector2 Dir(float heading) => new(-MathF.Sin(heading), -MathF.Cos(heading));

    /// <summary>The point and direction at a distance (clamped to the line).</summary>
    public (Vector2 Point, Vector2 Direction) At(float distance)
    {
        float d = Math.Clamp(distance, 0f, Length);
        int i = Math.Min((int)d, _points.Count - 2);
        if (i < 0) return (_points[0], _dirs[0]);
        float t = d - i;
        var dir = Vector2.Normalize(Vector2.Lerp(_dirs[i], _dirs[i + 1], t));
        return (Vector2.Lerp(_points[i], _points[i + 1], t), dir);
    }

    /// <summary>Right of the direction of travel.</summary>
    public static Vector2 RightOf(Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>
    /// A point beside the line: <paramref name="offset"/> metres to the right (negative left). Before the
    /// start and past the end the line runs on straight.
    /// </summary>
    public Vector2 Beside(float distance, float offset)
    {
        float clamped = Math.Clamp(distance, 0f, Length);
        var (p, d) = At(clamped);
        return p + d * (distance - clamped) + RightOf(d) * offset;
    }

    /// <summary>Heading at a distance, radians about +Y (0 runs towards -Z).</summary>
    public float HeadingAt(float distance)
    {
        var (_, d) = At(distance);
        return MathF.Atan2(-d.X, -d.Y);
    }

    /// <summary>Degrees of turn per metre at a distance (0 on straights).</summary>
    public float BendAt(float distance) => _bends[Math.Clamp((int)distance, 0, _bends.Count - 1)];

    /// <summary>How far along the line a ground point lies, and how far to its right.</summary>
    public (float Distance, float Offset) Project(Vector2 p)
    {
        float best = float.MaxValue, along = 0f, side = 0f;
        for (int i = 0; i < _points.Count - 1; i++)
        {
            var a = _points[i]; var ab = _points[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 < best)
            {
                best = d2;
                along = i + t;
                side = Vector2.Dot(p - q, RightOf(Vector2.Normalize(ab)));
            }
        }
        // Before the start or past the end the line runs on straight.
        if (along <= 0f) along = Vector2.Dot(p - _points[0], _dirs[0]);
        else if (along >= Length) along = Length + Vector2.Dot(p - _points[^1], _dirs[^1]);
        return (along, side);
    }
}
