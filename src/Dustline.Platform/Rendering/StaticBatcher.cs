using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>A piece of merged static scenery: drawn with one call, culled as a whole.</summary>
public sealed class StaticChunk
{
    internal StaticChunk(Mesh mesh, Material material, bool cast, bool receive, Matrix4x4 transform)
    {
        Mesh = mesh; Material = material; CastShadows = cast; ReceiveShadows = receive; Transform = transform;
        Bounds = mesh.Bounds.Transformed(transform);
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool CastShadows { get; }
    public bool ReceiveShadows { get; }
    /// <summary>Identity for merged chunks; the renderer's matrix for big meshes kept as they are.</summary>
    public Matrix4x4 Transform { get; }
    public Bounds Bounds { get; }
}

/// <summary>
/// Merges static renderers that share a material into one mesh per grid cell, so scenery costs a
/// few draw calls and can still be culled by cell. Shadow casters are merged again across
/// materials (depth needs no colour). Big meshes (terrain) are not copied together; one that reaches across
/// several cells (a strip of scenery along a track) is cut along the cells instead, so its far part is culled and
/// only the part near a shadow map's box pays for looking shadows up.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Meshes above this many vertices are drawn on their own instead of copied.</summary>
    public const int MergeVertexLimit = 4096;
    /// <summary>A merged mesh is closed before it passes the 16-bit index range.</summary>
    public const int ChunkVertexLimit = 65535;

    public StaticBatcher(float cellSize = 48f) { CellSize = cellSize; }

    public float CellSize { get; }
    public int BuiltVersion { get; private set; } = -1;
    public List<StaticChunk> Chunks { get; } = new();
    /// <summary>Depth-only chunks for the shadow pass.</summary>
    public List<StaticChunk> ShadowChunks { get; } = new();

    /// <summary>Meshes made by the last rebuild that a newer rebuild replaced (for the backend to free).</summary>
    public List<Mesh> Retired { get; } = new();

    public void Rebuild(IEnumerable<MeshRenderer> renderers, int version)
    {
        foreach (var c in Chunks) if (c.Transform.IsIdentity) Retired.Add(c.Mesh);
        foreach (var c in ShadowChunks) if (c.Transform.IsIdentity) Retired.Add(c.Mesh);
        Chunks.Clear(); ShadowChunks.Clear();

        var groups = new Dictionary<(Material, bool, bool, int, int), List<(Mesh, Matrix4x4)>>();
        var casters = new Dictionary<(int, int), List<(Mesh, Matrix4x4)>>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.Visible || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var m = r.Transform.WorldMatrix;
            bool cast = r.CastShadows && !r.Material.IsTransparent;
            if (mesh.VertexCount > MergeVertexLimit)
            {
                if (mesh.Bounds.Transformed(m).Radius > CellSize)
                    foreach (var piece in CutByCell(mesh, m))
                        Chunks.Add(new StaticChunk(piece, r.Material, cast, r.ReceiveShadows, Matrix4x4.Identity));
                else Chunks.Add(new StaticChunk(mesh, r.Material, cast, r.ReceiveShadows, m));
                if (cast) ShadowChunks.Add(new StaticChunk(mesh, r.Material, true, false, m));
                continue;
            }
            var c = mesh.Bounds.Transformed(m).Center;
            int cx = (int)MathF.Floor(c.X / CellSize), cz = (int)MathF.Floor(c.Z / CellSize);
            var key = (r.Material, cast, r.ReceiveShadows, cx, cz);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
            list.Add((mesh, m));
            if (cast)
            {
                if (!casters.TryGetValue((cx, cz), out var cl)) casters[(cx, cz)] = cl = new();
                cl.Add((mesh, m));
            }
        }
        foreach (var (key, parts) in groups)
            foreach (var mesh in Merge(parts, $"static {key.Item1.Name}"))
                Chunks.Add(new StaticChunk(mesh, key.Item1, key.Item2, key.Item3, Matrix4x4.Identity));
        foreach (var (_, parts) in casters)
            foreach (var mesh in Merge(parts, "static shadow casters"))
                ShadowChunks.Add(new StaticChunk(mesh, MeshRenderer.DefaultMaterial, true, false, Matrix4x4.Identity));
        BuiltVersion = version;
    }

    /// <summary>The mesh in world space, one piece per cell its triangles' centres fall in.</summary>
    private IEnumerable<Mesh> CutByCell(Mesh mesh, Matrix4x4 m)
    {
        var world = new MeshBuilder().Add(mesh, m).Build(mesh.Name);
        var (p, n, uv, col, idx) = (world.Positions, world.Normals, world.Uvs, world.Colors, world.Indices);
        var cells = new Dictionary<(int, int), (MeshBuilder Builder, Dictionary<int, int> Index)>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            var centre = (p[idx[i]] + p[idx[i + 1]] + p[idx[i + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = (new MeshBuilder(), new Dictionary<int, int>());
            int Vertex(int v)
            {
                if (!cell.Index.TryGetValue(v, out int at)) cell.Index[v] = at = cell.Builder.AddVertex(p[v], n[v], uv[v], col[v]);
                return at;
            }
            int a = Vertex(idx[i]), b = Vertex(idx[i + 1]), c = Vertex(idx[i + 2]);
            cell.Builder.AddTriangle(a, b, c);
        }
        foreach (var (key, cell) in cells) yield return cell.Builder.Build($"{mesh.Name} {key}");
    }

    private static IEnumerable<Mesh> Merge(List<(Mesh Mesh, Matrix4x4 M)> parts, string name)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, m) in parts)
        {
            if (b.VertexCount > 0 && b.VertexCount + mesh.VertexCount > ChunkVertexLimit)
            {
                yield return b.Build(name);
                b.Clear();
            }
            b.Add(mesh, m);
        }
        if (b.VertexCount > 0) yield return b.Build(name);
    }
}
