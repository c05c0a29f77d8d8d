/*
 * Checks the slow spin of the garage's showroom vehicles and how a press held on the vehicle takes
 * that spin over. The tests reach the garage through the menu's own buttons on a fresh rig, then
 * move time or the pointer and look at the result. Turns are compared by the signed angle between
 * two yaws, so a spin that crosses 360 degrees still reads as a small step.
 */
using System.Numerics;
using Dustline.Game.Menu;
using Dustline.Game.Puzzle;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class ShowroomTurntableTests
{
    private static float Yaw(GameHost host) =>
        MathUtil.Wrap360(host.Find("Showroom/Vehicles").Transform.LocalEulerAngles.Y);

    private static MenuRig OpenGarage()
    {
        var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/OffRoad");
        rig.Host.Advance(2f); // the camera glides to the showroom
        return rig;
    }

    /// <summary>The pixel where the showroom vehicle stands.</summary>
    private static Vector2 VehiclePixel(GameHost host)
    {
        // Projects the point one unit above the world's origin through the main camera and drops
        // the depth. The result holds only for the camera's present pose and field of view, so it
        // is taken after the glide to the showroom.
        var camera = Camera.Main(host.Engine)!;
        var p = camera.WorldToScreenPoint(new Vector3(0f, 1.0f, 0f), host.Input.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_turntable_spins_eight_degrees_a_second_on_game_time()
    {
        using var rig = OpenGarage();
        float before = Yaw(rig.Host);
        rig.Host.Advance(1f);
        Assert.Equal(8f, MathUtil.DeltaAngle(before, Yaw(rig.Host)), 1);

        // Frames still run during this second but no game time passes, so the yaw must hold. It is
        // read again first because the second above has already moved it.
        rig.Host.Time.TimeScale = 0f;
        before = Yaw(rig.Host);
        rig.Host.Advance(1f);
        Assert.Equal(0f, MathUtil.DeltaAngle(before, Yaw(rig.Host)), 3);
    }

    [Fact]
    public void Holding_the_vehicle_zooms_hides_the_controls_and_a_vertical_drag_still_turns_it_about_the_vertical()
    {
        using var rig = OpenGarage();
        var host = rig.Host;
        var camera = Camera.Main(host.Engine)!;
        var at = VehiclePixel(host);
        // If a control covered this pixel, the press below would be the control's and the test
        // would say nothing about the vehicle.
        Assert.False(host.Ui().IsOverUi(at));

        // The pointer gets a frame to arrive before the press, so the jump to the vehicle is not
        // part of the drag.
        host.PointerMove(at.X, at.Y).Step();
        host.PointerDown().Step();
        Assert.False(rig.Shown(Garage.TrimEnd('/')));
        Assert.True(rig.Shown(VehicleSelection));
        Assert.Equal(50f, camera.FieldOfView);
        Assert.True(host.LogContains("onMouseDown"));

        float held = Yaw(host);
        host.Advance(0.5f);
        Assert.Equal(held, Yaw(host), 3); // no spin while held

        host.PointerMove(at.X, at.Y - 30).Step(); // 30 px straight up: "Mouse Y" 3, times the speed 8
        // 3 times 8 gives 24 degrees, and dragging up lowers the yaw: held at 100, it would now be
        // 76.
        Assert.Equal(-24f, MathUtil.DeltaAngle(held, Yaw(host)), 1);
        var axis = host.Find("Showroom/Vehicles").Transform.LocalRotation;
        // A rotation about the vertical alone has no X or Z part in its quaternion, so any tilt
        // from the drag would show here.
        Assert.Equal(0f, axis.X, 4);
        Assert.Equal(0f, axis.Z, 4);
        Assert.True(host.LogContains("Mouse Drag"));

        float dropped = Yaw(host);
        host.PointerUp().Step();
        Assert.True(rig.Shown(Garage + "Select"));
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(host.LogContains("onMouseUp"));
        // Compared to the whole degree, because the yaw was read before the release frame, which
        // may add a little spin to the full second.
        host.Advance(1f);
        Assert.Equal(8f, MathUtil.DeltaAngle(dropped, Yaw(host)), 0);
    }

    [Fact]
    public void A_click_on_a_garage_button_is_the_buttons_and_does_not_grab_the_vehicle()
    {
        using var rig = OpenGarage();
        rig.Click(Garage + "Right");
        Assert.Equal(1, rig.Menu.DisplayedVehicle);
        Assert.True(rig.Shown(Garage + "Buy"));
        // Two signs that the press stayed with the button: the vehicle logged no press, and the
        // turntable's flag is still on.
        Assert.False(rig.Host.LogContains("onMouseDown"));
        Assert.True(rig.Host.Get<Rotate>("Showroom").rotation);
    }
}
