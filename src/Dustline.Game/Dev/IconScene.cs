using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Dev;

/// <summary>
/// The game's icon: the starter jeep on a round of sand under a desert sky, seen from the front quarter, built
/// from the same models the garage shows. Rendered square and scaled down to the icon's size.
/// </summary>
public static class IconScene
{
    public const string Name = "Icon";

    public static void Build(Scene scene)
    {
        Outdoors.Create(scene, new SkyLook
        {
            Ambient = new Rgba32(140, 130, 128),
            SkyTop = new Rgba32(48, 110, 196),
            Horizon = new Rgba32(250, 196, 132),
            Ground = new Rgba32(206, 150, 96),
            FogStart = 200f,
            FogEnd = 400f,
            SunDirection = new Vector3(0.45f, -0.7f, 0.55f),
            SunLight = new Rgba32(255, 232, 200),
            ShadowStrength = 0.65f,
        });

        var sand = scene.CreateObject("Sand");
        sand.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        sand.AddComponent<MeshRenderer>().Set(MeshFactory.Cylinder(40f, 0.05f, 48, color: new Rgba32(214, 160, 104)), Material.VertexColored("sand"))
            .CastShadows = false;

        VehicleModels.CreateDisplay(scene.CreateObject("Showroom"), 0);

        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.FarClip = 300f;
        var eye = new Vector3(-4.6f, 2.3f, -5.4f);
        cam.Transform.Position = eye;
        cam.Transform.Rotation = RenderMath.LookRotation(new Vector3(0f, 0.75f, 0.1f) - eye, Vector3.UnitY);
    }
}
