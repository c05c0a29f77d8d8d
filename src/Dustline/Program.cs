using Dustline.Cli;
using Dustline.Launch;

namespace Dustline;

public static class Program
{
    public static int Main(string[] args)
    {
        // Start-up work that needs nothing of the parsed command line, off this thread: reading the compile record
        // (its replay compiles on spare cores anyway) and the settings file.
        if (EarlyArgs.IsWindowRun(args))
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => JitProfile.Start(args), null);
            SettingsAhead.Start(args);
        }
        var context = new CliContext(Console.Out, Console.Error);
        try
        {
            return new DustlineCli(GameLauncher.Run, HeadlessWrite.Run, context, HeadlessRecords.Run).Invoke(args);
        }
        catch (Exception e)
        {
            context.Err.WriteLine($"dustline: {e.GetType().Name}: {CliContext.OneLine(e.Message)}");
            return 1;
        }
    }
}
