/*
 * Builds the menu's desert once, as static objects under a single "Desert" root. Build turns
 * Height into a height field, colours and splits it into ground meshes, then stands mesas, rocks
 * and cacti on that same field by sampling it. TrailX gives the trail's centre line both to the
 * ground colouring and to the prop placement, so the painted trail and the gap in the props stay
 * together. One seeded random generator feeds the rocks first and the cacti second, so the order
 * of its draws is part of the layout.
 */
using System.Numerics;
using Dustline.Platform.Core;
using static Dustline.Platform.Core.MathUtil;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Menu;

/// <summary>
/// The desert around the menu's showroom: flat packed sand under the turntable rising into dunes, far
/// mesas, scattered rocks and cacti. All static, so it is merged into a handful of draw calls.
/// </summary>
internal static class DesertScenery
{
    public const float Size = 420f;
    /// <summary>
    /// 420 units over 84 cells makes each ground cell 5 units wide.
    /// </summary>
    private const int Cells = 84;

    public static void Build(Scene scene)
    {
        var ground = new HeightField(Cells, Cells, Size, Size, Height);
        var desert = TerrainPalettes.Desert(5);
        Rgba32 Colorize(TerrainPoint p)
        {
            var c = desert(p);
            float x = p.Position.X, z = p.Position.Z;
            // Packed sand around the turntable, and a dirt trail that winds off towards the mesas.
            float pad = 1f - SmoothStep(5.5f, 9f, MathF.Sqrt(x * x + z * z));
            // The pad is full up to 5.5 units from the centre and gone at 9, and even at full
            // strength it replaces only 55% of the terrain colour.
            c = Rgba32.Lerp(c, new Rgba32(200, 150, 104), pad * 0.55f);
            if (z < 0f)
            {
                float off = MathF.Abs(x - TrailX(z));
                // Full strength within 1.6 units of the centre line, nothing past 2.6. The second
                // factor fades the trail in between z = -2 and z = -9, so it doesn't start
                // abruptly at the pad.
                float trail = (1f - SmoothStep(1.6f, 2.6f, off)) * SmoothStep(2f, 9f, -z);
                // Because off is an absolute distance, the peak at 0.8 gives two wheel ruts, one
                // on either side of the centre line.
                float rut = 1f - SmoothStep(0.15f, 0.45f, MathF.Abs(off - 0.8f));
                var dirt = Rgba32.Lerp(new Rgba32(178, 120, 80), new Rgba32(140, 96, 66), rut * 0.7f);
                c = Rgba32.Lerp(c, dirt, trail * 0.85f);
            }
            return c;
        }
        var root = scene.CreateObject("Desert");
        var sand = Material.VertexColored("menu sand");
        int n = 0;
        foreach (var chunk in MeshFactory.TerrainChunks(ground, Colorize, 30))
        {
            var r = root.CreateChild($"Ground {n++}").AddComponent<MeshRenderer>().Set(chunk, sand);
            r.CastShadows = false;
            r.IsStatic = true;
        }

        var props = Material.VertexColored("menu props");
        // The fixed seed gives the same desert on every run. Adding or removing a draw in the rock
        // loop also moves the cacti.
        var rng = new Random(17);
        void Static(string name, Mesh mesh, Vector3 at, float yaw, float scale)
        {
            var o = root.CreateChild(name);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshRenderer>().Set(mesh, props).IsStatic = true;
        }
        // Sinking a prop below the sampled height hides the edge of its base where the ground
        // slopes.
        Vector3 OnGround(float x, float z, float sink = 0f) => new(x, ground.SampleHeight(x, z) - sink, z);

        // Mesas on the horizon behind the showroom.
        var mesa = Mesa();
        // Each entry is x, z and scale. The yaw step of 47 degrees below shows a different side of
        // the one shared mesh each time.
        float[][] mesas = { new[] { -95f, -175f, 1.6f }, new[] { 20f, -200f, 2.1f }, new[] { 120f, -165f, 1.4f }, new[] { -180f, -95f, 1.5f } };
        for (int i = 0; i < mesas.Length; i++)
            Static($"Mesa {i}", mesa, OnGround(mesas[i][0], mesas[i][1], 2f), i * 47f, mesas[i][2]);

        var rocks = Enumerable.Range(0, 5).Select(s => MeshFactory.Rock(1f, 300 + s, new Rgba32(170, 116, 82))).ToArray();
        // Only a placed rock advances i. Rejected spots use up a try, so the loop ends after 1000
        // tries even if fewer than 36 rocks fit.
        for (int i = 0, tries = 0; i < 36 && tries < 1000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 9f + (float)rng.NextDouble() * 90f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            if (z > 4f && MathF.Abs(x) < 12f) continue; // keep the view from the camera clear
            if (z < 0f && MathF.Abs(x - TrailX(z)) < 4f) continue;
            // The first five rocks are boulders of 1.8 to 3.2, the others 0.35 to 1.25.
            float size = i < 5 ? 1.8f + (float)rng.NextDouble() * 1.4f : 0.35f + (float)rng.NextDouble() * 0.9f;
            Static($"Rock {i}", rocks[i % rocks.Length], OnGround(x, z, size * 0.2f), (float)rng.NextDouble() * 360f, size);
            i++;
        }

        var cactus = Cactus();
        for (int i = 0, tries = 0; i < 14 && tries < 1000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 8f + (float)rng.NextDouble() * 60f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            // Same rejection scheme as for the rocks, with a slightly smaller clear area towards
            // the camera.
            if (z > 3f && MathF.Abs(x) < 10f) continue;
            if (z < 0f && MathF.Abs(x - TrailX(z)) < 4f) continue;
            Static($"Cactus {i}", cactus, OnGround(x, z, 0.1f), (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.6f);
            i++;
        }
    }

    /// <summary>
    /// A sine wave plus a steady drift to positive x as z falls: 0 at z = 0, about 14 at z = -100.
    /// </summary>
    private static float TrailX(float z) => 6f * MathF.Sin(z * 0.035f) - z * 0.12f;

    /// <summary>Flat around the showroom, rolling dunes beyond, higher towards the back.</summary>
    private static float Height(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        // Zero up to 10 units from the centre and one from 40 on. The next line eases both ends,
        // so the flat area meets the dunes without a crease.
        float rise = Math.Clamp((d - 10f) / 30f, 0f, 1f);
        rise = rise * rise * (3f - 2f * rise);
        float dunes = Noise.Fractal2(x * 0.018f, z * 0.018f, 23, 3) * 9f + MathF.Sin(x * 0.05f + z * 0.02f) * 1.5f;
        float back = z < 0 ? Math.Clamp(-z / 120f, 0f, 1f) * 6f : 0f;
        // Within 10 units rise is 0, so the ground there is exactly -0.02, just under y = 0.
        return rise * (dunes + back) - 0.02f;
    }

    /// <summary>A flat-topped red rock with a lighter cap band.</summary>
    private static Mesh Mesa()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Frustum(22f, 16f, 16f, 9), new Vector3(0, 8f, 0), new Rgba32(176, 98, 70));
        // The cap is 3 high and centred at 17.5, so it starts at 16, where the body ends.
        b.Add(MeshFactory.Frustum(16.2f, 15f, 3f, 9), new Vector3(0, 17.5f, 0), new Rgba32(200, 128, 90));
        return MeshFactory.FlatShaded(b.Build("mesa"));
    }

    /// <summary>
    /// The trunk stands on y = 0 with a sphere rounding its top. Each arm is an upright piece
    /// joined to the trunk by a short cylinder turned 90 degrees about Z.
    /// </summary>
    private static Mesh Cactus()
    {
        var green = new Rgba32(70, 140, 72);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.22f, 2.6f, 8), new Vector3(0, 1.3f, 0), green);
        b.Add(MeshFactory.Sphere(0.22f, 4, 8), new Vector3(0, 2.6f, 0), green);
        b.Add(MeshFactory.Cylinder(0.15f, 0.8f, 8), new Vector3(0.42f, 1.55f, 0), green);
        b.Add(MeshFactory.Cylinder(0.14f, 0.5f, 8), new Vector3(0.28f, 1.2f, 0), new Vector3(0, 0, 90), green);
        b.Add(MeshFactory.Cylinder(0.14f, 0.7f, 8), new Vector3(-0.38f, 1.9f, 0), green);
        b.Add(MeshFactory.Cylinder(0.13f, 0.45f, 8), new Vector3(-0.22f, 1.6f, 0), new Vector3(0, 0, 90), green);
        return b.Build("cactus");
    }
}
