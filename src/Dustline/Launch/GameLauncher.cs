using Dustline.Cli;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Raylib.Audio;
using Dustline.Platform.Raylib.Window;
using Dustline.Platform.Rendering;
using Dustline.Scripting;

namespace Dustline.Launch;

/// <summary>Runs the game in a window with what the command line asked for.</summary>
internal static class GameLauncher
{
    public static int Run(AppOptions options, Script? script, CliContext context)
    {
        options = ForScript(options, script);
        if (!DesktopHost.DisplayAvailable())
        {
            context.Err.WriteLine($"dustline: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run it in a desktop session, or under a virtual display: {StartCommand.UnderVirtualDisplay()}");
            return 1;
        }

        // The window takes ~90 ms to open and needs nothing of the game: meanwhile another thread opens the save,
        // wires the engine and builds the first scene. The engine (and with it the managers it registered) is
        // made current on this one, the frame thread, after.
        var logged = GameSession.OpenLog(options);
        DesktopHost.RouteRaylibLog(logged.Log);
        // The save opens on the building thread while this one reads the settings the window needs.
        var settingsRead = new TaskCompletionSource<Game.Options.GameSettings>(TaskCreationOptions.RunContinuationsAsynchronously);
        var building = Task.Run(() => Build(logged, options, settingsRead.Task));
        Game.Options.GameSettings settings;
        try { settings = DesktopSettings.Load(options, logged.Log); }
        catch (Exception e)
        {
            settingsRead.SetException(e);
            throw;
        }
        settingsRead.SetResult(settings);
        string? failure = null;
        try { DesktopHost.OpenWindow(WindowOptions(settings, options), logged.Log); }
        catch (WindowUnavailableException e) { failure = Unavailable(e); }

        (GameSession Session, DesktopHost Host) built;
        try { built = building.GetAwaiter().GetResult(); }
        catch
        {
            DesktopHost.CloseOpenedWindow();
            throw;
        }
        built.Session.Engine.MakeCurrent();
        using (var session = built.Session)
        {
            try { Start(built.Host, options, script, context); }
            catch (Exception e)
            {
                session.Log.Error($"The game stopped on an error: {e}");
                DesktopHost.CloseOpenedWindow();
                throw;
            }
            var window = DesktopSettings.Track(built.Host, settings);
            if (failure is null)
                try
                {
                    failure = RunWindow(built.Host, options);
                    window.Remember();
                }
                catch (Exception e)
                {
                    session.Log.Error($"The game stopped on an error: {e}");
                    throw;
                }
        }
        return failure is null ? 0 : Failed(context, failure);
    }

    // Printed after the session has closed, so it is the last line a person sees.
    private static int Failed(CliContext context, string failure)
    {
        context.Err.WriteLine($"dustline: {failure}");
        return 1;
    }

    private static string Unavailable(WindowUnavailableException e) =>
        $"cannot open the window: {e.Message}. It needs a desktop session with OpenGL 3.3, or a virtual display: {StartCommand.UnderVirtualDisplay()}";

    private static DesktopHostOptions WindowOptions(Game.Options.GameSettings settings, AppOptions options) => new()
    {
        Width = DesktopSettings.Width(settings),
        Height = DesktopSettings.Height(settings),
        FullScreen = DesktopSettings.FullScreen(settings),
        FrameStats = options.FrameStats,
        IconPath = Path.Combine(AppContext.BaseDirectory, IconRender.FileName),
        Msaa = QualitySettings.Levels[DesktopSettings.Quality(settings)].Msaa,
    };

    /// <summary>What does not need the window: the save, the engine, its layers and the first scene.</summary>
    private static (GameSession, DesktopHost) Build(SessionLog logged, AppOptions options, Task<Game.Options.GameSettings> settingsRead)
    {
        var session = GameSession.Open(options, logged);
        try
        {
            var settings = settingsRead.GetAwaiter().GetResult();
            var engine = session.Engine;
            // Before the game is installed: its options layer applies them as it starts.
            engine.Services.Add(settings);
            var host = new DesktopHost(engine, WindowOptions(settings, options));
            EngineWiring.Configure(engine, options, session.Paths);
            SaveNotice.Attach(engine, session.Store);
            EngineWiring.AddLayers(host, options);
            EngineWiring.LoadFirstScene(engine, options);
            host.PrepareCode();
            // The building thread is a pooled one: it keeps nothing of the game.
            Engine.ReleaseCurrent();
            return (session, host);
        }
        catch (Exception e)
        {
            session.Log.Error($"The game stopped on an error: {e}");
            session.Dispose();
            throw;
        }
    }

    /// <summary>The run's hooks, on the frame thread.</summary>
    private static void Start(DesktopHost host, AppOptions options, Script? script, CliContext context)
    {
        SoundsAfterStartUp(host);
        if (options.Frames is int frames) StopAfter(host, frames, options.Screenshot);
        if (script is not null) Play(host, script, context.Out);
    }

    /// <summary>Runs the window until it closes; returns why the run failed, or null.</summary>
    private static string? RunWindow(DesktopHost host, AppOptions options)
    {
        try { host.Run(); }
        catch (WindowUnavailableException e) { return Unavailable(e); }
        if (options.Screenshot is { } shot && !File.Exists(shot)) return $"the screenshot {shot} was not written (see the log).";
        return null;
    }

    /// <summary>The sounds are made once the first frame is up, and only where a sound device can play them.</summary>
    private static void SoundsAfterStartUp(DesktopHost host)
    {
        void First(DesktopHost h)
        {
            h.AfterDraw -= First;
            if (h.Engine.Services.Find<RaylibAudioOutput>() is { Available: true }) SoundBank.Instance.MakeAllInBackground();
        }
        host.AfterDraw += First;
    }

    private static void StopAfter(DesktopHost host, int frames, string? screenshot)
    {
        host.BeforeTick += h =>
        {
            if (h.FramesDrawn + 1 != frames) return;
            if (screenshot is not null) h.QueueScreenshot(screenshot);
            h.RequestQuit();
        };
    }

    /// <summary>
    /// A script's run takes the script's seed (the command line's --seed first, else its own, else a fixed one)
    /// for the game and the ad network alike, so a recording meets the same ads and the same game each run.
    /// </summary>
    internal static AppOptions ForScript(AppOptions options, Script? script) =>
        script is null || options.Seed is not null ? options : options with { Seed = script.Seed ?? Script.DefaultSeed };

    private static void Play(DesktopHost host, Script script, TextWriter output)
    {
        var runner = new ScriptRunner(script, new DesktopScriptHost(host, output));
        host.Input.DevicesEnabled = false; // the script's input must not be overwritten by the real devices
        // A frame of game time per frame drawn: the recording replays the same drive however fast frames come.
        host.FixedFrameTime = Script.FrameSeconds;
        host.Engine.Log.Info($"Script: {script.Source} ({script.Steps.Count} steps, seed {host.Engine.Seed})");
        host.BeforeTick += _ =>
        {
            if (runner.Finished) return;
            runner.BeforeTick();
            if (!runner.Finished) return;
            host.Input.DevicesEnabled = true;
            host.FixedFrameTime = null;
            host.Engine.Log.Info($"Script finished: {script.Source}");
        };
    }
}
