/*
 * Checks how keys and on-screen buttons reach the vehicle in the driving scene: throttle and
 * steering, the nitro boost and the respawn. Each test launches its own DrivingRig, which returns
 * once the vehicle has settled, then presses something and steps the host so the input takes
 * effect. A common thread is that held input has no effect while the controls are hidden or the
 * game is paused, and that a boost is undone exactly once.
 */
using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

public class DrivingInputTests
{
    [Fact]
    public void The_keys_drive_only_while_the_controls_are_shown()
    {
        using var rig = DrivingRig.Mud(1);
        rig.Host.KeyDown(Key.W).KeyDown(Key.A);
        rig.Wait(2f);
        Assert.True(rig.Vehicle.ForwardSpeedKmh > 10f);
        // Steer runs from -1 at full left, and the keys give full values with no ramp left after 2
        // s.
        Assert.Equal((1f, -1f), (rig.Vehicle.Inputs.Throttle, rig.Vehicle.Inputs.Steer));

        rig.Click(PauseButton);
        // W and A are still down here, so the zeros come from the pause and not from a release.
        Assert.Equal((0f, 0f), (rig.Vehicle.Inputs.Throttle, rig.Vehicle.Inputs.Steer));
        // The short wait lets the pause window start taking presses before Resume is clicked.
        rig.Wait(0.3f).Click(PausePanel + "/Window/Resume");
        rig.Host.Step();
        // No key was pressed again: the held keys count as soon as the controls are back.
        Assert.Equal((1f, -1f), (rig.Vehicle.Inputs.Throttle, rig.Vehicle.Inputs.Steer));

        // Anything that hides the controls stops the player's hands, e.g. a task zone's dialog.
        rig.Gm.RccControls.SetActive(false);
        rig.Host.Step();
        Assert.Equal(0f, rig.Vehicle.Inputs.Throttle);
        rig.Host.KeyUp(Key.W).KeyUp(Key.A);
    }

    [Fact]
    public void The_on_screen_pedals_drive_like_the_keys()
    {
        using var rig = DrivingRig.Mud(1);
        var gas = rig.Host.ScreenRect(Controls + "/Accelerate").Center;
        // The pointer stays down on the pedal for the whole drive, and lifting it is what ends the
        // throttle.
        rig.Host.PointerMove(gas.X, gas.Y).PointerDown();
        rig.Wait(2f);
        Assert.True(rig.Vehicle.ForwardSpeedKmh > 10f);
        rig.Host.PointerUp();
        rig.Host.Step();
        Assert.Equal(0f, rig.Vehicle.Inputs.Throttle);
    }

    /// <summary>
    /// The ways a boost can end while the nitro key is down.
    /// </summary>
    public enum Interruption { Release, Pause, Finish, FocusLost }

    [Theory]
    [InlineData(Interruption.Release)]
    [InlineData(Interruption.Pause)]
    [InlineData(Interruption.Finish)]
    [InlineData(Interruption.FocusLost)]
    public void Every_nitro_press_is_matched_by_exactly_one_release(Interruption how)
    {
        using var rig = DrivingRig.Mud(1);
        // Read before the press, as the view angle that has to come back afterwards.
        float fov = rig.Camera.FieldOfView;
        rig.Host.KeyDown(Key.N);
        rig.Host.Step();
        // The boost doubles the torque from 90 to 180 and raises the top speed from 35 to 42.
        Assert.Equal(180f, rig.Vehicle.MaxEngineTorque);
        Assert.Equal(42f, rig.Vehicle.MaxSpeed, 0.001f);
        Assert.Equal(fov + 20f, rig.Camera.FieldOfView, 0.5f);

        switch (how)
        {
            case Interruption.Release: rig.Host.KeyUp(Key.N); rig.Host.Step(); break;
            case Interruption.Pause: rig.Click(PauseButton); break;
            case Interruption.Finish: rig.DriveInto(rig.Zone(Tags.Finish)); break;
            case Interruption.FocusLost: rig.Host.Input.ReleaseAll(); rig.Host.Step(); break;
        }
        // In the release case the key is already up; in the others this is a late release after
        // the boost has ended. Undoing the boost a second time would take the values below 90 and
        // 35.
        rig.Host.KeyUp(Key.N);
        rig.Wait(0.5f);
        Assert.Equal(90f, rig.Vehicle.MaxEngineTorque, 0.001f);
        Assert.Equal(35f, rig.Vehicle.MaxSpeed, 0.001f);
        Assert.Equal(fov, rig.Camera.FieldOfView, 1.5f); // the follow camera also widens it a little with speed
    }

