using DriveType = Dustline.Platform.Vehicles.DriveType;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Kit.State;

/// <summary>
/// The handling a vehicle is set up with before any level changes its limits. Null entries keep the
/// vehicle controller's own default.
/// </summary>
public sealed record VehicleHandling(float MaxEngineTorque, float MaxSpeed, DriveType DriveType)
{
    public float? BiasedFrontShare { get; init; }
    public float? MaxSteerAngle { get; init; }
    public float? CenterOfMassHeight { get; init; }
    public float? CenterOfMassBack { get; init; }
    public float? AntiRoll { get; init; }
    /// <summary>Force per newton-metre of torque (gearing): a low-geared vehicle climbs and ploughs harder.</summary>
    public float? GearingConstant { get; init; }
    /// <summary>Share of the pull left at the top speed: low for a vehicle geared for grunt.</summary>
    public float? TopEndShare { get; init; }
    public float? SteerSpeed { get; init; }
    public float? PeakFriction { get; init; }
    public float? SlideFriction { get; init; }
    /// <summary>Rear grip as a share of the front's: below 1 the tail steps out first.</summary>
    public float? RearGripShare { get; init; }
    public float? HandbrakeSideGrip { get; init; }
    /// <summary>Slip past which the yaw that would spin the vehicle round is calmed, degrees.</summary>
    public float? SlideAssistAngle { get; init; }
    /// <summary>How well the tyres ride on mud instead of sinking in, 0..1.</summary>
    public float? Flotation { get; init; }
    public float? AirDragArea { get; init; }
    public float? TyreForceHeight { get; init; }
    /// <summary>Deceleration of a full brake on good ground, m/s²: heavy vehicles stop longer.</summary>
    public float? BrakeDeceleration { get; init; }
    /// <summary>How the body leans: degrees per m/s², most roll out of a turn and most nose dive or lift.</summary>
    public (float PerAcceleration, float MaxRoll, float MaxPitch)? Lean { get; init; }

    /// <summary>Writes this handling into a vehicle controller.</summary>
    public void ApplyTo(VehicleController v)
    {
        v.MaxEngineTorque = MaxEngineTorque;
        v.MaxSpeed = MaxSpeed;
        v.DriveType = DriveType;
        if (BiasedFrontShare is float share) v.BiasedFrontShare = share;
        if (MaxSteerAngle is float steer) v.MaxSteerAngle = steer;
        if (CenterOfMassHeight is float com) v.CenterOfMassHeight = com;
        if (CenterOfMassBack is float back) v.CenterOfMassBack = back;
        if (AntiRoll is float roll) v.AntiRoll = roll;
        if (GearingConstant is float gearing) v.Drivetrain.GearingConstant = gearing;
        if (TopEndShare is float topEnd) v.Drivetrain.TopEndShare = topEnd;
        if (SteerSpeed is float steerSpeed) v.SteerSpeed = steerSpeed;
        if (PeakFriction is float peak) v.Tyres.PeakFriction = peak;
        if (SlideFriction is float slide) v.Tyres.SlideFriction = slide;
        if (RearGripShare is float rear) v.RearGripShare = rear;
        if (HandbrakeSideGrip is float handbrake) v.HandbrakeSideGrip = handbrake;
        if (SlideAssistAngle is float assist) v.SlideAssistAngle = assist;
        if (Flotation is float flotation) v.Flotation = flotation;
        if (AirDragArea is float drag) v.AirDragArea = drag;
        if (TyreForceHeight is float height) v.TyreForceHeight = height;
        if (BrakeDeceleration is float brake) v.BrakeDeceleration = brake;
        if (Lean is var (perAcceleration, maxRoll, maxPitch))
            foreach (var body in v.SceneObject.GetComponentsInChildren<VehicleBodyLean>(includeInactive: true))
            {
                body.DegreesPerAcceleration = perAcceleration;
                body.MaxRoll = maxRoll;
                body.MaxPitch = maxPitch;
            }
    }
}

