using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The off-road map's land and looks: the terrain (grass, dirt trails, rock on the slopes,
/// mountains round the edge), the lake and the ford with their "Water" zones, woods and boulders merged
/// into a few static batches, and walls behind the mountains.
/// </summary>
internal static class OffRoadMapScenery
{
    private static readonly Rgba32 MeadowGrass = new(118, 146, 64);
    private static readonly Rgba32 DryGrass = new(164, 154, 84);
    private static readonly Rgba32 TrailDirt = new(176, 128, 82);
    private static readonly Rgba32 CampDirt = new(198, 170, 128);
    private static readonly Rgba32 Rock = new(132, 120, 108);
    private static readonly Rgba32 Snowcap = new(226, 224, 218);
    private static readonly Rgba32 WetSoil = new(96, 84, 60);

    /// <summary>The driven ground: one collision mesh over the whole map, lake beds included.</summary>
    public static void AddGround(SceneObject root, OffRoadMapLand land)
    {
        var ground = root.CreateChild("Ground");
        ground.Transform.Position = new Vector3(OffRoadMapLand.MinCorner, 0f, OffRoadMapLand.MinCorner);
        ground.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(land.Grid(), OffRoadMapLand.CellSize);
    }

    public static void AddTerrain(SceneObject root, OffRoadMapLand land)
    {
        var terrain = root.CreateChild("Terrain");
        var material = Material.VertexColored("terrain");
        int i = 0;
        foreach (var chunk in MeshFactory.TerrainChunks(land.Field, p => Colour(land, p), 35))
        {
            // Never moves: its shadows are baked once and it draws with the static scenery.
            var r = terrain.CreateChild($"Chunk {i++}").AddComponent<MeshRenderer>().Set(chunk, material);
            r.CastShadows = false;
            r.IsStatic = true;
        }
    }

    private static Rgba32 Colour(OffRoadMapLand land, TerrainPoint p)
    {
        float x = p.Position.X, z = p.Position.Z;
        var at = new Vector2(x, z);
        float grain = TerrainPalettes.Grain(p.Position, 9);
        float patch = Noise.Fractal2(x * 0.03f, z * 0.03f, 4, 3);
        var c = Rgba32.Lerp(DryGrass, MeadowGrass, Math.Clamp(patch * 2.4f - 0.8f, 0f, 1f));
        c = Rgba32.Lerp(c, Rock, Math.Clamp((p.Slope - 0.07f) * 5f, 0f, 0.9f));
        // High on the mountains the rock turns pale.
        c = Rgba32.Lerp(c, Snowcap, Math.Clamp((p.Position.Y - 30f) / 8f, 0f, 0.85f));
        // Dirt trails with darker wheel ruts.
        float d = land.TrailDistance(at);
        float onTrail = 1f - MathUtil.SmoothStep(2.6f, 4.4f, d);
        float rut = 1f - MathUtil.SmoothStep(0.25f, 0.6f, MathF.Abs(d - 1.1f));
        c = Rgba32.Lerp(c, Rgba32.Lerp(TrailDirt, TrailDirt.Scaled(0.8f), rut), onTrail * 0.9f);
        float camp = 1f - MathUtil.SmoothStep(OffRoadMapLand.CampRadius - 4f, OffRoadMapLand.CampRadius + 4f, Vector2.Distance(at, OffRoadMapLand.Camp));
        c = Rgba32.Lerp(c, CampDirt, camp);
        float wet = 1f - MathUtil.SmoothStep(0.9f, 1.35f, OffRoadMapLand.WaterDistance(at));
        c = Rgba32.Lerp(c, WetSoil, wet);
        return c.Scaled(1f + grain * 0.06f);
    }

    /// <summary>The water sheets and, under each, one "Water" zone the size of its open water.</summary>
    public static void AddWater(SceneObject root)
    {
        var water = new Material(new Rgba32(58, 132, 170, 180), null, "water");
        int i = 0;
        foreach (var (centre, radii, _) in OffRoadMapLand.Waters)
        {
            var o = root.CreateChild(i == 0 ? "Lake" : "Ford");
            o.Transform.Position = new Vector3(centre.X, OffRoadMapLand.WaterLevel, centre.Y);
            var sheet = o.CreateChild("Surface");
            sheet.Transform.LocalScale = new Vector3(radii.X * 1.06f, 1f, radii.Y * 1.06f);
            var r = sheet.AddComponent<MeshRenderer>().Set(MeshFactory.Cylinder(1f, 0.04f, 48), water);
            r.CastShadows = false;
            // One zone per body of water: overlapping zones would each set land values on the way out.
            var zone = o.CreateChild("Water");
            zone.Tag = Tags.Water;
            zone.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(radii.X * 1.5f, 2.2f, radii.Y * 1.5f);
            box.IsTrigger = true;
            SurfaceGrip.Of(zone, grip: 0.75f, rollingResistance: 0.1f).SprayColor = new Rgba32(226, 240, 248, 170);
            // Wading: the deeper the wheels stand, the harder the water holds the vehicle back.
            zone.AddComponent<WaterZone>().SurfaceHeight = OffRoadMapLand.WaterLevel;
            i++;
        }
    }

