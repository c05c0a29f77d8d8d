/*
 * Plays off-road tasks in a launched game and reads the record book afterwards. One task is driven
 * to its completion dialog and its stored time compared with the game clock; another is left to
 * fail and must store nothing.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Tests.Driving.OffRoad;

namespace Dustline.Tests.Records;

/// <summary>Off-road tasks are timed from Start to the task-complete dialog; a failed task keeps nothing.</summary>
public class TaskRecordTests
{
    [Fact]
    public void A_completed_task_keeps_its_time_from_start_to_the_dialog()
    {
        using var rig = OffRoadRig.Launch(0);
        rig.StartTask(0);
        double started = rig.Host.Time.Time;
        // Either dialog ends the drive, so a failed task shows up in the next assertion instead of
        // running to the 90 s limit.
        Assert.True(rig.Drive(0, () => rig.Shown(OffRoadRig.Completed) || rig.Shown(OffRoadRig.Failed), 90f));
        Assert.True(rig.Shown(OffRoadRig.Completed));
        double took = rig.Host.Time.Time - started;

        var best = RecordBook.For(rig.Host.Engine).Store.Best(new RecordKey(Mode.OffRoad, 1, 0))!;
        // The test's clock is read just outside the timed stretch, so the record may be up to 0.2
        // s shorter but hardly longer.
        Assert.InRange(best.Seconds, took - 0.2, took + 0.05);
        Assert.Equal("TIME " + RecordText.Time(best.Seconds), rig.Text(OffRoadRig.Completed + "/Window/Records/Time"));
        Assert.True(rig.Shown(OffRoadRig.Completed + "/Window/Records/NewBest"));
        Assert.False(rig.Shown(OffRoadRig.Completed + "/Window/Records/Ghost"));

    }

    [Fact]
    public void A_failed_task_keeps_nothing()
    {
        using var rig = OffRoadRig.Launch(frameTime: 1f / 30f);
        rig.StartTask(2);
        rig.Host.RunUntil(() => rig.Shown(OffRoadRig.Failed), "standing still to fail the fuel run", 90f);
        // The whole store is checked, so a record under some other key would be caught too.
        Assert.Empty(RecordBook.For(rig.Host.Engine).Store.All());
    }
}
