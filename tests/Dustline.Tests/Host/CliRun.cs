/*
 * Runs DustlineCli with two recording callbacks in place of the game and of the headless write,
 * then hands back the exit code, the captured text and whatever the callbacks received.
 */
using Dustline.Cli;
using Dustline.Scripting;

namespace Dustline.Tests.Host;

/// <summary>Runs the command line in-process; the game itself is replaced by a recorder.</summary>
public sealed class CliRun
{
    public int ExitCode { get; private init; }
    public string Out { get; private init; } = "";
    public string Err { get; private init; } = "";
    /// <summary>
    /// Set by either callback; null means the command line stopped before reaching one.
    /// </summary>
    public AppOptions? GameOptions { get; private set; }
    public Script? GameScript { get; private set; }
    public (string Key, int Value)? HeadlessWrite { get; private set; }

    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static CliRun Of(params string[] args)
    {
        // A fixed "\n" keeps the line splitting above free of stray carriage returns on Windows.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        AppOptions? options = null; Script? script = null; (string, int)? write = null;
        // Both recorders return 0, so a non-zero exit code comes from the command line itself.
        var cli = new DustlineCli(
            (o, s, _) => { options = o; script = s; return 0; },
            (o, k, v, _) => { options = o; write = (k, v); return 0; },
            new CliContext(output, error, _ => null));
        int code = cli.Invoke(args);
        return new CliRun { ExitCode = code, Out = output.ToString(), Err = error.ToString(), GameOptions = options, GameScript = script, HeadlessWrite = write };
    }
}
