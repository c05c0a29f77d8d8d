namespace Dustline.Platform.Audio;

/// <summary>Sound data in memory: 32-bit float samples, interleaved when stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;
    /// <summary>Set by the audio backend once uploaded.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
