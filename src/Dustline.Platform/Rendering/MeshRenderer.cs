using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform (or the pose of an <see cref="IRenderPose"/>
/// on the object or a parent). Drawn only while the component is enabled, its object active in the
/// hierarchy and <see cref="Visible"/> true. Renderers sharing a mesh and material are drawn as one
/// instanced call; static ones are merged with nearby static scenery.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = DefaultMaterial;
    private bool _visible = true, _static, _cast = true, _receive = true;
    private RenderWorld? _world;

    internal static readonly Material DefaultMaterial = Material.VertexColored("default");

    public Mesh? Mesh { get => _mesh; set { _mesh = value; Touched(); } }
    public Material Material { get => _material; set { _material = value ?? DefaultMaterial; Touched(); } }
    public bool CastShadows { get => _cast; set { _cast = value; Touched(); } }
    public bool ReceiveShadows { get => _receive; set { _receive = value; Touched(); } }
    public bool Visible { get => _visible; set { _visible = value; Touched(); } }

    /// <summary>
    /// Scenery that never moves: merged with other static renderers of the same material into a few
    /// big meshes. Moving its transform afterwards has no effect until the set of static renderers changes.
    /// </summary>
    public bool IsStatic { get => _static; set { _static = value; _world?.StaticSetChanged(); } }

    /// <summary>Sets mesh and material in one go; returns this for chaining in scene builders.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        _mesh = mesh; _material = material ?? DefaultMaterial;
        Touched();
        return this;
    }

    public override void OnEnable() { _world = RenderWorld.Of(Engine); _world.Add(this); }
    public override void OnDisable() { _world?.Remove(this); _world = null; }

    /// <summary>The world matrix to draw with this frame.</summary>
    public Matrix4x4 RenderMatrix()
    {
        var own = Transform.WorldMatrix;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var pose = t.Owner.GetComponent<IRenderPose>();
            if (pose is null) continue;
            if (ReferenceEquals(t, Transform)) return pose.RenderMatrix;
            // A child of a body: keep its offset from the body, then follow the body's drawn pose.
            return own * t.WorldToLocalMatrix * pose.RenderMatrix;
        }
        return own;
    }

    private void Touched() { if (_static) _world?.StaticSetChanged(); }
}
