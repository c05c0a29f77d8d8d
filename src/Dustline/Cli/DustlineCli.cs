/*
 * Turns the argument list into one exit code. The constructor declares the options, adds the
 * checks that span several of them, and attaches the root action and the subcommands; Invoke then
 * parses and runs whichever command was named. Parse and validator errors end in Invoke without an
 * action running. The root action next checks the folders, picks one mode (a headless probe, the
 * icon or the game) and returns that runner's code. One CliContext is shared throughout: it owns
 * the --data-dir option, the streams and the Fail method that yields code 2.
 */
using System.CommandLine.Invocation;
using System.CommandLine;
using System.Globalization;
using Dustline.Game.Dev;
using Dustline.Platform.Device;
using Dustline.Scripting;

namespace Dustline.Cli;

/// <summary>Runs the game with the options and script given; returns the exit code.</summary>
public delegate int GameRunner(AppOptions options, Script? script, CliContext context);

/// <summary>Runs the headless durability probe (the hidden --headless-write flag).</summary>
public delegate int HeadlessWriter(AppOptions options, string key, int value, CliContext context);

/// <summary>
/// The command line: the root command runs the game, subcommands inspect the save. Bad input gives
/// one line on the error stream and exit code 2, before anything opens.
/// </summary>
public sealed class DustlineCli
{
    private readonly CliContext _context;
    private readonly RootCommand _root;

    private readonly Option<string?> _configDir = new("--config-dir") { Description = "Directory for settings.toml (default: the --data-dir, else $XDG_CONFIG_HOME/dustline).", HelpName = "DIR" };
    /// <summary>
    /// Nullable, so that leaving out --size differs from asking for 1280x720: ToOptions uses the
    /// default size in both cases but sets SizeGiven only in the second.
    /// </summary>
    private readonly Option<WindowSize?> _size = ValueParsers.SizeOption("--size", $"Window size, {WindowSize.Smallest} to {WindowSize.Largest} (default {WindowSize.Default}).");
    private readonly Option<bool> _fullScreen = new("--fullscreen") { Description = "Start in (borderless) full screen. F11 or Alt+Enter toggles it." };
    /// <summary>
    /// Has no property of its own in AppOptions: it arrives there as ModeGiven true with FullScreen
    /// false.
    /// </summary>
    private readonly Option<bool> _windowed = new("--windowed") { Description = "Start in a window (the default)." };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save a PNG of the frame --frames N, then quit.", HelpName = "FILE" };
    /// <summary>
    /// The default of 60 is not set here because it depends on another option; ToOptions applies it
    /// when --screenshot is present.
    /// </summary>
    private readonly Option<int?> _frames = ValueParsers.IntOption("--frames", "N", $"Frames to run before quitting (default {AppOptions.DefaultScreenshotFrames} with --screenshot).", 1, 10_000_000);
    private readonly Option<string?> _script = new("--script") { Description = "Run the timed steps of a script file (real mouse and keys are ignored while it runs).", HelpName = "FILE" };
    private readonly Option<int?> _quality = ValueParsers.IntOption("--quality", "N", "Quality level, 0 (fastest) to 5 (finest).", 0, 5);
    private readonly Option<string?> _ads = ValueParsers.ChoiceOption("--ads", "Behaviour of the simulated ad network.", AppOptions.AdsProfiles);
    private readonly Option<string?> _analytics = ValueParsers.ChoiceOption("--analytics", "Result of the analytics dependency check.", AppOptions.AnalyticsStates);
    /// <summary>
    /// The upper bound is 16 * 1024 * 1024 = 16,777,216 MB, or 16 TiB. The count of megabytes fits
    /// an int, but the same amount in bytes needs a long.
    /// </summary>
    private readonly Option<int?> _memory = ValueParsers.IntOption("--device-memory-mb", "N", "Pretend the machine has N MB of memory.", 1, 16 * 1024 * 1024);
    private readonly Option<string?> _model = new("--device-model") { Description = "Pretend the machine has this model name.", HelpName = "TEXT" };
    private readonly Option<bool> _showcase = new("--showcase") { Description = "Open the showcase scene instead of the game." };
    private readonly Option<bool> _portraitTest = new("--portrait-test") { Description = "Open the showcase turned portrait (a centred 9:16 view)." };
    private readonly Option<bool> _provingGround = new("--proving-ground") { Description = "Open the proving ground (driving test track) instead of the game." };
    // Benchmarks and screenshots: a scene by build index, with the stored mode, level and vehicle.
    private readonly Option<int?> _scene = ValueParsers.IntOption("--scene", "N", "Open the scene at build index N directly.", 0, 4);
    /// <summary>
    /// The bounds span the whole int range, so zero and negative seeds are valid and only null can
    /// mean that none was given.
    /// </summary>
    private readonly Option<int?> _seed = ValueParsers.IntOption("--seed", "N", "Seed of the game's randomness (default: a new one each run, logged).", int.MinValue, int.MaxValue);
    private readonly Option<bool> _frameStats = new("--frame-stats") { Description = "Log frame-time statistics every few seconds." };
    // Test probe: writes one value through the engine, ends a frame, prints "written" and waits to be killed.
    private readonly Option<string[]> _headlessWrite = new("--headless-write") { Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true, Hidden = true };
    // Test probe: keeps records run after run, printing "kept N", until it is killed.
    private readonly Option<bool> _headlessRecords = new("--headless-records") { Hidden = true };
    // Packaging: renders the game's icon (a 256x256 PNG) from its own models, then quits.
    private readonly Option<string?> _renderIcon = new("--render-icon") { Hidden = true };

