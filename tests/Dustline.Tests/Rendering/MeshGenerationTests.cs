/*
 * Checks generated meshes, height fields and textures through properties that must hold, such as
 * winding, vertex counts and wrapping, instead of comparing them with stored results. Make turns a
 * shape name into a mesh so that the theories can pass plain strings, and Triangles walks an index
 * buffer three entries at a time for tests that need corner positions. The tests work on the
 * returned arrays directly, need no game host and share no mutable state.
 */
using System.Numerics;
using Dustline.Platform.Rendering;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Rendering;

public class MeshGenerationTests
{
    /// <summary>
    /// Torus and rock are missing because the outward test measures from the centre, and the inner
    /// side of a torus faces towards it. The winding test, which compares with the normals instead,
    /// adds both.
    /// </summary>
    public static TheoryData<string> ConvexShapes => new() { "box", "cylinder", "cone", "sphere", "wedge", "frustum" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(2f, 1f, 3f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 10),
        "sphere" => MeshFactory.Sphere(1.5f, 8, 12),
        "wedge" => MeshFactory.Wedge(new Vector3(4f, 1.5f, 6f)),
        "frustum" => MeshFactory.Frustum(0.3f, 0.1f, 0.7f, 9),
        "torus" => MeshFactory.Torus(3f, 0.4f, 20, 8),
        "rock" => MeshFactory.Rock(1f, 5),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Closed_convex_shapes_face_outwards(string shape)
    {
        var mesh = Make(shape);
        // The mean of the vertices lies inside a convex shape even when corners are repeated,
        // because repeats only shift the weights.
        var center = mesh.Positions.Aggregate(Vector3.Zero, (a, p) => a + p) / mesh.VertexCount;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area fails too, since its cross product is zero and the
            // comparison is strict.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) > 0f, $"{shape}: a triangle faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    [InlineData("torus")]
    [InlineData("rock")]
    public void Winding_agrees_with_unit_vertex_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var p = mesh.Positions;
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            // The sum is enough in place of the average, because only the sign of the dot product
            // is used.
            var n = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {i / 3} is wound against its normals");
        }
    }

