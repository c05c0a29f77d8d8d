using Dustline.Cli;
using Dustline.Launch;

namespace Dustline;

public static class Program
{
    public static int Main(string[] args)
    {
        JitProfile.Start(args);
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
