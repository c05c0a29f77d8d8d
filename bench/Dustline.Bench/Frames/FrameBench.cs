using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dustline.Game.Consent;

namespace Dustline.Bench.Frames;

/// <summary>
/// The frame benchmark: runs the game's window and the bare-raylib anchor on the same scenes, paired run by
/// run, and prints medians and ratios: start-up to the first presented frame (whole-process times), busy time
/// per frame, and the first frame after a scene load.
///   dotnet run -c Release --project bench/Dustline.Bench -- frames [--runs N] [--size WxH] [--only WORD] [--game DLL]
/// --only runs the rows whose label contains WORD (comma-separated words: any of them); --game measures another
/// build of the game (a copy of an earlier bin folder) against the same anchor.
/// Without a DISPLAY it runs itself under one virtual X server (xvfb-run).
/// </summary>
internal static partial class FrameBench
{
    private sealed record Case(string Label, string AnchorScene, int Quality, string[] GameFlags, bool WithAnchor = true);

    private static readonly Case[] Cases =
    [
        new("main menu, quality 1", "menu", 1, []),
        new("proving ground, quality 1", "proving", 1, ["--proving-ground"]),
        new("showcase, quality 1", "showcase", 1, ["--showcase"]),
        new("mud level 1 (quality from its device tier)", "mud", 1, ["--scene", "2"]),
        new("race (quality from its device tier)", "race", 1, ["--scene", "3"]),
        new("puzzle, portrait view, quality 1", "puzzle", 1, ["--scene", "4"]),
        new("proving ground, quality 5", "proving", 5, ["--proving-ground"], WithAnchor: false),
        // The driving scene picks its quality from the device tier: a low-memory machine gets 1, this one 4.
        new("off-road map at the camp, quality 1 (low-memory tier)", "proving", 1, ["--scene", "2", "--device-memory-mb", "2048"], WithAnchor: false),
        new("off-road map at the camp, quality 4", "proving", 4, ["--scene", "2"], WithAnchor: false),
    ];

