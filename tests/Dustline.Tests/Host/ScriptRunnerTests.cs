/*
 * Runs short scripts against a small game and checks, frame by frame, what input the game sees and
 * what reaches the script's host. Rig builds a scene with an InputRecorder and a button at
 * Shop/Buy; Play parses the text and alternates ScriptRunner.BeforeTick with one game step until
 * the script quits. InputRecorder adds one entry per Update, so a position in its lists is a frame
 * number, and the timing tests compare such positions. RecordingHost stands for the window and
 * keeps printed text, screenshot paths and the quit request.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Scripting;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Host;

public class ScriptRunnerTests
{
    [Fact]
    public void A_click_holds_the_button_for_one_frame_at_the_given_point()
    {
        var (game, recorder) = Rig();
        using var _ = game;

        Play(game, "click 100 200\nframes 1\nquit");

        var frames = recorder.Frames;
        // The press and the held state share frame 0 and the release falls in frame 1, with the
        // pointer still at the point.
        Assert.Equal(new Frame(new Vector2(100, 200), Down: true, Pressed: true, Released: false), frames[0]);
        Assert.Equal(new Frame(new Vector2(100, 200), Down: false, Pressed: false, Released: true), frames[1]);
        Assert.All(frames.Skip(2), f => Assert.False(f.Down || f.Pressed || f.Released));
    }

    [Fact]
    public void A_tap_holds_the_key_for_one_frame()
    {
        var (game, recorder) = Rig();
        using var _ = game;

        Play(game, "tap Space\nquit");

        Assert.Equal([true, false], recorder.SpaceDown.Take(2));
    }

    [Fact]
    public void Button_presses_by_path_and_print_shows_the_saved_value_and_unknown_paths_are_logged_and_skipped()
    {
        var (game, _) = Rig();
        using var __ = game;

        var output = Play(game, "print Presses\nbutton Shop/Buy\nbutton Shop/Nowhere\nbutton Shop/Buy\nprint Presses\nquit");

        Assert.Equal("Presses=\nPresses=2\n", output);
        Assert.Contains(game.Log.Texts, t => t.Contains("s.txt:3") && t.Contains("Shop/Nowhere"));
    }

    [Fact]
    public void Wait_counts_real_time_even_while_the_game_is_paused()
    {
        var (game, recorder) = Rig();
        using var _ = game;
        // With a scale of 0 game time stands still, so a wait measured in it would never end and
        // Play would fail at its frame limit.
        game.Time.TimeScale = 0f;

        Play(game, "wait 0.5\nclick 1 1\nquit");

        // 60 frames a second: the click comes once half a second of frames has run.
        Assert.Equal(30, recorder.Frames.FindIndex(f => f.Pressed));
    }

    [Theory]
    // frames a second, seconds of each wait, waits in a row, frames the key is held (the waits' sum)
    [InlineData(60, 0.01, 100, 60)]
    [InlineData(60, 0.025, 40, 60)]
    [InlineData(45, 0.1, 30, 135)]
    [InlineData(60, 0.5, 4, 120)]
    public void Waits_keep_one_schedule_so_a_run_of_them_lasts_their_sum(int fps, double seconds, int waits, int held)
    {
        var (game, recorder) = Rig();
        using var _ = game;
        game.FrameTime = 1f / fps;

        // Each wait may end between two frames, and the remainder must carry over. 0.025 s is 1.5
        // frames at 60 a second, so 40 waits last 60 frames; rounding each one up to 2 would give
        // 80. Invariant formatting keeps the decimal point whatever the machine's culture.
        var text = "press Space\n" + string.Concat(Enumerable.Repeat(FormattableString.Invariant($"wait {seconds}\n"), waits)) + "release Space\nquit";
        Play(game, text, maxFrames: 400);

        Assert.Equal(held, recorder.SpaceDown.TakeWhile(d => d).Count());
    }

    [Fact]
    public void Frames_start_the_schedule_again_where_they_end_and_taps_sit_on_it()
    {
        var (game, recorder) = Rig();
        using var _ = game;

        // 30 frames, half a second (30 more), a tap (2 frames) inside the next quarter second (15), then the click.
        Play(game, "frames 30\nwait 0.5\ntap Space\nwait 0.25\nclick 1 1\nquit");

        Assert.Equal(60, recorder.SpaceDown.IndexOf(true));
        // 75 is 60 + 15: the tap's two frames are spent inside the quarter second. If they pushed
        // the schedule back, the click would come at 77.
        Assert.Equal(75, recorder.Frames.FindIndex(f => f.Pressed));
    }

    [Fact]
    public void Screenshot_and_quit_go_to_the_host()
    {
        var (game, _) = Rig();
        using var __ = game;
        var host = new RecordingHost(game.Engine);
        var runner = new ScriptRunner(ScriptParser.Parse("frames 2\nshot a.png\nquit\nprint Never", "s.txt"), host);

        // Loops on Finished and not on the quit request, so a runner that went on after quit would
        // reach the last line and print. The limit of 10 frames keeps a stuck script from hanging
        // the test.
        for (int i = 0; i < 10 && !runner.Finished; i++) { runner.BeforeTick(); game.Step(); }

        Assert.Equal(["a.png"], host.Shots);
        Assert.True(host.QuitRequested);
        Assert.Equal("", host.Text.ToString());
    }

    /// <summary>
    /// The caller owns the returned game and disposes it; the recorder belongs to the game's scene.
    /// </summary>
    private static (GameHost, InputRecorder) Rig()
    {
        var game = TestGame.Bare(scene =>
        {
            scene.CreateObject("Recorder").AddComponent<InputRecorder>();
            var shop = scene.CreateObject("Shop");
            scene.CreateObject("Buy", shop).AddComponent<CountingButton>();
        });
        return (game, game.Get<InputRecorder>("Recorder"));
    }

    private static string Play(GameHost game, string text, int maxFrames = 600)
    {
        var host = new RecordingHost(game.Engine);
        var runner = new ScriptRunner(ScriptParser.Parse(text, "s.txt"), host);
        // BeforeTick must come before Step, so that input set by the script is seen by Update in
        // the same frame. The other order would shift each recorded position.
        for (int i = 0; i < maxFrames && !host.QuitRequested; i++) { runner.BeforeTick(); game.Step(); }
        Assert.True(host.QuitRequested, "the script did not reach quit");
        // Three more frames after quit give the recorder entries past the script's end, such as
        // the release that follows a last tap.
        game.Step(3);
        return host.Text.ToString();
    }

    private sealed class RecordingHost(Engine engine) : IScriptHost
    {
        public Engine Engine => engine;
        /// <summary>
        /// A fixed line ending lets tests compare printed text exactly on every platform.
        /// </summary>
        public StringWriter Text { get; } = new() { NewLine = "\n" };
        public TextWriter Output => Text;
        public List<string> Shots { get; } = new();
        public bool QuitRequested { get; private set; }
        public void Screenshot(string path) => Shots.Add(path);
        /// <summary>
        /// Only notes the request. The engine keeps running, which Play relies on for its last
        /// frames.
        /// </summary>
        public void Quit() => QuitRequested = true;
    }

    private readonly record struct Frame(Vector2 Pointer, bool Down, bool Pressed, bool Released);

    private sealed class InputRecorder : Component
    {
        public List<Frame> Frames { get; } = new();
        public List<bool> SpaceDown { get; } = new();

        /// <summary>
        /// Adds to both lists in the same call, so equal positions in Frames and SpaceDown mean the
        /// same frame.
        /// </summary>
        public override void Update()
        {
            var input = Engine.Input;
            Frames.Add(new Frame(input.PointerPosition, input.IsDown(PointerButton.Left), input.WasPressed(PointerButton.Left), input.WasReleased(PointerButton.Left)));
            SpaceDown.Add(input.IsDown(Key.Space));
        }
    }

    private sealed class CountingButton : Component, IPressable
    {
        public bool CanPress => true;
        /// <summary>
        /// The count is kept in the preferences because the script's print line reads it from there
        /// by key. An unset key counts as 0.
        /// </summary>
        public void Press() => Prefs.SetInt("Presses", Prefs.GetInt("Presses") + 1);
    }
}
