using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

/// <summary>
/// A mono float buffer that instruments render into. A looping buffer wraps what is written past
/// its end back to its start (release tails, echoes), so the clip repeats without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(int sampleRate, int frames, bool loop)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, frames)];
        Loop = loop;
    }

    public static SynthBuffer OfSeconds(double seconds, int sampleRate, bool loop = false) =>
        new(sampleRate, (int)Math.Round(seconds * sampleRate), loop);

    public float[] Data { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public int Length => Data.Length;
    public double Seconds => Data.Length / (double)SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>A writer that adds samples from <paramref name="start"/> on, wrapping when looped.</summary>
    public SynthWriter WriterAt(int start)
    {
        if (Loop) { start %= Length; if (start < 0) start += Length; }
        return new SynthWriter(Data, start, Loop);
    }

    public SynthWriter WriterAt(double seconds) => WriterAt(IndexOf(seconds));

    /// <summary>Adds another buffer of the same length, scaled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SynthBuffer other, float gain = 1f)
    {
        int n = Math.Min(Length, other.Length);
        var d = Data; var s = other.Data;
        for (int i = 0; i < n; i++) d[i] += s[i] * gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Scale(float gain)
    {
        var d = Data;
        for (int i = 0; i < d.Length; i++) d[i] *= gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        float p = 0f;
        foreach (var v in Data) p = Math.Max(p, MathF.Abs(v));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var v in Data) sum += v * v;
        return (float)Math.Sqrt(sum / Data.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public void Normalize(float peak)
    {
        float p = Peak();
        if (p > 1e-9f) Scale(peak / p);
    }

    /// <summary>Gentle saturation: rounds off peaks instead of clipping them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Saturate(float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / SynthMath.SoftClip(drive);
        var d = Data;
        for (int i = 0; i < d.Length; i++) d[i] = SynthMath.SoftClip(d[i] * drive) * norm;
    }

    /// <summary>
    /// Repeats the sound after <paramref name="delaySeconds"/>, each repeat <paramref name="feedback"/>
    /// as loud and a little duller. In a looping buffer the repeats wrap around.
    /// </summary>
    public void Echo(double delaySeconds, float feedback, float damping = 0.3f)
    {
        var echo = new SynthEcho(Math.Max(1, IndexOf(delaySeconds)), feedback, damping);
        // Enough lead-in for the repeats to have died away by the time the kept pass begins.
        double lead = delaySeconds * Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Clamp(feedback, 0.01f, 0.95f)));
        Process(ref echo, lead);
    }

    /// <summary>Short fades against clicks at the start and end of a one-shot.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int a = Math.Min(Length, IndexOf(fadeInSeconds)), b = Math.Min(Length, IndexOf(fadeOutSeconds));
        for (int i = 0; i < a; i++) Data[i] *= i / (float)a;
        for (int i = 0; i < b; i++) Data[Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Runs a sample-by-sample process over the buffer. A looping buffer first runs the process
    /// over its last <paramref name="leadInSeconds"/> (the whole buffer by default) and then keeps
    /// a full pass, so the state at the start is the state the end leaves: no seam. A lead-in a
    /// little longer than the process's memory (a reverb's tail) is enough.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process<T>(ref T processor, double leadInSeconds = double.PositiveInfinity) where T : struct, ISynthProcessor
    {
        var d = Data;
        if (Loop)
        {
            int lead = leadInSeconds >= Seconds ? d.Length : Math.Max(0, IndexOf(leadInSeconds));
            for (int i = d.Length - lead; i < d.Length; i++) processor.Next(d[i]);
        }
        for (int i = 0; i < d.Length; i++) d[i] = processor.Next(d[i]);
    }

    public SynthBuffer Clone()
    {
        var copy = new SynthBuffer(SampleRate, Length, Loop);
        Array.Copy(Data, copy.Data, Length);
        return copy;
    }

    public AudioClip ToClip(string name) => new(name, (float[])Data.Clone(), SampleRate, 1);
}

/// <summary>A filter or effect taking one sample at a time.</summary>
public interface ISynthProcessor
{
    float Next(float input);
}

/// <summary>Adds samples into a buffer from a start index on; wraps in a looping buffer, stops at the end otherwise.</summary>
public struct SynthWriter
{
    private readonly float[] _data;
    private readonly bool _loop;
    private int _index;

    internal SynthWriter(float[] data, int start, bool loop) { _data = data; _index = start; _loop = loop; }

    /// <summary>False once a one-shot buffer is full; further samples are dropped.</summary>
    public readonly bool HasRoom => _loop || (_index >= 0 && _index < _data.Length);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(float v)
    {
        if (_index >= _data.Length)
        {
            if (!_loop) return;
            _index -= _data.Length;
        }
        if (_index >= 0) _data[_index] += v;
        _index++;
    }
}
