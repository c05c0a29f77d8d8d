using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dustline.Game.Consent;
using Dustline.Game.Kit.Performance;

namespace Dustline.Bench.Frames;

/// <summary>
/// The frame benchmark: runs the game's window and the bare-raylib anchor on the same scenes, paired run by
/// run, and prints medians and ratios: start-up to the first presented frame (whole-process times), busy time
/// per frame, and the first frame after a scene load.
///   dotnet run -c Release --project bench/Dustline.Bench -- frames [--runs N] [--size WxH] [--only WORD] [--game DLL|EXE]
/// --only runs the rows whose label contains WORD (comma-separated words: any of them); --game measures another
/// build of the game (a copy of an earlier bin folder, or the download's executable) against the same anchor.
/// Without a DISPLAY it runs itself under one virtual X server (xvfb-run).
/// </summary>
internal static partial class FrameBench
{
    // Every scene at quality 1 and 4. The driving and race scenes pick their quality from the device tier, so their
    // quality 1 is the low-memory tier's (shadows off, the shorter draw distance) and 4 the tier this machine has.
    // Mode: the stored mode the driving scene opens with (1 mud level 1, 0 the off-road map).
    private sealed record Scene(string Label, string AnchorScene, string[] Flags, bool Tiered, int Mode = 1);

    private static readonly Scene[] Scenes =
    [
        new("main menu", "menu", [], false),
        new("proving ground", "proving", ["--proving-ground"], false),
        new("showcase", "showcase", ["--showcase"], false),
        new("mud level 1", "mud", ["--scene", "2"], true),
        new("race", "race", ["--scene", "3"], true),
        new("puzzle, portrait view", "puzzle", ["--scene", "4"], false),
        new("off-road map at the camp", "offroad", ["--scene", "2"], true, Mode: 0),
    ];

    private static readonly int[] Qualities = [1, 4];

    private static readonly string Dir = AppContext.BaseDirectory;
    // The game's own Release build, precompiled as players run it; the bench's plain copy where it is missing.
    private static string GameDll = new[]
    {
        Path.GetFullPath(Path.Combine(Dir, "..", "..", "..", "..", "..", "src", "Dustline", "bin", "Release", "net10.0", "dustline.dll")),
        Path.Combine(Dir, "dustline.dll"),
    }.First(File.Exists);
    private static string BenchDll => Path.Combine(Dir, "Dustline.Bench.dll");
    // A build's dll runs on the dotnet host; an executable (the download's lib/dustline, compiled ahead of time) runs as it is.
    private static string[] Game => GameDll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", GameDll] : [GameDll];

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
        string[] sizes = ["1280x720", "1920x1080"];
        string[]? only = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--size") sizes = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (args[i] == "--only") only = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (args[i] == "--game") GameDll = Path.GetFullPath(args[i + 1]);
        }
        // One save per mode the scenes open with.
        var data = new Dictionary<int, string>();
        string DataFor(int mode)
        {
            if (data.TryGetValue(mode, out var dir)) return dir;
            dir = data[mode] = Directory.CreateTempSubdirectory("dustline-bench-").FullName;
            Exec([.. Game, "prefs", "set", "Consent", "1", "--data-dir", dir]);
            Exec([.. Game, "prefs", "set", "ModeId", mode.ToString(CultureInfo.InvariantCulture), "--data-dir", dir]);
            return dir;
        }
        Console.WriteLine($"Frame benchmark, {string.Join(" and ", sizes)}, medians of {runs} paired runs (busy = update + draw + present, without the frame-cap wait); load average {LoadAverage()}");

        foreach (var size in sizes)
        {
            Console.WriteLine($"-- {size}");
            // A player's launch: the save and the start-up compile record already there (one untimed launch makes them).
            // The very first launch on a machine is timed apart: an empty data folder each run, nothing stored before it.
            string[] Launch(string dir) => [.. Game, "--data-dir", dir, "--ads", "nofill", "--seed", "1", "--size", size, "--frames", "1"];
            var bootGame = new List<double>(); var bootAnchor = new List<double>(); var firstGame = new List<double>();
            if (Wanted("launch", only)) Exec(Launch(DataFor(1)));
            for (int r = 0; r < runs && Wanted("launch", only); r++)
            {
                bootAnchor.Add(Exec(["dotnet", BenchDll, "anchor", "empty", "0", "1", size]).Seconds);
                bootGame.Add(Exec(Launch(DataFor(1))).Seconds);
                var fresh = Directory.CreateTempSubdirectory("dustline-bench-first-").FullName;
                firstGame.Add(Exec(Launch(fresh)).Seconds);
                Directory.Delete(fresh, true);
            }
            if (bootGame.Count > 0)
            {
                Row("launch to first presented frame (s)", Median(bootGame), Median(bootAnchor), "0.000");
                Row("  the very first launch, empty data folder", Median(firstGame), Median(bootAnchor), "0.000");
            }

            foreach (var scene in Scenes)
            {
                if (!Wanted(scene.Label, only)) continue;
                // Both levels in each run, one after the other, so a change in the machine's load hits both alike.
                var game = Qualities.ToDictionary(q => q, _ => new List<double>());
                var anchor = Qualities.ToDictionary(q => q, _ => new List<double>());
                var first = Qualities.ToDictionary(q => q, _ => new List<double>());
                for (int r = 0; r < runs; r++)
                    foreach (int q in Qualities)
                    {
                        string level = q.ToString(CultureInfo.InvariantCulture);
                        var a = Exec(["dotnet", BenchDll, "anchor", scene.AnchorScene, level, "420", size]);
                        if (AnchorBusy().Match(a.Output) is { Success: true } am) anchor[q].Add(Num(am.Groups[1].Value));
                        string[] tier = scene.Tiered && q < DeviceTier.HighQualityLevel ? ["--device-memory-mb", Anchor.LowMemoryMb.ToString(CultureInfo.InvariantCulture)] : [];
                        // 620 frames: the consent scene hands over to the menu after a second, so the second 5 s window is steady.
                        var g = Exec([.. Game, "--data-dir", DataFor(scene.Mode), "--ads", "nofill", "--seed", "1", "--size", size,
                            "--quality", level, "--frames", "620", "--frame-stats", .. scene.Flags, .. tier]);
                        var windows = StatsBusy().Matches(g.Output);
                        if (windows.Count >= 2) game[q].Add(Num(windows[1].Groups[2].Value));
                        var loads = FirstFrame().Matches(g.Output);
                        if (loads.Count > 0) first[q].Add(Num(loads[^1].Groups[1].Value));
                    }
                foreach (int q in Qualities)
                {
                    Row($"{scene.Label}, quality {q}, busy per frame (ms)", Median(game[q]), Median(anchor[q]), "0.00");
                    if (first[q].Count > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    first frame after its scene load: {Median(first[q]):0.0} ms"));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    quality 4 / quality 1: game {Median(game[4]) / Median(game[1]):0.00}x, anchor {Median(anchor[4]) / Median(anchor[1]):0.00}x"));
            }
        }
        Console.WriteLine($"load average at the end {LoadAverage()}");
        foreach (var dir in data.Values) Directory.Delete(dir, true);
        return 0;
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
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
