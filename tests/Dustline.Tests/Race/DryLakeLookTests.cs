using System.Numerics;
using Dustline.Game.Race;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Race;

/// <summary>
/// The dry lake is a lake bed, not a white plane: cracked clay under the strip and round it, haze that wavers
/// over the flat and hills on the horizon, which keep their distance however far the strip goes and stay
/// inside what the lowest quality level draws.
/// </summary>
public class DryLakeLookTests
{
    [Fact]
    public void The_lake_bed_is_cracked_clay_with_haze_and_hills_that_ride_with_the_camera()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(2, 0));
        var scenery = rig.Race.Current_Level.Find("Scenery")!;
        foreach (var part in new[] { "Ground", "Strip" })
            Assert.Equal(TexturePattern.Cracks, scenery.Find(part)!.GetComponent<MeshRenderer>()!.Material!.Texture?.Pattern);
        var hills = scenery.Find("Horizon")!.Transform;
        var haze = scenery.Find("Heat Haze")!.Transform;

        rig.WaitForStart().Hold(Key.W);
        var heights = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            rig.Host.Advance(0.5f);
            var camera = Camera.Main(rig.Host.Engine)!;
            var eye = camera.Transform.Position;
            foreach (var ring in new[] { hills, haze })
            {
                Assert.True(Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(ring.Position.X, ring.Position.Z)) < 0.01f, $"{ring.Owner.Name} is left behind");
                float radius = ring.LocalScale.X;
                Assert.InRange(radius, 0.3f * camera.FarClip, QualitySettings.Levels[0].DrawDistanceScale * camera.FarClip);
            }
            heights.Add(haze.LocalScale.Y);
        }
        Assert.True(rig.PlayerDistanceToFinish < 345f, $"the player did not drive down the strip ({rig.PlayerDistanceToFinish:0} m to go)");
        Assert.True(heights.Max() - heights.Min() > 0.01f * heights.Max(), "the heat haze does not waver");
        // The other strips keep their own looks.
        using var desert = RaceRig.Launch(RaceRig.Stored(1, 0));
        Assert.Null(desert.Race.Current_Level.Find("Scenery/Horizon"));
    }
}
