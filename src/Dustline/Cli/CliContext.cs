using System.CommandLine;
using Dustline.Platform.Device;

namespace Dustline.Cli;

/// <summary>What every command shares: the output streams and the data-directory option.</summary>
public sealed class CliContext(TextWriter output, TextWriter error, Func<string, string?>? environment = null)
{
    public const int UsageError = 2;

    public TextWriter Out { get; } = output;
    public TextWriter Err { get; } = error;

    /// <summary>--data-dir, accepted by the root command and by every subcommand.</summary>
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Directory for the save (save.db) and the log (dustline.log), instead of the XDG directories.",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// The data paths. An explicit --data-dir that is a file, or (for commands that write, <paramref name="create"/>)
    /// one that is missing and cannot be created, stops the command with one line and the usage-error exit code.
    /// </summary>
    public DataPaths Paths(ParseResult result, bool create = false)
    {
        var dir = result.GetValue(DataDir);
        if (!string.IsNullOrWhiteSpace(dir) && DataPaths.FolderProblem(dir, create) is { } problem)
            throw new UsageException($"--data-dir {dir}: {problem}.");
        return DataPaths.Resolve(dir, environment);
    }

    /// <summary>Prints a one-line error and returns the usage-error exit code.</summary>
    public int Fail(string message)
    {
        Err.WriteLine($"dustline: {OneLine(message)}");
        return UsageError;
    }

    /// <summary>A problem with what the user asked for, found while a command runs: one line and exit code 2.</summary>
    public sealed class UsageException(string message) : Exception(message);

    public static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
