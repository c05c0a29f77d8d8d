/*
 * Builds the map's trees, gates, rings, pickups, icons and camp props by adding primitives to a
 * MeshBuilder and building the result. Primitives are centred on their own origin, so a part of
 * height h is placed at h / 2 to stand on the ground. The coin, zone ring, beacon and task icons
 * stay centred instead, and their callers set the height. Methods build a new mesh on each call
 * and cache nothing, so callers that need many copies keep the mesh and reuse it.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>Meshes of the off-road map, each merged from primitives and standing on its origin.</summary>
internal static class OffRoadMapProps
{
    private static readonly Rgba32 Bark = new(104, 74, 50);
    /// <summary>
    /// The three task colours are read by OffRoadMapTasks for gates, rings and beams and by
    /// TaskIcon here, so a change keeps a task's parts matching.
    /// </summary>
    public static readonly Rgba32 TimedRunColour = new(255, 196, 40);
    public static readonly Rgba32 RaceColour = new(236, 70, 56);
    public static readonly Rgba32 FuelRunColour = new(64, 200, 110);

    public static Mesh Pine(int seed)
    {
        // The seed alters only the shade of green, between 0.85 and 1.15 of the base; the shape is
        // the same for each seed. The added constant differs from the one in Broadleaf, so equal
        // seeds do not give both trees the same draw.
        var rng = new Random(seed + 11);
        var green = new Rgba32(58, 104, 62).Scaled(0.85f + (float)rng.NextDouble() * 0.3f);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Frustum(0.28f, 0.16f, 2.2f, 7), new Vector3(0, 1.1f, 0), Bark);
        // The cones are centred at 2.8, 4.3 and 5.8. The step of 1.5 is smaller than their heights
        // of 2.6, 2.3 and 2.0, so the tiers overlap and leave no gap.
        float h = 1.6f;
        for (int i = 0; i < 3; i++)
        {
            float r = 2.2f - i * 0.55f;
            b.Add(MeshFactory.Cone(r, 2.6f - i * 0.3f, 9), new Vector3(0, h + 1.2f, 0), green.Scaled(1f + i * 0.06f));
            h += 1.5f;
        }
        return MeshFactory.FlatShaded(b.Build("pine"));
    }

    /// <summary>A round-topped leafy tree.</summary>
    public static Mesh Broadleaf(int seed)
    {
        var rng = new Random(seed + 31);
        var leaves = new Rgba32(92, 136, 58).Scaled(0.85f + (float)rng.NextDouble() * 0.3f);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Frustum(0.3f, 0.2f, 2.8f, 7), new Vector3(0, 1.4f, 0), Bark);
        // The crown's underside is at 1.8, below the trunk's top at 2.8, which hides the join.
        b.Add(MeshFactory.Sphere(2.1f, 5, 8), new Vector3(0, 3.9f, 0), leaves);
        b.Add(MeshFactory.Sphere(1.5f, 4, 7), new Vector3(1.2f, 3.5f, 0.4f), leaves.Scaled(1.08f));
        b.Add(MeshFactory.Sphere(1.3f, 4, 7), new Vector3(-1.0f, 3.3f, -0.6f), leaves.Scaled(0.94f));
        return MeshFactory.FlatShaded(b.Build("broadleaf"));
    }

    /// <summary>A checkpoint gate: two posts and a banner across, 10 m wide, in the task's colour.</summary>
    public static Mesh Gate(Rgba32 colour)
    {
        var b = new MeshBuilder();
        // The posts stand at the edges of the 10 m wide trigger box that OffRoadMapTasks puts on
        // each gate, so a new width must be changed in both places.
        foreach (float x in new[] { -5f, 5f })
        {
            b.Add(MeshFactory.Cylinder(0.22f, 4.6f, 10), new Vector3(x, 2.3f, 0), new Rgba32(240, 240, 236));
            b.Add(MeshFactory.Sphere(0.4f, 5, 10), new Vector3(x, 4.7f, 0), colour);
        }
        // The banner's lower edge is at 3.65, which is the headroom for vehicles.
        b.Add(MeshFactory.Box(10f, 0.9f, 0.12f), new Vector3(0, 4.1f, 0), colour);
        return b.Build("gate");
    }

    /// <summary>A standing ring to drive through (task 2), 6.4 m across.</summary>
    public static Mesh Ring() =>
        new MeshBuilder().Add(MeshFactory.Torus(3.2f, 0.24f, 28, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 3.4f, 0)).Build("ring");

    /// <summary>A flat glowing ring lying on the ground round a task's start zone.</summary>
    public static Mesh ZoneRing(float radius) => new MeshBuilder().Add(MeshFactory.Torus(radius, 0.35f, 48, 6), Matrix4x4.CreateScale(1f, 0.4f, 1f)).Build("zone ring");

    /// <summary>A tall see-through beam over a task zone, visible from across the map.</summary>
    public static Mesh Beacon() => MeshFactory.Frustum(1.6f, 0.9f, 60f, 16, false);

    /// <summary>
    /// The quarter turn stands the cylinder on edge, so its round faces look sideways instead of
    /// up.
    /// </summary>
    public static Mesh Coin() =>
        new MeshBuilder().Add(MeshFactory.Cylinder(0.55f, 0.12f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f)).Build("coin");

    /// <summary>A blue nitro bottle with a silver valve.</summary>
    public static Mesh Nitro()
    {
        var b = new MeshBuilder();
        var blue = new Rgba32(46, 120, 240);
        b.Add(MeshFactory.Cylinder(0.32f, 1.0f, 14), new Vector3(0, 0.5f, 0), blue);
        // The sphere has the body's radius and sits at its top, so its upper half forms a rounded
        // shoulder up to 1.32; the valve starts at 1.25, sunk into it.
        b.Add(MeshFactory.Sphere(0.32f, 5, 14), new Vector3(0, 1.0f, 0), blue);
        b.Add(MeshFactory.Cylinder(0.1f, 0.3f, 8), new Vector3(0, 1.4f, 0), new Rgba32(220, 224, 230));
        // The band is 0.01 wider than the body so that it shows outside the blue surface.
        b.Add(MeshFactory.Cylinder(0.33f, 0.12f, 14), new Vector3(0, 0.6f, 0), new Rgba32(250, 250, 250));
        return b.Build("nitro");
    }

    /// <summary>A red jerry can.</summary>
    public static Mesh FuelCan()
    {
        var b = new MeshBuilder();
        var red = new Rgba32(222, 46, 38);
        b.Add(MeshFactory.Box(0.8f, 1.0f, 0.4f), new Vector3(0, 0.5f, 0), red);
        b.Add(MeshFactory.Box(0.5f, 0.1f, 0.14f), new Vector3(-0.05f, 1.08f, 0), red.Scaled(0.8f));
        // The third vector is a rotation in degrees; -30 about Z leans the spout outwards, towards
        // +X.
        b.Add(MeshFactory.Cylinder(0.08f, 0.25f, 8), new Vector3(0.28f, 1.12f, 0), new Vector3(0, 0, -30), new Rgba32(236, 200, 40));
        b.Add(MeshFactory.Box(0.82f, 0.08f, 0.42f), new Vector3(0, 0.3f, 0), red.Scaled(0.75f));
        return b.Build("fuel can");
    }

    /// <summary>The icon floating over each task zone: a stopwatch, a chequered flag, a fuel can.</summary>
    public static Mesh TaskIcon(int task)
    {
        var b = new MeshBuilder();
        // Any number other than 0 or 1 gets the fuel can, so an unknown task does not fail here.
        switch (task)
        {
            case 0:
                b.Add(MeshFactory.Cylinder(1.2f, 0.3f, 24), Matrix4x4.CreateRotationX(MathF.PI / 2f), TimedRunColour);
                // The pale face is narrower but 0.04 thicker than the coloured disc, so it stands
                // out 0.02 on both sides and leaves a rim 0.2 wide. The hands are deeper still, at
                // 0.4, and show from front and back.
                b.Add(MeshFactory.Cylinder(1.0f, 0.34f, 24), Matrix4x4.CreateRotationX(MathF.PI / 2f), new Rgba32(250, 250, 244));
                b.Add(MeshFactory.Box(0.12f, 0.8f, 0.4f), new Vector3(0, 0.35f, 0), new Rgba32(40, 40, 44));
                b.Add(MeshFactory.Box(0.55f, 0.12f, 0.4f), new Vector3(0.25f, 0, 0), new Rgba32(40, 40, 44));
                b.Add(MeshFactory.Cylinder(0.2f, 0.4f, 10), new Vector3(0, 1.4f, 0), TimedRunColour);
                break;
            case 1:
                b.Add(MeshFactory.Cylinder(0.08f, 3f, 8), new Vector3(-1.1f, 0f, 0), new Rgba32(230, 230, 230));
                // The sum of column and row picks the colour, so neighbouring squares differ: (0,
                // 0) is dark, (1, 0) and (0, 1) are light.
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 3; j++)
                        b.Add(MeshFactory.Box(0.5f, 0.5f, 0.1f), new Vector3(-0.8f + i * 0.5f, 1.1f - j * 0.5f, 0),
                            (i + j) % 2 == 0 ? new Rgba32(24, 24, 28) : new Rgba32(250, 250, 250));
                break;
            default:
                // The scale applies before the move, so the body from 0 to 1 becomes 0 to 2 and
                // then -1 to 1, centred like the other icons.
                b.Add(FuelCan(), Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, -1f, 0), FuelRunColour);
                break;
        }
        return b.Build($"task icon {task}");
    }

    /// <summary>A camp tent: a ridge of two sloping sides.</summary>
    public static Mesh Tent(Rgba32 canvas)
    {
        var b = new MeshBuilder();
        // Tilted by 50 degrees, each panel reaches about 1.03 sideways and 1.23 up and down from
        // its centre. The two therefore cross just below their upper edges at about 2.3, and their
        // lower edges dip slightly under the ground.
        b.Add(MeshFactory.Box(3.2f, 0.1f, 2.2f), new Vector3(0.9f, 1.1f, 0), new Vector3(0, 0, -50), canvas);
        b.Add(MeshFactory.Box(3.2f, 0.1f, 2.2f), new Vector3(-0.9f, 1.1f, 0), new Vector3(0, 0, 50), canvas.Scaled(0.85f));
        return b.Build("tent");
    }

    public static Mesh Signpost(Rgba32 colour)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.1f, 2.4f, 8), new Vector3(0, 1.2f, 0), Bark);
        // The board runs from -0.2 to 1.4 in X, so it points to the +X side of the post.
        b.Add(MeshFactory.Box(1.6f, 0.5f, 0.08f), new Vector3(0.6f, 2.1f, 0), colour);
        return b.Build("signpost");
    }
}
