using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// A grid of heights over a rectangle centred on the origin (x across, z along). Sampling follows
/// the same two triangles per cell as the terrain mesh, so what is drawn and what is sampled
/// (wheel rays, prop placement) agree exactly.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(int cellsX, int cellsZ, float sizeX, float sizeZ, Func<float, float, float> heightAt)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A height field needs at least one cell each way.");
        if (!(sizeX > 0f) || !(sizeZ > 0f)) throw new ArgumentOutOfRangeException(nameof(sizeX), "A height field needs a positive size.");
        CellsX = cellsX; CellsZ = cellsZ; SizeX = sizeX; SizeZ = sizeZ;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
        for (int iz = 0; iz <= cellsZ; iz++)
            for (int ix = 0; ix <= cellsX; ix++)
            {
                var p = GridXZ(ix, iz);
                _heights[iz * (cellsX + 1) + ix] = heightAt(p.X, p.Y);
            }
    }

    public int CellsX { get; }
    public int CellsZ { get; }
    public float SizeX { get; }
    public float SizeZ { get; }
    public float CellSizeX => SizeX / CellsX;
    public float CellSizeZ => SizeZ / CellsZ;
    public float MinX => -SizeX * 0.5f;
    public float MinZ => -SizeZ * 0.5f;

    /// <summary>Height at a grid vertex.</summary>
    public float this[int ix, int iz] => _heights[Math.Clamp(iz, 0, CellsZ) * (CellsX + 1) + Math.Clamp(ix, 0, CellsX)];

    public Vector2 GridXZ(int ix, int iz) => new(MinX + ix * CellSizeX, MinZ + iz * CellSizeZ);
    public Vector3 GridPoint(int ix, int iz) { var p = GridXZ(ix, iz); return new Vector3(p.X, this[ix, iz], p.Y); }

    public bool Contains(float x, float z) => x >= MinX && x <= -MinX && z >= MinZ && z <= -MinZ;

    /// <summary>Height of the surface at a point (clamped to the edge outside the field).</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        // Cells split along the diagonal from (x0, z1) to (x1, z0), as the mesh is built.
        return fx + fz <= 1f
            ? h00 + fx * (h10 - h00) + fz * (h01 - h00)
            : h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
    }

    /// <summary>Face normal of the triangle under a point.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Locate(x, z, out int ix, out int iz, out float fx, out float fz);
        float sx = CellSizeX, sz = CellSizeZ;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        float dhdx, dhdz;
        if (fx + fz <= 1f) { dhdx = (h10 - h00) / sx; dhdz = (h01 - h00) / sz; }
        else { dhdx = (h11 - h01) / sx; dhdz = (h11 - h10) / sz; }
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    /// <summary>Smooth normal at a grid vertex (central differences), for shading.</summary>
    public Vector3 VertexNormal(int ix, int iz)
    {
        float dx = (this[ix + 1, iz] - this[ix - 1, iz]) / ((Math.Min(ix + 1, CellsX) - Math.Max(ix - 1, 0)) * CellSizeX);
        float dz = (this[ix, iz + 1] - this[ix, iz - 1]) / ((Math.Min(iz + 1, CellsZ) - Math.Max(iz - 1, 0)) * CellSizeZ);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    public (float Min, float Max) HeightRange()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var h in _heights) { min = Math.Min(min, h); max = Math.Max(max, h); }
        return (min, max);
    }

    private void Locate(float x, float z, out int ix, out int iz, out float fx, out float fz)
    {
        float gx = Math.Clamp((x - MinX) / CellSizeX, 0f, CellsX);
        float gz = Math.Clamp((z - MinZ) / CellSizeZ, 0f, CellsZ);
        ix = Math.Min((int)gx, CellsX - 1);
        iz = Math.Min((int)gz, CellsZ - 1);
        fx = gx - ix; fz = gz - iz;
    }
}

/// <summary>What a terrain colouring sees at one vertex.</summary>
public readonly record struct TerrainPoint(Vector3 Position, Vector3 Normal, float Height01)
{
    /// <summary>0 on flat ground, 1 on a vertical wall.</summary>
    public float Slope => 1f - Math.Clamp(Normal.Y, 0f, 1f);
}

/// <summary>Ready-made terrain colourings: colour by height bands, rock on steep slopes, a little grain.</summary>
public static class TerrainPalettes
{
    /// <summary>Pale sand in the hollows, warm sand on the dunes, red rock on steep faces.</summary>
    public static Func<TerrainPoint, Rgba32> Desert(int seed = 7) => p =>
    {
        var low = new Rgba32(226, 190, 136);
        var mid = new Rgba32(212, 160, 100);
        var high = new Rgba32(190, 128, 82);
        var rock = new Rgba32(150, 96, 66);
        var c = p.Height01 < 0.5f ? Rgba32.Lerp(low, mid, p.Height01 * 2f) : Rgba32.Lerp(mid, high, (p.Height01 - 0.5f) * 2f);
        c = Rgba32.Lerp(c, rock, Math.Clamp((p.Slope - 0.12f) * 5f, 0f, 1f));
        return c.Scaled(1f + Grain(p.Position, seed) * 0.06f);
    };

    /// <summary>Dry grass low, dusty dirt above, grey rock on steep ground.</summary>
    public static Func<TerrainPoint, Rgba32> Scrubland(int seed = 11) => p =>
    {
        var grass = new Rgba32(132, 140, 70);
        var dirt = new Rgba32(170, 130, 86);
        var rock = new Rgba32(128, 116, 104);
        var c = Rgba32.Lerp(grass, dirt, Math.Clamp(p.Height01 * 1.4f + Grain(p.Position, seed + 1) * 0.25f, 0f, 1f));
        c = Rgba32.Lerp(c, rock, Math.Clamp((p.Slope - 0.15f) * 4f, 0f, 1f));
        return c.Scaled(1f + Grain(p.Position, seed) * 0.07f);
    };

    /// <summary>Deterministic grain in -1..1 from a position.</summary>
    public static float Grain(Vector3 p, int seed) => Noise.Value2(p.X * 0.35f, p.Z * 0.35f, seed) * 2f - 1f;
}
