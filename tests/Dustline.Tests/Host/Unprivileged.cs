using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Dustline.Tests.Host;

/// <summary>
/// Running the game as a user who cannot write where root can: permission cases mean nothing to root, who
/// writes everywhere. Needs root (to switch user) and setpriv or runuser.
/// </summary>
public static class Unprivileged
{
    public const string User = "nobody";

    private static readonly string? Setpriv = Find("setpriv"), Runuser = Find("runuser");

    public static string? Launcher => Setpriv ?? Runuser;

    /// <summary>Why the cases cannot run here, or null.</summary>
    public static string? Unavailable =>
        !Environment.IsPrivilegedProcess ? "needs root to start the game as another user"
        : Launcher is null ? "needs setpriv or runuser to start the game as another user"
        : !ReachableByOthers(DotnetHost) ? $"the dotnet host {DotnetHost} lies in a folder other users cannot enter"
        : null;

    /// <summary>The dotnet host the game runs on: the test runner's, else the one on the PATH.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "dotnet")).FirstOrDefault(File.Exists) ?? "dotnet";

    private static readonly Lazy<string> ReachableBuild = new(CopyBuildWhereOthersCanReach);

    /// <summary>
    /// The game's build as the unprivileged user can run it: the test build itself when its folders let others
    /// in, else a copy of it in a world-readable temporary folder (a checkout in root's home, or under
    /// mktemp -d, is closed to everyone else).
    /// </summary>
    public static string GameDll => Path.Combine(ReachableBuild.Value, "dustline.dll");

    private static string CopyBuildWhereOthersCanReach()
    {
        var build = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        if (OperatingSystem.IsWindows() || ReachableByOthers(Path.Combine(build, "dustline.dll"))) return build;
        var copy = Directory.CreateTempSubdirectory("dustline-build-").FullName;
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(copy, open);
        foreach (var dir in Directory.GetDirectories(build, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(build, dir))).FullName, open);
        foreach (var file in Directory.GetFiles(build, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(build, file));
            File.Copy(file, to);
            File.SetUnixFileMode(to, open);
        }
        // Taken away with the test run: nothing of it is needed after.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(copy, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        return copy;
    }

    /// <summary>Whether a user with no rights of its own can read the file: every folder above it lets others in.</summary>
    public static bool ReachableByOthers(string file)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(file);
        try
        {
            var full = Path.GetFullPath(file);
            if (!File.Exists(full) || (File.GetUnixFileMode(full) & UnixFileMode.OtherRead) == 0) return false;
            for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
                if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0) return false;
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static IEnumerable<string> LauncherArguments(string user) => Setpriv is not null
        ? ["--reuid=" + user, "--regid=nogroup", "--clear-groups", "--"]
        : ["-u", user, "--"];

    /// <summary>Gives a file or folder to the unprivileged user.</summary>
    public static void Own(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chown", [User, path]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chown {User} {path} failed.");
    }

    private static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/sbin:/usr/bin:/sbin:/bin").Split(':')
            .Append("/usr/sbin").Append("/usr/bin").Append("/sbin").Append("/bin")
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}

/// <summary>A theory that needs <see cref="Unprivileged"/>; skipped, saying why, where it cannot run.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (Unprivileged.Unavailable is { } why) Skip = why;
    }
}
