using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

/// <summary>
/// Fast approximations for the synth's inner loops, where exactness is inaudible: a sine good to
/// about 0.1 % and a soft clipper shaped like tanh.
/// </summary>
public static class SynthMath
{
    /// <summary>sin(2π·phase) for a phase in cycles (any value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase)
    {
        // Fold to x in [-0.5, 0.5) cycles, then a parabola with one refinement step.
        float x = phase - MathF.Floor(phase + 0.5f);
        float y = 8f * x - 16f * x * MathF.Abs(x);
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }

    /// <summary>A tanh-like soft clip, exact enough for saturation: odd, 0 at 0, ±1 beyond ±3.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x <= -3f) return -1f;
        if (x >= 3f) return 1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float DecayFactor(float tau, int sampleRate) => tau <= 0f ? 0f : MathF.Exp(-1f / (tau * sampleRate));
}
