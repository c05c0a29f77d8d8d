/*
 * Checks the audio clips of SoundBank by measuring their samples, without playing them. Theories
 * take clip names as data, and Clip turns a name back into its clip in the shared Bank. Rms and
 * the differences between neighbouring samples serve as measures of loudness and of clicks.
 * WavExport can also write the checked clips to disk for listening.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.Audio;

namespace Dustline.Tests.Kit.State;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Instance;

    public static TheoryData<string> ClipNames => new(SoundBank.Instance.All.Select(c => c.Name));
    private static readonly string[] Loops = ["music-menu", "music-driving", "music-race", "music-puzzle"];
    public static TheoryData<string> MusicNames => new(Loops);

    /// <summary>
    /// Single also demands that names are unique: a missing or repeated name throws.
    /// </summary>
    private static AudioClip Clip(string name) => Bank.All.Single(c => c.Name == name);

    /// <summary>
    /// Root mean square: the square root of the mean squared sample. The sum is a double so that
    /// long clips lose little precision. The span must not be empty, or the division gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory, MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var clip = Clip(name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Samples.Max(MathF.Abs);
        // The ceiling keeps a margin below the full scale of 1, and the floor rejects a clip that
        // is too quiet.
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Rms(clip.Samples) > 0.03f, $"{name} is nearly silent");
        WavExport.WriteIfAsked(clip);
    }

    [Fact]
    public void The_public_clips_are_the_ones_the_sound_manager_expects()
    {
        Assert.Equal(
            ["click", "coin", "pickup", "nitro", "confetti", "music-menu", "music-driving", "music-race", "music-puzzle"],
            new[] { Bank.Click, Bank.Coin, Bank.PickUp, Bank.Nitro, Bank.Confetti, Bank.MenuMusic, Bank.DrivingMusic, Bank.RaceMusic, Bank.PuzzleMusic }.Select(c => c.Name));
        Assert.True(Bank.Click.Length < 0.1f);
        Assert.True(Bank.Coin.Length < 1f);
    }

    [Theory, MemberData(nameof(MusicNames))]
    public void Music_loops_run_eight_to_sixteen_seconds_and_join_without_a_click(string name)
    {
        var s = Clip(name).Samples;
        Assert.InRange(Clip(name).Length, 8f, 16f);
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The 99.9th percentile of the steps between neighbours. A 10 s loop has 220,499 steps, so
        // index 220,278 leaves 220 above it, and a few sharp note starts cannot raise the limit.
        float usual = steps[(int)(steps.Length * 0.999)];
        // When the loop repeats, the first sample follows the last, so this difference is the step
        // heard at the seam.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"the seam jumps by {MathF.Abs(s[0] - s[^1])}, more than 99.9 % of the steps ({usual})");
        // No fade at either end: the last half second is about as loud as the first.
        int window = 22050 / 2;
        float head = Rms(s.AsSpan(0, window)), tail = Rms(s.AsSpan(s.Length - window));
        Assert.InRange(head / tail, 0.33f, 3f);
    }

    [Fact]
    public void The_nitro_hiss_loops_seamlessly_too()
    {
        var s = Bank.Nitro.Samples;
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        // A looser limit than for music: the seam may be as large as the largest step inside the
        // clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep);
        // Compares the loudness of the first and last 0.1 s, which is 2205 samples at 22050 per
        // second.
        Assert.InRange(Rms(s.AsSpan(0, 2205)) / Rms(s.AsSpan(s.Length - 2205)), 0.5f, 2f);
    }

    [Fact]
    public void The_four_loops_are_different_pieces()
    {
        var loops = Loops.Select(Clip).ToArray();
        Assert.Equal(4, loops.Select(l => l.FrameCount).Distinct().Count());
        for (int a = 0; a < loops.Length; a++)
            for (int b = a + 1; b < loops.Length; b++)
            {
                var x = loops[a].Samples; var y = loops[b].Samples;
                int n = Math.Min(x.Length, y.Length);
                double xy = 0, xx = 0, yy = 0;
                for (int i = 0; i < n; i++) { xy += x[i] * y[i]; xx += x[i] * x[i]; yy += y[i] * y[i]; }
                // Normalised correlation over the shorter length: 1 for the same waveform, -1 for
                // its inverse, near 0 for unrelated ones. Loudness cancels out, so a louder copy
                // of a piece would still be caught.
                Assert.InRange(xy / Math.Sqrt(xx * yy), -0.2, 0.2);
            }
    }

    [Fact]
    public void The_same_clips_come_out_every_time()
    {
        var again = new SoundBank();
        // Clips are paired by position and must match sample for sample, so their making may not
        // depend on unseeded chance.
        foreach (var (a, b) in Bank.All.Zip(again.All))
            Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{a.Name} differs between two makings");
    }
}

/// <summary>Writes clips as WAV files when DUSTLINE_WAV_DIR names a folder, to listen to or check with sox.</summary>
internal static class WavExport
{
    public static void WriteIfAsked(AudioClip clip)
    {
        var dir = Environment.GetEnvironmentVariable("DUSTLINE_WAV_DIR");
        // Without the variable nothing touches the disk, so an ordinary test run leaves no files.
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, clip.Name + ".wav"), Dustline.Platform.Raylib.Audio.WavEncoder.Encode16(clip));
    }
}
