/*
 * Builds the objects that stand on and round a mud track, as children of one scene root. Positions
 * start as shares or distances along the path, which OnRoad and Facing turn into world places and
 * headings; Static and Zone then make most of the drawn objects and the trigger zones. The
 * constructor only stores its inputs, and each Add method builds one group. AddPuddles and
 * AddCheckpoints have to run before AddPickUps, because they record their distances in _taken and
 * the coin lines read it to keep clear. Random choices are seeded from the layout or from running
 * counts, so a layout gives the same props on each build.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.Mud;

/// <summary>
/// Everything on a mud track besides its ground: end walls, puddles, checkpoint arches with their coins,
/// coins and nitro cans, the finish gate with its stop point, chevron boards on the turns, and the plain
/// round the track with its rocks, cacti and trees.
/// </summary>
internal sealed partial class MudTracksProps
{
    /// <summary>
    /// Colours come from the mesh vertices, so walls, arches, posts, plain and scenery share this
    /// one material. A mesh drawn with it has to carry its own colours.
    /// </summary>
    private static readonly Material Props = Material.VertexColored("props");
    private static readonly Material Gold = new(new Rgba32(255, 200, 36), null, "coin");
    private static readonly Material Nitro = new(new Rgba32(60, 170, 255), null, "nitro can") { Emissive = true };
    private static readonly Material Chevron = new(Rgba32.White, TextureRecipe.Arrows(new Rgba32(252, 206, 40), new Rgba32(36, 34, 40), 2), "chevron");
    private static readonly Material Chequer = new(Rgba32.White, TextureRecipe.Checker(new Rgba32(245, 245, 245), new Rgba32(30, 30, 34), 8), "chequer");
    private static readonly Material Water = new(new Rgba32(92, 128, 120, 190), null, "puddle water");
    /// <summary>
    /// The quarter turn about X stands the disc on its edge, so its face looks along the zone's Z
    /// axis, down the road, instead of up at the sky.
    /// </summary>
    private static readonly Mesh CoinMesh = new MeshBuilder()
        .Add(MeshFactory.Cylinder(0.55f, 0.14f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f)).Build("coin");
    private static readonly Mesh NitroMesh = NitroCan();

    private readonly SceneObject _root;
    private readonly MudTrackLayout _layout;
    private readonly TrackPath _path;
    private readonly MudTrackGround _ground;
    private readonly float _hw;
    /// <summary>
    /// Distances along the path, in metres, already used by puddles, checkpoints and nitro cans.
    /// Coins read the list but do not add to it.
    /// </summary>
    private readonly List<float> _taken = new();

    public MudTracksProps(SceneObject root, MudTrackLayout layout, TrackPath path, MudTrackGround ground)
    {
        _root = root; _layout = layout; _path = path; _ground = ground;
        _hw = layout.Width / 2f;
    }

    /// <summary>
    /// Counted back from the path's end, so the finish moves with the length of the pieces and
    /// leaves road beyond it for the stop point and the end wall.
    /// </summary>
    private float FinishAt => _path.Length - MudTracks.FinishBeforeEnd;

    /// <summary>A place on the road: distance along, offset to the right, height above the road.</summary>
    private Vector3 OnRoad(float distance, float offset, float lift = 0f)
    {
        // At picks the nearest of the samples 2 m apart, while RoadHeight gets the exact distance.
        // A distance of 7.3 therefore lands beside the 8 m sample, with the height asked for at
        // 7.3. Distances beyond either end use the first or last sample's position.
        var s = _path.At(distance);
        var p = s.Position + s.Right3 * offset;
        return new Vector3(p.X, _ground.RoadHeight(distance, offset) + lift, p.Z);
    }

    private Quaternion Facing(float distance) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _path.At(distance).Yaw);

    /// <summary>
    /// Position and rotation are in world space, whatever the parent. The renderer is marked
    /// static, so this is only for things that stay put: the spinning coins and cans set up their
    /// own renderers. The object is returned so that callers can add a collider or change the
    /// renderer.
    /// </summary>
    private SceneObject Static(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion rotation, bool shadows = true)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        var r = o.AddComponent<MeshRenderer>().Set(mesh, material);
        r.IsStatic = true;
        r.CastShadows = shadows;
        return o;
    }

    /// <summary>A tagged trigger zone facing along the road at a distance.</summary>
    private SceneObject Zone(SceneObject parent, string name, string tag, float distance, Vector3 at, Vector3 size) =>
        TriggerZone.Create(parent, name, new Checkpoint(new Pose(at, _path.At(distance).Yaw * 180f / MathF.PI), size, tag));

    /// <summary>Log walls across the road behind the start and past the finish.</summary>
    public void AddEnds()
    {
        var ends = _root.CreateChild("Ends");
        foreach (var (name, at) in new[] { ("Start Wall", 1.5f), ("End Wall", _path.Length - 1.5f) })
        {
            // Spans the road plus the shoulder and bank on both sides, so the wall closes the gap
            // between the bank tops and not just the road.
            float width = _layout.Width + 2f * (MudTrackGround.Shoulder + MudTrackGround.BankTop);
            var pos = OnRoad(at, 0f, 1.2f);
            var wall = Static(ends, name, LogWall(width), Props, pos, Facing(at));
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, 4f, 1.6f);
        }
    }

    private static Mesh LogWall(float width)
    {
        var b = new MeshBuilder();
        var bark = new Rgba32(112, 78, 50);
        for (int row = 0; row < 3; row++)
        {
            var log = MeshFactory.Cylinder(0.38f, width, 10);
            // System.Numerics applies the left matrix first: the log is laid on its side, then
            // moved. Swapped, the row heights would turn into sideways shifts. With the wall
            // placed 1.2 above the road, the log centres come out at 0.3, 1.02 and 1.74, and
            // alternate rows sit 0.1 forward or back.
            var m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.9f + row * 0.72f, (row % 2) * 0.2f - 0.1f);
            b.Add(log, m, bark.Scaled(0.9f + row * 0.07f));
        }
        for (int post = -1; post <= 1; post += 2)
            b.Add(MeshFactory.Box(0.4f, 3.2f, 0.4f), new Vector3(post * (width / 2f - 0.3f), -0.2f, 0.45f), new Rgba32(90, 64, 42));
        return b.Build("log wall");
    }

    /// <summary>
    /// Each puddle gets a water surface, but only a deep one gets a Water trigger zone; a shallow
    /// one is looks alone here. Both kinds go into _taken, so coin lines shift away from either.
    /// </summary>
    public void AddPuddles()
    {
        var parent = _root.CreateChild("Puddles");
        int n = 0;
        foreach (var p in _layout.Puddles)
        {
            float at = MudTracks.DistanceOf(_path, p.At);
            var centre = OnRoad(at, 0f) + new Vector3(0f, _ground.PuddleAt(at).Dip - 0.06f, 0f);
            // The sheet is 0.6 wider than the road and 5 m longer than the puddle, so its edges
            // run into the ground around it. The trigger zone keeps the layout's own length.
            var surface = Static(parent, $"Puddle {n}", MeshFactory.Plane(_layout.Width + 0.6f, p.Length + 5f, 4, 6), Water, centre, Facing(at), shadows: false);
            surface.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
            if (p.Deep)
                Zone(parent, $"Water {n}", Tags.Water, at, centre, new Vector3(_layout.Width, 2f, p.Length));
            _taken.Add(at);
            n++;
        }
    }

    /// <summary>Arches across the road; the zone under each carries the coin that pays for passing it.</summary>
    public void AddCheckpoints()
    {
        var parent = _root.CreateChild("Checkpoints");
        // One mesh serves all the checkpoints, as the road's width is the same along the whole
        // track.
        var arch = Arch(new Rgba32(236, 112, 36), new Rgba32(250, 236, 210));
        int n = 0;
        foreach (var share in _layout.Checkpoints)
        {
            float at = MudTracks.DistanceOf(_path, share);
            var rotation = Facing(at);
            Static(parent, $"Arch {n}", arch.Mesh, Props, OnRoad(at, 0f), rotation);
            var zone = Zone(parent, $"CheckPpointMud {n}", Tags.CheckPpointMud, at, OnRoad(at, 0f, 2f), new Vector3(_layout.Width, 4f, 2.5f));
            var coin = zone.CreateChild("Coin");
            // Measured from the zone, whose centre is 2 m above the road, so the coin hangs at 3.4
            // m, below the banner's underside at about 6 m.
            coin.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
            coin.Transform.LocalScale = new Vector3(1.9f);
            coin.AddComponent<MeshRenderer>().Set(CoinMesh, Gold).CastShadows = false;
            coin.AddComponent<PickupSpin>();
            _taken.Add(at);
            n++;
        }
    }

    /// <summary>Two posts on the banks and a banner across the road, for the checkpoints and the start.</summary>
    private (Mesh Mesh, float Span) Arch(Rgba32 post, Rgba32 banner)
    {
        // Distance from the centre line to each post, so the full width is twice this. It is
        // returned with the mesh because the finish gate sizes its chequered panel from it.
        float span = _hw + MudTrackGround.Shoulder + MudTrackGround.BankInner + 0.7f;
        var b = new MeshBuilder();
        foreach (int side in new[] { -1, 1 })
        {
            b.Add(MeshFactory.Box(0.5f, 7.4f, 0.5f), new Vector3(side * span, 3.7f, 0f), post);
            b.Add(MeshFactory.Box(0.9f, 0.5f, 0.9f), new Vector3(side * span, 7.5f, 0f), post.Scaled(0.8f));
        }
        // The banner runs from 6.05 to 7.15 in height, and the two thin rails at 6.0 and 7.2 cover
        // its lower and upper edges. They are 0.04 deeper than the banner, so they stand out from
        // it on both faces.
        b.Add(MeshFactory.Box(span * 2f, 1.1f, 0.3f), new Vector3(0f, 6.6f, 0f), banner);
        b.Add(MeshFactory.Box(span * 2f, 0.18f, 0.34f), new Vector3(0f, 6.0f, 0f), post);
        b.Add(MeshFactory.Box(span * 2f, 0.18f, 0.34f), new Vector3(0f, 7.2f, 0f), post);
        return (b.Build("arch"), span);
    }

    /// <summary>Lines of three coins along the racing line and nitro cans where the track opens up.</summary>
    public void AddPickUps()
    {
        var parent = _root.CreateChild("PickUps");
        int n = 0;
        foreach (var share in _layout.Nitros)
        {
            float at = MudTracks.DistanceOf(_path, share);
            var zone = Zone(parent, $"Nos {n++}", Tags.Nos, at, OnRoad(at, 0f, 1f), new Vector3(2.4f, 2.4f, 2.4f));
            var can = zone.CreateChild("Can");
            can.AddComponent<MeshRenderer>().Set(NitroMesh, Nitro).CastShadows = false;
            can.AddComponent<PickupSpin>();
            _taken.Add(at);
        }
        var rng = new Random(_layout.Seed);
        // Rounds up to whole lines of three: 14 coins give 16 / 3 = 5 lines, the last with two
        // coins. Zero coins give zero lines, so the loop and its division by lines are never
        // reached.
        int lines = (_layout.Coins + 2) / 3, placed = 0;
        float from = MudTracks.DistanceOf(_path, 0.04f), to = FinishAt - 14f;
        for (int line = 0; line < lines && placed < _layout.Coins; line++)
        {
            // Puts each line in the middle of its equal share of the stretch, which keeps lines
            // off both ends: with 5 lines they start at 10, 30, 50, 70 and 90 percent.
            float at = from + (to - from) * (line + 0.5f) / lines;
            // Compares the line's first coin with the taken distances. With a puddle at 100 m, a
            // line due at 97 m moves to 105 m, and its coins lie at 105, 109 and 113 m.
            if (_taken.Any(t => MathF.Abs(t - at) < 7f)) at += 8f;
            // Left, centre or right, the same for the whole line. The second limit keeps coins 1.6
            // m inside the road edge and takes over only on roads narrower than 8 m.
            float offset = (rng.Next(3) - 1) * MathF.Min(2.4f, _hw - 1.6f);
            // The running count is checked here as well as in the outer loop, so the last line
            // stops short when the layout's total is reached. It also numbers the zones across
            // lines.
            for (int k = 0; k < 3 && placed < _layout.Coins; k++, placed++)
            {
                float d = at + k * 4f;
                var zone = Zone(parent, $"Coin {placed}", Tags.Coin, d, OnRoad(d, offset, 1f), new Vector3(1.8f, 2.2f, 1.8f));
                var coin = zone.CreateChild("Looks");
                // Pick-ups turn every frame, so each is drawn on its own: no shadow pass for them too.
                coin.AddComponent<MeshRenderer>().Set(CoinMesh, Gold).CastShadows = false;
                coin.AddComponent<PickupSpin>();
            }
        }
    }

    /// <summary>The finish gate: its zone's first child is the stop point the vehicle rolls to.</summary>
    public void AddFinish()
    {
        float at = FinishAt;
        var rotation = Facing(at);
        var gate = _root.CreateChild("Finish Gate");
        var arch = Arch(new Rgba32(220, 36, 36), new Rgba32(250, 250, 250));
        Static(gate, "Arch", arch.Mesh, Props, OnRoad(at, 0f), rotation);
        // Laid over the plain banner at the same height. It is 0.34 deep against the banner's 0.3,
        // so it shows 0.02 in front of both faces instead of sharing a surface with them.
        Static(gate, "Chequer", MeshFactory.Box(arch.Span * 2f - 0.2f, 0.9f, 0.34f), Chequer, OnRoad(at, 0f, 6.6f), rotation);
        var zone = Zone(gate, "Finish", Tags.Finish, at, OnRoad(at, 0f, 2f), new Vector3(_layout.Width, 4f, 2f));
        // Has to stay the zone's first child, since that is how the stop point is found. Add other
        // children after it. Its position is set in world space, further along the road than the
        // gate.
        var stop = zone.CreateChild("Stop Point");
        stop.Transform.Position = OnRoad(at + MudTracks.StopPastFinish, 0f, 0.15f);
        // A chequered strip on the road under the gate.
        Static(gate, "Line", MeshFactory.Box(_layout.Width - 0.4f, 0.04f, 1.6f), Chequer, OnRoad(at, 0f, 0.03f), rotation, shadows: false);

        // Only a marker over the road 7 m past the spawn point: it has no trigger zone and hangs
        // directly under the root, not under the finish gate.
        var start = Arch(new Rgba32(40, 120, 220), new Rgba32(250, 250, 250));
        Static(_root, "Start Arch", start.Mesh, Props, OnRoad(MudTracks.SpawnAt + 7f, 0f), Facing(MudTracks.SpawnAt + 7f));
    }

    /// <summary>Chevron boards on the outside bank of every marked turn, facing the driver.</summary>
    public void AddGuidance()
    {
        var parent = _root.CreateChild("Guidance");
        var board = MeshFactory.Box(1.1f, 1.9f, 0.12f); // stood on its side below, so the arrows point along the road
        var postMesh = MeshFactory.Box(0.16f, 1.3f, 0.16f, new Rgba32(70, 66, 62));
        float last = -100f;
        int n = 0;
        foreach (var s in _path.Samples)
        {
            // Marks turns tighter than a 48 m radius. Curvature is averaged over 25 points about
            // 0.5 m apart, so boards begin a little inside a turn: at radius 42, 22 of the 25
            // points must lie in the arc. Samples come every 2 m, so the 11 m gap works out as 12
            // m between boards. None stand in the last 10 m before the finish.
            if (MathF.Abs(s.Curvature) < 1f / 48f || s.Distance - last < 11f || s.Distance > FinishAt - 10f) continue;
            last = s.Distance;
            int outside = s.Curvature > 0f ? 1 : -1; // a left turn's outside is on the right
            float offset = outside * (_hw + MudTrackGround.Shoulder + MudTrackGround.BankInner + 0.6f);
            var p = s.Position + s.Right3 * offset;
            float top = _ground.BankTopHeight(s.Distance, outside);
            // Face back down the road, the arrows turned to point the way the road goes.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outside * MathF.PI / 2f);
            // Rolled on its side, the board is 1.9 wide and 1.1 high, reaching from 0.95 to 2.05
            // above the bank. The post below runs from just under the bank top to 1.25, so the two
            // overlap and no gap shows.
            Static(parent, $"Chevron {n}", board, Chevron, new Vector3(p.X, top + 1.5f, p.Z), rotation);
            Static(parent, $"Post {n}", postMesh, Props, new Vector3(p.X, top + 0.6f, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Yaw));
            n++;
        }
    }

    /// <summary>The plain the track runs across, with rocks, cacti and trees clear of the banks.</summary>
    private (Vector2 Min, Vector2 Max) PlainBounds()
    {
        // Starts inverted so that the first sample sets both corners. The path has at least its
        // sample at distance 0, so the extremes never remain.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var s in _path.Samples)
        {
            var p = new Vector2(s.Position.X, s.Position.Z);
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return (min - new Vector2(90f), max + new Vector2(90f));
    }

    /// <summary>
    /// Lays the coloured plain, its flat collider and the world's edge, then scatters props and
    /// puts tyre stacks on the banks. In the flat vectors used here, Y holds the world's Z.
    /// </summary>
    public void AddPlainAndScenery()
    {
        var (min, max) = PlainBounds();
        var size = max - min;
        bool wet = _layout.Scenery == MudScenery.Wet;
        var centre = (min + max) / 2f;
        var plain = _root.CreateChild("Plain");
        plain.Transform.Position = new Vector3(centre.X, MudTrackGround.Plain - 0.05f, centre.Y);
        var mesh = MeshFactory.Plane(size.X, size.Y, 40, 40);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var w = mesh.Positions[i] + plain.Transform.Position;
            // Sampled at world positions, so the pattern depends on the place and the seed, not on
            // where the plain's centre falls.
            float patch = Noise.Fractal2(w.X * 0.03f, w.Z * 0.03f, _layout.Seed, octaves: 3);
            // Grass alone up to a patch value of 0.25, then more dirt, held at 70 percent from
            // about 0.69 so that some grass tint remains. A value of 0.5 gives 40 percent dirt at
            // 0.975 brightness. In a wetland the same value sets the height, so rises look muddier
            // than dips.
            mesh.Colors[i] = Rgba32.Lerp(_layout.Grass, _layout.Dirt, Math.Clamp(patch * 1.6f - 0.4f, 0f, 0.7f)).Scaled(0.9f + patch * 0.15f);
            // A wetland's plain rises and dips about the water level: tussocks and islands in the standing water.
            if (wet) mesh.Positions[i] += new Vector3(0f, (patch - 0.5f) * 1.3f, 0f);
        }
        mesh.MarkChanged();
        var r = plain.AddComponent<MeshRenderer>().Set(mesh, Props);
        r.IsStatic = true;
        r.CastShadows = false;
        var floor = plain.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // One box, 1 m thick and centred 0.5 below the plain, so its top is level with the plain's
        // own height. The wetland's rises and dips change the mesh only, not this collider.
        floor.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Y);
        // The edge of the world round the plain; a vehicle's fall rescue reads it.
        var edge = TerrainBoundary.Build(_root.Scene, min, max, bottom: MudTrackGround.Plain - 6f, top: 40f, floor: MudTrackGround.Plain - 8f, "Boundary");
        edge.Transform.SetParent(_root.Transform);

        var scenery = _root.CreateChild("Scenery");
        // Accepted props draw further numbers from this same sequence for yaw, size and tint.
        // Adding, removing or reordering a draw therefore moves every prop placed after it.
        var rng = new Random(_layout.Seed * 31);
        float clear = MudTracks.CorridorHalfWidth(_layout) + 5f;
        var rocks = Enumerable.Range(0, 5).Select(k => MeshFactory.Rock(1f, _layout.Seed + k)).ToArray();
        int placed = 0;
        // Stops at 110 props or 3000 tries, whichever comes first, so a track with little free
        // ground ends with fewer props instead of looping on.
        for (int tries = 0; tries < 3000 && placed < 110; tries++)
        {
            var p = min + new Vector2((float)rng.NextDouble() * size.X, (float)rng.NextDouble() * size.Y);
            float d = DistanceToLine(p);
            // Keeps props in a band 60 m wide that starts 5 m outside the track's corridor: nearer
            // they would crowd the banks, further out they would be spent on distant ground.
            // Rejected tries do not advance the count.
            if (d < clear || d > clear + 60f || InRiver(p)) continue;
            float yaw = (float)rng.NextDouble() * 360f;
            var at = new Vector3(p.X, MudTrackGround.Plain, p.Y);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // Goes by the count of placed props, not by chance, so the mix is fixed: a full 110
            // gives 44 rocks, 44 reeds or cacti and 22 trees.
            int kind = placed % 5;
            Mesh m = kind switch
            {
                0 or 1 => new MeshBuilder().Add(rocks[placed % rocks.Length], Matrix4x4.CreateScale(0.6f + (float)rng.NextDouble() * 2.2f),
                    (wet ? new Rgba32(104, 110, 84) : new Rgba32(150, 122, 100)).Scaled(0.8f + (float)rng.NextDouble() * 0.3f)).Build("rock"),
                2 or 3 => wet ? Reeds(placed) : DesertProps.Cactus(placed),
                _ => wet ? DeadTree(placed) : DesertProps.Acacia(placed),
            };
            // Only what stands near the banks throws a shadow the player sees.
            Static(scenery, $"Prop {placed}", m, Props, at, rotation, shadows: d < clear + 18f);
            placed++;
        }

        // Tyre stacks on the bank tops at the outside of the sharpest turns.
        var stack = DesertProps.TyreStack();
        float lastStack = -100f;
        foreach (var s in _path.Samples)
        {
            // Only where the smoothed curve is tighter than a 26 m radius, and at least 30 m
            // apart. Riverside Ruts and Clay Bend, with tightest turns of 40 and 32 m, get no
            // stacks.
            if (MathF.Abs(s.Curvature) < 1f / 26f || s.Distance - lastStack < 30f) continue;
            lastStack = s.Distance;
            int outside = s.Curvature > 0f ? 1 : -1;
            var p = s.Position + s.Right3 * (outside * (_hw + MudTrackGround.Shoulder + MudTrackGround.BankTop - 0.6f));
            Static(scenery, $"Tyres {s.Distance:0}", stack, Props, new Vector3(p.X, _ground.BankTopHeight(s.Distance, outside), p.Z), Quaternion.Identity);
        }
    }

    /// <summary>A clump of reeds with brown seed heads.</summary>
    private static Mesh Reeds(int seed)
    {
        var rng = new Random(seed + 70);
        var stem = new Rgba32(96, 118, 58).Scaled(0.85f + (float)rng.NextDouble() * 0.25f);
        var head = new Rgba32(104, 70, 42);
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            // Stems are spread evenly round the circle, then each is shifted by up to one radian
            // and set 0.15 to 0.6 from the middle, so the clump looks uneven but has no bare side.
            float a = i / 9f * MathF.Tau + (float)rng.NextDouble(), r = 0.15f + (float)rng.NextDouble() * 0.45f;
            float h = 1.3f + (float)rng.NextDouble() * 0.9f;
            var lean = new Vector3(((float)rng.NextDouble() - 0.5f) * 16f, 0f, ((float)rng.NextDouble() - 0.5f) * 16f);
            var at = new Vector3(MathF.Cos(a) * r, h / 2f, MathF.Sin(a) * r);
            b.Add(MeshFactory.Cylinder(0.035f, h, 5), at, lean, stem);
            // Stems 0, 3 and 6 carry heads. A head is set straight above the stem's middle, not
            // along its lean, so it meets the tip only while the lean stays small.
            if (i % 3 == 0) b.Add(MeshFactory.Cylinder(0.08f, 0.3f, 6), at + new Vector3(0f, h / 2f - 0.1f, 0f), lean, head);
        }
        return b.Build("reeds");
    }

    /// <summary>A bare, grey, dead tree standing in the wet.</summary>
    private static Mesh DeadTree(int seed)
    {
        var rng = new Random(seed + 90);
        var wood = new Rgba32(104, 98, 88).Scaled(0.85f + (float)rng.NextDouble() * 0.25f);
        float h = 3.2f + (float)rng.NextDouble() * 1.6f;
        var b = new MeshBuilder();
        // Branch heights are fractions of the trunk's height, so they stay attached whether the
        // trunk is 3.2 or nearly 4.8 tall.
        b.Add(MeshFactory.Frustum(0.28f, 0.1f, h, 7), new Vector3(0f, h / 2f, 0f), wood);
        b.Add(MeshFactory.Cylinder(0.07f, 1.5f, 5), new Vector3(0.45f, h * 0.62f, 0f), new Vector3(0f, 0f, -48f), wood);
        b.Add(MeshFactory.Cylinder(0.06f, 1.2f, 5), new Vector3(-0.38f, h * 0.78f, 0.15f), new Vector3(12f, 0f, 42f), wood);
        b.Add(MeshFactory.Cylinder(0.05f, 0.9f, 5), new Vector3(0.1f, h * 0.9f, -0.3f), new Vector3(-40f, 0f, 0f), wood);
        return MeshFactory.FlatShaded(b.Build("dead tree"));
    }

    /// <summary>
    /// Distance on the ground plane, heights ignored, to the nearest sample and not to the line
    /// between samples. On a straight, a point 20 m out and midway between two samples reads about
    /// 20.02. Squared distances are compared so that only one root is taken.
    /// </summary>
    private float DistanceToLine(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var s in _path.Samples)
            best = MathF.Min(best, Vector2.DistanceSquared(p, new Vector2(s.Position.X, s.Position.Z)));
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Centred on its own origin, so it spins in place. The cap's centre at 0.62 puts its underside
    /// at 0.495, just inside the body's top at 0.5, which leaves no gap.
    /// </summary>
    private static Mesh NitroCan()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.32f, 1.0f, 16), Vector3.Zero, new Rgba32(70, 170, 255));
        b.Add(MeshFactory.Cylinder(0.18f, 0.25f, 12), new Vector3(0f, 0.62f, 0f), new Rgba32(230, 230, 240));
        b.Add(MeshFactory.Box(0.5f, 0.16f, 0.66f), new Vector3(0f, 0.1f, 0f), new Rgba32(250, 250, 255));
        return b.Build("nitro can");
    }
}
