/*
 * Builds prop meshes by adding coloured primitives to a MeshBuilder and merging them under a name.
 * Primitives are placed by their centres, so a part of height h standing on the ground sits at h /
 * 2. The crate and barrel are instead centred on the origin and reach below it. Cactus, acacia and
 * palm draw their variation from a seed, so equal seeds give equal meshes.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Kit.Art;

/// <summary>Props of the proving ground, each merged from primitives into one mesh standing on its origin.</summary>
internal static class DesertProps
{
    private static readonly Rgba32 Wood = new(128, 88, 56);
    private static readonly Rgba32 DarkWood = new(92, 62, 40);

    public static Mesh Flag(Rgba32 cloth)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.05f, 3.2f, 8), new Vector3(0, 1.6f, 0), new Rgba32(220, 220, 220));
        // The cloth is 1.1 long and centred at 0.55, so its inner edge lies on the pole's axis.
        b.Add(MeshFactory.Box(0.04f, 0.7f, 1.1f), new Vector3(0, 2.8f, 0.55f), cloth);
        return b.Build("flag");
    }

    public static Mesh Cactus(int seed)
    {
        // The order of the draws is part of the result: shade, height, then two per arm. Adding or
        // moving one changes the cactus every seed gives.
        var rng = new Random(seed);
        var green = new Rgba32(74, 128, 66).Scaled(0.85f + (float)rng.NextDouble() * 0.3f);
        var b = new MeshBuilder();
        float h = 2.2f + (float)rng.NextDouble() * 1.4f;
        b.Add(MeshFactory.Cylinder(0.22f, h, 10), new Vector3(0, h / 2f, 0), green);
        b.Add(MeshFactory.Sphere(0.22f, 5, 10), new Vector3(0, h, 0), green);
        for (int arm = 0; arm < 2; arm++)
        {
            // Arms leave the trunk at 40 to 60 % of its height, so between 1.2 and 1.8 on a trunk
            // of 3.
            float side = arm == 0 ? -1f : 1f, at = h * (0.4f + 0.2f * (float)rng.NextDouble()), up = 0.6f + (float)rng.NextDouble() * 0.6f;
            // Turned to lie along X, this piece runs from 0.07, inside the trunk, to 0.57, just
            // past the upright's axis at 0.56.
            b.Add(MeshFactory.Cylinder(0.14f, 0.5f, 8), new Vector3(side * 0.32f, at, 0), new Vector3(0, 0, 90), green);
            b.Add(MeshFactory.Cylinder(0.14f, up, 8), new Vector3(side * 0.56f, at + up / 2f, 0), green);
            b.Add(MeshFactory.Sphere(0.14f, 4, 8), new Vector3(side * 0.56f, at + up, 0), green);
        }
        return b.Build("cactus");
    }

    /// <summary>A flat-topped savannah tree.</summary>
    public static Mesh Acacia(int seed)
    {
        // The offset gives a different random sequence from a cactus of the same seed; only the
        // leaf shade varies.
        var rng = new Random(seed + 50);
        var leaves = new Rgba32(96, 124, 58).Scaled(0.85f + (float)rng.NextDouble() * 0.3f);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Frustum(0.26f, 0.16f, 3.2f, 8), new Vector3(0, 1.6f, 0), DarkWood);
        b.Add(MeshFactory.Cylinder(0.1f, 1.6f, 6), new Vector3(0.5f, 3.3f, 0), new Vector3(0, 0, -40), DarkWood);
        b.Add(MeshFactory.Cylinder(0.1f, 1.6f, 6), new Vector3(-0.45f, 3.3f, 0.2f), new Vector3(10, 0, 38), DarkWood);
        b.Add(MeshFactory.Frustum(3.0f, 2.2f, 0.7f, 12), new Vector3(0, 4.3f, 0), leaves);
        // The upper crown starts at 4.55, below the lower one's top at 4.65, so no gap shows.
        b.Add(MeshFactory.Frustum(2.0f, 1.2f, 0.5f, 10), new Vector3(0.6f, 4.8f, 0.3f), leaves.Scaled(1.08f));
        return MeshFactory.FlatShaded(b.Build("acacia"));
    }

    public static Mesh Palm(int seed)
    {
        var rng = new Random(seed + 90);
        var b = new MeshBuilder();
        float lean = 6f + (float)rng.NextDouble() * 10f;
        var trunk = Matrix4x4.CreateRotationZ(lean * MathF.PI / 180f);
        // Sections 0.85 long every 0.8 overlap by 0.05. Each is raised first and then rotated
        // about the origin, so the whole trunk leans as one straight line.
        for (int i = 0; i < 6; i++)
            b.Add(MeshFactory.Frustum(0.2f - i * 0.012f, 0.18f - i * 0.012f, 0.85f, 8), Matrix4x4.CreateTranslation(0, 0.42f + i * 0.8f, 0) * trunk, i % 2 == 0 ? Wood : DarkWood);
        var top = Vector3.Transform(new Vector3(0, 4.8f, 0), trunk);
        var frond = new Rgba32(76, 140, 62);
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * 360f;
            // Applied left to right: push the frond out so its inner end is at the centre, tilt it
            // so the tip drops about 0.96, turn it to its bearing, then move it to the leaning
            // trunk's top.
            var m = Matrix4x4.CreateTranslation(0, 0, 1.1f) * Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateRotationY(a * MathF.PI / 180f) * Matrix4x4.CreateTranslation(top);
            b.Add(MeshFactory.Box(0.5f, 0.05f, 2.2f), m, frond.Scaled(0.9f + 0.2f * (i % 2)));
        }
        return b.Build("palm");
    }

    public static Mesh TyreStack()
    {
        var b = new MeshBuilder();
        var rubber = new Rgba32(36, 36, 38);
        var stripe = new Rgba32(230, 60, 40);
        for (int i = 0; i < 3; i++)
            foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            {
                // Four tyres per layer, at heights 0.17, 0.51 and 0.85, with the middle layer
                // striped.
                b.Add(MeshFactory.Torus(0.32f, 0.16f, 14, 6), new Vector3(x, 0.17f + i * 0.34f, z), i == 1 ? stripe : rubber);
            }
        return b.Build("tyre stack");
    }

    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        var orange = new Rgba32(250, 120, 30);
        b.Add(MeshFactory.Box(0.5f, 0.05f, 0.5f), new Vector3(0, 0.025f, 0), orange);
        b.Add(MeshFactory.Frustum(0.2f, 0.04f, 0.7f, 12), new Vector3(0, 0.4f, 0), orange);
        // The band is slightly wider than the cone beneath, about 0.135 against 0.122 at its lower
        // edge, so it stays visible.
        b.Add(MeshFactory.Frustum(0.135f, 0.1f, 0.12f, 12, false), new Vector3(0, 0.45f, 0), new Rgba32(245, 245, 240));
        return b.Build("cone");
    }

    public static Mesh Crate()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(1f, 1f, 1f), Vector3.Zero, Wood);
        foreach (float y in new[] { -0.44f, 0.44f })
        {
            // Slats are 1.02 wide against the box's 1, which keeps their faces from coinciding and
            // flickering.
            b.Add(MeshFactory.Box(1.02f, 0.1f, 1.02f), new Vector3(0, y, 0), DarkWood);
        }
        // Tilted 45 degrees about X, the brace shows as a diagonal on the two X sides.
        b.Add(MeshFactory.Box(1.02f, 0.12f, 1.3f), new Vector3(0, 0, 0), new Vector3(45, 0, 0), DarkWood);
        return b.Build("crate");
    }

    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        var blue = new Rgba32(40, 96, 176);
        b.Add(MeshFactory.Cylinder(0.33f, 0.9f, 14), Vector3.Zero, blue);
        foreach (float y in new[] { -0.3f, 0f, 0.3f })
            b.Add(MeshFactory.Cylinder(0.345f, 0.05f, 14), new Vector3(0, y, 0), blue.Scaled(0.7f));
        return b.Build("barrel");
    }
}
