using System.Diagnostics;
using System.Runtime.InteropServices;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Raylib.Input;
using Dustline.Platform.Ui;
using static Raylib_cs.Raylib;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Window;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "Dustline";
    /// <summary>A PNG for the title bar and the task switcher; none when null or missing.</summary>
    public string? IconPath { get; init; }
    /// <summary>Stop after this many frames (screenshots, checks); null runs until closed.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Log a frame-time summary every few seconds.</summary>
    public bool FrameStats { get; init; }
    /// <summary>Frame cap when the game sets none (its target frame rate is -1).</summary>
    public int DefaultFrameRate { get; init; } = 60;
    /// <summary>4x multisampling where the renderer is hardware; fixed when the GL context is made, so chosen before
    /// the window opens.</summary>
    public bool Msaa { get; init; }
}

/// <summary>
/// Runs an engine in a native window with real time, drawing the registered layers. Everything here
/// runs on the thread that calls <see cref="Run"/>, except <see cref="RequestQuit"/>.
/// Each frame: devices → input, <see cref="BeforeTick"/>, window keys (F11, Alt+Enter), engine tick, layers,
/// queued screenshots, <see cref="AfterDraw"/>, present, wait for the frame cap.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly Color Background = new(24, 26, 32, 255);
    private readonly List<IDrawLayer> _layers = new();
    private readonly List<string> _screenshots = new();
    private readonly CodeWarmUp _warmUp = new();
    private volatile bool _quitRequested;

    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        Engine = engine; Options = options;
        Screen = new WindowScreen(options.Width, options.Height, options.FullScreen);
        // Registered before any scene is built: scene code may read the screen when it starts.
        engine.Services.Add<IScreen>(Screen);
        Window = new Sizing(this);
        engine.Services.Add<IDesktopWindow>(Window);
        AppLifetime.For(engine).Quitting += RequestQuit;
    }

    public Engine Engine { get; }
    public DesktopHostOptions Options { get; }
    public WindowScreen Screen { get; }
    /// <summary>Window size, frame cap and render scale as the game sets them.</summary>
    public IDesktopWindow Window { get; }
    /// <summary>Frames per second the loop is held to: null follows the game's target rate (or the default), 0 does not wait.</summary>
    public int? FrameCap { get; set; }
    public RaylibInput Input { get; } = new();
    public long FramesDrawn { get; private set; }
    /// <summary>Called after each frame is drawn and before it is presented (screenshots, scripts).</summary>
    public event Action<DesktopHost>? AfterDraw;
    /// <summary>Called before each engine tick, after devices are read (scripts inject input here).</summary>
    public event Action<DesktopHost>? BeforeTick;

    /// <summary>Ends the loop after the current frame. Safe from any thread (signal handlers).</summary>
    public bool QuitRequested { get => _quitRequested; set => _quitRequested = value; }
    public void RequestQuit() => _quitRequested = true;

    public void AddLayer(IDrawLayer layer) { _layers.Add(layer); _layers.Sort((a, b) => a.Order.CompareTo(b.Order)); }

    /// <summary>Saves the picture of the current frame, once it is drawn, as a PNG.</summary>
    public void QueueScreenshot(string path) => _screenshots.Add(path);

    /// <summary>True when a display can be opened (DISPLAY or WAYLAND_DISPLAY set).</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Sends raylib's messages to <paramref name="log"/> from now on. Called before anything that may start raylib
    /// (the audio device) so none of its lines reach standard output.
    /// </summary>
    public static void RouteRaylibLog(Log log)
    {
        RaylibTraceLog.Route(log);
        SetTraceLogLevel(TraceLogLevel.Info); // only the GL driver lines pass the filter
    }

    /// <summary>
    /// Opens the window on this thread, which then owns it and must call <see cref="Run"/>. Needs nothing of the
    /// engine, so the launcher builds the save and the first scene on another thread meanwhile.
    /// </summary>
    /// <exception cref="WindowUnavailableException">The window or its OpenGL 3.3 context could not be made.</exception>
    public static void OpenWindow(DesktopHostOptions options, Log log)
    {
        long opening = Stopwatch.GetTimestamp();
        ComposeTable.SkipLoading();
        DisplayProbe.WhileHeld(() =>
        {
            RouteRaylibLog(log);
            // Multisampling is fixed when the context is made, and only a made context names its renderer: the
            // window opens without it, and again with it only on a renderer that draws samples in hardware.
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            InitWindow(options.Width, options.Height, options.Title);
            if (!options.Msaa || !IsWindowReady()) return;
            if (GlRenderer.IsSoftware(RaylibTraceLog.Renderer))
            {
                log.Info($"The software renderer ({RaylibTraceLog.Renderer}) draws without multisampling: 4x would cost about four times the pixels.");
                return;
            }
            CloseWindow();
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            InitWindow(options.Width, options.Height, options.Title);
        });
        if (!IsWindowReady()) throw new WindowUnavailableException("raylib could not create an OpenGL 3.3 context");
        SetIcon(options.IconPath);
        _openTicks = Stopwatch.GetTimestamp() - opening;
    }

    private static long _openTicks;

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = LoadImage(path);
        if (!IsImageValid(image)) return;
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window icon takes
        SetWindowIcon(image);
        UnloadImage(image);
    }

    /// <summary>Closes a window <see cref="OpenWindow"/> opened when the run cannot go on to <see cref="Run"/>.</summary>
    public static void CloseOpenedWindow()
    {
        if (IsWindowReady()) CloseWindow();
    }

    /// <summary>Compiles the code of the active scene's components ahead of its first frame. Needs no window, so
    /// the launcher calls it on its building thread while the window opens.</summary>
    public void PrepareCode()
    {
        _warmUp.Prepare(Engine.Scenes.Active);
        // A throwaway layout of the scene's UI (it only reads the scene): the first real one, in the load's draw,
        // then costs what any other does.
        if (Engine.Services.Find<UiSystem>() is { } ui) UiDrawFingerprint.Of(ui, new System.Numerics.Vector2(Screen.Width, Screen.Height));
    }

    /// <summary>Runs the window until it closes, opening it first unless <see cref="OpenWindow"/> already has.</summary>
    /// <exception cref="WindowUnavailableException">The window or its OpenGL 3.3 context could not be made.</exception>
    public void Run()
    {
        if (!IsWindowReady()) OpenWindow(Options, Engine.Log);
        SetTraceLogLevel(TraceLogLevel.Warning);
        using var signals = QuitOnSignals();
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(0); // we pace the loop ourselves
            SetWindowMinSize(320, 180);
            Screen.ApplyInitialState();
            long opened = Stopwatch.GetTimestamp();
            var loads = new List<string>();
            foreach (var l in _layers)
            {
                long before = Stopwatch.GetTimestamp();
                l.Load(Engine);
                loads.Add($"{l.Name} {Seconds(Stopwatch.GetTimestamp() - before) * 1000:0}");
            }
            Engine.Log.Info($"Window open in {Seconds(_openTicks) * 1000:0} ms; layers loaded in {Seconds(Stopwatch.GetTimestamp() - opened) * 1000:0} ms ({string.Join(", ", loads)})");
            Loop();
        }
        finally
        {
            foreach (var l in _layers) l.Dispose();
            CloseWindow();
        }
    }

    private void Loop()
    {
        var pacer = new FramePacer();
        var stats = Options.FrameStats ? new FrameStats() : null;
        var watch = new FrameWatch(Engine.Log);
        // The first scene was built before the window: prepared now (but for layers whose first draw is cheaper than
        // preparing, see IDrawLayer.PrepareFirstScene), drawn by the first frame.
        watch.SceneLoaded(Engine.Scenes.Active.Name);
        long preparing = Stopwatch.GetTimestamp();
        Prepare(ViewTarget(), firstScene: true);
        Engine.Log.Info($"{Engine.Scenes.Active.Name} prepared in {Seconds(Stopwatch.GetTimestamp() - preparing) * 1000:0} ms");
        Engine.Scenes.SceneLoaded += scene => watch.SceneLoaded(scene.Name);
        try { Loop(pacer, stats, watch); }
        finally
        {
            // The last, partial window of frame stats is still worth a line.
            if (stats?.Flush() is { } line) Engine.Log.Info(line);
        }
    }

    private void Loop(FramePacer pacer, FrameStats? stats, FrameWatch watch)
    {
        long last = Stopwatch.GetTimestamp();
        while (!_quitRequested && !WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            float dt = FramesDrawn == 0 ? 1f / 60f : (float)Seconds(start - last);
            last = start;

            Input.Read(Engine);
            BeforeTick?.Invoke(this);
            HandleWindowKeys();
            Engine.Tick(dt);
            long ticked = Stopwatch.GetTimestamp();

            // A scene loaded in this frame's update gets its meshes and shaders ready inside this (loading) frame.
            if (FramesDrawn > 0 && watch.LoadedThisFrame) Prepare(ViewTarget());
            BeginDrawing();
            ClearBackground(Background);
            var target = ViewTarget();
            foreach (var l in _layers)
            {
                long before = Stopwatch.GetTimestamp();
                target.Apply();
                l.Draw(Engine, target);
                watch.LayerDrawn(l.Name, Stopwatch.GetTimestamp() - before);
            }
            Rlgl.DrawRenderBatchActive();
            new FrameTarget(target.WindowWidth, target.WindowHeight).Apply();
            PaintSurround(target);
            long drawn = Stopwatch.GetTimestamp();
            SaveQueuedScreenshots();
            AfterDraw?.Invoke(this);
            EndDrawing();
            long presented = Stopwatch.GetTimestamp();
            FramesDrawn++;

            if (stats?.Add(dt, Seconds(presented - start), Seconds(ticked - start), Seconds(presented - ticked)) is { } line)
                Engine.Log.Info(line);
            watch.EndFrame(FramesDrawn - 1, Engine.Scenes.Active.Name, Seconds(presented - start), Seconds(ticked - start),
                Seconds(drawn - ticked), Seconds(presented - drawn));
            if (Options.MaxFrames is int max && FramesDrawn >= max) break;
            int fps = FrameCap ?? Engine.Time.TargetFrameRate;
            if (FrameCap == 0) continue;
            pacer.Wait(fps > 0 ? fps : Options.DefaultFrameRate);
        }
    }

    /// <summary>This frame's view in the window.</summary>
    private FrameTarget ViewTarget()
    {
        int ww = GetScreenWidth(), wh = GetScreenHeight();
        var view = ScreenView.For(ww, wh, Screen.Orientation);
        return new FrameTarget(view.Width, view.Height) { X = view.X, Y = view.Y, WindowWidth = ww, WindowHeight = wh };
    }

    // Beside a portrait view, after the layers: they draw inside the view only, and the first may clear the whole window.
    private void PaintSurround(FrameTarget t)
    {
        if (t.IsInset) SurroundPainter.Draw(Screen.Surround, new ScreenView(t.X, t.Y, t.Width, t.Height), t.WindowWidth, t.WindowHeight);
    }

    /// <summary>The new scene starts now (its Start may switch on shadows or a level), its colliders become physics
    /// bodies rather than in its first step, and its code is compiled.</summary>
    private void StartScene()
    {
        Engine.StartPending();
        Engine.Services.Find<PhysicsWorld>()?.SyncTransforms();
        _warmUp.Prepare(Engine.Scenes.Active);
    }

    /// <summary>A new scene: started, and drawn once off screen (meshes uploaded, shader states compiled) inside its
    /// loading frame, so its first shown frame is an ordinary one.</summary>
    private void Prepare(FrameTarget target, bool firstScene = false)
    {
        StartScene();
        foreach (var l in _layers)
        {
            if (firstScene && !l.PrepareFirstScene) continue;
            target.Apply();
            l.Prepare(Engine, target);
        }
        Rlgl.DrawRenderBatchActive();
    }

    // Read from the engine's input, so a script's key taps toggle full screen as a player's would.
    private void HandleWindowKeys()
    {
        var input = Engine.Input;
        bool alt = input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt);
        if (input.WasPressed(Key.F11) || (alt && input.WasPressed(Key.Enter))) Screen.Toggle();
    }

    private void SaveQueuedScreenshots()
    {
        foreach (var path in _screenshots)
        {
            try { Engine.Log.Info($"Screenshot saved: {SaveScreenshot(path)}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Error($"Screenshot {path} could not be saved: {e.Message}"); }
        }
        _screenshots.Clear();
    }

    private IDisposable QuitOnSignals()
    {
        // Ctrl+C, SIGTERM and a closed terminal end the loop; the caller then commits the save.
        var registrations = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(s => PosixSignalRegistration.Create(s, ctx =>
            {
                ctx.Cancel = true;
                Engine.Log.Info($"Quitting on {ctx.Signal}.");
                RequestQuit();
            }))
            .ToArray();
        return new Registrations(registrations);
    }

    private sealed class Registrations(PosixSignalRegistration[] items) : IDisposable
    {
        public void Dispose() { foreach (var r in items) r.Dispose(); }
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>Saves what is on screen now as a PNG (call after drawing, before the frame is presented).</summary>
    /// <returns>The full path written.</returns>
    public static string SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = LoadImageFromScreen();
        try
        {
            if (!ExportImage(img, full)) throw new IOException($"raylib could not write {full}");
        }
        finally { UnloadImage(img); }
        return full;
    }

    public void Dispose() { }

    /// <summary>The window as the game may size it. Before the window opens a size is kept for it.</summary>
    private sealed class Sizing(DesktopHost host) : IDesktopWindow
    {
        private (int, int) _windowed = (host.Options.Width, host.Options.Height);

        public (int Width, int Height) WindowedSize =>
            IsWindowReady() && !host.Screen.FullScreen ? (GetScreenWidth(), GetScreenHeight()) : _windowed;

        public void SetWindowedSize(int width, int height)
        {
            _windowed = (width, height);
            if (IsWindowReady() && !host.Screen.FullScreen) SetWindowSize(width, height);
        }

        public int? FrameCap { get => host.FrameCap; set => host.FrameCap = value; }
        public float RenderScale { get => host.Screen.RenderScale; set => host.Screen.RenderScale = value; }
    }
}
