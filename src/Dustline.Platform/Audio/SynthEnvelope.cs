using System.Runtime.CompilerServices;

namespace Dustline.Platform.Audio;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). The note is held for
/// its gate time, then released from wherever the envelope stands.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public static Adsr Pluck(float decay, float release = 0.05f) => new(0.002f, decay, 0f, release);
    public static Adsr Pad(float attack, float release) => new(attack, 0.2f, 0.85f, release);

    /// <summary>Level at <paramref name="t"/> seconds after the note began, for a note held <paramref name="gate"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (Release <= 0f || r >= Release) return 0f;
        return Held(gate) * (1f - r / Release);
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public float Length(float gate) => gate + Release;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        t -= Attack;
        if (Decay <= 0f) return Sustain;
        // Exponential-looking decay (a cubic of the linear ramp), as struck strings fall.
        if (t < Decay) { float u = 1f - t / Decay; return Sustain + (1f - Sustain) * u * u * u; }
        return Sustain;
    }
}