/// <summary>One garage vehicle: what it is called, what it costs, how it is built, drives, looks and is framed.</summary>
/// <param name="Number">The vehicle number, 0 to 3 (key "JeepNo").</param>
/// <param name="Name">Object name of the drivable vehicle ("Jeep", "Pickup", ...).</param>
/// <param name="DisplayName">The name the garage shows ("SCOUT", ...).</param>
/// <param name="Price">Coins it costs in the garage; 0 for the free vehicle.</param>
/// <param name="ShowroomScale">Uniform scale on the showroom turntable.</param>
/// <param name="CameraFraming">How a chase camera frames it: distance behind, height, and the height it looks at.</param>
public sealed record VehicleSpec(
    int Number,
    string Name,
    string DisplayName,
    int Price,
    VehicleChassis Chassis,
    VehicleHandling Handling,
    Rgba32 Paint,
    float ShowroomScale,
    (float Distance, float Height, float LookAt) CameraFraming)
{
    /// <summary>How wide each tyre is, metres (the looks draw it this wide).</summary>
    public float TyreWidth { get; init; } = 0.34f;

    /// <summary>
    /// Width of the collision box: the body, or out to the hub caps where the wheels reach past it. The
    /// wheels have no colliders of their own, so a wheel outside the box slides into a wall beside it,
    /// lifts that side and rolls the vehicle over.
    /// </summary>
    public float CollisionWidth => MathF.Max(Chassis.BodySize.X, Chassis.TrackWidth + TyreWidth + HubCaps);

    /// <summary>What the hub caps stand out of the tyres, both sides together.</summary>
    private const float HubCaps = 0.06f;
}

/// <summary>
/// The four garage vehicles by vehicle number: 0 an open-top jeep (free), 1 a boxy pickup, 2 a rally buggy
/// with a roll cage, 3 a heavy monster truck. Every scene takes its vehicles from here.
/// </summary>
public static class VehicleCatalog
{
    private static readonly VehicleSpec[] Specs =
    [
        new(0, "Jeep", "SCOUT", 0,
            new VehicleChassis
            {
                Mass = 1500f, BodySize = new(1.7f, 0.8f, 3.7f), BodyClearance = 0.55f,
                WheelRadius = 0.44f, TrackWidth = 1.66f, WheelBase = 2.5f, SuspensionTravel = 0.34f,
            },
            // The all-rounder: four-wheel drive, fair tyres on mud, nothing extreme.
            new VehicleHandling(240f, 55f, DriveType.AllWheelDrive) { Flotation = 0.3f, BrakeDeceleration = 8.6f, Lean = (0.8f, 6.5f, 5f) },
            new Rgba32(96, 122, 58), 1f, (7f, 2.6f, 1.2f)),          // olive
        new(1, "Pickup", "HAULER", 2000,
            new VehicleChassis
            {
                Mass = 1650f, BodySize = new(1.9f, 0.9f, 4.7f), BodyClearance = 0.55f, BodyOffsetZ = 0.1f,
                WheelRadius = 0.45f, TrackWidth = 1.74f, WheelBase = 3.1f, AxleOffsetZ = 0.1f, SuspensionTravel = 0.32f,
            },
            // Rear-wheel drive on a long frame: the tail steps out under power and on the handbrake, but the
            // slide is held short of a spin.
            new VehicleHandling(210f, 55f, DriveType.RearWheelDrive)
            {
                RearGripShare = 0.84f, HandbrakeSideGrip = 0.34f, SlideFriction = 0.66f, SlideAssistAngle = 22f,
                // The laden bed sits over the driven wheels and the tyres are wide: it pulls itself out of mud.
                CenterOfMassBack = 0.35f, Flotation = 0.7f,
                BrakeDeceleration = 7.8f, Lean = (0.85f, 6.5f, 5.5f),
                // Geared for its weight, so on the mud levels' torque it pulls like the jeep.
                GearingConstant = 580f,
            },
            new Rgba32(38, 118, 196), 1f, (7.6f, 2.9f, 1.4f)),       // bright blue
        new(2, "Buggy", "SANDHOPPER", 3000,
            new VehicleChassis
            {
                Mass = 1000f, BodySize = new(1.5f, 0.7f, 3.4f), BodyClearance = 0.45f,
                WheelRadius = 0.4f, TrackWidth = 1.78f, WheelBase = 2.5f, SuspensionTravel = 0.4f,
            },
            // Light and sharp: sticky tyres and quick steering, but narrow tyres that sink in mud.
            new VehicleHandling(220f, 60f, DriveType.Biased)
            {
                BiasedFrontShare = 0.3f, MaxSteerAngle = 36f, SteerSpeed = 4.5f, PeakFriction = 1.15f,
                AirDragArea = 0.7f, GearingConstant = 470f,
                // Low and stiff: it barely leans, and it stops shortest.
                BrakeDeceleration = 9.6f, Lean = (0.5f, 4f, 3.5f),
            },
            new Rgba32(246, 192, 36), 1f, (6.6f, 2.5f, 1.0f)) { TyreWidth = 0.32f },       // rally yellow
        // The turntable frames a jeep-sized vehicle; the monster truck is shown smaller to fit under the labels.
        new(3, "Monster Truck", "GOLIATH", 4000,
            new VehicleChassis
            {
                Mass = 2100f, BodySize = new(2.0f, 1.0f, 3.9f), BodyClearance = 1.05f,
                WheelRadius = 0.78f, TrackWidth = 2.3f, WheelBase = 2.7f, SuspensionTravel = 0.5f, RespawnHeight = 1.2f,
            },
            // Heavy and geared low on balloon tyres: slow off the line, but it walks up slopes and through mud.
            new VehicleHandling(150f, 50f, DriveType.AllWheelDrive)
            {
                CenterOfMassHeight = 0.3f, AntiRoll = 1.2f, TyreForceHeight = 0.85f, MaxSteerAngle = 30f,
                GearingConstant = 1100f, TopEndShare = 0.3f, PeakFriction = 1.0f, Flotation = 0.85f, AirDragArea = 1.5f,
                // Tall and soft on its springs: it rolls and dives furthest, and its weight takes longest to stop;
                // a handbrake slide swings it less far, so it comes straight again under power.
                BrakeDeceleration = 6.6f, Lean = (1.2f, 7.2f, 6.5f), SlideAssistAngle = 35f,
            },
            // Balloon tyres, each nearly two thirds of a metre wide.
            new Rgba32(206, 44, 36), 0.74f, (10.5f, 4.6f, 2.3f)) { TyreWidth = 0.62f },    // fire red
    ];

