using Dustline.Platform.Core;
using Dustline.Platform.Device;
using static Raylib_cs.Raylib;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Window;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "Dustline";
    /// <summary>Stop after this many frames (screenshots, checks); null runs until closed.</summary>
    public int? MaxFrames { get; init; }
}

/// <summary>Runs an engine in a native window with real time, drawing the registered layers.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly List<IDrawLayer> _layers = new();

    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        Engine = engine; Options = options;
    }

    public Engine Engine { get; }
    public DesktopHostOptions Options { get; }
    public long FramesDrawn { get; private set; }
    /// <summary>Called after each frame is drawn and before it is presented (screenshots, scripts).</summary>
    public event Action<DesktopHost>? AfterDraw;
    /// <summary>Called before each engine tick, after devices are read (scripts inject input here).</summary>
    public event Action<DesktopHost>? BeforeTick;
    public bool QuitRequested { get; set; }

    public void AddLayer(IDrawLayer layer) { _layers.Add(layer); _layers.Sort((a, b) => a.Order.CompareTo(b.Order)); }

    /// <summary>True when a display can be opened (DISPLAY or WAYLAND_DISPLAY set).</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(Options.Width, Options.Height, Options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 display).");
        SetExitKey(KeyboardKey.Null);
        foreach (var l in _layers) l.Load(Engine);
        try
        {
            while (!QuitRequested && !WindowShouldClose())
            {
                int fps = Engine.Time.TargetFrameRate;
                SetTargetFPS(fps > 0 ? fps : 60);
                BeforeTick?.Invoke(this);
                float dt = FramesDrawn == 0 ? 1f / 60f : GetFrameTime();
                Engine.Tick(dt);
                BeginDrawing();
                ClearBackground(new Color(24, 26, 32, 255));
                var target = new FrameTarget(GetScreenWidth(), GetScreenHeight());
                foreach (var l in _layers) l.Draw(Engine, target);
                Rlgl.DrawRenderBatchActive();
                AfterDraw?.Invoke(this);
                EndDrawing();
                FramesDrawn++;
                if (Options.MaxFrames is int max && FramesDrawn >= max) break;
            }
        }
        finally
        {
            foreach (var l in _layers) l.Dispose();
            CloseWindow();
        }
    }

    /// <summary>Saves what is on screen now as a PNG (call from <see cref="AfterDraw"/>).</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = LoadImageFromScreen();
        try { ExportImage(img, full); }
        finally { UnloadImage(img); }
    }

    public void Dispose() { }
}