    /// <summary>
    /// The runners are only captured here; none is called until Invoke runs the root action.
    /// </summary>
    public DustlineCli(GameRunner runGame, HeadlessWriter headlessWrite, CliContext context, Func<AppOptions, CliContext, int>? headlessRecords = null)
    {
        _context = context;
        // A new option needs a field and a place in this list to be parsed, and a line in
        // ToOptions if the runners are to see it.
        _root = new RootCommand("Dustline: a single-player off-road driving game. Without a subcommand it runs the game in a window.")
        {
            context.DataDir, _configDir, _size, _fullScreen, _windowed, _screenshot, _frames, _script, _quality, _ads, _analytics,
            _memory, _model, _showcase, _portraitTest, _provingGround, _scene, _seed, _frameStats, _headlessWrite, _headlessRecords, _renderIcon,
        };
        // Runs during parsing, so an error added here reaches Invoke as a parse error and the root
        // action is not started.
        _root.Validators.Add(r =>
        {
            // Compares values, not mere presence: --fullscreen with --windowed false passes.
            if (r.GetValue(_fullScreen) && r.GetValue(_windowed)) r.AddError("--fullscreen and --windowed cannot be used together.");
            if (new[] { r.GetValue(_showcase), r.GetValue(_portraitTest), r.GetValue(_provingGround) }.Count(x => x) > 1)
                r.AddError("--showcase, --portrait-test and --proving-ground cannot be used together.");
            // Read only when it has a value: reading a bare --device-model throws, and the parser reports it already.
            if (r.GetResult(_model) is { Tokens.Count: > 0 } && r.GetValue(_model) is { } m && string.IsNullOrWhiteSpace(m))
                r.AddError("--device-model must not be empty.");
            // The pattern matches just a two-value array, so an absent option is skipped. Checking
            // here lets the action call int.Parse without a catch: -7 passes, while 3000000000
            // overflows and is refused.
            if (r.GetValue(_headlessWrite) is [_, var v] && !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                r.AddError($"--headless-write VALUE must be a 32-bit integer; got '{v}'.");
        });
        // The order of the tests below decides which mode wins when several flags are given:
        // headless write, headless records, icon, then game.
        _root.SetAction(r =>
        {
            var options = ToOptions(r);
            // The returned paths are dropped; the call is made for its check, whose UsageException
            // leaves the action and is caught in Invoke.
            _context.Paths(r, create: true); // a bad --data-dir stops here, before anything opens
            // Unlike the data directory, this one is checked with creation turned off. Without
            // --config-dir the value is null and the check is skipped.
            if (options.ConfigDir is { } configDir && DataPaths.FolderProblem(configDir, create: false) is { } problem)
                return context.Fail($"--config-dir {configDir}: {problem}.");
            if (r.GetValue(_headlessWrite) is [var key, var value])
                return headlessWrite(options, key, int.Parse(value, CultureInfo.InvariantCulture), context);
            // Without a handler the flag has no effect and control falls through to the icon or
            // the game.
            if (r.GetValue(_headlessRecords) && headlessRecords is not null) return headlessRecords(options, context);
            if (r.GetValue(_renderIcon) is { } icon) return Launch.IconRender.Run(options, icon, runGame, context);
            Script? script = null;
            if (options.ScriptFile is { } file)
            {
                // Loaded before the runner is called, so a syntax error gives code 2 with no game
                // started. The modes above return earlier and do not read the script.
                try { script = ScriptParser.Load(file); }
                catch (ScriptSyntaxException e) { return context.Fail(e.Message); }
            }
            return runGame(options, script, context);
        });
        foreach (var command in Subcommands.Create(context)) _root.Add(command);
    }

    public int Invoke(IReadOnlyList<string> args)
    {
        var result = _root.Parse(args);
        // Caught before result.Invoke, which would otherwise let the library print its own error
        // report. With several errors, just the first is shown, keeping the output to one line.
        if (result.Action is ParseErrorAction)
            return _context.Fail($"{result.Errors[0].Message} (see --help)");
        try
        {
            // The library's exception handler must stay off, or it would swallow UsageException
            // before the catch below could turn it into code 2.
            return result.Invoke(new InvocationConfiguration
            {
                Output = _context.Out,
                Error = _context.Err,
                EnableDefaultExceptionHandler = false,
                // The window host handles Ctrl+C and SIGTERM itself so the save is committed on the way out.
                ProcessTerminationTimeout = null,
            });
        }
        catch (CliContext.UsageException e) { return _context.Fail(e.Message); }
    }

    /// <summary>
    /// Frames has three outcomes: --frames 5 gives 5 with or without a screenshot, --screenshot
    /// alone gives 60, and neither gives null, which means no limit. The three hidden options are
    /// not copied, since the root action reads them itself.
    /// </summary>
    private AppOptions ToOptions(ParseResult r) => new()
    {
        DataDir = r.GetValue(_context.DataDir),
        ConfigDir = r.GetValue(_configDir),
        Size = r.GetValue(_size) ?? WindowSize.Default,
        SizeGiven = r.GetValue(_size) is not null,
        FullScreen = r.GetValue(_fullScreen),
        ModeGiven = r.GetValue(_fullScreen) || r.GetValue(_windowed),
        Screenshot = r.GetValue(_screenshot),
        Frames = r.GetValue(_frames) ?? (r.GetValue(_screenshot) is null ? null : AppOptions.DefaultScreenshotFrames),
        ScriptFile = r.GetValue(_script),
        Quality = r.GetValue(_quality),
        Ads = r.GetValue(_ads),
        Analytics = r.GetValue(_analytics),
        DeviceMemoryMb = r.GetValue(_memory),
        DeviceModel = r.GetValue(_model),
        Showcase = r.GetValue(_showcase),
        PortraitTest = r.GetValue(_portraitTest),
        Scene = r.GetValue(_scene),
        ProvingGround = r.GetValue(_provingGround),
        Seed = r.GetValue(_seed),
        FrameStats = r.GetValue(_frameStats),
    };
}
