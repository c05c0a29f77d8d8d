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
    /// <summary>
    /// Steepest ground the vehicle is held on with no pedal pressed, degrees; on steeper ground only the
    /// brake or the handbrake holds it, and it rolls back once the throttle is let go.
    /// </summary>
    public float HoldSlopeDegrees { get; set; } = 5f;
    /// <summary>A vehicle nobody has driven since it was switched on stands with its parking brake set.</summary>
    public bool ParkedUntilDriven { get; set; } = true;
    /// <summary>Friction of the locked rear tyres across their heading, as a share of their grip: the slide's hold.</summary>
    public float HandbrakeSideGrip { get; set; } = 0.42f;
    /// <summary>
    /// Past <see cref="SlideAssistAngle"/> of slide the yaw that would spin the vehicle round is calmed,
    /// per second; 0 leaves the tyres alone.
    /// </summary>
    public float SlideAssist { get; set; } = 3f;
    public float SlideAssistAngle { get; set; } = 45f;
    /// <summary>
    /// Slip past which the engine's push fades (to <see cref="SlideTractionFloor"/> at 20° more), degrees: the
    /// driven tyres get their sideways grip back, so a power slide holds its line instead of spinning round.
    /// </summary>
    public float SlideTractionAngle { get; set; } = 20f;
    public float SlideTractionFloor { get; set; } = 0.35f;
    /// <summary>Grip of the rear tyres as a share of the front's (below 1 the tail steps out first).</summary>
    public float RearGripShare { get; set; } = 1f;
    /// <summary>
    /// 0 .. 1: how well the tyres ride on soft ground instead of sinking in (big balloon tyres near 1): less
    /// drag, less sinking and more grip in mud.
    /// </summary>
    public float Flotation { get; set; }
    /// <summary>Water depth that reaches the doors, metres; water drag is sized against it.</summary>
    public float DoorHeight { get; set; } = 0.9f;
    /// <summary>How quickly the nose turns to follow the flight path while all wheels are off the ground, per second.</summary>
    public float AirPitchFollow { get; set; } = 1.5f;
    /// <summary>How quickly pitch and roll spin is calmed while all wheels are off the ground, per second.</summary>
    public float AirStability { get; set; } = 1.2f;
    /// <summary>Places the centre of mass between the wheels, <see cref="CenterOfMassHeight"/> above their centres.</summary>
    public bool AutoCenterOfMass { get; set; } = true;
    public float CenterOfMassHeight { get; set; } = 0.12f;
    /// <summary>How far behind the middle of the wheels the centre of mass sits, metres (a laden bed puts weight on the rear axle).</summary>
    public float CenterOfMassBack { get; set; }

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
    /// <summary>Depth of water the vehicle stands in, metres (0 on dry ground).</summary>
    public float WaterDepth { get; private set; }
    /// <summary>The water the vehicle is in, if any.</summary>
    public WaterZone? Water { get; private set; }
    /// <summary>
    /// Angle between the nose and the way the rear axle travels, degrees (positive: sliding to the left of
    /// the nose): near 0 in a clean turn at any lock, large when the tail steps out.
    /// </summary>
    public float SlipAngle { get; private set; }
    /// <summary>The brakes hold the vehicle still on this step.</summary>
    public bool IsHeld { get; private set; }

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

    public override void OnEnable()
    {
        _hasPreviousVelocity = false;
        _driven = false;
    }

    private bool _driven;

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
            rb.CenterOfMass = new Vector3(centre.X, centre.Y + CenterOfMassHeight, centre.Z + CenterOfMassBack);
        }
        ComputeWeightShares();
        var rear = _wheels.Where(w => !w.IsFront).Select(w => w.RestLocalPosition).ToArray();
        _rearAxle = rear.Length > 0 ? rear.Aggregate(Vector3.Zero, (s, p) => s + p) / rear.Length : Vector3.Zero;
    }

    private Vector3 _rearAxle;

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
        MeasureWater();
        SlipAngle = SlipOf(rb.GetPointVelocity(Transform.TransformPoint(_rearAxle)), forward, up);
        if (Inputs.Throttle > 0.05f && EngineRunning) _driven = true;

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
        ApplyAirForces(rb, velocity, up, forward, dt);
        ApplyWaterDrag(rb, velocity);
        CalmSpin(rb, up, dt);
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
                // Soft ground gives under the tyre: the body rides lower.
                if (c.Surface is { SinkDepth: > 0f } soft) c.Compression -= soft.SinkDepth * (1f - 0.7f * Clamp01(Flotation));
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
        // Nobody has driven it yet: its parking brake is on.
        bool parked = ParkedUntilDriven && !_driven;
        float brake = parked ? 1f : Clamp01(Inputs.Brake);
        bool handbrake = Inputs.Handbrake > 0.3f;
        float totalDrive = EngineRunning
            ? Drivetrain.DriveForce(throttle, clutch, Inputs.Reverse, MathF.Max(0f, MaxEngineTorque), MaxSpeed, forwardSpeed, mass, dt,
                HoldingForce(mass, gravity, forward, forwardSpeed))
            : 0f;
        totalDrive *= SlideTraction();
        // A stopped engine still drags through the gears.
        float engineBrake = Drivetrain.EngineBrakeForce(throttle, clutch, mass, g);
        bool holding = throttle < 0.05f && MathF.Abs(forwardSpeed) < HoldSpeed
                       && (brake > 0.05f || GroundSlopeDegrees(up) <= HoldSlopeDegrees);
        IsHeld = holding;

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
            float vAlong = Vector3.Dot(slip, alongGround);
            float bog = Bog(c.Surface);
            float resistance = brake * BrakeDeceleration * mass * axleBrake
                               + (RollingResistance + (c.Surface?.RollingResistance ?? 0f) + bog * MathF.Abs(vAlong)) * tyreLoad
                               + (Drivetrain.Drives(DriveType, w.IsFront) ? engineBrake / Math.Max(1, drivenCount) : 0f);
            float grip = (c.Surface?.Grip ?? 1f) * (w.IsFront ? 1f : RearGripShare);
            if (c.Surface is { Softness: > 0f }) grip *= 1f + 0.2f * Clamp01(Flotation);
            // Wading: the water lifts the vehicle off its tyres.
            grip *= 1f - 0.35f * Clamp01(WaterDepth / MathF.Max(0.1f, DoorHeight));
            var patch = new TyrePatch
            {
                LongitudinalSpeed = vAlong,
                LateralSpeed = Vector3.Dot(slip, side),
                Load = tyreLoad,
                Grip = grip,
                Softness = (c.Surface?.Softness ?? 0f) * (1f - 0.4f * Clamp01(Flotation)),
                LockedSideShare = HandbrakeSideGrip,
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

    /// <summary>
    /// What it takes to hold the present speed along the nose, newtons: air, rolling and soft-ground drag,
    /// water and the slope (positive uphill when driving forwards).
    /// </summary>
    private float HoldingForce(float mass, Vector3 gravity, Vector3 forward, float forwardSpeed)
    {
        float v = MathF.Abs(forwardSpeed), g = gravity.Length();
        float rolling = 0f;
        int n = 0;
        for (int i = 0; i < _contacts.Length; i++)
        {
            if (!_contacts[i].Hit) continue;
            var surface = _contacts[i].Surface;
            rolling += RollingResistance + (surface?.RollingResistance ?? 0f) + Bog(surface) * v;
            n++;
        }
        if (n == 0) return 0f;
        float force = rolling / n * mass * g + 0.5f * 1.2f * AirDragArea * v * v;
        if (Water is { } zone && WaterDepth > 0f) force += WadingDeceleration(zone, v) * mass;
        float uphill = -Vector3.Dot(gravity, forward) * mass;
        return force + (Inputs.Reverse ? -uphill : uphill);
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

    private void ApplyAirForces(RigidBody rb, Vector3 velocity, Vector3 up, Vector3 forward, float dt)
    {
        float speed = velocity.Length();
        if (speed > 0.1f) rb.AddForce(-velocity * (speed * 0.5f * 1.2f * AirDragArea));
        if (GroundedWheelCount == 0 && AirStability > 0f)
        {
            // In the air: keep the spin about the vertical, calm the tumbling so it lands on its wheels.
            var w = rb.AngularVelocity;
            var yaw = up * Vector3.Dot(w, up);
            w = yaw + (w - yaw) * MathF.Max(0f, 1f - AirStability * dt);
            // The nose follows the flight path down, so it drops over a crest and lands wheels first.
            float across = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
            // Only on a jump, flying forwards: a vehicle dropped from a height falls as it is.
            if (AirPitchFollow > 0f && across > 6f && Vector3.Dot(velocity, forward) > across * 0.7f)
            {
                var right = Vector3.Normalize(Vector3.Cross(forward, up));
                var path = velocity / speed;
                float pathPitch = MathF.Asin(Math.Clamp(path.Y, -1f, 1f));
                float nosePitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
                float wanted = Math.Clamp(pathPitch - nosePitch, -0.35f, 0.35f) * AirPitchFollow;
                float now = Vector3.Dot(w, right);
                w += right * ((wanted - now) * Clamp01(3f * dt));
            }
            rb.AngularVelocity = w;
        }
    }

    /// <summary>Finds the water under the vehicle and how deep it stands in it.</summary>
    private void MeasureWater()
    {
        var centre = Transform.Position;
        var zone = WaterZone.At(Engine, centre);
        Water = zone;
        if (zone is null) { WaterDepth = 0f; return; }
        float ground = 0f;
        int n = 0;
        for (int i = 0; i < _contacts.Length; i++)
            if (_contacts[i].Hit) { ground += _contacts[i].Point.Y; n++; }
        ground = n > 0 ? ground / n : centre.Y;
        WaterDepth = MathF.Max(0f, zone.Surface - ground);
    }

    /// <summary>Water pushes back on the wading body, with the square of the speed and of the depth.</summary>
    private void ApplyWaterDrag(RigidBody rb, Vector3 velocity)
    {
        if (Water is not { } zone || WaterDepth <= 0f) return;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (speed < 0.05f) return;
        float decel = WadingDeceleration(zone, speed);
        // Never more than stops the vehicle within a step.
        decel = MathF.Min(decel, speed / MathF.Max(Time.DeltaTime, 1e-4f));
        rb.AddForce(-flat / speed * (decel * rb.Mass));
    }

    /// <summary>
    /// Past the slide angle the yaw that turns the nose further from the way the vehicle travels is
    /// calmed, more the further past: a handbrake slide swings wide but does not spin round.
    /// </summary>
    private void CalmSpin(RigidBody rb, Vector3 up, float dt)
    {
        if (SlideAssist <= 0f || GroundedWheelCount < 2 || Speed < 3f) return;
        float over = MathF.Abs(SlipAngle) - SlideAssistAngle;
        if (over <= 0f) return;
        var w = rb.AngularVelocity;
        float yaw = Vector3.Dot(w, up);
        // Positive slip (travel to the left of the nose) grows while the nose yaws to the right.
        if (SlipAngle * yaw >= 0f) return;
        float k = Clamp01(SlideAssist * dt * (1f + over / 10f));
        rb.AngularVelocity = w - up * (yaw * k);
    }

    /// <summary>Drag of soft ground per m/s at a tyre, as a share of its load: wide tyres ride over it.</summary>
    private float Bog(SurfaceGrip? surface) => (surface?.Drag ?? 0f) * (1f - 0.4f * Clamp01(Flotation));

    /// <summary>How hard wading at a speed holds the vehicle back, m/s².</summary>
    private float WadingDeceleration(WaterZone zone, float speed)
    {
        float depth = MathF.Min(1.5f, WaterDepth / MathF.Max(0.1f, DoorHeight));
        return zone.Drag * depth * depth * speed * speed;
    }

    /// <summary>Share of the drive the tyres get in a forward slide.</summary>
    private float SlideTraction()
    {
        float slip = MathF.Abs(SlipAngle);
        if (slip <= SlideTractionAngle || slip > 100f) return 1f;
        return 1f - (1f - Clamp01(SlideTractionFloor)) * Clamp01((slip - SlideTractionAngle) / 20f);
    }

    private float SlipOf(Vector3 velocity, Vector3 forward, Vector3 up)
    {
        var flat = velocity - up * Vector3.Dot(velocity, up);
        if (flat.LengthSquared() < 4f) return 0f;
        var f = forward - up * Vector3.Dot(forward, up);
        if (f.LengthSquared() < 1e-6f) return 0f;
        f = Vector3.Normalize(f);
        var v = Vector3.Normalize(flat);
        float sin = Vector3.Dot(Vector3.Cross(f, v), up);
        float cos = Vector3.Dot(f, v);
        return MathF.Atan2(sin, cos) * MathUtil.Rad2Deg;
    }

    /// <summary>Tilt of the ground under the wheels, degrees.</summary>
    private float GroundSlopeDegrees(Vector3 up)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < _contacts.Length; i++)
            if (_contacts[i].Hit) n += _contacts[i].Normal;
        if (n.LengthSquared() < 1e-6f) n = up;
        n = Vector3.Normalize(n);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : float.IsNaN(v) ? 0f : v;
}
