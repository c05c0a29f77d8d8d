/*
 * Covers the steps around a task's objective dialog: entering the zone, cancelling, starting, and
 * closing the dialog that ends a task. The tests drive into a zone with OffRoadRig.EnterZone,
 * press a dialog button, then read the game manager, the vehicle's body and the HUD. OffRoadRig's
 * Gm looks up the current manager on every read, which matters once a dialog has reloaded the
 * scene.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Platform.Physics;
using static Dustline.Tests.Driving.OffRoad.OffRoadRig;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>From a task zone to the objective, and what its Start and Cancel do.</summary>
public class TaskDialogTests
{
    [Theory]
    [InlineData(0, "TIMED RUN")]
    [InlineData(1, "HILL RACE")]
    [InlineData(2, "FUEL RUN")]
    public void A_task_zone_freezes_the_vehicle_and_shows_that_tasks_objective(int task, string title)
    {
        using var rig = OffRoadRig.Launch();
        rig.EnterZone(task);
        Assert.Equal(task, rig.Gm.task_no);
        Assert.Equal(OffRoadMap.Objectives[task], rig.Text(ObjectiveBody));
        Assert.Equal(title, rig.Text(ObjectiveTitle));
        Assert.True(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(rig.Shown(Start) && rig.Shown(Cancel));
        // Only the timed run's zone hides the driving controls.
        Assert.Equal(task != 0, rig.Shown(DrivingRig.Controls));
    }

    [Fact]
    public void Cancel_keeps_the_task_number_frees_the_vehicle_and_the_zone_waits_until_the_player_has_left_it()
    {
        using var rig = OffRoadRig.Launch();
        // EnterZone sets the jeep 10 units outside the zone and drives it in, so the dialog comes
        // from a real entry.
        rig.EnterZone(1).Click(Cancel);
        Assert.Equal(1, rig.Gm.task_no);
        Assert.False(rig.Shown(Objective));
        Assert.True(rig.Shown(DrivingRig.Controls));
        Assert.False(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);

        // Standing still in the zone: it is back on after 1 s but does not ask again.
        rig.Wait(2f);
        Assert.True(rig.Zone(1).ActiveSelf);
        Assert.False(rig.Shown(Objective));
        Assert.Equal("HILL RACE: HERE", rig.Text(CompassText));
        Assert.False(rig.Shown(Compass + "/Left") || rig.Shown(Compass + "/Right"));

        // Another zone sets the task anew; the first one asks again once driven out of and into.
        rig.EnterZone(2).Click(Cancel);
        Assert.Equal(2, rig.Gm.task_no);
        // Waits longer than the 1 s a cancelled zone stays off before going back to the first one.
        rig.Wait(1.5f).EnterZone(1);
        Assert.Equal(1, rig.Gm.task_no);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Start_puts_the_vehicle_on_the_tasks_start_pose_and_arms_that_task(int task)
    {
        using var rig = OffRoadRig.Launch();
        rig.EnterZone(task);
        var body = rig.Jeep.GetComponent<RigidBody>()!;
        // Read before Start is pressed, because the timed run sets the mass to 3500 while the
        // other tasks must leave it as it was.
        float mass = body.Mass;
        rig.Click(Start);
        var pose = rig.Gm.Tasks[task].Transform.GetChild(0);
        Assert.True(Vector3.Distance(pose.Position, rig.Jeep.Transform.Position) < 0.2f);
        // A quaternion and its negative are the same rotation, so both signs pass. A dot product
        // of 0.999 allows about 5 degrees of difference.
        Assert.True(Quaternion.Dot(pose.Rotation, rig.Jeep.Transform.Rotation) is > 0.999f or < -0.999f);
        Assert.False(body.IsKinematic);
        Assert.True(rig.Gm.Tasks[task].ActiveInHierarchy);
        Assert.All(rig.Gm.TaskCheckpoint, o => Assert.False(o.ActiveSelf));
        Assert.False(rig.Shown(Objective));
        Assert.True(rig.Shown(Counter));
        Assert.Equal("/" + rig.Gm.TotalCheckPoints[task], rig.Gm.Total_CheckPoint.Text);
        Assert.Equal(task == 0, rig.Shown(OffRoadRig.Timer));
        Assert.Equal(task == 0 ? 3500f : mass, body.Mass);
        Assert.Equal(task == 2, rig.Gm.FuelTask);
        Assert.Equal(task == 2, rig.Shown(Fuel));
        // The race holds time at 0 straight after Start, which is why StartTask allows for the cut
        // scene before expecting the controls.
        Assert.Equal(task == 1 ? 0f : 1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Shown(Compass));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_a_task_dialog_reloads_the_scene_onto_the_free_map(bool completed)
    {
        using var rig = OffRoadRig.Launch();
        // Task 2 turns on both the fuel bar and the counter, so finding them hidden after the
        // reload means something.
        rig.StartTask(2);
        var before = rig.Gm;
        // Calls the end screen directly, so only the closing of the dialog is tested and no route
        // has to be driven.
        if (completed) before.Show_TaskCompleted_Screen(); else before.Show_TaskFailed_Screen();
        rig.Click(completed ? CompletedClose : FailedClose);
        // A different manager object is the proof of a reload; visible controls alone could belong
        // to the old scene.
        Assert.True(rig.Host.TryRunUntil(() => rig.Gm != before && rig.Shown(DrivingRig.Controls), 3f), "The driving scene was not loaded again.");
        Assert.True(rig.Gm.Modes[0].ActiveInHierarchy);
        Assert.False(rig.Shown(Completed) || rig.Shown(Failed) || rig.Shown(Fuel) || rig.Shown(Counter));
        Assert.True(rig.Shown(Compass));
        Assert.All(rig.Gm.Tasks, t => Assert.False(t.ActiveSelf));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }
}
