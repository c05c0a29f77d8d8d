/*
 * Lays out the desert scene in one pass and leaves the motion to components. Build first makes the
 * TrackLoop, then a HeightField whose heights come from BaseHeight, lowered around the oasis; the
 * steps after that place their objects by sampling this ground, so it must exist before them. The
 * loop decides where the ground is smoothed and painted, where scenery may stand and where the
 * jeep drives. Fixed random seeds make the layout the same on each build. In ground-plane Vector2
 * values, Y holds the world Z.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using static Dustline.Platform.Core.MathUtil;

namespace Dustline.Game.Dev;

/// <summary>
/// Both switches are off by default, which gives real-time motion and the showcase panel. Build
/// hands FrameLocked to the camera and to the jeep alike, so the two keep step with each other.
/// </summary>
public sealed class ShowcaseOptions
{
    /// <summary>Camera and jeep move a fixed 1/60 s per frame (pictures at a frame number match between runs).</summary>
    public bool FrameLocked { get; init; }
    /// <summary>Turns the screen portrait and shows the portrait test canvas instead of the showcase panel.</summary>
    public bool Portrait { get; init; }
}

/// <summary>
/// A desert off-road scene that shows what the renderer does: lit dunes under a warm sky, props
/// that cast shadows, a jeep driving a dirt loop and kicking up dust, a campfire by an oasis and a
/// camera circling it all.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const float TerrainSize = 220f;
    /// <summary>
    /// 220 m over 88 cells makes a height sample every 2.5 m; finer detail in BaseHeight is lost in
    /// the mesh.
    /// </summary>
    public const int TerrainCells = 88;
    /// <summary>
    /// About 41 m from the origin, well outside the loop, which stays within 28 m, so the basin
    /// doesn't cut into the track.
    /// </summary>
    private static readonly Vector2 Oasis = new(-27f, -31f);

    public static void Build(Scene scene) => Build(scene, new ShowcaseOptions());

    public static void Build(Scene scene, ShowcaseOptions options)
    {
        var track = new TrackLoop();
        // The oasis is a shallow basin a little below the dunes around it.
        float floor = BaseHeight(Oasis.X, Oasis.Y, track) - 1.4f;
        // Within 6 m of the oasis the ground is the flat floor, from 17 m on it is the untouched
        // BaseHeight, and at 11.5 m it is halfway between them.
        var ground = new HeightField(TerrainCells, TerrainCells, TerrainSize, TerrainSize, (x, z) =>
            MathUtil.Lerp(BaseHeight(x, z, track), floor, 1f - SmoothStep(6f, 17f, Vector2.Distance(new Vector2(x, z), Oasis))));

        AddAtmosphere(scene);
        AddTerrain(scene, ground, track);
        var shared = new SharedMaterials();
        // The water level is half a metre above the basin floor. It is passed in because the floor
        // is known only here.
        AddScenery(scene, ground, track, shared, floor + 0.5f);
        AddPickups(scene, ground, track, shared);
        AddJeep(scene, ground, track, shared, options);
        AddCampfire(scene, ground, shared);

        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Lies beyond the fog's end at 240 m, so distant ground fades out before it is cut off.
        camera.FarClip = 260f;
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.Center = new Vector3(-4f, 1.5f, -6f);
        orbit.Radius = 31f;
        orbit.Height = 5.5f;
        // One full turn takes 360 / 4 = 90 seconds.
        orbit.DegreesPerSecond = 4f;
        orbit.AngleDegrees = 20f;
        // Without a ground the orbit skips its height check; with it, the camera stays at least 3
        // m above the dunes.
        orbit.Ground = ground;
        orbit.FrameLocked = options.FrameLocked;

        if (options.Portrait) PortraitTestUi.Build(scene);
        else ShowcaseUi.Build(scene);
    }

    /// <summary>
    /// Made once per Build and handed to the steps that need it, so the props use the same material
    /// objects. Props carries no colour of its own to tell things apart: that comes from the mesh
    /// vertices.
    /// </summary>
    private sealed class SharedMaterials
    {
        public readonly Material Props = Material.VertexColored("props");
        public readonly Material Gold = new(new Rgba32(255, 204, 64), null, "gold") { Emissive = true };
    }

    /// <summary>
    /// The loop lies within 28 m of the origin and the camera's path within 39 m, so the jeep is
    /// always nearer than the 70 m at which the fog starts.
    /// </summary>
    private static void AddAtmosphere(Scene scene) => Outdoors.Create(scene, new SkyLook
    {
        Ambient = new Rgba32(128, 122, 124),
        SkyTop = new Rgba32(62, 122, 196),
        Horizon = new Rgba32(238, 214, 178),
        Ground = new Rgba32(206, 176, 136),
        SunDisc = new Rgba32(255, 244, 214),
        FogStart = 70f,
        FogEnd = 240f,
        SunDirection = new Vector3(-0.52f, -0.62f, 0.58f),
        SunLight = new Rgba32(255, 236, 206),
        ShadowStrength = 0.72f,
    });

    /// <summary>
    /// Paints the ground by a colour function that the chunk builder is given, then adds one
    /// renderer per chunk under a common root. Colorize layers its colours in order: desert, track
    /// dirt, then the oasis tint over both.
    /// </summary>
    private static void AddTerrain(Scene scene, HeightField ground, TrackLoop track)
    {
        var desert = TerrainPalettes.Desert();
        Rgba32 Colorize(TerrainPoint p)
        {
            var c = desert(p);
            // Packed red dirt with two darker wheel ruts.
            float d = track.Distance(p.Position.X, p.Position.Z);
            // Full dirt up to 2.4 m from the centre line, none beyond 3.4 m, half at 2.9 m.
            float onTrack = 1f - SmoothStep(2.4f, 3.4f, d);
            // The distance has no sign, so one formula draws a rut on both sides. Its centre at
            // 0.95 m is close to the jeep's wheels at 0.88 m.
            float rut = 1f - SmoothStep(0.25f, 0.55f, MathF.Abs(d - 0.95f));
            var dirt = Rgba32.Lerp(new Rgba32(164, 108, 72), new Rgba32(120, 80, 56), rut * 0.8f);
            c = Rgba32.Lerp(c, dirt.Scaled(1f + TerrainPalettes.Grain(p.Position, 9) * 0.08f), onTrack * 0.9f);
            float oasis = 1f - SmoothStep(8f, 14f, Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), Oasis));
            return Rgba32.Lerp(c, new Rgba32(132, 136, 76), oasis * 0.8f);
        }
        // Vertex colours only: a texture over the whole ground costs a software rasteriser a fifth of the frame.
        var sand = Material.VertexColored("sand");
        var root = scene.CreateObject("Terrain");
        int i = 0;
        foreach (var chunk in MeshFactory.TerrainChunks(ground, Colorize, 30))
        {
            var r = root.CreateChild($"Chunk {i++}").AddComponent<MeshRenderer>().Set(chunk, sand);
            r.CastShadows = false; // the sun is high enough; terrain casting would double the shadow pass
            r.IsStatic = true;     // never moves: its shadows are baked once
        }
    }

    private static void AddScenery(Scene scene, HeightField ground, TrackLoop track, SharedMaterials shared, float pondLevel)
    {
        var root = scene.CreateObject("Scenery");
        // One generator feeds the rocks, cacti and shrubs in turn, so an extra draw or a changed
        // count early on moves whatever is placed after it.
        var rng = new Random(42);
        // Marks what it places as static, which means shadows baked once: use it only for things
        // that stay where they are put.
        void Static(string name, Mesh mesh, Material mat, Vector3 pos, float yawDeg, float scale = 1f)
        {
            var o = root.CreateChild(name);
            o.Transform.LocalPosition = pos;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathUtil.Deg2Rad);
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshRenderer>().Set(mesh, mat).IsStatic = true;
        }
        // A positive sink buries the foot so that no gap shows on a slope; a negative one raises
        // the object.
        Vector3 OnGround(float x, float z, float sink = 0f) => new(x, ground.SampleHeight(x, z) - sink, z);
        // Keeps scenery off the track, out of the oasis and inside 100 m. The callers draw
        // distances below 98 m, so the last test only matters if their ranges grow.
        bool Clear(float x, float z, float trackGap) =>
            track.Distance(x, z) > trackGap && Vector2.Distance(new Vector2(x, z), Oasis) > 12f && new Vector2(x, z).Length() < 100f;

        var rockShapes = Enumerable.Range(0, 6).Select(s => MeshFactory.Rock(1f, 100 + s)).ToArray();
        // n counts rocks placed and tries counts attempts. Only a success raises n, so names stay
        // without gaps, and the cap on tries ends the loop even when Clear refuses nearly
        // everything.
        for (int n = 0, tries = 0; n < 48 && tries < 2000; tries++)
        {
            // Distance is drawn evenly rather than by area, so rocks stand denser near the middle.
            float a = (float)rng.NextDouble() * MathF.Tau, d = 10f + (float)rng.NextDouble() * 88f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            if (!Clear(x, z, 6f)) continue;
            // The first six are boulders of 2.4 to 4 m, the rest 0.45 to 1.75 m. Either branch
            // makes a single draw, so the choice doesn't shift the sequence.
            float size = n < 6 ? 2.4f + (float)rng.NextDouble() * 1.6f : 0.45f + (float)rng.NextDouble() * 1.3f;
            var tint = new Rgba32(158, 112, 80).Scaled(0.85f + (float)rng.NextDouble() * 0.3f);
            // Six shapes serve all the rocks, but each rock needs a mesh of its own because its
            // tint, like its size, is written into the vertices.
            var mesh = new MeshBuilder().Add(rockShapes[n % rockShapes.Length], Matrix4x4.CreateScale(size), tint).Build("rock");
            Static($"Rock {n}", mesh, shared.Props, OnGround(x, z, size * 0.15f), (float)rng.NextDouble() * 360f);
            n++;
        }
        for (int n = 0, tries = 0; n < 24 && tries < 2000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 12f + (float)rng.NextDouble() * 80f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            if (!Clear(x, z, 5f)) continue;
            Static($"Cactus {n}", ShowcaseModels.Cactus(n), shared.Props, OnGround(x, z, 0.1f), (float)rng.NextDouble() * 360f, 0.9f + (float)rng.NextDouble() * 0.4f);
            n++;
        }
        // Shrubs differ only in turn and scale, so five meshes are shared, 14 shrubs to each when
        // all 70 find a place.
        var shrubs = Enumerable.Range(0, 5).Select(ShowcaseModels.Shrub).ToArray();
        for (int n = 0, tries = 0; n < 70 && tries < 3000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 6f + (float)rng.NextDouble() * 70f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            if (!Clear(x, z, 3.5f)) continue;
            Static($"Shrub {n}", shrubs[n % shrubs.Length], shared.Props, OnGround(x, z, 0.05f), (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.7f);
            n++;
        }
        for (int n = 0; n < 6; n++)
        {
            // Six palms 60 degrees apart, alternately 9 and 11.2 m from the centre. They don't go
            // through Clear, which would refuse them for being within 12 m of the oasis.
            float a = n / 6f * MathF.Tau + 0.4f, d = 9f + (n % 2) * 2.2f;
            var p = Oasis + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            Static($"Palm {n}", ShowcaseModels.Palm(n + 7), shared.Props, OnGround(p.X, p.Y, 0.1f), a * MathUtil.Rad2Deg + 90f);
        }
        var water = new Material(new Rgba32(56, 132, 168, 170), null, "water");
        var pond = root.CreateChild("Pond");
        pond.Transform.LocalPosition = new Vector3(Oasis.X, pondLevel, Oasis.Y);
        pond.AddComponent<MeshRenderer>().Set(MeshFactory.Cylinder(9.5f, 0.05f, 32), water).CastShadows = false;

        // A stunt ramp beside the loop, with flags and a stack of crates.
        var (rampAt, rampDir) = track.PointAndDirection(0.08f);
        // Pushes away from the origin, which the loop encircles, so this leads out of the loop.
        var outward = Vector2.Normalize(rampAt) * 9f;
        var rampPos = rampAt + outward;
        // The yaw that turns -Z, the forward axis, onto the track direction: a direction of (0,
        // -1) gives 0 degrees and (1, 0) gives -90.
        float rampYaw = MathF.Atan2(-rampDir.X, -rampDir.Y) * MathUtil.Rad2Deg;
        var ramp = new Material(Rgba32.White, TextureRecipe.Arrows(new Rgba32(250, 200, 40), new Rgba32(52, 50, 56), 3), "ramp");
        Static("Ramp", MeshFactory.Wedge(new Vector3(4f, 1.5f, 6.5f)), ramp, OnGround(rampPos.X, rampPos.Y, -0.6f), rampYaw);
        // At right angles to the track, 2.6 m to its left. The ramp is 4 m wide, so each flag
        // stands 0.6 m clear of its edge.
        var side = new Vector2(rampDir.Y, -rampDir.X) * 2.6f;
        Static("Flag L", ShowcaseModels.FlagPole(new Rgba32(220, 40, 40)), shared.Props, OnGround(rampPos.X + side.X, rampPos.Y + side.Y), rampYaw);
        Static("Flag R", ShowcaseModels.FlagPole(new Rgba32(240, 240, 240)), shared.Props, OnGround(rampPos.X - side.X, rampPos.Y - side.Y), rampYaw);
        var crate = ShowcaseModels.Crate();
        var crateAt = rampPos + outward * 0.55f;
        Static("Crate 0", crate, shared.Props, OnGround(crateAt.X, crateAt.Y), 12f);
        Static("Crate 1", crate, shared.Props, OnGround(crateAt.X + 1.2f, crateAt.Y + 0.3f), -8f);
        // Raised by one crate height and placed halfway along the 1.2 m between the lower two, so
        // it rests on both.
        Static("Crate 2", crate, shared.Props, OnGround(crateAt.X + 0.6f, crateAt.Y + 0.1f) + new Vector3(0, 1.1f, 0), 40f);

        // A checkpoint ring over the loop.
        var (ringAt, ringDir) = track.PointAndDirection(0.55f);
        var ring = root.CreateChild("Checkpoint");
        // The ring's outer radius is 3.2 + 0.2 = 3.4 m, so at this height its lowest point just
        // meets the ground.
        ring.Transform.LocalPosition = OnGround(ringAt.X, ringAt.Y) + new Vector3(0, 3.4f, 0);
        // The right-hand factor applies first: it stands the flat torus on edge, and the look
        // rotation then turns its opening along the track.
        ring.Transform.LocalRotation = RenderMath.LookRotation(new Vector3(ringDir.X, 0, ringDir.Y), Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        ring.AddComponent<MeshRenderer>().Set(MeshFactory.Torus(3.2f, 0.2f, 32, 8), new Material(new Rgba32(255, 186, 40), null, "ring") { Emissive = true }).IsStatic = true;

        // A mud patch laid over the ground.
        var (mudAt, mudDir) = track.PointAndDirection(0.8f);
        var mudMesh = MeshFactory.Plane(7f, 9f, 14, 18);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-mudDir.X, -mudDir.Y));
        // Turns the flat plane into world positions draped over the dunes. The result is already
        // in world space, so the Mud object must keep its transform at the origin; moving it would
        // tear the patch off the ground.
        for (int i = 0; i < mudMesh.VertexCount; i++)
        {
            var local = mudMesh.Positions[i];
            var w = Vector3.Transform(local, rot) + new Vector3(mudAt.X, 0, mudAt.Y);
            // The 6 cm lift keeps the patch from fighting with the terrain surface beneath it.
            mudMesh.Positions[i] = new Vector3(w.X, ground.SampleHeight(w.X, w.Z) + 0.06f, w.Z);
            mudMesh.Normals[i] = ground.SampleNormal(w.X, w.Z);
            // Ragged edges that fade into the sand.
            float edge = MathF.Max(MathF.Abs(local.X) / 3.5f, MathF.Abs(local.Z) / 4.5f) + (Noise.Value2(w.X * 0.8f, w.Z * 0.8f, 4) - 0.5f) * 0.5f;
            // Before noise, edge is 0 in the middle and 1 at the rim. Mud is solid up to 0.55 and
            // gone from 0.95; at 0.75 the alpha is half, 127.
            mudMesh.Colors[i] = Rgba32.White.WithAlpha((byte)(255 * (1f - SmoothStep(0.55f, 0.95f, edge))));
        }
        // Must follow the loop, since it reports the vertex arrays edited there in place.
        mudMesh.MarkChanged();
        var mud = new Material(Rgba32.White.WithAlpha(254), TextureRecipe.Mud(new Rgba32(84, 60, 40), new Rgba32(128, 94, 62), 5), "mud") /* alpha below 255: blended, soft edges */ { Tiling = new Vector2(2f) };
        var mudObj = root.CreateChild("Mud");
        var mr = mudObj.AddComponent<MeshRenderer>().Set(mudMesh, mud);
        mr.CastShadows = false;
        mr.IsStatic = true;
    }

    private static void AddPickups(Scene scene, HeightField ground, TrackLoop track, SharedMaterials shared)
    {
        var root = scene.CreateObject("Props");
        // A generator of its own, so changes to the scenery's draws don't move the barrels.
        var rng = new Random(7);
        var barrel = ShowcaseModels.Barrel();
        var cone = ShowcaseModels.TrafficCone();
        var coin = ShowcaseModels.Coin();
        Vector3 OnGround(Vector2 p, float up = 0f) => new(p.X, ground.SampleHeight(p.X, p.Y) + up, p.Y);
        void Prop(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot)
        {
            var o = root.CreateChild(name);
            o.Transform.LocalPosition = pos;
            o.Transform.LocalRotation = rot;
            o.AddComponent<MeshRenderer>().Set(mesh, mat);
        }
        // Barrels in two clusters, one knocked over.
        var clusters = new[] { track.PointAndDirection(0.3f).Point * 1.28f, track.PointAndDirection(0.68f).Point * 0.72f };
        // Even numbers go to the cluster outside the loop and odd ones to the cluster inside it,
        // each shifted by up to 1.5 m. The lying barrels are 3 and 7, so both are in the inner
        // cluster.
        for (int i = 0; i < 10; i++)
        {
            var c = clusters[i % 2] + new Vector2((float)rng.NextDouble() * 3f - 1.5f, (float)rng.NextDouble() * 3f - 1.5f);
            bool lying = i % 4 == 3;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            // The yaw applies first, about the barrel's own axis, and so only rolls it; the tip
            // then lays it along world Z. Lifting by the 0.42 radius keeps it out of the ground.
            if (lying) rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * rot;
            Prop($"Barrel {i}", barrel, shared.Props, OnGround(c, lying ? 0.42f : 0f) + (lying ? new Vector3(0, 0, 0.6f) : Vector3.Zero), rot);
        }
        // Cones along the inside of the loop.
        for (int i = 0; i < 16; i++)
        {
            var (p, dir) = track.PointAndDirection(i / 16f + 0.02f);
            // Steps 4.2 m toward the origin, the inner side of the loop.
            var inside = p - Vector2.Normalize(p) * 4.2f;
            Prop($"Cone {i}", cone, shared.Props, OnGround(inside), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f));
        }
        // Coins hovering over a stretch of the loop.
        for (int i = 0; i < 8; i++)
        {
            var (p, _) = track.PointAndDirection(0.36f + i * 0.012f);
            var o = root.CreateChild($"Coin {i}");
            // Set before Spinner is added, because Spinner takes its resting place from it at the
            // start. It also derives its phase from x and z, so the coins don't bob in unison.
            o.Transform.LocalPosition = OnGround(p, 1.3f);
            o.AddComponent<MeshRenderer>().Set(coin, shared.Gold).CastShadows = true;
            o.AddComponent<Spinner>();
        }
    }

    private static void AddJeep(Scene scene, HeightField ground, TrackLoop track, SharedMaterials shared, ShowcaseOptions options)
    {
        var jeep = scene.CreateObject("Jeep");
        var driver = jeep.AddComponent<LoopDriver>();
        driver.Ground = ground;
        driver.Path = track.At;
        // LoopDriver divides speed by this to advance its 0..1 progress. A wrong length would make
        // the jeep faster or slower than the 9 m/s asked for.
        driver.PathLength = track.Length;
        driver.Speed = 9f;
        driver.Progress = 0.2f;
        driver.FrameLocked = options.FrameLocked;
        driver.WheelRadius = ShowcaseModels.WheelRadius;
        jeep.CreateChild("Body").AddComponent<MeshRenderer>().Set(ShowcaseModels.JeepBody(new Rgba32(214, 84, 34)), shared.Props);
        var lamp = jeep.CreateChild("Headlights").AddComponent<MeshRenderer>().Set(ShowcaseModels.JeepHeadlights(),
            new Material(new Rgba32(255, 248, 214), null, "headlight") { Emissive = true });
        lamp.CastShadows = false;
        var wheel = ShowcaseModels.Wheel();
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        // The names follow the order of WheelPositions: front left, front right, rear left, rear
        // right. One mesh serves all four, and LoopDriver turns the wheels listed here.
        for (int i = 0; i < 4; i++)
        {
            var w = jeep.CreateChild(names[i]);
            w.Transform.LocalPosition = ShowcaseModels.WheelPositions[i];
            w.AddComponent<MeshRenderer>().Set(wheel, shared.Props);
            driver.Wheels.Add(w.Transform);
        }
        foreach (float x in new[] { -0.9f, 0.9f })
            Effects.Emitter(jeep, x < 0 ? "Dust L" : "Dust R", Effects.Dust, new Vector3(x, 0.2f, 1.7f), x < 0 ? 3 : 4);
    }

    private static void AddCampfire(Scene scene, HeightField ground, SharedMaterials shared)
    {
        // About 12.9 m from the oasis centre, past the 9.5 m pond and the palms but still on the
        // basin's slope, so the height is sampled rather than taken from the floor.
        var at = Oasis + new Vector2(12.5f, 3f);
        var fire = scene.CreateObject("Campfire");
        fire.Transform.Position = new Vector3(at.X, ground.SampleHeight(at.X, at.Y), at.Y);
        var b = new MeshBuilder();
        // Nine stones 40 degrees apart form the ring; the logs below share one centre, so they
        // cross.
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau;
            b.Add(MeshFactory.Rock(0.22f, 300 + i), new Vector3(MathF.Cos(a) * 0.75f, 0.05f, MathF.Sin(a) * 0.75f), new Rgba32(120, 110, 104));
        }
        for (int i = 0; i < 3; i++)
            b.Add(MeshFactory.Cylinder(0.08f, 1.1f, 6), new Vector3(0, 0.18f, 0), new Vector3(70, i * 60f, 0), new Rgba32(92, 62, 40));
        var ring = fire.CreateChild("Stones");
        ring.AddComponent<MeshRenderer>().Set(b.Build("campfire"), shared.Props).IsStatic = true;

        Effects.Emitter(fire, "Flames", Effects.Flames, new Vector3(0, 0.25f, 0), 11);
        Effects.Emitter(fire, "Smoke", Effects.Smoke, new Vector3(0, 1.0f, 0), 12);
    }

    /// <summary>
    /// Gives the ground height before the oasis is dug: broad dunes plus ridges, flattened near the
    /// middle, raised to a rim far out and smoothed along the track. Each call searches the whole
    /// loop for its distance, so it is costly and meant for building, not for each frame.
    /// </summary>
    private static float BaseHeight(float x, float z, TrackLoop track)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float broad = Noise.Fractal2(x * 0.011f + 10f, z * 0.011f + 4f, 3, 4);
        float ridges = 0.5f + 0.5f * MathF.Sin(x * 0.055f + z * 0.03f + 3f * Noise.Value2(x * 0.018f, z * 0.018f, 5));
        // Squaring narrows the crests and widens the troughs: a ridge value of 0.5 adds 0.8 m, not
        // half of the full 3.2.
        float h = broad * 9f + ridges * ridges * 3.2f;
        // Only 30 percent of the relief is left within 14 m of the origin; it is back in full at
        // 55 m.
        h *= MathUtil.Lerp(0.3f, 1f, SmoothStep(14f, 55f, r));
        // The rim starts at 60 m and is complete at 108 m, just inside the terrain's half size of
        // 110. A noise value of 0.5 makes it 17 m high.
        h += SmoothStep(60f, 108f, r) * 17f * (0.6f + 0.8f * Noise.Value2(x * 0.02f, z * 0.02f, 8));
        // The loop is graded smooth: the low-frequency ground without the ridges.
        float graded = broad * 9f * MathUtil.Lerp(0.3f, 1f, SmoothStep(14f, 55f, r));
        // Fully graded up to 3 m from the centre line, natural from 7 m on and an even mix at 5 m,
        // so the track has no step at its side.
        return MathUtil.Lerp(h, graded, 1f - SmoothStep(3f, 7f, track.Distance(x, z)));
    }

    /// <summary>The dirt loop the jeep drives: a wobbly oval, sampled over 0..1.</summary>
    private sealed class TrackLoop
    {
        private const int Samples = 240;
        private readonly Vector2[] _points = new Vector2[Samples];

        public TrackLoop()
        {
            // At must not read _points or Length, as it is what fills them here.
            for (int i = 0; i < Samples; i++) _points[i] = At(i / (float)Samples);
            // The remainder joins the last point to the first and closes the loop. The sum of
            // straight pieces falls slightly short of the true curve.
            for (int i = 0; i < Samples; i++) Length += Vector2.Distance(_points[i], _points[(i + 1) % Samples]);
        }

        public float Length { get; }

        /// <summary>
        /// Built from whole turns of sine and cosine, so t = 1 meets t = 0 and values past 1 simply
        /// go round again. At(0) is (25, 2.5) and At(0.25) is (-3, 14.5). Equal steps of t don't
        /// cover equal distances.
        /// </summary>
        public Vector2 At(float t)
        {
            float a = t * MathF.Tau;
            return new Vector2(MathF.Cos(a) * 25f + MathF.Sin(a * 3f) * 3f, MathF.Sin(a) * 17f + MathF.Cos(a * 2f) * 2.5f);
        }

        public (Vector2 Point, Vector2 Direction) PointAndDirection(float t)
        {
            var p = At(t);
            // Takes the direction from a point slightly further on; near t = 1 that point lies
            // past the end, which At allows.
            var d = At(t + 0.002f) - p;
            return (p, Vector2.Normalize(d));
        }

        /// <summary>Distance in metres from a ground point to the loop's centre line.</summary>
        public float Distance(float x, float z)
        {
            var q = new Vector2(x, z);
            float best = float.MaxValue;
            for (int i = 0; i < Samples; i++)
            {
                var a = _points[i]; var b = _points[(i + 1) % Samples];
                var ab = b - a;
                // Projects the point onto the segment and clamps to its ends: a result of 1.3
                // becomes 1, so b is the nearest point. Squared distances are enough for
                // comparing, which leaves one square root at the end.
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.DistanceSquared(q, a + ab * t));
            }
            return MathF.Sqrt(best);
        }
    }
}
