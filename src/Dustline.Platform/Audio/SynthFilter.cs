using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

public enum FilterMode { LowPass, HighPass, BandPass }

/// <summary>
/// A state-variable filter (Chamberlin, two integrators): low, high or band pass with resonance.
/// Stable below about a sixth of the sample rate; cutoffs above are held there.
/// </summary>
public struct SynthFilter : ISynthProcessor
{
    private float _low, _band, _f, _q;
    private readonly int _sampleRate;

    public SynthFilter(FilterMode mode, float cutoffHz, int sampleRate, float resonance = 0f)
    {
        Mode = mode; _sampleRate = sampleRate; _low = _band = 0f; _f = 0f;
        _q = 1f - Math.Clamp(resonance, 0f, 0.95f);
        SetCutoff(cutoffHz);
    }

    public FilterMode Mode { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetCutoff(float hz)
    {
        float max = _sampleRate / 6f;
        hz = Math.Clamp(hz, 10f, max);
        _f = 2f * MathF.Sin(MathF.PI * hz / _sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float input)
    {
        _low += _f * _band;
        float high = input - _low - _q * _band;
        _band += _f * high;
        return Mode switch { FilterMode.LowPass => _low, FilterMode.HighPass => high, _ => _band };
    }
}

/// <summary>A one-pole low pass: the gentlest smoothing (tone controls, DC and rumble).</summary>
public struct SynthOnePole : ISynthProcessor
{
    private float _y;
    private readonly float _a;
    public SynthOnePole(float cutoffHz, int sampleRate) { _y = 0f; _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate); }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float input) { _y += _a * (input - _y); return _y; }
}

/// <summary>A feedback echo: the output returns after a delay, scaled and low-passed, again and again.</summary>
public struct SynthEcho : ISynthProcessor
{
    private readonly float[] _line;
    private readonly float _feedback, _damping;
    private int _pos;
    private float _lp;

    public SynthEcho(int delayFrames, float feedback, float damping = 0.3f)
    {
        _line = new float[Math.Max(1, delayFrames)];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _damping = Math.Clamp(damping, 0f, 0.99f);
        _pos = 0; _lp = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float input)
    {
        float back = _line[_pos];
        _lp += (back - _lp) * (1f - _damping);
        float echo = _lp * _feedback;
        _line[_pos] = input + echo;
        if (++_pos == _line.Length) _pos = 0;
        return input + echo;
    }
}

/// <summary>Removes a constant offset (DC) and rumble below about 20 Hz, which only eat headroom.</summary>
public struct SynthDcBlocker : ISynthProcessor
{
    private float _x, _y;
    public float Next(float input)
    {
        _y = input - _x + 0.995f * _y;
        _x = input;
        return _y;
    }
}

/// <summary>
/// A small Schroeder reverb (four combs, two all-passes) for a sense of room. Run it through
/// <see cref="SynthBuffer.Process{T}"/> so a looping buffer's tail wraps to its start.
/// </summary>
public struct SynthReverb : ISynthProcessor
{
    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLp;
    private readonly float[][] _allpasses;
    private readonly int[] _apPos;
    private readonly float _feedback, _damp, _wet, _dry;

    /// <param name="size">Room size 0..1 (comb feedback).</param>
    /// <param name="wet">Share of reverb mixed with the dry sound.</param>
    /// <param name="dry">Share of the input passed through (0 for a send bus that only returns the room).</param>
    public SynthReverb(int sampleRate, float size = 0.7f, float damping = 0.4f, float wet = 0.25f, float dry = 1f)
    {
        float scale = sampleRate / 44100f;
        int[] combSamples = [1557, 1617, 1491, 1422];
        int[] apSamples = [225, 556];
        _combs = combSamples.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _allpasses = apSamples.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _combPos = new int[4]; _combLp = new float[4]; _apPos = new int[2];
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 0.95f);
        _wet = wet;
        _dry = dry;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(float input)
    {
        float acc = 0f;
        float x = input * 0.25f;
        for (int c = 0; c < 4; c++)
        {
            var buf = _combs[c];
            int p = _combPos[c];
            float y = buf[p];
            _combLp[c] = y + (_combLp[c] - y) * _damp;
            buf[p] = x + _combLp[c] * _feedback;
            _combPos[c] = p + 1 == buf.Length ? 0 : p + 1;
            acc += y;
        }
        for (int a = 0; a < 2; a++)
        {
            var buf = _allpasses[a];
            int p = _apPos[a];
            float b = buf[p];
            buf[p] = acc + b * 0.5f;
            acc = b - acc;
            _apPos[a] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return input * _dry + acc * _wet;
    }
}
