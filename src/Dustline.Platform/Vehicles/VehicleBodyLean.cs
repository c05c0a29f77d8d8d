using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Leans the visible body of a vehicle with what the driver feels: the nose dips under braking and lifts
/// when pulling away, the body rolls out of a turn, and it settles with a little wobble. Purely visual;
/// put it on the object that carries the body meshes (a child of the vehicle).
/// </summary>
public sealed class VehicleBodyLean : Component
{
    private VehicleController? _vehicle;
    private Quaternion _rest = Quaternion.Identity;
    private Vector2 _angle, _rate;
    private bool _hasRest;

    /// <summary>Degrees of lean per m/s² of acceleration.</summary>
    public float DegreesPerAcceleration { get; set; } = 0.8f;
    public float MaxRoll { get; set; } = 6.5f;
    public float MaxPitch { get; set; } = 5f;
    /// <summary>Natural frequency of the wobble, radians per second.</summary>
    public float Stiffness { get; set; } = 11f;
    public float DampingRatio { get; set; } = 0.55f;

    /// <summary>Current roll (positive: leaning to the left) and pitch (positive: nose up), degrees.</summary>
    public Vector2 Lean => _angle;

    public override void Start()
    {
        for (var t = Transform.Parent; t is not null && _vehicle is null; t = t.Parent)
            _vehicle = t.Owner.GetComponent<VehicleController>();
        _rest = Transform.LocalRotation;
        _hasRest = true;
    }

    public override void LateUpdate()
    {
        if (_vehicle is null || !_hasRest) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var a = _vehicle.IsGrounded ? _vehicle.LocalAcceleration : Vector3.Zero;
        // Turning right pushes the body left (roll about +Z); pulling away (-Z acceleration) lifts the nose.
        var target = new Vector2(
            Math.Clamp(a.X * DegreesPerAcceleration, -MaxRoll, MaxRoll),
            Math.Clamp(-a.Z * DegreesPerAcceleration * 0.8f, -MaxPitch, MaxPitch));
        // A damped spring, stepped in small pieces so a long frame stays stable.
        int steps = Math.Clamp((int)MathF.Ceiling(dt / 0.01f), 1, 8);
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            var accel = (target - _angle) * (Stiffness * Stiffness) - _rate * (2f * DampingRatio * Stiffness);
            _rate += accel * h;
            _angle += _rate * h;
        }
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle.X * MathUtil.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle.Y * MathUtil.Deg2Rad);
        Transform.LocalRotation = _rest * roll * pitch;
    }
}
