using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Drives a <see cref="VehicleController"/> along a line of waypoints at a target speed. It steers at a
/// point a little way ahead on the line (so it keeps to the line, and to its lane on a straight strip),
/// and slows for the corners it will reach within its braking distance. Switch it off at any time:
/// it lets go of the throttle and brakes to a stop, and it picks up from where the car is when it is
/// switched on again. A car stuck against something backs off and tries again.
/// </summary>
public sealed class AiDrivingController : Component
{
    private readonly List<Vector3> _points = new();
    private VehicleController? _vehicle;
    private int _segment;
    private float _stuckTime, _reverseTime;
    private bool _finished;

    /// <summary>The driven vehicle; the one on this object unless set.</summary>
    public VehicleController? Vehicle
    {
        get => _vehicle ??= GetComponent<VehicleController>();
        set => _vehicle = value;
    }

    /// <summary>Children of this object are the waypoints, in order, read when driving starts.</summary>
    public Transform? WaypointContainer { get; set; }
    /// <summary>After the last waypoint go on to the first (a loop); otherwise stop at the last.</summary>
    public bool Loop { get; set; } = true;
    public float TargetSpeedKmh { get; set; } = 45f;
    /// <summary>Speed through a right-angle corner, km/h; gentler bends are taken faster.</summary>
    public float CornerSpeedKmh { get; set; } = 22f;
    /// <summary>Deceleration the AI plans its braking with, m/s².</summary>
    public float PlannedDeceleration { get; set; } = 5f;
    /// <summary>The point steered at is this far ahead on the line, plus <see cref="LookAheadPerSpeed"/> per m/s.</summary>
    public float LookAhead { get; set; } = 5f;
    public float LookAheadPerSpeed { get; set; } = 0.45f;
    /// <summary>Swaps to backing off after this long pushing without moving, seconds.</summary>
    public float StuckAfter { get; set; } = 2.5f;

    public IReadOnlyList<Vector3> Waypoints => _points;
    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int NextWaypoint => _points.Count == 0 ? -1 : (_segment + 1) % _points.Count;
    public int WaypointsPassed { get; private set; }
    public int LapsCompleted { get; private set; }
    /// <summary>Reached the last waypoint of a line that does not loop.</summary>
    public bool Finished => _finished;
    public float DesiredSpeedKmh { get; private set; }
    public event Action<AiDrivingController>? LapCompleted;

