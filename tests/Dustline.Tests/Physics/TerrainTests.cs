/*
 * Checks a mesh collider made from a height field: rays must hit its surface, boxes must rest on
 * it quietly, and switching it off and on must remove and restore it. The Height formula is the
 * shared reference: Heights samples it into a grid, Terrain turns that grid into a scene object,
 * and the tests compare hits and start positions with the same formula. Grid samples are local to
 * the object, so its position has to match the Origin used for sampling.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Physics;

public class TerrainTests
{
    /// <summary>
    /// 33 samples enclose 32 cells of 2 m, a 64 m square, which Origin at -32 centres on the
    /// world's zero point.
    /// </summary>
    private const int Samples = 33;
    private const float Cell = 2f;
    private static readonly Vector3 Origin = new(-32, 0, -32);

    private static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.1f);

    /// <summary>
    /// The first index runs along X and the second along Z; the heights are taken at world
    /// positions.
    /// </summary>
    private static float[,] Heights()
    {
        var h = new float[Samples, Samples];
        for (int ix = 0; ix < Samples; ix++)
            for (int iz = 0; iz < Samples; iz++)
                h[ix, iz] = Height(Origin.X + ix * Cell, Origin.Z + iz * Cell);
        return h;
    }

    private static SceneObject Terrain(Scene s)
    {
        var t = s.CreateObject("Terrain");
        t.Transform.Position = Origin;
        t.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(Heights(), Cell);
        return t;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7f, -3f)]
    [InlineData(-11f, 13f)]
    [InlineData(21f, 21f)]
    public void A_ray_down_finds_the_height_field_surface(float x, float z)
    {
        using var host = PhysicsScene.Build(s => Terrain(s));
        host.Step();
        Assert.True(host.Physics().Raycast(new Vector3(x, 20, z), -Vector3.UnitY, 40f, out var hit));
        Assert.Equal("Terrain", hit.Collider.Name);
        // Flat triangles between samples: within a few centimetres of the smooth surface here.
        Assert.InRange(hit.Point.Y, Height(x, z) - 0.15f, Height(x, z) + 0.15f);
        Assert.True(hit.Normal.Y > 0.8f, $"faces up, normal {hit.Normal}");
    }

    [Theory]
    // Across a crest line of the grid, inside a triangle by the crest, in a trough: all gentle enough to stay put.
    [InlineData(10.5f, 0f, true)]
    [InlineData(10.5f, 0f, false)]
    [InlineData(10.9f, 1f, true)]
    [InlineData(-10.5f, 5f, false)]
    public void A_box_resting_on_the_terrain_neither_sinks_nor_jitters(float x, float z, bool allowSleeping)
    {
        using var host = PhysicsScene.Build(s =>
        {
            Terrain(s);
            // The centre starts 1 m above the surface, so the box drops about half a metre before
            // it lands.
            s.Box("Box", new Vector3(x, Height(x, z) + 1f, z), mass: 20f);
        });
        // A sleeping body is still by definition; with sleeping off, the contacts themselves must
        // hold the box steady.
        host.Physics().AllowSleeping = allowSleeping;
        host.Advance(3f);

        var box = host.Find("Box").Transform;
        var settled = box.Position;
        var up = box.Up;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, box.Position.Y);
            highest = MathF.Max(highest, box.Position.Y);
        }

        // The height range catches bouncing, while the distance from the settled position also
        // catches slow sideways creep.
        Assert.InRange(highest - lowest, 0f, 0.002f);
        Assert.InRange(Vector3.Distance(settled, box.Position), 0f, 0.005f);
        Assert.InRange(Vector3.Dot(up, box.Up), 0.99999f, 1.00001f);
        // Its lowest corner sits on the surface, not in it.
        float lowestGap = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each of the three low bits picks a side on one axis: corner 5, binary 101, becomes
            // (0.5, -0.5, 0.5).
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var p = box.TransformPoint(local);
            // The box itself is ignored, otherwise the ray from above would stop on its top face.
            Assert.True(host.Physics().Raycast(new Vector3(p.X, 20, p.Z), -Vector3.UnitY, 40f, out var ground, ignore: host.Get<RigidBody>("Box")));
            lowestGap = MathF.Min(lowestGap, p.Y - ground.Point.Y);
        }
        Assert.InRange(lowestGap, -0.02f, 0.01f);
    }

    [Fact]
    public void A_terrain_switched_off_and_on_collides_again()
    {
        using var host = PhysicsScene.Build(s => Terrain(s));
        host.Step();
        host.Find("Terrain").SetActive(false);
        // A step after each switch lets the world take up the change before the ray is cast.
        host.Step();
        Assert.False(host.Physics().Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 40f, out _));
        host.Find("Terrain").SetActive(true);
        host.Step();
        Assert.True(host.Physics().Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 40f, out _));
    }

    [Fact]
    public void A_height_field_needs_a_grid_and_a_positive_cell()
    {
        // A single row of samples encloses no cell, and a cell size of zero has no area.
        Assert.Throws<ArgumentException>(() => CollisionMesh.FromHeightField(new float[1, 5], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => CollisionMesh.FromHeightField(new float[3, 3], 0f));
        var mesh = CollisionMesh.FromHeightField(new float[3, 4], 1f);
        // 3 by 4 samples enclose 2 by 3 cells of two triangles each, 12 in all.
        Assert.Equal(2 * 3 * 2, mesh.TriangleCount);
    }
}
