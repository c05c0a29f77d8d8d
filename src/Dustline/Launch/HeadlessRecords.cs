using System.Globalization;
using System.Numerics;
using Dustline.Cli;
using Dustline.Game.Kit.State;
using Dustline.Game.Records;

namespace Dustline.Launch;

/// <summary>
/// Durability probe for tests: finishes runs back to back through the game's records (each a new best with a
/// three-minute ghost) and writes a preference each frame, printing "kept N" once run N has been kept, until
/// it is killed. The run count goes on from the last one saved, so a test can kill it again and again.
/// </summary>
internal static class HeadlessRecords
{
    public const string CounterKey = "ProbeRuns";

    public static int Run(AppOptions options, CliContext context)
    {
        var session = GameSession.Open(options); // never disposed: the point is to die uncleanly
        var engine = session.Engine;
        engine.Scenes.LoadImmediately("Probe", _ => { });
        var book = RecordBook.For(engine);
        var ghost = ThreeMinutes();
        for (int n = engine.Prefs.GetInt(CounterKey, 0) + 1; ; n++)
        {
            book.Submit(RunNumber(n), ghost);
            engine.Prefs.SetInt(CounterKey, n);
            engine.Tick(1f / 60f);
            context.Out.WriteLine("kept " + n.ToString(CultureInfo.InvariantCulture));
            context.Out.Flush();
        }
    }

    /// <summary>Run N: one of 24 levels and vehicles, faster than every run before it.</summary>
    public static RunRecord RunNumber(int n) =>
        new(new RecordKey(Mode.Mud, 1 + n % 6, n % 4), 1000 - n * 0.01, Medal.None, 0, 0, DateTime.UtcNow);

    private static GhostTrack ThreeMinutes()
    {
        var t = new GhostTrack(0.0334f);
        for (int i = 0; i < 5400; i++)
        {
            float s = i * 0.0334f;
            t.Add(new GhostPose(new Vector3(MathF.Sin(s * 0.1f) * 40f, 1.2f, -s * 20f), Quaternion.CreateFromYawPitchRoll(s * 0.1f, 0f, 0f), s * 30f, MathF.Sin(s) * 20f));
        }
        return t;
    }
}
