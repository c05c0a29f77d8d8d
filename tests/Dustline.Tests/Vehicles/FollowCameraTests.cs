/*
 * Exercises FollowCamera on the flat rig's car: its object hierarchy, chase position, field of
 * view, wall avoidance, orbiting and the look back in reverse. Chase creates the rig around the
 * car, lets a test add scenery, fixes the frame time and settles the host. Tests then set the
 * car's inputs directly or feed pointer and pad input, advance time, and compare the camera with
 * the car or read the rig's own state.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

public class FollowCameraTests
{
    /// <summary>
    /// Follows from the rig name passed in Chase; the pivot and camera below it are made by
    /// FollowCamera.Create.
    /// </summary>
    private const string CameraPath = "Camera Rig/Pivot/Camera";

    /// <summary>The flat rig with a follow camera on the car, at 60 frames a second.</summary>
    private static GameHost Chase(Action<Scene>? extra = null)
    {
        var host = VehicleRig.Flat(s =>
        {
            FollowCamera.Create(s, "Camera Rig", s.Engine.Find("Car")!.Transform);
            extra?.Invoke(s);
        });
        // The Drive helper in the field of view test turns seconds into frames at 60 a second, so
        // it relies on this value.
        host.FrameTime = 1f / 60f;
        host.Settle();
        return host;
    }

    [Fact]
    public void The_camera_sits_two_levels_below_the_rig_that_follows_the_vehicle()
    {
        using var host = Chase();
        var camera = host.Find(CameraPath);

        Assert.NotNull(camera.GetComponent<Camera>());
        // Two steps up from the camera must lead to the very same component, not just to one of
        // the same type.
        Assert.Same(host.Get<FollowCamera>("Camera Rig"), camera.Transform.Parent!.Parent!.Owner.GetComponent<FollowCamera>());
        Assert.Same(camera.GetComponent<Camera>(), host.Get<FollowCamera>("Camera Rig").Camera);
    }

    [Fact]
    public void While_driving_it_stays_behind_and_above_the_vehicle_looking_at_it()
    {
        using var host = Chase();
        var car = host.Car();
        var cam = host.Get<Camera>(CameraPath);
        car.Throttle = 1f;
        host.Advance(3f);
        car.Steer = 0.5f;
        host.Advance(3f);
        // The last three seconds run straight, so the camera can swing back in behind the car
        // after the bend before it is measured.
        car.Steer = 0f;
        host.Advance(3f);

        var toCamera = cam.Transform.Position - car.Transform.Position;
        // The dot product with Forward is the camera's distance ahead of the car, so below -4
        // means more than 4 m behind.
        Assert.True(Vector3.Dot(toCamera, car.Transform.Forward) < -4f, $"camera at {toCamera} from the car");
        Assert.True(toCamera.Y > 1.5f);
        // Aims at a point 1 m above the car's origin. The allowed ranges are the centre of the
        // 1280 x 720 view, 640 and 360, give or take 140 and 160 pixels.
        var onScreen = cam.WorldToScreenPoint(car.Transform.Position + Vector3.UnitY, new Vector2(1280, 720));
        Assert.InRange(onScreen.X, 500f, 780f);
        Assert.InRange(onScreen.Y, 200f, 520f);
    }

    [Fact]
    public void The_field_of_view_widens_with_speed_and_never_exceeds_the_maximum()
    {
        using var host = Chase();
        var car = host.Car();
        var rig = host.Get<FollowCamera>("Camera Rig");
        var cam = host.Get<Camera>(CameraPath);
        car.MaxSpeed = 72f;
        car.MaxEngineTorque = 600f;
        float atRest = cam.FieldOfView;
        float widest = 0f;

        // Steps one frame at a time, 360 for six seconds, and compares every one with the limit,
        // so that even a single frame too wide fails.
        void Drive(float seconds)
        {
            int frames = (int)(seconds * 60);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Assert.True(cam.FieldOfView <= rig.ThirdPersonMaxFieldOfView + 1e-3f, $"{cam.FieldOfView} > {rig.ThirdPersonMaxFieldOfView}");
                widest = MathF.Max(widest, cam.FieldOfView);
            }
        }

        car.Throttle = 1f;
        Drive(6f);
        Assert.True(widest > atRest + 8f, $"only widened from {atRest} to {widest}");
        // A boost raises the limit; when it ends the limit drops at once, and so does the view.
        rig.ThirdPersonMaxFieldOfView += 20f;
        Drive(3f);
        // The first frame after this must already respect the lower limit, so the view may not
        // ease down to it.
        rig.ThirdPersonMaxFieldOfView -= 20f;
        Drive(3f);
        rig.ThirdPersonMaxFieldOfView = 50f;   // below the minimum: the maximum still wins
        Drive(1f);
        Assert.Equal(50f, cam.FieldOfView, 3);
    }

    [Fact]
    public void A_change_made_directly_to_the_camera_field_of_view_is_kept_on_top_until_undone()
    {
        using var host = Chase();
        var cam = host.Get<Camera>(CameraPath);
        float before = cam.FieldOfView;

        // The rig also drives this property. It has to treat an outside change as an offset,
        // neither overwriting it nor adding it again on later frames; 60 frames would expose both.
        cam.FieldOfView += 20f;
        host.Advance(1f);
        Assert.Equal(before + 20f, cam.FieldOfView, 2);

        cam.FieldOfView -= 20f;
        host.Advance(1f);
        Assert.Equal(before, cam.FieldOfView, 2);
    }

    [Fact]
    public void It_pulls_in_rather_than_look_through_a_wall_behind_the_vehicle()
    {
        using var host = Chase(s =>
        {
            var wall = s.CreateObject("Wall");
            // The wall is 1 m thick, so its near face is at z = 3.5, and it rises from the ground
            // to 5 m. The camera has to stay on the car's side of that face.
            wall.Transform.Position = new Vector3(0, 2.5f, 4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 5f, 1f);
        });
        var rig = host.Get<FollowCamera>("Camera Rig");
        var cam = host.Get<Camera>(CameraPath);
        host.Advance(1f);

        Assert.True(cam.Transform.Position.Z < 3.5f, $"camera at {cam.Transform.Position}");
        // Distance is the wanted length and stays as set; CurrentDistance is what the wall leaves.
        Assert.True(rig.CurrentDistance < rig.Distance);
    }

    [Fact]
    public void Orbiting_with_the_right_stick_swings_the_view_and_it_springs_back()
    {
        using var host = Chase();
        var rig = host.Get<FollowCamera>("Camera Rig");
        var cam = host.Get<Camera>(CameraPath);
        host.Input.SetPadAxis(PadAxis.RightX, 1f);
        host.Input.SetPadAxis(PadAxis.RightY, 1f);   // stick down: look from lower
        host.Advance(1f);
        // A second of full stick must turn the view past 60 degrees, in either direction, while
        // the downward push may not take the camera into the ground.
        Assert.True(MathF.Abs(rig.Orbit.X) > 60f);
        Assert.True(cam.Transform.Position.Y > 0.3f, "stays above the ground");

        host.Input.SetPadAxis(PadAxis.RightX, 0f);
        host.Input.SetPadAxis(PadAxis.RightY, 0f);
        host.Advance(3f);
        Assert.InRange(rig.Orbit.X, -2f, 2f);
        Assert.InRange(rig.Orbit.Y, -2f, 2f);
    }

    [Fact]
    public void Dragging_with_the_right_mouse_button_orbits_the_view()
    {
        using var host = Chase();
        var rig = host.Get<FollowCamera>("Camera Rig");
        // Stepping once before the button goes down fixes the starting point, so the jump to x =
        // 600 is not part of the drag.
        host.PointerMove(600, 300).Step();
        host.PointerDown(PointerButton.Right);
        // Moves 10 pixels a frame, 200 in all, with a step after each move so that the motion
        // arrives as a drag and not as one leap.
        for (int i = 0; i < 20; i++) host.PointerMove(600 + 10 * (i + 1), 300).Step();

        Assert.True(MathF.Abs(rig.Orbit.X) > 30f);
        host.PointerUp(PointerButton.Right);
        host.Advance(3f);
        Assert.InRange(rig.Orbit.X, -2f, 2f);
    }

    [Theory]
    [InlineData(0.4f, false)]   // a short shunt back: the view stays behind the vehicle
    [InlineData(3f, true)]      // reversing for a while: it swings round to look the way the vehicle goes
    public void After_a_moment_of_reversing_the_view_swings_round(float seconds, bool looksBack)
    {
        using var host = Chase();
        var car = host.Car();
        // No player input component is on this car, so reverse and throttle stay as set here.
        car.Inputs.Reverse = true;
        car.Throttle = 1f;
        // The rows run for 1.0 s and 3.6 s in total; the switch to looking back must fall between
        // the two.
        host.Advance(0.6f + seconds);
        var cam = host.Find(CameraPath).Transform;
        // The camera sits on the side of the vehicle it travels away from: in front of its nose when looking back.
        float ahead = Vector3.Dot(cam.Position - car.Transform.Position, car.Transform.Forward);

        Assert.Equal(looksBack, host.Get<FollowCamera>("Camera Rig").LooksBackwards);
        if (looksBack) Assert.True(ahead > 2f, $"camera {ahead:F1} m ahead of the nose");
        else Assert.True(ahead < -2f, $"camera {ahead:F1} m ahead of the nose");

        // Throttle stays on, so the car is now driven forward, and the view must have turned back
        // within 1.5 s.
        car.Inputs.Reverse = false;
        host.Advance(1.5f);
        Assert.False(host.Get<FollowCamera>("Camera Rig").LooksBackwards);
    }
}
