using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Puts a vehicle back when it leaves the world: below the scene's <see cref="TerrainBoundary"/> floor (or
/// <see cref="FloorHeight"/> without one) or outside its walls, it is moved, upright and standing still, to
/// the last pose where it stood on its wheels on the ground inside the map. On the vehicle's object.
/// </summary>
public sealed class FallRescue : Component
{
    private VehicleController? _vehicle;
    private RigidBody? _body;
    private Vector3 _safePosition;
    private float _safeYaw, _sinceSafe;
    private bool _hasSafe;

    /// <summary>The map's edge; the scene's boundary unless set.</summary>
    public TerrainBoundary? Boundary { get; set; }
    /// <summary>The fall-out height used when there is no boundary.</summary>
    public float FloorHeight { get; set; } = -30f;
    /// <summary>How often a good pose is remembered, seconds.</summary>
    public float SafeInterval { get; set; } = 0.5f;
    public int Rescues { get; private set; }
    public event Action? Rescued;

    /// <summary>The pose it would be put back to, if it has stood anywhere yet.</summary>
    public (Vector3 Position, float Yaw)? SafePose => _hasSafe ? (_safePosition, _safeYaw) : null;

    public override void Start()
    {
        _vehicle = GetComponent<VehicleController>();
        _body = GetComponent<RigidBody>();
        Boundary ??= Engine.FindObjectOfType<TerrainBoundary>();
    }

    public override void FixedUpdate()
    {
        if (_body is null || _body.IsKinematic) return;
        var p = Transform.Position;
        bool outside = Boundary is { } b ? !b.Contains(p) : p.Y < FloorHeight;
        if (outside)
        {
            if (_hasSafe) Rescue();
            return;
        }
        _sinceSafe += Time.DeltaTime;
        if (_sinceSafe < SafeInterval) return;
        if (_vehicle is { } v && v.GroundedWheelCount == v.Wheels.Count && Vector3.Dot(Transform.Up, Vector3.UnitY) > 0.85f
            && (Boundary is null || Inside(Boundary, p, 6f)))
        {
            _sinceSafe = 0f;
            _safePosition = p;
            var f = Transform.Forward;
            _safeYaw = MathF.Atan2(-f.X, -f.Z);
            _hasSafe = true;
        }
    }

    /// <summary>Back to the last safe pose, upright and at rest.</summary>
    public void Rescue()
    {
        if (_body is null || !_hasSafe) return;
        var from = Transform.Position;
        _body.Teleport(_safePosition + Vector3.UnitY * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _safeYaw));
        _body.AngularVelocity = Vector3.Zero;
        Rescues++;
        Log.Info($"{Name} left the world at {from}; put back at {_safePosition}");
        Rescued?.Invoke();
    }

    private static bool Inside(TerrainBoundary b, Vector3 p, float margin) =>
        p.X >= b.Min.X + margin && p.X <= b.Max.X - margin && p.Z >= b.Min.Y + margin && p.Z <= b.Max.Y - margin;
}
