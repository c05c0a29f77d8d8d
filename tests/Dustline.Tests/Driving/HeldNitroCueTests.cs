/*
 * Runs one scenario over four combinations of mode, input and ending, chosen so that each mode,
 * each input and each ending occurs twice. A run notes the idle colours and the torque before
 * touching the input, because these are what the state after the boost is compared with. It then
 * holds nitro by key or by pointer, checks the boost, lets go or pauses, and checks that
 * everything is back where it was.
 */
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

/// <summary>
/// The held nitro shows while it boosts: flames out of the vehicle's pipes and a glowing NITRO control,
/// from the press to the release (or whatever lets go of it), in both modes of the driving scene.
/// </summary>
public class HeldNitroCueTests
{
    public enum Hold { Key, Button }
    public enum LetGo { Release, Pause }

    [Theory]
    [InlineData(Mode.Mud, Hold.Key, LetGo.Release)]
    [InlineData(Mode.Mud, Hold.Button, LetGo.Pause)]
    [InlineData(Mode.OffRoad, Hold.Button, LetGo.Release)]
    [InlineData(Mode.OffRoad, Hold.Key, LetGo.Pause)]
    public void Flames_burn_and_the_control_glows_exactly_while_the_boost_is_on(int mode, Hold hold, LetGo letGo)
    {
        using var rig = mode == Mode.Mud ? DrivingRig.Mud(2, vehicle: 3) : DrivingRig.OffRoad(vehicle: 2);
        var flames = rig.Jeep.Find(HeldNitroCue.FlamesName)!;
        var button = rig.Host.Get<UiPanel>(Controls + "/Nitro");
        // Both colours are kept as one tuple, so the last comparison fails if either of them does
        // not return.
        var idle = (button.Color, button.ShadowColor);
        float torque = rig.Vehicle.MaxEngineTorque;
        Assert.False(flames.ActiveInHierarchy);

        if (hold == Hold.Key) rig.Host.KeyDown(Key.N);
        else
        {
            var at = rig.Host.ScreenRect(Controls + "/Nitro").Center;
            rig.Host.PointerMove(at.X, at.Y).PointerDown();
        }
        rig.Wait(0.3f);
        // The boost is exactly twice the torque read before the press, whichever mode set that
        // value.
        Assert.Equal(torque * 2f, rig.Vehicle.MaxEngineTorque, 0.001f);
        Assert.True(flames.ActiveInHierarchy, "no flames while boosting");
        Assert.NotEqual(idle.Color, button.Color);
        Assert.True(button.ShadowColor.A > 100, "the control does not glow");
        // Only the driven vehicle burns.
        Assert.All(rig.Gm.Vehicle.Where(v => v != rig.Jeep), v => Assert.False(v.Find(HeldNitroCue.FlamesName)!.ActiveSelf));

        // Pausing must end the boost although the key or pointer is still down; nothing has
        // released it yet.
        if (letGo == LetGo.Pause) rig.Click(PauseButton);
        else if (hold == Hold.Key) rig.Host.KeyUp(Key.N);
        else rig.Host.PointerUp();
        rig.Host.Step();
        Assert.Equal(torque, rig.Vehicle.MaxEngineTorque, 0.001f);
        Assert.False(flames.ActiveInHierarchy, "flames after the boost ended");
        Assert.Equal(idle, (button.Color, button.ShadowColor));
        // Lets go of both inputs whatever the case used, since the pause cases still hold theirs.
        rig.Host.KeyUp(Key.N).PointerUp();
    }
}
