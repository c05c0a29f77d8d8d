using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>What the task builder made, for the controller's fields and the HUD.</summary>
internal sealed class OffRoadTaskContent
{
    public SceneObject[] Tasks { get; init; } = [];
    /// <summary>The three task grounds (zone, ring, beacon and icon), hidden while a task runs.</summary>
    public SceneObject[] Grounds { get; init; } = [];
    public SceneObject CutScene { get; init; } = null!;
    public SceneObject RoamArrows { get; init; } = null!;
}

/// <summary>
/// The three tasks of the off-road map. Each task root is switched off in the scene; its first child is the
/// start pose, then its checkpoints or rings, its rival and its guidance arrows. The task grounds on the
/// map carry the "Task1" to "Task3" zones.
/// </summary>
internal static class OffRoadMapTasks
{
    public static readonly string[] Names = ["TIMED RUN", "HILL RACE", "FUEL RUN"];
    public static readonly Vector2[] Zones = [OffRoadMapRoutes.TimedRunZone, OffRoadMapRoutes.RaceZone, OffRoadMapRoutes.FuelRunZone];
    public static readonly Rgba32[] Colours = [OffRoadMapProps.TimedRunColour, OffRoadMapProps.RaceColour, OffRoadMapProps.FuelRunColour];
    public static readonly string[] TaskTags = [Tags.Task1, Tags.Task2, Tags.Task3];
    public const float ZoneSize = 7f;
    public const int TimedRunRivalModel = 3;
    public const int RaceRivalModel = 2;

    public static OffRoadTaskContent Build(Scene scene, SceneObject root, OffRoadMapLand land, Material arrows)
    {
        var grounds = new SceneObject[3];
        for (int i = 0; i < 3; i++) grounds[i] = Ground(root, land, i);

        var tasks = root.CreateChild("Tasks");
        var timed = TaskRoot(tasks, land, "Task 1 Timed Run", OffRoadMapRoutes.TimedRun);
        Chain(timed, land, OffRoadMapRoutes.TimedRun, Colours[0]);
        Rival(scene, timed, land, "Rival Truck", TimedRunRivalModel, OffRoadMapRoutes.TimedRunRival, targetKmh: 20f);
        Arrows(timed, land, OffRoadMapRoutes.TimedRun.Path, arrows);

        var race = TaskRoot(tasks, land, "Task 2 Hill Race", OffRoadMapRoutes.Race);
        Chain(race, land, OffRoadMapRoutes.Race, Colours[1]);
        var racePath = new List<Vector2>(OffRoadMapRoutes.RaceRivalRunUp);
        racePath.AddRange(OffRoadMapRoutes.Race.Checkpoints.Skip(1));
        // On past the last checkpoint, so the rival drives through it rather than stopping short.
        var last = racePath[^1]; var before = racePath[^2];
        racePath.Add(last + Vector2.Normalize(last - before) * 12f);
        Rival(scene, race, land, "Rival Buggy", RaceRivalModel, racePath, targetKmh: 34f);
        Arrows(race, land, OffRoadMapRoutes.Race.Path, arrows);

        var fuel = TaskRoot(tasks, land, "Task 3 Fuel Run", OffRoadMapRoutes.FuelRun);
        Rings(fuel, land, OffRoadMapRoutes.FuelRun, Colours[2]);
        FuelCans(fuel, land);
        Arrows(fuel, land, OffRoadMapRoutes.FuelRun.Path, arrows);

        foreach (var t in new[] { timed, race, fuel }) t.SetActive(false);
        return new OffRoadTaskContent
        {
            Tasks = [timed, race, fuel],
            Grounds = grounds,
            CutScene = OffRoadMapFlyover.Create(root, land, OffRoadMapRoutes.Race),
            RoamArrows = RoamArrows(root, land, arrows),
        };
    }

    /// <summary>A task's ground: the zone, a glowing ring round it, a beam seen from afar and the task's icon.</summary>
    private static SceneObject Ground(SceneObject root, OffRoadMapLand land, int task)
    {
        var at = Zones[task];
        var ground = root.CreateChild($"{Names[task]} Ground");
        ground.Transform.Position = land.OnGround(at);
        var zone = ground.CreateChild($"Task{task + 1}");
        zone.Tag = TaskTags[task];
        zone.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(ZoneSize, 3f, ZoneSize);
        box.IsTrigger = true;
        zone.AddComponent<TaskZoneRearm>().Radius = ZoneSize;

        var glow = new Material(Colours[task], null, $"task {task} glow") { Emissive = true };
        ground.CreateChild("Ring").AddComponent<MeshRenderer>().Set(OffRoadMapProps.ZoneRing(ZoneSize * 0.75f), glow).CastShadows = false;
        var beam = ground.CreateChild("Beacon");
        beam.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        beam.AddComponent<MeshRenderer>().Set(OffRoadMapProps.Beacon(), new Material(Colours[task].WithAlpha(70), null, $"task {task} beam") { Emissive = true }).CastShadows = false;
        var icon = ground.CreateChild("Icon");
        icon.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        icon.AddComponent<MeshRenderer>().Set(OffRoadMapProps.TaskIcon(task), Material.VertexColored("task icons"));
        var spin = icon.AddComponent<PickupSpin>();
        spin.DegreesPerSecond = 60f;
        spin.BobHeight = 0.4f;
        return ground;
    }

    private static SceneObject TaskRoot(SceneObject tasks, OffRoadMapLand land, string name, OffRoadRoute route)
    {
        var root = tasks.CreateChild(name);
        var start = root.CreateChild("Start");
        start.Transform.Position = land.OnGround(route.Start, 0.3f);
        start.Transform.Rotation = Yaw(route.StartYawDegrees);
        return root;
    }

