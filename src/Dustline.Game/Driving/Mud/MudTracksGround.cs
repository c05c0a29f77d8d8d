using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.Mud;

/// <summary>
/// The ground of a mud track, built as one strip along the centre line: the road (dirt, mud with ruts,
/// puddle beds), steep earth banks either side that keep the vehicle on the track, and slopes down to
/// the plain. Each surface gets its own collider so the tyres know what they are on.
/// </summary>
public sealed class MudTrackGround
{
    /// <summary>Height of the banks above the road edge (a layout may set its own) and how far they reach out, metres.</summary>
    public const float DefaultBankHeight = 2.6f, BankInner = 0.5f, BankTop = 3.4f, Skirt = 9.6f, Plain = -0.6f;
    /// <summary>
    /// A flat verge between the road edge and the bank's face. The walls stand on it, well short of the
    /// face, so whatever part of a vehicle pokes past a wall (a wheel of the wide monster truck leaning on
    /// it) finds flat ground there, never the face that would tip it over.
    /// </summary>
    public const float Shoulder = 1.8f;
    private const float RutOffset = 0.9f;
    /// <summary>How far past the road edge the unseen walls stand, metres.</summary>
    public const float WallOffset = 0.6f, WallThickness = 0.5f;

    private enum Surface : byte { Dirt, Mud, Puddle, Bank }

    private readonly MudTrackLayout _layout;
    private readonly TrackPath _path;
    private readonly float[] _cross;          // lateral offsets of the strip's columns, left to right
    private readonly int _roadFrom, _roadTo;   // column range of the road
    private readonly Vector3[,] _grid;
    /// <summary>
    /// The same strip as the tyres and the walls meet it: its banks always stand the default height. A low
    /// drawn bank lets the view reach the marsh, while a wide wheel poking past a wall meets the bank it
    /// always met, so every track drives as it did.
    /// </summary>
    private readonly Vector3[,] _solid;
    private readonly Rgba32[,] _colour;
    private readonly Surface[] _rowSurface;    // surface of the road between row i and i + 1
    private readonly MudStretch?[] _rowMud;

    internal MudTrackGround(MudTrackLayout layout, TrackPath path)
    {
        _layout = layout;
        _path = path;
        float hw = layout.Width / 2f;
        _cross =
        [
            -(hw + Skirt), -(hw + Shoulder + BankTop), -(hw + Shoulder + BankInner), -(hw + Shoulder),
            -hw, -hw * 0.55f, -RutOffset - 0.4f, -RutOffset, -RutOffset + 0.4f, 0f, RutOffset - 0.4f, RutOffset, RutOffset + 0.4f, hw * 0.55f, hw,
            hw + Shoulder, hw + Shoulder + BankInner, hw + Shoulder + BankTop, hw + Skirt,
        ];
        _roadFrom = 4;
        _roadTo = _cross.Length - 5;
        int rows = path.Samples.Count;
        _grid = new Vector3[rows, _cross.Length];
        _solid = new Vector3[rows, _cross.Length];
        _colour = new Rgba32[rows, _cross.Length];
        _rowSurface = new Surface[rows];
        _rowMud = new MudStretch?[rows];
        for (int i = 0; i < rows; i++) FillRow(i);
    }

    public float ShareOf(float distance) => (distance - MudTracks.LeadIn) / (_path.Length - MudTracks.LeadIn - MudTracks.LeadOut);

    private MudStretch? MudAt(float share)
    {
        foreach (var m in _layout.Mud) if (share >= m.From && share <= m.To) return m;
        return null;
    }

    /// <summary>How far below the road a puddle's bed lies at a distance (0 outside puddles), and whether it is one.</summary>
    public (float Dip, Puddle? Puddle) PuddleAt(float distance)
    {
        foreach (var p in _layout.Puddles)
        {
            float centre = MudTracks.DistanceOf(_path, p.At);
            float half = p.Length / 2f + 3f;
            float d = MathF.Abs(distance - centre);
            if (d > half) continue;
            float depth = p.Deep ? 0.55f : 0.22f;
            return (depth * 0.5f * (1f + MathF.Cos(MathF.PI * d / half)), p);
        }
        return (0f, null);
    }

