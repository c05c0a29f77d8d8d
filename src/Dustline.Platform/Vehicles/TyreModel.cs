namespace Dustline.Platform.Vehicles;

/// <summary>
/// The tyre's grip against its slip: friction rises with the slip angle up to a peak and then falls
/// off towards a lower sliding value, so a car that slides past the peak loses some grip and can be
/// caught again by steering into the slide.
/// </summary>
public sealed class TyreModel
{
    /// <summary>Friction coefficient at the peak of the curve on grip-1 ground.</summary>
    public float PeakFriction { get; set; } = 1.05f;
    /// <summary>Slip angle of the peak, degrees.</summary>
    public float PeakSlipAngle { get; set; } = 7f;
    /// <summary>Share of the peak left in a full slide.</summary>
    public float SlideFriction { get; set; } = 0.72f;
    /// <summary>Slip angle past the peak at which the slide value is reached, degrees.</summary>
    public float SlideSlipAngle { get; set; } = 30f;
    /// <summary>Share of the peak a locked wheel slides with.</summary>
    public float LockedFriction { get; set; } = 0.6f;
    /// <summary>Share of the grip the engine may use before the wheel spins.</summary>
    public float TractionShare { get; set; } = 0.9f;

    /// <summary>Share of the peak lateral grip at a slip angle (degrees), 0..1.</summary>
    public float LateralShare(float slipAngleDeg)
    {
        float a = MathF.Abs(slipAngleDeg);
        float peak = MathF.Max(0.1f, PeakSlipAngle);
        if (a <= peak)
        {
            // Smooth rise: steep near zero, flat at the peak.
            float x = a / peak;
            return x * (2f - x);
        }
        float t = Math.Clamp((a - peak) / MathF.Max(0.1f, SlideSlipAngle - peak), 0f, 1f);
        t = t * t * (3f - 2f * t);
        return 1f - (1f - SlideFriction) * t;
    }

    /// <summary>Scales a pair of tyre forces onto the friction circle of radius <paramref name="limit"/>.</summary>
    public static (float Long, float Lat, bool Saturated) FrictionCircle(float longitudinal, float lateral, float limit)
    {
        float m2 = longitudinal * longitudinal + lateral * lateral;
        if (m2 <= limit * limit || m2 <= 0f) return (longitudinal, lateral, false);
        float s = limit / MathF.Sqrt(m2);
        return (longitudinal * s, lateral * s, true);
    }

