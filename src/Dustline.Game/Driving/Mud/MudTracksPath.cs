using System.Numerics;

namespace Dustline.Game.Driving.Mud;

/// <summary>One piece of a track's centre line: a straight of some length, or an arc turning left or right.</summary>
public readonly record struct TrackPiece(float Length, float TurnDegrees = 0f, float Radius = 0f)
{
    public static TrackPiece Straight(float length) => new(length);
    /// <summary>A turn to the left (positive degrees) or right (negative) on a circle of the given radius.</summary>
    public static TrackPiece Turn(float degrees, float radius) => new(MathF.Abs(degrees) * MathF.PI / 180f * radius, degrees, radius);
}

/// <summary>A point of the sampled centre line: where it is, which way it runs, how far along it lies.</summary>
public readonly record struct TrackSample(Vector3 Position, Vector2 Forward, float Distance, float Bank, float Curvature)
{
    /// <summary>The flat right-hand direction (forward is -Z at yaw 0, right is +X).</summary>
    public Vector2 Right => new(-Forward.Y, Forward.X);
    public Vector3 Right3 => new(-Forward.Y, 0f, Forward.X);
    public Vector3 Forward3 => new(Forward.X, 0f, Forward.Y);
    /// <summary>Yaw in radians about +Y that turns -Z onto <see cref="Forward"/>.</summary>
    public float Yaw => MathF.Atan2(-Forward.X, -Forward.Y);
}

/// <summary>
/// A track's centre line: pieces laid end to end from the origin heading north (-Z), with a height
/// profile over the distance and the road banked into the turns.
/// </summary>
public sealed class TrackPath
{
    public const float Step = 2f;
    private readonly List<TrackSample> _samples = new();

    /// <param name="heights">(distance share 0..1, height in metres) keys, smoothly joined.</param>
    /// <param name="bankDegrees">Bank of a turn of <paramref name="bankRadius"/> m; tighter turns bank more, up to twice that.</param>
    public TrackPath(IReadOnlyList<TrackPiece> pieces, IReadOnlyList<(float At, float Height)> heights, float bankDegrees, float bankRadius = 30f)
    {
        var flat = new List<(Vector2 P, Vector2 F, float K)>();
        var p = Vector2.Zero;
        float heading = 0f; // radians; 0 is -Z, positive turns left
        flat.Add((p, Dir(heading), 0f));
        foreach (var piece in pieces)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / 0.5f));
            float ds = piece.Length / n;
            float k = piece.Radius > 0f ? MathF.Sign(piece.TurnDegrees) / piece.Radius : 0f;
            for (int i = 0; i < n; i++)
            {
                // Midpoint step along the arc.
                float mid = heading + k * ds / 2f;
                p += Dir(mid) * ds;
                heading += k * ds;
                flat.Add((p, Dir(heading), k));
            }
        }
        float total = (flat.Count - 1) * 0.5f;
        // Resample at Step, with the curvature smoothed over a few metres so banks ease in.
        for (float s = 0f; s <= total + 1e-3f; s += Step)
        {
            int i = Math.Min((int)(s / 0.5f), flat.Count - 1);
            float k = 0f; int count = 0;
            for (int j = Math.Max(0, i - 12); j <= Math.Min(flat.Count - 1, i + 12); j++) { k += flat[j].K; count++; }
            k /= count;
            float bank = Math.Clamp(k * bankRadius, -2f, 2f) * bankDegrees;
            var (pp, f, _) = flat[i];
            _samples.Add(new TrackSample(new Vector3(pp.X, HeightAt(heights, s / total), pp.Y), f, s, bank, k));
        }
        Length = _samples[^1].Distance;
    }

    private static Vector2 Dir(float heading) => new(-MathF.Sin(heading), -MathF.Cos(heading));

    private static float HeightAt(IReadOnlyList<(float At, float Height)> keys, float u)
    {
        if (keys.Count == 0) return 0f;
        if (u <= keys[0].At) return keys[0].Height;
        for (int i = 1; i < keys.Count; i++)
        {
            if (u > keys[i].At) continue;
            float t = (u - keys[i - 1].At) / MathF.Max(1e-5f, keys[i].At - keys[i - 1].At);
            t = t * t * (3f - 2f * t);
            return keys[i - 1].Height + (keys[i].Height - keys[i - 1].Height) * t;
        }
        return keys[^1].Height;
    }

    public IReadOnlyList<TrackSample> Samples => _samples;
    public float Length { get; }

    /// <summary>The sample nearest a distance along the line.</summary>
    public TrackSample At(float distance) => _samples[Math.Clamp((int)MathF.Round(distance / Step), 0, _samples.Count - 1)];

    /// <summary>Steepest grade of the centre line, degrees.</summary>
    public float SteepestGradeDegrees()
    {
        float worst = 0f;
        for (int i = 1; i < _samples.Count; i++)
        {
            float rise = _samples[i].Position.Y - _samples[i - 1].Position.Y;
            worst = MathF.Max(worst, MathF.Abs(MathF.Atan2(rise, Step)) * 180f / MathF.PI);
        }
        return worst;
    }
}
