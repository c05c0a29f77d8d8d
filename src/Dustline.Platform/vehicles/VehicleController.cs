using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// A raycast-wheel vehicle on the <see cref="RigidBody"/> of its object, with <see cref="VehicleWheel"/>s on
/// child objects. On every physics step each wheel casts a ray down its suspension; a spring-damper holds
/// the body up and the tyre pushes along and across the ground within a friction circle whose size is the
/// wheel's load times the ground's <see cref="SurfaceGrip"/>. Tyre forces act most of the way up to the
/// centre of mass, so hard cornering leans the body without rolling it over. Mass and the kinematic flag
/// are the rigid body's; a kinematic vehicle stays where it is.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Share of the suspension travel compressed when the vehicle stands on flat ground.</summary>
    public const float RestSagShare = 1f / 3f;

    private RigidBody? _body;
    private PhysicsWorld? _world;
    private VehicleWheel[] _wheels = Array.Empty<VehicleWheel>();
    private WheelContact[] _contacts = Array.Empty<WheelContact>();
    private float[] _weightShare = Array.Empty<float>();
    private bool _setUp;
    private Vector3 _previousVelocity;
    private bool _hasPreviousVelocity;

    private struct WheelContact
    {
        public bool Hit;
        public float Compression;        // metres, 0 .. travel (more when bottomed out)
        public Vector3 Point, Normal;
        public Collider? Collider;
        public SurfaceGrip? Surface;
        public Collider? SurfaceOf;      // the collider the surface was looked up for
        public float SpinExtra;          // wheelspin on top of rolling, rad/s
    }

    // ---- what the game writes ----

    /// <summary>Engine torque at full throttle, newton-metres.</summary>
    public float MaxEngineTorque { get; set; } = 300f;
    /// <summary>Top speed under the vehicle's own power, km/h. On flat ground it is never exceeded.</summary>
    public float MaxSpeed { get; set; } = 60f;
    public DriveType DriveType { get; set; } = DriveType.AllWheelDrive;
    /// <summary>Share of the drive sent to the front wheels with <see cref="Vehicles.DriveType.Biased"/>.</summary>
    public float BiasedFrontShare { get; set; } = 0.35f;
    public bool EngineRunning { get; private set; } = true;

    /// <summary>The driver's inputs (the clutch lives only here).</summary>
    public VehicleInputs Inputs { get; } = new();
    public float Throttle { get => Inputs.Throttle; set => Inputs.Throttle = value; }
    public float Brake { get => Inputs.Brake; set => Inputs.Brake = value; }
    public float Handbrake { get => Inputs.Handbrake; set => Inputs.Handbrake = value; }
    public float Steer { get => Inputs.Steer; set => Inputs.Steer = value; }

    // ---- handling ----

    public TyreModel Tyres { get; } = new();
    public Drivetrain Drivetrain { get; } = new();
    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;
    /// <summary>Steering lock at <see cref="HighSpeedSteerAtKmh"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 13f;
    public float HighSpeedSteerAtKmh { get; set; } = 70f;
    /// <summary>How fast the wheels turn towards the asked lock, full locks per second.</summary>
    public float SteerSpeed { get; set; } = 3.5f;
    public float SteerReturnSpeed { get; set; } = 6f;
    /// <summary>Deceleration of a full brake on good ground, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 9f;
    public float FrontBrakeShare { get; set; } = 0.6f;
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float AirDragArea { get; set; } = 0.9f;
    /// <summary>Damping ratio of the suspension (0.3 bouncy, 1 dead).</summary>
    public float SuspensionDamping { get; set; } = 0.45f;
    /// <summary>Anti-roll bar stiffness as a share of a wheel's spring.</summary>
    public float AntiRoll { get; set; } = 0.7f;
    /// <summary>Where tyre forces act: 0 at the contact patch, 1 at the height of the centre of mass.</summary>
    public float TyreForceHeight { get; set; } = 0.8f;
    /// <summary>Below this speed with the throttle closed the brakes hold the vehicle still, m/s.</summary>
    public float HoldSpeed { get; set; } = 0.8f;
    /// <summary>How quickly pitch and roll spin is calmed while all wheels are off the ground, per second.</summary>
    public float AirStability { get; set; } = 1.2f;
    /// <summary>Places the centre of mass between the wheels, <see cref="CenterOfMassHeight"/> above their centres.</summary>
    public bool AutoCenterOfMass { get; set; } = true;
    public float CenterOfMassHeight { get; set; } = 0.12f;

    // ---- state ----

    public RigidBody? Body => _body ??= GetComponent<RigidBody>();
    public IReadOnlyList<VehicleWheel> Wheels { get { EnsureSetUp(); return _wheels; } }
    public VehicleWheel? Wheel(string name) { EnsureSetUp(); return _wheels.FirstOrDefault(w => w.Name == name); }

    /// <summary>Speed in km/h, whichever way the vehicle moves.</summary>
    public float SpeedKmh => Speed * 3.6f;
    /// <summary>Speed in m/s, whichever way the vehicle moves.</summary>
    public float Speed => Body is { } b ? b.Velocity.Length() : 0f;
    /// <summary>Speed along the vehicle's nose in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;
    public float ForwardSpeedKmh => ForwardSpeed * 3.6f;
    public float EngineRpm { get; private set; }
    public int Gear { get; private set; } = 1;
    /// <summary>The steering as the wheels follow it, -1..1.</summary>
    public float SteerPosition { get; private set; }
    /// <summary>Steering angle of the front wheels, degrees (positive right).</summary>
    public float SteerAngle { get; private set; }
    /// <summary>The angle full steering gives at the current speed, degrees.</summary>
    public float SteerLock { get; private set; }
    public int GroundedWheelCount { get; private set; }
    public bool IsGrounded => GroundedWheelCount > 0;
    /// <summary>Acceleration felt in the vehicle's frame (x right, y up, z back), smoothed, m/s².</summary>
    public Vector3 LocalAcceleration { get; private set; }
    /// <summary>Total engine force sent to the wheels on the last step, newtons.</summary>
    public float EngineForce { get; private set; }

    public void StartEngine()
    {
        EngineRunning = true;
        Body?.WakeUp();
    }

    public void KillEngine() => EngineRunning = false;

    public override void Awake()
    {
        _body = GetComponent<RigidBody>();
        _world = PhysicsWorld.Of(Engine);
        EnsureSetUp();
    }

    public override void OnEnable() => _hasPreviousVelocity = false;

    private void EnsureSetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _wheels = SceneObject.GetComponentsInChildren<VehicleWheel>(includeInactive: true).ToArray();
        // Wheels added after the controller woke are found on a later step.
        if (_wheels.Length == 0) { _setUp = false; return; }
        foreach (var w in _wheels) w.Mount();
        _contacts = new WheelContact[_wheels.Length];
        if (AutoCenterOfMass && Body is { } rb)
        {
            var sum = Vector3.Zero;
            foreach (var w in _wheels) sum += w.RestLocalPosition;
            var centre = sum / _wheels.Length;
            rb.CenterOfMass = new Vector3(centre.X, centre.Y + CenterOfMassHeight, centre.Z);
        }
        ComputeWeightShares();
    }

    /// <summary>Each wheel's share of the weight at rest, from where the centre of mass sits between the axles.</summary>
    private void ComputeWeightShares()
    {
        _weightShare = new float[_wheels.Length];
        float comZ = Body?.CenterOfMass.Z ?? 0f;
        int front = _wheels.Count(w => w.IsFront), rear = _wheels.Length - front;
        if (front == 0 || rear == 0)
        {
            for (int i = 0; i < _wheels.Length; i++) _weightShare[i] = 1f / _wheels.Length;
            return;
        }
        float frontZ = _wheels.Where(w => w.IsFront).Average(w => w.RestLocalPosition.Z);
        float rearZ = _wheels.Where(w => !w.IsFront).Average(w => w.RestLocalPosition.Z);
        float span = rearZ - frontZ;
        float frontAxle = MathF.Abs(span) < 1e-3f ? 0.5f : Math.Clamp((rearZ - comZ) / span, 0.2f, 0.8f);
        for (int i = 0; i < _wheels.Length; i++)
            _weightShare[i] = _wheels[i].IsFront ? frontAxle / front : (1f - frontAxle) / rear;
    }

    public override void FixedUpdate()
    {
        EnsureSetUp();
        var rb = Body;
        if (rb is null || _world is null || _wheels.Length == 0) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;

        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var velocity = rb.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);

        UpdateSteering(dt, forwardSpeed);
        CastWheels(rb, up);
        TrackAcceleration(velocity, rotation, dt);

        var (rpm, gear) = Drivetrain.EngineSpeed(forwardSpeed, MaxSpeed, Inputs.Reverse, EngineRunning ? Clamp01(Inputs.Throttle) : 0f);
        EngineRpm = EngineRunning ? rpm : 0f;
        Gear = gear;

        if (rb.IsKinematic || (rb.IsSleeping && !Inputs.AnyDemand))
        {
            EngineForce = 0f;
            foreach (var w in _wheels) ClearForces(w, rolling: 0f);
            return;
        }
        if (rb.IsSleeping) rb.WakeUp();

        ApplyWheelForces(rb, up, forward, forwardSpeed, dt);
        ApplyAirForces(rb, velocity, up, dt);
    }

    public override void LateUpdate()
    {
        if (_contacts.Length != _wheels.Length) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            w.UpdateVisual(dt, w.OffsetFor(w.IsGrounded ? _contacts[i].Compression / MathF.Max(1e-3f, w.SuspensionTravel) : 0f));
        }
    }

    // ---- steps ----

    private void UpdateSteering(float dt, float forwardSpeed)
    {
        float target = Math.Clamp(Inputs.Steer, -1f, 1f);
        bool returning = MathF.Abs(target) < MathF.Abs(SteerPosition) || target * SteerPosition < 0f;
        float rate = (returning ? SteerReturnSpeed : SteerSpeed) * dt;
        SteerPosition = MathUtil.MoveTowards(SteerPosition, target, rate);
        float t = Clamp01(MathF.Abs(forwardSpeed) * 3.6f / MathF.Max(1f, HighSpeedSteerAtKmh));
        SteerLock = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, t);
        SteerAngle = SteerPosition * SteerLock;
        foreach (var w in _wheels) w.SteerAngle = w.IsSteering ? SteerAngle : 0f;
    }

    private void CastWheels(RigidBody rb, Vector3 up)
    {
        int grounded = 0;
        var world = Transform.WorldMatrix;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            ref var c = ref _contacts[i];
            var top = Vector3.Transform(w.TopLocal, world);
            float r = w.Radius, travel = w.SuspensionTravel;
            // Start one radius above the top of the suspension so a deep bump still finds the ground.
            var origin = top + up * r;
            c.Hit = _world!.Raycast(origin, -up, travel + 2f * r, out var hit, hitTriggers: false, ignore: rb)
                    && Vector3.Dot(hit.Normal, up) > 0.3f;
            if (c.Hit)
            {
                c.Compression = travel + r - (hit.Distance - r);
                c.Point = hit.Point;
                c.Normal = hit.Normal;
                if (!ReferenceEquals(c.SurfaceOf, hit.Collider))
                {
                    c.SurfaceOf = hit.Collider;
                    c.Surface = SurfaceGrip.Find(hit.SceneObject);
                }
                c.Collider = hit.Collider;
                grounded++;
            }
            else
            {
                c.Compression = 0f;
                c.Collider = null;
            }
            w.IsGrounded = c.Hit;
            w.Compression = Clamp01(c.Compression / MathF.Max(1e-3f, travel));
            w.ContactPoint = c.Hit ? c.Point : Vector3.Zero;
            w.ContactNormal = c.Hit ? c.Normal : Vector3.Zero;
            w.GroundCollider = c.Collider;
            w.Surface = c.Hit ? c.Surface : null;
            w.SurfaceGripFactor = w.Surface?.Grip ?? 1f;
        }
        GroundedWheelCount = grounded;
    }

    private void TrackAcceleration(Vector3 velocity, Quaternion rotation, float dt)
    {
        var a = _hasPreviousVelocity ? (velocity - _previousVelocity) / dt : Vector3.Zero;
        _previousVelocity = velocity;
        _hasPreviousVelocity = true;
        var local = Vector3.Transform(a, Quaternion.Inverse(rotation));
        float k = 1f - MathF.Exp(-dt * 8f);
        LocalAcceleration += (local - LocalAcceleration) * k;
    }

    private void ApplyWheelForces(RigidBody rb, Vector3 up, Vector3 forward, float forwardSpeed, float dt)
    {
        float mass = rb.Mass;
        var gravity = _world!.Gravity;
        float g = gravity.Length();
        var com = rb.WorldCenterOfMass;
        float massPerContact = mass / Math.Max(1, GroundedWheelCount);
        int n = _wheels.Length;

        float throttle = EngineRunning ? Clamp01(Inputs.Throttle) : 0f;
        float clutch = Clamp01(Inputs.Clutch);
        float brake = Clamp01(Inputs.Brake);
        bool handbrake = Inputs.Handbrake > 0.3f;
        float totalDrive = EngineRunning
            ? Drivetrain.DriveForce(throttle, clutch, Inputs.Reverse, MathF.Max(0f, MaxEngineTorque), MaxSpeed, forwardSpeed, mass, dt)
            : 0f;
        // A stopped engine still drags through the gears.
        float engineBrake = Drivetrain.EngineBrakeForce(throttle, clutch, mass, g);
        bool holding = throttle < 0.05f && MathF.Abs(forwardSpeed) < HoldSpeed;

        Span<bool> front = stackalloc bool[n], grounded = stackalloc bool[n];
        int frontCount = 0, drivenCount = 0;
        for (int i = 0; i < n; i++)
        {
            front[i] = _wheels[i].IsFront;
            grounded[i] = _contacts[i].Hit;
            if (front[i]) frontCount++;
            if (Drivetrain.Drives(DriveType, front[i])) drivenCount++;
        }
        Span<float> drive = stackalloc float[n];
        Drivetrain.Split(DriveType, BiasedFrontShare, front, grounded, totalDrive, drive);
        Span<float> load = stackalloc float[n];
        SuspensionLoads(rb, up, mass, g, load, dt);
        EngineForce = 0f;

        for (int i = 0; i < n; i++)
        {
            var w = _wheels[i];
            ref var c = ref _contacts[i];
            if (!c.Hit) { AirborneWheel(w, ref c, dt); continue; }

            var normal = c.Normal;
            var heading = w.SteerAngle == 0f ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathUtil.Deg2Rad));
            var alongGround = heading - normal * Vector3.Dot(heading, normal);
            if (alongGround.LengthSquared() < 1e-6f) { ClearForces(w, 0f); continue; }
            alongGround = Vector3.Normalize(alongGround);
            var side = Vector3.Normalize(Vector3.Cross(alongGround, normal));

            var groundRb = c.Collider?.AttachedRigidBody;
            var groundVelocity = groundRb is { IsKinematic: false } ? groundRb.GetPointVelocity(c.Point) : Vector3.Zero;
            var slip = rb.GetPointVelocity(c.Point) - groundVelocity;
            float tyreLoad = MathF.Min(load[i], mass * g * _weightShare[i] * 3f);
            bool locked = handbrake && !w.IsFront;
            float axleBrake = w.IsFront ? FrontBrakeShare / Math.Max(1, frontCount) : (1f - FrontBrakeShare) / Math.Max(1, n - frontCount);
            float resistance = brake * BrakeDeceleration * mass * axleBrake
                               + (RollingResistance + (c.Surface?.RollingResistance ?? 0f)) * tyreLoad
                               + (Drivetrain.Drives(DriveType, w.IsFront) ? engineBrake / Math.Max(1, drivenCount) : 0f);
            var patch = new TyrePatch
            {
                LongitudinalSpeed = Vector3.Dot(slip, alongGround),
                LateralSpeed = Vector3.Dot(slip, side),
                Load = tyreLoad,
                Grip = c.Surface?.Grip ?? 1f,
                Mass = massPerContact,
                GravityAlong = Vector3.Dot(gravity, alongGround),
                GravityAcross = Vector3.Dot(gravity, side),
                Drive = locked ? 0f : drive[i],
                Resistance = resistance,
                Locked = locked,
                Holding = holding,
            };
            var f = Tyres.Solve(patch, dt);

            var tyreForce = alongGround * f.Longitudinal + side * f.Lateral;
            // Tyre forces act well above the contact patch: the roll moment of a hard turn stays small.
            float comHeight = Vector3.Dot(com - c.Point, normal);
            rb.AddForceAtPosition(tyreForce, c.Point + normal * (comHeight * TyreForceHeight));
            var suspension = up * load[i];
            rb.AddForceAtPosition(suspension, c.Point);
            if (groundRb is { IsKinematic: false }) groundRb.AddForceAtPosition(-(tyreForce + suspension), c.Point);

            c.SpinExtra = locked ? 0f : c.SpinExtra + (f.Wheelspin - c.SpinExtra) * (1f - MathF.Exp(-dt * 6f));
            w.IsLocked = locked;
            w.AngularVelocity = locked ? 0f : patch.LongitudinalSpeed / w.Radius + c.SpinExtra;
            w.NormalForce = tyreLoad;
            w.DriveForce = patch.Drive;
            w.LongitudinalForce = f.Longitudinal;
            w.LateralForce = f.Lateral;
            w.IsSlipping = f.Slipping;
            EngineForce += patch.Drive;
        }
    }

    /// <summary>Spring, damper, bump stop and anti-roll bars: the push up at each grounded wheel.</summary>
    private void SuspensionLoads(RigidBody rb, Vector3 up, float mass, float g, Span<float> load, float dt)
    {
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var c = ref _contacts[i];
            if (!c.Hit) { load[i] = 0f; continue; }
            var groundRb = c.Collider?.AttachedRigidBody;
            var groundVelocity = groundRb is { IsKinematic: false } ? groundRb.GetPointVelocity(c.Point) : Vector3.Zero;
            float closing = -Vector3.Dot(rb.GetPointVelocity(c.Point) - groundVelocity, up);
            load[i] = Suspension.Force(mass * _weightShare[i], g, _wheels[i].SuspensionTravel, SuspensionDamping, c.Compression, closing, dt);
        }
        for (int axle = 0; axle < 2; axle++)
        {
            int left = -1, right = -1;
            for (int i = 0; i < _wheels.Length; i++)
            {
                if (_wheels[i].IsFront != (axle == 0)) continue;
                if (_wheels[i].IsLeft) left = i; else right = i;
            }
            if (left < 0 || right < 0 || !_contacts[left].Hit || !_contacts[right].Hit) continue;
            float f = Suspension.AntiRoll(mass * _weightShare[left], g, _wheels[left].SuspensionTravel, AntiRoll,
                _contacts[left].Compression, _contacts[right].Compression);
            load[left] = MathF.Max(0f, load[left] + f);
            load[right] = MathF.Max(0f, load[right] - f);
        }
        // The springs may push hard on a landing; that is no reason for the tyres to grip harder.
        for (int i = 0; i < load.Length; i++) load[i] = MathF.Min(load[i], mass * g * _weightShare[i] * 60f);
    }

    private bool IsDriven(VehicleWheel w) => Drivetrain.Drives(DriveType, w.IsFront);

    private void AirborneWheel(VehicleWheel w, ref WheelContact c, float dt)
    {
        bool driven = IsDriven(w) && EngineRunning;
        float throttle = driven ? Clamp01(Inputs.Throttle) * (1f - Clamp01(Inputs.Clutch)) : 0f;
        float target = Inputs.Handbrake > 0.3f && !w.IsFront ? 0f
            : throttle > 0f ? (Inputs.Reverse ? -1f : 1f) * MaxSpeed / 3.6f / w.Radius * throttle
            : w.AngularVelocity * 0.98f;
        w.AngularVelocity += (target - w.AngularVelocity) * (1f - MathF.Exp(-dt * 3f));
        w.IsLocked = Inputs.Handbrake > 0.3f && !w.IsFront;
        c.SpinExtra = 0f;
        w.NormalForce = 0f;
        w.DriveForce = 0f;
        w.LongitudinalForce = 0f;
        w.LateralForce = 0f;
        w.IsSlipping = false;
    }

    private static void ClearForces(VehicleWheel w, float rolling)
    {
        w.NormalForce = 0f;
        w.DriveForce = 0f;
        w.LongitudinalForce = 0f;
        w.LateralForce = 0f;
        w.IsSlipping = false;
        w.AngularVelocity = rolling;
    }

    private void ApplyAirForces(RigidBody rb, Vector3 velocity, Vector3 up, float dt)
    {
        float speed = velocity.Length();
        if (speed > 0.1f) rb.AddForce(-velocity * (speed * 0.5f * 1.2f * AirDragArea));
        if (GroundedWheelCount == 0 && AirStability > 0f)
        {
            // In the air: keep the spin about the vertical, calm the tumbling so it lands on its wheels.
            var w = rb.AngularVelocity;
            var yaw = up * Vector3.Dot(w, up);
            rb.AngularVelocity = yaw + (w - yaw) * MathF.Max(0f, 1f - AirStability * dt);
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : float.IsNaN(v) ? 0f : v;
}
