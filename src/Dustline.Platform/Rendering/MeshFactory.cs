using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Shapes generated in code, white unless a colour is given (tint them when merging). Every
/// shape is centred on the origin; Y is up, the front of a shape faces -Z.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, Rgba32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        var h = size * 0.5f;
        Face(b, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX, c);
        Face(b, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX, c);
        Face(b, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), Vector3.UnitY, c);
        Face(b, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), -Vector3.UnitY, c);
        Face(b, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ, c);
        Face(b, new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ, c);
        return b.Build("box");
    }

    public static Mesh Box(float x, float y, float z, Rgba32? color = null) => Box(new Vector3(x, y, z), color);

    /// <summary>A flat rectangle in XZ facing +Y, split into a grid (for tiled or vertex-lit floors).</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Rgba32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        segmentsX = Math.Max(1, segmentsX); segmentsZ = Math.Max(1, segmentsZ);
        for (int iz = 0; iz <= segmentsZ; iz++)
            for (int ix = 0; ix <= segmentsX; ix++)
            {
                float u = ix / (float)segmentsX, v = iz / (float)segmentsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), c);
            }
        GridTriangles(b, 0, segmentsX, segmentsZ);
        return b.Build("plane");
    }

    /// <summary>An upright cylinder (axis Y); <paramref name="capped"/> closes both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true, Rgba32? color = null) =>
        Frustum(radius, radius, height, segments, capped, color, "cylinder");

    /// <summary>A cone standing on its base (axis Y), apex up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Rgba32? color = null) =>
        Frustum(radius, 0f, height, segments, true, color, "cone");

    /// <summary>A cylinder with different bottom and top radii (tree trunks, traffic cones, lamp shades).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, bool capped = true, Rgba32? color = null, string name = "frustum")
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        segments = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // Side normal tilts by the slope of the side.
        float slope = (bottomRadius - topRadius) / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = i / (float)segments;
            b.AddVertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(u, 1), c);
            b.AddVertex(dir * topRadius + new Vector3(0, y1, 0), n, new Vector2(u, 0), c);
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            if (topRadius > 0f) b.AddQuadFacingNormals(k, k + 2, k + 3, k + 1);
            else b.AddTriangleFacingNormals(k, k + 2, k + 1);
        }
        if (capped)
        {
            if (bottomRadius > 0f) Disc(b, bottomRadius, y0, -1f, segments, c);
            if (topRadius > 0f) Disc(b, topRadius, y1, 1f, segments, c);
        }
        return b.Build(name);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 10, int segments = 16, Rgba32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        rings = Math.Max(2, rings); segments = Math.Max(3, segments);
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings), c);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                b.AddQuadFacingNormals(a, a + 1, a + row + 1, a + row); // pole quads drop their degenerate half
            }
        return b.Build("sphere");
    }

    /// <summary>A ring lying in the XZ plane around the Y axis (stand it up with a rotation).</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 10, Rgba32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        majorSegments = Math.Max(3, majorSegments); minorSegments = Math.Max(3, minorSegments);
        for (int i = 0; i <= majorSegments; i++)
        {
            float theta = i / (float)majorSegments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int j = 0; j <= minorSegments; j++)
            {
                float phi = j / (float)minorSegments * MathF.Tau;
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(dir * majorRadius + n * minorRadius, n, new Vector2(i / (float)majorSegments, j / (float)minorSegments), c);
            }
        }
        int row = minorSegments + 1;
        for (int i = 0; i < majorSegments; i++)
            for (int j = 0; j < minorSegments; j++)
            {
                int a = i * row + j;
                b.AddQuadFacingNormals(a, a + row, a + row + 1, a + 1);
            }
        return b.Build("torus");
    }

    /// <summary>
    /// A ramp: a box whose top slopes from the bottom at +Z (where you drive on) up to full height
    /// at -Z (forward).
    /// </summary>
    public static Mesh Wedge(Vector3 size, Rgba32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Rgba32.White;
        var h = size * 0.5f;
        var bl = new Vector3(-h.X, -h.Y, h.Z); var br = new Vector3(h.X, -h.Y, h.Z);     // low edge, +Z
        var fl = new Vector3(-h.X, -h.Y, -h.Z); var fr = new Vector3(h.X, -h.Y, -h.Z);   // bottom at the high end
        var tl = new Vector3(-h.X, h.Y, -h.Z); var tr = new Vector3(h.X, h.Y, -h.Z);     // top edge, -Z
        FlatQuad(b, bl, br, tr, tl, c, new Vector2(1, size.Z / MathF.Max(size.X, 1e-3f)));   // slope
        FlatQuad(b, fl, fr, br, bl, c, Vector2.One);   // bottom
        FlatQuad(b, fr, fl, tl, tr, c, Vector2.One);   // upright back face
        FlatTriangle(b, br, fr, tr, c);                // right side
        FlatTriangle(b, bl, tl, fl, c);                // left side
        return b.Build("wedge");
    }

    /// <summary>A lumpy low-poly rock, flat shaded, flattened at the bottom so it sits on the ground.</summary>
    public static Mesh Rock(float radius, int seed, Rgba32? color = null)
    {
        var round = Sphere(radius, 5, 7);
        var pos = round.Positions;
        var rng = new Random(seed);
        float sx = 0.8f + (float)rng.NextDouble() * 0.5f, sz = 0.8f + (float)rng.NextDouble() * 0.5f;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            var n = p / radius;
            float bump = 0.75f + 0.5f * Noise.Value2(n.X * 2.1f + n.Y * 1.3f + seed, n.Z * 2.1f - n.Y * 0.7f, seed);
            p *= bump;
            p = new Vector3(p.X * sx, p.Y < 0 ? p.Y * 0.35f : p.Y * 0.8f, p.Z * sz);
            pos[i] = p;
        }
        // The sphere's seam repeats vertices; weld them so the lumps stay closed.
        for (int r = 0; r < pos.Length; r += 8) pos[r + 7] = pos[r];
        round.MarkChanged();
        var rock = FlatShaded(round);
        if (color is { } c) rock.Paint(c);
        rock.Name = "rock";
        return rock;
    }

    /// <summary>A copy where every triangle has its own vertices and its face normal (a faceted look).</summary>
    public static Mesh FlatShaded(Mesh mesh)
    {
        var b = new MeshBuilder();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int ia = idx[i], ib = idx[i + 1], ic = idx[i + 2];
            var pa = mesh.Positions[ia]; var pb = mesh.Positions[ib]; var pc = mesh.Positions[ic];
            var n = Vector3.Cross(pb - pa, pc - pa);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            int a = b.AddVertex(pa, n, mesh.Uvs[ia], mesh.Colors[ia]);
            int bb = b.AddVertex(pb, n, mesh.Uvs[ib], mesh.Colors[ib]);
            int c = b.AddVertex(pc, n, mesh.Uvs[ic], mesh.Colors[ic]);
            b.AddTriangle(a, bb, c);
        }
        return b.Build(mesh.Name);
    }

    /// <summary>
    /// The surface of a height field (or of a rectangle of its cells, for terrain split into
    /// chunks that can be culled). Texture coordinates are world metres.
    /// </summary>
    public static Mesh Terrain(HeightField field, Func<TerrainPoint, Rgba32> colorize, int fromCellX = 0, int fromCellZ = 0, int cellsX = -1, int cellsZ = -1)
    {
        if (cellsX < 0) cellsX = field.CellsX - fromCellX;
        if (cellsZ < 0) cellsZ = field.CellsZ - fromCellZ;
        if (fromCellX < 0 || fromCellZ < 0 || cellsX < 1 || cellsZ < 1 || fromCellX + cellsX > field.CellsX || fromCellZ + cellsZ > field.CellsZ)
            throw new ArgumentOutOfRangeException(nameof(cellsX), "The chunk lies outside the height field.");
        var (min, max) = field.HeightRange();
        float span = Math.Max(1e-3f, max - min);
        var b = new MeshBuilder();
        for (int iz = 0; iz <= cellsZ; iz++)
            for (int ix = 0; ix <= cellsX; ix++)
            {
                int gx = fromCellX + ix, gz = fromCellZ + iz;
                var p = field.GridPoint(gx, gz);
                var n = field.VertexNormal(gx, gz);
                b.AddVertex(p, n, new Vector2(p.X, p.Z), colorize(new TerrainPoint(p, n, (p.Y - min) / span)));
            }
        GridTriangles(b, 0, cellsX, cellsZ);
        return b.Build("terrain");
    }

    /// <summary>The whole field as square chunks of up to <paramref name="chunkCells"/> cells a side.</summary>
    public static IEnumerable<Mesh> TerrainChunks(HeightField field, Func<TerrainPoint, Rgba32> colorize, int chunkCells = 32)
    {
        for (int z = 0; z < field.CellsZ; z += chunkCells)
            for (int x = 0; x < field.CellsX; x += chunkCells)
                yield return Terrain(field, colorize, x, z, Math.Min(chunkCells, field.CellsX - x), Math.Min(chunkCells, field.CellsZ - z));
    }

    // Vertices laid out row by row (x fastest); triangles split along (x0, z1)-(x1, z0), facing +Y.
    private static void GridTriangles(MeshBuilder b, int first, int cellsX, int cellsZ)
    {
        int row = cellsX + 1;
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                int v00 = first + iz * row + ix, v10 = v00 + 1, v01 = v00 + row, v11 = v01 + 1;
                b.AddTriangle(v00, v01, v10);
                b.AddTriangle(v10, v01, v11);
            }
    }

    // One face of a box: centre, half-axes u and v with u x v along the normal.
    private static void Face(MeshBuilder b, Vector3 center, Vector3 u, Vector3 v, Vector3 n, Rgba32 c)
    {
        int a = b.AddVertex(center - u - v, n, new Vector2(0, 1), c);
        b.AddVertex(center + u - v, n, new Vector2(1, 1), c);
        b.AddVertex(center + u + v, n, new Vector2(1, 0), c);
        b.AddVertex(center - u + v, n, new Vector2(0, 0), c);
        b.AddTriangle(a, a + 1, a + 2);
        b.AddTriangle(a, a + 2, a + 3);
    }

    // Four corners counter-clockwise seen from the front.
    private static void FlatQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba32 c, Vector2 uvScale)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        int a = b.AddVertex(p0, n, new Vector2(0, uvScale.Y), c);
        b.AddVertex(p1, n, new Vector2(uvScale.X, uvScale.Y), c);
        b.AddVertex(p2, n, new Vector2(uvScale.X, 0), c);
        b.AddVertex(p3, n, new Vector2(0, 0), c);
        b.AddTriangle(a, a + 1, a + 2);
        b.AddTriangle(a, a + 2, a + 3);
    }

    private static void FlatTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Rgba32 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        int a = b.AddVertex(p0, n, new Vector2(0, 1), c);
        b.AddVertex(p1, n, new Vector2(1, 1), c);
        b.AddVertex(p2, n, new Vector2(1, 0), c);
        b.AddTriangle(a, a + 1, a + 2);
    }

    private static void Disc(MeshBuilder b, float radius, float y, float facing, int segments, Rgba32 c)
    {
        var n = new Vector3(0, facing, 0);
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f), c);
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacingNormals(center, center + 1 + i, center + 2 + i);
    }
}