    /// <summary>Woods, lone trees and boulders, kept off the trails, the camp, the water and the task grounds.</summary>
    public static void AddVegetation(SceneObject root, OffRoadMapLand land, Func<Vector2, bool> keepClear)
    {
        var scenery = root.CreateChild("Scenery");
        var props = Material.VertexColored("props");
        var rng = new Random(2027);
        void Static(string name, Mesh mesh, Vector3 at, float yawDeg, float scale)
        {
            var o = scenery.CreateChild(name);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathUtil.Deg2Rad);
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshRenderer>().Set(mesh, props).IsStatic = true;
        }
        bool Clear(Vector2 p, float margin) =>
            land.TrailDistance(p) > 7f + margin && !keepClear(p)
            && Vector2.Distance(p, OffRoadMapLand.Camp) > OffRoadMapLand.CampRadius + 8f
            && OffRoadMapLand.WaterDistance(p) > 1.25f
            && MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) < OffRoadMapLand.PlayableHalfSize + 20f;
        Vector2 Somewhere(float half) => new((float)rng.NextDouble() * 2f * half - half, (float)rng.NextDouble() * 2f * half - half);

        var pines = Enumerable.Range(0, 4).Select(OffRoadMapProps.Pine).ToArray();
        var broadleaf = Enumerable.Range(0, 3).Select(OffRoadMapProps.Broadleaf).ToArray();
        // Woods: clumps of pines round a few centres, thinning outwards.
        var woods = new Vector2[] { new(-40f, -95f), new(60f, 120f), new(-150f, 40f), new(200f, 60f), new(-90f, 200f), new(100f, -200f), new(-200f, -200f), new(10f, 90f) };
        int n = 0;
        foreach (var centre in woods)
            for (int k = 0, tries = 0; k < 26 && tries < 400; tries++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rng.NextDouble()) * 34f;
                var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                if (!Clear(p, 0f)) continue;
                Static($"Pine {n++}", pines[rng.Next(pines.Length)], land.OnGround(p, -0.1f), (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.6f);
                k++;
            }
        for (int k = 0, tries = 0; k < 70 && tries < 3000; tries++)
        {
            var p = Somewhere(240f);
            if (!Clear(p, 2f)) continue;
            var mesh = k % 3 == 0 ? pines[rng.Next(pines.Length)] : broadleaf[rng.Next(broadleaf.Length)];
            Static($"Tree {n++}", mesh, land.OnGround(p, -0.1f), (float)rng.NextDouble() * 360f, 0.85f + (float)rng.NextDouble() * 0.5f);
            k++;
        }
        // Trees round the lake shore.
        for (int k = 0; k < 16; k++)
        {
            float a = k / 16f * MathF.Tau + 0.2f;
            var p = OffRoadMapLand.LakeCentre + new Vector2(MathF.Cos(a) * OffRoadMapLand.LakeRadii.X, MathF.Sin(a) * OffRoadMapLand.LakeRadii.Y) * (1.42f + 0.12f * (k % 3));
            if (land.TrailDistance(p) < 8f) continue;
            Static($"Shore Tree {k}", broadleaf[k % broadleaf.Length], land.OnGround(p, -0.1f), a * MathUtil.Rad2Deg, 1f);
        }

        // Boulders: big ones are solid, small ones are looks.
        var rocks = Enumerable.Range(0, 6).Select(s => MeshFactory.Rock(1f, 300 + s)).ToArray();
        for (int k = 0, tries = 0; k < 110 && tries < 5000; tries++)
        {
            var p = Somewhere(250f);
            bool big = k < 40;
            if (!Clear(p, big ? 4f : 0f)) continue;
            float size = big ? 1.8f + (float)rng.NextDouble() * 2.4f : 0.4f + (float)rng.NextDouble() * 0.9f;
            var tint = new Rgba32(146, 134, 122).Scaled(0.8f + (float)rng.NextDouble() * 0.3f);
            var mesh = new MeshBuilder().Add(rocks[k % rocks.Length], Matrix4x4.CreateScale(size), tint).Build("rock");
            var at = land.OnGround(p, -size * 0.25f);
            Static($"Rock {k}", mesh, at, (float)rng.NextDouble() * 360f, 1f);
            if (big)
            {
                var solid = scenery.CreateChild($"Rock {k} Collider");
                solid.Transform.Position = at + new Vector3(0, size * 0.3f, 0);
                solid.AddComponent<SphereCollider>().Radius = size * 0.8f;
            }
            k++;
        }
    }

    /// <summary>
    /// Walls on the mountain slopes, in case a vehicle ever gets up them, and the height below which it
    /// counts as fallen out of the world. Kept under the map's root, so the mud tracks never see it.
    /// </summary>
    public static TerrainBoundary AddBoundary(Scene scene, SceneObject root)
    {
        float edge = OffRoadMapLand.PlayableHalfSize + 22f;
        var boundary = TerrainBoundary.Build(scene, new Vector2(-edge), new Vector2(edge), bottom: -10f, top: 80f, floor: -8f, name: "Boundary");
        boundary.Transform.SetParent(root.Transform, keepWorld: true);
        return boundary;
    }
}
