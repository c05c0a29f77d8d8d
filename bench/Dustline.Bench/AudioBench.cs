using BenchmarkDotNet.Attributes;
using Dustline.Game.Kit.State;

namespace Dustline.Bench;

/// <summary>Making every clip of the game, as start-up does.</summary>
[MemoryDiagnoser]
public class AudioBench
{
    [Benchmark]
    public SoundBank MakeAllClips() => new();
}
