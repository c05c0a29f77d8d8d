/*
 * Assembles the menu's camera and its showroom and connects both to the menu. The camera rig
 * receives the two poses and the garage panel; the turntable receives the camera, the garage
 * controls and the vehicles' shared parent. menu.VehicleSelection is read here, so it must be
 * assigned before Build runs.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Menu;

/// <summary>The 3D scene behind the menu: camera, sun, and the showroom turntable with the four vehicles.</summary>
internal static class MenuBackdrop
{
    public static readonly CameraPose MenuPose = new(new Vector3(-2.9f, 2.1f, 7.4f), new Vector3(-2.2f, 1.0f, 0f));
    public static readonly CameraPose GaragePose = new(new Vector3(0f, 2.3f, 7.6f), new Vector3(0f, 0.75f, 0f));

    public static void Build(Scene scene, MainMenuHandler menu, SceneObject garageControls)
    {
        var cameraObject = scene.CreateObject("MenuCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.FarClip = 600;
        var rig = cameraObject.AddComponent<MenuCameraRig>();
        rig.Garage = menu.VehicleSelection;
        rig.MenuPose = MenuPose;
        rig.GaragePose = GaragePose;
        // Starts the camera on the menu pose, so its placement does not wait for the rig.
        cameraObject.Transform.Position = MenuPose.Position;
        cameraObject.Transform.Rotation = MenuPose.Rotation;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-40f, 35f, 0f);

        var showroom = scene.CreateObject("Showroom");
        var box = showroom.AddComponent<BoxCollider>();
        box.Size = new Vector3(5.2f, 2.8f, 5.2f);
        // Half the height of 2.8, which puts the bottom of the box at the showroom's floor level,
        // y = 0.
        box.Center = new Vector3(0f, 1.4f, 0f);
        var holder = showroom.CreateChild("Vehicles");
        var jeeps = new SceneObject[ShowroomModels.Count];
        for (int i = 0; i < jeeps.Length; i++)
        {
            jeeps[i] = ShowroomModels.Create(holder, i);
            // The array index is the vehicle number, and vehicle 0 alone starts visible.
            jeeps[i].SetActive(i == 0);
        }
        menu.Jeeps = jeeps;

        var turntable = showroom.AddComponent<Rotate>();
        turntable.cam = camera;
        turntable.Carselection = garageControls;
        turntable.Vechicles = holder;
    }
}
