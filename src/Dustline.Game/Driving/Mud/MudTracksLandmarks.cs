using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.Mud;

/// <summary>
/// What names a track at a glance from the chase camera: on the wetland tracks standing water over the
/// plain right up to the low banks and reeds along both sides of the line; elsewhere the river beside
/// Riverside Ruts, the clay pits and kilns of Clay Bend, the red rock spires over Red Gully. Looks only:
/// nothing here has a collider, so the drive is the same as before.
/// </summary>
internal sealed partial class MudTracksProps
{
    /// <summary>The river runs this far left of the centre line, metres.</summary>
    public const float RiverNear = 18f, RiverFar = 30f;
    private const float ReedEvery = 4.5f;

    /// <summary>Offset of a ground point from the centre line: positive right of it, negative left.</summary>
    private float SignedOffset(Vector2 p)
    {
        float best = float.MaxValue; TrackSample nearest = default;
        foreach (var s in _path.Samples)
        {
            float d = Vector2.DistanceSquared(p, new Vector2(s.Position.X, s.Position.Z));
            if (d < best) { best = d; nearest = s; }
        }
        var rel = p - new Vector2(nearest.Position.X, nearest.Position.Z);
        return MathF.Sqrt(best) * (Vector2.Dot(rel, nearest.Right) >= 0f ? 1f : -1f);
    }

    /// <summary>Whether a point of the plain lies in (or on the sand of) the river.</summary>
    private bool InRiver(Vector2 p)
    {
        if (_layout.Landmark != MudLandmark.River) return false;
        float o = SignedOffset(p);
        return o < -(RiverNear - 4f) && o > -(RiverFar + 4f);
    }

    /// <summary>Standing water over the wetland plain and reeds along both sides of the line.</summary>
    public void AddWetEdges()
    {
        if (_layout.Scenery != MudScenery.Wet) return;
        var wet = _root.CreateChild("Wetland");
        var (min, max) = PlainBounds();
        var size = max - min;
        // The water mirrors the sky's haze, darkened by the peat under it. Still water hides what is under it:
        // drawn solid, it costs the software renderer no blending over the whole plain.
        var haze = _layout.Air?.Haze ?? new Rgba32(170, 180, 176);
        var water = Rgba32.Lerp(haze.Scaled(0.62f), new Rgba32(34, 52, 60), 0.35f);
        var waterLook = new Material(water, null, "marsh water");
        var sheet = wet.CreateChild("Standing Water");
        sheet.Transform.Position = new Vector3((min.X + max.X) / 2f, MudTrackGround.Plain + 0.02f, (min.Y + max.Y) / 2f);
        var r = sheet.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(size.X, size.Y, 4, 4), waterLook);
        r.CastShadows = false;
        r.ReceiveShadows = false;
        r.IsStatic = true;

        // Reeds on both bank tops, a clump every few metres, merged in runs so far runs can be left undrawn.
        var rng = new Random(_layout.Seed * 13);
        var run = new MeshBuilder();
        int clumps = 0, runs = 0;
        float inner = _hw + MudTrackGround.Shoulder + MudTrackGround.BankInner, outer = _hw + MudTrackGround.Shoulder + MudTrackGround.BankTop;
        for (float d = MudTracks.SpawnAt + 4f; d < _path.Length - 4f; d += ReedEvery)
            foreach (int side in new[] { -1, 1 })
            {
                float at = d + (float)rng.NextDouble() * ReedEvery;
                var s = _path.At(at);
                float offset = side * (inner + 0.3f + (float)rng.NextDouble() * (outer - inner - 0.6f));
                var p = s.Position + s.Right3 * offset;
                var place = new Vector3(p.X, _ground.BankTopHeight(at, side), p.Z);
                ReedClump(run, rng, place);
                if (++clumps % 24 == 0) Flush();
            }
        Flush();
        // Close up, the pools are darker and bluer than the far water, as still water looks from above.
        AddVergePools(wet, new Material(Rgba32.Lerp(haze.Scaled(0.42f), new Rgba32(28, 50, 66), 0.5f), null, "verge water"));