    /// <summary>
    /// The tyre's forces for one step of <paramref name="dt"/> seconds. Sideways it pushes back up to the
    /// grip that its slip angle allows, never more than it takes to stop the slide within the step (so
    /// it holds still at rest and does not shiver); along its heading it passes the drive (up to the
    /// traction, beyond which the wheel spins) and the brakes; a locked wheel slides against its slip.
    /// The whole stays within the friction circle.
    /// </summary>
    public TyreForces Solve(in TyrePatch p, float dt)
    {
        float vLong = p.LongitudinalSpeed, vLat = p.LateralSpeed;
        float slipSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        float limit = PeakFriction * p.Grip * MathF.Max(0f, p.Load);
        // Near standstill a tyre holds like static friction; the slip-angle curve takes over with speed.
        float stillness = 1f - Math.Clamp((slipSpeed - 0.3f) / 1.2f, 0f, 1f);
        float slipAngle = MathF.Atan2(MathF.Abs(vLat), MathF.Abs(vLong)) * (180f / MathF.PI);
        // What it would take to stop the slide within this step, gravity along the slope included.
        float latNeeded = -p.Mass * (vLat / dt * 0.9f + p.GravityAcross);
        float lonNeeded = -p.Mass * (vLong / dt * 0.9f + p.GravityAlong);

        if (p.Locked)
        {
            float lockLimit = limit * (LockedFriction + (1f - LockedFriction) * stillness);
            // A sliding tyre rubs against its slip; standing still it holds both ways.
            float across = MathF.Max(slipSpeed, 1e-3f);
            float lonCap = lockLimit * MathF.Max(stillness, MathF.Abs(vLong) / across);
            // Some sideways bite stays even when the slide runs mostly along the wheel: the tail swings, it does not whip round.
            float latCap = lockLimit * MathF.Max(MathF.Max(stillness, MathF.Abs(vLat) / across), Math.Clamp(p.LockedSideShare, 0f, 1f) * LateralShare(slipAngle));
            var (l, s, _) = FrictionCircle(Math.Clamp(lonNeeded, -lonCap, lonCap), Math.Clamp(latNeeded, -latCap, latCap), lockLimit);
            return new TyreForces(l, s, slipSpeed > 1f, 0f);
        }

        float latShare = MathF.Max(LateralShare(slipAngle), stillness);
        float lat = Math.Clamp(latNeeded, -limit * latShare, limit * latShare);
        float soft = Math.Clamp(p.Softness, 0f, 1f);
        // Soft ground gives way: the tyre digs and spins long before the friction limit.
        float traction = limit * TractionShare * (1f - 0.45f * soft);
        float spinFrom = traction * (1f - 0.6f * soft);
        bool spinning = MathF.Abs(p.Drive) > spinFrom && limit > 0f;
        float lon;
        if (p.Holding) lon = Math.Clamp(lonNeeded, -limit, limit);
        else
        {
            float stopping = p.Mass * MathF.Abs(vLong) / dt;
            lon = Math.Clamp(p.Drive, -traction, traction) - MathF.Sign(vLong) * MathF.Min(p.Resistance, stopping);
        }
        (lon, lat, bool saturated) = FrictionCircle(lon, lat, limit);
        bool slipping = spinning || (saturated && slipSpeed > 1.5f) || (slipAngle > PeakSlipAngle * 1.5f && slipSpeed > 2f);
        float wheelspin = spinning ? MathF.Sign(p.Drive) * Math.Clamp((MathF.Abs(p.Drive) / MathF.Max(1f, spinFrom) - 1f) * 25f + 12f * soft, 0f, 60f) : 0f;
        return new TyreForces(lon, lat, slipping, wheelspin);
    }
}

/// <summary>
/// What one tyre meets on a physics step, in the ground plane at its contact patch: how it slides over
/// the ground, how hard it is pressed down, and what the engine and brakes ask of it.
/// </summary>
public readonly record struct TyrePatch
{
    /// <summary>Speed of the patch over the ground along the wheel's heading, m/s.</summary>
    public float LongitudinalSpeed { get; init; }
    /// <summary>Speed of the patch over the ground across the wheel (to its right), m/s.</summary>
    public float LateralSpeed { get; init; }
    /// <summary>Load pressing the tyre down, newtons.</summary>
    public float Load { get; init; }
    /// <summary>The ground's grip factor.</summary>
    public float Grip { get; init; }
    /// <summary>Share of the vehicle's mass this tyre has to stop, kg.</summary>
    public float Mass { get; init; }
    /// <summary>Gravity along the wheel's heading and across it, m/s².</summary>
    public float GravityAlong { get; init; }
    public float GravityAcross { get; init; }
    /// <summary>Engine force at this wheel, newtons (negative backwards).</summary>
    public float Drive { get; init; }
    /// <summary>Brakes, rolling resistance and engine drag together, newtons (a magnitude against the rolling).</summary>
    public float Resistance { get; init; }
    /// <summary>Held still by the handbrake.</summary>
    public bool Locked { get; init; }
    /// <summary>Parked: the brakes hold it still against the slope.</summary>
    public bool Holding { get; init; }
    /// <summary>0 firm .. 1 soup: how much the ground gives way under a driven tyre.</summary>
    public float Softness { get; init; }
    /// <summary>Least sideways friction of a locked tyre, as a share of its grip.</summary>
    public float LockedSideShare { get; init; }
}

/// <summary>The forces a tyre passes to the ground, and how it is doing.</summary>
public readonly record struct TyreForces(float Longitudinal, float Lateral, bool Slipping, float Wheelspin);
