/*
 * Builds the geometry of the showcase: the jeep in parts, plants and small props. Each method
 * fills a fresh MeshBuilder with primitives, each placed by an offset or matrix, and returns the
 * finished mesh, so calls share no state. Colours go into the mesh part by part, which lets one
 * vertex-coloured material draw many props. The plants draw their sizes from a seed, and the same
 * seed gives the same plant only while the order of the draws is kept. WheelRadius and
 * WheelPositions tie the wheel mesh to the jeep and to the code that drives it.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Dev;

/// <summary>Props of the showcase, each built from primitives merged into one mesh.</summary>
public static class ShowcaseModels
{
    /// <summary>
    /// Wheel centres lie at this height, so the tyres just touch y = 0. The scene also hands it to
    /// LoopDriver, which divides speed by it to get spin: 9 m/s gives 9 / 0.46, about 19.6 radians
    /// a second. A mesh of another radius would seem to slip.
    /// </summary>
    public const float WheelRadius = 0.46f;
    /// <summary>Wheel centres of the jeep, relative to its ground point (forward is -Z).</summary>
    public static readonly IReadOnlyList<Vector3> WheelPositions = new[]
    {
        new Vector3(-0.88f, WheelRadius, -1.35f), new Vector3(0.88f, WheelRadius, -1.35f),
        new Vector3(-0.88f, WheelRadius, 1.35f), new Vector3(0.88f, WheelRadius, 1.35f),
    };

    /// <summary>An open-top off-road jeep body (no wheels), origin at ground level between the axles.</summary>
    public static Mesh JeepBody(Rgba32 paint)
    {
        var dark = new Rgba32(46, 46, 50);
        var trim = new Rgba32(120, 120, 126);
        var seat = new Rgba32(70, 52, 40);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(1.8f, 0.55f, 3.9f), new Vector3(0, 0.86f, 0), paint);                      // tub
        b.Add(MeshFactory.Box(1.7f, 0.28f, 1.35f), new Vector3(0, 1.26f, -1.22f), paint.Scaled(0.92f));   // hood
        // Stands 3 cm out from the tub at each side and 1 cm at each end; faces in one plane would
        // flicker against each other.
        b.Add(MeshFactory.Box(1.86f, 0.08f, 3.92f), new Vector3(0, 1.14f, 0), paint.Scaled(0.8f));        // belt line
        b.Add(MeshFactory.Box(1.2f, 0.32f, 0.06f), new Vector3(0, 1.0f, -1.97f), dark);                   // grille
        for (int i = -2; i <= 2; i++)
            b.Add(MeshFactory.Box(0.05f, 0.26f, 0.02f), new Vector3(i * 0.2f, 1.0f, -2.0f), trim);         // grille slats
        b.Add(MeshFactory.Box(2.0f, 0.18f, 0.22f), new Vector3(0, 0.64f, -2.02f), dark);                  // bumpers
        b.Add(MeshFactory.Box(2.0f, 0.18f, 0.22f), new Vector3(0, 0.64f, 2.02f), dark);
        // The z values repeat the axles of WheelPositions and must move with them. The undersides,
        // at y = 1.11, clear the tyre tops at 0.92.
        foreach (float z in new[] { -1.35f, 1.35f })
            foreach (float x in new[] { -0.94f, 0.94f })
                b.Add(MeshFactory.Box(0.42f, 0.1f, 1.2f), new Vector3(x, 1.16f, z), dark);                 // fenders
        // Windshield frame tilted back, with tinted glass.
        var tilt = Matrix4x4.CreateRotationX(-0.28f) * Matrix4x4.CreateTranslation(0, 1.62f, -0.5f);
        // Matrix factors apply from left to right: the bars below are first offset in the glass's
        // own plane and then take its tilt and place, so the frame stays in line when the tilt
        // changes.
        b.Add(MeshFactory.Box(1.72f, 0.62f, 0.05f), tilt, new Rgba32(70, 96, 112));
        b.Add(MeshFactory.Box(1.8f, 0.07f, 0.08f), Matrix4x4.CreateTranslation(0, 0.32f, 0) * tilt, dark);
        b.Add(MeshFactory.Box(0.07f, 0.66f, 0.08f), Matrix4x4.CreateTranslation(-0.88f, 0, 0) * tilt, dark);
        b.Add(MeshFactory.Box(0.07f, 0.66f, 0.08f), Matrix4x4.CreateTranslation(0.88f, 0, 0) * tilt, dark);
        // Seats and the roll bar.
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            b.Add(MeshFactory.Box(0.56f, 0.22f, 0.55f), new Vector3(x, 1.22f, 0.3f), seat);
            b.Add(MeshFactory.Box(0.56f, 0.62f, 0.14f), new Vector3(x, 1.5f, 0.6f), seat);
            // The posts stand at x = 0.82 either side and end at y = 2.075, where the 1.66 long
            // crossbar, laid along X at 2.07, joins them.
            b.Add(MeshFactory.Cylinder(0.055f, 0.95f, 8), new Vector3(x * 1.95f, 1.6f, 0.85f), dark);
        }
        b.Add(MeshFactory.Cylinder(0.055f, 1.66f, 8), new Vector3(0, 2.07f, 0.85f), new Vector3(0, 0, 90), dark);
        b.Add(MeshFactory.Torus(0.17f, 0.03f, 14, 6), new Vector3(-0.42f, 1.48f, -0.22f), new Vector3(60, 0, 0), dark); // steering wheel
        // Spare tyre on the tailgate.
        b.Add(MeshFactory.Cylinder(0.38f, 0.24f, 16), new Vector3(0, 1.2f, 2.1f), new Vector3(90, 0, 0), new Rgba32(34, 34, 36));
        b.Add(MeshFactory.Cylinder(0.18f, 0.26f, 10), new Vector3(0, 1.2f, 2.1f), new Vector3(90, 0, 0), trim);
        var m = b.Build("jeep body");
        return m;
    }

    /// <summary>The two headlamps, for an emissive material.</summary>
    public static Mesh JeepHeadlights()
    {
        // Kept apart from the body because the glow belongs to the material. No colour is given
        // here; the headlight material brings it.
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.62f, 0.62f })
            b.Add(MeshFactory.Cylinder(0.13f, 0.06f, 12), new Vector3(x, 1.02f, -1.98f), new Vector3(90, 0, 0));
        return b.Build("headlights");
    }

    /// <summary>A chunky tyre with a hub; its axle is the X axis.</summary>
    public static Mesh Wheel()
    {
        // Centred on the axle rather than the ground, because LoopDriver spins it by a rotation
        // about X. The 90 degree turn about Z lays the upright cylinders along that axis. The hub
        // stands 1 cm out of the tyre on each face, so it isn't hidden.
        var b = new MeshBuilder();
        var side = new Vector3(0, 0, 90);
        b.Add(MeshFactory.Cylinder(WheelRadius, 0.36f, 18), Vector3.Zero, side, new Rgba32(38, 38, 40));
        b.Add(MeshFactory.Cylinder(WheelRadius * 0.52f, 0.38f, 12), Vector3.Zero, side, new Rgba32(196, 190, 176));
        // Wheel nuts on both faces, so the spin can be seen.
        for (int i = 0; i < 5; i++)
        {
            float a = i / 5f * MathF.Tau;
            foreach (float x in new[] { -0.2f, 0.2f })
                b.Add(MeshFactory.Box(0.04f, 0.07f, 0.07f), new Vector3(x, MathF.Sin(a) * 0.13f, MathF.Cos(a) * 0.13f), new Rgba32(60, 60, 64));
        }
        return b.Build("wheel");
    }

    // Low-poly on purpose: every triangle costs the software rasteriser's single setup thread.
    public static Mesh Cactus(int seed)
    {
        var rng = new Random(seed);
        var green = new Rgba32(86, 132, 72);
        float h = 2.6f + (float)rng.NextDouble() * 1.4f;
        var b = new MeshBuilder();
        // The trunk is an open tube: the sphere, with the same 0.26 radius as its top, closes it
        // above, and AddScenery sinks its foot into the ground.
        b.Add(MeshFactory.Frustum(0.3f, 0.26f, h, 8, capped: false), new Vector3(0, h / 2, 0), green);
        b.Add(MeshFactory.Sphere(0.26f, 4, 8), new Vector3(0, h, 0), green);
        // Gives one or two arms. The first goes to +X and the second to -X, so they can't run into
        // each other.
        int arms = 1 + rng.Next(2);
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float y = h * (0.35f + (float)rng.NextDouble() * 0.2f);
            float up = 0.7f + (float)rng.NextDouble() * 0.7f;
            var arm = green.Scaled(0.95f);
            // Runs from 0.12 to 0.72 out, so it starts inside the trunk and ends where the upright
            // stands. The sphere of radius 0.17 covers that open joint.
            b.Add(MeshFactory.Cylinder(0.16f, 0.6f, 6, capped: false), new Vector3(side * 0.42f, y, 0), new Vector3(0, 0, 90), green);
            b.Add(MeshFactory.Cylinder(0.16f, up, 6, capped: false), new Vector3(side * 0.72f, y + up / 2, 0), arm);
            b.Add(MeshFactory.Sphere(0.16f, 3, 6), new Vector3(side * 0.72f, y + up, 0), arm);
            b.Add(MeshFactory.Sphere(0.17f, 3, 6), new Vector3(side * 0.72f, y, 0), arm);
        }
        return b.Build("cactus");
    }

    public static Mesh Palm(int seed)
    {
        var rng = new Random(seed);
        var bark = new Rgba32(128, 92, 60);
        var leaf = new Rgba32(72, 134, 56);
        var b = new MeshBuilder();
        float lean = 0.08f + (float)rng.NextDouble() * 0.12f;
        var top = Vector3.Zero;
        int segments = 7;
        for (int i = 0; i < segments; i++)
        {
            float t = i / (float)segments;
            // The shift grows with the square of t, so the trunk leaves the ground upright and
            // bends more higher up: a lean of 0.1 gives 0, 0.01, 0.05 and finally 0.44 m. Segments
            // 0.92 tall at steps of 0.9 overlap by 2 cm, which leaves no gaps.
            var p = new Vector3(lean * 6f * t * t, 0.45f + i * 0.9f, 0);
            b.Add(MeshFactory.Frustum(0.26f - t * 0.08f, 0.22f - t * 0.08f, 0.92f, 7, capped: false), p, (i % 2 == 0 ? bark : bark.Scaled(0.85f)));
            top = p + new Vector3(0, 0.45f, 0);
        }
        int fronds = 8;
        for (int i = 0; i < fronds; i++)
        {
            float yaw = i / (float)fronds * 360f + (float)rng.NextDouble() * 20f;
            float droop = 22f + (float)rng.NextDouble() * 18f;
            // From left to right: shift the box by half its length so its near end is the pivot,
            // droop it, turn it to its yaw, then lift it to the trunk top. Drooping before the
            // shift would swing it about its middle.
            var frond = Matrix4x4.CreateTranslation(0, 0, -1.3f) * Matrix4x4.CreateRotationX(-droop * MathF.PI / 180f)
                      * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(top);
            b.Add(MeshFactory.Box(0.55f, 0.05f, 2.6f), frond, leaf.Scaled(0.9f + (float)rng.NextDouble() * 0.2f));
            // The tip is bent 30 degrees at its own pivot, moved 2.5 out, just short of the
            // frond's end at 2.6 so the two overlap, and then follows the frond. A droop of 22
            // degrees thus makes the tip 52 degrees steep.
            var tip = Matrix4x4.CreateTranslation(0, 0, -0.6f) * Matrix4x4.CreateRotationX(-30f * MathF.PI / 180f)
                    * Matrix4x4.CreateTranslation(0, 0, -2.5f) * Matrix4x4.CreateRotationX(-droop * MathF.PI / 180f)
                    * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(top);
            b.Add(MeshFactory.Box(0.4f, 0.04f, 1.3f), tip, leaf.Scaled(0.85f));
        }
        for (int i = 0; i < 3; i++)
            b.Add(MeshFactory.Sphere(0.14f, 4, 6), top + new Vector3(MathF.Cos(i * 2.1f) * 0.22f, -0.2f, MathF.Sin(i * 2.1f) * 0.22f), new Rgba32(96, 70, 40));
        return b.Build("palm");
    }

    /// <summary>A dry desert shrub: a tuft of thin leaning spikes.</summary>
    public static Mesh Shrub(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        int stems = 5 + rng.Next(4);
        for (int i = 0; i < stems; i++)
        {
            float yaw = (float)rng.NextDouble() * 360f, lean = 15f + (float)rng.NextDouble() * 35f;
            float h = 0.5f + (float)rng.NextDouble() * 0.5f;
            var tint = new Rgba32(138, 136, 82).Scaled(0.8f + (float)rng.NextDouble() * 0.35f);
            // Raising the spike by half its height first puts its foot at the origin, so it leans
            // from the ground and the stems meet in one point.
            var m = Matrix4x4.CreateTranslation(0, h / 2, 0) * Matrix4x4.CreateRotationX(lean * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            b.Add(MeshFactory.Cone(0.09f, h, 4), m, tint);
        }
        return b.Build("shrub");
    }

    /// <summary>
    /// Stands on y = 0. AddPickups lifts a lying barrel by the same 0.42 radius, so the two must
    /// change together.
    /// </summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        var body = new Rgba32(176, 44, 32);
        b.Add(MeshFactory.Cylinder(0.42f, 1.2f, 14), new Vector3(0, 0.6f, 0), body);
        foreach (float y in new[] { 0.25f, 0.95f })
            b.Add(MeshFactory.Torus(0.425f, 0.035f, 12, 3), new Vector3(0, y, 0), new Rgba32(90, 30, 24));
        b.Add(MeshFactory.Box(0.5f, 0.22f, 0.02f), new Vector3(0, 0.6f, -0.425f), new Rgba32(236, 214, 80)); // label
        return b.Build("barrel");
    }

    /// <summary>
    /// Each piece starts where the one below ends, in height and in radius: the base ends at 0.05,
    /// the lower cone at 0.35, the white band at 0.47 and the tip at 0.75. Changing one height
    /// means moving the centres above it.
    /// </summary>
    public static Mesh TrafficCone()
    {
        var b = new MeshBuilder();
        var orange = new Rgba32(240, 110, 30);
        b.Add(MeshFactory.Box(0.5f, 0.05f, 0.5f), new Vector3(0, 0.025f, 0), new Rgba32(40, 40, 40));
        b.Add(MeshFactory.Frustum(0.21f, 0.14f, 0.3f, 12), new Vector3(0, 0.2f, 0), orange);
        b.Add(MeshFactory.Frustum(0.14f, 0.11f, 0.12f, 12), new Vector3(0, 0.41f, 0), Rgba32.White);
        b.Add(MeshFactory.Frustum(0.11f, 0.03f, 0.28f, 12), new Vector3(0, 0.61f, 0), orange);
        return b.Build("traffic cone");
    }

    /// <summary>
    /// The turn about X stands the coin on edge, so Spinner's turn about the up axis shows its
    /// faces and rim by turns. The inner disc is 2 cm thicker and so shows on both faces.
    /// </summary>
    public static Mesh Coin()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.5f, 0.1f, 20), Vector3.Zero, new Vector3(90, 0, 0));
        b.Add(MeshFactory.Cylinder(0.32f, 0.12f, 16), Vector3.Zero, new Vector3(90, 0, 0), new Rgba32(235, 200, 90));
        return b.Build("coin");
    }

    /// <summary>
    /// Stands on y = 0 and is 1.1 tall, the height by which the scene raises a crate stacked on
    /// others.
    /// </summary>
    public static Mesh Crate()
    {
        var b = new MeshBuilder();
        var wood = new Rgba32(166, 118, 70);
        b.Add(MeshFactory.Box(1.1f, 1.1f, 1.1f), new Vector3(0, 0.55f, 0), wood);
        // Frame edges stand out a little from the faces.
        foreach (var (p, s) in new[] {
            (new Vector3(0, 0.05f, -0.55f), new Vector3(1.14f, 0.1f, 0.04f)), (new Vector3(0, 1.05f, -0.55f), new Vector3(1.14f, 0.1f, 0.04f)),
            (new Vector3(0, 0.05f, 0.55f), new Vector3(1.14f, 0.1f, 0.04f)), (new Vector3(0, 1.05f, 0.55f), new Vector3(1.14f, 0.1f, 0.04f)),
            (new Vector3(-0.55f, 0.55f, 0), new Vector3(0.04f, 1.14f, 0.1f)), (new Vector3(0.55f, 0.55f, 0), new Vector3(0.04f, 1.14f, 0.1f)) })
            b.Add(MeshFactory.Box(s), p, wood.Scaled(0.7f));
        return b.Build("crate");
    }

    /// <summary>A striped flag pole marking the ramp.</summary>
    public static Mesh FlagPole(Rgba32 flag)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.05f, 3.2f, 8), new Vector3(0, 1.6f, 0), new Rgba32(220, 220, 220));
        b.Add(MeshFactory.Wedge(new Vector3(0.03f, 0.6f, 0.9f)), new Vector3(0, 2.85f, 0.45f), new Vector3(0, 0, 0), flag);
        return b.Build("flag");
    }
}
