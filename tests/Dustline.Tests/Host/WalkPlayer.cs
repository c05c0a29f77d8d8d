using System.Globalization;
using System.Text;
using Dustline.Game.Ads;
using Dustline.Game.Dev;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Scripting;

namespace Dustline.Tests.Host;

/// <summary>
/// Plays a walk-through headless exactly as the window plays it under <c>--script</c>: a frame of 1/60 s each,
/// the script's seed for the game and the ad network, the ad overlay's close button, the walks' `--ads nofill`
/// (the ads walk: the default network). Also records a driver's keys frame by frame as script lines.
/// </summary>
public sealed class WalkPlayer : IDisposable
{
    public GameHost Game { get; }
    public ScriptRunner Runner { get; }
    public Script Script { get; }
    private readonly Headless _host;
    private readonly AdCloser _ads;

    public WalkPlayer(Script script, bool fullAds = false, bool provingGround = false)
    {
        Script = script;
        int seed = script.Seed ?? Script.DefaultSeed;
        Game = new GameHost(Dustline.Game.DustlineGame.Install, new GameHostOptions
        {
            Prefs = TestGame.Returning(),
            Seed = seed,
            StartScene = provingGround ? null : 0,
            FrameTime = Script.FrameSeconds,
            RethrowComponentErrors = false,
            Configure = e =>
            {
                AdNetwork.Install(e, new AdNetworkOptions { Profile = fullAds ? AdProfile.Fill : AdProfile.NoFill, Creatives = HouseAds.All, Seed = seed });
                AnalyticsService.Install(e, null);
            },
        });
        if (provingGround) Game.Engine.Scenes.LoadImmediately("Proving ground", ProvingGround.Build);
        _host = new Headless(Game.Engine);
        _ads = new AdCloser(Game.Engine);
        Runner = new ScriptRunner(script, _host);
    }

    public static WalkPlayer For(string file)
    {
        var name = Path.GetFileName(file);
        return new WalkPlayer(ScriptParser.Load(file), fullAds: name.StartsWith("ads", StringComparison.Ordinal),
            provingGround: name.StartsWith("proving-ground", StringComparison.Ordinal));
    }

    public bool QuitRequested => _host.QuitRequested;
    public string Output => _host.Text.ToString();

    /// <summary>
    /// Plays until the script is over (quit, or its last step done) or <paramref name="maxFrames"/>; stops
    /// before the frame in which it ran out of steps, so a recording made then starts on that very frame.
    /// </summary>
    public void Play(int maxFrames = 200_000)
    {
        for (int i = 0; i < maxFrames && !_host.QuitRequested; i++)
        {
            Runner.BeforeTick();
            if (Runner.Finished) return;
            _ads.Frame();
            Game.Step();
        }
    }

    /// <summary>
    /// Runs <paramref name="drive"/> (which sets the keys for the frame about to run) frame by frame until
    /// <paramref name="done"/>, and returns the script lines that replay it. A shot named in <paramref name="shots"/>
    /// (by frame) takes the place of that frame, as a shot step takes a frame.
    /// </summary>
    public string Record(Action drive, Func<bool> done, int maxFrames, IReadOnlyDictionary<int, string>? shots = null)
    {
        var keys = new[] { Key.W, Key.A, Key.S, Key.D, Key.Space, Key.N, Key.R };
        var held = keys.Where(Game.Input.IsDown).ToHashSet();
        var text = new StringBuilder();
        int pending = 0;
        void Flush() { if (pending > 0) text.Append(CultureInfo.InvariantCulture, $"frames {pending}\n"); pending = 0; }
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            drive();
            foreach (var k in keys)
            {
                bool down = Game.Input.IsDown(k);
                if (down == held.Contains(k)) continue;
                Flush();
                text.Append(down ? "press " : "release ").Append(k).Append('\n');
                if (down) held.Add(k); else held.Remove(k);
            }
            if (shots is not null && shots.TryGetValue(frame, out var shot)) { Flush(); text.Append("shot ").Append(shot).Append('\n'); }
            else pending++;
            _ads.Frame();
            Game.Step();
        }
        Flush();
        foreach (var k in held) { text.Append("release ").Append(k).Append('\n'); Game.Input.SetKey(k, false); }
        return text.ToString();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>What the window's ad overlay does with a click: a press and release on a full-screen ad's close button closes it.</summary>
    private sealed class AdCloser(Engine engine)
    {
        private bool _wasDown, _pressedOnClose;

        public void Frame()
        {
            var input = engine.Input;
            bool down = input.IsDown(PointerButton.Left);
            var (w, h) = AdOverlayModel.CanvasFor(input.ScreenSize.X, input.ScreenSize.Y);
            if (AdOverlayModel.Build(AdNetwork.Of(engine), w, h).FullScreen is { } fs)
            {
                var at = input.PointerPosition * (w / input.ScreenSize.X);
                bool onClose = fs.CloseButtonRect.Contains(at.X, at.Y);
                if (down && !_wasDown) _pressedOnClose = onClose;
                if (!down && _wasDown && _pressedOnClose && onClose && fs.Closable) fs.Session.Close();
            }
            _wasDown = down;
        }
    }

    private sealed class Headless(Engine engine) : IScriptHost
    {
        public Engine Engine => engine;
        public StringWriter Text { get; } = new() { NewLine = "\n" };
        public TextWriter Output => Text;
        public bool QuitRequested { get; private set; }
        public void Screenshot(string path) { }
        public void Quit() => QuitRequested = true;
    }
}