    private static readonly string Dir = AppContext.BaseDirectory;
    // The game's own Release build, precompiled as players run it; the bench's plain copy where it is missing.
    private static string GameDll = new[]
    {
        Path.GetFullPath(Path.Combine(Dir, "..", "..", "..", "..", "..", "src", "Dustline", "bin", "Release", "net10.0", "dustline.dll")),
        Path.Combine(Dir, "dustline.dll"),
    }.First(File.Exists);
    private static string BenchDll => Path.Combine(Dir, "Dustline.Bench.dll");

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // One virtual X server for the whole run (kept from resetting between windows), so start-up times
            // are the programs' own and not the server's.
            var self = Exec(["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24 -noreset", "dotnet", BenchDll, "frames", .. args], echo: true);
            return self.ExitCode;
        }
        int runs = 3;
        string size = "1280x720";
        string[]? only = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--size") size = args[i + 1];
            if (args[i] == "--only") only = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (args[i] == "--game") GameDll = Path.GetFullPath(args[i + 1]);
        }
        var data = Directory.CreateTempSubdirectory("dustline-bench-").FullName;
        Exec(["dotnet", GameDll, "prefs", "set", "Consent", "1", "--data-dir", data]);
        Exec(["dotnet", GameDll, "prefs", "set", "ModeId", "1", "--data-dir", data]); // the driving scene opens mud level 1
        Console.WriteLine($"Frame benchmark, {size}, medians of {runs} paired runs (busy = update + draw + present, without the frame-cap wait)");

        // A player's launch: the save and the start-up compile record already there (one untimed launch makes them).
        // The very first launch on a machine, with neither, is timed apart in a fresh data folder each run.
        string[] Launch(string dir) => ["dotnet", GameDll, "--data-dir", dir, "--ads", "nofill", "--seed", "1", "--size", size, "--frames", "1"];
        var bootGame = new List<double>(); var bootAnchor = new List<double>(); var firstGame = new List<double>();
        if (Wanted("launch", only)) Exec(Launch(data));
        for (int r = 0; r < runs && Wanted("launch", only); r++)
        {
            bootAnchor.Add(Exec(["dotnet", BenchDll, "anchor", "empty", "0", "1", size]).Seconds);
            bootGame.Add(Exec(Launch(data)).Seconds);
            var fresh = Directory.CreateTempSubdirectory("dustline-bench-first-").FullName;
            Exec(["dotnet", GameDll, "prefs", "set", "Consent", "1", "--data-dir", fresh]);
            firstGame.Add(Exec(Launch(fresh)).Seconds);
            Directory.Delete(fresh, true);
        }
        if (bootGame.Count > 0)
        {
            Row("launch to first presented frame (s)", Median(bootGame), Median(bootAnchor), "0.000");
            Row("  the first launch, no save or compile record yet", Median(firstGame), Median(bootAnchor), "0.000");
        }

        foreach (var c in Cases)
        {
            if (!Wanted(c.Label, only)) continue;
            var game = new List<double>(); var anchor = new List<double>(); var first = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                if (c.WithAnchor)
                {
                    var a = Exec(["dotnet", BenchDll, "anchor", c.AnchorScene, c.Quality.ToString(CultureInfo.InvariantCulture), "420", size]);
                    if (AnchorBusy().Match(a.Output) is { Success: true } am) anchor.Add(Num(am.Groups[1].Value));
                }
                // 620 frames: the consent scene hands over to the menu after a second, so the second 5 s window is steady.
                var g = Exec(["dotnet", GameDll, "--data-dir", data, "--ads", "nofill", "--seed", "1", "--size", size,
                    "--quality", c.Quality.ToString(CultureInfo.InvariantCulture), "--frames", "620", "--frame-stats", .. c.GameFlags]);
                var windows = StatsBusy().Matches(g.Output);
                if (windows.Count >= 2) game.Add(Num(windows[1].Groups[2].Value));
                var loads = FirstFrame().Matches(g.Output);
                if (loads.Count > 0) first.Add(Num(loads[^1].Groups[1].Value));
            }
            Row($"{c.Label}, busy per frame (ms)", Median(game), c.WithAnchor ? Median(anchor) : double.NaN, "0.00");
            if (game.Count > 0 && !c.WithAnchor) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    ({1000.0 / Median(game):0} fps possible)"));
            if (first.Count > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    first frame after its scene load: {Median(first):0.0} ms"));
        }
        Directory.Delete(data, true);
        return 0;
    }

    private static bool Wanted(string label, string[]? only) =>
        only is null || only.Any(w => label.Contains(w, StringComparison.OrdinalIgnoreCase));

    private static void Row(string label, double game, double anchor, string format)
    {
        string ratio = double.IsNaN(anchor) || anchor <= 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"  ratio {game / anchor:0.00}x");
        string a = double.IsNaN(anchor) ? "" : $"  anchor {anchor.ToString(format, CultureInfo.InvariantCulture)}";
        Console.WriteLine($"{label,-48} game {game.ToString(format, CultureInfo.InvariantCulture)}{a}{ratio}");
    }

    private static (double Seconds, string Output, int ExitCode) Exec(string[] command, bool echo = false)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = !echo, RedirectStandardError = !echo };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = echo ? Task.FromResult("") : p.StandardError.ReadToEndAsync();
        string output = echo ? "" : p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double seconds = watch.Elapsed.TotalSeconds;
        if (p.ExitCode != 0) Console.Error.WriteLine($"frames: {string.Join(' ', command)} exited with {p.ExitCode}");
        return (seconds, output + err.Result, p.ExitCode);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"busy ([0-9.]+)")]
    private static partial Regex AnchorBusy();
    [GeneratedRegex(@"Frame stats: ([0-9.]+) fps.*?busy ([0-9.]+) ms avg")]
    private static partial Regex StatsBusy();
    [GeneratedRegex(@"First frame after loading .*?: ([0-9.]+) ms")]
    private static partial Regex FirstFrame();
}
