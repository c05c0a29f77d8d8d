using Dustline.Platform.Core;

namespace Dustline.Platform.Audio;

/// <summary>
/// Plays a clip. Its state (playing, position, volume) is kept here, so the game behaves the same
/// with or without a sound device; the backend only mirrors it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get; set; } = 1f;
    /// <summary>Which of the mixer's volumes scales this source.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;
    /// <summary>What the speakers get: <see cref="Volume"/> times the mixer's gain for <see cref="Bus"/>, set each frame.</summary>
    public float MixedVolume { get; internal set; } = 1f;
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }
    /// <summary>How often Play was called; lets tests see a restart.</summary>
    public int PlayCount { get; private set; }
    /// <summary>Bumped on every Play so the backend restarts its voice.</summary>
    public int PlayGeneration { get; private set; }

    public override void Awake() => AudioMixer.For(Engine).Register(this);

    public override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying && PlayCount == 0) Play();
    }

    /// <summary>Starts the clip from its beginning, also when it was already playing.</summary>
    public void Play()
    {
        PlaybackTime = 0f;
        IsPlaying = Clip is not null;
        PlayCount++;
        PlayGeneration++;
    }

    public void Stop() { IsPlaying = false; PlaybackTime = 0f; }

    public override void OnDisable() { IsPlaying = false; }

    public override void OnDestroy() => Engine.Services.Find<AudioMixer>()?.Unregister(this);

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += realSeconds * Pitch;
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0) PlaybackTime %= Clip.Length;
            else { IsPlaying = false; PlaybackTime = 0f; }
        }
    }
}

public enum AudioBus { Effects, Music }

/// <summary>
/// Advances every source on real time and hands them to the audio backend. Sources move on while
/// the time scale is 0 (music plays on behind a pause menu), but not in held frames: then the
/// game is covered, as an app in the background is, and the backend is told to hold its voices.
/// </summary>
public sealed class AudioMixer : IFrameHook
{
    private readonly List<AudioSource> _sources = new();
    private readonly Core.Engine _engine;
    private bool _ranThisFrame;

    public AudioMixer(Core.Engine engine) { _engine = engine; }

    /// <summary>The mixer of an engine, made on first use.</summary>
    public static AudioMixer For(Core.Engine engine) => engine.Services.GetOrAdd(engine, static e => new AudioMixer(e));

    public IAudioOutput? Output { get; set; }
    /// <summary>0-1 gains over every source's own volume: the player's mix, and a quieting factor while the
    /// window is in the background.</summary>
    public float MasterVolume { get => _master; set => _master = Math.Clamp(value, 0f, 1f); }
    public float MusicVolume { get => _music; set => _music = Math.Clamp(value, 0f, 1f); }
    public float EffectsVolume { get => _effects; set => _effects = Math.Clamp(value, 0f, 1f); }
    public float Quieting { get => _quieting; set => _quieting = Math.Clamp(value, 0f, 1f); }
    private float _master = 1f, _music = 1f, _effects = 1f, _quieting = 1f;

    public float GainOf(AudioBus bus) => _master * _quieting * (bus == AudioBus.Music ? _music : _effects);
    public IReadOnlyList<AudioSource> Sources => _sources;
    public int Order => 900;

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Unregister(AudioSource s) { _sources.Remove(s); Output?.Release(s); }

    public void OnLateUpdate()
    {
        _ranThisFrame = true;
        var dt = _engine.Time.UnscaledDeltaTime;
        foreach (var s in _sources.ToArray())
        {
            s.Advance(dt);
            s.MixedVolume = s.Volume * GainOf(s.Bus);
            Output?.Mirror(s);
        }
    }

    public void OnFrameEnd()
    {
        Output?.EndFrame(held: !_ranThisFrame);
        _ranThisFrame = false;
    }
}

/// <summary>
/// A sound device, called on the frame thread. Absent (no sound card, tests): sources still keep
/// their state. Mirror runs once a frame per source; Release when a source is destroyed.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Brings the device's voice for a source in line with its state (restart on a new
    /// <see cref="AudioSource.PlayGeneration"/>, stop, volume, pitch, loop).</summary>
    void Mirror(AudioSource source);
    void Release(AudioSource source);
    /// <summary>Once a frame after all mirrors; <paramref name="held"/> is true while frames are held.</summary>
    void EndFrame(bool held) { }
}
