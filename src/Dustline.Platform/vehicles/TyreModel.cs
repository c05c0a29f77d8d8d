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
}
