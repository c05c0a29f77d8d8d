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
        : null;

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
