/*
 * Launches the driving scene with a stored mode of 2, 7 or -1 and checks that the on-screen button
 * and the R key log no error, wake no vehicle and leave the scene index as it was.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

/// <summary>A stored mode that is neither off-road nor mud opens the driving scene with no vehicle chosen.</summary>
public class NoVehicleChosenTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void The_respawn_button_and_key_do_nothing_without_a_vehicle(int mode)
    {
        using var rig = DrivingRig.Launch(new Rigs.GameplayRig.Options { FrameTime = 1f / 60f }, (GameConstant.ModeId, mode));
        Assert.True(rig.Shown(RespawnButton));
        rig.Click(RespawnButton);
        rig.Rig.Tap(Key.R);
        // At 1/60 s a frame this is 30 frames, enough for a delayed effect of either input to
        // show.
        rig.Wait(0.5f);
        Assert.Empty(rig.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.All(rig.Gm.Vehicle, v => Assert.False(v.ActiveSelf));
        Assert.Equal(2, rig.Host.SceneIndex);
    }
}
