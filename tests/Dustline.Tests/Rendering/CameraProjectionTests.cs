/*
 * Checks how a camera maps between pixels and the world, and which camera Camera.Main picks. The
 * projection tests send a pixel out with ScreenPointToRay and bring a world point back with
 * WorldToScreenPoint, whose Z is the depth in front of the camera. The main-camera tests change
 * cameras in a running bare scene and ask Camera.Main again after each change, since an answer
 * kept from an earlier call must not outlive the change.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Rendering;

public class CameraProjectionTests
{
    [Theory]
    [InlineData(640f, 360f, 0f, 0f, 60f)]
    [InlineData(10f, 700f, 30f, 45f, 50f)]
    [InlineData(1270f, 5f, -20f, 200f, 90f)]
    [InlineData(400f, 100f, 10f, -120f, 35f)]
    public void A_pixel_cast_into_the_world_projects_back_to_the_same_pixel(float px, float py, float pitch, float yaw, float fov)
    {
        using var host = TestGame.Bare(scene => scene.CreateObject("Cam").AddComponent<Camera>());
        var cam = host.Get<Camera>("Cam");
        cam.FieldOfView = fov;
        cam.Transform.Position = new Vector3(3f, 5f, -7f);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var screen = new Vector2(1280f, 720f);

        // The direction has unit length, so the point used below lies 25 units out from the ray's
        // origin. It must land on the starting pixel whatever the pitch, yaw and field of view.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(px, py), screen);
        Assert.Equal(1f, dir.Length(), 4);
        var back = cam.WorldToScreenPoint(origin + dir * 25f, screen);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void The_screen_centre_looks_along_the_camera_forward_and_points_behind_have_negative_depth()
    {
        using var host = TestGame.Bare(scene => scene.CreateObject("Cam").AddComponent<Camera>());
        var cam = host.Get<Camera>("Cam");
        cam.Transform.Rotation = RenderMath.LookRotation(new Vector3(1f, -0.5f, 0f), Vector3.UnitY);
        // Pixel 640,360 is half of 1280 by 720, so the ray has no sideways part and must equal the
        // normalised forward direction.
        var (_, dir) = cam.ScreenPointToRay(new Vector2(640f, 360f), new Vector2(1280f, 720f));
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(new Vector3(1f, -0.5f, 0f)), dir), 4);
        // The camera stays at the origin and looks towards +X, so this point is behind it: along
        // the forward direction its depth is about -8.9.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-10f, 0f, 0f), new Vector2(1280f, 720f)).Z < 0f);
    }
}

/// <summary>
/// Pins the rule that the highest Depth wins among enabled cameras on active objects, and that
/// there is no main camera when none qualifies.
/// </summary>
public class MainCameraTests
{
    /// <summary>
    /// Asks for the main camera in the middle of waking, when other components may not have had
    /// their own Awake yet.
    /// </summary>
    private sealed class CameraSeeker : Dustline.Platform.Core.Component
    {
        public Camera? SeenOnAwake;
        public override void Awake() => SeenOnAwake = Camera.Main(Engine);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_enabled_one_and_is_found_while_the_scene_wakes()
    {
        using var host = TestGame.Bare(scene =>
        {
            // Created ahead of both cameras on purpose: the lookup made in its Awake must already
            // find a camera that was added to the scene later.
            scene.CreateObject("Rig").AddComponent<CameraSeeker>();
            scene.CreateObject("Game Camera").AddComponent<Camera>().Depth = 1;
            scene.CreateObject("Backdrop Camera").AddComponent<Camera>();
        });
        var game = host.Get<Camera>("Game Camera");
        Assert.Same(game, host.Get<CameraSeeker>("Rig").SeenOnAwake);
        Assert.Same(game, Camera.Main(host.Engine));

        // Both ways of taking a camera out are used in turn: disabling the component hands over to
        // the backdrop camera at depth 0, and switching off that camera's object leaves null.
        game.Enabled = false;
        Assert.Same(host.Get<Camera>("Backdrop Camera"), Camera.Main(host.Engine));
        host.Find("Backdrop Camera").SetActive(false);
        Assert.Null(Camera.Main(host.Engine));
    }

    // Each change a scene makes to its cameras, and the camera that draws afterwards. "Near" (depth 1) starts as
    // the main camera over "Far" (depth 0); "Rig/Spare" (depth 2) sits under a switched-off rig.
    [Theory]
    [InlineData("a deeper camera is added", "Added")]
    [InlineData("the main camera is switched off", "Far")]
    [InlineData("the main camera is switched off and on again", "Near")]
    [InlineData("the other camera is raised above it", "Far")]
    [InlineData("the main camera's depth drops below the other's", "Far")]
    [InlineData("the main camera component is removed", "Far")]
    [InlineData("the main camera's object is destroyed", "Far")]
    [InlineData("the main camera's object is switched off", "Far")]
    [InlineData("the rig holding a deeper camera is switched on", "Rig/Spare")]
    [InlineData("the main camera is retagged", "Near")]
    [InlineData("every camera is switched off", null)]
    [InlineData("every camera is switched off, then the other one on", "Far")]
    public void The_main_camera_follows_every_change_to_the_cameras(string change, string? expected)
    {
        using var host = TestGame.Bare(scene =>
        {
            scene.CreateObject("Far").AddComponent<Camera>();
            scene.CreateObject("Near").AddComponent<Camera>().Depth = 1;
            var rig = scene.CreateObject("Rig");
            rig.CreateChild("Spare").AddComponent<Camera>().Depth = 2;
            // While active, Spare's depth of 2 would beat Near's 1, so the rig has to be off for
            // Near to start as the main camera.
            rig.SetActive(false);
        });
        var near = host.Get<Camera>("Near");
        var far = host.Get<Camera>("Far");
        Assert.Same(near, Camera.Main(host.Engine)); // asked once, so what follows must update a kept answer
        switch (change)
        {
            case "a deeper camera is added": host.Engine.Scenes.Active.CreateObject("Added").AddComponent<Camera>().Depth = 5; break;
            case "the main camera is switched off": near.Enabled = false; break;
            // The lookup between the two changes makes any kept answer move to Far, so switching
            // Near on again has to displace it.
            case "the main camera is switched off and on again": near.Enabled = false; Camera.Main(host.Engine); near.Enabled = true; break;
            case "the other camera is raised above it": far.Depth = 3; break;
            case "the main camera's depth drops below the other's": near.Depth = -1; break;
            case "the main camera component is removed": host.Engine.Destroy(near); break;
            // The step lets the object's destruction go through before the lookup; removing just
            // the component, above, is checked without one.
            case "the main camera's object is destroyed": host.Find("Near").Destroy(); host.Step(); break;
            case "the main camera's object is switched off": host.Find("Near").SetActive(false); break;
            case "the rig holding a deeper camera is switched on": host.Find("Rig").SetActive(true); break;
            // Near stays the main camera although Far now carries the "MainCamera" tag, so tags
            // play no part in the choice.
            case "the main camera is retagged": host.Find("Near").Tag = "Untagged2"; host.Find("Far").Tag = "MainCamera"; break;
            case "every camera is switched off": near.Enabled = false; far.Enabled = false; break;
            case "every camera is switched off, then the other one on":
                // The lookup in between settles on no camera, and that empty answer must also give
                // way when Far comes on.
                near.Enabled = false; far.Enabled = false; Camera.Main(host.Engine); far.Enabled = true; break;
            // A change name that matches no case fails the test instead of checking an untouched
            // scene.
            default: throw new ArgumentException(change);
        }
        var main = Camera.Main(host.Engine);
        if (expected is null) Assert.Null(main);
        else Assert.Same(host.Get<Camera>(expected), main);
        // Asking again without a change must give the same answer, null included.
        Assert.Same(main, Camera.Main(host.Engine));
    }
}
