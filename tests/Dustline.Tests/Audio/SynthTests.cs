/*
 * Pins the synthesizer's arithmetic to known values: note names to MIDI numbers and frequencies,
 * chord symbols to voicings and bass intervals, and the fast sine to MathF.Sin. One test renders
 * the same plucked note into a looping and a one-shot buffer to see where its tail goes.
 */
using Dustline.Platform.Audio;

namespace Dustline.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#3", 54, 184.997)]
    [InlineData("Bb5", 82, 932.328)]
    public void Note_names_have_their_pitches(string note, int midi, double hz)
    {
        Assert.Equal(midi, SynthNotes.Midi(note));
        Assert.Equal(hz, SynthNotes.Hz(note), 2);
    }

    /// <summary>
    /// C around 60 gives 55, 60 and 64, which are G, C and E: notes move by octaves to lie near the
    /// centre, so the root need not be lowest. E5 has no third and gives two notes.
    /// </summary>
    [Theory]
    [InlineData("C", 60, new[] { 55, 60, 64 })]
    [InlineData("Am7", 62, new[] { 57, 60, 64, 67 })]
    [InlineData("Fmaj7", 65, new[] { 60, 64, 65, 69 })]
    [InlineData("E5", 52, new[] { 47, 52 })]
    [InlineData("Dsus4", 62, new[] { 57, 62, 67 })]
    public void Chords_are_voiced_close_around_a_centre(string symbol, int centre, int[] notes)
    {
        Assert.Equal(notes, SynthChord.Parse(symbol).Voicing(centre));
    }

    /// <summary>
    /// Semitones are counted from the chord's root. G has no seventh, so '7' falls back to the
    /// octave, 12; in C/E the '1' is the bass note E, 4 above C.
    /// </summary>
    [Theory]
    [InlineData("Em7", '3', 3)]
    [InlineData("G", '3', 4)]
    [InlineData("Em7", '7', 10)]
    [InlineData("G", '7', 12)]
    [InlineData("Bdim", '5', 6)]
    [InlineData("C/E", '1', 4)]
    [InlineData("C", '8', 12)]
    public void Bass_degrees_follow_the_chord(string symbol, char degree, int semitones)
    {
        Assert.Equal(semitones, SynthChord.Parse(symbol).Degree(degree, useBass: true));
    }

    [Fact]
    public void A_note_at_the_end_of_a_loop_rings_on_into_its_start()
    {
        var loop = new SynthBuffer(22050, 22050, loop: true);
        var oneShot = new SynthBuffer(22050, 22050, loop: false);
        var pluck = new SynthPluck { Sustain = 1f, Release = 0.2f };
        // The note starts 2,205 samples before the end of 22,050, so its tail runs past the end:
        // the loop takes it up from index 0, the one-shot drops it.
        pluck.Render(loop, 22050 - 2205, 220, 0.5f, 1f, 1);
        pluck.Render(oneShot, 22050 - 2205, 220, 0.5f, 1f, 1);
        Assert.Contains(loop.Data.Take(4000), v => MathF.Abs(v) > 0.01f);
        Assert.All(oneShot.Data.Take(4000), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Phase is counted in whole turns, so -0.3 and 12.6 also test the wrapping into one turn.
    /// </summary>
    [Theory]
    [InlineData(0f)] [InlineData(0.1f)] [InlineData(0.25f)] [InlineData(0.4f)] [InlineData(0.77f)] [InlineData(-0.3f)] [InlineData(12.6f)]
    public void The_fast_sine_stays_within_a_thousandth_of_the_real_one(float phase)
    {
        Assert.Equal(MathF.Sin(2f * MathF.PI * phase), SynthMath.Sin(phase), 0.0011f);
    }
}
