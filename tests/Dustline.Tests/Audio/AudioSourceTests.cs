/*
 * Checks the playback state of AudioSource and what the mixer passes on to an IAudioOutput,
 * without needing a sound device. Speaker builds a bare host with one source, and the tests
 * advance the host and read PlaybackTime and IsPlaying. Playback runs on real time and stands
 * still only while frames are held. Positions are compared with a small tolerance, because time
 * moves in whole frames.
 */
using Dustline.Platform.Audio;
using Dustline.Platform.Core;

namespace Dustline.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Copies the source's values at the moment of each call, because the source itself keeps
    /// changing afterwards.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<(string Source, int Generation, bool Playing, float Volume)> Mirrors { get; } = new();
        public List<bool> FrameEnds { get; } = new();
        public List<string> Released { get; } = new();
        public void Mirror(AudioSource s) => Mirrors.Add((s.Name, s.PlayGeneration, s.IsPlaying, s.Volume));
        public void Release(AudioSource s) => Released.Add(s.Name);
        public void EndFrame(bool held) => FrameEnds.Add(held);
    }

    /// <summary>
    /// The samples are all zero, since only the length matters here: 2 s at 22050 samples per
    /// second gives 44100 samples.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 22050)], 22050);

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do through "using
    /// var _ = host".
    /// </summary>
    private static (GameHost Host, AudioSource Source) Speaker(float clipSeconds = 2f, bool loop = false)
    {
        AudioSource source = null!;
        var host = TestGame.Bare(scene =>
        {
            source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Tone(clipSeconds);
            source.Loop = loop;
        });
        host.Step();
        return (host, source);
    }

    [Fact]
    public void Play_starts_from_the_beginning_also_when_already_playing()
    {
        var (host, source) = Speaker();
        using var _ = host;
        source.Play();
        host.Advance(1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.PlaybackTime, 0.02f);

        // IsPlaying stays true across a restart, so the generation number is what tells a new
        // start from playback that simply went on.
        int generation = source.PlayGeneration;
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(generation + 1, source.PlayGeneration);
        host.Advance(0.5f);
        Assert.Equal(0.5f, source.PlaybackTime, 0.02f);
    }

    /// <summary>
    /// With a clip of 0.5 s, a loop at 1.2 s has run twice and stands at 0.2, and at 2.6 s it has
    /// run five times and stands at 0.1. Without a loop the source stops and returns to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f, false, 0f)]
    [InlineData(true, 1.2f, true, 0.2f)]
    [InlineData(true, 2.6f, true, 0.1f)]
    public void A_clip_ends_unless_it_loops(bool loop, float after, bool playing, float position)
    {
        var (host, source) = Speaker(clipSeconds: 0.5f, loop: loop);
        using var _ = host;
        source.Play();
        host.Advance(after);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.PlaybackTime, 0.03f);
    }

    [Fact]
    public void Stop_silences_and_rewinds()
    {
        var (host, source) = Speaker();
        using var _ = host;
        source.Play();
        host.Advance(0.5f);
        source.Stop();
        // A frame after Stop shows that the position stays at zero and does not move on.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    /// <summary>
    /// Values outside 0 to 1 are moved to the nearer end and not rejected.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Volume_is_kept_between_silent_and_full(float set, float kept)
    {
        var (host, source) = Speaker();
        using var _ = host;
        source.Volume = set;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Music_plays_on_while_the_game_is_paused()
    {
        var (host, source) = Speaker(loop: true);
        using var _ = host;
        source.Play();
        // Stops game time; the position must still advance by the full second.
        host.Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(1f, source.PlaybackTime, 0.02f);
    }

    [Fact]
    public void The_device_sees_each_source_every_frame_and_is_told_when_frames_are_held()
    {
        var output = new RecordingOutput();
        var (host, source) = Speaker();
        using var _ = host;
        AudioMixer.For(host.Engine).Output = output;
        source.Volume = 0.5f;
        source.Play();
        host.Step();
        // The generation is 1 because this is the first Play of a new source.
        Assert.Equal(("Speaker", 1, true, 0.5f), output.Mirrors[^1]);
        Assert.False(output.FrameEnds[^1]);

        bool covered = true;
        // The lambda reads the captured variable whenever the engine asks, so the test can cover
        // and uncover the game by changing it.
        host.Engine.HoldFrames = () => covered;
        float at = source.PlaybackTime;
        host.Advance(1f);
        // EndFrame still arrives while frames are held, which lets an output react to the hold.
        // The position must not move at all, hence the exact comparison.
        Assert.True(output.FrameEnds[^1]);
        Assert.Equal(at, source.PlaybackTime);

        covered = false;
        host.Step();
        Assert.False(output.FrameEnds[^1]);

        source.SceneObject.Destroy();
        host.Step();
        // Comparing the whole list checks that a destroyed source is released exactly once.
        Assert.Equal(["Speaker"], output.Released);
    }
}
