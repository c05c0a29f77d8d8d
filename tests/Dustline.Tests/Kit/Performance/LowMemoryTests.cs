/*
 * Checks which devices react to a low-memory notice and what a notice does to the render
 * resolution. PerformanceRig supplies the device and the LowMemory component, and a step lets the
 * component start before LowMemoryMonitor.Trigger plays the notice.
 */
using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Device;

namespace Dustline.Tests.Kit.Performance;

public class LowMemoryTests
{
    /// <summary>
    /// A listed model subscribes at 2048 MB or less and again from 3073 MB, but not in between.
    /// Case counts here too.
    /// </summary>
    [Theory]
    [InlineData(2048, "REDMI 9A", true)]
    [InlineData(1024, "INFINIX SMART 5", true)]
    [InlineData(2049, "REDMI 9A", false)]
    [InlineData(2500, "REDMI 9A", false)]
    [InlineData(3072, "REDMI 9A", false)]
    [InlineData(3073, "REDMI Note 10", true)]
    [InlineData(2048, "Redmi 9A", false)]
    [InlineData(2048, "Pixel 4a", false)]
    public void Only_listed_models_outside_2049_to_3072_MB_subscribe(int memoryMb, string model, bool subscribes)
    {
        using var host = PerformanceRig.Launch(memoryMb, model, lowMemory: true);
        host.Step();
        var component = host.Get<LowMemory>("Performance");
        Assert.Equal(model, component.ModelName);
        Assert.Equal(subscribes, component.Subscribed);

        LowMemoryMonitor.For(host.Engine).Trigger();
        // A fifth less on each side: 1080 x 0.8 = 864 and 2340 x 0.8 = 1872.
        Assert.Equal(subscribes ? new Vector2(864, 1872) : new Vector2(1080, 2340), host.Resolution());
    }

    [Fact]
    public void Each_notice_shrinks_the_then_current_resolution_by_a_fifth_and_survives_a_scene_load()
    {
        using var host = PerformanceRig.Launch(2048, "REDMI 9A", lowMemory: true);
        host.Step();
        var monitor = LowMemoryMonitor.For(host.Engine);
        var seen = new List<Vector2>();
        monitor.Trigger();
        seen.Add(host.Resolution());
        host.Engine.Scenes.LoadImmediately("Next", _ => { });
        host.Step();
        monitor.Trigger();
        seen.Add(host.Resolution());
        monitor.Trigger();
        seen.Add(host.Resolution());
        // Fractions are dropped and the next cut starts from the whole number: 864 x 0.8 = 691.2
        // gives 691, then 691 x 0.8 = 552.8 gives 552.
        Assert.Equal([new(864, 1872), new(691, 1497), new(552, 1197)], seen);
        Assert.True(host.Engine.Services.Get<IScreen>() is { FullScreen: false });
    }
}