    [Fact]
    public void Height_field_samples_the_surface_the_terrain_mesh_draws()
    {
        // Curved on purpose: between grid points the flat triangles depart from this function, so
        // it is compared at corners only and the mesh is used elsewhere.
        static float Hills(float x, float z) => MathF.Sin(x * 0.3f) * 2f + MathF.Cos(z * 0.2f) * 1.5f + x * 0.05f;
        var field = new HeightField(16, 12, 40f, 30f, Hills);
        var mesh = MeshFactory.Terrain(field, _ => Rgba32.White);

        // A grid of 16 by 12 cells has one more vertex than cells along each side, and two
        // triangles per cell.
        Assert.Equal(17 * 13, mesh.VertexCount);
        Assert.Equal(16 * 12 * 2, mesh.TriangleCount);
        // The field is centred on the origin, so these are two opposite corners, where an index
        // running past the grid would show.
        Assert.Equal(Hills(-20f, -15f), field.SampleHeight(-20f, -15f), 4);
        Assert.Equal(Hills(20f, 15f), field.SampleHeight(20f, 15f), 4);

        // Any point's sampled height lies on the mesh triangle above it, and the triangles face up.
        var rng = new Random(3);
        int checkedPoints = 0;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
            // Samples about one triangle in eight, some 48 of 384, after the facing check has run
            // on each. The count at the end guards against a loop that sampled too few.
            if (rng.Next(8) != 0) continue;
            // Scaling v by 1 - u keeps u + v at or below 1, so the point stays inside the
            // triangle: with u = 0.6, v stays below 0.4.
            float u = (float)rng.NextDouble(), v = (float)rng.NextDouble() * (1f - u);
            var p = a + (b - a) * u + (c - a) * v;
            Assert.Equal(p.Y, field.SampleHeight(p.X, p.Z), 3);
            var n = field.SampleNormal(p.X, p.Z);
            // Perpendicular to a triangle edge means the sampled normal is that of the flat face,
            // not one smoothed across neighbours.
            Assert.Equal(0f, Vector3.Dot(n, b - a), 3);
            checkedPoints++;
        }
        Assert.True(checkedPoints > 20);
    }

    [Fact]
    public void Terrain_chunks_cover_the_field_once()
    {
        var field = new HeightField(20, 20, 50f, 50f, (x, z) => x * 0.1f);
        var chunks = MeshFactory.TerrainChunks(field, _ => Rgba32.White, 8).ToList();
        // Twenty cells cut by eight give 8, 8 and 4 along a side, so three by three chunks. The
        // triangle sum would change if a cell were left out or drawn twice.
        Assert.Equal(9, chunks.Count);
        Assert.Equal(20 * 20 * 2, chunks.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void Builder_merges_parts_with_their_transforms_and_tints()
    {
        var box = MeshFactory.Box(1f, 1f, 1f);
        var red = new Rgba32(200, 40, 40);
        // The left matrix applies first, so the box turns in place and then moves to X 10. The
        // other order would swing it round the origin.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var merged = new MeshBuilder()
            .Add(box, Vector3.Zero)
            .Add(box, turned, red)
            .Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f))
            .Build("three boxes");

        Assert.Equal(box.VertexCount * 3, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 3, merged.TriangleCount);
        // Parts are appended in the order they were added, so the second box starts at this
        // vertex.
        int n = box.VertexCount;
        Assert.Equal(Vector3.Transform(box.Positions[0], turned), merged.Positions[n]);
        Assert.Equal(Vector3.TransformNormal(box.Normals[0], turned), merged.Normals[n]);
        Assert.Equal(red, merged.Colors[n]);
        Assert.Equal(Rgba32.White, merged.Colors[0]);
        // The minimum comes from the mirrored box at X -5 and the maximum from the turned one at X
        // 10; a quarter turn leaves a unit cube's bounds unchanged.
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);

        // The mirrored copy still faces outwards.
        var center = new Vector3(-5f, 0f, 0f);
        var idx = merged.Indices;
        // Each box takes three indices per triangle, so six times the count skips two boxes and
        // starts at the mirrored one. A negative scale reverses winding, so the merge must reorder
        // those indices or the faces would point inwards.
        for (int i = box.TriangleCount * 6; i < idx.Length; i += 3)
        {
            var p = merged.Positions;
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(Vector3.Dot(face, (p[idx[i]] + p[idx[i + 1]] + p[idx[i + 2]]) / 3f - center) > 0f);
        }
    }

    [Theory]
    [InlineData(TexturePattern.Stripes)]
    [InlineData(TexturePattern.Arrows)]
    [InlineData(TexturePattern.Mud)]
    [InlineData(TexturePattern.Checker)]
    [InlineData(TexturePattern.Noise)]
    [InlineData(TexturePattern.Cracks)]
    public void Generated_textures_are_deterministic_and_use_both_colours(TexturePattern pattern)
    {
        var recipe = new TextureRecipe(pattern, new Rgba32(250, 200, 40), new Rgba32(40, 40, 50), 64, 4, 9);
        var a = recipe.Generate();
        Assert.Equal(64 * 64, a.Length);
        Assert.Equal(a, recipe.Generate());
        Assert.True(a.Distinct().Count() > 1);
        // The two colours have red 250 and 40; the thresholds leave room for pixels blended
        // between them.
        Assert.Contains(a, c => c.R > 150);
        Assert.Contains(a, c => c.R < 110);
    }

    [Fact]
    public void Cracked_clay_is_plates_split_by_thin_cracks_that_run_on_across_the_tile_edges()
    {
        var recipe = TextureRecipe.Cracks(new Rgba32(250, 244, 232), new Rgba32(120, 100, 80), cells: 6, seed: 3);
        var px = recipe.Generate();
        int n = recipe.Size;
        // Counts as crack what is darker than the midpoint of the two reds, (250 + 120) / 2 = 185.
        // Adding n before the second remainder is needed because % keeps the sign in C#; x = n
        // wraps to column 0.
        bool Crack(int x, int y) => px[((y % n + n) % n) * n + (x % n + n) % n].R < 185;
        float share = px.Count(c => c.R < 185) / (float)px.Length;
        Assert.InRange(share, 0.03f, 0.3f);
        // Across each edge the neighbours after wrapping agree as often as neighbours inside the tile do.
        int inside = 0, across = 0;
        for (int i = 0; i < n; i++)
        {
            if (Crack(n / 2, i) == Crack(n / 2 + 1, i)) inside++;
            if (Crack(n - 1, i) == Crack(n, i)) across++;
            if (Crack(i, n - 1) == Crack(i, n)) across++;
        }
        // Two edges were counted, hence the halving. The slack is 6 % of the side: for a side of
        // 100 with 90 matches inside, the edges must average at least 84.
        Assert.True(across / 2f >= inside - n * 0.06f, $"{across / 2f} of {n} pixel pairs match across the edges, {inside} inside");
    }

    /// <summary>
    /// Yields corners lazily in index order, which keeps the winding; the index count must be a
    /// multiple of three.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
            yield return (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
    }
}