    /// <summary>Sets the line to follow (world positions) and starts from its beginning.</summary>
    public void SetWaypoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        WaypointContainer = null;
        ResetProgress();
    }

    public void SetWaypoints(IEnumerable<Transform> points) => SetWaypoints(points.Select(p => p.Position));

    private void ResetProgress()
    {
        _segment = 0;
        _finished = false;
        WaypointsPassed = 0;
        LapsCompleted = 0;
    }

    public override void OnEnable()
    {
        if (WaypointContainer is { } c && _points.Count == 0)
        {
            for (int i = 0; i < c.ChildCount; i++) _points.Add(c.GetChild(i).Position);
            ResetProgress();
        }
        _stuckTime = _reverseTime = 0f;
        if (Vehicle is { } v)
        {
            v.Inputs.Brake = 0f;
            v.Inputs.Handbrake = 0f;
            v.Inputs.Reverse = false;
            v.Body?.WakeUp();
            if (_points.Count >= 2) _segment = NearestSegment(v.Transform.Position);
        }
    }

    public override void OnDisable()
    {
        if (Vehicle is not { } v) return;
        v.Inputs.Throttle = 0f;
        v.Inputs.Steer = 0f;
        v.Inputs.Reverse = false;
        v.Inputs.Brake = 1f;
        DesiredSpeedKmh = 0f;
    }

    public override void FixedUpdate()
    {
        var v = Vehicle;
        if (v is null || _points.Count < 2) return;
        float dt = Time.DeltaTime;
        var pos = v.Transform.Position;
        Advance(pos);

        var inputs = v.Inputs;
        if (_finished)
        {
            inputs.Throttle = 0f; inputs.Brake = 1f; inputs.Steer = 0f; inputs.Reverse = false;
            DesiredSpeedKmh = 0f;
            return;
        }

        float speed = v.ForwardSpeed;
        var target = PointAhead(pos, LookAhead + LookAheadPerSpeed * MathF.Max(0f, speed));
        var local = Vector3.Transform(target - pos, Quaternion.Inverse(v.Transform.Rotation));
        float heading = MathF.Atan2(local.X, -local.Z) * MathUtil.Rad2Deg;
        float steer = Math.Clamp(heading / MathF.Max(1f, v.SteerLock > 0f ? v.SteerLock : v.MaxSteerAngle), -1f, 1f);

        DesiredSpeedKmh = MathF.Min(MathF.Min(TargetSpeedKmh, v.MaxSpeed), CornerLimitKmh(pos, speed));
        if (MathF.Abs(heading) > 60f) DesiredSpeedKmh = MathF.Min(DesiredSpeedKmh, CornerSpeedKmh * 0.6f);

        if (RecoverIfStuck(v, inputs, steer, dt)) return;

        float error = DesiredSpeedKmh - speed * 3.6f;
        inputs.Reverse = false;
        inputs.Steer = steer;
        inputs.Throttle = Math.Clamp(error * 0.2f + 0.2f, 0f, 1f) * (error > -1f ? 1f : 0f);
        inputs.Brake = error < -3f ? Math.Clamp(-error * 0.08f, 0f, 1f) : 0f;
    }

    /// <summary>Moves on to the next segment once the car is past the end of the current one.</summary>
    private void Advance(Vector3 pos)
    {
        int guard = _points.Count;
        while (guard-- > 0 && !_finished)
        {
            var (a, b) = Segment(_segment);
            float t = Projection(pos, a, b);
            bool near = Flat(pos - b).LengthSquared() < 4f * 4f;
            if (t < 1f && !near) break;
            WaypointsPassed++;
            int next = _segment + 1;
            if (next >= SegmentCount)
            {
                if (!Loop) { _finished = true; break; }
                next = 0;
                LapsCompleted++;
                LapCompleted?.Invoke(this);
            }
            _segment = next;
        }
    }

    private int SegmentCount => Loop ? _points.Count : _points.Count - 1;

    private (Vector3 A, Vector3 B) Segment(int i) => (_points[i % _points.Count], _points[(i + 1) % _points.Count]);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Projection(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        float len2 = ab.LengthSquared();
        return len2 < 1e-6f ? 1f : Vector3.Dot(Flat(p - a), ab) / len2;
    }

    /// <summary>The point a distance further along the line from the car's place on its segment.</summary>
    private Vector3 PointAhead(Vector3 pos, float distance)
    {
        int seg = _segment;
        var (a, b) = Segment(seg);
        float t = Math.Clamp(Projection(pos, a, b), 0f, 1f);
        var p = Vector3.Lerp(a, b, t);
        for (int guard = 0; guard < _points.Count + 1; guard++)
        {
            float left = Flat(b - p).Length();
            if (distance <= left) return p + Vector3.Normalize(Flat(b - p) + new Vector3(0, 1e-6f, 0)) * distance;
            distance -= left;
            seg++;
            if (!Loop && seg >= SegmentCount) return b;
            (a, b) = Segment(seg);
            p = a;
        }
        return p;
    }

    /// <summary>The lowest speed wanted at any corner within braking reach, as allowed now given the distance to it.</summary>
    private float CornerLimitKmh(Vector3 pos, float speed)
    {
        float reach = speed * speed / (2f * PlannedDeceleration) + 12f;
        float best = float.MaxValue;
        var (a, b) = Segment(_segment);
        float distance = Flat(b - pos).Length();
        int seg = _segment;
        for (int guard = 0; guard < _points.Count && distance < reach; guard++)
        {
            int next = seg + 1;
            if (!Loop && next >= SegmentCount)
            {
                // The end of an open line: stop there.
                best = MathF.Min(best, MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(0f, distance - 2f)) * 3.6f);
                break;
            }
            var (c, d) = Segment(next);
            var inDir = Flat(b - a); var outDir = Flat(d - c);
            if (inDir.LengthSquared() > 1e-4f && outDir.LengthSquared() > 1e-4f)
            {
                float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(inDir), Vector3.Normalize(outDir)), -1f, 1f);
                float turn = MathF.Acos(cos) * MathUtil.Rad2Deg;
                if (turn > 10f)
                {
                    float cornerKmh = MathUtil.Lerp(TargetSpeedKmh, CornerSpeedKmh, Math.Clamp((turn - 10f) / 80f, 0f, 1.3f));
                    float cornerMs = MathF.Max(1f, cornerKmh / 3.6f);
                    float allowed = MathF.Sqrt(cornerMs * cornerMs + 2f * PlannedDeceleration * MathF.Max(0f, distance - 3f));
                    best = MathF.Min(best, allowed * 3.6f);
                }
            }
            seg = next; a = c; b = d;
            distance += Flat(d - c).Length();
        }
        return best;
    }

    /// <summary>Backs off for a moment with the wheels turned the other way when pushing gets nowhere.</summary>
    private bool RecoverIfStuck(VehicleController v, VehicleInputs inputs, float steer, float dt)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            inputs.Reverse = true;
            inputs.Throttle = 0.7f;
            inputs.Brake = 0f;
            inputs.Steer = -steer;
            return true;
        }
        bool pushing = inputs.Throttle > 0.5f && !inputs.Reverse;
        _stuckTime = pushing && MathF.Abs(v.ForwardSpeed) < 0.5f ? _stuckTime + dt : 0f;
        if (_stuckTime < StuckAfter) return false;
        _stuckTime = 0f;
        _reverseTime = 1.5f;
        return true;
    }

    private int NearestSegment(Vector3 pos)
    {
        int best = _segment;
        float bestD = float.MaxValue;
        for (int i = 0; i < SegmentCount; i++)
        {
            var (a, b) = Segment(i);
            float t = Math.Clamp(Projection(pos, a, b), 0f, 1f);
            float d = Flat(pos - Vector3.Lerp(a, b, t)).LengthSquared();
            if (d < bestD - 1e-3f) { bestD = d; best = i; }
        }
        return best;
    }
}