    /// <summary>
    /// Gates in a chain, only the next one on. Each is a holder with the gate (its <see cref="CheckPointEnabler"/>)
    /// and a ring zone tagged "CheckPointEnabler" that the player's vehicle counts: two objects, so neither
    /// switching itself off takes the other's trigger with it.
    /// </summary>
    private static void Chain(SceneObject task, OffRoadMapLand land, OffRoadRoute route, Rgba32 colour)
    {
        var holder = task.CreateChild("Checkpoints");
        var gateMesh = OffRoadMapProps.Gate(colour);
        var finishMesh = OffRoadMapProps.Gate(new Rgba32(250, 250, 250));
        var banner = new Material(Rgba32.White, null, "gate") { Emissive = true };
        var points = route.Checkpoints;
        var checkpoints = new SceneObject[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var from = i == 0 ? route.Start : points[i - 1];
            var cp = holder.CreateChild($"Checkpoint {i + 1}");
            cp.Transform.Position = land.OnGround(points[i]);
            cp.Transform.Rotation = Yaw(OffRoadRoute.Yaw(from, points[i]));
            // The ring first: a vehicle entering both in one step meets them in the order they were switched
            // on, so the last ring is counted before the last gate switches the whole task off.
            var ring = cp.CreateChild("Ring");
            ring.Tag = Tags.CheckPointEnabler;
            Trigger(ring, new Vector3(10f, 5f, 3f));
            var gate = cp.CreateChild("Gate");
            gate.AddComponent<MeshRenderer>().Set(i == points.Count - 1 ? finishMesh : gateMesh, banner);
            Trigger(gate, new Vector3(10f, 5f, 3f));
            gate.AddComponent<CheckPointEnabler>().NextCheckPointToOff = gate;
            checkpoints[i] = cp;
        }
        for (int i = 0; i < checkpoints.Length; i++)
        {
            if (i + 1 < checkpoints.Length) checkpoints[i].Find("Gate")!.GetComponent<CheckPointEnabler>()!.NextCheckPointToOn = checkpoints[i + 1];
            checkpoints[i].SetActive(i == 0);
        }
    }

    /// <summary>Task 2's rings: all standing at once, each tagged "CheckPointEnabler" and counted as it is driven through.</summary>
    private static void Rings(SceneObject task, OffRoadMapLand land, OffRoadRoute route, Rgba32 colour)
    {
        var holder = task.CreateChild("Rings");
        var mesh = OffRoadMapProps.Ring();
        var glow = new Material(colour, null, "fuel rings") { Emissive = true };
        var points = route.Checkpoints;
        for (int i = 0; i < points.Count; i++)
        {
            var from = i == 0 ? route.Start : points[i - 1];
            var ring = holder.CreateChild($"Ring {i + 1}");
            ring.Tag = Tags.CheckPointEnabler;
            ring.Transform.Position = land.OnGround(points[i]);
            ring.Transform.Rotation = Yaw(OffRoadRoute.Yaw(from, points[i]));
            ring.AddComponent<MeshRenderer>().Set(mesh, glow).CastShadows = false;
            Trigger(ring, new Vector3(7.6f, 5f, 3f));
        }
    }

    private static void FuelCans(SceneObject task, OffRoadMapLand land)
    {
        var holder = task.CreateChild("Fuel Cans");
        for (int i = 0; i < OffRoadMapRoutes.FuelCans.Count; i++)
            OffRoadMapPickups.Fuel(holder, $"Fuel Can {i + 1}", land.OnGround(OffRoadMapRoutes.FuelCans[i]));
    }

    private static void Rival(Scene scene, SceneObject task, OffRoadMapLand land, string name, int model, IReadOnlyList<Vector2> path, float targetKmh)
    {
        var route = task.CreateChild($"{name} Route");
        for (int i = 0; i < path.Count; i++) route.CreateChild($"Waypoint {i}").Transform.Position = land.OnGround(path[i]);
        var car = VehicleCatalog.Create(scene, model, task, name);
        car.Tag = Tags.Car;
        car.Transform.Position = land.OnGround(path[0], 0.3f);
        car.Transform.Rotation = Yaw(OffRoadRoute.Yaw(path[0], path[1]));
        var ai = car.AddComponent<AiDrivingController>();
        ai.WaypointContainer = route.Transform;
        ai.Loop = false;
        ai.TargetSpeedKmh = targetKmh;
        car.AddComponent<FallRescue>();
    }

    /// <summary>Arrow strips on the ground leading out of each checkpoint towards the next.</summary>
    private static void Arrows(SceneObject task, OffRoadMapLand land, IReadOnlyList<Vector2> path, Material arrows)
    {
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var dir = Vector2.Normalize(path[i + 1] - path[i]);
            float len = MathF.Min(16f, Vector2.Distance(path[i], path[i + 1]) - 8f);
            if (len > 4f) OffRoadMapArrows.Strip(b, land, path[i] + dir * 4f, path[i] + dir * (4f + len));
        }
        OffRoadMapArrows.Add(task, "Arrows", b, arrows);
    }

    /// <summary>Arrows out of the camp along the trails to each task, shown while roaming.</summary>
    private static SceneObject RoamArrows(SceneObject root, OffRoadMapLand land, Material arrows)
    {
        var b = new MeshBuilder();
        foreach (var line in land.Trails.Take(3))
        {
            var dir = Vector2.Normalize(line[1] - line[0]);
            OffRoadMapArrows.Strip(b, land, line[0] + dir * (OffRoadMapLand.CampRadius - 14f), line[0] + dir * (OffRoadMapLand.CampRadius + 4f));
        }
        return OffRoadMapArrows.Add(root, "Camp Arrows", b, arrows);
    }

    private static void Trigger(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = true;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
