/*
 * Feeds script text to ScriptParser and compares the steps, or the error message, with what is
 * expected. Good lines are parsed one at a time, bad ones as the third line of a small script, so
 * that the reported line number is tested too. Parse takes the file name just to put it in
 * messages; Load reads from disk.
 */
using Dustline.Platform.Input;
using Dustline.Scripting;

namespace Dustline.Tests.Host;

public class ScriptParserTests
{
    /// <summary>
    /// The first argument of each step is its line number, 1 throughout as each text is a single
    /// line. Some rows fix finer rules: a # inside a word belongs to the path, a button path may
    /// hold spaces, names ignore case, and the digit 1 means Key.D1.
    /// </summary>
    public static TheoryData<string, ScriptStep> GoodLines => new()
    {
        { "wait 1.5", new WaitStep(1, 1.5) },
        { "  WAIT 0  ", new WaitStep(1, 0) },
        { "frames 10", new FramesStep(1, 10) },
        { "move 12.5 300", new MoveStep(1, 12.5f, 300f) },
        { "down", new PointerButtonStep(1, true) },
        { "up", new PointerButtonStep(1, false) },
        { "click 640 360 # the middle", new ClickStep(1, 640, 360) },
        { "press W", new KeyStep(1, Key.W, true) },
        { "release leftshift", new KeyStep(1, Key.LeftShift, false) },
        { "tap 1", new TapStep(1, Key.D1) },
        { "tap F11", new TapStep(1, Key.F11) },
        { "button Canvas/Main Panel/Play", new ButtonStep(1, "Canvas/Main Panel/Play") },
        { "shot out/menu#1.png", new ShotStep(1, "out/menu#1.png") },
        { "print Coins", new PrintStep(1, "Coins") },
        { "quit", new QuitStep(1) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Each_step_reads_as_written(string line, ScriptStep expected)
    {
        var script = ScriptParser.Parse(line, "s.txt");

        Assert.Equal(expected, Assert.Single(script.Steps));
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = ScriptParser.Parse("# set-up\n\nwait 1\r\n   # indented comment\ntap Space\n", "s.txt");

        Assert.Equal([new WaitStep(3, 1), new TapStep(5, Key.Space)], script.Steps);
    }

    /// <summary>
    /// "tap 12" guards against a plain enum parse, which accepts any number as a value. None is a
    /// member of Key but no key to press, so it is refused as unknown.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown step 'jump'")]
    [InlineData("wait", "'wait' takes one SECONDS, got nothing")]
    [InlineData("wait -1", "'wait' needs a number of seconds of at least 0, got '-1'")]
    [InlineData("wait soon", "'wait' needs a number of seconds of at least 0, got 'soon'")]
    [InlineData("wait 1 2", "'wait' takes one SECONDS, got '1 2'")]
    [InlineData("frames 2.5", "'frames' needs a whole number of at least 0, got '2.5'")]
    [InlineData("move 10", "'move' takes X Y in window pixels, got '10'")]
    [InlineData("click 10 y", "'y' is not a pixel coordinate")]
    [InlineData("down now", "'down' takes nothing after it, got 'now'")]
    [InlineData("press", "'press' takes one KEY, got nothing")]
    [InlineData("press Hyper", "unknown key 'Hyper'")]
    [InlineData("tap None", "unknown key 'None'")]
    [InlineData("tap 12", "unknown key '12'")]
    [InlineData("button", "'button' needs a PATH")]
    [InlineData("shot", "'shot' needs a FILE")]
    [InlineData("quit now", "'quit' takes nothing after it, got 'now'")]
    public void A_bad_line_names_the_file_and_line(string line, string problem)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse($"wait 1\n\n{line}\n", "demo.txt"));

        Assert.StartsWith($"demo.txt:3: {problem}", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        // An unreadable file raises the same exception type as a bad line, so a caller has one
        // type to catch.
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Load("/nonexistent/steps.txt"));

        Assert.Contains("/nonexistent/steps.txt", e.Message);
    }
}
