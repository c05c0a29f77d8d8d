/*
 * Builds the 3D scene behind the menu: camera, sky and light, desert scenery, and a showroom with
 * a fixed base and a turning holder for the vehicles. Build makes the camera first because the
 * Rotate component needs it, and leaves the vehicle array in menu.Jeeps. The holder carries both
 * the disc and the vehicles, so they turn as one while the base stays still. The menu's
 * VehicleSelection object must exist before Build runs, since the camera rig keeps it to choose
 * between the two poses.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Performance;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Menu;

/// <summary>
/// The 3D scene behind the menu: a warm desert afternoon with dunes, mesas, rocks and cacti around a
/// showroom turntable that carries the four vehicles, a sun that casts their shadows, and the camera.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// The camera looks at x = -2.5 while the vehicles stand at x = 0, so they appear right of
    /// centre and leave the left side free for the title and buttons.
    /// </summary>
    public static readonly CameraPose MenuPose = new(new Vector3(-3.4f, 2.4f, 7.6f), new Vector3(-2.5f, 1.2f, 0f));
    public static readonly CameraPose GaragePose = new(new Vector3(0f, 2.55f, 8.1f), new Vector3(0f, 1.55f, 0f));
    /// <summary>
    /// Height of the disc's upper face above the showroom floor. PlatformMesh is modelled downwards
    /// from y = 0, so raising the holder by this amount puts that face at 0.22.
    /// </summary>
    private const float PlatformHeight = 0.22f;

    public static void Build(Scene scene, MainMenuHandler menu, SceneObject garageControls)
    {
        var camera = Camera(scene, menu);
        Atmosphere(scene);
        DesertScenery.Build(scene);

        var showroom = scene.CreateObject("Showroom");
        // The box is 3 high and centred at 1.5, so it reaches from the floor to y = 3 around the
        // vehicles.
        var box = showroom.AddComponent<BoxCollider>();
        box.Size = new Vector3(5.2f, 3.0f, 5.2f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        showroom.CreateChild("Base").AddComponent<MeshRenderer>().Set(BaseMesh(), Material.VertexColored("showroom base"));

        var holder = showroom.CreateChild("Vehicles");
        holder.Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
        // Front three quarters towards the camera to begin with: the angle that shows a vehicle best.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 215f * MathUtil.Deg2Rad);
        holder.CreateChild("Platform").AddComponent<MeshRenderer>().Set(PlatformMesh(), Material.VertexColored("turntable"));
        // Array positions are catalog indices. Each vehicle is created up front and only index 0
        // starts active, so a change of vehicle means switching objects on and off.
        var jeeps = new SceneObject[VehicleCatalog.Count];
        for (int i = 0; i < jeeps.Length; i++)
        {
            jeeps[i] = ShowroomModels.Create(holder, i);
            jeeps[i].SetActive(i == 0);
        }
        menu.Jeeps = jeeps;

        var turntable = showroom.AddComponent<Rotate>();
        turntable.cam = camera;
        turntable.Carselection = garageControls;
        turntable.Vechicles = holder;
    }

    /// <summary>
    /// The rig takes the garage object as it is now and reads its active state each frame, so it
    /// must not be null. The transform is also set here, which puts the camera in the menu pose
    /// before the rig's Start runs.
    /// </summary>
    private static Camera Camera(Scene scene, MainMenuHandler menu)
    {
        var o = scene.CreateObject("MenuCamera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.2f;
        // Lies beyond the FogEnd of 380 set in Atmosphere, so raise both together or distant
        // scenery may be cut off before the fog has covered it.
        camera.FarClip = 420;
        var rig = o.AddComponent<MenuCameraRig>();
        rig.Garage = menu.VehicleSelection;
        rig.MenuPose = MenuPose;
        rig.GaragePose = GaragePose;
        o.Transform.Position = MenuPose.Position;
        o.Transform.Rotation = MenuPose.Rotation;
        return camera;
    }

    private static void Atmosphere(Scene scene) => Outdoors.Create(scene, new SkyLook
    {
        Ambient = new Rgba32(134, 124, 124),
        SkyTop = new Rgba32(58, 118, 196),
        Horizon = new Rgba32(246, 212, 168),
        Ground = new Rgba32(214, 176, 128),
        SunDisc = new Rgba32(255, 240, 206),
        SunDiscSize = 0.04f,
        FogStart = 90f,
        FogEnd = 380f,
        SunDirection = new Vector3(0.55f, -0.58f, -0.6f),
        SunLight = new Rgba32(255, 236, 204),
        ShadowStrength = 0.6f,
    });

    /// <summary>The fixed ring the turntable sits in.</summary>
    private static Mesh BaseMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(3.35f, 0.16f, 48), new Vector3(0, 0.08f, 0), new Rgba32(64, 58, 60));
        b.Add(MeshFactory.Torus(3.3f, 0.07f, 48, 6), new Vector3(0, 0.17f, 0), new Rgba32(255, 170, 60));
        return b.Build("showroom base");
    }

    /// <summary>The turning disc, with stripes so the turn is easy to see.</summary>
    private static Mesh PlatformMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(3.1f, 0.1f, 48), new Vector3(0, -0.05f, 0), new Rgba32(92, 88, 92));
        b.Add(MeshFactory.Cylinder(2.6f, 0.02f, 48), new Vector3(0, 0.005f, 0), new Rgba32(120, 116, 120));
        for (int i = 0; i < 12; i++)
        {
            // Twelve stripes stand 30 degrees apart. Each is 0.5 long and centred at radius 2.85,
            // so it spans 2.6 to 3.1, just the band between the inner disc and the rim.
            float a = i / 12f * MathF.Tau;
            var at = new Vector3(MathF.Cos(a) * 2.85f, 0.01f, MathF.Sin(a) * 2.85f);
            // The box is turned first and moved second; the other order would swing it around the
            // centre again. Turning by -a points its long X axis outwards: at i = 3 the stripe
            // sits on +Z and lies along Z.
            b.Add(MeshFactory.Box(0.5f, 0.02f, 0.12f), Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(at), new Rgba32(240, 150, 50));
        }
        return b.Build("turntable");
    }
}
