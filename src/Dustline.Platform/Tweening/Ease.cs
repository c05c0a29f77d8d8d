/*
 * Reshapes a tween's linear progress into eased progress and keeps no state: Tween.Advance passes
 * in elapsed time over duration and hands the result to Apply.
 */
namespace Dustline.Platform.Tweening;

/// <summary>How a tween spreads its change over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    OutBack,
    OutBounce,
}

public static class EaseCurves
{
    /// <summary>Maps progress t in [0, 1] to eased progress; 0 maps to 0 and 1 to 1 for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins out-of-range input to the ends, which the formulas alone would not do: InQuad at
        // -0.5 would give 0.25.
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            // Overshoots before settling: the result peaks near 1.1 at about t = 0.58, so Apply
            // receives values above 1.
            case Ease.OutBack:
            {
                const float s = 1.70158f;
                float u = t - 1f;
                return 1f + u * u * ((s + 1f) * u + s);
            }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // n is d squared, so the first arc climbs from 0 to 1 at t = 1/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Shifts t to the arc's lowest point, whose height is the added constant: t = 0.5 becomes
        // about -0.045 and gives 0.766. Shift and constant must change together, or neighbouring
        // arcs stop meeting at 1.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
