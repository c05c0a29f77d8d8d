using Dustline.Platform.Core;

namespace Dustline.Platform.Device;

/// <summary>Values the host passes to stand in for the machine's own (testing the quality tiers).</summary>
public sealed class DeviceInfoOptions
{
    /// <summary>System memory in MB instead of the machine's (<c>--device-memory-mb</c>).</summary>
    public int? MemoryMb { get; init; }
    /// <summary>Model name instead of the machine's (<c>--device-model</c>).</summary>
    public string? Model { get; init; }
}

/// <summary>What the game may know of the machine: its memory size and a model name.</summary>
public sealed class DeviceInfo
{
    public const string FallbackModel = "Desktop";

    public DeviceInfo(int systemMemoryMb, string modelName)
    {
        SystemMemoryMb = Math.Max(0, systemMemoryMb);
        ModelName = string.IsNullOrWhiteSpace(modelName) ? FallbackModel : modelName.Trim();
    }

    /// <summary>Total system memory in megabytes (MiB, as the kernel counts it).</summary>
    public int SystemMemoryMb { get; }
    public string ModelName { get; }

    /// <summary>The device info of an engine: what the host added, or the machine's own on first use.</summary>
    public static DeviceInfo For(Engine engine) => engine.Services.GetOrAdd(() => Detect());

    /// <summary>
    /// Reads the machine (Linux: /proc/meminfo, the DMI product name, else the CPU model), then applies
    /// the overrides. <paramref name="readFile"/> stands in for the file system in tests.
    /// </summary>
    public static DeviceInfo Detect(DeviceInfoOptions? overrides = null, Func<string, string?>? readFile = null)
    {
        readFile ??= DeviceFiles.ReadText;
        int memory = overrides?.MemoryMb
            ?? DeviceMemory.ParseMb(readFile(DeviceMemory.MemInfoPath), "MemTotal")
            ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        string model = !string.IsNullOrWhiteSpace(overrides?.Model) ? overrides.Model : DetectModel(readFile);
        return new DeviceInfo(memory, model);
    }

    private static string DetectModel(Func<string, string?> readFile)
    {
        var product = readFile("/sys/devices/virtual/dmi/id/product_name")?.Trim();
        if (!string.IsNullOrEmpty(product) && !IsPlaceholder(product)) return product;
        return ParseCpuModel(readFile("/proc/cpuinfo")) ?? FallbackModel;
    }

    // Firmware often leaves these in the product field; they name nothing.
    private static readonly string[] Placeholders =
        ["To be filled by O.E.M.", "System Product Name", "Default string", "Not Specified", "Not Applicable", "None", "Unknown", "O.E.M."];

    private static bool IsPlaceholder(string s) => Placeholders.Any(p => s.Equals(p, StringComparison.OrdinalIgnoreCase));

    internal static string? ParseCpuModel(string? cpuinfo)
    {
        if (cpuinfo is null) return null;
        foreach (var line in cpuinfo.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var key = line[..colon].Trim();
            // "model name" on x86; "Model" or "Hardware" on ARM boards.
            if (key is "model name" or "Model" or "Hardware")
            {
                var value = line[(colon + 1)..].Trim();
                if (value.Length > 0) return value;
            }
        }
        return null;
    }

    public override string ToString() => $"{ModelName}, {SystemMemoryMb} MB";
}

/// <summary>Memory figures of /proc/meminfo.</summary>
public static class DeviceMemory
{
    public const string MemInfoPath = "/proc/meminfo";

    /// <summary>A field of /proc/meminfo ("MemTotal", "MemAvailable") in MB; null when absent.</summary>
    public static int? ParseMb(string? meminfo, string field)
    {
        if (meminfo is null) return null;
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith(field, StringComparison.Ordinal) || line.Length <= field.Length || line[field.Length] != ':') continue;
            var parts = line[(field.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], out long value)) return null;
            bool kb = parts.Length > 1 && parts[1].Equals("kB", StringComparison.OrdinalIgnoreCase);
            return (int)(kb ? value / 1024 : value / (1024 * 1024));
        }
        return null;
    }

    /// <summary>Memory the system could still give out, in MB; null off Linux.</summary>
    public static int? ReadAvailableMb() => ParseMb(DeviceFiles.ReadText(MemInfoPath), "MemAvailable");
}

internal static class DeviceFiles
{
    public static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
