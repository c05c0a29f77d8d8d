/*
 * Synthesises the game's clips as shaped sine tones: the first read of Instance runs the
 * constructor, which calls Tone for each clip, and later reads share that one object.
 */
using Dustline.Platform.Audio;

namespace Dustline.Game.State;

/// <summary>The game's sound clips, made in code once per process.</summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());
    public static SoundBank Instance => Shared.Value;

    public AudioClip Click { get; }
    public AudioClip Coin { get; }
    public AudioClip PickUp { get; }
    public AudioClip Nitro { get; }
    public AudioClip Confetti { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip DrivingMusic { get; }
    public AudioClip RaceMusic { get; }
    public AudioClip PuzzleMusic { get; }

    private SoundBank()
    {
        Click = Tone("click", 1800, 0.03f);
        Coin = Tone("coin", 1320, 0.25f);
        PickUp = Tone("pickup", 1760, 0.3f);
        Nitro = Tone("nitro", 200, 1.0f);
        Confetti = Tone("confetti", 900, 0.8f);
        MenuMusic = Tone("music-menu", 220, 8f);
        DrivingMusic = Tone("music-driving", 247, 8f);
        RaceMusic = Tone("music-race", 262, 8f);
        PuzzleMusic = Tone("music-puzzle", 294, 8f);
    }

    private static AudioClip Tone(string name, float hz, float seconds, int rate = 22050)
    {
        // The cast drops the fraction: 0.03 s at 22050 Hz is about 661.5, so the click has 661
        // samples.
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // Fades in over the first 5 ms and out over the last 20 ms; a tone cut off at full
            // level would click.
            float env = MathF.Min(1f, MathF.Min(t * 200f, (seconds - t) * 50f));
            s[i] = 0.2f * env * MathF.Sin(2 * MathF.PI * hz * t);
        }
        return new AudioClip(name, s, rate);
    }
}
