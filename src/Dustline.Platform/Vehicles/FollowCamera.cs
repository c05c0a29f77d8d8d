using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// A third-person chase camera rig. The component sits on the rig's root; the root follows the target,
/// its child "Pivot" turns up and down, and the <see cref="Rendering.Camera"/> on the pivot's child looks back
/// at the target from behind and above (camera → parent → rig). The view trails the vehicle smoothly,
/// widens with speed up to <see cref="ThirdPersonMaxFieldOfView"/>, pulls in instead of going through the
/// ground or walls, trembles a little on rough ground at speed, and can be swung round with the right mouse
/// button or the right stick; let go and it springs back behind the vehicle. Runs after the vehicles have
/// moved (late update), on scaled time.
/// </summary>
public sealed class FollowCamera : Component
{
    private Transform? _target;
    private RigidBody? _targetBody;
    private Transform? _pivot;
    private Camera? _camera;
    private bool _placed;
    private Vector3 _position;
    private float _yaw, _orbitYaw, _orbitPitch, _idle, _distance, _fov, _reversing;
    private float _lastWrittenFov = float.NaN, _externalFov;

    public Transform? Target
    {
        get => _target;
        set { _target = value; _targetBody = null; _targetVehicle = null; _placed = false; }
    }

    public float Distance { get; set; } = 7f;
    public float Height { get; set; } = 2.6f;
    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookAtHeight { get; set; } = 1.2f;
    /// <summary>How tightly the rig follows the target's position (per second; higher is tighter).</summary>
    public float PositionSmoothing { get; set; } = 10f;
    /// <summary>How quickly the view swings round behind the vehicle (per second).</summary>
    public float RotationSmoothing { get; set; } = 4f;
    public float ThirdPersonMinFieldOfView { get; set; } = 54f;
    /// <summary>The widest the view gets at speed; the field of view never exceeds it.</summary>
    public float ThirdPersonMaxFieldOfView { get; set; } = 74f;
    /// <summary>Speed at which the view is widest, km/h: about the garage vehicles' top speeds.</summary>
    public float FullFieldOfViewSpeedKmh { get; set; } = 60f;
    /// <summary>Most the view shakes on rough ground at speed, metres.</summary>
    public float ShakeAmount { get; set; } = 0.09f;
    /// <summary>Speed from which the shake is at its fullest, km/h; standing still nothing shakes.</summary>
    public float FullShakeSpeedKmh { get; set; } = 45f;
    public float OrbitDegreesPerPixel { get; set; } = 0.3f;
    public float OrbitStickDegreesPerSecond { get; set; } = 140f;
    /// <summary>Seconds without orbit input before the view springs back.</summary>
    public float SpringBackDelay { get; set; } = 0.8f;
    public float SpringBackRate { get; set; } = 3f;
    /// <summary>Seconds of driving backwards before the view swings round to look the way the vehicle goes.</summary>
    public float ReverseSwingDelay { get; set; } = 1f;
    /// <summary>Backwards speed that counts as reversing, m/s.</summary>
    public float ReverseSwingSpeed { get; set; } = 1.5f;
    /// <summary>The view looks back over the vehicle's nose because it has been reversing for a while.</summary>
    public bool LooksBackwards => _reversing >= ReverseSwingDelay;
    /// <summary>Closest the camera keeps to the ground under it and to anything between it and the target.</summary>
    public float CollisionMargin { get; set; } = 0.35f;

    public Camera? Camera => _camera ??= FindCamera();
    /// <summary>Orbit offsets from behind the vehicle, degrees (yaw right positive, pitch up positive).</summary>
    public Vector2 Orbit => new(_orbitYaw, _orbitPitch);
    /// <summary>Distance from the look-at point to the camera after pulling in for obstacles.</summary>
    public float CurrentDistance => _distance;
    /// <summary>How far the view shakes this frame, metres.</summary>
    public float Shake => _shakeOffset.Length();

    /// <summary>Builds a rig "root → Pivot → Camera" and returns its follow camera.</summary>
    public static FollowCamera Create(Scene scene, string name = "Camera Rig", Transform? target = null)
    {
        var root = scene.CreateObject(name);
        var rig = root.AddComponent<FollowCamera>();
        var pivot = root.CreateChild("Pivot");
        var cam = pivot.CreateChild("Camera");
        rig._camera = cam.AddComponent<Camera>();
        rig._camera.FieldOfView = rig.ThirdPersonMinFieldOfView;
        rig._camera.FarClip = 600f;
        rig.Target = target;
        return rig;
    }

