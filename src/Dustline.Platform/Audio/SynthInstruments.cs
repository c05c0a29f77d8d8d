using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

/// <summary>Something that plays a note into a buffer.</summary>
public interface ISynthInstrument
{
    /// <param name="start">First sample of the note.</param>
    /// <param name="hz">Pitch (drums may ignore it).</param>
    /// <param name="gate">Seconds the note is held before its release.</param>
    /// <param name="velocity">Loudness 0..1.</param>
    /// <param name="seed">Seed of any randomness in the note.</param>
    void Render(SynthBuffer buffer, int start, double hz, float gate, float velocity, uint seed);
}

/// <summary>
/// A subtractive voice: one or two oscillators and a sub-octave sine into a resonant low pass with
/// its own decaying sweep, optional drive and vibrato.
/// </summary>
public sealed record SynthTone : ISynthInstrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;
    public Waveform Wave2 { get; init; } = Waveform.Saw;
    /// <summary>Level of the second oscillator (0 = off).</summary>
    public float Layer2 { get; init; }
    public float DetuneCents { get; init; } = 7f;
    /// <summary>Level of a sine an octave below.</summary>
    public float Sub { get; init; }
    public Adsr Amp { get; init; } = new(0.005f, 0.2f, 0.7f, 0.1f);
    public float Cutoff { get; init; } = 3000f;
    /// <summary>Hz added to the cutoff at the note's start, falling away over <see cref="FilterDecay"/>.</summary>
    public float CutoffEnv { get; init; }
    public float FilterDecay { get; init; } = 0.15f;
    public float Resonance { get; init; }
    /// <summary>Saturation amount (0 = clean).</summary>
    public float Drive { get; init; }
    /// <summary>A gentle low pass after the drive (a speaker cabinet); 0 = none.</summary>
    public float PostCutoff { get; init; }
    public float VibratoHz { get; init; } = 5.5f;
    public float VibratoCents { get; init; }
    /// <summary>Seconds before the vibrato fades in.</summary>
    public float VibratoDelay { get; init; } = 0.25f;
    public float Gain { get; init; } = 0.3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SynthBuffer buffer, int start, double hz, float gate, float velocity, uint seed)
    {
        int sr = buffer.SampleRate;
        int len = (int)(Amp.Length(gate) * sr);
        var noise = new SynthNoise(seed);
        var o1 = new SynthOscillator(Wave, noise.Next01());
        var o2 = new SynthOscillator(Wave2, noise.Next01());
        var sub = new SynthOscillator(Waveform.Sine);
        var filter = new SynthFilter(FilterMode.LowPass, Cutoff + CutoffEnv, sr, Resonance);
        float detune = MathF.Pow(2f, DetuneCents / 1200f), invSr = 1f / sr, baseStep = (float)hz * invSr;
        // Cents to a frequency ratio, linearised: exact to a hundredth of a cent at vibrato depths.
        float vibDepth = VibratoCents * MathF.Log(2f) / 1200f, vibStep = VibratoHz / sr, vibPhase = 0f;
        float sweep = 1f, sweepStep = SynthMath.DecayFactor(FilterDecay, sr);
        bool post = PostCutoff > 0f;
        var cab1 = new SynthOnePole(post ? PostCutoff : 1000f, sr);
        var cab2 = cab1;
        var w = buffer.WriterAt(start);
        float level = Gain * velocity;
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float t = i / (float)sr;
            sweep *= sweepStep;
            if ((i & 15) == 0 && CutoffEnv != 0f) filter.SetCutoff(Cutoff + CutoffEnv * sweep);
            float step = baseStep;
            if (vibDepth > 0f && t > VibratoDelay)
            {
                vibPhase += vibStep;
                step *= 1f + vibDepth * MathF.Min(1f, (t - VibratoDelay) * 4f) * SynthMath.Sin(vibPhase);
            }
            float s = o1.Step(step);
            if (Layer2 > 0f) s += Layer2 * o2.Step(step * detune);
            if (Sub > 0f) s += Sub * sub.Step(step * 0.5f);
            s = filter.Next(s);
            if (Drive > 0f) s = SynthMath.SoftClip(s * Drive);
            if (post) s = cab2.Next(cab1.Next(s));
            w.Put(s * Amp.At(t, gate) * level);
        }
    }
}

