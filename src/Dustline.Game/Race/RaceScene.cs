using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// Scene 3, the drag races: the controller, the six strips (level roots 1 to 6, element 0 empty), the
/// four player vehicles, the chase camera and the race screen. Paths for tests and scripts:
/// "Canvas/GamePlay_UI/Pause", "Canvas/LevelPause_Pannel/Dialog/Window/Resume", "Levels/Level 3",
/// "Vehicles/Jeep".
/// </summary>
public static class RaceScene
{
    public const int BuildIndex = SceneIndex.Race;

    public static void Build(Scene scene)
    {
        var race = scene.CreateObject("GameHandlerRaceMode").AddComponent<GameHandlerRaceMode>();
        race.Mode_No = Mode.DragRace;

        // One flat floor under every strip, so a vehicle keeps its footing when its strip is hidden.
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, -300f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1400f, 1f, 1400f);
        SurfaceGrip.Of(floor, grip: 1.05f);

        var rig = FollowCamera.Create(scene, "Camera Rig");
        rig.AddComponent<RaceCameraTarget>().Framing = n => RaceCameraTarget.LowAndClose(VehicleCatalog.Get(n).CameraFraming);
        SpeedStreaks.Create(rig, new Rgba32(255, 244, 222, 210));
        race.RccCam = rig.Camera!.SceneObject;
        race.RccCam.Name = "RccCam";
        race.CoinPickParticle = AddCoinSparkle(rig.SceneObject);

        race.Vehicles = AddVehicles(scene);

        var hud = RaceSceneHud.Build(scene, race);
        var levels = scene.CreateObject("Levels");
        race.Levels = LevelRoots.Create(levels, "Level ", RaceStrips.All.Count, (root, i) =>
        {
            var design = RaceStrips.All[i - 1];
            RaceStripsLevel.Build(root, i, design, hud.Controls(i, design.Line().Curves));
        });
        race.Light = race.Levels.SelectMany(l => l.GetComponentsInChildren<Light>(includeInactive: true)).ToArray();
        PhysicsWorld.Of(scene.Engine).WarmUp();
    }

    private static SceneObject[] AddVehicles(Scene scene)
    {
        var root = scene.CreateObject("Vehicles");
        var list = new SceneObject[VehicleCatalog.Count];
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var o = VehicleCatalog.Create(scene, i, root);
            o.Tag = Tags.Player;
            SealedStrip(o);
            o.AddComponent<FallRescue>();
            o.AddComponent<VehiclePlayerInput>();
            o.AddComponent<PlayerRaceTriggerHandler>().NosParticle = Effects.NitroFlames(o, VehicleCatalog.Get(i).Chassis, seed: 40 + i * 2);
            o.SetActive(false);
            list[i] = o;
        }
        return list;
    }

    /// <summary>The strips are sealed: no dust clouds behind the wheels (they also cost the most to draw).</summary>
    public static void SealedStrip(SceneObject vehicle)
    {
        foreach (var dust in vehicle.GetComponentsInChildren<WheelDust>(includeInactive: true).ToArray())
        {
            dust.Enabled = false;
            if (dust.GetComponent<ParticleSystem>() is { } p) p.Enabled = false;
        }
    }

    /// <summary>A gold sparkle that bursts round the car (it rides with the camera rig) on every coin.</summary>
    private static ParticleSystem AddCoinSparkle(SceneObject rig) =>
        Effects.Burst(rig, "CoinPickParticle", new ParticleLook
        {
            Lifetime = new(0.4f, 0.7f), Speed = new(2f, 5f), Size = new(0.15f, 0.3f), EndSizeFactor = 0.3f, ConeAngle = 80f,
            Gravity = new Vector3(0f, -6f, 0f), StartColor = new Rgba32(255, 226, 90), EndColor = new Rgba32(255, 160, 40, 0),
            Additive = true,
        }, new Vector3(0f, 1.2f, 0f), seed: 7, seconds: 0.3f, count: 24);
}
