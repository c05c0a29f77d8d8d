using System.Runtime;
using System.Runtime.CompilerServices;
using Dustline.Platform.Device;

namespace Dustline.Launch;

/// <summary>
/// Start-up compiles ~2,000 methods on the one thread that also opens the window. The runtime can record which
/// methods a launch compiled and, on the next launch, compile them on spare cores ahead of need; the record
/// lives beside the log. A Release build records one launch of its own and ships the record beside the game,
/// so a player's very first launch starts from it instead of from nothing. Only the window run records: the
/// subcommands compile other code. A build compiled ahead of time (the download) has nothing to record.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>For a window run only: the subcommands compile other code.</summary>
    public static void Start(string[] args)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return; // compiled ahead of time: nothing to record
        try
        {
            var dir = DataPaths.Resolve(EarlyArgs.Value(args, "--data-dir")).LogDirectory;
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
}
