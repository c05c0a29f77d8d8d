using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

/// <summary>
/// The airfield under the boards: sand, the tarmac apron with its cell lines, the taxiways the pieces
/// leave by, and scrub and cacti around. Everything faces the camera's side (-y), merged into two meshes.
/// </summary>
internal static class PuzzleGround
{
    private static readonly Rgba32 Sand = new(226, 182, 124), SandDark = new(204, 156, 100);
    private static readonly Rgba32 Tarmac = new(86, 84, 90), TarmacLine = new(118, 116, 122);
    private static readonly Rgba32 Taxiway = new(70, 68, 74), Paint = new(255, 206, 60), Edge = new(240, 236, 226);

    public static void Build(Scene scene)
    {
        var o = scene.CreateObject("Airfield");
        var flat = new MeshBuilder();
        // Fog is worked per vertex: the sand needs enough of them to stay sand near the board.
        Flat(flat, MeshFactory.Plane(520, 520, 26, 26, Sand), 0, -0.4f, 0);
        // Soft dune patches on the sand.
        var rng = new Random(42);
        for (int i = 0; i < 26; i++)
        {
            float x = -140 + (float)rng.NextDouble() * 280, z = -120 + (float)rng.NextDouble() * 260;
            if (x > -34 && x < 28 && z > -38 && z < 48) continue;
            Flat(flat, MeshFactory.Cylinder(6 + (float)rng.NextDouble() * 10, 0.05f, 18, true, SandDark), x, -0.3f, z);
        }
        // Taxiways: left (x 18.9) and right (x -25.2) columns, the top, outer-top, bottom and outer-bottom rows.
        Strip(flat, 18.9f, -100f, 18.9f, 48f, 7f);
        Strip(flat, -25.2f, -16f, -25.2f, 80f, 7f);
        Strip(flat, -29f, -12.21f, 22f, -12.21f, 6.4f);
        Strip(flat, -12f, -26.64f, 22f, -26.64f, 6.4f);
        Strip(flat, -29f, 32.33f, 60f, 32.33f, 6.4f);
        Strip(flat, -12f, 38.5f, 60f, 38.5f, 6.4f);
        // The apron: tarmac with a light edge and faint cell lines.
        float left = 15.6f, right = -21.6f, top = -9.6f, bottom = 27.6f;
        Flat(flat, MeshFactory.Box(left - right + 1.2f, 0.1f, bottom - top + 1.2f, Edge), (left + right) / 2, -0.04f, (top + bottom) / 2);
        Flat(flat, MeshFactory.Box(left - right, 0.1f, bottom - top, Tarmac), (left + right) / 2, 0.02f, (top + bottom) / 2);
        for (int i = 1; i < PuzzleBoards.Columns; i++)
        {
            float x = PuzzleBoards.ColumnX(i - 0.5f);
            Flat(flat, MeshFactory.Box(0.18f, 0.05f, bottom - top - 1f, TarmacLine), x, 0.06f, (top + bottom) / 2);
        }
        for (int i = 1; i < PuzzleBoards.Rows; i++)
        {
            float z = PuzzleBoards.RowZ(i - 0.5f);
            Flat(flat, MeshFactory.Box(left - right - 1f, 0.05f, 0.18f, TarmacLine), (left + right) / 2, 0.06f, z);
        }
        var ground = o.AddComponent<MeshRenderer>();
        ground.Set(flat.Build("airfield"), Material.VertexColored("airfield"));
        ground.CastShadows = false;
        ground.IsStatic = true;

        var props = new MeshBuilder();
        var prng = new Random(7);
        for (int i = 0; i < 34; i++)
        {
            float x = -70 + (float)prng.NextDouble() * 140, z = -80 + (float)prng.NextDouble() * 170;
            if (x > -33 && x < 27 && z > -34 && z < 46) continue;
            if (i % 3 == 0) Cactus(props, x, z, 1.4f + (float)prng.NextDouble());
            else Shrub(props, x, z, 1.5f + (float)prng.NextDouble() * 1.5f, prng.Next());
        }
        Windsock(props, 24f, 48f);
        var p = o.CreateChild("Props").AddComponent<MeshRenderer>();
        p.Set(props.Build("airfield props"), Material.VertexColored("airfield props"));
        // Scrub far from the apron: its shadows would cost a software renderer more than they show.
        p.CastShadows = false;
        p.IsStatic = true;
    }

    // A part built y-up, turned to face -y and placed at height h above the sand.
    private static void Flat(MeshBuilder b, Mesh part, float x, float h, float z) =>
        b.Add(part, Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(x, -h, z));

    private static void Strip(MeshBuilder b, float x0, float z0, float x1, float z1, float width)
    {
        bool alongX = MathF.Abs(z1 - z0) < 1e-3f;
        float length = alongX ? MathF.Abs(x1 - x0) : MathF.Abs(z1 - z0);
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2;
        var size = alongX ? new Vector3(length, 0.08f, width) : new Vector3(width, 0.08f, length);
        Flat(b, MeshFactory.Box(size, Taxiway), cx, -0.1f, cz);
        // Yellow dashes down the middle.
        int dashes = (int)(length / 5f);
        for (int i = 0; i < dashes; i++)
        {
            float t = -length / 2 + 2.5f + i * 5f;
            var dash = alongX ? MeshFactory.Box(2.4f, 0.04f, 0.3f, Paint) : MeshFactory.Box(0.3f, 0.04f, 2.4f, Paint);
            Flat(b, dash, alongX ? cx + t : cx, -0.02f, alongX ? cz : cz + t);
        }
    }

    private static void Cactus(MeshBuilder b, float x, float z, float s)
    {
        var green = new Rgba32(78, 140, 74);
        Stand(b, MeshFactory.Cylinder(0.6f * s, 4f * s, 10, true, green), x, 2f * s, z);
        Stand(b, MeshFactory.Cylinder(0.4f * s, 1.8f * s, 8, true, green), x + 1f * s, 2.6f * s, z);
        Stand(b, MeshFactory.Cylinder(0.4f * s, 1.4f * s, 8, true, green), x - 0.9f * s, 2.0f * s, z);
    }

    private static void Shrub(MeshBuilder b, float x, float z, float s, int seed)
    {
        Stand(b, MeshFactory.Rock(s, seed, new Rgba32(150, 140, 82)), x, s * 0.5f, z);
    }

    private static void Windsock(MeshBuilder b, float x, float z)
    {
        Stand(b, MeshFactory.Cylinder(0.25f, 9f, 8, true, new Rgba32(220, 220, 220)), x, 4.5f, z);
        b.Add(MeshFactory.Frustum(0.9f, 0.5f, 4f, 10, true, new Rgba32(255, 120, 40)),
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x - 2f, -8.6f, z));
    }

    // An upright prop: its height runs towards the camera (-y).
    private static void Stand(MeshBuilder b, Mesh part, float x, float h, float z) =>
        b.Add(part, Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(x, -h, z));
}
