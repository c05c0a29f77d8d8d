/*
 * Checks the mud tracks both as data and as built scenes. The data tests compare the layouts and
 * their paths directly, while the scene tests launch a DrivingRig and inspect or drive what was
 * built. Tracks are built lazily, so a test that looks into levels other than the played one has
 * to call EnsureBuilt on their roots first. Layout maps a level number to its entry, and Offset
 * measures how far a point lies from a track's centre line. A second class covers the controller's
 * fields and the buttons.
 */
using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving.Mud;

public class MudTrackContentTests
{
    /// <summary>
    /// Levels count from 1 and the layout array from 0, so level 1 is entry 0; a level of 0 would
    /// throw.
    /// </summary>
    private static MudTrackLayout Layout(int level) => MudTracksLayouts.All[level - 1];

    [Fact]
    public void Every_level_root_has_its_handler_spawn_point_finish_with_stop_point_and_zones()
    {
        using var rig = DrivingRig.Mud(1);
        var roots = rig.Gm.Level;
        // One more than the track count, because entry 0 is no track; that is why the checks below
        // skip it.
        Assert.Equal(MudTracks.Count + 1, roots.Length);
        // Only the played track is built with the scene; the others are built when they are first played.
        Assert.Equal(Enumerable.Range(1, MudTracks.Count).Select(l => l == 1), roots.Skip(1).Select(r => r.GetComponent<MudTrackContent>()!.IsBuilt));
        // Has to run before the lookups below, which would find no finish gate or zones under an
        // unbuilt root.
        foreach (var root in roots.Skip(1)) root.GetComponent<MudTrackContent>()!.EnsureBuilt();
        SceneContent.AssertEveryRootHas(roots, "SpawnPoint", "Track/Finish Gate/Finish/Stop Point");
        for (int level = 1; level < roots.Length; level++)
        {
            var root = roots[level];
            Assert.Same(root.Find("SpawnPoint"), root.GetComponent<LevelHandler>()!.SpawnPoint);
            // Building a track must not switch it on: level 1, the one being played, stays the
            // only active root.
            Assert.Equal(level != 1, root.ActiveSelf == false);
            // Inactive objects are included because the roots of levels 2 and up are switched off
            // and would otherwise yield no zones.
            var zones = root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.IsTrigger).Select(b => b.SceneObject).ToList();
            Assert.Equal(Layout(level).Checkpoints.Length, zones.Count(z => z.Tag == Tags.CheckPpointMud));
            Assert.Equal(Layout(level).Coins, zones.Count(z => z.Tag == Tags.Coin));
            Assert.Equal(Layout(level).Nitros.Length, zones.Count(z => z.Tag == Tags.Nos));
            // Shallow puddles get no trigger, so only the deep ones in the layout are counted.
            Assert.Equal(Layout(level).Puddles.Count(p => p.Deep), zones.Count(z => z.Tag == Tags.Water));
            var finish = Assert.Single(zones, z => z.Tag == Tags.Finish);
            Assert.Equal("Stop Point", finish.Transform.GetChild(0).Owner.Name);
            // Closes the gap the counts leave: a trigger with some other tag would pass them all
            // unnoticed.
            Assert.All(zones, z => Assert.Contains(z.Tag, new[] { Tags.CheckPpointMud, Tags.Coin, Tags.Nos, Tags.Water, Tags.Finish }));
            Assert.NotNull(root.Find("Track/Ground/Mud")!.GetComponent<Platform.Vehicles.SurfaceGrip>()!.SprayColor);
        }
    }

    /// <summary>
    /// An opaque mesh with see-through vertex colours shuts out the sky behind it and shows the bare window
    /// instead: the plains round tracks 2-6 once drew as a dark flat band under the horizon.
    /// </summary>
    [Fact]
    public void Nothing_opaque_in_the_driving_scene_is_drawn_see_through()
    {
        using var rig = DrivingRig.Mud(1);
        // Without this the search would cover the geometry of track 1 alone.
        foreach (var root in rig.Gm.Level.Skip(1)) root.GetComponent<MudTrackContent>()!.EnsureBuilt();
        // An object counts as a hole when its material is opaque but at least one vertex has alpha
        // below 255; the paths are collected so that a failure names every offender at once.
        var holes = rig.Host.Scene.AllObjects()
            .Select(o => o.GetComponent<Platform.Rendering.MeshRenderer>())
            .OfType<Platform.Rendering.MeshRenderer>()
            .Where(r => r.Mesh is not null && !r.Material.IsTransparent && r.Mesh.Colors.Any(c => c.A < 255))
            .Select(r => r.SceneObject.Path).ToArray();
        Assert.True(holes.Length == 0, "see-through: " + string.Join(", ", holes));
    }

    [Fact]
    public void Difficulty_rises_from_track_1_to_track_6()
    {
        var layouts = MudTracksLayouts.All;
        var paths = layouts.Select(MudTracks.PathOf).ToArray();
        // Pieces with radius 0 are left out, as they would otherwise win the minimum and hide the
        // real turns.
        float TightestRadius(MudTrackLayout l) => l.Pieces.Where(p => p.Radius > 0f).Min(p => p.Radius);
        AssertRising(paths.Select(p => p.Length), "length");
        // Quantities that shrink with difficulty are negated so that one helper serves both
        // directions: widths 10 then 9 become -10 then -9, which rises.
        AssertRising(layouts.Select(l => -l.Width), "narrowness");
        AssertRising(layouts.Select(l => -TightestRadius(l)), "tightness of the tightest turn");
        AssertRising(layouts.Select(l => l.BankDegrees), "bank");
        AssertRising(layouts.Select(l => -l.Mud.Min(m => m.Grip)), "slipperiness of the mud");
        // Neighbouring tracks may share the same deepest rut; it just must not get shallower.
        AssertRising(layouts.Select(l => l.Mud.Max(m => m.RutDepth)), "rut depth", strictly: false);
        Assert.Equal(layouts.Length, layouts.Select(l => l.Name).Distinct().Count());
    }

    private static void AssertRising(IEnumerable<float> values, string what, bool strictly = true)
    {
        var v = values.ToArray();
        // Compares neighbours only, which is enough for the whole order. Index i is track i + 1,
        // hence the numbers in the message.
        for (int i = 1; i < v.Length; i++)
            Assert.True(strictly ? v[i] > v[i - 1] : v[i] >= v[i - 1], $"{what} of track {i + 1} ({v[i]}) does not rise over track {i} ({v[i - 1]})");
    }

    /// <summary>Steepest grade a track may have: well inside what every vehicle climbs in mud at the mud values (see the climb test).</summary>
    public const float SteepestGradeDegrees = 6f;

    /// <summary>
    /// The climb test multiplies the same constant by 1.3, so a limit of 6° here is backed by a
    /// proven climb of 7.8°. Raising the constant makes both tests harder to pass.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void No_grade_is_steeper_than_the_vehicles_climb(int level) =>
        Assert.True(MudTracks.PathOf(Layout(level)).SteepestGradeDegrees() <= SteepestGradeDegrees);

    /// <summary>
    /// Charging a bank at full throttle, with the stronger land values a puddle leaves behind, never takes a
    /// vehicle off the track nor rolls it over: it slides along the wall at the road's edge.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void A_vehicle_charging_the_banks_stays_on_the_track(int level, int vehicle)
    {
        using var rig = DrivingRig.Mud(level, vehicle);
        var path = MudTracks.PathOf(Layout(level));
        float limit = Layout(level).Width / 2f + MudTrackGround.WallOffset; // the walls stand on the verge
        // Set after the launch so that they replace the mud values the level start gave the
        // vehicle.
        rig.Vehicle.MaxEngineTorque = 300f;
        rig.Vehicle.MaxSpeed = 60f;
        // Head-on at speed, and a slow shallow push along the wall.
        foreach (var (angle, speed) in new[] { (0.9f, 12f), (0.35f, 4f) })
            for (float share = 0.15f; share < 0.9f; share += 0.25f)
                foreach (int side in new[] { -1, 1 })
                {
                    // The shares come to 0.15, 0.4 and 0.65, which with two sides and two charges
                    // makes twelve runs per case.
                    var s = path.At(MudTracks.DistanceOf(path, share));
                    // Angles are in radians, about 52° and 20° off the track's direction. A
                    // positive yaw turns left, so subtracting side * angle points the nose at the
                    // bank on that side.
                    var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Yaw - side * angle);
                    rig.Body.Teleport(s.Position + Vector3.UnitY * 1.2f, heading, resetVelocity: true);
                    // Forward is -Z, so this pushes the vehicle along its own nose. It must follow
                    // the teleport, which clears the velocity.
                    rig.Body.Velocity = Vector3.Transform(-Vector3.UnitZ, heading) * speed;
                    rig.Host.KeyDown(Key.W);
                    for (int i = 0; i < 4 * 60; i++)
                    {
                        rig.Host.Step();
                        var p = rig.Jeep.Transform.Position;
                        float off = Vector2.Distance(new(p.X, p.Z), new(s.Position.X, s.Position.Z));
                        Assert.True(p.Y > s.Position.Y - 3f, $"fell through at {p}");
                        // Up.Y is the cosine of the tilt, so 0.6 allows a lean of about 53° before
                        // the vehicle counts as tipped over.
                        Assert.True(rig.Jeep.Transform.Up.Y > 0.6f, $"tipped over at {p}");
                        // Near the charge point the track runs straight enough that distance from it bounds the offset.
                        if (off < 30f) Assert.True(Offset(path, p) <= limit, $"left the track at {p} ({Offset(path, p):0.0} m off the line)");
                    }
                    rig.Host.KeyUp(Key.W);
                }
    }

    [Fact]
    public void A_vehicle_that_leaves_the_world_is_put_back_on_the_track()
    {
        using var rig = DrivingRig.Mud(3, vehicle: 1);
        rig.Host.Hold(Key.W, 3f);
        rig.Wait(1f);
        var path = MudTracks.PathOf(Layout(3));
        // Drops the vehicle 20 m straight down with its speed kept, so the rescue has to cope with
        // a moving body.
        rig.Body.Teleport(rig.Jeep.Transform.Position + new Vector3(0f, -20f, 0f), rig.Jeep.Transform.Rotation, resetVelocity: false);
        rig.Wait(0.5f);
        Assert.True(Offset(path, rig.Jeep.Transform.Position) < Layout(3).Width / 2f, $"not back on the road: {rig.Jeep.Transform.Position}");
        Assert.True(rig.Jeep.Transform.Position.Y > 0f);
        // Exactly one rescue: a second would mean that the place it was put back to set the rescue
        // off again.
        Assert.Equal(1, rig.Jeep.GetComponent<Platform.Vehicles.FallRescue>()!.Rescues);
    }

    /// <summary>
    /// Horizontal distance to the nearest path sample; height is ignored. As samples are points and
    /// not a line, the result can be slightly more than the true sideways offset, never less.
    /// </summary>
    private static float Offset(TrackPath path, Vector3 p) =>
        path.Samples.Min(s => Vector2.Distance(new(p.X, p.Z), new(s.Position.X, s.Position.Z)));
}

/// <summary>
/// Guards the wiring between scene builder and controller, where a forgotten field or button would
/// otherwise show up only when play reaches it.
/// </summary>
public class DrivingSceneContentTests
{
    [Fact]
    public void The_builder_fills_every_field_of_the_controller_and_wires_every_button()
    {
        using var rig = DrivingRig.Mud(1);
        var gm = rig.Gm;
        SceneContent.AssertFieldsFilled(gm);
        Assert.Equal(VehicleCatalog.Count, gm.Vehicle.Length);
        Assert.All(gm.Vehicle, v => Assert.Equal(Tags.Player, v.Tag));
        Assert.All(gm.Vehicle, v => Assert.NotNull(v.GetComponent<PlayerTriggerHandler>()!.NosParticle));
        Assert.Equal(2, gm.Modes.Length);
        // The follow script sits two levels above the camera object, so putting another object
        // between them breaks this lookup.
        Assert.NotNull(gm.RccCamera.Transform.Parent!.Parent!.Owner.GetComponent<Platform.Vehicles.FollowCamera>());
        SceneContent.AssertEveryButtonBound(rig.Host.Find(DrivingSceneHud.Canvas));
    }
}
