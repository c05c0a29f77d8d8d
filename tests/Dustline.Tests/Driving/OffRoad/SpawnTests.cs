using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Platform.Input;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>The map opens with the player on a trail, facing down it towards the nearest task.</summary>
public class SpawnTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_player_starts_facing_down_the_trail_to_the_nearest_task(int vehicle)
    {
        using var rig = OffRoadRig.Launch(vehicle);
        rig.Wait(1f);
        // The nearest task (FUEL RUN, by the trail and as the crow flies) is straight ahead.
        Assert.StartsWith("AHEAD: " + OffRoadMapTasks.Names[2], rig.Text(OffRoadRig.CompassText));

        // Flat out on the throttle alone, the vehicle stays on the trail and closes on the task.
        var land = new OffRoadMapLand();
        float before = Distance(rig), offTrail = 0f;
        rig.Host.KeyDown(Key.W);
        for (int i = 0; i < 4 * 60; i++)
        {
            rig.Host.Step();
            var p = rig.Jeep.Transform.Position;
            offTrail = MathF.Max(offTrail, land.TrailDistance(new Vector2(p.X, p.Z)));
        }
        rig.Host.KeyUp(Key.W);
        Assert.True(offTrail < 3f, $"left the trail by {offTrail:0.0} m");
        Assert.True(Distance(rig) < before - 15f, $"{before:0} m -> {Distance(rig):0} m from the task");
    }

    private static float Distance(OffRoadRig rig) =>
        Vector2.Distance(new(rig.Jeep.Transform.Position.X, rig.Jeep.Transform.Position.Z), OffRoadMapTasks.Zones[2]);
}
