/*
 * Keeps one entry per mesh object: the raylib mesh plus the version and sizes it was built from.
 * Get uploads on a miss and calls Refresh when the version has moved on; both routes write their
 * data through Fill. Get also stamps the entry with the caller's frame number, which Sweep later
 * compares, so both need the same frame counter. The cache owns the raylib meshes and unloads them
 * itself.
 */
using System.Numerics;
using Dustline.Platform.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// Our meshes on the GPU: uploaded on first use, re-sent when a dynamic mesh changes, freed when
/// retired or unused for a while. Window thread only.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long UnusedFramesBeforeFree = 900;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _sweep = new();

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version, Vertices, Indices;
        public long LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>
    /// The result is a struct copy holding native pointers and buffer ids. Ask again each frame
    /// instead of keeping it: a release or a re-upload frees what an old copy points to.
    /// </summary>
    public RlMesh Get(Mesh mesh, long frame)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != mesh.Version) Refresh(mesh, e);
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version, Vertices = mesh.VertexCount, Indices = mesh.Indices.Length, LastUsed = frame };
        _entries[mesh] = e;
        return e.Gpu;
    }

    public void Release(Mesh mesh)
    {
        if (_entries.Remove(mesh, out var e)) UnloadMesh(e.Gpu);
    }

    /// <summary>Frees meshes no frame has drawn for a while (destroyed objects, old scenes).</summary>
    public void Sweep(long frame)
    {
        _sweep.Clear();
        // With a last use at frame 100, a mesh stays at frame 1000 (900 is not over the limit) and
        // goes at 1001. Matches are gathered first because Release removes from the dictionary
        // being walked.
        foreach (var (mesh, e) in _entries)
            if (frame - e.LastUsed > UnusedFramesBeforeFree) _sweep.Add(mesh);
        foreach (var m in _sweep) Release(m);
    }

    private static unsafe void Refresh(Mesh mesh, Entry e)
    {
        // Buffers can be rewritten in place only if both counts are unchanged and the mesh is
        // indexed; otherwise it is unloaded and uploaded anew.
        bool sameShape = mesh.VertexCount == e.Vertices && mesh.Indices.Length == e.Indices && mesh.VertexCount <= ushort.MaxValue;
        if (!sameShape)
        {
            UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
        }
        else
        {
            var g = e.Gpu;
            // The local copy shares its native arrays with the entry, so filling it updates both.
            Fill(ref g, mesh);
            int n = mesh.VertexCount;
            // Sizes are in bytes: 12 for a Vector3, 8 for a Vector2, 4 for a colour, 2 for an
            // index.
            UpdateMeshBuffer(g, 0, g.Vertices, n * 12, 0);
            UpdateMeshBuffer(g, 1, g.TexCoords, n * 8, 0);
            UpdateMeshBuffer(g, 2, g.Normals, n * 12, 0);
            UpdateMeshBuffer(g, 3, g.Colors, n * 4, 0);
            UpdateMeshBuffer(g, 6, g.Indices, mesh.Indices.Length * 2, 0);
        }
        e.Version = mesh.Version; e.Vertices = mesh.VertexCount; e.Indices = mesh.Indices.Length;
    }

    private static RlMesh Upload(Mesh mesh)
    {
        // raylib indexes with 16 bits; bigger meshes go up unindexed.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        // Unindexed, each index becomes its own vertex: 70,000 vertices with 90,000 indices upload
        // as 90,000 vertices.
        int vertices = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var g = new RlMesh(vertices, mesh.TriangleCount);
        g.AllocVertices(); g.AllocNormals(); g.AllocTexCoords(); g.AllocColors();
        if (indexed) g.AllocIndices();
        Fill(ref g, mesh);
        UploadMesh(ref g, mesh.IsDynamic);
        return g;
    }

    private static void Fill(ref RlMesh g, Mesh mesh)
    {
        var pos = g.VerticesAs<Vector3>(); var nrm = g.NormalsAs<Vector3>();
        var uv = g.TexCoordsAs<Vector2>(); var col = g.ColorsAs<Rgba32>();
        if (g.VertexCount == mesh.VertexCount)
        {
            mesh.Positions.CopyTo(pos); mesh.Normals.CopyTo(nrm); mesh.Uvs.CopyTo(uv); mesh.Colors.CopyTo(col);
            var idx = g.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)mesh.Indices[i];
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            int k = mesh.Indices[i];
            pos[i] = mesh.Positions[k]; nrm[i] = mesh.Normals[k]; uv[i] = mesh.Uvs[k]; col[i] = mesh.Colors[k];
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
