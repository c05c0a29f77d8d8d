using Dustline.Cli;

namespace Dustline.Launch;

/// <summary>
/// Durability probe for tests: writes one value through the engine, ends a frame (the commit), says
/// "written" and then waits to be killed, so a test can kill -9 it and read the save back.
/// </summary>
internal static class HeadlessWrite
{
    public static int Run(AppOptions options, string key, int value, CliContext context)
    {
        var session = GameSession.Open(options); // never disposed: the point is to die uncleanly
        var engine = session.Engine;
        engine.Scenes.LoadImmediately("Probe", _ => { });
        engine.Prefs.SetInt(key, value);
        engine.Tick(1f / 60f);
        context.Out.WriteLine("written");
        context.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
