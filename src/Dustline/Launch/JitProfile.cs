using System.Runtime;
using Dustline.Platform.Device;

namespace Dustline.Launch;

/// <summary>
/// Start-up compiles ~2,000 methods on the one thread that also opens the window. The runtime can record which
/// methods a launch compiled and, on the next launch, compile them on spare cores ahead of need; the record
/// lives beside the log. A Release build records one launch of its own and ships the record beside the game,
/// so a player's very first launch starts from it instead of from nothing. Only the window run records: the
/// subcommands compile other code.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";
    private static readonly string[] Subcommands = ["prefs", "events"];
    private static readonly string[] InfoFlags = ["--help", "-h", "-?", "--version"];

    public static void Start(string[] args)
    {
        if (args.Length > 0 && Subcommands.Contains(args[0])) return;
        if (args.Any(InfoFlags.Contains)) return;
        try
        {
            var dir = DataPaths.Resolve(DataDirectory(args)).LogDirectory;
            if (!Prepare(dir, AppContext.BaseDirectory)) return;
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>
    /// Makes the record folder (the launch would make it a moment later anyway) and, when it holds no record yet,
    /// puts the one shipped in <paramref name="shippedDir"/> there. False when the folder cannot be used (a file in
    /// its place): the command line reports that itself.
    /// </summary>
    internal static bool Prepare(string dir, string shippedDir)
    {
        if (File.Exists(dir)) return false;
        Directory.CreateDirectory(dir);
        var record = Path.Combine(dir, FileName);
        var shipped = Path.Combine(shippedDir, FileName);
        // The runtime rewrites the record at exit, so the shipped copy is only ever read.
        if (!File.Exists(record) && File.Exists(shipped)) File.Copy(shipped, record);
        return true;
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
