using System.Numerics;

namespace Dustline.Platform.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>, in the object's local space. Each triangle is wound
/// counter-clockwise seen from the side it faces (the side that collides).
/// </summary>
public sealed class CollisionMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;

    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// A terrain from heights sampled on a grid: <c>heights[ix, iz]</c> is the height at local
    /// (ix * cellSize, iz * cellSize); the grid starts at the object's origin and faces up.
    /// </summary>
    public static CollisionMesh FromHeightField(float[,] heights, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be a positive number.");
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A height field needs at least 2 x 2 samples.", nameof(heights));

        var vertices = new Vector3[nx * nz];
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
                vertices[ix * nz + iz] = new Vector3(ix * cellSize, heights[ix, iz], iz * cellSize);

        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int ix = 0; ix < nx - 1; ix++)
            for (int iz = 0; iz < nz - 1; iz++)
            {
                int a = ix * nz + iz;       // (x, z)
                int b = a + nz;             // (x + 1, z)
                int c = a + 1;              // (x, z + 1)
                int d = b + 1;              // (x + 1, z + 1)
                // Counter-clockwise seen from above: +Y normals.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        return new CollisionMesh(vertices, indices);
    }
}
