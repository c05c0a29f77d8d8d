namespace Dustline.Platform.Vehicles;

/// <summary>
/// Turns the engine's torque and the throttle into a pushing force at the wheels. The gearing follows
/// the maximum speed (a slower vehicle is geared lower, so a weak engine still climbs), the force eases
/// off towards the top of the range, and it fades out just below the maximum speed: on flat ground the
/// vehicle cannot pass it under its own power. A five-speed automatic gives the engine speed for sound.
/// </summary>
public sealed class Drivetrain
{
    public const float MinimumMaxSpeedKmh = 5f;

    /// <summary>Force per newton-metre at 1 m/s of maximum speed; sets how hard the engine pulls.</summary>
    public float GearingConstant { get; set; } = 520f;
    /// <summary>Share of the pull left at the maximum speed (it eases off from a third of the range).</summary>
    public float TopEndShare { get; set; } = 0.55f;
    /// <summary>
    /// Time constant of the last stretch to the top speed, seconds: near the top the pull is held to what
    /// closes the gap at this rate, so the speed creeps up over the last fifth instead of hitting a wall.
    /// 0 leaves the curve alone.
    /// </summary>
    public float TopEndSeconds { get; set; } = 1.4f;
    /// <summary>Share above the maximum speed that the last stretch aims at, so it arrives instead of creeping for ever.</summary>
    public float TopEndHeadroom { get; set; } = 0.02f;
    /// <summary>Top speed in reverse, km/h (never more than the forward maximum).</summary>
    public float ReverseMaxSpeedKmh { get; set; } = 18f;
    /// <summary>Drag of a closed throttle, as a fraction of the vehicle's weight.</summary>
    public float EngineBraking { get; set; } = 0.035f;
    public float IdleRpm { get; set; } = 850f;
    public float RedlineRpm { get; set; } = 5600f;
    public int Gears { get; set; } = 5;

    /// <summary>
    /// The total pushing force along the vehicle's forward axis, newtons (negative pushes backwards).
    /// <paramref name="forwardSpeed"/> is the signed speed along the vehicle's forward axis, m/s;
    /// <paramref name="holdingForce"/> what it takes to hold that speed (drag, rolling, the slope), newtons.
    /// </summary>
    public float DriveForce(float throttle, float clutch, bool reverse, float maxTorque, float maxSpeedKmh,
        float forwardSpeed, float mass, float dt, float holdingForce = 0f)
    {
        float engaged = Math.Clamp(throttle, 0f, 1f) * (1f - Math.Clamp(clutch, 0f, 1f));
        if (engaged <= 0f || maxTorque <= 0f) return 0f;
        float vmax = TopSpeed(maxSpeedKmh, reverse);
        float dir = reverse ? -1f : 1f;
        float v = forwardSpeed * dir;

        float x = Math.Clamp(v / vmax, 0f, 1f);
        float curve = x < 1f / 3f ? 1f : 1f - (1f - TopEndShare) * (x - 1f / 3f) * 1.5f;
        float force = engaged * maxTorque * GearingConstant / vmax * curve;

        // Fade out over the last few per cent so the speed settles instead of bouncing off the limit,
        // and never push harder than what would carry it past the limit within this step.
        float fade = MathF.Max(0.4f, vmax * 0.05f);
        force *= Math.Clamp((vmax - v) / fade, 0f, 1f);
        force = MathF.Min(force, MathF.Max(0f, vmax - v) * mass / MathF.Max(dt, 1e-4f));
        // Beyond what holds the speed, only what closes the gap to the top at the top-end rate.
        if (TopEndSeconds > 0f)
            force = MathF.Min(force, MathF.Max(0f, holdingForce) + MathF.Max(0f, vmax * (1f + TopEndHeadroom) - v) * mass / TopEndSeconds);
        return force * dir;
    }

