using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

public enum ShadowMode { None, Hard, Soft }

/// <summary>
/// A directional light (the sun): it shines along its transform's forward (-Z). The brightest
/// enabled light lights the scene and casts the shadows when its mode and the quality level allow.
/// </summary>
public sealed class Light : Component
{
    private RenderWorld? _world;

    public Rgba32 Color { get; set; } = new(255, 244, 222);
    public float Intensity { get; set; } = 1f;
    public ShadowMode Shadows { get; set; } = ShadowMode.Soft;
    /// <summary>How dark a full shadow is: 0 none, 1 black.</summary>
    public float ShadowStrength { get; set; } = 0.65f;

    public override void OnEnable() { _world = RenderWorld.Of(Engine); _world.Add(this); }
    public override void OnDisable() { _world?.Remove(this); _world = null; }
}
