/*
 * Builds the driving scene through the test rigs and checks the resulting object tree, physics and
 * HUD against what the game manager's arrays promise. Each test starts its own scene and disposes
 * it, so no state passes from one test to another. Most read the tree through the rig's Gm, where
 * Modes[0] is the off-road map and Tasks holds one root per task. The last ones let frames run as
 * well, because the compass text and the edge of the map only show in play.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>The off-road map's content as the scene builds it: what the controller and the rules rely on.</summary>
public class OffRoadMapContentTests
{
    [Fact]
    public void Each_task_root_starts_off_with_its_start_pose_first_and_a_chain_or_rings_to_match_its_total()
    {
        using var rig = OffRoadRig.Launch();
        var gm = rig.Gm;
        Assert.Equal(3, gm.Tasks.Length);
        Assert.Equal([8, 8, 20], gm.TotalCheckPoints);
        for (int task = 0; task < 3; task++)
        {
            var root = gm.Tasks[task];
            Assert.False(root.ActiveSelf);
            Assert.Equal("Start", root.Transform.GetChild(0).Owner.Name);
            Assert.False(string.IsNullOrWhiteSpace(gm.TaskObjectives[task]));
            Assert.False(string.IsNullOrWhiteSpace(gm.TaskFailedObjectives[task]));
            // The root was just asserted to be off, so the search has to include inactive objects.
            // The tagged colliders must number 8, 8 and 20, since a completed run is expected to
            // bring the counter to exactly that total.
            var counted = root.GetComponentsInChildren<Collider>(includeInactive: true).Count(c => c.Tag == Tags.CheckPointEnabler);
            Assert.Equal(gm.TotalCheckPoints[task], counted);
        }
        Assert.Equal(60f, gm.TimeSart);
        Assert.InRange(gm.RaceCutSceneTime, 2f, 6f);
    }

    /// <summary>
    /// Only tasks 0 and 1 are chains; task 2 has rings under its root and is left out here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_chain_opens_one_gate_at_a_time_and_ends_in_a_gate_with_no_next(int task)
    {
        using var rig = OffRoadRig.Launch();
        // The order of this array is taken as the order of the chain, so gates must sit in the
        // hierarchy in the order they are driven.
        var gates = rig.Gm.Tasks[task].GetComponentsInChildren<CheckPointEnabler>(includeInactive: true).ToArray();
        Assert.Equal(rig.Gm.TotalCheckPoints[task], gates.Length);
        for (int i = 0; i < gates.Length; i++)
        {
            var holder = gates[i].Transform.Parent!.Owner;
            Assert.Equal(i == 0, holder.ActiveSelf);
            // The two links point at different levels: a gate switches off its own object but
            // switches on the parent of the next gate. With 8 gates, gate 0 links to the holder of
            // gate 1, and gate 7 links to nothing.
            Assert.Same(gates[i].SceneObject, gates[i].NextCheckPointToOff);
            if (i + 1 < gates.Length) Assert.Same(gates[i + 1].Transform.Parent!.Owner, gates[i].NextCheckPointToOn);
            else Assert.Null(gates[i].NextCheckPointToOn);
        }
    }

    [Fact]
    public void The_map_has_its_zones_pick_ups_water_rivals_and_hides_its_task_grounds_while_a_task_runs()
    {
        using var rig = OffRoadRig.Launch();
        // One entry per collider, not per object: something with two colliders would count twice
        // in the tallies below, so an expected count of 1 also means a single collider.
        var all = rig.Gm.Modes[0].GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.SceneObject).ToList();
        int Tagged(string tag) => all.Count(o => o.Tag == tag);
        Assert.Equal(1, Tagged(Tags.Task1));
        Assert.Equal(1, Tagged(Tags.Task2));
        Assert.Equal(1, Tagged(Tags.Task3));
        Assert.True(Tagged(Tags.Coin) >= 40);
        Assert.True(Tagged(Tags.Nos) >= 5);
        Assert.True(Tagged(Tags.Fuel) >= 6);
        Assert.Equal(2, all.Count(o => o.Tag == Tags.Water && o.GetComponent<WaterZone>() is not null));
        for (int task = 0; task < 3; task++) Assert.Contains(rig.Zone(task).Transform.Parent!.Owner, rig.Gm.TaskCheckpoint);
        var rivals = rig.Gm.Modes[0].GetComponentsInChildren<AiDrivingController>(includeInactive: true).ToArray();
        Assert.Equal(2, rivals.Length);
        Assert.All(rivals, r => Assert.Equal(Tags.Car, r.SceneObject.Tag));
    }

    [Theory]
    [InlineData(Mode.OffRoad, true)]
    [InlineData(Mode.Mud, false)]
    public void The_ground_is_a_physics_body_from_the_load_in_off_road_mode_and_the_start_keeps_it(int mode, bool offRoad)
    {
        using var host = GameplayRig.StartUp(TestGame.Returning((GameConstant.ModeId, mode)), new GameplayRig.Options());
        // Loads without running a frame, so what follows sees the ground before the controller's
        // start has run.
        host.Engine.Scenes.LoadImmediately(SceneIndex.Driving);
        // What the window does with a freshly loaded scene before drawing its first frame.
        PhysicsWorld.Of(host.Engine).SyncTransforms();
        var map = host.Get<GameManager>("GameManager").Modes[Mode.OffRoad];
        var ground = map.Find("Ground")!.GetComponent<MeshCollider>()!;
        // Kept from before the first step to compare afterwards. In mud mode it is null, and the
        // later identity check then proves that no body turned up while the map was off.
        var atLoad = ground.Host;
        Assert.Equal(offRoad, atLoad is not null);
        host.Step();
        host.Advance(0.2f);
        // Built once: the controller's start found the map on and left it so.
        Assert.Same(atLoad, ground.Host);
        Assert.Equal(offRoad, map.ActiveSelf);
    }

    [Fact]
    public void Trees_and_rocks_are_static_scenery_merged_into_few_batches()
    {
        using var rig = OffRoadRig.Launch();
        // The ground is static too (its shadows are baked) but is drawn as its own chunks: the props are what merge.
        var statics = rig.Gm.Modes[0].GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsStatic && r.Transform.Parent?.Owner.Name != "Terrain").ToArray();
        // Guards the batch limit below, which a nearly empty map would meet without any merging.
        Assert.True(statics.Length > 300, $"only {statics.Length} static props");
        var batcher = new StaticBatcher();
        batcher.Rebuild(statics, 1);
        // What one frame draws: the batches within the driving camera's reach of a point on the map.
        foreach (var at in new[] { OffRoadMapLand.Camp, OffRoadMapRoutes.FuelLoopCentre, OffRoadMapLand.LakeCentre })
        {
            // Map points are flat, with Y holding world Z, so heights are dropped on both sides of
            // the distance.
            var centre = new Vector3(at.X, 0f, at.Y);
            // A batch counts as soon as its bounding sphere comes within 80 units: one with a
            // radius of 20 is counted up to 100 away from the point.
            int near = batcher.Chunks.Count(c => Vector3.Distance(c.Bounds.Center with { Y = 0f }, centre) < 80f + c.Bounds.Radius);
            Assert.True(near <= 16, $"{near} batches within reach of {at}");
        }
    }

    [Fact]
    public void The_compass_names_the_nearest_task_while_roaming_and_no_off_road_hint_shows_on_a_mud_track()
    {
        // The block disposes the off-road rig before the mud scene starts; the rig finds its game
        // manager through a static instance, so the two should not overlap.
        using (var rig = OffRoadRig.Launch())
        {
            rig.Wait(0.5f);
            var jeep = rig.Jeep.Transform.Position;
            var nearest = Enumerable.Range(0, 3).MinBy(i => Vector2.Distance(OffRoadMapTasks.Zones[i], new Vector2(jeep.X, jeep.Z)));
            // The prefix is there only when the task lies ahead, so it is stripped and the check
            // holds whichever way the jeep faces.
            Assert.StartsWith(OffRoadMapTasks.Names[nearest], rig.Text(OffRoadRig.CompassText).Replace("AHEAD: ", ""));
        }
        using var mud = Driving.DrivingRig.Mud(level: 1);
        mud.Wait(1f);
        Assert.False(mud.Shown(OffRoadRig.CompassText));
        // The labels may exist on a mud track; what counts is that they are fully transparent.
        Assert.All(mud.Host.Scene.AllObjects().Select(o => o.GetComponent<WorldLabel>()).OfType<WorldLabel>(),
            l => Assert.Equal(0f, l.GetComponent<Platform.Ui.UiRect>()!.Alpha));
        Assert.False(mud.Shown(OffRoadRig.Counter) || mud.Shown(OffRoadRig.Timer) || mud.Shown(OffRoadRig.Fuel));
    }

    [Fact]
    public void A_driver_heading_flat_out_for_the_edge_stays_inside_the_mountains()
    {
        // At 30 frames a second, the 60 seconds of driving take 1800 steps instead of 3600.
        using var rig = OffRoadRig.Launch(frameTime: 1f / 30f);
        // North from the camp, over the hills towards the mountains, and on.
        var line = new[] { OffRoadMapLand.Camp, new Vector2(-60f, -120f), new Vector2(-80f, -400f) };
        // The condition is never true, so the bot pushes on for the full time. It never moves past
        // the last point of its line, and keeps steering for Z = -400.
        rig.Drive(line, () => false, 60f);
        var p = rig.Jeep.Transform.Position;
        // North is negative Z: the upper bound of 0 shows that the jeep did go north, the lower
        // one that it was stopped, and the height check below that it did not fall through the
        // ground.
        Assert.InRange(p.Z, -OffRoadMapLand.PlayableHalfSize - 30f, 0f);
        Assert.True(p.Y > -5f);
    }
}
