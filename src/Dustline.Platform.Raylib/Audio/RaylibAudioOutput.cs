using System.Runtime.InteropServices;
using Dustline.Platform.Audio;
using Dustline.Platform.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. One-shot sources get an alias of a sound
/// uploaded once per clip; looping sources stream their clip as music, which raylib loops
/// without a gap. With no sound device every call is a no-op and the game runs silently (the
/// sources keep their own state either way). Frame thread only.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, WavImage> _wavs = new(ReferenceEqualityComparer.Instance);
    private bool _held, _disposed;

    /// <param name="quiet">Keeps raylib's start-up chatter (device details) out of the console, as the window does.</param>
    public RaylibAudioOutput(Log log, bool quiet = true)
    {
        _log = log;
        if (quiet) SetTraceLogLevel(TraceLogLevel.Warning);
        // With no sound card and no sound server, ALSA would only print a page of errors.
        if (SoundSystemPresent()) InitAudioDevice();
        Available = IsAudioDeviceReady();
        _log.Info(Available ? "Audio device ready" : "No audio device: the game runs silently");
    }

    private static bool SoundSystemPresent()
    {
        if (Directory.Exists("/dev/snd")) return true;
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        if (File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf")) return true;
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        return runtime != "" && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>False when no sound device could be opened; then nothing is played.</summary>
    public bool Available { get; }

    /// <summary>Voices the device reports as sounding now (diagnostics and playback checks).</summary>
    public int SoundingVoices => !Available ? 0 : _voices.Values.Count(v => v.Streamed ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound));

    /// <summary>Seconds the device has played of a looping source's stream, or null.</summary>
    public float? StreamPosition(AudioSource source) =>
        Available && _voices.TryGetValue(source, out var v) && v.Streamed ? GetMusicTimePlayed(v.Music) : null;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public required bool Streamed;
        public Sound Sound;
        public Music Music;
        public int Generation = int.MinValue;
        public bool Playing;
        public float Volume = -1f, Pitch = -1f;
    }

    /// <summary>A clip encoded as a WAV file in native memory, which a music stream reads from.</summary>
    private readonly record struct WavImage(nint Data, int Size);

    public void Mirror(AudioSource source)
    {
        if (!Available || _disposed) return;
        var clip = source.Clip;
        if (clip is null || clip.FrameCount == 0) { Release(source); return; }

        if (!_voices.TryGetValue(source, out var v) || !ReferenceEquals(v.Clip, clip) || v.Streamed != source.Loop)
        {
            Release(source);
            v = CreateVoice(clip, streamed: source.Loop);
            if (v is null) return;
            _voices[source] = v;
        }

        if (v.Generation != source.PlayGeneration)
        {
            v.Generation = source.PlayGeneration;
            if (source.IsPlaying) Start(v);
            else Stop(v);
        }
        else if (!source.IsPlaying && v.Playing) Stop(v);

        if (v.Volume != source.MixedVolume)
        {
            v.Volume = source.MixedVolume;
            if (v.Streamed) SetMusicVolume(v.Music, v.Volume); else SetSoundVolume(v.Sound, v.Volume);
        }
        float pitch = Math.Clamp(source.Pitch, 0.05f, 4f);
        if (v.Pitch != pitch)
        {
            v.Pitch = pitch;
            if (v.Streamed) SetMusicPitch(v.Music, pitch); else SetSoundPitch(v.Sound, pitch);
        }
        if (v.Streamed && v.Playing) UpdateMusicStream(v.Music);
    }

    public void EndFrame(bool held)
    {
        if (!Available || _disposed || held == _held) return;
        _held = held;
        foreach (var v in _voices.Values)
        {
            if (!v.Playing) continue;
            if (v.Streamed) { if (held) PauseMusicStream(v.Music); else ResumeMusicStream(v.Music); }
            else { if (held) PauseSound(v.Sound); else ResumeSound(v.Sound); }
        }
    }

    public void Release(AudioSource source)
    {
        if (!Available || _disposed || !_voices.Remove(source, out var v)) return;
        if (v.Streamed) { StopMusicStream(v.Music); UnloadMusicStream(v.Music); }
        else { StopSound(v.Sound); UnloadSoundAlias(v.Sound); }
    }

    private Voice? CreateVoice(AudioClip clip, bool streamed)
    {
        if (streamed)
        {
            var wav = WavOf(clip);
            Music m;
            fixed (byte* type = ".wav\0"u8) m = LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Size);
            if (!IsMusicValid(m)) { _log.Warning($"Audio: could not stream '{clip.Name}'"); return null; }
            m.Looping = true;
            return new Voice { Clip = clip, Streamed = true, Music = m };
        }
        var alias = LoadSoundAlias(SoundOf(clip));
        return new Voice { Clip = clip, Streamed = false, Sound = alias };
    }

    private void Start(Voice v)
    {
        if (v.Streamed) { StopMusicStream(v.Music); PlayMusicStream(v.Music); }
        else PlaySound(v.Sound); // restarts an alias already playing
        v.Playing = true;
        if (_held) { if (v.Streamed) PauseMusicStream(v.Music); else PauseSound(v.Sound); }
    }

    private static void Stop(Voice v)
    {
        if (v.Streamed) StopMusicStream(v.Music); else StopSound(v.Sound);
        v.Playing = false;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            s = LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip] = s;
        return s;
    }

    private WavImage WavOf(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w)) return w;
        var bytes = WavEncoder.Encode16(clip);
        nint mem = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, mem, bytes.Length);
        w = new WavImage(mem, bytes.Length);
        _wavs[clip] = w;
        return w;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Available) return;
        foreach (var v in _voices.Values)
        {
            if (v.Streamed) { StopMusicStream(v.Music); UnloadMusicStream(v.Music); }
            else { StopSound(v.Sound); UnloadSoundAlias(v.Sound); }
        }
        _voices.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        foreach (var w in _wavs.Values) NativeMemory.Free((void*)w.Data);
        _wavs.Clear();
        CloseAudioDevice();
    }
}

/// <summary>16-bit PCM WAV bytes of a clip (what raylib's music streams decode).</summary>
public static class WavEncoder
{
    public static byte[] Encode16(AudioClip clip)
    {
        int n = clip.Samples.Length, bytes = n * 2;
        using var ms = new MemoryStream(44 + bytes);
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
            w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2 * clip.Channels);
            w.Write((short)(2 * clip.Channels)); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (var s in clip.Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }
        return ms.ToArray();
    }
}
