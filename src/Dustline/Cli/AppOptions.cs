using Dustline.Game.Dev;

namespace Dustline.Cli;

/// <summary>Window size in pixels, as given by --size WxH.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Smallest = new(640, 360);
    public static readonly WindowSize Largest = new(7680, 4320);
    public static readonly WindowSize Default = new(1280, 720);

    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>
/// What the command line asked for. Parsed here in the executable and handed to whoever wires the
/// engine, the window and its layers; the game itself never sees it.
/// </summary>
public sealed record AppOptions
{
    /// <summary>Holds the save and the log instead of the XDG directories.</summary>
    public string? DataDir { get; init; }
    /// <summary>Holds settings.toml instead of the XDG config directory (or the data directory when given).</summary>
    public string? ConfigDir { get; init; }
    public WindowSize Size { get; init; } = WindowSize.Default;
    /// <summary>True when --size was given: it wins over the settings for this run.</summary>
    public bool SizeGiven { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>True when --fullscreen or --windowed was given: it wins over the settings for this run.</summary>
    public bool ModeGiven { get; init; }
    /// <summary>PNG written after <see cref="Frames"/> frames, then the game quits.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before quitting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }
    public string? ScriptFile { get; init; }
    /// <summary>Quality level 0-5 for the renderer; null lets the game choose.</summary>
    public int? Quality { get; init; }
    /// <summary>Ad network profile: fill, nofill, flaky, slow or offline; null for the default.</summary>
    public string? Ads { get; init; }
    /// <summary>Analytics dependency status: available or unavailable; null for the default.</summary>
    public string? Analytics { get; init; }
    public int? DeviceMemoryMb { get; init; }
    public string? DeviceModel { get; init; }
    public bool Showcase { get; init; }
    public bool PortraitTest { get; init; }
    /// <summary>A build index to open in place of the consent scene.</summary>
    public int? Scene { get; init; }
    public bool ProvingGround { get; init; }
    /// <summary>Opens the scene the icon is rendered from.</summary>
    public bool IconScene { get; init; }
    /// <summary>Seed of the game's randomness; null picks one (and logs it).</summary>
    public int? Seed { get; init; }
    /// <summary>Log frame-time statistics every few seconds.</summary>
    public bool FrameStats { get; init; }

    public const int DefaultScreenshotFrames = 60;
    public static readonly string[] AdsProfiles = ["fill", "nofill", "flaky", "slow", "offline"];
    public static readonly string[] AnalyticsStates = ["available", "unavailable"];
}