    /// <summary>Puts the camera straight behind the target at once (after a teleport or a vehicle change).</summary>
    public void Snap() => _placed = false;

    public override void LateUpdate()
    {
        var target = _target;
        var cam = Camera;
        if (target is null || !target.Owner.IsAlive || cam is null) return;
        _pivot ??= cam.Transform.Parent;
        if (_pivot is null) return;
        _targetBody ??= target.Owner.GetComponent<RigidBody>();
        float dt = Time.DeltaTime;

        var targetPos = _targetBody is { IsActiveAndEnabled: true } b ? b.InterpolatedPosition : target.Position;
        var targetRot = _targetBody is { IsActiveAndEnabled: true } b2 ? b2.InterpolatedRotation : target.Rotation;
        float heading = HeadingOf(targetRot);
        TrackReversing(targetRot, dt);
        if (LooksBackwards) heading += 180f;

        if (!_placed)
        {
            _placed = true;
            _position = targetPos;
            _yaw = heading;
            _orbitYaw = _orbitPitch = 0f;
            _distance = BaseDistance;
            _fov = ThirdPersonMinFieldOfView;
        }
        else if (dt > 0f)
        {
            _position = Vector3.Lerp(_position, targetPos, 1f - MathF.Exp(-PositionSmoothing * dt));
            _yaw += MathUtil.DeltaAngle(_yaw, heading) * (1f - MathF.Exp(-RotationSmoothing * dt));
            ReadOrbit(dt);
        }

        float pitch = MathF.Atan2(Height - LookAtHeight, Distance) * MathUtil.Rad2Deg + _orbitPitch;
        Transform.Position = _position;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_yaw + _orbitYaw) * MathUtil.Deg2Rad);
        _pivot.LocalPosition = new Vector3(0f, LookAtHeight, 0f);
        _pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathUtil.Deg2Rad);
        _distance = ClearDistance(dt);
        UpdateShake(dt);
        cam.Transform.LocalPosition = new Vector3(_shakeOffset.X, _shakeOffset.Y, _distance);
        cam.Transform.LocalRotation = Quaternion.Identity;
        KeepAboveGround(cam.Transform);
        UpdateFieldOfView(cam, dt);
    }

    /// <summary>Counts how long the target has been travelling backwards; going forwards again resets it.</summary>
    private void TrackReversing(Quaternion rotation, float dt)
    {
        if (_targetBody is not { } body || !(dt > 0f)) return;
        float along = Vector3.Dot(body.Velocity, Vector3.Transform(-Vector3.UnitZ, rotation));
        if (along < -ReverseSwingSpeed) _reversing += dt;
        else if (along > 0.5f || !LooksBackwards) _reversing = 0f;
    }

    private float BaseDistance
    {
        get { float h = Height - LookAtHeight; return MathF.Sqrt(Distance * Distance + h * h); }
    }

    /// <summary>Heading in degrees about +Y, 0 looking down -Z.</summary>
    private static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
    }

    private void ReadOrbit(float dt)
    {
        var input = Engine.Input;
        var map = InputMap.For(Engine);
        float yaw = 0f, pitch = 0f;
        if (input.IsDown(PointerButton.Right))
        {
            yaw -= input.PointerDelta.X * OrbitDegreesPerPixel;
            pitch += input.PointerDelta.Y * OrbitDegreesPerPixel;
        }
        yaw -= map.Value(InputActions.CameraX) * OrbitStickDegreesPerSecond * dt;
        pitch -= map.Value(InputActions.CameraY) * OrbitStickDegreesPerSecond * 0.5f * dt;
        bool active = yaw != 0f || pitch != 0f || input.IsDown(PointerButton.Right) || MathF.Abs(map.Value(InputActions.CameraX)) > 0f;
        _orbitYaw = MathUtil.DeltaAngle(0f, _orbitYaw + yaw);
        _orbitPitch = Math.Clamp(_orbitPitch + pitch, -12f, 45f);
        _idle = active ? 0f : _idle + dt;
        if (_idle > SpringBackDelay)
        {
            float k = 1f - MathF.Exp(-SpringBackRate * dt);
            _orbitYaw -= _orbitYaw * k;
            _orbitPitch -= _orbitPitch * k;
        }
    }

    /// <summary>Pulls the camera in front of anything solid between it and the look-at point.</summary>
    private float ClearDistance(float dt)
    {
        float wanted = BaseDistance;
        var world = PhysicsWorld.Of(Engine);
        var from = _pivot!.Position;
        var back = Vector3.Transform(Vector3.UnitZ, _pivot.Rotation);
        float allowed = wanted;
        if (world.Raycast(from, back, wanted + CollisionMargin, out var hit, ignore: _targetBody))
            allowed = MathF.Max(1.2f, hit.Distance - CollisionMargin);
        // Pull in at once, ease back out.
        if (allowed < _distance || dt <= 0f) return allowed;
        return MathF.Min(allowed, _distance + (allowed - _distance) * (1f - MathF.Exp(-3f * dt)));
    }

    private void KeepAboveGround(Transform cam)
    {
        var world = PhysicsWorld.Of(Engine);
        var p = cam.Position;
        var probe = p + Vector3.UnitY * 3f;
        if (world.Raycast(probe, -Vector3.UnitY, 3f + CollisionMargin, out var hit, ignore: _targetBody))
        {
            float minY = hit.Point.Y + CollisionMargin;
            if (p.Y < minY) cam.Position = new Vector3(p.X, minY, p.Z);
        }
        // Keep looking at the target after a lift.
        var look = _pivot!.Position - cam.Position;
        if (look.LengthSquared() > 1e-4f)
            cam.Rotation = LookRotation(look);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var m = Matrix4x4.CreateLookAt(Vector3.Zero, forward, Vector3.UnitY);
        Matrix4x4.Invert(m, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    /// <summary>
    /// Widens with speed, never past the maximum. A change someone else made to the camera's field of view
    /// since the last frame (a nitro effect) is kept as an offset on top.
    /// </summary>
    private void UpdateFieldOfView(Camera cam, float dt)
    {
        if (!float.IsNaN(_lastWrittenFov) && MathF.Abs(cam.FieldOfView - _lastWrittenFov) > 1e-4f)
            _externalFov += cam.FieldOfView - _lastWrittenFov;
        float max = ThirdPersonMaxFieldOfView;
        float min = MathF.Min(ThirdPersonMinFieldOfView, max);
        float speed = _targetBody is { } b ? b.Velocity.Length() * 3.6f : 0f;
        // Eased in: a crawl barely widens it, the last stretch to the top speed the most.
        float t = Math.Clamp(speed / MathF.Max(1f, FullFieldOfViewSpeedKmh), 0f, 1f);
        float wanted = min + (max - min) * t * MathF.Sqrt(t);
        if (dt > 0f) _fov += (wanted - _fov) * (1f - MathF.Exp(-2.5f * dt));
        _fov = MathF.Min(_fov, max);
        cam.FieldOfView = _fov + _externalFov;
        _lastWrittenFov = cam.FieldOfView;
    }

    /// <summary>
    /// Rough ground jolts the suspension: how fast the target's wheels go up and down, smoothed, sets how much
    /// the view trembles, more with speed. Smooth ground at any speed leaves it still.
    /// </summary>
    private void UpdateShake(float dt)
    {
        if (!(dt > 0f)) return;
        _targetVehicle ??= _target?.Owner.GetComponent<VehicleController>();
        float jolts = 0f;
        if (_targetVehicle is { } v)
        {
            var wheels = v.Wheels;
            if (_compressions.Length != wheels.Count) _compressions = new float[wheels.Count];
            for (int i = 0; i < wheels.Count; i++)
            {
                float c = wheels[i].IsGrounded ? wheels[i].Compression : _compressions[i];
                jolts += MathF.Abs(c - _compressions[i]) / dt;
                _compressions[i] = c;
            }
            jolts /= MathF.Max(1, wheels.Count);
        }
        _roughness += (jolts - _roughness) * (1f - MathF.Exp(-8f * dt));
        float speed = _targetBody is { } b ? b.Velocity.Length() * 3.6f : 0f;
        float size = ShakeAmount * Math.Clamp(_roughness / 1.5f, 0f, 1f) * Math.Clamp(speed / MathF.Max(1f, FullShakeSpeedKmh), 0f, 1f);
        _shakeTime += dt;
        float t = _shakeTime;
        _shakeOffset = new Vector2(MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 113f + 1.3f) * 0.4f,
            MathF.Sin(t * 89f + 0.7f) * 0.6f + MathF.Sin(t * 131f + 2.1f) * 0.4f) * size;
    }

    private VehicleController? _targetVehicle;
    private float[] _compressions = Array.Empty<float>();
    private float _roughness, _shakeTime;
    private Vector2 _shakeOffset;

    private Camera? FindCamera()
    {
        foreach (var pivot in Transform.Children)
            foreach (var child in pivot.Children)
                if (child.Owner.GetComponent<Camera>() is { } c) return c;
        return null;
    }
}
