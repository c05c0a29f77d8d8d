/*
 * Builds everything drawn at the proving ground, and the colliders of the props it places.
 * ProvingGround.Build calls it in steps: atmosphere, terrain, mud and water, then the looks of the
 * ramp it has already made, then props. Every height comes from the ProvingGroundLand passed in,
 * the same source as the collision mesh, so what is seen and what is driven on agree only while
 * both use its grid and constants. No state is kept between calls; each method just adds objects
 * to the scene.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Dev;

/// <summary>
/// What the proving ground looks like: a warm afternoon sky and sun, the terrain coloured by what it is
/// (packed dirt on the pad, a red dirt loop, dry grass, sand dunes, rock on the slopes), mud, water, the
/// striped ramp and props: boulders, cacti, trees, tyre stacks, cones and a few crates and barrels that
/// can be knocked about.
/// </summary>
internal static class ProvingGroundScenery
{
    private static readonly Rgba32 PadDirt = new(204, 178, 136);
    private static readonly Rgba32 TrackDirt = new(168, 106, 70);
    private static readonly Rgba32 DryGrass = new(156, 148, 78);
    private static readonly Rgba32 LushGrass = new(108, 134, 60);
    private static readonly Rgba32 Sand = new(220, 182, 126);
    private static readonly Rgba32 Rock = new(138, 116, 98);
    private static readonly Rgba32 WetSoil = new(106, 84, 60);
    /// <summary>
    /// Tints the terrain under and around the mud sheet, so brown ground shows where the sheet
    /// fades out.
    /// </summary>
    private static readonly Rgba32 MudBrown = new(96, 70, 46);

    /// <summary>A warm afternoon: the default outdoor look.</summary>
    public static void AddAtmosphere(Scene scene) => Outdoors.Create(scene, new SkyLook());

    public static void AddTerrain(Scene scene, ProvingGroundLand land)
    {
        // Same cell count and size as the collision grid, 320 / 128 = 2.5 units a cell. With a
        // different count here, wheels would seem to float or sink between sample points.
        var field = new HeightField(ProvingGroundLand.Cells, ProvingGroundLand.Cells, ProvingGroundLand.Size, ProvingGroundLand.Size, land.Height);
        var root = scene.CreateObject("Terrain");
        var material = Material.VertexColored("terrain");
        int i = 0;
        foreach (var chunk in MeshFactory.TerrainChunks(field, p => Colour(land, p), 32))
        {
            // Never moves: its shadows are baked once and it draws with the static scenery.
            var r = root.CreateChild($"Chunk {i++}").AddComponent<MeshRenderer>().Set(chunk, material);
            r.CastShadows = false;
            r.IsStatic = true;
        }
    }

    /// <summary>
    /// Paints in layers, each blended over the result so far, so order decides what wins: grass,
    /// sand, rock, pad, loop, pond edge, mud. Moving the pad above the rock step, say, would let
    /// stone show through it.
    /// </summary>
    private static Rgba32 Colour(ProvingGroundLand land, TerrainPoint p)
    {
        float x = p.Position.X, z = p.Position.Z;
        float grain = TerrainPalettes.Grain(p.Position, 5);
        // Patch noise below about 0.32 leaves the grass fully dry and above about 0.77 fully lush;
        // 0.5 gives 0.5 × 2.2 - 0.7 = 0.4, a 40% blend.
        float patch = Noise.Fractal2(x * 0.04f, z * 0.04f, 3, 3);
        // Savannah grass, greener in patches, with sandy blows; sand takes over on the dunes.
        var c = Rgba32.Lerp(DryGrass, LushGrass, Math.Clamp(patch * 2.2f - 0.7f, 0f, 1f));
        float blow = Math.Clamp((Noise.Fractal2(x * 0.022f + 7f, z * 0.022f, 5, 3) - 0.56f) * 5f, 0f, 1f);
        float dunes = ProvingGroundLand.SmoothStep(92f, 130f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        // The larger weight wins rather than the sum, so a blow on a dune cannot push the blend
        // past 1. Blows alone stop at 0.85 and leave a trace of grass.
        c = Rgba32.Lerp(c, Sand, MathF.Max(blow * 0.85f, dunes));
        // Rock starts at a slope value of 0.08 and reaches its 0.85 cap at 0.25, since (0.25 -
        // 0.08) × 5 = 0.85.
        c = Rgba32.Lerp(c, Rock, Math.Clamp((p.Slope - 0.08f) * 5f, 0f, 0.85f));
        // The pad: packed dirt with a soft edge.
        float pad = 1f - ProvingGroundLand.SmoothStep(26f, 34f, MathF.Max(MathF.Abs(x), MathF.Abs(z - 4f)));
        c = Rgba32.Lerp(c, PadDirt, pad);
        // The loop: red dirt with two darker ruts.
        float d = ProvingGroundLand.LoopDistance(new Vector2(x, z));
        float onTrack = 1f - ProvingGroundLand.SmoothStep(3.2f, 4.6f, d);
        // The distance d has no sign, so one rut formula marks both sides of the centre line:
        // darkest from 0.7 to 1.3 units out, gone by 0.3 and 1.7.
        float rut = 1f - ProvingGroundLand.SmoothStep(0.3f, 0.7f, MathF.Abs(d - 1.0f));
        c = Rgba32.Lerp(c, Rgba32.Lerp(TrackDirt, TrackDirt.Scaled(0.78f), rut), onTrack * 0.92f);
        // Wet ground round the pond and mud wallow.
        float pond = 1f - ProvingGroundLand.SmoothStep(ProvingGroundLand.PondRadius, ProvingGroundLand.PondRadius + 8f,
            Vector2.Distance(new Vector2(x, z), ProvingGroundLand.PondCentre));
        c = Rgba32.Lerp(c, WetSoil, pond);
        // Measured against the wallow's half size plus 6, so 26 by 22. The fade from 0.8 to 1.0
        // then runs from 20.8 to 26 along X, starting just outside the wallow's own edge at 20.
        var m = (new Vector2(x, z) - ProvingGroundLand.MudCentre) / (ProvingGroundLand.MudHalfSize + new Vector2(6f));
        c = Rgba32.Lerp(c, MudBrown, (1f - ProvingGroundLand.SmoothStep(0.8f, 1.0f, MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y)))) * 0.8f);
        return c.Scaled(1f + grain * 0.06f);
    }

    /// <summary>Shiny mud laid over the wallow and a sheet of water on the pond.</summary>
    public static void AddMudAndWater(Scene scene, ProvingGroundLand land)
    {
        var mesh = MudSheet(land);
        // The sheet's UVs already set the scale, one repeat per 14 units of ground, so the tiling
        // stays at one.
        var mud = new Material(Rgba32.White.WithAlpha(254), TextureRecipe.Mud(new Rgba32(70, 50, 34), new Rgba32(118, 86, 58), 9), "mud") { Tiling = Vector2.One };
        var o = scene.CreateObject("Mud Surface");
        var r = o.AddComponent<MeshRenderer>().Set(mesh, mud);
        r.CastShadows = false;
        r.IsStatic = true;

        var water = scene.CreateObject("Pond Water");
        water.Transform.Position = new Vector3(ProvingGroundLand.PondCentre.X, ProvingGroundLand.WaterLevel, ProvingGroundLand.PondCentre.Y);
        // The disc reaches 20 units from the centre. Swells aside, the ground there is at about
        // -0.16, above the water at -0.35, so the bank hides the rim.
        var w = water.AddComponent<MeshRenderer>().Set(MeshFactory.Cylinder(ProvingGroundLand.PondRadius + 3f, 0.04f, 40),
            new Material(new Rgba32(60, 138, 172, 176), null, "water"));
        w.CastShadows = false;
    }

    /// <summary>
    /// The mud's sheet: the terrain's own cells over the wallow, split the same way and lifted a hand's
    /// breadth, so no terrain triangle can poke through it; it fades out ragged at its edge.
    /// </summary>
    private static Mesh MudSheet(ProvingGroundLand land)
    {
        // The mud's collision overlay is lifted only 0.03, so wheels roll about 0.07 below this
        // drawn surface and look slightly sunk.
        const float lift = 0.1f;
        var grid = land.Grid();
        var half = ProvingGroundLand.MudHalfSize + new Vector2(2f);
        float cell = ProvingGroundLand.CellSize, min = ProvingGroundLand.MinCorner;
        // Rounds outward to whole cells: X gives 88 to 106 and Z gives 59 to 74. Nothing clamps
        // these to the grid's 0 to 128, so the wallow must stay well inside the land.
        int x0 = (int)MathF.Floor((ProvingGroundLand.MudCentre.X - half.X - min) / cell), x1 = (int)MathF.Ceiling((ProvingGroundLand.MudCentre.X + half.X - min) / cell);
        int z0 = (int)MathF.Floor((ProvingGroundLand.MudCentre.Y - half.Y - min) / cell), z1 = (int)MathF.Ceiling((ProvingGroundLand.MudCentre.Y + half.Y - min) / cell);
        // Counts corners, not cells, hence the + 1: 19 by 16 corners here for 18 by 15 cells.
        int nx = x1 - x0 + 1, nz = z1 - z0 + 1;
        var positions = new Vector3[nx * nz];
        var normals = new Vector3[nx * nz];
        var uvs = new Vector2[nx * nz];
        var colors = new Rgba32[nx * nz];
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                // Vertices run along Z first, k = ix * nz + iz; the index loop below relies on the
                // same layout.
                int gx = x0 + ix, gz = z0 + iz, k = ix * nz + iz;
                float x = min + gx * cell, z = min + gz * cell;
                // Positions are in world space, which is why the mud object is left without a
                // transform of its own.
                positions[k] = new Vector3(x, grid[gx, gz] + lift, z);
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2(x, z) / 14f;
                var local = new Vector2(x, z) - ProvingGroundLand.MudCentre;
                // 0 at the centre and 1 at the sheet's half size. Noise shifts it to make the
                // border ragged: a value of 0.5 changes nothing, 0.7 adds 0.06.
                float edge = MathF.Max(MathF.Abs(local.X) / half.X, MathF.Abs(local.Y) / half.Y) + (Noise.Value2(x * 0.5f, z * 0.5f, 3) - 0.5f) * 0.3f;
                colors[k] = Rgba32.White.WithAlpha((byte)(255 * (1f - ProvingGroundLand.SmoothStep(0.78f, 0.98f, edge))));
            }
        var indices = new List<int>();
        for (int ix = 0; ix < nx - 1; ix++)
            for (int iz = 0; iz < nz - 1; iz++)
            {
                // Corner a, its neighbours b along X and c along Z, and d opposite. Both triangles
                // share the diagonal from b to c, as in the collision overlay; the other diagonal
                // would let ground show through on uneven cells.
                int a = ix * nz + iz, b = (ix + 1) * nz + iz, c = ix * nz + iz + 1, d = (ix + 1) * nz + iz + 1;
                // The terrain's split, counter-clockwise seen from above.
                indices.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh(positions, normals, uvs, colors, indices.ToArray(), "mud");
    }

    /// <summary>The ramp's striped wedge, and a flag either side of its foot.</summary>
    public static void AddRampLooks(SceneObject ramp)
    {
        var wedge = ramp.CreateChild("Wedge");
        // The ramp's origin is its foot and -Z is uphill, so half the size up and back makes the
        // wedge span Z 0 to -8 and Y 0 to 1.9, over the colliders already on the ramp.
        wedge.Transform.LocalPosition = new Vector3(0, ProvingGroundLand.RampHeight / 2f, -ProvingGroundLand.RampLength / 2f);
        var striped = new Material(Rgba32.White, TextureRecipe.Arrows(new Rgba32(250, 198, 40), new Rgba32(48, 46, 52), 3), "ramp");
        wedge.AddComponent<MeshRenderer>().Set(MeshFactory.Wedge(new Vector3(ProvingGroundLand.RampWidth, ProvingGroundLand.RampHeight, ProvingGroundLand.RampLength)), striped);
        foreach (float x in new[] { -1f, 1f })
        {
            var flag = ramp.CreateChild(x < 0 ? "Flag L" : "Flag R");
            flag.Transform.LocalPosition = new Vector3(x * (ProvingGroundLand.RampWidth / 2f + 0.8f), 0, 0.5f);
            flag.AddComponent<MeshRenderer>().Set(DesertProps.Flag(x < 0 ? new Rgba32(226, 48, 40) : new Rgba32(244, 244, 240)), Material.VertexColored("props")).IsStatic = true;
        }
    }

    public static void AddProps(Scene scene, ProvingGroundLand land)
    {
        var root = scene.CreateObject("Scenery");
        var props = Material.VertexColored("props");
        // A fixed seed gives the same layout on each run. Rocks, cacti and trees draw from it in
        // turn, so one extra or missing draw moves everything placed after it.
        var rng = new Random(42);
        // Adds a drawn object without a collider and marks it static, so it must not be moved
        // later. Anything meant to be solid needs its own collider beside it.
        void Static(string name, Mesh mesh, Vector3 at, float yawDeg, float scale = 1f)
        {
            var o = root.CreateChild(name);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathUtil.Deg2Rad);
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshRenderer>().Set(mesh, props).IsStatic = true;
        }
        // Keeps scattered props off the loop, test run-ups, pad, mud, pond and ramp, and inside
        // the boundary walls. The last clause clears the landing strip beyond the ramp: X from -19
        // to 1, Z from -75 to -16.
        bool Clear(float x, float z) =>
            ProvingGroundLand.LoopDistance(new Vector2(x, z)) > 8f && ProvingGroundLand.LaneDistance(new Vector2(x, z)) > 8f && MathF.Max(MathF.Abs(x), MathF.Abs(z - 4f)) > 38f
            && !land.InMud(x, z) && Vector2.Distance(new Vector2(x, z), ProvingGroundLand.PondCentre) > ProvingGroundLand.PondRadius + 6f
            && Vector2.Distance(new Vector2(x, z), ProvingGroundLand.RampFoot) > 28f && MathF.Abs(x) < 150f && MathF.Abs(z) < 150f
            && !(MathF.Abs(x - ProvingGroundLand.RampFoot.X) < 10f && z < ProvingGroundLand.RampFoot.Y && z > -75f);

        // Boulders: big ones on the dunes (solid), small ones scattered.
        var rockShapes = Enumerable.Range(0, 6).Select(s => MeshFactory.Rock(1f, 200 + s)).ToArray();
        // Picks random points and keeps the clear ones: n counts rocks placed, tries counts
        // attempts. The cap ends the loop even when little ground is clear, at the price of fewer
        // rocks.
        for (int n = 0, tries = 0; n < 70 && tries < 4000; tries++)
        {
            float x = (float)rng.NextDouble() * 290f - 145f, z = (float)rng.NextDouble() * 290f - 145f;
            if (!Clear(x, z)) continue;
            // The first 18 accepted points get big rocks, wherever they lie; only these receive a
            // collider, so vehicles pass through the small ones.
            bool big = n < 18;
            float size = big ? 2.2f + (float)rng.NextDouble() * 2.2f : 0.4f + (float)rng.NextDouble() * 1.1f;
            var tint = new Rgba32(160, 120, 92).Scaled(0.8f + (float)rng.NextDouble() * 0.35f);
            // Size is baked into the mesh, so Static keeps its scale of 1.
            var mesh = new MeshBuilder().Add(rockShapes[n % rockShapes.Length], Matrix4x4.CreateScale(size), tint).Build("rock");
            var at = land.OnGround(x, z, -size * 0.2f);
            Static($"Rock {n}", mesh, at, (float)rng.NextDouble() * 360f);
            if (big)
            {
                var solid = root.CreateChild($"Rock {n} Collider");
                // For a size of 3, the rock is sunk 0.6 and the sphere's centre ends 0.45 above
                // ground; with radius 2.4 its top is at 2.85.
                solid.Transform.Position = at + new Vector3(0, size * 0.35f, 0);
                solid.AddComponent<SphereCollider>().Radius = size * 0.8f;
            }
            n++;
        }
        for (int n = 0, tries = 0; n < 34 && tries < 4000; tries++)
        {
            float x = (float)rng.NextDouble() * 280f - 140f, z = (float)rng.NextDouble() * 280f - 140f;
            if (!Clear(x, z)) continue;
            Static($"Cactus {n}", DesertProps.Cactus(n), land.OnGround(x, z, 0.1f), (float)rng.NextDouble() * 360f, 0.9f + (float)rng.NextDouble() * 0.5f);
            n++;
        }
        for (int n = 0, tries = 0; n < 16 && tries < 4000; tries++)
        {
            float x = (float)rng.NextDouble() * 260f - 130f, z = (float)rng.NextDouble() * 260f - 130f;
            if (!Clear(x, z)) continue;
            Static($"Tree {n}", DesertProps.Acacia(n), land.OnGround(x, z, 0.1f), (float)rng.NextDouble() * 360f, 0.9f + (float)rng.NextDouble() * 0.4f);
            n++;
        }
        for (int n = 0; n < 7; n++)
        {
            // Spaces the palms evenly, alternately 22 and 24.5 units out, beyond the water's 20.
            // They skip the Clear test: the F4 run-up passes only about 4 units from palm 6, so
            // check that when changing the 0.3 offset.
            float a = n / 7f * MathF.Tau + 0.3f, d = ProvingGroundLand.PondRadius + 5f + (n % 2) * 2.5f;
            var p = ProvingGroundLand.PondCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            Static($"Palm {n}", DesertProps.Palm(n), land.OnGround(p.X, p.Y, 0.1f), a * MathUtil.Rad2Deg);
        }

        // Tyre stacks at the pad's corners, painted parking bays for the four vehicles.
        var stack = DesertProps.TyreStack();
        foreach (var (x, z) in new[] { (-30f, -26f), (30f, -26f), (-24f, 26f), (30f, 34f) })
        {
            // The yaw comes from the coordinates instead of a random draw: -30 × -26 = 780°, which
            // is 60° after two full turns.
            Static($"Tyres {x},{z}", stack, land.OnGround(x, z), x * z);
            var solid = root.CreateChild($"Tyres {x},{z} Collider");
            solid.Transform.Position = land.OnGround(x, z, 0.6f);
            solid.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1.2f, 2.2f);
        }
        var paint = new Material(new Rgba32(240, 236, 224), null, "paint");
        // Four bays need five lines. Each lies 3 units, half a bay, to the low-X side of Bay(i),
        // at X = 1, 7, 13, 19 and 25; Bay(4) serves only as the last edge.
        for (int i = 0; i <= 4; i++)
        {
            var line = root.CreateChild($"Bay Line {i}");
            var bay = ProvingGroundLand.Bay(i) - new Vector2(3f, 0f);
            line.Transform.LocalPosition = land.OnGround(bay.X, bay.Y, 0.03f);
            line.AddComponent<MeshRenderer>().Set(MeshFactory.Box(0.16f, 0.02f, 5.6f), paint).IsStatic = true;
        }

        // Cones along the inside of the loop.
        var cone = DesertProps.Cone();
        var loop = ProvingGroundLand.Loop;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i]; var b = loop[(i + 1) % loop.Count];
            var mid = (a + b) / 2f;
            // Inward means towards the world origin, which works because the loop encloses it. The
            // first segment's middle (49, 31) puts its cone near (44.4, 28.1).
            var inward = Vector2.Normalize(-mid) * 5.5f;
            Static($"Cone {i}", cone, land.OnGround(mid.X + inward.X, mid.Y + inward.Y), i * 37f);
        }

        AddLooseProps(scene, land);
    }

    /// <summary>Crates and barrels by the pad that a vehicle can shove about.</summary>
    private static void AddLooseProps(Scene scene, ProvingGroundLand land)
    {
        var root = scene.CreateObject("Loose Props");
        var props = Material.VertexColored("props");
        var crate = DesertProps.Crate();
        var barrel = DesertProps.Barrel();
        for (int i = 0; i < 6; i++)
        {
            bool isCrate = i < 3;
            var o = root.CreateChild(isCrate ? $"Crate {i}" : $"Barrel {i}");
            // Integer division makes two rows: crates at Z = -14 and barrels at -16.4, with X =
            // 18, 19.3 and 20.6 in each.
            float x = 18f + (i % 3) * 1.3f, z = -14f - (i / 3) * 2.4f;
            // The lifts are half the collider heights, 1 and 0.9, so the boxes start resting on
            // the ground rather than inside it.
            o.Transform.Position = land.OnGround(x, z, isCrate ? 0.5f : 0.45f) + (i == 2 ? new Vector3(-0.65f, 1.0f, 0) : Vector3.Zero);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
            // Not marked static, unlike the other props, because the rigid body moves it.
            o.AddComponent<MeshRenderer>().Set(isCrate ? crate : barrel, props);
            o.AddComponent<BoxCollider>().Size = isCrate ? new Vector3(1f) : new Vector3(0.7f, 0.9f, 0.7f);
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = isCrate ? 40f : 30f;
        }
    }
}
