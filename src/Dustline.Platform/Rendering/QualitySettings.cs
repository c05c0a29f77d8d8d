using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// One entry of the quality-level list.
/// <see cref="Msaa"/> only takes effect when the window is created (the GL context is made with or
/// without multisampling): the host reads it once before opening the window, and a later level
/// change leaves it as it was. Drawing into a render-resolution target is never multisampled.
/// </summary>
public sealed record QualityLevel(
    string Name,
    bool Shadows,
    int ShadowResolution,
    bool SoftShadows,
    float ShadowDistance,
    bool Msaa,
    float ParticleDensity,
    float DrawDistanceScale);

/// <summary>
/// The engine's quality levels, 0 (lowest) to 5 (highest), and the current one. Changing the
/// level takes effect on the next frame drawn. One per engine: <c>QualitySettings.Of(engine)</c>.
/// </summary>
public sealed class QualitySettings
{
    public const int DefaultLevel = 3;

    /// <summary>
    /// The project's list. Levels 1 and 4 are what the device tiers pick (low and high). Measured on a
    /// software rasteriser: a 2048 shadow map costs a quarter more than 1024 per frame and 4x MSAA
    /// far more than a flat cost, so only the top level has them.
    /// </summary>
    public static IReadOnlyList<QualityLevel> Levels { get; } = new[]
    {
        new QualityLevel("Very Low",  Shadows: false, ShadowResolution: 0,    SoftShadows: false, ShadowDistance: 0f,  Msaa: false, ParticleDensity: 0.25f, DrawDistanceScale: 0.7f),
        new QualityLevel("Low",       Shadows: false, ShadowResolution: 0,    SoftShadows: false, ShadowDistance: 0f,  Msaa: false, ParticleDensity: 0.5f,  DrawDistanceScale: 0.85f),
        new QualityLevel("Medium",    Shadows: true,  ShadowResolution: 1024, SoftShadows: false, ShadowDistance: 50f, Msaa: false, ParticleDensity: 0.75f, DrawDistanceScale: 0.9f),
        new QualityLevel("High",      Shadows: true,  ShadowResolution: 1024, SoftShadows: true,  ShadowDistance: 60f, Msaa: false, ParticleDensity: 0.85f, DrawDistanceScale: 0.95f),
        new QualityLevel("Very High", Shadows: true,  ShadowResolution: 1024, SoftShadows: true,  ShadowDistance: 70f, Msaa: false, ParticleDensity: 1f,    DrawDistanceScale: 1f),
        new QualityLevel("Ultra",     Shadows: true,  ShadowResolution: 2048, SoftShadows: true,  ShadowDistance: 90f, Msaa: true,  ParticleDensity: 1f,    DrawDistanceScale: 1f),
    };

    public static QualitySettings Of(Engine engine) => engine.Services.GetOrAdd(() => new QualitySettings());

    public static IReadOnlyList<string> Names { get; } = Levels.Select(l => l.Name).ToArray();

    public int CurrentLevel { get => _level; set => SetQualityLevel(value); }
    private int _level = DefaultLevel;

    public QualityLevel Current => Levels[_level];
    public bool ShadowsEnabled => Current.Shadows;

    /// <summary>Raised with the new level index after it changed.</summary>
    public event Action<int>? Changed;

    /// <summary>Switches to a level of the list; an index outside it is refused and nothing changes.</summary>
    public void SetQualityLevel(int level)
    {
        if ((uint)level >= (uint)Levels.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Quality levels run from 0 to {Levels.Count - 1}.");
        if (level == _level) return;
        _level = level;
        Changed?.Invoke(level);
    }

    /// <summary>The level whose name matches (case-insensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (string.Equals(Levels[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
