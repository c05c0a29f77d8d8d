/*
 * Drives each task's route once and prints where the jeep, clock, tank and counter ended up, for
 * reading in the test output. It checks no outcome itself; only the asserts inside StartTask can
 * fail it.
 */
using Dustline.Game.Scenes;
using Xunit.Abstractions;
namespace Dustline.Tests.OffRoad;
public class Scratch(ITestOutputHelper o)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Explore(int task)
    {
        using var rig = OffRoadRig.Launch();
        o.WriteLine($"jeep at {rig.Jeep.Transform.Position} compass '{rig.Text(OffRoadRig.CompassText)}'");
        rig.StartTask(task);
        o.WriteLine($"started; at {rig.Jeep.Transform.Position} scale {rig.Host.Time.TimeScale} t={rig.Host.Time.Time:0.0}");
        var route = task switch { 0 => OffRoadMapRoutes.TimedRun, 1 => OffRoadMapRoutes.Race, _ => OffRoadMapRoutes.FuelRun };
        double t0 = rig.Host.Time.Time;
        // Passing the path instead of the task number leaves out the Collected check, so the bot
        // does not turn back for a missed gate. False means 120 s passed without either dialog.
        bool ok = rig.Drive(route.Path, () => rig.Shown(OffRoadRig.Completed) || rig.Shown(OffRoadRig.Failed), 120f);
        o.WriteLine($"done={ok} completed={rig.Shown(OffRoadRig.Completed)} failed={rig.Shown(OffRoadRig.Failed)} after {rig.Host.Time.Time - t0:0.0}s counter {rig.Gm.Counter} at {rig.Jeep.Transform.Position} fuel {rig.Gm.FuelTime:0.0} time {rig.Gm.TimeSart:0.0}");
        foreach (var l in rig.Host.Log.Lines.TakeLast(15)) o.WriteLine(l.ToString());
    }
}
