using Dustline.Game;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Rendering;
using Dustline.Platform.Raylib.Window;

namespace Dustline;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Showcase.ShowcaseLauncher.Wants(args)) return Showcase.ShowcaseLauncher.Run(args);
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
        var host = new DesktopHost(engine, new DesktopHostOptions());
        host.AddLayer(new SplashLayer(DustlineGame.Title));
        string? shot = args.Length >= 2 && args[0] == "--screenshot" ? args[1] : null;
        if (shot is not null)
            host.AfterDraw += h => { if (h.FramesDrawn == 30) { DesktopHost.SaveScreenshot(shot); h.QuitRequested = true; } };
        host.Run();
        return 0;
    }
}
