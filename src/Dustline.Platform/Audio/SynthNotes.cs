namespace Dustline.Platform.Audio;

/// <summary>Note names ("C4", "F#3", "Bb5") and their pitches; A4 = 440 Hz, MIDI 69.</summary>
public static class SynthNotes
{
    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    public static double Hz(string note) => Hz(Midi(note));

    /// <summary>MIDI number of a note name with octave ("C4" = 60).</summary>
    public static int Midi(string note)
    {
        if (!TryMidi(note, out int m)) throw new FormatException($"'{note}' is not a note name.");
        return m;
    }

    public static bool TryMidi(string note, out int midi)
    {
        midi = 0;
        if (!TryPitchClass(note, out int pc, out int used)) return false;
        if (!int.TryParse(note.AsSpan(used), out int octave)) return false;
        midi = (octave + 1) * 12 + pc;
        return true;
    }

    /// <summary>Pitch class 0..11 of a leading note name ("C", "Eb", "F#"); <paramref name="used"/> is its length.</summary>
    public static bool TryPitchClass(string text, out int pitchClass, out int used)
    {
        pitchClass = 0; used = 0;
        if (text.Length == 0) return false;
        int pc = char.ToUpperInvariant(text[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (pc < 0) return false;
        used = 1;
        if (text.Length > 1 && text[1] == '#') { pc++; used = 2; }
        else if (text.Length > 1 && text[1] == 'b') { pc--; used = 2; }
        pitchClass = (pc + 12) % 12;
        return true;
    }
}

/// <summary>
/// A chord symbol: "C", "Am", "G7", "Fmaj7", "Em7", "Dsus4", "E5" (power chord), "Cadd9", "A6",
/// "Bdim", with an optional bass note after a slash ("C/E").
/// </summary>
public sealed class SynthChord
{
    private SynthChord(string symbol, int root, int bass, int[] intervals)
    {
        Symbol = symbol; Root = root; Bass = bass; Intervals = intervals;
    }

    public string Symbol { get; }
    /// <summary>Pitch class of the root, 0..11.</summary>
    public int Root { get; }
    /// <summary>Pitch class the bass plays for degree 1 (the root unless a slash says otherwise).</summary>
    public int Bass { get; }
    /// <summary>Semitones above the root, starting with 0.</summary>
    public IReadOnlyList<int> Intervals { get; }

    public static SynthChord Parse(string symbol)
    {
        var parts = symbol.Split('/');
        if (!SynthNotes.TryPitchClass(parts[0], out int root, out int used))
            throw new FormatException($"'{symbol}' is not a chord.");
        int bass = root;
        if (parts.Length == 2 && !SynthNotes.TryPitchClass(parts[1], out bass, out _))
            throw new FormatException($"'{symbol}' has no bass note after the slash.");
        int[] intervals = parts[0][used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "9" => [0, 4, 7, 10, 14],
            "m9" => [0, 3, 7, 10, 14],
            "add9" => [0, 4, 7, 14],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "5" => [0, 7, 12],
            "dim" => [0, 3, 6],
            _ => throw new FormatException($"'{symbol}': unknown chord quality."),
        };
        return new SynthChord(symbol, root, bass, intervals);
    }

    /// <summary>
    /// Semitones above the root for a degree character of a bass or arpeggio line: 1 root (the
    /// slash bass), 3 third, 5 fifth, 7 seventh (octave if none), 8 octave, 9 ninth, 2/4/6 the
    /// scale steps, 0 root an octave down.
    /// </summary>
    public int Degree(char d, bool useBass = false)
    {
        int root = useBass ? (Bass - Root + 12) % 12 : 0;
        return d switch
        {
            '1' => root,
            '0' => root - 12,
            '8' => root + 12,
            '3' => Intervals.FirstOrDefault(i => i is 2 or 3 or 4 or 5, 4),
            '5' => Intervals.FirstOrDefault(i => i is 6 or 7 or 8, 7),
            '7' => Intervals.FirstOrDefault(i => i is 9 or 10 or 11, 12),
            '9' => 14,
            '2' => 2,
            '4' => 5,
            '6' => Intervals.Contains(3) ? 8 : 9,
            _ => throw new FormatException($"'{d}' is not a chord degree."),
        };
    }

    /// <summary>The chord's notes voiced close together around <paramref name="centerMidi"/>, low to high.</summary>
    public int[] Voicing(int centerMidi)
    {
        var notes = new List<int>();
        foreach (var iv in Intervals)
        {
            int pc = (Root + iv) % 12;
            int m = centerMidi - 6 + ((pc - (centerMidi - 6)) % 12 + 12) % 12;
            if (!notes.Contains(m)) notes.Add(m);
        }
        notes.Sort();
        return notes.ToArray();
    }

    public override string ToString() => Symbol;
}
