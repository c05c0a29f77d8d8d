using System.Runtime;
using Dustline.Platform.Device;

namespace Dustline.Launch;

/// <summary>
/// Start-up compiles ~2,000 methods on the one thread that also opens the window. The runtime can record which
/// methods a launch compiled and, on the next launch, compile them on spare cores ahead of need; the record
/// lives beside the log. Only the window run records: the subcommands compile other code.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";
    private static readonly string[] Subcommands = ["prefs", "events"];

    public static void Start(string[] args)
    {
        if (args.Length > 0 && Subcommands.Contains(args[0])) return;
        try
        {
            var dir = DataPaths.Resolve(DataDirectory(args)).LogDirectory;
            if (!Directory.Exists(dir)) return; // the first launch makes the folder; the next records
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>--data-dir DIR or --data-dir=DIR, ahead of the command line's own parse (which reports bad values).</summary>
    private static string? DataDirectory(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length) return args[i + 1];
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) return args[i]["--data-dir=".Length..];
        }
        return null;
    }
}
