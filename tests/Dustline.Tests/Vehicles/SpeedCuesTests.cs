using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

/// <summary>What tells the player how fast they go, on the keys: the chase view and the dust behind the wheels.</summary>
public class SpeedCuesTests
{
    /// <summary>Washboard dirt: ridges a hand high every 2 m, the whole way.</summary>
    private static void Washboard(Scene s)
    {
        const int n = 400;
        const float cell = 0.5f;
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
                heights[x, z] = 0.06f * MathF.Sin(z * cell * MathF.Tau / 2f) + 0.03f * MathF.Sin(x * cell * 1.3f);
        var ground = s.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-n * cell / 2f, 0f, -n * cell + 10f);
        ground.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(heights, cell);
    }

    private static FollowCamera Chase(HandlingRig r)
    {
        var rig = FollowCamera.Create(r.Host.Scene, "Camera Rig", r.Car.Transform);
        r.Host.Step();
        return rig;
    }

    [Theory]
    [InlineData(true, 0f, false)]     // standing on rough ground: still
    [InlineData(false, 45f, false)]   // smooth ground at speed: still
    [InlineData(true, 45f, true)]     // rough ground at speed: it trembles
    public void The_view_trembles_on_rough_ground_at_speed_and_only_there(bool rough, float kmh, bool shakes)
    {
        using var r = HandlingRig.For(0, rough ? Washboard : null, 1f / 60f);
        var rig = Chase(r);
        if (kmh > 0f) r.SecondsTo(kmh);
        float most = r.Largest(1.5f, () => rig.Shake);

        // A little: a few centimetres either way, both ways at most.
        if (shakes) Assert.InRange(most, 0.02f, rig.ShakeAmount * MathF.Sqrt(2f));
        else Assert.InRange(most, 0f, 0.005f);
    }

    [Fact]
    public void The_view_widens_most_at_the_top_speeds_of_the_garage()
    {
        using var r = HandlingRig.For(0, frameTime: 1f / 60f);
        var rig = Chase(r);
        r.Host.Advance(1f);
        float rest = rig.Camera!.FieldOfView;
        r.SecondsTo(54f);
        r.Host.Advance(2f);
        Assert.True(rig.Camera.FieldOfView > rest + 14f, $"{rest:F1}° at rest, {rig.Camera.FieldOfView:F1}° at {r.Car.SpeedKmh:F0} km/h");
    }

    [Fact]
    public void The_dust_behind_the_wheels_thickens_faster_than_the_speed()
    {
        float DustAt(float kmh)
        {
            using var r = HandlingRig.For(0, frameTime: 1f / 60f);
            r.SecondsTo(kmh);
            r.Release(Key.W);
            r.Host.Step();
            return r.Host.Get<ParticleSystem>("Car/Dust Wheel RL").EmissionRate;
        }
        float slow = DustAt(25f), fast = DustAt(50f);
        Assert.True(fast > slow * 2.5f, $"{slow:F1}/s at 25 km/h, {fast:F1}/s at 50 km/h");
    }
}
