using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// One raycast wheel of a <see cref="VehicleController"/>, on a child object of the vehicle. Place the
/// object where the wheel's centre sits when the vehicle rests on flat ground; the controller then moves
/// and turns the object itself (suspension, steering, rolling), so put the tyre and rim meshes under it.
/// The state properties are written on every physics step and are there for tests, sound and effects.
/// </summary>
public sealed class VehicleWheel : Component
{
    private bool _mounted;
    private Vector3 _restLocal;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _spin, _visualOffset;

    public float Radius { get; set; } = 0.42f;
    /// <summary>Full suspension travel in metres; at rest a third of it is compressed.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;
    public WheelAxle Axle { get; set; } = WheelAxle.Front;
    /// <summary>Turned by the steering (front wheels unless told otherwise).</summary>
    public bool? Steers { get; set; }

    public bool IsFront => Axle == WheelAxle.Front;
    public bool IsSteering => Steers ?? IsFront;
    public bool IsLeft => RestLocalPosition.X < 0f;

    // ---- state, written by the controller ----

    public bool IsGrounded { get; internal set; }
    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float Compression { get; internal set; }
    /// <summary>Load pressing the tyre onto the ground, newtons.</summary>
    public float NormalForce { get; internal set; }
    /// <summary>Engine force sent to this wheel this step, newtons (negative in reverse); 0 when airborne.</summary>
    public float DriveForce { get; internal set; }
    /// <summary>Longitudinal tyre force actually passed to the ground (drive, brakes, resistance), newtons.</summary>
    public float LongitudinalForce { get; internal set; }
    public float LateralForce { get; internal set; }
    /// <summary>Rolling speed in radians per second (positive rolling forwards); 0 when locked.</summary>
    public float AngularVelocity { get; internal set; }
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);
    /// <summary>Held still by the handbrake.</summary>
    public bool IsLocked { get; internal set; }
    /// <summary>The tyre is past its grip: skidding sideways, spinning or sliding locked.</summary>
    public bool IsSlipping { get; internal set; }
    public float SteerAngle { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public Collider? GroundCollider { get; internal set; }
    /// <summary>Grip of the ground under the tyre (1 on ground without a <see cref="SurfaceGrip"/>).</summary>
    public float SurfaceGripFactor { get; internal set; } = 1f;
    /// <summary>The surface under the tyre, when the ground has one.</summary>
    public SurfaceGrip? Surface { get; internal set; }

    /// <summary>The wheel centre at rest in the vehicle's local space.</summary>
    public Vector3 RestLocalPosition { get { Mount(); return _restLocal; } }

    /// <summary>Remembers the builder's pose before the controller starts moving the object.</summary>
    internal void Mount()
    {
        if (_mounted) return;
        _mounted = true;
        _restLocal = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    /// <summary>The top of the suspension (full compression) in the vehicle's local space.</summary>
    internal Vector3 TopLocal => RestLocalPosition + Vector3.UnitY * (SuspensionTravel * (1f - VehicleController.RestSagShare));

    /// <summary>Moves the visible wheel: suspension height, steering and rolling. Frame time, scaled.</summary>
    internal void UpdateVisual(float dt, float targetOffset)
    {
        Mount();
        // Follow the ground quickly but without the step-to-step shimmer of the ray.
        float k = 1f - MathF.Exp(-dt * 30f);
        _visualOffset += (targetOffset - _visualOffset) * k;
        _spin = (_spin - AngularVelocity * dt) % (2f * MathF.PI);
        Transform.LocalPosition = _restLocal + Vector3.UnitY * _visualOffset;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathUtil.Deg2Rad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        Transform.LocalRotation = steer * _restRotation * roll;
    }

    /// <summary>Offset of the wheel centre from rest (up positive) for a compression 0..1.</summary>
    internal float OffsetFor(float compression) => (compression - VehicleController.RestSagShare) * SuspensionTravel;
}
