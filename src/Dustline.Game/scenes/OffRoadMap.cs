using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Game.State;
using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Scenes;

/// <summary>The off-road map under the driving scene's mode root 0, with its tasks.</summary>
public static class OffRoadMap
{
    /// <summary>Where the player's vehicle stands when the map opens: the camp, facing north.</summary>
    public static readonly Vector2 SpawnPoint = OffRoadMapLand.Camp + new Vector2(0f, 6f);
    public const float SpawnYawDegrees = 0f;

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
        foreach (var v in gm.Vehicle)
        {
            v.Transform.Position = land.OnGround(SpawnPoint, 0.3f);
            v.Transform.Rotation = OffRoadMapTasks.Yaw(SpawnYawDegrees);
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
