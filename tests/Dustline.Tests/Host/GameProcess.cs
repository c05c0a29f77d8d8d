using System.Diagnostics;

namespace Dustline.Tests.Host;

/// <summary>The real executable started as a child process (dotnet dustline.dll ...).</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    private GameProcess(Process process) => _process = process;

    /// <param name="asUser">Runs the game as this user (the tests run as root, a player does not); see <see cref="Unprivileged"/>.</param>
    public static GameProcess Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? asUser = null)
    {
        // The test runner names the dotnet it runs on; fall back to the one on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(asUser is null ? dotnet : Unprivileged.Launcher!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is not null)
        {
            foreach (var a in Unprivileged.LauncherArguments(asUser)) info.ArgumentList.Add(a);
            info.ArgumentList.Add(dotnet);
        }
        // Another user may not reach the test build (a checkout in root's home): it runs a copy it can reach.
        info.ArgumentList.Add(asUser is null ? Path.Combine(AppContext.BaseDirectory, "dustline.dll") : Unprivileged.GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Reads standard output until a line equals <paramref name="line"/>.</summary>
    public void WaitForLine(string line)
    {
        using var cancel = new CancellationTokenSource(Patience);
        while (true)
        {
            var next = _process.StandardOutput.ReadLineAsync(cancel.Token).AsTask().GetAwaiter().GetResult();
            if (next is null) throw new InvalidOperationException($"The game ended before printing '{line}': {_process.StandardError.ReadToEnd()}");
            if (next == line) return;
        }
    }

    /// <summary>kill -9: no handler, no flush, no clean-up runs.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>kill -9, then what the game had printed.</summary>
    public (string Out, string Err) KillHardAndRead()
    {
        KillHard();
        return (_process.StandardOutput.ReadToEnd(), _process.StandardError.ReadToEnd());
    }

    public (int ExitCode, string Out, string Err) WaitForExit()
    {
        var output = _process.StandardOutput.ReadToEndAsync();
        var error = _process.StandardError.ReadToEndAsync();
        if (!_process.WaitForExit(Patience)) { _process.Kill(); throw new TimeoutException("The game did not exit."); }
        return (_process.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
