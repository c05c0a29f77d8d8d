using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>Sky gradient behind everything, with an optional sun disc where the main light comes from.</summary>
public sealed class SkySettings
{
    public bool Enabled { get; set; } = true;
    public Rgba32 TopColor { get; set; } = new(74, 134, 206);
    public Rgba32 HorizonColor { get; set; } = new(214, 226, 236);
    /// <summary>Below the horizon (seen past the edge of the world).</summary>
    public Rgba32 GroundColor { get; set; } = new(170, 150, 120);
    public bool ShowSun { get; set; } = true;
    public Rgba32 SunColor { get; set; } = new(255, 246, 220);
    /// <summary>Radius of the sun disc as a fraction of the screen height.</summary>
    public float SunSize { get; set; } = 0.035f;
}

/// <summary>
/// Linear distance fog. Fog always closes at the drawn distance (the camera's far clip scaled by
/// the quality level), so the world fades out instead of being cut off.
/// </summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; } = true;
    /// <summary>Null uses the sky's horizon colour, which hides where the world ends.</summary>
    public Rgba32? Color { get; set; }
    public float Start { get; set; } = 60f;
    public float End { get; set; } = 400f;
}

/// <summary>
/// The look of a scene's air and light: ambient colour, sky and fog. One per scene; a scene without
/// one gets the defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    private RenderWorld? _world;

    /// <summary>Light that reaches every surface, added to the sun's.</summary>
    public Rgba32 AmbientColor { get; set; } = new(110, 118, 132);
    public SkySettings Sky { get; } = new();
    public FogSettings Fog { get; } = new();

    public override void OnEnable() { _world = RenderWorld.Of(Engine); _world.Add(this); }
    public override void OnDisable() { _world?.Remove(this); _world = null; }
}
