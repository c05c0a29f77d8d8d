using System.Globalization;
using BenchmarkDotNet.Running;
using Dustline.Bench.Frames;

// dotnet run -c Release --project bench/Dustline.Bench -- --filter '*'    (BenchmarkDotNet)
// dotnet run -c Release --project bench/Dustline.Bench -- frames          (the game's window beside the bare-raylib anchor)
// dotnet run -c Release --project bench/Dustline.Bench -- soak [FRAMES]   (the heap over a long headless run)
// dotnet run -c Release --project bench/Dustline.Bench -- monkey [FRAMES] [SEED]   (random input over every scene)
return args switch
{
    ["frames", .. var rest] => FrameBench.Run(rest),
    ["anchor", "empty", _, _, var size] => Anchor.Empty(W(size), H(size)),
    ["anchor", var scene, var quality, var frames, var size] => Anchor.Run(scene, I(quality), I(frames), W(size), H(size)),
    ["monkey", .. var m] => Dustline.Bench.Monkey.Run(m.Length > 0 ? long.Parse(m[0], CultureInfo.InvariantCulture) : 1_000_000, m.Length > 1 ? I(m[1]) : 1),
    ["soak", .. var soak] => Dustline.Bench.HeapSoak.Run(soak.Length > 0 ? long.Parse(soak[0], CultureInfo.InvariantCulture) : 10_000_000),
    _ => Run(args),
};

static int Run(string[] args) { BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); return 0; }
static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
static int W(string size) => I(size.Split('x')[0]);
static int H(string size) => I(size.Split('x')[1]);

public partial class Program;
