using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Merges parts, each with its own transform and tint, into one mesh: a vehicle or a prop made of
/// boxes and cylinders draws as one call. Also used to write raw triangles.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Rgba32> _col = new();
    private readonly List<int> _idx = new();

    public int VertexCount => _pos.Count;
    public int TriangleCount => _idx.Count / 3;
    public Bounds Bounds => Bounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pos));

    /// <summary>Adds a part, moved by <paramref name="transform"/>; its vertex colours are multiplied by the tint.</summary>
    public MeshBuilder Add(Mesh part, in Matrix4x4 transform, Rgba32? tint = null)
    {
        int baseIndex = _pos.Count;
        var normalMatrix = NormalMatrix(transform);
        bool flip = transform.GetDeterminant() < 0f;
        var t = tint ?? Rgba32.White;
        for (int i = 0; i < part.VertexCount; i++)
        {
            _pos.Add(Vector3.Transform(part.Positions[i], transform));
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            float len = n.Length();
            _nrm.Add(len > 1e-8f ? n / len : Vector3.UnitY);
            _uv.Add(part.Uvs[i]);
            _col.Add(part.Colors[i] * t);
        }
        var idx = part.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns the winding around; keep the fronts outside.
            _idx.Add(baseIndex + idx[i]);
            _idx.Add(baseIndex + (flip ? idx[i + 2] : idx[i + 1]));
            _idx.Add(baseIndex + (flip ? idx[i + 1] : idx[i + 2]));
        }
        return this;
    }

    public MeshBuilder Add(Mesh part, Vector3 position, Rgba32? tint = null) =>
        Add(part, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds a part at a position with a rotation in Euler degrees (x pitch, y yaw, z roll).</summary>
    public MeshBuilder Add(Mesh part, Vector3 position, Vector3 eulerDegrees, Rgba32? tint = null) =>
        Add(part, Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Appends one vertex and returns its index (for raw triangles).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba32 color)
    {
        _pos.Add(position); _nrm.Add(normal); _uv.Add(uv); _col.Add(color);
        return _pos.Count - 1;
    }

    /// <summary>Appends a triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c) { _idx.Add(a); _idx.Add(b); _idx.Add(c); }

    /// <summary>Appends a triangle wound so that its front faces the way its vertex normals point.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (face.LengthSquared() < 1e-14f) return; // degenerate: nothing to draw
        var n = _nrm[a] + _nrm[b] + _nrm[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Appends a quad (a, b, c, d around its edge), facing its vertex normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    public Mesh Build(string name = "mesh") =>
        new(_pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _col.ToArray(), _idx.ToArray(), name);

    public void Clear() { _pos.Clear(); _nrm.Clear(); _uv.Clear(); _col.Clear(); _idx.Clear(); }

    /// <summary>Inverse transpose of the linear part, so normals stay perpendicular under non-uniform scale.</summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
