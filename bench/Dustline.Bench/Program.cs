using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Dustline.Bench -- --filter '*'
// dotnet run -c Release --project bench/Dustline.Bench -- soak [FRAMES]   (the heap over a long headless run)
if (args is ["soak", ..]) return Dustline.Bench.HeapSoak.Run(args.Length > 1 ? long.Parse(args[1]) : 10_000_000);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
