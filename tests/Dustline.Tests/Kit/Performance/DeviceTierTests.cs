/*
 * Pins down how memory size and model name choose a device tier, and what that tier does to a
 * scene. The first test asks DeviceTier.Of for the bare decision. The second runs DeviceTier.Apply
 * on a small scene and reads back the quality level, the shadows and the camera's far clip.
 */
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Kit.Performance;

public class DeviceTierTests
{
    /// <summary>
    /// Memory is tested first: at 3072 MB or less the model does not matter. From 3073 MB the name
    /// decides, and "REDMI Note 8" is listed while "Redmi Note 8" is not.
    /// </summary>
    [Theory]
    [InlineData(2048, "Pixel 7", Tier.LowMemory)]
    [InlineData(3072, "Pixel 7", Tier.LowMemory)]
    [InlineData(3072, "REDMI Note 8", Tier.LowMemory)]
    [InlineData(3073, "REDMI Note 8", Tier.ListedModel)]
    [InlineData(8192, "INFINIX HOT 10", Tier.ListedModel)]
    [InlineData(3073, "Redmi Note 8", Tier.High)]
    [InlineData(3073, "Infinix HOT 10", Tier.High)]
    [InlineData(16384, "Desktop", Tier.High)]
    public void The_tier_follows_memory_then_the_case_sensitive_model_test(int memoryMb, string model, Tier tier) =>
        Assert.Equal(tier, DeviceTier.Of(memoryMb, model));

    [Theory]
    [InlineData(3072, "Desktop", 1, ShadowMode.None, 60f, 100f)]
    [InlineData(4096, "REDMI 9", 1, ShadowMode.None, 60f, 100f)]
    [InlineData(4096, "Redmi 9", 4, ShadowMode.Soft, 80f, 150f)]
    public void Applying_the_tier_sets_quality_shadows_and_each_scenes_far_clip(int memoryMb, string model, int quality,
        ShadowMode shadows, float drivingFar, float raceFar)
    {
        using var host = TestGame.Bare();
        host.Engine.Services.Add(new DeviceInfo(memoryMb, model));
        var camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        var sun = host.Scene.CreateObject("Sun").AddComponent<Light>();
        var fill = host.Scene.CreateObject("Fill").AddComponent<Light>();

        DeviceTier.Apply(host.Engine, camera, [sun, fill], FarClip.Driving);
        Assert.Equal((quality, shadows, shadows, drivingFar), (QualitySettings.Of(host.Engine).CurrentLevel, sun.Shadows, fill.Shadows, camera.FarClip));
        // The same camera with no lights and the race range: only the far clip is checked again,
        // for example 60 becoming 100.
        DeviceTier.Apply(host.Engine, camera, [], FarClip.Race);
        Assert.Equal(raceFar, camera.FarClip);
        // One log line for each of the two Apply calls.
        Assert.Equal(2, host.Log.Count("Device Name is:" + model));
    }
}
