/*
 * Runs command lines through CliRun and checks the outcome: options handed to the game, a parsed
 * script, help text, or an error. Most cases are a single string that Split turns into arguments.
 * Good input ends with exit code 0 and an empty error stream, while bad input ends with code 2 and
 * one error line before any options reach the game.
 */
using Dustline.Cli;
using Dustline.Game.Dev;

namespace Dustline.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments, one option's name and its expected text. Rows with no
    /// arguments pin the defaults. Frames is empty by default but becomes 60 once a screenshot is
    /// asked for, and SizeGiven and ModeGiven tell a flag from a default of the same value.
    /// </summary>
    [Theory]
    [InlineData("", nameof(AppOptions.Size), "1280x720")]
    [InlineData("--size 1920x1080", nameof(AppOptions.Size), "1920x1080")]
    [InlineData("--size 640x360", nameof(AppOptions.Size), "640x360")]
    [InlineData("--size 7680x4320", nameof(AppOptions.Size), "7680x4320")]
    [InlineData("--fullscreen", nameof(AppOptions.FullScreen), "True")]
    [InlineData("--windowed", nameof(AppOptions.FullScreen), "False")]
    [InlineData("--screenshot shot.png", nameof(AppOptions.Frames), "60")]
    [InlineData("--screenshot shot.png --frames 150", nameof(AppOptions.Frames), "150")]
    [InlineData("--frames 5", nameof(AppOptions.Screenshot), "")]
    [InlineData("", nameof(AppOptions.Frames), "")]
    [InlineData("--quality 0", nameof(AppOptions.Quality), "0")]
    [InlineData("--quality 5", nameof(AppOptions.Quality), "5")]
    [InlineData("--ads flaky", nameof(AppOptions.Ads), "flaky")]
    [InlineData("--ads offline", nameof(AppOptions.Ads), "offline")]
    [InlineData("--analytics unavailable", nameof(AppOptions.Analytics), "unavailable")]
    [InlineData("--device-memory-mb 2048", nameof(AppOptions.DeviceMemoryMb), "2048")]
    [InlineData("--device-model Pixel", nameof(AppOptions.DeviceModel), "Pixel")]
    [InlineData("--showcase", nameof(AppOptions.Showcase), "True")]
    [InlineData("--proving-ground", nameof(AppOptions.ProvingGround), "True")]
    [InlineData("--seed -7", nameof(AppOptions.Seed), "-7")]
    [InlineData("--frame-stats", nameof(AppOptions.FrameStats), "True")]
    [InlineData("--data-dir some/dir", nameof(AppOptions.DataDir), "some/dir")]
    [InlineData("--config-dir cfg", nameof(AppOptions.ConfigDir), "cfg")]
    [InlineData("", nameof(AppOptions.SizeGiven), "False")]
    [InlineData("--size 960x540", nameof(AppOptions.SizeGiven), "True")]
    [InlineData("", nameof(AppOptions.ModeGiven), "False")]
    [InlineData("--windowed", nameof(AppOptions.ModeGiven), "True")]
    public void Good_values_reach_the_game_options(string args, string property, string expected)
    {
        var run = CliRun.Of(Split(args));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Err);
        // The property is looked up by name so that one test covers options of different types;
        // nameof in the rows keeps the names valid after a rename.
        var value = typeof(AppOptions).GetProperty(property)!.GetValue(run.GameOptions!);
        // Values are compared as text, so true reads "True" and an unset option, being null,
        // matches an empty string.
        Assert.Equal(expected, value?.ToString() ?? "");
    }

    /// <summary>
    /// Several rows sit just past a limit: quality takes 0 to 5, so 6 and -1 fail, and 2147483648
    /// is one more than a 32-bit integer holds. Others pair flags that exclude each other, leave
    /// out a value, or name a file where a directory is needed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--size 100x100")]
    [InlineData("--size 8000x4320")]
    [InlineData("--size 1280")]
    [InlineData("--size widexhigh")]
    [InlineData("--size 1280x720x2")]
    [InlineData("--size")]
    [InlineData("--quality 6")]
    [InlineData("--quality -1")]
    [InlineData("--quality high")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--ads sometimes")]
    [InlineData("--analytics maybe")]
    [InlineData("--device-memory-mb lots")]
    [InlineData("--device-memory-mb 0")]
    [InlineData("--seed 1.5")]
    [InlineData("--seed 99999999999")]
    [InlineData("--fullscreen --windowed")]
    [InlineData("--showcase --proving-ground")]
    [InlineData("--screenshot")]
    [InlineData("--script /nonexistent/dir/steps.txt")]
    [InlineData("prefs --bogus")]
    [InlineData("prefs set Coins abc")]
    [InlineData("prefs set Coins 2147483648")]
    [InlineData("prefs set Coins")]
    [InlineData("prefs reset")]
    [InlineData("--config-dir /etc/passwd")]
    [InlineData("--config-dir")]
    [InlineData("--device-model")]
    public void Bad_input_is_one_line_on_stderr_and_exit_code_2(string args)
    {
        var run = CliRun.Of(Split(args));

        Assert.Equal(2, run.ExitCode);
        // Exactly one line is allowed, so neither a stack trace nor a usage text may follow the
        // message.
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("dustline: ", line);
        // No options means the game is never started on bad input.
        Assert.Null(run.GameOptions);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void Help_lists_the_flags_and_subcommands_and_exits_0()
    {
        var run = CliRun.Of("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var word in new[] { "--data-dir", "--size", "--fullscreen", "--screenshot", "--frames", "--script", "--quality", "--ads", "--analytics", "--device-memory-mb", "--device-model", "--showcase", "--proving-ground", "--seed", "--frame-stats", "prefs" })
            Assert.Contains(word, run.Out);
        // The durability probe is accepted as a flag but kept out of the help.
        Assert.DoesNotContain("--headless-write", run.Out);
        Assert.Null(run.GameOptions);
    }

    [Fact]
    public void A_good_script_is_parsed_before_the_game_starts()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("steps.txt"), "wait 1\nclick 10 20\nquit\n");

        var run = CliRun.Of("--script", dir.File("steps.txt"));

        Assert.Equal(0, run.ExitCode);
        // Each line is one step, and the final line break does not add a fourth.
        Assert.Equal(3, run.GameScript!.Steps.Count);
    }

    [Fact]
    public void A_bad_script_line_is_reported_with_file_and_line_before_the_game_starts()
    {
        using var dir = new TempDirectory();
        var file = dir.File("steps.txt");
        File.WriteAllText(file, "wait 1\n# fine\njump 3\n");

        var run = CliRun.Of("--script", file);

        Assert.Equal(2, run.ExitCode);
        // The list of steps comes from the parser itself, so a new step does not break this check.
        Assert.Equal($"dustline: {file}:3: unknown step 'jump' (steps: {Scripting.ScriptParser.Steps})", Assert.Single(run.ErrLines));
        Assert.Null(run.GameOptions);
    }

    [Fact]
    public void The_hidden_durability_probe_takes_a_key_and_a_32_bit_value()
    {
        // The value -5 starts with a dash and must still be read as a number, not as a flag.
        Assert.Equal(("Coins", -5), CliRun.Of("--headless-write", "Coins", "-5").HeadlessWrite);
        Assert.Equal(2, CliRun.Of("--headless-write", "Coins", "x").ExitCode);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument. An
    /// argument that contains a space cannot be written this way.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
