/*
 * Plays whole tasks from zone to closing dialog with simulated keys, to show that they can be both
 * won and lost. OffRoadRig.StartTask enters the zone and presses Start, then Drive steers along
 * the task's route until a dialog shows. Both tests finish by closing that dialog and waiting for
 * the compass, which marks the return to free roaming.
 */
using Dustline.Game.Driving.OffRoad;
using Dustline.Tests.Core;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>A bot on the player's keys takes each task from its zone to the completed dialog, or lets it fail.</summary>
public class TaskBotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_driver_who_keeps_to_the_route_completes_the_task(int task, int vehicle)
    {
        using var rig = OffRoadRig.Launch(vehicle);
        rig.StartTask(task);
        double started = rig.Host.Time.Time;
        // Stops on either dialog, so a lost run is reported at once with its reason instead of
        // running out the 90 seconds.
        bool ended = rig.Drive(task, () => rig.Shown(OffRoadRig.Completed) || rig.Shown(OffRoadRig.Failed), 90f);
        output.WriteLine($"task {task} vehicle {vehicle}: {(rig.Shown(OffRoadRig.Completed) ? "completed" : "not completed")} after {rig.Host.Time.Time - started:0.0} s, clock {rig.Gm.TimeSart:0.0}, fuel {rig.Gm.FuelTime:0.0}, counter {rig.Gm.Counter}");
        Assert.True(ended, "The task did not end.");
        Assert.True(rig.Shown(OffRoadRig.Completed), "The task failed: " + rig.Text(OffRoadRig.FailedBody));
        Assert.Equal(rig.Gm.TotalCheckPoints[task], rig.Gm.Counter);
        Assert.False(rig.Shown(DrivingRig.Controls));

        rig.Click(OffRoadRig.CompletedClose);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(OffRoadRig.Compass), 3f), "Not back on the free map.");
    }

    /// <summary>
    /// The last argument serves only as a flag: null expects the rival's text, anything else the
    /// task's own failure text.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, OffRoadRig.FailedBody)]
    [InlineData(0, 20f, null)]
    [InlineData(1, 22f, null)]
    [InlineData(2, 0f, OffRoadRig.FailedBody)]
    public void A_driver_who_stands_still_or_dawdles_fails_the_task(int task, float kmh, string? textSet)
    {
        using var rig = OffRoadRig.Launch(frameTime: 1f / 30f);
        rig.StartTask(task);
        double started = rig.Host.Time.Time;
        Func<bool> failed = () => rig.Shown(OffRoadRig.Failed) || rig.Shown(OffRoadRig.Completed);
        // At 0 km/h no bot is made and no key is pressed. Otherwise the speed is a cap: at 20 the
        // bot lets go of the gas from 20 km/h and brakes only above 28.
        bool ended = kmh > 0f ? rig.Drive(task, failed, 90f, kmh) : rig.Host.TryRunUntil(failed, 90f);
        output.WriteLine($"task {task} at {kmh} km/h: ended {ended} after {rig.Host.Time.Time - started:0.0} s, clock {rig.Gm.TimeSart:0.0}, fuel {rig.Gm.FuelTime:0.0}, counter {rig.Gm.Counter}");
        // The wait also ends on a completed task, so the failed dialog has to be checked for
        // separately.
        Assert.True(ended && rig.Shown(OffRoadRig.Failed), "The task did not fail.");
        // The clock and the tank fail with their own text; a rival leaves the dialog's text as it was.
        string expected = textSet is null ? OffRoadMapHud.RivalFirst : OffRoadMap.FailedObjectives[task];
        Assert.Equal(expected, rig.Text(OffRoadRig.FailedBody));
        rig.Click(OffRoadRig.FailedClose);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(OffRoadRig.Compass), 3f), "Not back on the free map.");
    }
}
