/*
 * Checks the scenery of the mud tracks by geometry and data instead of by screenshots.
 * ViewOverTheBanks casts sight lines from the chase camera to the plain and uses Blocked to test
 * each against the drawn road mesh, giving the share that gets through. One test casts a physics
 * ray instead, because the banks that are drawn and the banks that wheels meet may differ in
 * height. The remaining tests look up named parts, compare sky and fog with the layout, and
 * compare the layouts with each other.
 */
using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Driving.Mud;

/// <summary>
/// The tracks look like their names from the chase camera: on the wetland tracks and by the river the view
/// reaches over the banks to the water beyond, each track carries what names it, and no two look alike.
/// </summary>
public class MudTrackLookTests(ITestOutputHelper output)
{
    private static MudTrackLayout Layout(int level) => MudTracksLayouts.All[level - 1];

    /// <summary>
    /// The share of sight lines from the chase camera, a moment after the start, to the plain 20 m past the
    /// banks' foot on both sides of the next stretch of track that the drawn ground (banks and slopes) does not cut off.
    /// </summary>
    private static float ViewOverTheBanks(DrivingRig rig, int level)
    {
        var layout = Layout(level);
        var path = MudTracks.PathOf(layout);
        var eye = rig.Camera.Transform.Position;
        var ground = rig.Gm.Level[level].Find("Track/Ground/Road")!;
        var mesh = ground.GetComponent<MeshRenderer>()!.Mesh!;
        var toWorld = ground.Transform.WorldMatrix;
        // Mesh positions are local, while the eye and the targets are in world space, so they are
        // converted once here for all the lines.
        var world = mesh.Positions.Select(p => Vector3.Transform(p, toWorld)).ToArray();
        int seen = 0, all = 0;
        // Samples every 5 m over a 30 m stretch on both sides, which makes at most 14 lines; each
        // then moves the share by about 7 points.
        for (float d = MudTracks.SpawnAt + 12f; d <= MudTracks.SpawnAt + 42f; d += 5f)
            foreach (int side in new[] { -1, 1 })
            {
                var s = path.At(d);
                var p = s.Position + s.Right3 * (side * (layout.Width / 2f + MudTrackGround.Skirt + 20f));
                // The height comes from the plain and not from the road, raised by 0.3 so that the
                // ground at the target does not block its own line.
                var target = new Vector3(p.X, MudTrackGround.Plain + 0.3f, p.Z);
                all++;
                if (!Blocked(world, mesh.Indices, eye, target)) seen++;
            }
        return seen / (float)all;
    }

