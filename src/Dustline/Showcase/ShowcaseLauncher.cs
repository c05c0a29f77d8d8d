/*
 * Runs the showcase scene in a desktop window from command-line options. Run sets up the engine,
 * its screen and the quality level before it loads the scene, then creates the host, adds the
 * render layer and blocks in host.Run until the host stops. An AfterDraw handler does the
 * per-frame work, collecting frame times for the log and saving the screenshot. The exit code is 1
 * without a display and 0 after a finished run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Raylib.Window;
using Dustline.Platform.Rendering;

namespace Dustline.Showcase;

/// <summary>
/// Runs the showcase scene in a window: <c>dustline --showcase [--quality N] [--size WxH]
/// [--render-scale F] [--screenshot FILE --frames N] [--frame-log] [--uncapped] [--frame-locked]</c>.
/// With <c>--frame-log</c> it prints frame times (after a warm-up) every 120 frames.
/// </summary>
public static class ShowcaseLauncher
{
    public static bool Wants(string[] args) => args.Contains("--showcase");

    public static int Run(string[] args)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine("dustline: no display found; run under xvfb-run.");
            return 1;
        }
        // Gives the argument right after the name, or null when the name is absent or comes last,
        // so the caller's default applies.
        string? Opt(string name) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : null; }
        int quality = int.Parse(Opt("--quality") ?? QualitySettings.DefaultLevel.ToString(), CultureInfo.InvariantCulture);
        var size = (Opt("--size") ?? "1280x720").Split('x');
        int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);
        float renderScale = float.Parse(Opt("--render-scale") ?? "1", CultureInfo.InvariantCulture);
        string? shot = Opt("--screenshot");
        // 0 means no frame limit. Asking for a screenshot without --frames gives 120, so the run
        // reaches the frame to save and then ends.
        int frames = int.Parse(Opt("--frames") ?? (shot is null ? "0" : "120"), CultureInfo.InvariantCulture);
        bool frameLog = args.Contains("--frame-log");

        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        using var engine = new Engine(new MemoryPreferenceStore(), log);
        var screen = new HeadlessScreen(new Vector2(width, height));
        // Sizes are cut to whole pixels: 1280x720 at 0.75 becomes 960x540. The window itself keeps
        // width and height.
        if (renderScale != 1f) screen.SetResolution((int)(width * renderScale), (int)(height * renderScale), false);
        engine.Services.Add<IScreen>(screen);
        var q = QualitySettings.Of(engine);
        q.SetQualityLevel(quality);
        // Uncapped is still a target, only one set at 1000 frames a second.
        engine.Time.TargetFrameRate = args.Contains("--uncapped") ? 1000 : 60;
        var options = new ShowcaseOptions { FrameLocked = args.Contains("--frame-locked") };
        engine.Scenes.LoadImmediately(ShowcaseScene.Name, s => ShowcaseScene.Build(s, options));

        // Multisampling is fixed when the GL context is made, so it follows the level chosen at start.
        if (q.Current.Msaa) Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint);
        var host = new DesktopHost(engine, new DesktopHostOptions { Width = width, Height = height, MaxFrames = frames > 0 ? frames : null });
        var scene = new SceneRenderLayer();
        host.AddLayer(scene);

        var watch = Stopwatch.StartNew();
        var times = new List<double>();
        double last = 0;
        host.AfterDraw += h =>
        {
            double now = watch.Elapsed.TotalMilliseconds;
            // The first 60 frames are warm-up. The time is stored in last on those frames too, so
            // the first sample spans one frame and not the whole warm-up.
            if (h.FramesDrawn >= 60) times.Add(now - last);
            last = now;
            // Sorting puts the median at index 60 and the 95th percentile near index 113 of 120;
            // both indexes depend on this count. Clearing afterwards makes each report cover its
            // own 120 frames.
            if (frameLog && times.Count == 120)
            {
                times.Sort();
                double avg = times.Average();
                var st = scene.Stats;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"showcase: quality {q.CurrentLevel} ({q.Current.Name}) {st.Width}x{st.Height}: {avg:F2} ms/frame ({1000 / avg:F0} fps), median {times[60]:F2}, p95 {times[113]:F2} ms; draws {st.DrawCalls} + shadow {st.ShadowDrawCalls}, objects {st.ObjectsDrawn} (culled {st.ObjectsCulled}), particles {st.Particles}, build {st.BuildMs:F2} ms, submit {st.SubmitMs:F2} ms"));
                times.Clear();
            }
            // With 120 frames this fires when FramesDrawn is 119.
            if (shot is not null && h.FramesDrawn + 1 == frames) DesktopHost.SaveScreenshot(shot);
        };
        host.Run();
        return 0;
    }
}