    private void FillRow(int i)
    {
        var s = _path.Samples[i];
        float share = ShareOf(s.Distance);
        var mud = MudAt(share);
        var (dip, puddle) = PuddleAt(s.Distance);
        _rowMud[i] = mud;
        _rowSurface[i] = puddle is not null && dip > 0.05f ? Surface.Puddle : mud is not null ? Surface.Mud : Surface.Dirt;
        float tanBank = MathF.Tan(s.Bank * MathF.PI / 180f);
        float hw = _layout.Width / 2f;
        float edgeL = s.Position.Y - hw * tanBank, edgeR = s.Position.Y + hw * tanBank;
        var grain = new Random(_layout.Seed * 7919 + i);
        for (int j = 0; j < _cross.Length; j++)
        {
            float o = _cross[j];
            float y, solid;
            Rgba32 c;
            if (j < _roadFrom || j > _roadTo)
            {
                bool left = j < _roadFrom;
                float edge = left ? edgeL : edgeR;
                int k = left ? j : _cross.Length - 1 - j; // 0 skirt foot, 1 bank top outer, 2 bank top inner, 3 verge
                float top = MathF.Max(edge, s.Position.Y) + _layout.BankHeight;
                y = k switch { 0 => MathF.Min(Plain, top - 3f), 3 => edge, _ => top };
                float solidTop = MathF.Max(edge, s.Position.Y) + DefaultBankHeight;
                solid = k switch { 0 => MathF.Min(Plain, solidTop - 3f), 3 => edge, _ => solidTop };
                c = k switch
                {
                    0 => _layout.Grass,
                    3 => Rgba32.Lerp(_layout.Dirt, _layout.Grass, 0.5f),
                    _ => Rgba32.Lerp(_layout.Grass, _layout.Dirt.Scaled(0.85f), k == 2 ? 0.55f : 0.25f),
                };
            }
            else
            {
                y = s.Position.Y + o * tanBank - dip;
                float rut = MathF.Abs(MathF.Abs(o) - RutOffset) < 0.05f ? 1f : 0f;
                if (mud is { } m) y -= rut * m.RutDepth;
                solid = y;
                c = _layout.Dirt;
                if (rut > 0f) c = c.Scaled(0.82f);
                if (MathF.Abs(o) > hw - 0.1f) c = Rgba32.Lerp(c, _layout.Grass, 0.35f);
            }
            c = c.Scaled(0.94f + (float)grain.NextDouble() * 0.1f);
            var flat = new Vector3(s.Position.X, 0f, s.Position.Z) + s.Right3 * o;
            _grid[i, j] = flat + new Vector3(0f, y, 0f);
            _solid[i, j] = flat + new Vector3(0f, solid, 0f);
            _colour[i, j] = c;
        }
    }

    /// <summary>Adds the ground objects under <paramref name="root"/>.</summary>
    public void Build(SceneObject root)
    {
        var ground = root.CreateChild("Ground");
        var dirt = Strip(Surface.Dirt, banks: true);
        ground.AddComponent<MeshCollider>().Mesh = dirt.Collision;
        Draw(ground, "Road", dirt.Mesh, Material.VertexColored("track ground"));

        AddWalls(ground.CreateChild("Walls"));

        var mudObject = ground.CreateChild("Mud");
        var mud = Strip(Surface.Mud, banks: false);
        if (mud.Mesh.VertexCount > 0)
        {
            mudObject.AddComponent<MeshCollider>().Mesh = mud.Collision;
            // The grip of the stretch's own depth: the deepest of the track is taken for all its mud.
            var deepest = _layout.Mud.OrderBy(m => m.Grip).First();
            SurfaceGrip.Of(mudObject, deepest.Grip, deepest.Resistance).SprayColor = new Rgba32(82, 58, 38, 210);
            // The mud is the track's own earth, wet: near black on the peat.
            var material = new Material(Rgba32.White, TextureRecipe.Mud(_layout.Dirt.Scaled(0.35f), _layout.Dirt.Scaled(0.62f), _layout.Seed), "track mud")
            { Tiling = new Vector2(1f) };
            Draw(mudObject, "Mud Surface", mud.Mesh, material);
        }

        var bedObject = ground.CreateChild("Puddle Beds");
        var bed = Strip(Surface.Puddle, banks: false);
        if (bed.Mesh.VertexCount > 0)
        {
            bedObject.AddComponent<MeshCollider>().Mesh = bed.Collision;
            SurfaceGrip.Of(bedObject, 0.7f, 0.1f).SprayColor = new Rgba32(214, 232, 240, 180);
            Draw(bedObject, "Bed", bed.Mesh, Material.VertexColored("puddle bed"));
        }
    }

    private static void Draw(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<MeshRenderer>().Set(mesh, material);
        r.CastShadows = false;
        r.IsStatic = true;
    }

