using Dustline.Cli;

namespace Dustline.Launch;

/// <summary>
/// The little of the command line that start-up work needs before the command line's own parse (which reports bad
/// values): whether this is a window run, and the folders it names.
/// </summary>
internal static class EarlyArgs
{
    private static readonly string[] InfoFlags = ["--help", "-h", "-?", "--version"];

    /// <summary>False for a subcommand or a help or version request: they neither open the window nor compile its code.</summary>
    public static bool IsWindowRun(string[] args) =>
        !(args.Length > 0 && Subcommands.Names.Contains(args[0])) && !args.Any(InfoFlags.Contains);

    /// <summary>FLAG VALUE or FLAG=VALUE; null when the flag is not given.</summary>
    public static string? Value(string[] args, string flag)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == flag && i + 1 < args.Length) return args[i + 1];
            if (args[i].StartsWith(flag + "=", StringComparison.Ordinal)) return args[i][(flag.Length + 1)..];
        }
        return null;
    }
}
