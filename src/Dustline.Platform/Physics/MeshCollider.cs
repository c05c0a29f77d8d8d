using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// A static triangle mesh (terrain, track pieces). Always static, even under a rigid body: moving it
/// moves the whole mesh, which is cheap; changing its scale rebuilds it, which is not.
/// The built triangles are kept while the mesh and scale stay the same, so switching a level on and
/// off does not rebuild its terrain.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;
    private List<RigidBodyShape>? _cached;
    private Vector3 _cachedScale;

    public CollisionMesh? Mesh
    {
        get => _mesh;
        set { if (ReferenceEquals(_mesh, value)) return; _mesh = value; Rebuild(); }
    }

    /// <summary>Builds a terrain mesh from a height field; see <see cref="CollisionMesh.FromHeightField"/>.</summary>
    public static CollisionMesh FromHeightField(float[,] heights, float cellSize) => CollisionMesh.FromHeightField(heights, cellSize);

    internal override bool AlwaysStatic => true;

    internal override void InvalidateCache() => _cached = null;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.TriangleCount == 0) return;
        bool cacheable = frame.IsIdentityPlacement;
        if (cacheable && _cached is not null && _cachedScale == frame.Scale)
        {
            into.AddRange(_cached);
            return;
        }

        var src = _mesh.Vertices;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) vertices[i] = frame.Apply(src[i]);
        var mesh = new TriangleMesh(vertices, _mesh.Indices, ignoreDegenerated: true);
        int start = into.Count;
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));

        if (cacheable)
        {
            _cached = into.GetRange(start, into.Count - start);
            _cachedScale = frame.Scale;
        }
    }
}
