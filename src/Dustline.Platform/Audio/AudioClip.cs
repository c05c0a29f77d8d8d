namespace Dustline.Platform.Audio;

/// <summary>Sound data in memory: 32-bit float samples, interleaved when stereo.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<float[]>(samples), sampleRate, channels) { }

    /// <summary>A clip whose samples are made on first use (by any thread, once), e.g. synthesised sound.</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate, channels) { }

    private AudioClip(string name, Lazy<float[]> samples, int sampleRate, int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; _samples = samples; SampleRate = sampleRate; Channels = channels;
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    /// <summary>False while a deferred clip has not been made yet.</summary>
    public bool IsReady => _samples.IsValueCreated;
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;
    /// <summary>Set by the audio backend once uploaded.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
