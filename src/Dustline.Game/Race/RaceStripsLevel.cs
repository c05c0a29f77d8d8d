/*
 * Turns a StripDesign into a playable race under a given root object. Build makes the path,
 * derives the field size, lanes and half width from the design, and hands the same values to its
 * helpers, so triggers, walls, waypoints and painted surface agree on where the strip lies. Places
 * are given as a distance along the path and an offset to its right, which Ground and Yaw turn
 * into world placements. The helpers create the game objects while RaceStripsScenery supplies what
 * is seen. RaceTrack must be filled in and the start light created before the cut-scene is built,
 * because it uses both.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.Performance;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// Builds one race level root: the strip's rules (spawn point, rivals on their lines, coins, nitro pads,
/// finish gate, barriers, start cut-scene) and hands the looks to <see cref="RaceStripsScenery"/>.
/// </summary>
public static class RaceStripsLevel
{
    /// <summary>Rivals' models, by lane: each strip's field looks different from the player's.</summary>
    private static readonly int[] RivalModels = [1, 2, 3];

    /// <summary>
    /// The number shows in the title and also seeds the scenery, so the same design under another
    /// number gets a different ground pattern and prop layout. Components go straight onto root, so
    /// a second call on the same root would add a second track and handler.
    /// </summary>
    public static void Build(SceneObject root, int number, StripDesign design, SceneObject controls)
    {
        var scene = root.Scene;
        var path = design.Line();
        // The player is the extra car. Two rival paces give 3 cars, lanes of 0, -4.6 and 4.6 with
        // the player's first, and a half width of 8.5 m.
        int cars = design.RivalPace.Length + 1;
        var lanes = RaceStrips.Lanes(cars);
        float half = RaceStrips.HalfWidth(cars);

        var track = root.AddComponent<RaceTrack>();
        track.Path = path;
        track.FinishDistance = design.Finish;
        track.PlayerLane = lanes[0];
        track.Title = $"RACE {number} · {design.Title.ToUpperInvariant()}";

        var handler = root.AddComponent<RaceModeLevelHandler>();
        handler.CutSceneTime = design.CutSceneTime;
        handler.Controls = controls;

        var spawn = root.CreateChild("SpawnPoint");
        // The spawn point shares its distance and its 0.35 m lift with the rivals, so the whole
        // field lines up 5 m short of the start line.
        spawn.Transform.Position = Ground(path.Beside(RaceStrips.SpawnDistance, lanes[0]), 0.35f);
        spawn.Transform.Rotation = Yaw(path.HeadingAt(RaceStrips.SpawnDistance));
        handler.SpawnPoint = spawn;

        handler.AI_CARs = AddRivals(root, design, path, lanes);
        AddCoins(root, path, lanes[0], design.Coins);
        AddNitro(root, path, lanes[0], design.Nitro);
        AddFinish(root, path, design.Finish, half);
        AddBarriers(root, path, half);
        // The gantry comes before the cut-scene because AddCutScene hangs its countdown label on
        // this light.
        var light = RaceStripsScenery.AddStartGantry(root, path, half, RaceStrips.StartLine);
        handler.Start_CutScene = AddCutScene(root, path, lanes, design, light, handler);
        light.Level = handler;
        RaceStripsScenery.Dress(root, design, path, half, number);
    }

    /// <summary>
    /// Plan coordinates map to the ground plane: the path's Y becomes world Z, and lift is the
    /// height.
    /// </summary>
    public static Vector3 Ground(Vector2 p, float lift = 0f) => new(p.X, lift, p.Y);
    public static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    /// <summary>
    /// Needs one more lane than there are paces, since lanes[0] is the player's and rival i takes
    /// lanes[i + 1].
    /// </summary>
    private static SceneObject[] AddRivals(SceneObject root, StripDesign design, StripPath path, float[] lanes)
    {
        var list = new List<SceneObject>();
        var cars = root.CreateChild("AI Cars");
        for (int i = 0; i < design.RivalPace.Length; i++)
        {
            float lane = lanes[i + 1];
            // The modulo lets a field outgrow the model list: a fourth rival would get the first
            // model again.
            int model = RivalModels[i % RivalModels.Length];
            var o = VehicleCatalog.Create(root.Scene, model, cars, $"AI Car {i + 1}");
            o.Tag = Tags.Car;
            RaceScene.SealedStrip(o);
            o.Transform.Position = Ground(path.Beside(RaceStrips.SpawnDistance, lane), 0.35f);
            o.Transform.Rotation = Yaw(path.HeadingAt(RaceStrips.SpawnDistance));

            var line = cars.CreateChild($"AI Line {i + 1}");
            // Waypoints start 8 m ahead of the car and run on past the finish, so rivals keep
            // driving into the run-off. On a 490 m path they lie at 12, 22 and so on up to 482,
            // which makes 48 points.
            for (float d = RaceStrips.SpawnDistance + 8f; d <= path.Length - 6f; d += 10f)
                line.CreateChild($"Waypoint {line.Transform.ChildCount}").Transform.Position = Ground(path.Beside(d, lane));
            var ai = o.AddComponent<AiDrivingController>();
            ai.WaypointContainer = line.Transform;
            ai.Loop = false;
            // The driver starts switched off, so a rival stays on the grid until other code
            // enables it.
            ai.Enabled = false;
            var pace = o.AddComponent<RacePace>();
            pace.Share = design.RivalPace[i];
            o.AddComponent<AI_RaceHandler>().Car_AI = o;
            list.Add(o);
        }
        return list.ToArray();
    }

    /// <summary>
    /// One mesh and one material serve the whole row of coins. The trigger sits on the coin itself
    /// and the spinning look on a child, so the bobbing does not move the pickup zone.
    /// </summary>
    private static void AddCoins(SceneObject root, StripPath path, float lane, float[] at)
    {
        var coins = root.CreateChild("Coins");
        var mesh = RaceStripsScenery.CoinMesh();
        var props = Material.VertexColored("coin");
        for (int i = 0; i < at.Length; i++)
        {
            var coin = coins.CreateChild($"Coin {i + 1}");
            coin.Tag = Tags.Coin;
            coin.Transform.Position = Ground(path.Beside(at[i], lane), 1.0f);
            var zone = coin.AddComponent<SphereCollider>();
            zone.Radius = 1.3f;
            zone.IsTrigger = true;
            var look = coin.CreateChild("Look");
            look.AddComponent<MeshRenderer>().Set(mesh, props).CastShadows = false;
            look.AddComponent<PickupSpin>().Set(degreesPerSecond: 120f, bobHeight: 0.12f, bobRate: 3f);
        }
    }

    private static void AddNitro(SceneObject root, StripPath path, float lane, float[] at)
    {
        var pads = root.CreateChild("Nitro");
        for (int i = 0; i < at.Length; i++)
        {
            var pad = pads.CreateChild($"Nos {i + 1}");
            pad.Tag = Tags.Nos;
            pad.Transform.Position = Ground(path.Beside(at[i], lane), 0.8f);
            pad.Transform.Rotation = Yaw(path.HeadingAt(at[i]));
            var zone = pad.AddComponent<BoxCollider>();
            // The zone is 3.6 m wide, a metre less than the lane, so it stays clear of the
            // neighbouring lanes. Centred 0.8 m up and 1.6 m tall, it reaches down to the ground.
            zone.Size = new Vector3(RaceStrips.LaneWidth - 1f, 1.6f, 3f);
            zone.IsTrigger = true;
            RaceStripsScenery.DressNitroPad(pad);
        }
    }

    private static void AddFinish(SceneObject root, StripPath path, float at, float half)
    {
        var gate = root.CreateChild("Finish");
        gate.Tag = Tags.Finish;
        gate.Transform.Position = Ground(path.At(at).Point, 1.5f);
        gate.Transform.Rotation = Yaw(path.HeadingAt(at));
        var zone = gate.AddComponent<BoxCollider>();
        // The trigger spans the full strip width, so a car in any lane crosses it, and it fills
        // the height from the ground to 3 m.
        zone.Size = new Vector3(half * 2f, 3f, 2f);
        zone.IsTrigger = true;
        RaceStripsScenery.DressFinishGate(gate, half);
    }

    /// <summary>Walls both sides and across the end of the run-off: nobody leaves the strip.</summary>
    private static void AddBarriers(SceneObject root, StripPath path, float half)
    {
        var walls = root.CreateChild("Barriers");
        const float piece = 12f;
        int n = 0;
        // Pieces start 14 m behind the path's origin to enclose the grid, and each is placed and
        // turned by its middle so that the row follows a bend.
        for (float d = -14f; d < path.Length; d += piece)
        {
            float mid = d + piece / 2f;
            foreach (float side in new[] { -1f, 1f })
            {
                var w = walls.CreateChild($"Barrier {n++}");
                w.Transform.Position = Ground(path.Beside(mid, side * (half + 0.6f)), 0.7f);
                w.Transform.Rotation = Yaw(path.HeadingAt(mid));
                // The box is 0.8 m longer than the spacing, so neighbours overlap on a straight.
                // With a half thickness of 0.6 m, its inner face lies exactly at the strip's edge.
                w.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.4f, piece + 0.8f);
            }
        }
        // Both distances fall outside 0 to path.Length, so the path has to give sensible points
        // beyond its ends.
        foreach (var (name, d) in new[] { ("End Wall", path.Length + 2f), ("Back Wall", -16f) })
        {
            var end = walls.CreateChild(name);
            end.Transform.Position = Ground(path.Beside(d, 0f), 1f);
            end.Transform.Rotation = Yaw(path.HeadingAt(d));
            end.AddComponent<BoxCollider>().Size = new Vector3(half * 2f + 3f, 2f, 1.5f);
        }
        RaceStripsScenery.DressBarriers(walls, path, half);
    }

    /// <summary>A camera that sweeps past the grid to behind the player, and the big 3-2-1.</summary>
    private static SceneObject AddCutScene(SceneObject root, StripPath path, float[] lanes, StripDesign design, StartLight light, RaceModeLevelHandler handler)
    {
        var cut = root.CreateChild("Start CutScene");
        var camObject = cut.CreateChild("CutScene Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 52f;
        cam.FarClip = 700f;
        var sweep = camObject.AddComponent<StartCutSceneCamera>();
        sweep.Duration = design.CutSceneTime;
        var grid = path.At(RaceStrips.SpawnDistance).Point;
        var dir = path.At(RaceStrips.SpawnDistance).Direction;
        var right = StripPath.RightOf(dir);
        var player = path.Beside(RaceStrips.SpawnDistance, lanes[0]);
        Vector3 At(Vector2 p, float h) => Ground(p, h);
        float half = RaceStrips.HalfWidth(lanes.Length);
        // Five camera points match the five targets below by index. With 3 cars the sweep starts
        // 45 m ahead of the grid and 22.5 m to the right, then ends 7.5 m behind the player,
        // looking forward.
        sweep.Path =
        [
            At(grid + dir * 45f + right * (half + 14f), 10f),
            At(grid + dir * 18f + right * (half + 7f), 4f),
            At(grid - dir * 6f + right * (half + 4f), 2.2f),
            At(player - dir * 10f + right * 2f, 3f),
            At(player - dir * 7.5f, 2.7f),
        ];
        sweep.LookAt =
        [
            At(grid, 0.5f),
            At(grid, 1f),
            At(grid + dir * 4f, 1f),
            At(player + dir * 4f, 1.2f),
            At(player + dir * 12f, 1.2f),
        ];

        var canvas = cut.CreateChild("CutScene Canvas").AddComponent<Canvas>();
        canvas.Navigation = false;
        canvas.SortOrder = 5;
        var title = UiKit.Label(canvas.SceneObject, "Title", "", 64, UiPalette.Gold);
        // Reads the title from the RaceTrack on root, so Build must have added and titled it by
        // now, or this throws.
        title.Text = root.GetComponent<RaceTrack>()!.Title;
        // The sweep ends with the start light high in the middle of the picture: the title goes to the
        // foot of the screen and the count below the lamps, so neither hides them.
        title.Rect().Place(UiAnchor.Bottom, 0, -70, 1400, 90);
        var count = UiKit.Label(canvas.SceneObject, "Countdown", "", 240, UiPalette.TextLight);
        count.Rect().Place(UiAnchor.Center, 0, 150, 460, 290);
        light.Countdown = count;
        // Built asleep: the handler receives the object through Start_CutScene, and the sweep
        // stays inactive until something switches it on.
        cut.SetActive(false);
        return cut;
    }
}
