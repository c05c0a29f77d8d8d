/*
 * Checks what Raycast reports: which collider, at what distance, and with which normal. World
 * provides a stack of ground, trigger zone and car for the tests on filtering, while the tests on
 * shape build a single collider whose faces can be worked out by hand. Some tests change the scene
 * and cast again without a step between, because a query must already see a disabled collider or a
 * teleported body.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Physics;

public class RaycastTests
{
    // Ground top at y = 0; a trigger band at y = 2..4; a car-sized body at y = 6.
    private static GameHost World() => PhysicsScene.Build(s =>
    {
        s.Ground();
        s.Zone("Checkpoint", new Vector3(0, 3, 0), new Vector3(6, 2, 6));
        // Size 2 at height 6 fills y from 5 to 7. Being kinematic keeps the car from falling while
        // the host steps.
        var car = s.Box("Car", new Vector3(0, 6, 0), size: 2f);
        car.GetComponent<RigidBody>()!.IsKinematic = true;
    });

    /// <summary>
    /// Downwards from y 10 the car's top at 7 is 3 m away, and the ground is 10 m away once the car
    /// is ignored. From y 6 the ray starts inside the car, which counts as a hit at 0. With
    /// triggers on and the car ignored, the zone's top at 4 comes first, after 2 m. A limit of 5.5
    /// falls short of the ground 6 m below.
    /// </summary>
    [Theory]
    // from, direction, max distance, hit triggers, ignore car, expected collider (null = miss), expected distance
    [InlineData(0f, 10f, 0f, -1f, 20f, false, false, "Car", 3f)]
    [InlineData(0f, 10f, 0f, -1f, 20f, false, true, "Ground", 10f)]
    [InlineData(0f, 6f, 0f, -1f, 20f, false, false, "Car", 0f)]
    [InlineData(0f, 6f, 0f, -1f, 20f, false, true, "Ground", 6f)]
    [InlineData(0f, 6f, 0f, -1f, 20f, true, true, "Checkpoint", 2f)]
    [InlineData(0f, 6f, 0f, -1f, 5.5f, false, true, null, 0f)]
    [InlineData(0f, 6f, 0f, 1f, 50f, false, true, null, 0f)]
    [InlineData(10f, 1f, 0f, -1f, 20f, false, false, "Ground", 1f)]
    [InlineData(-10f, 1f, 0f, 1f, 20f, true, false, null, 0f)]
    public void A_ray_hits_the_nearest_collider_it_may_see(float x, float y, float z, float dirY, float max,
        bool hitTriggers, bool ignoreCar, string? expected, float distance)
    {
        using var host = World();
        host.Step();
        var ignore = ignoreCar ? host.Get<RigidBody>("Car") : null;
        // The direction is 3 units long on purpose: distances and the limit are in metres along
        // the ray, whatever the length of the vector.
        bool found = host.Physics().Raycast(new Vector3(x, y, z), new Vector3(0, dirY * 3f, 0), max, out var hit, hitTriggers, ignore);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(y + MathF.Sign(dirY) * distance, hit.Point.Y, 3);
        // A ray that starts inside a collider crosses no face, so its normal is not checked.
        if (distance > 0) Assert.Equal(-MathF.Sign(dirY), hit.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_hits_a_turned_and_scaled_box_where_it_is_drawn()
    {
        using var host = PhysicsScene.Build(s =>
        {
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, -10);
            wall.Transform.LocalScale = new Vector3(2, 1, 1);
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 1);
            box.Center = new Vector3(0.5f, 0, 0);
        });
        host.Step();
        // Scaled 2 along local X, which the quarter turn about Y lays along world -Z; the centre offset
        // moves it 1 m further that way, so it spans z = -12..-10 and x = -0.5..0.5.
        Assert.True(host.Physics().Raycast(Vector3.Zero, -Vector3.UnitZ, 50f, out var hit));
        // The near face is at z -10, hence 10 from the origin. The cast from z -20 meets the far
        // face at -12 after 8 m.
        Assert.Equal(10f, hit.Distance, 3);
        // Rounding can leave negative zeros in the normal; adding the zero vector turns them into
        // plain ones.
        Assert.Equal(new Vector3(0, 0, 1), Vector3.Round(hit.Normal) + Vector3.Zero);
        Assert.True(host.Physics().Raycast(new Vector3(0, 0, -20), Vector3.UnitZ, 50f, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), Vector3.Round(hit.Normal) + Vector3.Zero);
        // Rays just inside and just outside x 0.5 pin the width at 1 m, which shows that the scale
        // of 2 turned with the box and did not stay on world X.
        Assert.True(host.Physics().Raycast(new Vector3(0.49f, 0, 0), -Vector3.UnitZ, 50f, out _));
        Assert.False(host.Physics().Raycast(new Vector3(0.51f, 0, 0), -Vector3.UnitZ, 50f, out _));
    }

    [Fact]
    public void A_collider_switched_off_is_missed_at_once()
    {
        using var host = World();
        host.Step();
        // No step follows either switch, so the next cast must see it at once. At x 10 the ray is
        // clear of the zone and the car, leaving only the ground to hit.
        host.Get<BoxCollider>("Ground").Enabled = false;
        Assert.False(host.Physics().Raycast(new Vector3(10, 1, 0), -Vector3.UnitY, 20f, out _));
        host.Get<BoxCollider>("Ground").Enabled = true;
        Assert.True(host.Physics().Raycast(new Vector3(10, 1, 0), -Vector3.UnitY, 20f, out _));
    }

    /// <summary>
    /// The mask holds only the bit for layer 0, so ground on layer 3 is passed over and the ray
    /// finds nothing else.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void A_layer_mask_leaves_out_other_layers(int groundLayer, bool hits)
    {
        using var host = World();
        host.Find("Ground").Layer = groundLayer;
        host.Step();
        Assert.Equal(hits, host.Physics().Raycast(new Vector3(10, 1, 0), -Vector3.UnitY, 20f, out _, layerMask: 1 << 0));
    }

    /// <summary>
    /// The height includes the round ends. Upright, the top is at 3, which is 4 m below the start.
    /// Lying down, the straight part reaches 2.5 from the centre, so at 2.4 the ray still meets the
    /// full radius: 7 - 0.5 = 6.5. At 0.7 from an upright one it passes outside the radius; -1
    /// stands for a miss.
    /// </summary>
    [Theory]
    // A 6 m capsule of radius 0.5 at the origin, probed from 7 m up.
    [InlineData(CapsuleAxis.Y, 0f, 0f, 4f)]
    [InlineData(CapsuleAxis.X, 2.4f, 0f, 6.5f)]
    [InlineData(CapsuleAxis.Z, 0f, 2.4f, 6.5f)]
    [InlineData(CapsuleAxis.Y, 0.7f, 0f, -1f)]
    public void Capsules_lie_along_their_axis(CapsuleAxis axis, float x, float z, float expectedDistance)
    {
        using var host = PhysicsScene.Build(s =>
        {
            var pole = s.CreateObject("Pole");
            var c = pole.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 6f;
            c.Direction = axis;
        });
        host.Step();
        bool found = host.Physics().Raycast(new Vector3(x, 7, z), -Vector3.UnitY, 20f, out var hit);
        Assert.Equal(expectedDistance >= 0, found);
        if (found) Assert.Equal(expectedDistance, hit.Distance, 2);
    }

    [Fact]
    public void A_sleeping_body_teleported_is_hit_where_it_now_is_before_the_next_step()
    {
        using var host = PhysicsScene.Build(s =>
        {
            s.Ground();
            s.Box("Box", new Vector3(0, 0.5f, 0));
        });
        // The sleep is asserted, because a body still awake would not exercise this case.
        Assert.True(host.SettleAsleep("Box"));
        host.Get<RigidBody>("Box").Teleport(new Vector3(10, 0.5f, 0), Quaternion.Identity);

        Assert.True(host.Physics().Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        // A cast at the old place must reach the ground, which proves that the box was moved and
        // not left there as well.
        Assert.True(host.Physics().Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }
}