    /// <summary>Drag of the closed throttle on the driven wheels, newtons (a magnitude).</summary>
    public float EngineBrakeForce(float throttle, float clutch, float mass, float gravity) =>
        EngineBraking * mass * gravity * (1f - Math.Clamp(throttle, 0f, 1f)) * (1f - Math.Clamp(clutch, 0f, 1f));

    /// <summary>Engine speed and gear for a road speed, as a five-speed automatic would hold them.</summary>
    public (float Rpm, int Gear) EngineSpeed(float forwardSpeed, float maxSpeedKmh, bool reverse, float throttle)
    {
        float vmax = TopSpeed(maxSpeedKmh, reverse);
        float x = Math.Clamp(MathF.Abs(forwardSpeed) / (vmax * 1.05f), 0f, 1f);
        if (reverse) return (IdleRpm + (RedlineRpm - IdleRpm) * 0.7f * x + throttle * 300f, -1);
        int gears = Math.Max(1, Gears);
        // Gears cover growing parts of the range: a short first for the pull, long top gears.
        int gear = 1;
        float lo = 0f, hi = GearTop(1, gears);
        while (x > hi && gear < gears) { gear++; lo = hi; hi = GearTop(gear, gears); }
        float within = Math.Clamp((x - lo * 0.6f) / MathF.Max(1e-3f, hi - lo * 0.6f), 0f, 1f);
        float rpm = IdleRpm + (RedlineRpm - IdleRpm) * within;
        rpm = MathF.Max(rpm, IdleRpm + throttle * 900f * (gear == 1 ? 1f - within : 0f));
        return (rpm, gear);
    }

    /// <summary>Share of the drive that goes to the front axle.</summary>
    public static float FrontShare(DriveType type, float biasedFrontShare) => type switch
    {
        DriveType.FrontWheelDrive => 1f,
        DriveType.RearWheelDrive => 0f,
        DriveType.AllWheelDrive => 0.5f,
        _ => Math.Clamp(biasedFrontShare, 0f, 1f),
    };

    public static bool Drives(DriveType type, bool frontWheel) => type switch
    {
        DriveType.FrontWheelDrive => frontWheel,
        DriveType.RearWheelDrive => !frontWheel,
        _ => true,
    };

    /// <summary>
    /// Shares <paramref name="total"/> between the driven wheels that touch the ground, equally within an
    /// axle. Four-wheel drive sends everything to the axle that still has grip; two-wheel drive cannot.
    /// </summary>
    public static void Split(DriveType type, float biasedFrontShare, ReadOnlySpan<bool> front, ReadOnlySpan<bool> grounded, float total, Span<float> into)
    {
        into.Clear();
        float frontShare = FrontShare(type, biasedFrontShare);
        int frontGrounded = 0, rearGrounded = 0;
        for (int i = 0; i < front.Length; i++)
        {
            if (!grounded[i] || !Drives(type, front[i])) continue;
            if (front[i]) frontGrounded++; else rearGrounded++;
        }
        bool fourByFour = frontShare > 0f && frontShare < 1f;
        if (fourByFour && frontGrounded == 0) frontShare = 0f;
        if (fourByFour && rearGrounded == 0) frontShare = 1f;
        for (int i = 0; i < front.Length; i++)
        {
            if (!grounded[i] || !Drives(type, front[i])) continue;
            into[i] = front[i]
                ? (frontGrounded > 0 ? total * frontShare / frontGrounded : 0f)
                : (rearGrounded > 0 ? total * (1f - frontShare) / rearGrounded : 0f);
        }
    }

    private float TopSpeed(float maxSpeedKmh, bool reverse)
    {
        float kmh = MathF.Max(MinimumMaxSpeedKmh, maxSpeedKmh);
        if (reverse) kmh = MathF.Min(kmh, MathF.Max(MinimumMaxSpeedKmh, ReverseMaxSpeedKmh));
        return kmh / 3.6f;
    }

    private static float GearTop(int gear, int gears)
    {
        float t = gear / (float)gears;
        return t * (0.55f + 0.45f * t);
    }
}
