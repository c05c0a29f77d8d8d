namespace Dustline.Platform.Core;

/// <summary>The one clock of the engine: scaled and real frame time, time scale, fixed step.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled duration of this frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real duration of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Real seconds since the previous tick, held frames included (services that run under a full-screen ad).</summary>
    public float HostDeltaTime { get; internal set; }
    /// <summary>Real seconds the host has run, including frames held under a full-screen ad.</summary>
    public double HostTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }
    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Interpolation factor between the last two physics steps, for drawing.</summary>
    public float FixedAlpha { get; internal set; }

    /// <summary>Global time scale; 0 pauses physics, scaled waits and tweens. Survives scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be a finite number of at least 0.");
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value >= 0.001f && value <= 0.5f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Fixed step must lie between 0.001 and 0.5 s.");
    }

    /// <summary>Longest scaled frame the engine will simulate (a long stall does not explode physics).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the host aims for; -1 means the host's own choice.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedAccumulator;
}