/// <summary>
/// Two-operator FM: a sine carrier whose phase a second sine bends, the bend fading over the note.
/// Ratio 1 with a falling index gives an electric piano; non-integer ratios give bells.
/// </summary>
public sealed record SynthFm : ISynthInstrument
{
    public float Ratio { get; init; } = 1f;
    public float Index { get; init; } = 1.5f;
    /// <summary>Seconds over which the modulation index falls to about a third.</summary>
    public float IndexDecay { get; init; } = 0.4f;
    /// <summary>Level of a high partial at <see cref="TineRatio"/> that dies fast (the struck tine).</summary>
    public float Tine { get; init; }
    public float TineRatio { get; init; } = 7f;
    public Adsr Amp { get; init; } = new(0.003f, 1.2f, 0.3f, 0.3f);
    public float Gain { get; init; } = 0.25f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SynthBuffer buffer, int start, double hz, float gate, float velocity, uint seed)
    {
        int sr = buffer.SampleRate;
        int len = (int)(Amp.Length(gate) * sr);
        double pc = 0, pm = 0, pt = 0;
        double dc = hz / sr, dm = hz * Ratio / sr, dtn = hz * TineRatio / sr;
        var w = buffer.WriterAt(start);
        float level = Gain * velocity;
        // Harder notes are brighter. The index is in cycles of phase bend.
        float idx = Index * (0.6f + 0.4f * velocity) / (2f * MathF.PI);
        float idxStep = SynthMath.DecayFactor(IndexDecay, sr);
        float tine = Tine, tineStep = SynthMath.DecayFactor(0.04f, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float t = i / (float)sr;
            float s = SynthMath.Sin((float)pc + idx * SynthMath.Sin((float)pm));
            if (tine > 1e-4f) { s += tine * SynthMath.Sin((float)pt); tine *= tineStep; }
            idx *= idxStep;
            w.Put(s * Amp.At(t, gate) * level);
            pc += dc; pm += dm; pt += dtn;
            if (pc >= 1) pc -= 1;
            if (pm >= 1) pm -= Math.Floor(pm);
            if (pt >= 1) pt -= Math.Floor(pt);
        }
    }
}

/// <summary>
/// A plucked string (Karplus-Strong): a burst of noise circulating in a tuned delay line that
/// loses its highs on every pass. A fractional all-pass keeps high notes in tune.
/// </summary>
public sealed record SynthPluck : ISynthInstrument
{
    /// <summary>0 dull .. 1 bright (how much of the burst's treble is kept).</summary>
    public float Brightness { get; init; } = 0.6f;
    /// <summary>Seconds for the string to fall by 60 dB while held.</summary>
    public float Sustain { get; init; } = 1.5f;
    /// <summary>Seconds of the damped release after the gate.</summary>
    public float Release { get; init; } = 0.08f;
    public float Gain { get; init; } = 0.35f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SynthBuffer buffer, int start, double hz, float gate, float velocity, uint seed)
    {
        int sr = buffer.SampleRate;
        double period = sr / Math.Clamp(hz, 20.0, sr / 4.0);
        int n = Math.Max(2, (int)Math.Floor(period - 0.5));
        float frac = (float)(period - 0.5 - n);
        float apc = (1f - frac) / (1f + frac);
        var line = new float[n];
        var noise = new SynthNoise(seed);
        var tone = new SynthOnePole(200f + 9000f * Brightness * (0.5f + 0.5f * velocity), sr);
        for (int k = 0; k < 3 * n; k++) line[k % n] = tone.Next(noise.Next());
        float loss = MathF.Pow(10f, -3f / (Sustain * (float)hz));
        int len = (int)((gate + Release) * sr);
        int gateLen = (int)(gate * sr);
        int releaseLen = Math.Max(1, len - gateLen);
        var w = buffer.WriterAt(start);
        float level = Gain * velocity, prev = 0f, apX = 0f, apY = 0f;
        int pos = 0;
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float y = line[pos];
            float avg = 0.5f * (y + prev) * loss;
            prev = y;
            // First-order all-pass for the fractional part of the period.
            float ap = apc * avg + apX - apc * apY;
            apX = avg; apY = ap;
            line[pos] = ap;
            pos = pos + 1 == n ? 0 : pos + 1;
            float env = i < gateLen ? 1f : 1f - (i - gateLen) / (float)releaseLen;
            float attack = i < 40 ? i / 40f : 1f;
            w.Put(y * env * attack * level);
        }
    }
}
