using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

public enum Waveform { Sine, Triangle, Saw, Square, Pulse25 }

/// <summary>
/// A phase-accumulating oscillator. Saw, square and pulse use PolyBLEP corrections, which keeps
/// their edges from aliasing into hiss at low sample rates.
/// </summary>
public struct SynthOscillator
{
    private float _phase;

    public SynthOscillator(Waveform wave, double phase = 0) { Wave = wave; _phase = (float)(phase - Math.Floor(phase)); }

    public Waveform Wave { get; set; }

    /// <summary>Next sample at <paramref name="hz"/> for a buffer of <paramref name="sampleRate"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double hz, int sampleRate) => Step((float)(hz / sampleRate));

    /// <summary>Next sample, advancing the phase by <paramref name="dt"/> cycles (frequency over sample rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Step(float dt)
    {
        float t = _phase;
        _phase += dt;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        return Wave switch
        {
            Waveform.Sine => SynthMath.Sin(t),
            Waveform.Triangle => t < 0.5f ? 4f * t - 1f : 3f - 4f * t,
            Waveform.Saw => 2f * t - 1f - PolyBlep(t, dt),
            Waveform.Square => (t < 0.5f ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(Frac(t + 0.5f), dt),
            Waveform.Pulse25 => (t < 0.25f ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(Frac(t + 0.75f), dt),
            _ => 0f,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Frac(float x) => x >= 1f ? x - 1f : x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}

/// <summary>Seeded white noise (xorshift), the same sequence for the same seed.</summary>
public struct SynthNoise
{
    private uint _state;
    public SynthNoise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