        void Flush()
        {
            if (run.VertexCount == 0) return;
            Static(wet, $"Reeds {runs++}", run.Build("reeds"), Props, Vector3.Zero, Quaternion.Identity, shadows: false);
            run.Clear();
        }
    }

    /// <summary>Long shallow pools on the flat verges either side of the road, where the noise says the ground lies low.</summary>
    private void AddVergePools(SceneObject parent, Material water)
    {
        var b = new MeshBuilder();
        var samples = _path.Samples;
        foreach (int side in new[] { -1, 1 })
            for (int i = 0; i + 1 < samples.Count; i++)
            {
                if (samples[i].Distance < MudTracks.SpawnAt || Noise.Value2(samples[i].Distance * 0.07f, side * 3.1f, _layout.Seed) < 0.42f) continue;
                Vector3 P(int k, float o)
                {
                    var s = samples[k];
                    float y = s.Position.Y + side * _hw * MathF.Tan(s.Bank * MathF.PI / 180f) + 0.04f;
                    var p = s.Position + s.Right3 * (side * o);
                    return new Vector3(p.X, y, p.Z);
                }
                float near = _hw + 0.15f, far = _hw + MudTrackGround.Shoulder + 0.2f;
                int a = b.AddVertex(P(i, near), Vector3.UnitY, Vector2.Zero, Rgba32.White), c = b.AddVertex(P(i, far), Vector3.UnitY, Vector2.Zero, Rgba32.White);
                int d = b.AddVertex(P(i + 1, far), Vector3.UnitY, Vector2.Zero, Rgba32.White), e = b.AddVertex(P(i + 1, near), Vector3.UnitY, Vector2.Zero, Rgba32.White);
                b.AddQuadFacingNormals(a, c, d, e);
            }
        if (b.VertexCount == 0) return;
        var pools = Static(parent, "Verge Pools", b.Build("verge pools"), water, Vector3.Zero, Quaternion.Identity, shadows: false);
        pools.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
    }

    // One stem and one seed head, stretched and leaned per reed: hundreds of clumps line a track.
    private static readonly Mesh Stem = MeshFactory.Cylinder(0.04f, 1f, 4, capped: false), SeedHead = MeshFactory.Cylinder(0.08f, 0.3f, 4, capped: false);

    /// <summary>Adds a light clump of reed stems with a couple of seed heads, for lining the track, standing at <paramref name="place"/>.</summary>
    private static void ReedClump(MeshBuilder b, Random rng, Vector3 place)
    {
        var stem = new Rgba32(104, 124, 60).Scaled(0.8f + (float)rng.NextDouble() * 0.3f);
        var head = new Rgba32(96, 66, 40);
        float turn = (float)rng.NextDouble() * MathF.Tau;
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + turn + (float)rng.NextDouble(), r = 0.1f + (float)rng.NextDouble() * 0.35f;
            float h = 1.2f + (float)rng.NextDouble() * 0.9f;
            var lean = Matrix4x4.CreateRotationX(((float)rng.NextDouble() - 0.5f) * 0.31f) * Matrix4x4.CreateRotationZ(((float)rng.NextDouble() - 0.5f) * 0.31f);
            var foot = Matrix4x4.CreateTranslation(place + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
            // The stem's middle stands half its height up; leaning turns it about its foot.
            b.Add(Stem, Matrix4x4.CreateScale(1f, h, 1f) * Matrix4x4.CreateTranslation(0f, h / 2f, 0f) * lean * foot, stem);
            if (i % 3 == 0) b.Add(SeedHead, Matrix4x4.CreateTranslation(0f, h - 0.1f, 0f) * lean * foot, head);
        }
    }

    public void AddLandmark()
    {
        switch (_layout.Landmark)
        {
            case MudLandmark.River: AddRiver(); break;
            case MudLandmark.ClayPits: AddClayPits(); break;
            case MudLandmark.RockSpires: AddRockSpires(); break;
        }
    }

    /// <summary>A broad river on the plain left of the track, with sandy shores, where it stays clear of the track.</summary>
    private void AddRiver()
    {
        var b = new MeshBuilder();
        var water = new Rgba32(64, 118, 134); var sand = new Rgba32(206, 186, 142);
        float clear = MudTracks.CorridorHalfWidth(_layout) + 2f;
        var samples = _path.Samples;
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            Band(i, RiverNear - 2.5f, RiverNear, sand, 0.03f);
            Band(i, RiverNear, RiverFar, water.Scaled(0.94f + 0.08f * Noise.Value2(i * 0.2f, 0.5f, _layout.Seed)), 0.06f);
            Band(i, RiverFar, RiverFar + 2.5f, sand, 0.03f);
        }
        var river = Static(_root, "River", b.Build("river"), Props, Vector3.Zero, Quaternion.Identity, shadows: false);
        river.GetComponent<MeshRenderer>()!.ReceiveShadows = false;

        void Band(int i, float near, float far, Rgba32 colour, float lift)
        {
            Vector3 P(int k, float o)
            {
                var s = samples[k];
                var p = s.Position - s.Right3 * o;
                return new Vector3(p.X, MudTrackGround.Plain + lift, p.Z);
            }
            var q = new[] { P(i, near), P(i, far), P(i + 1, far), P(i + 1, near) };
            // Where the track bends back towards the river, the river gives way.
            if (q.Any(v => DistanceToLine(new Vector2(v.X, v.Z)) < clear)) return;
            int a = b.AddVertex(q[0], Vector3.UnitY, Vector2.Zero, colour), c = b.AddVertex(q[1], Vector3.UnitY, Vector2.Zero, colour);
            int d = b.AddVertex(q[2], Vector3.UnitY, Vector2.Zero, colour), e = b.AddVertex(q[3], Vector3.UnitY, Vector2.Zero, colour);
            b.AddQuadFacingNormals(a, c, d, e);
        }
    }

    /// <summary>Terraced clay pits, spoil heaps and the chimneys of brick kilns on the plain.</summary>
    private void AddClayPits()
    {
        var b = new MeshBuilder();
        var rng = new Random(_layout.Seed * 17);
        var (min, max) = PlainBounds();
        var size = max - min;
        float clear = MudTracks.CorridorHalfWidth(_layout) + 6f;
        // Kilns stand at set places along the track, near enough to show over the banks before the haze takes them.
        float near = MudTracks.CorridorHalfWidth(_layout) + 1f;
        int k = 0;
        foreach (float share in new[] { 0f, 0.14f, 0.28f, 0.42f, 0.56f, 0.7f, 0.84f })
        {
            var s = _path.At(MudTracks.DistanceOf(_path, share));
            int first = k++ % 2 == 0 ? 1 : -1;
            // The nearest free spot: this side first, then the other, a little further out each time.
            var spot = (from off in new[] { 2f, 6f, 10f }
                        from side in new[] { first, -first }
                        let p = s.Position + s.Right3 * (side * (near + off))
                        let g = new Vector2(p.X, p.Z)
                        where DistanceToLine(g) >= near
                        select (Vector2?)g).FirstOrDefault();
            if (spot is { } at) Kiln(new Vector3(at.X, MudTrackGround.Plain, at.Y), s.Yaw * 180f / MathF.PI);
        }
        int pits = 0;
        for (int tries = 0; tries < 600 && pits < 14; tries++)
        {
            var p = min + new Vector2((float)rng.NextDouble() * size.X, (float)rng.NextDouble() * size.Y);
            float d = DistanceToLine(p);
            if (d < clear - 4f || d > clear + 14f) continue;
            float yaw = (float)rng.NextDouble() * 180f;
            var at = new Vector3(p.X, MudTrackGround.Plain, p.Y);
            {
                // Stepped terraces of cut clay, each a shade of its own, and a heap of spoil beside.
                float w = 8f + (float)rng.NextDouble() * 6f;
                for (int step = 0; step < 3; step++)
                {
                    var shade = _layout.Dirt.Scaled(0.8f + step * 0.12f);
                    float sw = w - step * 2.6f;
                    // Cut high enough to stand over the banks.
                    b.Add(MeshFactory.Box(sw, 1.9f, sw * 0.8f), at + new Vector3(0f, 0.95f + step * 1.9f, 0f), new Vector3(0f, yaw, 0f), shade);
                }
                var heap = MeshFactory.Sphere(1f, 5, 8);
                float hs = 2.5f + (float)rng.NextDouble() * 2f;
                b.Add(heap, Matrix4x4.CreateScale(hs * 1.4f, hs * 0.7f, hs) * Matrix4x4.CreateTranslation(at + new Vector3(w * 0.8f, 0f, 0f)), _layout.Dirt.Scaled(1.05f));
            }
            pits++;
        }
        Static(_root, "Clay Pits", MeshFactory.FlatShaded(b.Build("clay pits")), Props, Vector3.Zero, Quaternion.Identity);

        void Kiln(Vector3 at, float yaw)
        {
            // A squat brick house and its tall chimney.
            var brick = new Rgba32(136, 54, 38);
            var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            b.Add(MeshFactory.Box(6f, 4f, 5f), at + new Vector3(0f, 2f, 0f), new Vector3(0f, yaw, 0f), brick.Scaled(0.95f));
            var stack = at + Vector3.Transform(new Vector3(2f, 0f, 0f), r);
            b.Add(MeshFactory.Frustum(1.1f, 0.7f, 14f, 10), stack + new Vector3(0f, 7f, 0f), brick);
            b.Add(MeshFactory.Cylinder(0.8f, 0.5f, 10), stack + new Vector3(0f, 14.1f, 0f), new Rgba32(60, 50, 46));
        }
    }

    /// <summary>Red rock spires on the gully's banks and beyond, banded pale at their tops.</summary>
    private void AddRockSpires()
    {
        var b = new MeshBuilder();
        var rng = new Random(_layout.Seed * 19);
        var red = new Rgba32(168, 70, 44); var pale = new Rgba32(212, 150, 112);
        float bank = _hw + MudTrackGround.Shoulder + MudTrackGround.BankTop + 1.5f;
        int n = 0;
        for (float d = MudTracks.SpawnAt + 10f; d < _path.Length - 10f; d += 16f + (float)rng.NextDouble() * 14f)
        {
            int side = n++ % 2 == 0 ? 1 : -1;
            var s = _path.At(d);
            var p = s.Position + s.Right3 * (side * (bank + (float)rng.NextDouble() * 6f));
            if (DistanceToLine(new Vector2(p.X, p.Z)) < bank - 0.5f) continue;
            // They rise from the plain, through the slope of the bank, to stand well over its top.
            float foot = MudTrackGround.Plain - 0.3f;
            float h = _ground.BankTopHeight(d, side) - foot + 4f + (float)rng.NextDouble() * 8f, r = 1.6f + (float)rng.NextDouble() * 1.4f;
            var at = new Vector3(p.X, foot, p.Z);
            b.Add(MeshFactory.Frustum(r, r * 0.65f, h * 0.7f, 7), at + new Vector3(0f, h * 0.35f, 0f), red.Scaled(0.9f + (float)rng.NextDouble() * 0.2f));
            b.Add(MeshFactory.Frustum(r * 0.65f, r * 0.5f, h * 0.2f, 7), at + new Vector3(0f, h * 0.8f, 0f), pale);
            b.Add(MeshFactory.Frustum(r * 0.9f, r * 0.8f, h * 0.1f, 7), at + new Vector3(0f, h * 0.95f, 0f), red.Scaled(0.8f));
        }
        Static(_root, "Rock Spires", MeshFactory.FlatShaded(b.Build("rock spires")), Props, Vector3.Zero, Quaternion.Identity);
    }
}