    /// <summary>The quads of one surface (and, with <paramref name="banks"/>, the banks) as a drawn mesh and a collision mesh.</summary>
    private (Mesh Mesh, CollisionMesh Collision) Strip(Surface surface, bool banks)
    {
        int rows = _path.Samples.Count, cols = _cross.Length;
        var normals = Normals();
        var map = new int[rows * cols];
        Array.Fill(map, -1);
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Rgba32>();
        var solid = new List<Vector3>();
        var idx = new List<int>();
        int V(int i, int j)
        {
            ref int m = ref map[i * cols + j];
            if (m >= 0) return m;
            m = pos.Count;
            pos.Add(_grid[i, j]);
            solid.Add(_solid[i, j]);
            nrm.Add(normals[i, j]);
            uv.Add(new Vector2(_cross[j] / 4f, _path.Samples[i].Distance / 4f));
            var c = _colour[i, j];
            if (surface == Surface.Mud) c = Rgba32.White.Scaled(MathF.Abs(MathF.Abs(_cross[j]) - RutOffset) < 0.05f ? 0.7f : 1f);
            if (surface == Surface.Puddle) c = new Rgba32(92, 78, 62);
            col.Add(c);
            return m;
        }
        for (int i = 0; i + 1 < rows; i++)
            for (int j = 0; j + 1 < cols; j++)
            {
                bool road = j >= _roadFrom && j < _roadTo;
                bool take = road ? _rowSurface[i] == surface : banks;
                if (!take) continue;
                int a = V(i, j), b = V(i, j + 1), c = V(i + 1, j), d = V(i + 1, j + 1);
                // Counter-clockwise seen from above: left to right, then forwards.
                idx.AddRange([a, b, c, b, d, c]);
            }
        var mesh = new Mesh(pos.ToArray(), nrm.ToArray(), uv.ToArray(), col.ToArray(), idx.ToArray(), "track " + surface);
        return (mesh, new CollisionMesh(solid.ToArray(), idx.ToArray()));
    }

    private Vector3[,] Normals()
    {
        int rows = _path.Samples.Count, cols = _cross.Length;
        var n = new Vector3[rows, cols];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                var across = _grid[i, Math.Min(j + 1, cols - 1)] - _grid[i, Math.Max(j - 1, 0)];
                var along = _grid[Math.Min(i + 1, rows - 1), j] - _grid[Math.Max(i - 1, 0), j];
                var v = Vector3.Cross(across, along);
                if (v.Y < 0f) v = -v;
                n[i, j] = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
            }
        return n;
    }

    /// <summary>
    /// Unseen walls along both sides of the road, at the foot of the near-upright bank faces: a vehicle meets
    /// them with its body, not with wheels that would climb the face and roll it over. Solid boxes, so a heavy
    /// vehicle leaning on one is pushed back onto the road, never through.
    /// </summary>
    private void AddWalls(SceneObject parent)
    {
        const int every = 2; // samples per box: 4 m, short enough to follow the tightest turn
        int rows = _path.Samples.Count, n = 0;
        foreach (int side in new[] { -1, 1 })
        {
            int edge = side < 0 ? _roadFrom : _roadTo, top = side < 0 ? 2 : _cross.Length - 3;
            // The walls stand on the verge, short of the bank's face.
            for (int i = 0; i + every < rows; i += every)
            {
                var a = _solid[i, edge]; var b = _solid[i + every, edge];
                var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
                float length = along.Length();
                if (length < 1e-3f) continue;
                along /= length;
                var outward = new Vector3(-along.Z, 0f, along.X) * side; // right of the road for side 1
                float bottom = MathF.Min(a.Y, b.Y) - 1.5f;
                float height = MathF.Max(_solid[i, top].Y, _solid[i + every, top].Y) + 2.5f - bottom;
                var wall = parent.CreateChild($"Wall {n++}");
                var mid = (a + b) / 2f;
                wall.Transform.Position = new Vector3(mid.X, bottom + height / 2f, mid.Z) + outward * (WallOffset + WallThickness / 2f);
                wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.X, -along.Z));
                wall.AddComponent<BoxCollider>().Size = new Vector3(WallThickness, height, length + 0.3f);
            }
        }
    }

    /// <summary>Road height at a distance and lateral offset (no ruts), for placing things on it.</summary>
    public float RoadHeight(float distance, float offset)
    {
        var s = _path.At(distance);
        return s.Position.Y + offset * MathF.Tan(s.Bank * MathF.PI / 180f) - PuddleAt(distance).Dip;
    }

    /// <summary>Height of the bank tops at a distance on one side.</summary>
    public float BankTopHeight(float distance, int side)
    {
        var s = _path.At(distance);
        float edge = s.Position.Y + side * _layout.Width / 2f * MathF.Tan(s.Bank * MathF.PI / 180f);
        return MathF.Max(edge, s.Position.Y) + _layout.BankHeight;
    }
}
