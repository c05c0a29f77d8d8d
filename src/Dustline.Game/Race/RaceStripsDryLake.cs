using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Race;

/// <summary>
/// What makes the dry lake a lake bed and not a white plane: cracked clay underfoot, a shimmer of heat
/// over the flat, and a far range of hills on the horizon. The haze and the hills ride with the camera,
/// so they stay at the same distance however far down the strip it goes.
/// </summary>
internal static class RaceStripsDryLake
{
    /// <summary>Where the hills and the haze stand, as shares of the camera's far clip: inside what even the lowest quality draws, in the fog.</summary>
    public const float HorizonShare = 0.65f, HazeShare = 0.4f;

    /// <summary>The lake bed's material: clay plates split by cracks, about 1.2 m each where one texture unit is 7 m, tinted by vertex colours.</summary>
    public static Material Clay(float tiling) =>
        new(Rgba32.White, TextureRecipe.Cracks(new Rgba32(250, 244, 232), new Rgba32(164, 140, 112), cells: 6, seed: 11), "lake clay")
        { Tiling = new Vector2(tiling) };

    public static void AddHorizonAndHaze(SceneObject land, Rgba32 horizon)
    {
        var hills = land.CreateChild("Horizon");
        hills.AddComponent<MeshRenderer>().Set(HillRing(new Rgba32(112, 114, 140), seed: 5), Material.VertexColored("horizon hills")).CastShadows = false;
        hills.AddComponent<RidesWithCamera>().Share = HorizonShare;

        var haze = land.CreateChild("Heat Haze");
        var material = new Material(horizon.WithAlpha(70), null, "heat haze") { Emissive = true };
        var r = haze.AddComponent<MeshRenderer>().Set(HazeBand(0.035f), material);
        r.CastShadows = false;
        r.ReceiveShadows = false;
        haze.AddComponent<RidesWithCamera>().Share = HazeShare;
        haze.AddComponent<HeatShimmer>().Material = material;
    }

    /// <summary>A closed band of jagged hills round the origin at radius 1 (heights in the same unit), seen from inside.</summary>
    private static Mesh HillRing(Rgba32 colour, int seed)
    {
        var b = new MeshBuilder();
        const int n = 160;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float h0 = Height(i % n), h1 = Height((i + 1) % n);
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var inward = -Vector3.Normalize(d0 + d1);
            var top = colour.Scaled(1.05f); var foot = colour.Scaled(0.85f);
            int p = b.AddVertex(d0 + new Vector3(0f, -0.01f, 0f), inward, Vector2.Zero, foot);
            int q = b.AddVertex(d1 + new Vector3(0f, -0.01f, 0f), inward, Vector2.Zero, foot);
            int s = b.AddVertex(d1 + new Vector3(0f, h1, 0f), inward, Vector2.Zero, top);
            int t = b.AddVertex(d0 + new Vector3(0f, h0, 0f), inward, Vector2.Zero, top);
            b.AddQuadFacingNormals(p, q, s, t);
        }
        return b.Build("horizon hills");

        float Height(int i)
        {
            float u = i / (float)n * 12f;
            float ridge = Noise.Fractal2(u, 0.5f, seed, octaves: 3);
            return 0.012f + ridge * ridge * 0.1f;
        }
    }

    /// <summary>A low, see-through band standing round the origin at radius 1: the air that wavers over hot ground.</summary>
    private static Mesh HazeBand(float height)
    {
        var b = new MeshBuilder();
        const int n = 96;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var inward = -Vector3.Normalize(d0 + d1);
            var clear = Rgba32.White.WithAlpha(0);
            int p = b.AddVertex(d0, inward, Vector2.Zero, Rgba32.White);
            int q = b.AddVertex(d1, inward, Vector2.Zero, Rgba32.White);
            int s = b.AddVertex(d1 + new Vector3(0f, height, 0f), inward, Vector2.Zero, clear);
            int t = b.AddVertex(d0 + new Vector3(0f, height, 0f), inward, Vector2.Zero, clear);
            b.AddQuadFacingNormals(p, q, s, t);
        }
        return b.Build("heat haze");
    }
}

/// <summary>
/// Keeps its object level with the main camera on the ground plane and scaled to a share of the camera's far
/// clip: a ring built at radius 1 then always stands just inside what is drawn, however far the tier draws.
/// </summary>
public sealed class RidesWithCamera : Component
{
    public float Share = 0.8f;

    public override void LateUpdate()
    {
        if (Camera.Main(Engine) is not { } camera) return;
        var at = camera.Transform.Position;
        Transform.Position = new Vector3(at.X, 0f, at.Z);
        float radius = camera.FarClip * Share;
        Transform.LocalScale = new Vector3(radius, radius * Height, radius);
    }

    /// <summary>A vertical stretch on top of the radius, which the heat shimmer breathes with.</summary>
    public float Height { get; set; } = 1f;
}

/// <summary>Makes the heat haze waver: its height and strength breathe on two unrelated beats.</summary>
public sealed class HeatShimmer : Component
{
    public Material Material = null!;
    private float _t;
    private byte _alpha;

    public override void Awake() => _alpha = Material.Color.A;

    public override void Update()
    {
        _t += Time.DeltaTime;
        float wave = 0.5f + 0.3f * MathF.Sin(_t * 5.3f) + 0.2f * MathF.Sin(_t * 8.9f + 1.3f);
        if (GetComponent<RidesWithCamera>() is { } ride) ride.Height = 0.8f + 0.4f * wave;
        Material.Color = Material.Color.WithAlpha((byte)(_alpha * (0.75f + 0.5f * wave)));
    }
}
