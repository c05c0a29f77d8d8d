using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>The off-road map under the driving scene's mode root 0, with its tasks.</summary>
public static class OffRoadMap
{
    /// <summary>How far out of the camp's middle the vehicle stands, short of the camp's arrows.</summary>
    public const float SpawnOutOfCamp = 6f;

    public const float TimedRunSeconds = 60f;
    public const float RaceCutSceneSeconds = 4f;
    /// <summary>The tank starts nearly dry: the fuel cans on the loop keep the run going.</summary>
    public const float StartingFuel = 10f;

    public static readonly string[] Objectives =
    [
        "Drive through all 8 gates in 60 seconds, before the red monster truck parks at the white finish gate.",
        "Race the yellow buggy once round the hill circuit. Lead it through every gate: if it reaches a gate before you do, you lose.",
        "Your tank is almost dry. Drive through all 20 green rings round the loop and grab the fuel cans on the way before you run out.",
    ];

    public static readonly string[] FailedObjectives =
    [
        "Out of time! The 8 gates have to be done in 60 seconds.",
        "The buggy got there first. Stay ahead of it from the start.",
        "Out of fuel! Pick up the red fuel cans on the loop to refill the tank.",
    ];

    /// <summary>Builds the map under <paramref name="modesRoot"/> and fills the controller's off-road fields.</summary>
    public static void Build(Scene scene, SceneObject modesRoot, GameManager gm)
    {
        var land = new OffRoadMapLand();
        OffRoadMapScenery.AddGround(modesRoot, land);
        OffRoadMapScenery.AddTerrain(modesRoot, land);
        OffRoadMapScenery.AddWater(modesRoot);
        OffRoadMapScenery.AddBoundary(scene, modesRoot);

        var frames = OffRoadMapArrows.Frames();
        var arrows = OffRoadMapArrows.Material(frames);
        var tiling = modesRoot.CreateChild("Arrow Animation").AddComponent<MaterialTiling>();
        tiling.Arrow = arrows;
        tiling.ArrowTextures = frames;

        var content = OffRoadMapTasks.Build(scene, modesRoot, land, arrows);
        OffRoadMapScenery.AddVegetation(modesRoot, land, KeptClear);
        OffRoadMapPickups.AddRoaming(modesRoot, land);

        // The off-road vehicle is switched on where it stands: at the camp.
        var (spawn, yaw) = Spawn(land);
        foreach (var v in gm.Vehicle)
        {
            v.Transform.Position = land.OnGround(spawn, 0.3f);
            v.Transform.Rotation = OffRoadMapTasks.Yaw(yaw);
            // Out of the world (it should not happen inside the mountains): back where it last stood.
            if (v.GetComponent<FallRescue>() == null) v.AddComponent<FallRescue>();
        }
        gm.Tasks = content.Tasks;
        gm.TaskCheckpoint = [.. content.Grounds, content.RoamArrows];
        gm.RaceTaskCutScene = content.CutScene;
        gm.RaceCutSceneTime = RaceCutSceneSeconds;
        gm.TimeSart = TimedRunSeconds;
        gm.FuelTime = StartingFuel;
        gm.TaskObjectives = Objectives;
        gm.TaskFailedObjectives = FailedObjectives;
        gm.TotalCheckPoints = [OffRoadMapRoutes.TimedRun.Checkpoints.Count, OffRoadMapRoutes.Race.Checkpoints.Count, OffRoadMapRoutes.FuelRunRings];
    }

    /// <summary>
    /// Where the player's vehicle stands when the map opens: on the camp's trail to the nearest task (by
    /// the trail), a few metres out and facing down it, so the first thing ahead is the way to a task.
    /// </summary>
    public static (Vector2 Point, float YawDegrees) Spawn(OffRoadMapLand land)
    {
        // The first trails run out of the camp to the task grounds, in task order.
        var trail = land.Trails.Take(OffRoadMapTasks.Zones.Length).MinBy(Length)!;
        var ahead = Vector2.Normalize(trail[1] - trail[0]);
        return (trail[0] + ahead * SpawnOutOfCamp, OffRoadRoute.Yaw(trail[0], trail[1]));
    }

    private static float Length(IReadOnlyList<Vector2> line)
    {
        float length = 0f;
        for (int i = 1; i < line.Count; i++) length += Vector2.Distance(line[i - 1], line[i]);
        return length;
    }

    /// <summary>
    /// Whether the map's root is on from the load: when the stored mode is the off-road one, so the window
    /// builds its ground's collision mesh and uploads its meshes while the scene loads, not in its first frame.
    /// The controller's start then finds it on and leaves it so.
    /// </summary>
    public static bool OnFromTheLoad(Engine engine) => engine.Prefs.GetInt(GameConstant.ModeId, 0) == Mode.OffRoad;

    /// <summary>The task grounds and the routes' surroundings stay free of trees and boulders.</summary>
    private static bool KeptClear(Vector2 p) =>
        OffRoadMapTasks.Zones.Any(z => Vector2.Distance(p, z) < 16f)
        || OffRoadMapLand.LineDistanceSquared(OffRoadMapRoutes.TimedRunRival, p) < 10f * 10f
        || Vector2.Distance(p, OffRoadMapRoutes.FuelLoopCentre) < 20f;
}
