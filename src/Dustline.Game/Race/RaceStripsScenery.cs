/*
 * Gives a race its looks, from sky and ground to lamps and coins. Dress picks a Look by theme,
 * sets up the light and fog, then lays the ground, the strip and one theme's props.
 * RaceStripsLevel calls the other public methods while it builds the barriers, pickups and gates,
 * so shapes and colliders share the same path, half width and distances. Shapes are gathered in a
 * MeshBuilder with colours in their vertices, and Static turns a finished mesh into one still
 * object. Random placement draws on one seeded generator handed down from Dress, so the order of
 * draws decides where things stand.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Race;

/// <summary>
/// What each strip looks like: the sky, sun and ground of its place, the strip's surface with its
/// lanes, the start gantry with its lights, the finish gate, barriers, and the scenery that makes each
/// strip its own place (cacti on the desert flats, cracked clay, heat haze and far hills on the dry lake, rock walls in the canyon,
/// mesas at sunset, hoodoos in the badlands, floodlights on the night strip). Scenery is static and
/// merged, so a strip costs a few draw calls.
/// </summary>
public static class RaceStripsScenery
{
    /// <summary>
    /// The palette and light of one theme. GroundA and GroundB are the two ends of the ground's
    /// colour mix, and GroundB also colours the sky below the horizon. SunDirection is the way the
    /// light travels, so its Y is negative, and it need not be of unit length. Fog distances are in
    /// metres.
    /// </summary>
    private sealed record Look(
        Rgba32 SkyTop, Rgba32 Horizon, Rgba32 Ambient, Rgba32 Sun, float SunIntensity, Vector3 SunDirection,
        Rgba32 GroundA, Rgba32 GroundB, Rgba32 Strip, Rgba32 Paint, Rgba32 Rock, float FogStart, float FogEnd, bool ShowSun = true);

    /// <summary>
    /// The values are positional, and swapping two colours still compiles, so check them against
    /// the order in Look. NightStrip has no arm of its own: it falls to the default, as would a new
    /// theme, and that is the one look with the sun's disc hidden.
    /// </summary>
    private static Look LookOf(StripTheme theme) => theme switch
    {
        StripTheme.DesertFlats => new(new(62, 124, 206), new(236, 220, 188), new(128, 124, 120), new(255, 240, 214), 1.1f, new(0.4f, -0.7f, 0.5f),
            new(222, 186, 132), new(196, 150, 98), new(74, 70, 70), new(244, 240, 228), new(170, 110, 72), 60f, 520f),
        StripTheme.DryLake => new(new(80, 146, 222), new(226, 236, 244), new(150, 150, 156), new(255, 250, 236), 1.05f, new(-0.3f, -0.8f, 0.45f),
            new(226, 210, 182), new(204, 186, 158), new(186, 168, 142), new(236, 70, 52), new(150, 146, 152), 75f, 620f),
        StripTheme.Canyon => new(new(70, 120, 190), new(238, 196, 150), new(128, 110, 104), new(255, 226, 188), 1.1f, new(0.55f, -0.6f, 0.2f),
            new(176, 96, 60), new(150, 78, 50), new(70, 58, 56), new(250, 232, 200), new(168, 84, 52), 55f, 480f),
        StripTheme.MesaSunset => new(new(74, 72, 140), new(252, 156, 92), new(132, 104, 110), new(255, 170, 110), 1.0f, new(-0.15f, -0.28f, -0.95f),
            new(196, 128, 86), new(160, 96, 70), new(64, 56, 62), new(255, 226, 150), new(150, 76, 60), 55f, 500f),
        StripTheme.Badlands => new(new(96, 136, 186), new(214, 206, 196), new(126, 126, 130), new(250, 238, 222), 1.0f, new(0.6f, -0.55f, -0.3f),
            new(150, 140, 128), new(118, 108, 100), new(60, 60, 64), new(250, 210, 60), new(128, 112, 104), 50f, 460f),
        _ => new(new(8, 12, 30), new(40, 46, 80), new(92, 98, 124), new(190, 205, 255), 0.7f, new(0.3f, -0.8f, 0.3f),
            new(70, 64, 66), new(52, 48, 52), new(38, 38, 44), new(240, 240, 250), new(70, 66, 72), 35f, 420f, false),
    };

    /// <summary>
    /// Shared by the props whose colours live in their vertices. A change to this material shows on
    /// them all, so tint the vertices instead.
    /// </summary>
    private static readonly Material Props = Material.VertexColored("race props");

    /// <summary>
    /// Scenery vertices are baked in the path's own coordinates under children that are never
    /// moved, so root has to stand unturned at the origin for them to meet the colliders.
    /// </summary>
    public static void Dress(SceneObject root, StripDesign design, StripPath path, float half, int number)
    {
        var look = LookOf(design.Theme);
        AddAtmosphere(root, look, design.Theme);
        var land = root.CreateChild("Scenery");
        AddGround(land, look, path, design.Theme, number);
        // On the lake the strip is graded clay, cracked like the rest of the bed.
        AddStripSurface(land, look, path, half, design.Finish, design.Theme == StripTheme.DryLake ? RaceStripsDryLake.Clay(1f) : null);
        // A fixed seed per race number gives the same layout on every visit. One extra draw shifts
        // whatever is placed after it, so add new random props at the end of a theme to leave the
        // rest where it was.
        var rng = new Random(1000 + number);
        // A theme without a case here gets the night scenery, in step with the default in LookOf.
        switch (design.Theme)
        {
            case StripTheme.DesertFlats: Desert(land, path, half, rng, look); break;
            case StripTheme.DryLake: DryLake(land, path, half, rng, look); break;
            case StripTheme.Canyon: Canyon(land, path, half, rng, look); break;
            case StripTheme.MesaSunset: Mesas(land, path, half, rng, look); break;
            case StripTheme.Badlands: Badlands(land, path, half, rng, look); break;
            default: Night(land, path, half, rng, look); break;
        }
    }

    private static void AddAtmosphere(SceneObject root, Look look, StripTheme theme)
    {
        var env = root.CreateChild("Environment").AddComponent<SceneLighting>();
        env.AmbientColor = look.Ambient;
        env.Sky.TopColor = look.SkyTop;
        env.Sky.HorizonColor = look.Horizon;
        env.Sky.GroundColor = look.GroundB;
        env.Sky.ShowSun = look.ShowSun;
        env.Sky.SunColor = look.Sun;
        env.Sky.SunSize = theme == StripTheme.MesaSunset ? 0.06f : 0.035f;
        env.Fog.Start = look.FogStart;
        env.Fog.End = look.FogEnd;
        // The fog takes the horizon's colour, so the distant ground fades into the sky without a
        // visible edge.
        env.Fog.Color = look.Horizon;
        var sun = root.CreateChild("Sun");
        // Look directions are not unit vectors, hence the normalising. The up vector works because
        // none of them points straight down; the lowest sun, at Mesa Sunset, stands about 16
        // degrees above the horizon.
        sun.Transform.Rotation = RenderMath.LookRotation(Vector3.Normalize(look.SunDirection), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = look.Sun;
        light.Intensity = look.SunIntensity;
        // Moonlight throws faint, hard shadows; the sun's are soft.
        light.Shadows = theme == StripTheme.NightStrip ? ShadowMode.Hard : ShadowMode.Soft;
        light.ShadowStrength = theme == StripTheme.NightStrip ? 0.4f : 0.65f;
    }

    /// <summary>
    /// Without a material the mesh gets Props, so it must carry vertex colours. The object is
    /// marked static, so it should not be moved after this; parts that turn or light up are created
    /// without this helper.
    /// </summary>
    private static MeshRenderer Static(SceneObject parent, string name, Mesh mesh, Material? material = null, bool shadows = true)
    {
        var r = parent.CreateChild(name).AddComponent<MeshRenderer>().Set(mesh, material ?? Props);
        r.CastShadows = shadows;
        r.IsStatic = true;
        return r;
    }

    /// <summary>A wide ground sheet round the strip, its colour broken up by noise.</summary>
    private static void AddGround(SceneObject land, Look look, StripPath path, StripTheme theme, int seed)
    {
        // The sheet is centred on the middle of the path, not its start. The longest strip is 610
        // m, so on a sheet of 1100 m some 245 m of ground remains beyond either end.
        var mid = path.At(path.Length / 2f).Point;
        const float size = 1100f;
        var mesh = MeshFactory.Plane(size, size, 44, 44);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            float x = p.X + mid.X, z = p.Z + mid.Y;
            // The vertices move to their world place, so the noise below follows the world
            // position. The small drop keeps the sheet under the strip's surface at 0.01 m.
            mesh.Positions[i] = new Vector3(x, -0.02f, z);
            float n = Noise.Fractal2(x * 0.018f, z * 0.018f, seed, 3);
            float fine = Noise.Value2(x * 0.2f, z * 0.2f, seed + 7);
            // The stretch and clamp leave patches of pure colour: noise below about 0.19 gives
            // GroundA, above about 0.81 GroundB, and 0.5 an even mix.
            var c = Rgba32.Lerp(look.GroundA, look.GroundB, Math.Clamp(n * 1.6f - 0.3f, 0f, 1f));
            // The dry lake gets scattered darker spots where the fine noise peaks; elsewhere the
            // blend is 0 and the colour stays as it was.
            if (theme == StripTheme.DryLake) c = Rgba32.Lerp(c, look.GroundB.Scaled(0.9f), fine > 0.8f ? 0.6f : 0f);
            mesh.Colors[i] = c.Scaled(0.94f + fine * 0.1f);
        }
        // Positions and colours were edited in place, so the mesh has to be told before it is
        // drawn.
        mesh.MarkChanged();
        // 1100 / 7 is about 157 repeats. The strip uses a tiling of 1 instead, because its ribbons
        // already carry coordinates in units of 7 m.
        var material = theme == StripTheme.DryLake ? RaceStripsDryLake.Clay(size / 7f) : null;
        Static(land, "Ground", mesh, material, shadows: false).ReceiveShadows = true;
    }

    /// <summary>The strip: a dark surface with edge lines, dashed lane lines, the start line and the chequered finish.</summary>
    private static void AddStripSurface(SceneObject land, Look look, StripPath path, float half, float finish, Material? material)
    {
        var b = new MeshBuilder();
        const float step = 4f;
        // Short 4 m pieces let the flat bands follow a bend, and the last one is cut at the path's
        // end. Layers are kept apart by height so they do not flicker: surface at 0.01, lines at
        // 0.02, start and finish marks at 0.025.
        for (float d = -14f; d < path.Length; d += step)
        {
            float d1 = MathF.Min(d + step, path.Length);
            float shade = 0.94f + 0.08f * Noise.Value2(d * 0.1f, 0.5f, 3);
            Ribbon(b, path, d, d1, -half, half, 0.01f, look.Strip.Scaled(shade));
            Ribbon(b, path, d, d1, -half + 0.3f, -half + 0.55f, 0.02f, look.Paint);
            Ribbon(b, path, d, d1, half - 0.55f, half - 0.3f, 0.02f, look.Paint);
        }
        // Recovers the field size by undoing RaceStrips.HalfWidth: a half width of 8.5 gives 6.9 *
        // 2 / 4.6 = 3. Rounding is needed because a float result just under 3 would truncate to 2.
        // The 1.6 m shoulder here and below must match the one in HalfWidth.
        int cars = (int)MathF.Round((half - 1.6f) * 2f / RaceStrips.LaneWidth);
        for (int lane = 1; lane < cars; lane++)
        {
            // Dividers fall midway between lanes: with 3 cars they lie at -2.3 and 2.3, between
            // lane centres at -4.6, 0 and 4.6. Dashes are 4 m long with 5 m gaps.
            float x = -half + 1.6f + lane * RaceStrips.LaneWidth;
            for (float d = 0f; d < path.Length; d += 9f)
                Ribbon(b, path, d, MathF.Min(d + 4f, path.Length), x - 0.1f, x + 0.1f, 0.02f, look.Paint.Scaled(0.92f));
        }
        Ribbon(b, path, RaceStrips.StartLine, RaceStrips.StartLine + 0.6f, -half, half, 0.025f, look.Paint);
        // Two rows of 1 m squares straddle the finish distance, and adding the row to the column
        // flips the colours between them. The last square is clipped to the edge, and the 0.01
        // margin stops rounding from adding a sliver.
        for (int row = 0; row < 2; row++)
            for (float x = -half; x < half - 0.01f; x += 1f)
            {
                bool white = ((int)((x + half) / 1f) + row) % 2 == 0;
                Ribbon(b, path, finish - 1f + row, finish + row, x, MathF.Min(x + 1f, half), 0.025f, white ? new Rgba32(245, 245, 245) : new Rgba32(24, 24, 28));
            }
        Static(land, "Strip", b.Build("strip"), material, shadows: false);
    }

    /// <summary>A flat band beside the line between two distances, from offset a to offset b.</summary>
    private static void Ribbon(MeshBuilder b, StripPath path, float d0, float d1, float a, float c, float y, Rgba32 colour)
    {
        // Turns a distance and an offset into a point at this ribbon's height. The ends are worked
        // out separately, so on a bend the piece becomes a wedge and meets the next one without a
        // gap.
        Vector3 P(float d, float o)
        {
            var q = path.Beside(d, o);
            return new Vector3(q.X, y, q.Y);
        }
        // Texture coordinates of the ground underneath (one unit every 7 m), so a textured strip tiles evenly.
        int V(Vector3 p) => b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / 7f, colour);
        // Indices 0 and 1 are the near end, 2 and 3 the far end. The quad takes them as 0, 1, 3, 2
        // to go round the outline; in plain order the sides would cross.
        int i0 = V(P(d0, a)), i1 = V(P(d0, c)), i2 = V(P(d1, a)), i3 = V(P(d1, c));
        b.AddQuadFacingNormals(i0, i1, i3, i2);
    }

    /// <summary>
    /// These blocks are looks alone; the colliders are built by RaceStripsLevel at the same offset
    /// from the edge. A block is 2.9 m long on a 3 m pitch, which leaves a narrow joint.
    /// </summary>
    public static void DressBarriers(SceneObject walls, StripPath path, float half)
    {
        var b = new MeshBuilder();
        var block = MeshFactory.Box(1.0f, 1.1f, 2.9f);
        int n = 0;
        for (float d = -14f; d < path.Length + 2f; d += 3f)
        {
            // MeshBuilder takes rotations in degrees, while path headings are in radians.
            float yaw = path.HeadingAt(d) * MathUtil.Rad2Deg;
            foreach (float side in new[] { -1f, 1f })
            {
                var q = path.Beside(d, side * (half + 0.6f));
                // The counter rises once per side, so halving it gives both blocks of a pair the
                // same colour: 0 and 1 are white, 2 and 3 red.
                var tint = (n++ / 2) % 2 == 0 ? new Rgba32(236, 232, 226) : new Rgba32(214, 52, 44);
                b.Add(block, new Vector3(q.X, 0.55f, q.Y), new Vector3(0, yaw, 0), tint);
            }
        }
        Static(walls, "Barrier Blocks", b.Build("barriers"));
    }

    /// <summary>
    /// Two discs turned a quarter about X so the coin stands on edge. The paler inner disc is 0.03
    /// m thicker, so it shows as a raised centre on both faces.
    /// </summary>
    public static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.55f, 0.14f, 20), Vector3.Zero, new Vector3(90, 0, 0), new Rgba32(255, 204, 48));
        b.Add(MeshFactory.Cylinder(0.38f, 0.17f, 16), Vector3.Zero, new Vector3(90, 0, 0), new Rgba32(255, 232, 120));
        return b.Build("coin");
    }

    public static void DressNitroPad(SceneObject pad)
    {
        var glow = new Material(new Rgba32(64, 190, 255), null, "nitro glow") { Emissive = true };
        var plate = pad.CreateChild("Pad");
        // The pad's origin is 0.8 m up, so this puts the chevrons 0.04 m above the ground, just
        // over the strip's paint.
        plate.Transform.LocalPosition = new Vector3(0, -0.76f, 0);
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float z = 0.9f - i * 0.9f;
            b.Add(MeshFactory.Box(1.6f, 0.03f, 0.28f), new Vector3(-0.75f, 0, z + 0.35f), new Vector3(0, -38, 0), Rgba32.White);
            b.Add(MeshFactory.Box(1.6f, 0.03f, 0.28f), new Vector3(0.75f, 0, z + 0.35f), new Vector3(0, 38, 0), Rgba32.White);
        }
        plate.AddComponent<MeshRenderer>().Set(b.Build("chevrons"), glow).CastShadows = false;
        // The canister is a child of its own, so its spin and bob leave the chevrons and the
        // trigger still.
        var can = pad.CreateChild("Canister");
        can.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        var cb = new MeshBuilder();
        cb.Add(MeshFactory.Cylinder(0.2f, 0.6f, 14), Vector3.Zero, new Rgba32(40, 120, 230));
        cb.Add(MeshFactory.Cylinder(0.1f, 0.14f, 10), new Vector3(0, 0.37f, 0), new Rgba32(210, 214, 224));
        cb.Add(MeshFactory.Box(0.42f, 0.12f, 0.42f), new Vector3(0, 0.06f, 0), new Rgba32(250, 250, 255));
        can.AddComponent<MeshRenderer>().Set(cb.Build("canister"), Props);
        can.AddComponent<PickupSpin>().Set(degreesPerSecond: 90f, bobHeight: 0.12f, bobRate: 3f);
    }

    /// <summary>
    /// Heights are relative to the gate, whose origin RaceStripsLevel sets 1.5 m up. The 7 m posts
    /// centred at 2 therefore run from the ground to 7 m, and the beam spans 6.0 to 7.4 m.
    /// </summary>
    public static void DressFinishGate(SceneObject gate, float half)
    {
        var b = new MeshBuilder();
        var steel = new Rgba32(60, 62, 70);
        foreach (float x in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(0.6f, 7f, 0.6f), new Vector3(x * (half + 1.6f), 2f, 0), steel);
        b.Add(MeshFactory.Box(half * 2f + 4f, 1.4f, 0.5f), new Vector3(0, 5.2f, 0), steel);
        Static(gate, "Gantry", b.Build("finish gantry"));
        // Tiling grows with the strip's width, so the chequers keep about the same size on a wider
        // field.
        var banner = new Material(Rgba32.White, TextureRecipe.Checker(new Rgba32(250, 250, 250), new Rgba32(20, 20, 24), 8), "chequered") { Tiling = new Vector2(half / 2f, 1f) };
        var flag = gate.CreateChild("Banner");
        // The beam's face is at 0.25, and the 0.1 m thick banner covers 0.25 to 0.35, so it lies
        // on the beam and not inside it.
        flag.Transform.LocalPosition = new Vector3(0, 5.2f, 0.3f);
        flag.AddComponent<MeshRenderer>().Set(MeshFactory.Box(half * 2f + 3.6f, 1.2f, 0.1f), banner).IsStatic = true;
    }

    /// <summary>The gantry over the start line with the start light on it; returns the light.</summary>
    public static StartLight AddStartGantry(SceneObject root, StripPath path, float half, float at)
    {
        var gantry = root.CreateChild("Start Gantry");
        // Unlike the finish gate, this gantry has its origin on the ground, so the heights below
        // are true heights.
        var (p, _) = path.At(at);
        gantry.Transform.Position = new Vector3(p.X, 0f, p.Y);
        gantry.Transform.Rotation = RaceStripsLevel.Yaw(path.HeadingAt(at));
        var b = new MeshBuilder();
        var steel = new Rgba32(48, 50, 58);
        foreach (float x in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(0.5f, 6.6f, 0.5f), new Vector3(x * (half + 1.4f), 3.3f, 0), steel);
        b.Add(MeshFactory.Box(half * 2f + 3.4f, 0.6f, 0.6f), new Vector3(0, 6.3f, 0), steel);
        b.Add(MeshFactory.Box(1.2f, 3.4f, 0.5f), new Vector3(0, 4.4f, 0.1f), new Rgba32(24, 24, 28));
        Static(gantry, "Frame", b.Build("start gantry"));
        var light = gantry.AddComponent<StartLight>();
        var red = new List<MeshRenderer>();
        var lamp = MeshFactory.Cylinder(0.34f, 0.12f, 16);
        // Red lamps hang at 5.6, 4.8 and 4.0 m with the green at 3.2, all within the dark housing
        // that spans 2.7 to 6.1 m.
        for (int i = 0; i < 3; i++)
        {
            var o = gantry.CreateChild($"Red {i + 1}");
            o.Transform.LocalPosition = new Vector3(0, 5.6f - i * 0.8f, 0.4f);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // A material per lamp, so that one can change colour while the others stay dark.
            var r = o.AddComponent<MeshRenderer>().Set(lamp, new Material(StartLight.Off, null, "lamp"));
            r.CastShadows = false;
            red.Add(r);
        }
        var g = gantry.CreateChild("Green");
        g.Transform.LocalPosition = new Vector3(0, 3.2f, 0.4f);
        g.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var gr = g.AddComponent<MeshRenderer>().Set(lamp, new Material(StartLight.Off, null, "lamp"));
        gr.CastShadows = false;
        // The light gets its lamps in top to bottom order, which is the order of the array.
        light.Red = red.ToArray();
        light.Green = [gr];
        return light;
    }

    // ---- the places ----

    /// <summary>Random points beside the strip, between two distances out from its edge.</summary>
    private static IEnumerable<(Vector2 P, float D)> Beside(StripPath path, float half, Random rng, int count, float near, float far)
    {
        // Points are made lazily, with three draws each, so the caller's own draws fall between
        // them. Turning the sequence into a list first would change the layout. Distances run from
        // 60 m before the path to 60 m past its end, so props also stand beyond both ends.
        for (int i = 0; i < count; i++)
        {
            float d = (float)rng.NextDouble() * (path.Length + 120f) - 60f;
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float off = side * (half + near + (float)rng.NextDouble() * (far - near));
            yield return (path.Beside(d, off), d);
        }
    }

    private static Vector3 G(Vector2 p, float y = 0f) => new(p.X, y, p.Y);
    /// <summary>
    /// A random value from a up to, but not including, b; it uses up one draw.
    /// </summary>
    private static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    private static void Desert(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        var b = new MeshBuilder();
        int n = 0;
        // The running number gives each cactus a different variant. Scale and turn come before the
        // move in the product, so they act about the plant's own foot and not the world's origin.
        foreach (var (p, _) in Beside(path, half, rng, 46, 4f, 60f))
            b.Add(DesertProps.Cactus(n++), Matrix4x4.CreateScale(R(rng, 0.8f, 1.4f)) * Matrix4x4.CreateRotationY(R(rng, 0, 6.3f)) * Matrix4x4.CreateTranslation(G(p)));
        Static(land, "Cacti", b.Build("cacti"));
        Rocks(land, path, half, rng, look.Rock, 40, 6f, 90f, 0.5f, 2.4f);
        Bushes(land, path, half, rng, new Rgba32(150, 146, 84), 60);
    }

    private static void DryLake(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        // The clay is cracked by its texture; haze and far hills make the flat a place. Marker flags every fifty metres.
        RaceStripsDryLake.AddHorizonAndHaze(land, look.Horizon);
        var f = new MeshBuilder();
        for (float d = 0f; d < path.Length; d += 50f)
            foreach (float side in new[] { -1f, 1f })
            {
                var p = path.Beside(d, side * (half + 3f));
                f.Add(DesertProps.Flag(side < 0 ? new Rgba32(236, 70, 52) : new Rgba32(40, 110, 220)), G(p));
            }
        Static(land, "Marker Flags", f.Build("flags"));
        // A timing hut and a few parked trailers by the start.
        var h = new MeshBuilder();
        // The hut and trailers are placed without a yaw, square to the world's axes, which suits a
        // strip that has no bend.
        var at = path.Beside(-4f, -(half + 16f));
        h.Add(MeshFactory.Box(6f, 3f, 4f), G(at, 1.5f), new Rgba32(230, 230, 236));
        h.Add(MeshFactory.Box(6.6f, 0.3f, 4.6f), G(at, 3.1f), new Rgba32(200, 60, 50));
        h.Add(MeshFactory.Box(3.2f, 0.9f, 0.1f), G(at + new Vector2(0f, 2.05f), 2f), new Rgba32(60, 88, 110));
        for (int i = 0; i < 3; i++)
            h.Add(MeshFactory.Box(2.4f, 2.6f, 7f), G(path.Beside(20f + i * 12f, half + 14f), 1.5f), new Rgba32(210, 206, 200).Scaled(0.9f + i * 0.05f));
        Static(land, "Paddock", h.Build("paddock"));
    }

    private static void Canyon(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        // Tall layered walls close on both sides, following the strip's bends.
        var b = new MeshBuilder();
        // Walls start 60 m before the path and end 60 m after it, so the canyon does not stop in
        // view of the grid. Blocks are at least 10 m long on a 9 m step, so neighbours overlap.
        for (float d = -60f; d < path.Length + 60f; d += 9f)
        {
            float yaw = path.HeadingAt(d) * MathUtil.Rad2Deg;
            foreach (float side in new[] { -1f, 1f })
            {
                float off = side * (half + R(rng, 16f, 26f));
                var p = path.Beside(d, off);
                float h = R(rng, 22f, 40f);
                // Three layers of equal height are stacked from the ground, each set back by 1.2
                // m, narrower by 1.5 m and lighter than the one below. A 30 m wall has its layer
                // centres at 5, 15 and 25 m.
                for (int layer = 0; layer < 3; layer++)
                {
                    float lh = h / 3f;
                    var tint = look.Rock.Scaled(0.82f + 0.12f * layer + R(rng, -0.04f, 0.04f));
                    b.Add(MeshFactory.Box(R(rng, 9f, 15f) - layer * 1.5f, lh, R(rng, 10f, 13f)), new Vector3(p.X + side * layer * 1.2f, lh * (layer + 0.5f), p.Y), new Vector3(0, yaw + R(rng, -8, 8), 0), tint);
                }
            }
        }
        // The walls stand well clear of the strip; their shadows would only cost the shadow pass.
        Static(land, "Canyon Walls", b.Build("canyon walls"), shadows: false);
        // Loose rocks fill the floor between the strip's edge and the foot of the walls.
        Rocks(land, path, half, rng, look.Rock.Scaled(0.9f), 50, 3f, 14f, 0.4f, 2.2f);
    }

    private static void Mesas(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            // Asks for a single point per mesa, so its size draws follow directly. The widest foot
            // is 37.5 m in radius, which at the nearest distance of 60 m still leaves 22.5 m to
            // the strip's edge.
            var (p, _) = Beside(path, half, rng, 1, 60f, 200f).First();
            float r = R(rng, 14f, 30f), h = R(rng, 18f, 34f);
            b.Add(MeshFactory.Frustum(r * 1.25f, r, h, 10), G(p, h / 2f), look.Rock.Scaled(R(rng, 0.85f, 1.05f)));
            // The pale cap is 2 m thick and centred 1 m above the body, so it rests exactly on its
            // flat top.
            b.Add(MeshFactory.Frustum(r, r * 0.96f, 2f, 10), G(p, h + 1f), look.Rock.Scaled(1.12f));
        }
        Static(land, "Mesas", b.Build("mesas"));
        var t = new MeshBuilder();
        foreach (var (p, _) in Beside(path, half, rng, 24, 5f, 50f))
            t.Add(DesertProps.Acacia(rng.Next(100)), Matrix4x4.CreateScale(R(rng, 0.6f, 0.9f)) * Matrix4x4.CreateTranslation(G(p)));
        Static(land, "Trees", t.Build("trees"));
        Rocks(land, path, half, rng, look.Rock, 30, 4f, 60f, 0.5f, 2f);
    }

    private static void Badlands(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        // Hoodoos: stacks of rock with a cap, and striped hazard boards on the bends.
        var b = new MeshBuilder();
        foreach (var (p, _) in Beside(path, half, rng, 34, 8f, 80f))
        {
            float h = R(rng, 5f, 14f), r = R(rng, 1.2f, 2.6f);
            // The column narrows from 1.3 to 0.7 of its radius while the cap above stays at about
            // 1.2, which gives the overhang. The cap sinks 0.1 m into the column so that no gap
            // shows.
            b.Add(MeshFactory.Frustum(r * 1.3f, r * 0.7f, h, 8), G(p, h / 2f), look.Rock.Scaled(R(rng, 0.85f, 1.1f)));
            b.Add(MeshFactory.Frustum(r * 1.2f, r * 1.1f, 1f, 8), G(p, h + 0.4f), new Rgba32(96, 84, 80));
        }
        Static(land, "Hoodoos", b.Build("hoodoos"));
        var boards = new MeshBuilder();
        var stripe = new Rgba32(250, 210, 60);
        for (float d = 0f; d < path.Length; d += 10f)
        {
            float bend = path.BendAt(d);
            // Straights and very gentle curves get no board.
            if (MathF.Abs(bend) < 0.05f) continue;
            float side = bend > 0 ? -1f : 1f; // boards stand on the outside of a bend
            var p = path.Beside(d, side * (half + 2.2f));
            float yaw = path.HeadingAt(d) * MathUtil.Rad2Deg;
            // The board spans 0.6 to 2.0 m, so most of it shows above the 1.1 m barrier blocks in
            // front of it. The black patch is slightly thicker than the board and so sticks out on
            // both faces.
            boards.Add(MeshFactory.Box(0.2f, 1.4f, 2.4f), G(p, 1.3f), new Vector3(0, yaw, 0), stripe);
            boards.Add(MeshFactory.Box(0.25f, 0.5f, 0.5f), G(p, 1.3f), new Vector3(0, yaw, 0), new Rgba32(30, 30, 30));
        }
        Static(land, "Bend Boards", boards.Build("boards"));
        Rocks(land, path, half, rng, look.Rock, 50, 3f, 70f, 0.4f, 1.8f);
    }

    private static void Night(SceneObject land, StripPath path, float half, Random rng, Look look)
    {
        // Floodlight poles both sides, their lamps glowing in the dark.
        var poles = new MeshBuilder();
        // Lamps, the crowd and the lane reflectors all glow: one mesh, one material.
        var glow = new MeshBuilder();
        var steel = new Rgba32(90, 94, 104);
        for (float d = -10f; d < path.Length; d += 30f)
            foreach (float side in new[] { -1f, 1f })
            {
                // The loop starts at -10, but the pole is held to the path's range, so the first
                // pair stands at 0 and the next at 20, then 30 m apart.
                float cd = Math.Clamp(d, 0f, path.Length);
                var p = path.Beside(cd, side * (half + 3f));
                // Points from the pole to the centre line on either side: the right-hand
                // direction, reversed for the right side.
                var inward = StripPath.RightOf(path.At(cd).Direction) * -side;
                poles.Add(MeshFactory.Cylinder(0.18f, 11f, 8), G(p, 5.5f), steel);
                // The arm's length lies along Z, so the yaw is taken from the inward direction. It
                // reaches 2.2 m in, and the lamp at 2 m hangs a metre outside the strip's edge.
                poles.Add(MeshFactory.Box(0.2f, 0.2f, 2.4f), G(p + inward * 1f, 11f), new Vector3(0, MathF.Atan2(inward.X, inward.Y) * MathUtil.Rad2Deg, 0), steel);
                glow.Add(MeshFactory.Box(1.4f, 0.35f, 0.9f), G(p + inward * 2f, 10.85f), new Rgba32(255, 246, 210));
            }
        Static(land, "Floodlight Poles", poles.Build("poles"), shadows: false);
        // Lit grandstand with a crowd of coloured dots by the start.
        var stand = new MeshBuilder();
        // The first row stands 12 m left of the edge. Rows step back 2.6 m and up 1 m, and their 3
        // m depth makes them overlap.
        var at = path.Beside(30f, -(half + 12f));
        float yawStand = path.HeadingAt(30f) * MathUtil.Rad2Deg;
        for (int row = 0; row < 4; row++)
            stand.Add(MeshFactory.Box(3f, 1f, 40f), G(at + StripPath.RightOf(path.At(30f).Direction) * (-row * 2.6f), 0.5f + row), new Vector3(0, yawStand, 0), new Rgba32(70, 74, 86));
        Static(land, "Grandstand", stand.Build("grandstand"));
        for (int i = 0; i < 120; i++)
        {
            // Thirty figures go on each of the four rows. A row's top is at row + 1 m, and a 0.8 m
            // figure centred at row + 1.4 stands right on it. The 19 m spread keeps them within
            // the 40 m stand.
            int row = i % 4;
            var p = at + StripPath.RightOf(path.At(30f).Direction) * (-row * 2.6f) + path.At(30f).Direction * R(rng, -19f, 19f);
            var c = new Rgba32((byte)rng.Next(120, 255), (byte)rng.Next(60, 230), (byte)rng.Next(60, 255));
            glow.Add(MeshFactory.Box(0.5f, 0.8f, 0.5f), G(p, 1.4f + row), c);
        }
        // Glowing lane reflectors.
        for (float d = 0f; d < path.Length; d += 6f)
            foreach (float side in new[] { -1f, 1f })
                glow.Add(MeshFactory.Box(0.25f, 0.06f, 0.25f), G(path.Beside(d, side * (half - 0.9f)), 0.04f), side < 0 ? new Rgba32(255, 90, 60) : new Rgba32(255, 220, 80));
        // The material is white, so the lamps, crowd and reflectors keep the colours set in their
        // vertices.
        Static(land, "Glow", glow.Build("glow"), new Material(Rgba32.White, null, "glow") { Emissive = true }, shadows: false);
    }

    private static void Rocks(SceneObject land, StripPath path, float half, Random rng, Rgba32 tint, int count, float near, float far, float min, float max)
    {
        // Five shapes are built once and used in turn; scale, turn and tint hide the repeats.
        var shapes = Enumerable.Range(0, 5).Select(s => MeshFactory.Rock(1f, 300 + s)).ToArray();
        var b = new MeshBuilder();
        int n = 0;
        foreach (var (p, _) in Beside(path, half, rng, count, near, far))
        {
            float s = R(rng, min, max);
            // Each rock is sunk by a fifth of its scale, so it looks bedded in the ground: at
            // scale 2 it goes down 0.4 m.
            b.Add(shapes[n++ % shapes.Length], Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(R(rng, 0, 6.3f)) * Matrix4x4.CreateTranslation(G(p, -s * 0.2f)), tint.Scaled(R(rng, 0.8f, 1.1f)));
        }
        Static(land, "Rocks", b.Build("rocks"));
    }

    private static void Bushes(SceneObject land, StripPath path, float half, Random rng, Rgba32 tint, int count)
    {
        var b = new MeshBuilder();
        var bush = MeshFactory.Sphere(0.6f, 4, 7);
        foreach (var (p, _) in Beside(path, half, rng, count, 3f, 110f))
        {
            float s = R(rng, 0.5f, 1.3f);
            // Squashed to 0.6 of its height and centred 0.15 m up, so the lower part is buried and
            // the bush reads as a low mound.
            b.Add(bush, Matrix4x4.CreateScale(s, s * 0.6f, s) * Matrix4x4.CreateTranslation(G(p, 0.15f)), tint.Scaled(R(rng, 0.8f, 1.1f)));
        }
        // Flat shading is applied once to the merged mesh, giving the coarse spheres their facets.
        // Bushes cast no shadow, which keeps them out of the shadow pass.
        Static(land, "Bushes", MeshFactory.FlatShaded(b.Build("bushes")), shadows: false);
    }
}
