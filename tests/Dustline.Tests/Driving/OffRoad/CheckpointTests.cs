/*
 * Puts the player's vehicle or a rival into the gates and rings of the off-road tasks and checks
 * the counter, the dialogs and whether the player keeps control. Tasks are indexed 0 for the timed
 * run, 1 for the race and 2 for the fuel run, and each test starts one before it touches that
 * task's objects. A route ends at its last gate, the fuel run at a count of twenty, and a rival at
 * a gate fails the task without freezing the player's vehicle.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>Checkpoint chains, the fuel run's rings and the rivals.</summary>
public class CheckpointTests
{
    /// <summary>
    /// Checkpoint names count from 1 while tasks count from 0, so (0, 1) is the first checkpoint of
    /// the timed run.
    /// </summary>
    private static SceneObject Checkpoint(OffRoadRig rig, int task, int index) => rig.Gm.Tasks[task].Find($"Checkpoints/Checkpoint {index}")!;

    [Fact]
    public void Passing_a_gate_counts_it_and_opens_the_next_one_only()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(0);
        // Read before the gate, so the check on the ten coins holds whatever balance the rig
        // starts with.
        int coins = rig.Driving.Coins;
        rig.Driving.DriveInto(Checkpoint(rig, 0, 1).Find("Gate")!);
        Assert.Equal(1, rig.Gm.Counter);
        Assert.Equal("1", rig.Gm.Collect_CheckPoint.Text);
        Assert.Equal(coins + 10, rig.Driving.Coins);
        Assert.False(Checkpoint(rig, 0, 1).Find("Gate")!.ActiveSelf);
        Assert.True(Checkpoint(rig, 0, 2).ActiveSelf);
        Assert.False(Checkpoint(rig, 0, 3).ActiveSelf);
        Assert.Contains(rig.Host.Log.Lines, l => l.Text == "Gameobject :" + rig.Jeep.Name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_twentieth_ring_completes_a_task_only_in_the_fuel_run(int task, bool completes)
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(task);
        // As if nineteen rings had been collected earlier in this play of the scene.
        rig.Gm.Counter = 19;
        // Either ring takes the counter from 19 to 20, so the timed run's case shows that the
        // count alone does not complete a task.
        var ring = task == 2 ? rig.Gm.Tasks[2].Find("Rings/Ring 1")! : Checkpoint(rig, 0, 1).Find("Ring")!;
        rig.Driving.DriveInto(ring);
        Assert.Equal(20, rig.Gm.Counter);
        Assert.Equal(completes, rig.Shown(OffRoadRig.Completed));
    }

    [Fact]
    public void A_twenty_first_ring_in_the_fuel_run_does_nothing_more()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(2);
        // The ring takes this to 21. Completion belongs to the step onto 20, so a count already
        // past it neither shows the dialog nor ends the run.
        rig.Gm.Counter = 20;
        rig.Driving.DriveInto(rig.Gm.Tasks[2].Find("Rings/Ring 5")!);
        Assert.Equal(21, rig.Gm.Counter);
        Assert.False(rig.Shown(OffRoadRig.Completed));
        Assert.True(rig.Gm.FuelTask);
    }

    [Fact]
    public void The_last_gate_completes_the_route_whatever_task_number_is_set()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(1);
        // Made to disagree with the route being driven: the gate must complete route 1 all the
        // same, and must not switch on task 2.
        rig.Gm.task_no = 2;
        var last = Checkpoint(rig, 1, OffRoadMapRoutes.Race.Checkpoints.Count);
        // A gate normally opens when the one before it is passed, so the last is switched on by
        // hand to spare the drive through the others.
        last.SetActive(true);
        rig.Driving.DriveInto(last.Find("Gate")!);
        Assert.True(rig.Shown(OffRoadRig.Completed));
        Assert.False(rig.Gm.Tasks[2].ActiveSelf);
        Assert.True(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(rig.Shown(DrivingRig.Controls));
    }

    [Fact]
    public void The_race_rival_reaching_a_gate_first_shows_the_failed_dialog_and_leaves_the_player_free()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(1);
        // The player stays at the start, which leaves the first gate to the rival.
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(OffRoadRig.Failed), 30f), "The rival never reached the first gate.");
        Assert.Equal(OffRoadMapHud.RivalFirst, rig.Text(OffRoadRig.FailedBody));
        Assert.False(rig.Gm.Tasks[1].ActiveSelf);
        Assert.False(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(rig.Shown(DrivingRig.Controls));
        // The ordinary failure logs this line and freezes the vehicle; the rival's failure does
        // neither, though both show the same dialog.
        Assert.Equal(0, rig.Driving.LogCount("Level Failed"));
    }

    [Fact]
    public void A_rival_failure_during_the_fuel_run_leaves_the_tank_draining_until_the_ordinary_failure()
    {
        using var rig = OffRoadRig.Launch(frameTime: 0.05f);
        rig.StartTask(2);
        // A rival car and a gate on its way: a fixture, since the fuel run's own loop has no rival.
        var gate = rig.Host.Scene.CreateObject("Test Gate");
        // Well away from the jeep, so that the rival placed inside the trigger box below is what
        // sets the gate off.
        gate.Transform.Position = rig.Jeep.Transform.Position + new Vector3(30f, 0f, 0f);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 4f, 8f);
        box.IsTrigger = true;
        gate.AddComponent<CheckPointEnabler>();
        var rival = rig.Host.Scene.CreateObject("Test Rival");
        rival.Tag = Tags.Car;
        rival.Transform.Position = gate.Transform.Position + new Vector3(0f, 0.5f, 0f);
        rival.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        rival.AddComponent<RigidBody>().IsKinematic = true;
        // The rival already overlaps the gate, so a few frames are enough for the physics to
        // report the contact.
        rig.Host.Step(3);

        Assert.True(rig.Shown(OffRoadRig.Failed));
        Assert.Equal(OffRoadMapHud.RivalFirst, rig.Text(OffRoadRig.FailedBody));
        Assert.False(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(rig.Gm.FuelTask);
        float fuel = rig.Gm.FuelTime;
        rig.Wait(4f);
        Assert.True(rig.Gm.FuelTime < fuel);
        // Waits on the log and not on the dialog, which the rival's failure has already opened and
        // which would end the wait at once.
        Assert.True(rig.Host.TryRunUntil(() => rig.Driving.LogCount("Level Failed") == 1, 60f));
        Assert.Equal(OffRoadMap.FailedObjectives[2], rig.Text(OffRoadRig.FailedBody));
        Assert.True(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(rig.Shown(DrivingRig.Controls));
    }
}
