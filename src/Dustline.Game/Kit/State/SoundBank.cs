using Dustline.Platform.Audio;

namespace Dustline.Game.Kit.State;

/// <summary>
/// The game's sound clips, synthesised once per process at 22050 Hz mono (small and quick to make):
/// five cues and four music loops that repeat without a seam.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;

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
    /// <summary>An engine loop at <see cref="EngineClipRpm"/>, pitched with the revs.</summary>
    public AudioClip Engine { get; }

    /// <summary>Revs the engine loop is made at: a four-cylinder fires 50 times a second at 1500 rpm.</summary>
    public const float EngineClipRpm = 1500f;
    private const double EngineFiringHz = 50.0;

    public IReadOnlyList<AudioClip> All => [Click, Coin, PickUp, Nitro, Confetti, MenuMusic, DrivingMusic, RaceMusic, PuzzleMusic, Engine];

    /// <summary>Makes a fresh set of clips; the game shares <see cref="Instance"/>.</summary>
    /// <remarks>No clip is synthesised here: each is made on its first use, or ahead of it by
    /// <see cref="MakeAllInBackground"/> once start-up is over and a sound device is there to play them.</remarks>
    public SoundBank()
    {
        Click = Deferred("click", MakeClick);
        Coin = Deferred("coin", MakeCoin);
        PickUp = Deferred("pickup", MakePickUp);
        Nitro = Deferred("nitro", MakeNitro);
        Confetti = Deferred("confetti", MakeConfetti);
        MenuMusic = Deferred("music-menu", MakeMenuMusic);
        DrivingMusic = Deferred("music-driving", MakeDrivingMusic);
        RaceMusic = Deferred("music-race", MakeRaceMusic);
        PuzzleMusic = Deferred("music-puzzle", MakePuzzleMusic);
        Engine = Deferred("engine", MakeEngine);
    }

    private static AudioClip Deferred(string name, Func<AudioClip> make) => new(name, () => make().Samples, SampleRate);

    /// <summary>Synthesises every clip not made yet on background threads (a clip in the making is waited for
    /// by its first user).</summary>
    public void MakeAllInBackground()
    {
        foreach (var clip in All)
            if (!clip.IsReady) Task.Run(() => clip.Samples);
    }

    // ---- Cues -------------------------------------------------------------------------------

    private static AudioClip MakeClick()
    {
        var b = SynthBuffer.OfSeconds(0.05, SampleRate);
        new SynthFm { Ratio = 2f, Index = 2.5f, IndexDecay = 0.006f, Amp = new Adsr(0.0005f, 0.02f, 0f, 0.006f), Gain = 0.8f }
            .Render(b, 0, 1250, 0.02f, 1f, 1);
        new SynthDrum(DrumKind.Rim, 0.35f).Render(b, 0, 0, 0, 1f, 2);
        b.FadeEdges(0, 0.005);
        b.Normalize(0.6f);
        return b.ToClip("click");
    }

    private static AudioClip MakeCoin()
    {
        var b = SynthBuffer.OfSeconds(0.55, SampleRate);
        var square = new SynthTone { Wave = Waveform.Square, Cutoff = 4500, Amp = new Adsr(0.002f, 0.3f, 0.2f, 0.12f), Gain = 0.22f };
        var bell = new SynthFm { Ratio = 3.5f, Index = 1.2f, IndexDecay = 0.15f, Amp = new Adsr(0.002f, 0.4f, 0f, 0.1f), Gain = 0.3f };
        int second = b.IndexOf(0.075);
        square.Render(b, 0, SynthNotes.Hz("B5"), 0.07f, 0.9f, 1);
        square.Render(b, second, SynthNotes.Hz("E6"), 0.33f, 1f, 2);
        bell.Render(b, second, SynthNotes.Hz("E6"), 0.3f, 0.8f, 3);
        b.FadeEdges(0, 0.03);
        b.Normalize(0.7f);
        return b.ToClip("coin");
    }

    private static AudioClip MakePickUp()
    {
        var b = SynthBuffer.OfSeconds(0.8, SampleRate);
        var bell = new SynthFm { Ratio = 3f, Index = 1.8f, IndexDecay = 0.12f, Amp = new Adsr(0.002f, 0.25f, 0f, 0.08f), Gain = 0.3f };
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++)
            bell.Render(b, b.IndexOf(i * 0.045), SynthNotes.Hz(notes[i]), 0.12f, 0.7f + 0.06f * i, (uint)i + 1);
        // A breath of high noise, the glitter.
        var shimmer = new SynthNoise(7);
        var hp = new SynthFilter(FilterMode.HighPass, SampleRate / 6f, SampleRate);
        var w = b.WriterAt(0);
        for (int i = 0; i < b.IndexOf(0.35); i++)
        {
            float t = i / (float)SampleRate;
            w.Put(hp.Next(shimmer.Next()) * 0.08f * MathF.Exp(-t / 0.12f) * MathF.Min(1f, t / 0.02f));
        }
        b.Echo(0.09, 0.35f);
        b.FadeEdges(0, 0.05);
        b.Normalize(0.65f);
        return b.ToClip("pickup");
    }

    /// <summary>A steady jet hiss with a low rumble, made to loop while the boost is held.</summary>
    private static AudioClip MakeNitro()
    {
        const double seconds = 2.0;
        var hiss = SynthBuffer.OfSeconds(seconds, SampleRate, loop: true);
        var noise = new SynthNoise(11);
        for (int i = 0; i < hiss.Length; i++) hiss.Data[i] = noise.Next();
        var rumble = hiss.Clone();

        var band = new SynthFilter(FilterMode.BandPass, 2600f, SampleRate, 0.1f);
        hiss.Process(ref band);
        var air = new SynthFilter(FilterMode.HighPass, 3000f, SampleRate);
        var top = rumble.Clone();
        top.Process(ref air);
        hiss.Mix(top, 0.35f);

        var low = new SynthFilter(FilterMode.LowPass, 140f, SampleRate, 0.3f);
        rumble.Process(ref low);
        rumble.Normalize(hiss.Peak());
        hiss.Mix(rumble, 0.6f);

        // A slow flutter whose period divides the loop, so the seam stays hidden.
        for (int i = 0; i < hiss.Length; i++)
        {
            double t = i / (double)SampleRate;
            hiss.Data[i] *= 0.85f + 0.15f * MathF.Sin((float)(2 * Math.PI * 3 * t / seconds));
        }
        hiss.Normalize(0.55f);
        return hiss.ToClip("nitro");
    }

    /// <summary>
    /// An engine: each firing a sharp knock that dies away, a half-order rumble under it and a breath of intake
    /// noise, softened. One second of whole periods, so it loops without a seam.
    /// </summary>
    private static AudioClip MakeEngine()
    {
        var b = SynthBuffer.OfSeconds(1.0, SampleRate, loop: true);
        var noise = new SynthNoise(23);
        // The mean of the knock over a period, taken out so the loop does not sit off zero.
        float mean = (1f - MathF.Exp(-7f)) / 7f;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            float phase = (float)(t * EngineFiringHz % 1.0);
            float knock = MathF.Exp(-phase * 7f) - mean;
            float rumble = 0.3f * MathF.Sin((float)(Math.PI * EngineFiringHz * t));
            b.Data[i] = knock + rumble + 0.12f * noise.Next() * MathF.Exp(-phase * 4f);
        }
        var soft = new SynthFilter(FilterMode.LowPass, 700f, SampleRate, 0.4f);
        b.Process(ref soft);
        b.Normalize(0.6f);
        return b.ToClip("engine");
    }

    /// <summary>A party popper: a pop and a thump, paper crackling down, a bright little run.</summary>
    private static AudioClip MakeConfetti()
    {
        var b = SynthBuffer.OfSeconds(1.2, SampleRate);
        new SynthDrum(DrumKind.Clap, 1.2f).Render(b, 0, 0, 0, 1f, 1);
        new SynthDrum(DrumKind.Tom, 0.9f, 1.6f).Render(b, 0, 0, 0, 1f, 2);
        var rng = new SynthNoise(5);
        var crackle = new SynthDrum(DrumKind.Shaker, 0.6f);
        var tick = new SynthDrum(DrumKind.Rim, 0.35f);
        for (int k = 0; k < 46; k++)
        {
            float r = rng.Next01();
            double t = 0.04 + 0.95 * r * r;
            float v = 0.3f + 0.6f * rng.Next01() * (1f - (float)t);
            (k % 3 == 0 ? tick : crackle).Render(b, b.IndexOf(t), 0, 0, v, (uint)k + 10);
        }
        var bell = new SynthFm { Ratio = 4f, Index = 1.2f, IndexDecay = 0.1f, Amp = new Adsr(0.002f, 0.3f, 0f, 0.1f), Gain = 0.16f };
        string[] run = ["G6", "C7", "E7", "G7"];
        for (int i = 0; i < run.Length; i++)
            bell.Render(b, b.IndexOf(0.08 + i * 0.06), SynthNotes.Hz(run[i]), 0.15f, 0.8f, (uint)i + 90);
        b.FadeEdges(0, 0.1);
        b.Normalize(0.7f);
        return b.ToClip("confetti");
    }

    // ---- Music ------------------------------------------------------------------------------

    // Shared sounds of the band.
    private static readonly SynthFm ElectricPiano = new() { Ratio = 1f, Index = 1.7f, IndexDecay = 0.5f, Tine = 0.25f, Amp = new Adsr(0.003f, 1.4f, 0.35f, 0.25f), Gain = 0.16f };
    private static readonly SynthFm Bell = new() { Ratio = 3.5f, Index = 2f, IndexDecay = 0.35f, Amp = new Adsr(0.003f, 1.6f, 0f, 0.4f), Gain = 0.2f };
    private static readonly SynthTone RoundBass = new() { Wave = Waveform.Saw, Sub = 0.8f, Cutoff = 420, CutoffEnv = 900, FilterDecay = 0.08f, Resonance = 0.2f, Amp = new Adsr(0.004f, 0.25f, 0.6f, 0.06f), Gain = 0.34f };
    private static readonly SynthDrum Kick = new(DrumKind.Kick, 0.95f);
    private static readonly SynthDrum Snare = new(DrumKind.Snare, 0.6f);
    private static readonly SynthDrum Clap = new(DrumKind.Clap, 0.5f);
    private static readonly SynthDrum Hat = new(DrumKind.HatClosed, 0.5f);
    private static readonly SynthDrum OpenHat = new(DrumKind.HatOpen, 0.35f);
    private static readonly SynthDrum Shaker = new(DrumKind.Shaker, 0.4f);

    /// <summary>Menu: an easy, sunny pop groove in F with electric piano and a whistled tune.</summary>
    private static AudioClip MakeMenuMusic()
    {
        var song = new SynthSong(bpm: 96, bars: 4, SampleRate, seed: 1) { Swing = 0.3f, RoomSize = 0.6f }
            .Progression("Fmaj7", "Dm7", "Bbmaj7", "C");
        song.Track(0.8f).Hits(Kick, "x.....x.x.......");
        song.Track(0.7f).Hits(Clap, "....x.......x...");
        song.Track(0.5f).Hits(Hat, "..x...x...x...x.");
        song.Track(0.5f).Hits(Shaker, "xgxgxgxgxgxgxgxg");
        song.Track(0.9f).Line(RoundBass, "1-..1-.51-..5-3-", octave: 2);
        song.Track(0.8f).Chords(ElectricPiano, "x--x--x---x--x--", centerMidi: 65).Send(0.25f);
        var whistle = new SynthTone { Wave = Waveform.Triangle, Wave2 = Waveform.Square, Layer2 = 0.15f, DetuneCents = 0, Cutoff = 2600, VibratoCents = 18, Amp = new Adsr(0.02f, 0.2f, 0.8f, 0.12f), Gain = 0.2f };
        song.Track(0.9f).Melody(whistle,
            "A4 - C5 - E5 - D5 C5 | D5 - - C5 A4 - F4 - | F4 G4 A4 - D5 - C5 A4 | G4 - - - E4 - G4 -")
            .Echo(3, 0.3f).Send(0.2f);
        return song.Render("music-menu", 0.62f);
    }

    /// <summary>Driving: a rock-funk groove in E minor, chugging guitar, popping bass, a riff on top.</summary>
    private static AudioClip MakeDrivingMusic()
    {
        var song = new SynthSong(bpm: 104, bars: 4, SampleRate, seed: 2) { RoomSize = 0.45f }
            .Progression("Em7", "Em7", "Em7", "G", "C", "C", "D", "D");
        song.Track(1f).Hits(Kick, "x.....x...x..x..");
        song.Track(0.8f).Hits(Snare, "....X..g.g..X..g");
        song.Track(0.4f).Hits(Hat, "XgxgXgxgXgxgXgxg");
        song.Track(0.35f).Hits(OpenHat, "..............x.|................");
        var bass = RoundBass with { Wave = Waveform.Square, Cutoff = 600, CutoffEnv = 1400, Drive = 1.2f, Amp = new Adsr(0.003f, 0.15f, 0.5f, 0.04f) };
        song.Track(0.95f).Line(bass, "1-.18.1..18.5.7.", octave: 2, gate: 0.8f);
        var guitar = new SynthTone { Wave = Waveform.Saw, Layer2 = 0.7f, DetuneCents = 9, Cutoff = 1500, CutoffEnv = 1500, FilterDecay = 0.1f, Drive = 2.5f, PostCutoff = 3500, Amp = new Adsr(0.003f, 0.2f, 0.7f, 0.05f), Gain = 0.12f };
        var chug = song.Track(0.75f);
        chug.Line(guitar, "1-.1-.1-1-.1-.1-", octave: 3, gate: 0.85f, followSlashBass: false);
        chug.Line(guitar, "5-.5-.5-5-.5-.5-", octave: 3, gate: 0.85f, followSlashBass: false);
        chug.Send(0.15f);
        var scratch = new SynthPluck { Brightness = 0.9f, Sustain = 0.6f, Release = 0.03f, Gain = 0.16f };
        song.Track(0.6f).Chords(scratch, "..x...x...x.x..x", centerMidi: 71, gate: 0.35f, strum: 0.008f);
        var lead = new SynthTone { Wave = Waveform.Saw, Layer2 = 0.5f, DetuneCents = 5, Cutoff = 2200, CutoffEnv = 1200, Drive = 1.6f, VibratoCents = 20, Amp = new Adsr(0.01f, 0.2f, 0.75f, 0.1f), Gain = 0.12f };
        song.Track(0.85f).Melody(lead,
            "E5 . G5 . A5 - G5 E5 . . D5 - E5 - . . | G5 . A5 . B5 - A5 G5 . . E5 - D5 - . . | " +
            "E5 . G5 . C6 - B5 G5 . . A5 - G5 - . . | F#5 - A5 - D6 - - - C6 - B5 - A5 - G5 -", stepsPerBar: 16)
            .Echo(3, 0.25f).Send(0.2f);
        return song.Render("music-driving", 0.62f);
    }

    /// <summary>Race: fast four-on-the-floor in A minor, rolling octave bass, arpeggios and a bright lead.</summary>
    private static AudioClip MakeRaceMusic()
    {
        var song = new SynthSong(bpm: 150, bars: 8, SampleRate, seed: 3) { RoomSize = 0.6f }
            .Progression("Am", "F", "C", "G", "Am", "F", "C", "E");
        song.Track(1f).Hits(Kick, "x...x...x...x...");
        song.Track(0.7f).Hits(Clap, "....x.......x...");
        song.Track(0.38f).Hits(Hat, "xgxgxgxgxgxgxgxg");
        song.Track(0.32f).Hits(OpenHat, "..x...x...x...x.");
        var bass = RoundBass with { Cutoff = 700, CutoffEnv = 1600, Amp = new Adsr(0.003f, 0.12f, 0.5f, 0.04f) };
        song.Track(0.9f).Line(bass, "1-8-1-8-1-8-1-8-", octave: 2, gate: 0.8f);
        var arp = new SynthTone { Wave = Waveform.Pulse25, Cutoff = 1800, CutoffEnv = 2500, FilterDecay = 0.06f, Amp = Adsr.Pluck(0.16f, 0.03f), Gain = 0.14f };
        song.Track(0.55f).Line(arp, "13581358 85318531", octave: 4, gate: 0.7f, followSlashBass: false).Echo(3, 0.3f);
        var pad = new SynthTone { Wave = Waveform.Saw, Layer2 = 1f, DetuneCents = 12, Cutoff = 1600, Amp = Adsr.Pad(0.25f, 0.3f), Gain = 0.07f };
        song.Track(0.7f).Chords(pad, "x---------------", centerMidi: 64).Send(0.3f);
        var lead = new SynthTone { Wave = Waveform.Square, Layer2 = 0.4f, Wave2 = Waveform.Saw, DetuneCents = 6, Cutoff = 2800, VibratoCents = 15, Amp = new Adsr(0.005f, 0.15f, 0.75f, 0.08f), Gain = 0.11f };
        song.Track(0.9f).Melody(lead,
            "A5 - - G5 A5 - C6 - | C6 - A5 - F5 - G5 A5 | G5 - - E5 G5 - C6 - | B5 - A5 - G5 - D5 - | " +
            "E5 - A5 - C6 - B5 A5 | A5 - F5 - C6 - A5 - | G5 - E5 - G5 - C6 D6 | B5 - - - G#5 - E5 -")
            .Echo(3, 0.25f).Send(0.2f);
        return song.Render("music-race", 0.62f);
    }

    /// <summary>Puzzle: slow and calm in C, a soft pad, a plucked harp figure and a few bell notes.</summary>
    private static AudioClip MakePuzzleMusic()
    {
        var song = new SynthSong(bpm: 76, bars: 4, SampleRate, seed: 4) { RoomSize = 0.85f }
            .Progression("Fmaj7", "Em7", "Dm7", "Cmaj7");
        var pad = new SynthTone { Wave = Waveform.Saw, Layer2 = 1f, DetuneCents = 10, Cutoff = 1100, Amp = Adsr.Pad(0.8f, 1.2f), Gain = 0.08f };
        song.Track(0.8f).Chords(pad, "x---------------", centerMidi: 60).Send(0.45f);
        var harp = new SynthPluck { Brightness = 0.5f, Sustain = 2.2f, Release = 0.3f, Gain = 0.22f };
        song.Track(0.8f).Line(harp, "15873858", octave: 4, stepsPerBar: 8, gate: 1.5f, followSlashBass: false)
            .Echo(3, 0.3f).Send(0.35f);
        var softBass = new SynthTone { Wave = Waveform.Triangle, Sub = 0.6f, Cutoff = 500, Amp = new Adsr(0.02f, 0.6f, 0.6f, 0.3f), Gain = 0.3f };
        song.Track(0.8f).Line(softBass, "1-------5-------", octave: 2);
        song.Track(0.4f).Hits(Kick, "x.........x.....");
        song.Track(0.5f).Hits(Shaker, "..g...g...g...x.");
        song.Track(0.8f).Melody(Bell, "E5 - - - C5 - A4 - | G5 - - - - - E5 - | F5 - - - A5 - - D5 | E5 - - - - - . .")
            .Send(0.4f);
        return song.Render("music-puzzle", 0.55f);
    }
}
