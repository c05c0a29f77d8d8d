using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

public enum Waveform { Sine, Triangle, Saw, Square, Pulse25 }

/// <summary>
/// A phase-accumulating oscillator. Saw, square and pulse use PolyBLEP corrections, which keeps
/// their edges from aliasing into hiss at low sample rates.
/// </summary>
public struct SynthOscillator
{
    private double _phase;

    public SynthOscillator(Waveform wave, double phase = 0) { Wave = wave; _phase = phase; }

    public Waveform Wave { get; set; }

    /// <summary>Next sample at <paramref name="hz"/> for a buffer of <paramref name="sampleRate"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double hz, int sampleRate)
    {
        double dt = hz / sampleRate;
        double t = _phase;
        _phase += dt;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        return Wave switch
        {
            Waveform.Sine => SynthMath.Sin((float)t),
            Waveform.Triangle => (float)(t < 0.5 ? 4.0 * t - 1.0 : 3.0 - 4.0 * t),
            Waveform.Saw => (float)(2.0 * t - 1.0 - PolyBlep(t, dt)),
            Waveform.Square => (float)((t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Frac(t + 0.5), dt)),
            Waveform.Pulse25 => (float)((t < 0.25 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Frac(t + 0.75), dt)),
            _ => 0f,
        };
    }

    private static double Frac(double x) => x - Math.Floor(x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0;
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
