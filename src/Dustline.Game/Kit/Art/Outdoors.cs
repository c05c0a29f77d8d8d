using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Kit.Art;

/// <summary>The look of an outdoor scene: sky, fog, ambient light and the sun.</summary>
public sealed record SkyLook
{
    public Rgba32 Ambient { get; init; } = new(122, 124, 132);
    public Rgba32 SkyTop { get; init; } = new(58, 118, 200);
    public Rgba32 Horizon { get; init; } = new(232, 218, 190);
    public Rgba32 Ground { get; init; } = new(200, 176, 138);
    /// <summary>The sun disc in the sky; null keeps the sky's own.</summary>
    public Rgba32? SunDisc { get; init; }
    public float? SunDiscSize { get; init; }
    public float FogStart { get; init; } = 90f;
    public float FogEnd { get; init; } = 330f;
    /// <summary>Where the sunlight points (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; init; } = new(0.45f, -0.62f, 0.64f);
    public Rgba32 SunLight { get; init; } = new(255, 238, 210);
    public float SunIntensity { get; init; } = 1.1f;
    public float ShadowStrength { get; init; } = 0.68f;
}

/// <summary>Sky and sun of the outdoor scenes (menu, tracks, test scenes), one set-up for all.</summary>
public static class Outdoors
{
    /// <summary>
    /// Creates "Environment" (sky, fog, ambient) and "Sun" (a soft-shadowed directional light) and returns
    /// the sun: the scene's main light, the one the device tier may switch the shadows of.
    /// </summary>
    public static Light Create(Scene scene, SkyLook look)
    {
        var env = scene.CreateObject("Environment").AddComponent<SceneLighting>();
        env.AmbientColor = look.Ambient;
        env.Sky.TopColor = look.SkyTop;
        env.Sky.HorizonColor = look.Horizon;
        env.Sky.GroundColor = look.Ground;
        if (look.SunDisc is { } disc) env.Sky.SunColor = disc;
        if (look.SunDiscSize is { } size) env.Sky.SunSize = size;
        env.Fog.Start = look.FogStart;
        env.Fog.End = look.FogEnd;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = RenderMath.LookRotation(look.SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = look.SunLight;
        light.Intensity = look.SunIntensity;
        light.Shadows = ShadowMode.Soft;
        light.ShadowStrength = look.ShadowStrength;
        return light;
    }
}
