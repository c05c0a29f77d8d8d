using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The guidance arrows: strips laid on the ground with chevrons pointing the way, all drawn with one
/// shared material whose texture <see cref="MaterialTiling"/> swaps, so the chevrons run forward.
/// </summary>
internal static class OffRoadMapArrows
{
    public const int FrameCount = 5;
    /// <summary>Metres of strip per texture repeat (two chevrons).</summary>
    private const float MetresPerRepeat = 6f;
    private const float HalfWidth = 1.3f;

    public static readonly Rgba32 Chevron = new(255, 214, 64);

    /// <summary>The animation frames: the same chevrons, each frame slid a fifth of a chevron further on.</summary>
    public static TextureRecipe[] Frames() =>
        Enumerable.Range(0, FrameCount)
            .Select(k => TextureRecipe.Arrows(Chevron, new Rgba32(0, 0, 0, 0), 2) with { Shift = k / (float)FrameCount })
            .ToArray();

    /// <summary>
    /// See-through where there is no chevron, and glowing so it reads in shade and at dusk. It starts on the
    /// last frame, since the animation's first swap (after 0.3 s) puts up the first.
    /// </summary>
    public static Material Material(TextureRecipe[] frames) =>
        new(Rgba32.White.WithAlpha(254), frames[^1], "guidance arrows") { Emissive = true };

    /// <summary>A strip from a to b on the ground; the texture's v runs backwards along it, so chevrons point from a to b.</summary>
    public static void Strip(MeshBuilder b, OffRoadMapLand land, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X) * HalfWidth;
        float length = Vector2.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        int first = b.VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float d = length * i / steps;
            var c = from + dir * d;
            float v = -d / MetresPerRepeat;
            b.AddVertex(land.OnGround(c - side, 0.12f), Vector3.UnitY, new Vector2(0f, v), Rgba32.White);
            b.AddVertex(land.OnGround(c + side, 0.12f), Vector3.UnitY, new Vector2(1f, v), Rgba32.White);
        }
        for (int i = 0; i < steps; i++)
        {
            int a = first + i * 2;
            b.AddTriangleFacingNormals(a, a + 2, a + 1);
            b.AddTriangleFacingNormals(a + 1, a + 2, a + 3);
        }
    }

    public static SceneObject Add(SceneObject parent, string name, MeshBuilder b, Material material)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<MeshRenderer>().Set(b.Build(name.ToLowerInvariant()), material);
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return o;
    }
}
