using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>A Jitter shape that knows its collider. Fields are fixed at build time so the step's worker threads may read them.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    bool IsTrigger { get; }
}

/// <summary>A convex primitive placed in its body's frame.</summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    public PlacedShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }
    public bool IsTrigger { get; }
}

/// <summary>One triangle of a static mesh; a <see cref="TriangleShape"/> so the edge filter still smooths its seams.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    // Jitter's own triangle test lets a ray through the shared edge of two triangles, which on a
    // height-field grid is exactly where a wheel driving along a grid line casts. Edges count as inside here.
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }
    public bool IsTrigger { get; }

    /// <summary>Front faces only (counter-clockwise seen from the ray's side), edges included.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var tri = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        JVector a = vertices[tri.IndexA], b = vertices[tri.IndexB], c = vertices[tri.IndexC];
        JVector area = JVector.Cross(b - a, c - a);
        float twiceArea = area.Length();
        if (twiceArea < 1e-12f) return false;
        JVector n = area * (1f / twiceArea);

        float facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;
        float t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f) return false;

        JVector p = origin + t * direction;
        float tolerance = -EdgeTolerance * twiceArea;
        if (JVector.Dot(JVector.Cross(b - a, p - a), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(c - b, p - b), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(a - c, p - c), n) < tolerance) return false;

        normal = n;
        lambda = t;
        return true;
    }
}
