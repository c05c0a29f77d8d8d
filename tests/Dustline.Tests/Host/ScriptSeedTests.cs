/*
 * Checks how ScriptParser reads a seed line and how GameLauncher.ForScript settles the seed in the
 * launch options. The parser takes the seed out of the text, and ForScript combines it with the
 * --seed value already in AppOptions.
 */
using Dustline.Cli;
using Dustline.Launch;
using Dustline.Scripting;

namespace Dustline.Tests.Host;

/// <summary>A script's run has one seed for the game and the ads: --seed, else the script's own, else a fixed one.</summary>
public class ScriptSeedTests
{
    [Theory]
    // script text, --seed, the run's seed
    [InlineData("wait 1\nquit", null, Script.DefaultSeed)]
    [InlineData("seed 42\nwait 1\nquit", null, 42)]
    [InlineData("wait 1\nseed -7 # anywhere in the file\nquit", null, -7)]
    [InlineData("seed 42\nquit", 9, 9)]
    [InlineData("quit", 9, 9)]
    public void The_run_takes_the_command_line_s_seed_else_the_script_s_else_one(string text, int? flag, int seed)
    {
        var script = ScriptParser.Parse(text, "s.txt");
        // The seed belongs to the whole run, so it must not become a step: "seed -7" after "wait
        // 1" still applies from the start.
        Assert.DoesNotContain(script.Steps, s => s.GetType().Name.Contains("Seed"));
        var options = GameLauncher.ForScript(new AppOptions { Seed = flag }, script);
        Assert.Equal(seed, options.Seed);
    }

    [Fact]
    public void Without_a_script_the_seed_is_left_to_the_launch()
    {
        // Null means not chosen, so DefaultSeed applies only to script runs.
        Assert.Null(GameLauncher.ForScript(new AppOptions(), null).Seed);
    }

    [Theory]
    [InlineData("seed", "s.txt:1: 'seed' takes one whole number, got nothing")]
    [InlineData("seed x", "s.txt:1: 'seed' takes one whole number, got 'x'")]
    [InlineData("seed 1 2", "s.txt:1: 'seed' takes one whole number, got '1 2'")]
    [InlineData("seed 1\nwait 1\nseed 2", "s.txt:3: a script names one seed")]
    public void A_bad_or_second_seed_line_is_refused_with_its_line(string text, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(text, "s.txt"));
        Assert.Equal(message, e.Message);
    }
}
