/*
 * Builds the host that the performance tests share. The device is registered while the engine is
 * configured, so it is there before the Gameplay scene adds components that depend on it.
 */
using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests.Kit.Performance;

/// <summary>A phone-sized headless screen, a device of given memory and model, and a scene that carries the performance components.</summary>
internal static class PerformanceRig
{
    public static GameHost Launch(int memoryMb = 8192, string model = "Desktop", bool lowMemory = false, bool adjuster = false,
        float width = 1080, float height = 2340)
    {
        var host = new GameHost(null, new GameHostOptions
        {
            StartScene = null,
            ScreenSize = new Vector2(width, height),
            Configure = e => e.Services.Add(new DeviceInfo(memoryMb, model)),
        });
        // Launch itself steps no frame, so a test steps the host before it reads what a component
        // sets at its start. The caller disposes the host.
        host.Engine.Scenes.LoadImmediately("Gameplay", scene =>
        {
            var tuning = scene.CreateObject("Performance");
            if (lowMemory) tuning.AddComponent<LowMemory>();
            if (adjuster) tuning.AddComponent<QualitySettingsAdjusterScript>();
        });
        return host;
    }

    /// <summary>
    /// Reads the resolution being rendered, which the components lower, not the screen size given
    /// to Launch.
    /// </summary>
    public static Vector2 Resolution(this GameHost host) => host.Engine.Services.Get<IScreen>().RenderResolution;
}
