using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Raylib.Ui;
using Dustline.Platform.Raylib.Window;

namespace Dustline;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine("dustline: no display found. Run it in a desktop session, or under a virtual one: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Dustline");
            return 1;
        }
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        using var engine = new Engine(new MemoryPreferenceStore(), log);
        DustlineGame.Install(engine);
        engine.Scenes.LoadImmediately(0);
        // Local wiring for looking at the UI: --ui-demo [portrait] shows a sample screen, --size WxH sets the window.
        bool uiDemo = args.Contains("--ui-demo");
        bool portrait = uiDemo && args.Contains("portrait");
        int sizeAt = Array.IndexOf(args, "--size");
        var size = sizeAt >= 0 && sizeAt + 1 < args.Length ? args[sizeAt + 1].Split('x') : ["1280", "720"];
        if (uiDemo) engine.Scenes.LoadImmediately("UiDemo", portrait ? UiDemo.BuildPortrait : UiDemo.Build);
        var host = new DesktopHost(engine, new DesktopHostOptions { Width = int.Parse(size[0]), Height = int.Parse(size[1]) });
        host.AddLayer(new UiRenderLayer());
        if (!uiDemo) host.AddLayer(new SplashLayer(DustlineGame.Title));
        int shotAt = Array.IndexOf(args, "--screenshot");
        string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        if (shot is not null)
            host.AfterDraw += h => { if (h.FramesDrawn == 30) { DesktopHost.SaveScreenshot(shot); h.QuitRequested = true; } };
        host.Run();
        return 0;
    }
}
