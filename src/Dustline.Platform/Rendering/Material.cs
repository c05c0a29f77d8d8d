using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the vertex colours, an optional generated texture
/// repeated <see cref="Tiling"/> times per texture coordinate unit, and an emissive flag for things
/// that glow (lamps, coins, rings): drawn at full colour, unlit and unshadowed. A colour with
/// alpha below 255 is drawn see-through, after the solid objects.
/// Share one instance between renderers that look alike: the renderer draws them together.
/// </summary>
public sealed class Material
{
    private static int _made;

    public Material(Rgba32 color, TextureRecipe? texture = null, string name = "material")
    {
        Color = color; Texture = texture; Name = name;
        Order = Interlocked.Increment(ref _made);
    }

    /// <summary>Creation order: a stable key for drawing the batches of one material together.</summary>
    internal int Order { get; }

    public Material() : this(Rgba32.White) { }

    public string Name { get; set; }
    public Rgba32 Color { get; set; }
    public TextureRecipe? Texture { get; set; }
    public Vector2 Tiling { get; set; } = Vector2.One;
    public bool Emissive { get; set; }
    public bool IsTransparent => Color.A < 255;

    /// <summary>Plain white: the mesh's vertex colours as they are.</summary>
    public static Material VertexColored(string name = "vertex colours") => new(Rgba32.White, null, name);

    public override string ToString() => Name;
}