    /// <summary>How many vehicles the garage has (numbers 0 to Count - 1).</summary>
    public const int Count = 4;

    /// <summary>Whether a stored number names a vehicle.</summary>
    public static bool IsValid(int number) => number is >= 0 and < Count;

    /// <summary>The vehicle with this number; throws for a number that names none.</summary>
    public static VehicleSpec Get(int number) => IsValid(number)
        ? Specs[number]
        : throw new ArgumentOutOfRangeException(nameof(number), number, $"There is no vehicle {number}.");

    /// <summary>Every vehicle, by number.</summary>
    public static IReadOnlyList<VehicleSpec> All => Specs;

    /// <summary>
    /// A stored vehicle number made safe to index with: itself when valid, otherwise vehicle 0 with one
    /// log line (a damaged or hand-edited save must not crash a scene start).
    /// </summary>
    public static int OrFirst(int stored, Log log)
    {
        if (IsValid(stored)) return stored;
        log.Warning($"Stored vehicle {stored} does not exist; using vehicle 0");
        return 0;
    }

    /// <summary>
    /// Builds the drivable vehicle: working parts, a collision box over its wheels, handling and looks. The
    /// scene tags it ("Player") and places it; the object is named after the vehicle unless
    /// <paramref name="name"/> says otherwise.
    /// </summary>
    public static SceneObject Create(Scene scene, int number, SceneObject? parent = null, string? name = null)
    {
        var vehicle = Get(number);
        var v = VehicleFactory.Create(scene, name ?? vehicle.Name, vehicle.Chassis, parent);
        var box = v.GetComponent<BoxCollider>()!;
        box.Size = box.Size with { X = vehicle.CollisionWidth };
        vehicle.Handling.ApplyTo(v);
        VehicleModels.AddLooks(v, number);
        EngineNote.Create(v);
        return v.SceneObject;
    }
}
