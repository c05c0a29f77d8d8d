using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Kit.Performance;

/// <summary>The quality tier a gameplay scene picks at its start.</summary>
public enum Tier
{
    /// <summary>3072 MB of system memory or less.</summary>
    LowMemory,
    /// <summary>More memory, but a model known to struggle.</summary>
    ListedModel,
    High,
}

/// <summary>A scene's camera draw distance in the low tiers and in the high tier.</summary>
public readonly record struct FarClip(float Low, float High)
{
    public static readonly FarClip Driving = new(60f, 80f);
    public static readonly FarClip Race = new(100f, 150f);

    public float For(Tier tier) => tier == Tier.High ? High : Low;
}

/// <summary>
/// Picks the quality tier from the device's memory size and model name, and applies it: the engine's
/// quality level, the shadows of the scene's main lights and the gameplay camera's far clip. Called once
/// by each gameplay scene's start; nothing changes it later.
/// </summary>
public static class DeviceTier
{
    public const int LowMemoryLimitMb = 3072;
    public const int LowQualityLevel = 1, HighQualityLevel = 4;

    /// <summary>Model-name texts of the listed models; the test is case-sensitive ("Redmi" is not listed).</summary>
    public static readonly IReadOnlyList<string> ListedModels = ["INFINIX", "REDMI"];

    public static bool IsListedModel(string model)
    {
        foreach (var listed in ListedModels)
            if (model.Contains(listed, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The tier of a device.</summary>
    public static Tier Of(int memoryMb, string model) =>
        memoryMb <= LowMemoryLimitMb ? Tier.LowMemory
        : IsListedModel(model) ? Tier.ListedModel
        : Tier.High;

    public static int QualityLevelOf(Tier tier) => tier == Tier.High ? HighQualityLevel : LowQualityLevel;

    /// <summary>
    /// Logs "Device Name is:" with the model name, then applies the tier of this device: quality level 1 or
    /// 4, in the low tiers no shadows from <paramref name="lights"/> (the high tier leaves them as set up),
    /// and the tier's far clip on <paramref name="camera"/> when there is one.
    /// </summary>
    public static Tier Apply(Engine engine, Camera? camera, IReadOnlyList<Light> lights, FarClip farClip)
    {
        var device = DeviceInfo.For(engine);
        engine.Log.Info("Device Name is:" + device.ModelName);
        var tier = Of(device.SystemMemoryMb, device.ModelName);
        // A level the player chose (options, --quality) stays; the tier still sets shadows and draw distance.
        if (!Options.GameSettings.For(engine).QualityChosen) QualitySettings.Of(engine).SetQualityLevel(QualityLevelOf(tier));
        if (tier != Tier.High)
            foreach (var light in lights)
                if (light is not null) light.Shadows = ShadowMode.None;
        if (camera is not null) camera.FarClip = farClip.For(tier);
        return tier;
    }
}