    [Fact]
    public void A_nitro_held_through_a_pause_boosts_again_after_resume_and_ends_on_release()
    {
        using var rig = DrivingRig.Mud(1);
        var nitro = rig.Host.ScreenRect(Controls + "/Nitro").Center;
        rig.Host.PointerMove(nitro.X, nitro.Y).PointerDown();
        rig.Host.Step();
        Assert.Equal(180f, rig.Vehicle.MaxEngineTorque);
        rig.Host.PointerUp();
        rig.Host.Step();
        Assert.Equal(90f, rig.Vehicle.MaxEngineTorque);

        rig.Host.KeyDown(Key.LeftShift);
        rig.Host.Step();
        rig.Click(PauseButton);
        // Shift is still held, so the pause itself has to end the boost.
        Assert.Equal(90f, rig.Vehicle.MaxEngineTorque);
        rig.Wait(0.3f).Click(PausePanel + "/Window/Resume");
        rig.Host.Step();
        // Resuming with the key held starts the boost again without a new press, and the release
        // below must then end that one too.
        Assert.Equal(180f, rig.Vehicle.MaxEngineTorque);
        rig.Host.KeyUp(Key.LeftShift);
        rig.Host.Step();
        Assert.Equal(90f, rig.Vehicle.MaxEngineTorque);
    }

    public enum Way { Button, Key }

    [Theory]
    [InlineData(Mode.OffRoad, Way.Button, true)]
    [InlineData(Mode.OffRoad, Way.Key, true)]
    [InlineData(Mode.Mud, Way.Key, false)]
    public void Respawn_puts_a_vehicle_on_its_side_upright_at_its_second_childs_place_keeping_its_speed(int mode, Way way, bool respawns)
    {
        using var rig = mode == Mode.Mud ? DrivingRig.Mud(1, vehicle: 3) : DrivingRig.OffRoad(vehicle: 3);
        // The right-hand factor applies first: a turn of 0.7 radians about the vertical, then a
        // quarter turn onto the side. The turn gives the vehicle a heading that a respawn has to
        // clear.
        var onItsSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        rig.Body.Teleport(rig.Jeep.Transform.Position + Vector3.UnitY, onItsSide, resetVelocity: false);
        rig.Body.Velocity = new Vector3(4f, 0f, -2f);
        rig.Host.Step();
        // Hold the clock so no physics step comes between the reading and the respawn.
        rig.Host.Time.TimeScale = 0f;
        var pose = (rig.Jeep.Transform.Position, rig.Jeep.Transform.Rotation);
        // Read before the respawn, because the child moves along with the vehicle.
        var child = rig.Jeep.Transform.GetChild(1).Position;
        var velocity = rig.Body.Velocity;

        // Only the off-road mode shows the button, which is why the mud row tries the key alone.
        Assert.Equal(mode == Mode.OffRoad, rig.Shown(RespawnButton));
        if (way == Way.Button) rig.Click(RespawnButton);
        else rig.Rig.Tap(Key.R);

        if (respawns)
        {
            // Exact equality works because the stopped clock keeps physics from moving the body in
            // between.
            Assert.Equal(child, rig.Jeep.Transform.Position);
            // Identity means the heading is reset too, not just the roll.
            Assert.Equal(Quaternion.Identity, rig.Jeep.Transform.Rotation);
        }
        else Assert.Equal(pose, (rig.Jeep.Transform.Position, rig.Jeep.Transform.Rotation));
        // Checked in both modes: a respawn moves the vehicle but leaves its velocity as it was.
        Assert.Equal(velocity, rig.Body.Velocity);
    }
}
