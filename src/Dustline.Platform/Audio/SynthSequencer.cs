namespace Dustline.Platform.Audio;

/// <summary>
/// A looping piece of music on a grid: a tempo, a number of bars and a chord progression, with
/// tracks written as step patterns. Bass and arpeggio lines name chord degrees, so they follow the
/// progression. Everything renders into looping buffers, so the last bar's tails ring on into the
/// first: the clip repeats without a seam.
/// </summary>
public sealed class SynthSong
{
    private readonly List<SynthTrack> _tracks = new();
    private SynthChord[] _chords = [SynthChord.Parse("C")];

    public SynthSong(double bpm, int bars, int sampleRate = 22050, int beatsPerBar = 4, uint seed = 1)
    {
        if (bpm <= 0 || bars <= 0) throw new ArgumentOutOfRangeException(nameof(bpm));
        Bpm = bpm; Bars = bars; SampleRate = sampleRate; BeatsPerBar = beatsPerBar; Seed = seed;
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int SampleRate { get; }
    public int BeatsPerBar { get; }
    public uint Seed { get; }
    public double BarSeconds => BeatsPerBar * 60.0 / Bpm;
    public double Seconds => Bars * BarSeconds;
    public int Frames => (int)Math.Round(Seconds * SampleRate);
    /// <summary>
    /// Shuffle: 0 plays straight; 1 pushes each off-beat eighth to the last sixteenth of its beat.
    /// It bends time within each beat, so every grid (eighths of a melody, sixteenths of the hats)
    /// swings alike. 0.3 is a light shuffle.
    /// </summary>
    public float Swing { get; set; }
    public IReadOnlyList<SynthChord> Chords => _chords;

    /// <summary>The room shared by all tracks (see <see cref="SynthTrack.Send"/>): one reverb for the whole song.</summary>
    public float RoomSize { get; set; } = 0.7f;
    public float RoomDamping { get; set; } = 0.45f;

    /// <summary>Chords spread evenly over the bars (4 chords over 4 bars: one a bar).</summary>
    public SynthSong Progression(params string[] chords)
    {
        if (chords.Length == 0) throw new ArgumentException("A progression needs a chord.", nameof(chords));
        _chords = chords.Select(SynthChord.Parse).ToArray();
        return this;
    }

    public SynthChord ChordAt(double seconds)
    {
        double pos = seconds / Seconds * _chords.Length;
        int i = Math.Clamp((int)Math.Floor(pos + 1e-9), 0, _chords.Length - 1);
        return _chords[i];
    }

    public SynthTrack Track(float gain = 1f)
    {
        var t = new SynthTrack(this, gain, Seed * 7919u + (uint)_tracks.Count * 104729u);
        _tracks.Add(t);
        return t;
    }

    internal double StepTime(int step, int stepsPerBar)
    {
        double beats = step * (double)BeatsPerBar / stepsPerBar;
        double whole = Math.Floor(beats), frac = beats - whole;
        if (Swing > 0f)
        {
            double offBeat = 0.5 + 0.25 * Math.Clamp(Swing, 0f, 1f);
            frac = frac < 0.5 ? frac * offBeat / 0.5 : offBeat + (frac - 0.5) * (1.0 - offBeat) / 0.5;
        }
        return (whole + frac) * 60.0 / Bpm;
    }

    /// <summary>Mixes the tracks, rounds off peaks and scales the loudest sample to <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak = 0.7f)
    {
        var master = new SynthBuffer(SampleRate, Frames, loop: true);
        SynthBuffer? room = null;
        foreach (var t in _tracks)
        {
            master.Mix(t.Buffer, t.Gain);
            if (t.SendLevel <= 0f) continue;
            room ??= new SynthBuffer(SampleRate, Frames, loop: true);
            room.Mix(t.Buffer, t.Gain * t.SendLevel);
        }
        if (room is not null)
        {
            var reverb = new SynthReverb(SampleRate, RoomSize, RoomDamping, wet: 1f, dry: 0f);
            // The room's tail falls by 60 dB well within four seconds.
            room.Process(ref reverb, leadInSeconds: 4.0);
            master.Mix(room);
        }
        var dc = new SynthDcBlocker();
        master.Process(ref dc, leadInSeconds: 0.5);
        master.Normalize(1f);
        master.Saturate(1.1f);
        master.Normalize(peak);
        return master.ToClip(name);
    }
}

/// <summary>One part of a song, with its own buffer and effects.</summary>
public sealed class SynthTrack
{
    private readonly SynthSong _song;
    private uint _seed;

    internal SynthTrack(SynthSong song, float gain, uint seed)
    {
        _song = song; Gain = gain; _seed = seed;
        Buffer = new SynthBuffer(song.SampleRate, song.Frames, loop: true);
    }

    public float Gain { get; set; }
    public SynthBuffer Buffer { get; }
    /// <summary>Random spread of note loudness, as a share (0.08 = ±8 %).</summary>
    public float Humanize { get; set; } = 0.08f;

    private int TotalSteps(int stepsPerBar) => _song.Bars * stepsPerBar;

    /// <summary>
    /// Drum or one-pitch hits: 'X' accent, 'x' hit, 'g' ghost note, '.' rest. A pattern shorter than
    /// the song repeats; spaces and '|' only group.
    /// </summary>
    public SynthTrack Hits(ISynthInstrument instrument, string pattern, int stepsPerBar = 16, double hz = 440)
    {
        var steps = Cells(pattern);
        for (int s = 0; s < TotalSteps(stepsPerBar); s++)
        {
            float v = steps[s % steps.Length] switch { 'X' => 1f, 'x' => 0.78f, 'g' => 0.35f, _ => 0f };
            if (v > 0f) Play(instrument, s, stepsPerBar, hz, 0.05f, v);
        }
        return this;
    }

