using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Triangles made in code: positions, normals, texture coordinates, vertex colours and indices
/// (counter-clockwise seen from the front). The backend uploads a mesh once and keeps it; a
/// dynamic mesh is re-sent when <see cref="MarkChanged"/> bumps its <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba32[] colors, int[] indices, string name = "mesh")
    {
        Name = name;
        SetData(positions, normals, uvs, colors, indices);
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = null!;
    public Vector3[] Normals { get; private set; } = null!;
    public Vector2[] Uvs { get; private set; } = null!;
    public Rgba32[] Colors { get; private set; } = null!;
    public int[] Indices { get; private set; } = null!;
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    /// <summary>Local-space box, recomputed by <see cref="MarkChanged"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Changes often (particles, deforming shapes): the backend keeps its buffers writable.</summary>
    public bool IsDynamic { get; set; }
    public int Version { get; private set; }

    /// <summary>Replaces the whole content (vertex count may change).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba32[] colors, int[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || colors.Length != n)
            throw new ArgumentException("Positions, normals, uvs and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Index {i} is outside the {n} vertices.");
        Positions = positions; Normals = normals; Uvs = uvs; Colors = colors; Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Of(Positions);
        Version++;
    }

    /// <summary>Every vertex colour set to one colour.</summary>
    public Mesh Paint(Rgba32 color)
    {
        Array.Fill(Colors, color);
        MarkChanged();
        return this;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
