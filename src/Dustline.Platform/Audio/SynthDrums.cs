/*
 * Renders drum hits by adding samples into a SynthBuffer, so hits that overlap sum with each other
 * and with whatever is already there. Render picks a recipe by Kind and gives it a writer at the
 * start index, a noise source built from the seed, and a level. Each recipe runs one loop that
 * shapes sines, noise or both with decaying envelopes. The loops end at the recipe's own length or
 * when the writer has no room, whichever comes first; a looping buffer has room at all times, so
 * tails wrap to its start.
 */
using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

/// <summary>
/// Each kind needs a case in Render's switch; one without a case would add nothing to the buffer.
/// </summary>
public enum DrumKind { Kick, Snare, Clap, HatClosed, HatOpen, Shaker, Rim, Tom, Crash }

/// <summary>
/// Synthesised drums: pitched sine sweeps for kick and tom, shaped noise for the rest. Decays are
/// exponential, kept as per-sample factors so the loops stay free of exp calls.
/// </summary>
public sealed record SynthDrum(DrumKind Kind, float Gain = 1f, float Tune = 1f) : ISynthInstrument
{
    /// <summary>
    /// Neither hz nor gate is read: pitch and length come from the recipe, and Tune reaches only
    /// Kick and Tom. In a one-shot buffer, a start before or past its data leaves the buffer
    /// unchanged.
    /// </summary>
    public void Render(SynthBuffer buffer, int start, double hz, float gate, float velocity, uint seed)
    {
        int sr = buffer.SampleRate;
        var noise = new SynthNoise(seed);
        var w = buffer.WriterAt(start);
        float level = Gain * velocity;
        switch (Kind)
        {
            // At Tune 1 the kick glides from 46 + 110 = 156 Hz down towards 46 Hz; the tom below
            // goes from 155 towards 95 Hz.
            case DrumKind.Kick: Sweep(ref w, sr, level, 0.42f, 46f * Tune, 110f * Tune, 0.03f, 0.16f, 0.25f, ref noise); break;
            case DrumKind.Tom: Sweep(ref w, sr, level * 0.8f, 0.4f, 95f * Tune, 60f * Tune, 0.05f, 0.17f, 0.08f, ref noise); break;
            case DrumKind.Snare: Snare(ref w, sr, level, ref noise); break;
            case DrumKind.Clap: Clap(ref w, sr, level, ref noise); break;
            case DrumKind.HatClosed: Hat(ref w, sr, level * 0.6f, 0.085f, 0.014f, ref noise); break;
            case DrumKind.HatOpen: Hat(ref w, sr, level * 0.5f, 0.4f, 0.11f, ref noise); break;
            case DrumKind.Crash: Hat(ref w, sr, level * 0.45f, 1.6f, 0.45f, ref noise); break;
            case DrumKind.Shaker: Shaker(ref w, sr, level * 0.5f, ref noise); break;
            case DrumKind.Rim: Rim(ref w, sr, level * 0.6f, ref noise); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sweep(ref SynthWriter w, int sr, float level, float seconds, float baseHz, float sweepHz,
        float sweepTime, float decay, float click, ref SynthNoise noise)
    {
        int len = (int)(seconds * sr);
        float phase = 0f, pitch = 1f, body = 1f, tick = click;
        float pitchStep = SynthMath.DecayFactor(sweepTime, sr), bodyStep = SynthMath.DecayFactor(decay, sr), tickStep = SynthMath.DecayFactor(0.0015f, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            // Phase counts cycles, not radians, so a single subtraction is enough to wrap it while
            // the frequency stays below the sample rate.
            phase += (baseHz + sweepHz * pitch) / sr;
            if (phase >= 1f) phase -= 1f;
            float s = 1.6f * SynthMath.Sin(phase) * body + noise.Next() * tick;
            pitch *= pitchStep; body *= bodyStep; tick *= tickStep;
            // The body may still be sounding at len, so the last samples ramp down, from 63/64 to
            // 1/64, to avoid a click.
            float fade = i > len - 64 ? (len - i) / 64f : 1f;
            // Level is applied after the soft clip, so velocity changes the loudness but not the
            // amount of saturation.
            w.Put(SynthMath.SoftClip(s) * 0.95f * level * fade);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Snare(ref SynthWriter w, int sr, float level, ref SynthNoise noise)
    {
        int len = (int)(0.28f * sr);
        var hp = new SynthFilter(FilterMode.HighPass, 1400f, sr);
        // Two tones and the noise have separate envelopes; the noise decays slowest and so forms
        // the tail.
        float p1 = 0f, p2 = 0f, e1 = 0.55f, e2 = 0.25f, en = 0.75f;
        float k1 = SynthMath.DecayFactor(0.045f, sr), k2 = SynthMath.DecayFactor(0.03f, sr), kn = SynthMath.DecayFactor(0.085f, sr);
        float d1 = 190f / sr, d2 = 330f / sr;
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float s = e1 * SynthMath.Sin(p1) + e2 * SynthMath.Sin(p2) + en * hp.Next(noise.Next());
            p1 += d1; p2 += d2;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            e1 *= k1; e2 *= k2; en *= kn;
            w.Put(s * level);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clap(ref SynthWriter w, int sr, float level, ref SynthNoise noise)
    {
        int len = (int)(0.3f * sr);
        var bp = new SynthFilter(FilterMode.BandPass, 1200f, sr, 0.4f);
        // Three quick slaps, then the room.
        int gap = (int)(0.011f * sr), roomStart = (int)(0.022f * sr);
        float slap = 0f, room = 0.7f;
        float slapStep = SynthMath.DecayFactor(0.0045f, sr), roomStep = SynthMath.DecayFactor(0.075f, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            // At 44100 Hz gap is 485, so slaps start at samples 0, 485 and 970.
            if (i % gap == 0 && i < 3 * gap) slap = 1f;
            // Taking the larger of the two, not their sum, keeps the envelope at 1 when the last
            // slap meets the room sound.
            float env = MathF.Max(slap, i >= roomStart ? room : 0f);
            slap *= slapStep;
            if (i >= roomStart) room *= roomStep;
            w.Put(bp.Next(noise.Next()) * env * 1.6f * level);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hat(ref SynthWriter w, int sr, float level, float seconds, float decay, ref SynthNoise noise)
    {
        int len = (int)(seconds * sr);
        // The cutoff follows the sample rate: 7350 Hz at 44100.
        var hp = new SynthFilter(FilterMode.HighPass, sr / 6f, sr, 0.2f);
        float last = 0f, env = 1f, step = SynthMath.DecayFactor(decay, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float n = hp.Next(noise.Next());
            // A first difference tilts the noise further towards the top, where cymbals live.
            float s = n - 0.6f * last;
            last = n;
            // The first 8 samples ramp up from zero to soften the onset.
            w.Put(s * env * (i < 8 ? i / 8f : 1f) * level);
            env *= step;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shaker(ref SynthWriter w, int sr, float level, ref SynthNoise noise)
    {
        int len = (int)(0.11f * sr), rise = (int)(0.012f * sr);
        var bp = new SynthFilter(FilterMode.BandPass, 3400f, sr, 0.3f);
        float env = 1f, step = SynthMath.DecayFactor(0.03f, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float e = i < rise ? i / (float)rise : env;
            // The decay waits for the rise to end, so the envelope meets the ramp at exactly 1.
            if (i >= rise) env *= step;
            w.Put(bp.Next(noise.Next()) * e * 1.4f * level);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rim(ref SynthWriter w, int sr, float level, ref SynthNoise noise)
    {
        int len = (int)(0.06f * sr);
        // One envelope shapes both tones and the noise, so they die away together.
        float p1 = 0f, p2 = 0f, env = 1f, step = SynthMath.DecayFactor(0.009f, sr);
        for (int i = 0; i < len && w.HasRoom; i++)
        {
            float s = 0.6f * SynthMath.Sin(p1) + 0.4f * SynthMath.Sin(p2) + 0.3f * noise.Next();
            p1 += 1650f / sr; p2 += 520f / sr;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            w.Put(s * env * level);
            env *= step;
        }
    }
}