    /// <summary>
    /// A line of chord degrees (see <see cref="SynthChord.Degree"/>) in an octave: '-' holds the
    /// note before, '.' rests. Degree 1 plays the slash bass when the chord has one.
    /// </summary>
    public SynthTrack Line(ISynthInstrument instrument, string pattern, int octave, int stepsPerBar = 16, float gate = 0.9f, bool followSlashBass = true)
    {
        var cells = Cells(pattern);
        foreach (var (step, length, c) in Notes(cells, stepsPerBar))
        {
            var chord = _song.ChordAt(_song.StepTime(step, stepsPerBar));
            int midi = (octave + 1) * 12 + chord.Root + chord.Degree(c, followSlashBass);
            Play(instrument, step, stepsPerBar, SynthNotes.Hz(midi), length * gate, 0.85f);
        }
        return this;
    }

    /// <summary>
    /// The chord of the moment, voiced around <paramref name="centerMidi"/>: 'X'/'x' strike, '-' hold,
    /// '.' rest. <paramref name="strum"/> spreads the notes of a strike by that many seconds each.
    /// </summary>
    public SynthTrack Chords(ISynthInstrument instrument, string pattern, int centerMidi = 62, int stepsPerBar = 16, float gate = 0.95f, float strum = 0f)
    {
        var cells = Cells(pattern);
        foreach (var (step, length, c) in Notes(cells, stepsPerBar))
        {
            var chord = _song.ChordAt(_song.StepTime(step, stepsPerBar));
            float v = c == 'X' ? 1f : 0.75f;
            var notes = chord.Voicing(centerMidi);
            for (int k = 0; k < notes.Length; k++)
                Play(instrument, step, stepsPerBar, SynthNotes.Hz(notes[k]), length * gate, v * 0.8f, k * strum);
        }
        return this;
    }

    /// <summary>A melody of note names, one a step: "A4 - C5 . D5" ('-' holds, '.' rests, '|' groups).</summary>
    public SynthTrack Melody(ISynthInstrument instrument, string notes, int stepsPerBar = 8, float gate = 0.92f)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        int total = TotalSteps(stepsPerBar);
        for (int s = 0; s < total; s++)
        {
            var tok = tokens[s % tokens.Length];
            if (tok is "-" or ".") continue;
            int len = 1;
            while (len < total && tokens[(s + len) % tokens.Length] == "-" && s + len < total) len++;
            bool accent = tok.EndsWith('!');
            int midi = SynthNotes.Midi(accent ? tok[..^1] : tok);
            Play(instrument, s, stepsPerBar, SynthNotes.Hz(midi), len * gate, accent ? 1f : 0.8f);
        }
        return this;
    }

    /// <summary>Echo timed in steps of a grid (3 sixteenths is a dotted eighth).</summary>
    public SynthTrack Echo(int steps, float feedback, int stepsPerBar = 16, float damping = 0.35f)
    {
        Buffer.Echo(_song.BarSeconds / stepsPerBar * steps, feedback, damping);
        return this;
    }

    /// <summary>How much of this track goes to the song's shared room.</summary>
    public float SendLevel { get; private set; }

    /// <summary>Sends this share of the track to the song's room (cheaper than a reverb per track).</summary>
    public SynthTrack Send(float amount)
    {
        SendLevel = Math.Max(0f, amount);
        return this;
    }

    /// <summary>A reverb of this track's own (the shared room via <see cref="Send"/> is usually enough).</summary>
    public SynthTrack Reverb(float size = 0.7f, float wet = 0.3f, float damping = 0.45f)
    {
        var r = new SynthReverb(_song.SampleRate, size, damping, wet);
        Buffer.Process(ref r);
        return this;
    }

    public SynthTrack Filter(FilterMode mode, float cutoffHz, float resonance = 0f)
    {
        var f = new SynthFilter(mode, cutoffHz, _song.SampleRate, resonance);
        Buffer.Process(ref f);
        return this;
    }

    private void Play(ISynthInstrument instrument, int step, int stepsPerBar, double hz, float steps, float velocity, float offsetSeconds = 0f)
    {
        double stepSec = _song.BarSeconds / stepsPerBar;
        double t = _song.StepTime(step, stepsPerBar) + offsetSeconds;
        _seed = _seed * 1664525u + 1013904223u;
        float spread = 1f + Humanize * ((_seed >> 8) / 16777216f * 2f - 1f);
        float gate = (float)(steps * stepSec);
        instrument.Render(Buffer, Buffer.IndexOf(t), hz, Math.Max(gate, 0.01f), Math.Clamp(velocity * spread, 0f, 1f), _seed);
    }

    /// <summary>Starts of notes in a cell pattern with their lengths in steps ('-' extends).</summary>
    private IEnumerable<(int Step, int Length, char Cell)> Notes(char[] cells, int stepsPerBar)
    {
        int total = TotalSteps(stepsPerBar);
        for (int s = 0; s < total; s++)
        {
            char c = cells[s % cells.Length];
            if (c is '.' or '-') continue;
            int len = 1;
            while (s + len < total && cells[(s + len) % cells.Length] == '-') len++;
            yield return (s, len, c);
        }
    }

    private static char[] Cells(string pattern)
    {
        var cells = pattern.Where(c => c != ' ' && c != '|').ToArray();
        if (cells.Length == 0) throw new FormatException("An empty pattern.");
        return cells;
    }
}
