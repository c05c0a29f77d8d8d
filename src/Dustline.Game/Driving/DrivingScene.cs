using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>
/// The driving scene (build index 2): one controller, the two mode roots (the off-road map and the mud
/// tracks), the four player vehicles (all switched off until the controller picks one), the follow
/// camera and the HUD with its panels.
/// </summary>
public static class DrivingScene
{
    public const int BuildIndex = SceneIndex.Driving;

    public static void Build(Scene scene)
    {
        var gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
        gm.SceneObject.AddComponent<HeldNitroCue>();
        gm.Light = AddAtmosphere(scene);
        AddCamera(scene, gm);
        AddVehicles(scene, gm);

        var modes = scene.CreateObject("Modes");
        var offRoad = modes.CreateChild("OffRoad");
        var mud = modes.CreateChild("Mud");
        gm.Modes = [offRoad, mud];
        gm.Level = LevelRoots.Create(mud, "Level", MudTracks.Count, (root, level) => MudTracks.BuildLevel(root, level));
        OffRoadMap.Build(scene, offRoad, gm);
        offRoad.SetActive(OffRoadMap.OnFromTheLoad(scene.Engine));
        mud.SetActive(false);

        DrivingSceneHud.Build(scene, gm);
        // The first steps of a fresh process are slow while the physics code compiles: get that over now.
        PhysicsWorld.Of(scene.Engine).WarmUp();
    }

    private static SceneObject AddAtmosphere(Scene scene)
    {
        var env = scene.CreateObject("Environment").AddComponent<SceneLighting>();
        env.AmbientColor = new Rgba32(124, 120, 118);
        // The draw distance of the device tier ends in a dusty haze rather than a hard edge, and the sky
        // at and below the horizon is that haze, so the far ground melts into it.
        var haze = new Rgba32(214, 196, 168);
        env.Sky.TopColor = new Rgba32(70, 126, 196);
        env.Sky.HorizonColor = haze;
        env.Sky.GroundColor = haze;
        env.Fog.Color = haze;
        env.Fog.Start = 30f;
        env.Fog.End = 78f;

        var sun = scene.CreateObject("Light");
        sun.Transform.Rotation = RenderMath.LookRotation(new Vector3(0.4f, -0.66f, 0.62f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Rgba32(255, 236, 206);
        light.Intensity = 1.1f;
        light.Shadows = ShadowMode.Soft;
        light.ShadowStrength = 0.62f;
        return sun;
    }

    private static void AddCamera(Scene scene, GameManager gm)
    {
        var rig = FollowCamera.Create(scene, "RCC Camera");
        rig.SceneObject.AddComponent<CameraFollowsJeep>();
        SpeedStreaks.Create(rig, new Rgba32(236, 218, 186, 150));
        var camera = rig.Camera!;
        gm.RccCamera = camera.SceneObject;

        // Effects that play where they stand, in front of the camera: a burst of gold for coins and rings.
        gm.CoinParticles = Sparkle(camera.SceneObject, "CoinParticles", new Rgba32(255, 214, 64), 1);
        gm.CoinsParticles = Sparkle(camera.SceneObject, "CoinsParticles", new Rgba32(120, 230, 255), 2).SceneObject;
    }

    private static ParticleSystem Sparkle(SceneObject camera, string name, Rgba32 colour, int seed) =>
        Effects.Burst(camera, name, new ParticleLook
        {
            Lifetime = new(0.35f, 0.6f), Speed = new(1.5f, 3f), Size = new(0.05f, 0.11f), EndSizeFactor = 0.2f,
            StartColor = colour, EndColor = colour.WithAlpha(0), ConeAngle = 70f, Additive = true,
        }, new Vector3(0f, -0.6f, -3.2f), seed, seconds: 0.4f, count: 26);

    private const float NitroFlameScale = 1.6f;

    private static void AddVehicles(Scene scene, GameManager gm)
    {
        var root = scene.CreateObject("Vehicles");
        var vehicles = new SceneObject[VehicleCatalog.Count];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = VehicleCatalog.Create(scene, i, root);
            v.Tag = Tags.Player;
            var input = v.AddComponent<VehiclePlayerInput>();
            input.Enabled = false;
            input.NitroPressed += () => gm.Nitro_On();
            input.NitroReleased += () => gm.Nitro_Off();
            v.AddComponent<FallRescue>();
            var triggers = v.AddComponent<PlayerTriggerHandler>();
            // Both nitros, a pick-up's and the held one, burn with the race's flames (each switched on and
            // off by its own boost), bigger for the chase camera that rides further back.
            var chassis = VehicleCatalog.Get(i).Chassis;
            triggers.NosParticle = Effects.NitroFlames(v, chassis, seed: 50 + i * 2, name: "Nos Particle", scale: NitroFlameScale);
            Effects.NitroFlames(v, chassis, seed: 60 + i * 2, name: HeldNitroCue.FlamesName, scale: NitroFlameScale);
            v.SetActive(false);
            vehicles[i] = v;
        }
        gm.Vehicle = vehicles;
    }
}
