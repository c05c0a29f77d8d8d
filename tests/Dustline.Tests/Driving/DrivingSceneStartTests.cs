using Dustline.Game.Driving;
using Dustline.Game.State;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

public class DrivingSceneStartTests
{
    [Fact]
    public void A_mud_level_starts_with_the_chosen_vehicle_on_its_spawn_point_with_the_mud_handling()
    {
        using var rig = DrivingRig.Mud(level: 3, vehicle: 2);
        var spawn = rig.Gm.Level[3].GetComponent<LevelHandler>()!.SpawnPoint;
        Assert.Same(rig.Gm.Vehicle[2], rig.Jeep);
        Assert.True(rig.Jeep.ActiveInHierarchy);
        Assert.True(System.Numerics.Vector3.Distance(spawn.Transform.Position, rig.Jeep.Transform.Position) < 1.5f);
        Assert.Equal((35f, 90f, Platform.Vehicles.DriveType.Biased), (rig.Vehicle.MaxSpeed, rig.Vehicle.MaxEngineTorque, rig.Vehicle.DriveType));
        Assert.True(rig.Shown(Controls));
        Assert.False(rig.Shown(RespawnButton));
        Assert.Equal(new[] { "User_Start_Mud_Level_3" }, rig.Events);
    }
}