    /// <summary>Whether any triangle lies across the segment between two points (Moller-Trumbore).</summary>
    private static bool Blocked(Vector3[] p, int[] idx, Vector3 from, Vector3 to)
    {
        // Left unnormalised, so that t below is a fraction of the segment: 0 at from, 1 at to.
        var dir = to - from;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], e1 = p[idx[i + 1]] - a, e2 = p[idx[i + 2]] - a;
            var h = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, h);
            // The line runs parallel to the triangle, or the triangle has no area; dividing by det
            // would give meaningless numbers. Taking the absolute value lets triangles block from
            // both faces.
            if (MathF.Abs(det) < 1e-9f) continue;
            var sv = from - a;
            float u = Vector3.Dot(sv, h) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(sv, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) / det;
            // Hits right at the eye and in the last 2% are ignored; on a 50 m line that is the
            // last metre, where the ground around the target lies.
            if (t > 1e-4f && t < 0.98f) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(6, 0.5f)]
    public void From_the_chase_camera_the_view_reaches_over_the_banks_where_there_is_water_beyond(int level, float atLeast)
    {
        using var rig = DrivingRig.Mud(level);
        // The measurement starts from the camera's current position, so the camera gets time to
        // take its place behind the vehicle first.
        rig.Wait(1.5f);
        float share = ViewOverTheBanks(rig, level);
        output.WriteLine($"track {level}: {share:P0} of the plain past the banks in view");
        Assert.True(share >= atLeast, $"Only {share:P0} of the plain past the banks of track {level} is in view from the chase camera.");
    }

    [Fact]
    public void The_high_banked_gully_still_walls_the_view_as_before()
    {
        using var rig = DrivingRig.Mud(5);
        rig.Wait(1.5f);
        // The exact opposite of the bound for the open tracks, so no share can satisfy both tests.
        Assert.True(ViewOverTheBanks(rig, 5) < 0.5f, "Red Gully's walls no longer close the view in.");
    }

    [Theory]
    [InlineData(1, "River")]
    [InlineData(2, "Clay Pits")]
    [InlineData(3, "Wetland/Standing Water", "Wetland/Verge Pools", "Wetland/Reeds 0")]
    [InlineData(4, "Wetland/Standing Water", "Wetland/Verge Pools", "Wetland/Reeds 0")]
    [InlineData(5, "Rock Spires")]
    [InlineData(6, "Wetland/Standing Water", "Wetland/Verge Pools", "Wetland/Reeds 0")]
    public void Each_track_carries_what_names_it_and_plays_under_its_own_sky(int level, params string[] parts)
    {
        using var rig = DrivingRig.Mud(level);
        var track = rig.Gm.Level[level].Find("Track")!;
        foreach (var part in parts)
        {
            var o = track.Find(part);
            Assert.True(o is not null, $"track {level} has no {part}");
            // A part that exists but has no vertices would pass the lookup and still show nothing.
            Assert.True(o!.GetComponent<MeshRenderer>()!.Mesh!.VertexCount > 0, $"{part} of track {level} is empty");
            Assert.Null(o.GetComponent<Collider>()); // looks only: the drive is the same
        }
        var env = rig.Host.Find("Environment").GetComponent<SceneLighting>()!;
        // Layouts that set no air of their own skip the fog and sky comparison.
        if (Layout(level).Air is { } air)
        {
            Assert.Equal(air.Haze, env.Fog.Color);
            Assert.Equal(air.SkyTop, env.Sky.TopColor);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_banks_a_wheel_meets_past_the_walls_stand_as_high_as_ever_however_low_they_are_drawn(int level)
    {
        using var rig = DrivingRig.Mud(level);
        var layout = Layout(level);
        var s = MudTracks.PathOf(layout).At(MudTracks.SpawnAt + 20f);
        var physics = PhysicsWorld.Of(rig.Host.Engine);
        foreach (int side in new[] { -1, 1 })
        {
            // A point 1.5 m beyond the shoulder, outside the road on the given side.
            var p = s.Position + s.Right3 * (side * (layout.Width / 2f + MudTrackGround.Shoulder + 1.5f));
            // Starts 20 m above the road and reaches 20 m below it, so a missing or sunken bank is
            // told apart from one of the wrong height.
            Assert.True(physics.Raycast(new Vector3(p.X, s.Position.Y + 20f, p.Z), -Vector3.UnitY, 40f, out var hit), "no bank under the ray");
            // Compared with the default bank height and not with the layout's own, as the height
            // met by wheels must not follow the drawn one.
            Assert.Equal(s.Position.Y + MudTrackGround.DefaultBankHeight, hit.Point.Y, 0.15f);
        }
    }

    [Fact]
    public void No_two_tracks_share_their_ground_colour_their_air_and_their_landmark()
    {
        // The four values are compared as one tuple: two tracks may share some of them, but not
        // all. A missing air counts as a value too.
        var looks = MudTracksLayouts.All.Select(l => (l.Dirt, l.Air?.Haze, l.Landmark, l.Scenery)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // The wetland tracks are dark underfoot, darker than any dry one.
        var wet = MudTracksLayouts.All.Where(l => l.Scenery == MudScenery.Wet).Select(l => Brightness(l.Dirt)).ToList();
        var dry = MudTracksLayouts.All.Where(l => l.Scenery == MudScenery.Dry).Select(l => Brightness(l.Dirt)).ToList();
        Assert.True(wet.Max() < dry.Min(), "a wetland track's ground is as light as a dry one's");
    }

    /// <summary>
    /// Plain average of the channels, so (30, 60, 90) gives 60; dividing by 3f keeps the fraction.
    /// </summary>
    private static float Brightness(Rgba32 c) => (c.R + c.G + c.B) / 3f;
}
