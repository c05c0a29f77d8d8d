/*
 * Checks that the rig itself delivers what it promises: managers made in the start-up scene
 * outlive the load of the driving scene, and the stored values and device arrive intact.
 */
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Platform.Device;

namespace Dustline.Tests.Rigs;

public class GameplayRigTests
{
    [Fact]
    public void The_rig_loads_the_scene_with_the_start_up_managers_and_the_stored_choice()
    {
        // The device goes in through the options because it must be registered while the engine is
        // configured.
        using var rig = GameplayRig.Launch(SceneIndex.Driving, TestGame.Returning((GameConstant.ModeId, Mode.Mud), (GameConstant.LevelNo, 3)),
            new GameplayRig.Options { Device = new DeviceInfo(2048, "REDMI 9") });
        Assert.Equal(SceneIndex.Driving, rig.Host.SceneIndex);
        Assert.NotNull(SoundManager.Instance);
        Assert.True(AdMobManager.sharedManager()!.IsInitialized);
        Assert.True(FbAnalytics.Instance!.firebaseInitialized);
        Assert.Equal(3, rig.Stored(GameConstant.LevelNo));
        Assert.Equal("REDMI 9", DeviceInfo.For(rig.Engine).ModelName);
    }
}
