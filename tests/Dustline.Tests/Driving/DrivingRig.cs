using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving;

/// <summary>
/// The driving scene as the menu leaves it: the stored mode, level and vehicle, the start-up managers,
/// then scene 2. Paths and readings a player (or the store) would see.
/// </summary>
public sealed class DrivingRig : SceneRig
{
    public const string Hud = "Canvas/HUD/";
    public const string Controls = "Canvas/HUD/Driving Controls";
    public const string PauseButton = "Canvas/HUD/Pause";
    public const string RespawnButton = "Canvas/HUD/Respawn";
    public const string PausePanel = "Canvas/LevelPause";
    public const string CompletePanel = "Canvas/LevelCompletePanel";

    private DrivingRig(GameplayRig rig) : base(rig) { }

    public GameManager Gm => GameManager.Instance!;
    public SceneObject Jeep => Gm.CurrentJeep;
    public VehicleController Vehicle => Jeep.GetComponent<VehicleController>()!;
    public RigidBody Body => Jeep.GetComponent<RigidBody>()!;
    public Camera Camera => Gm.RccCamera.GetComponent<Camera>()!;

    /// <summary>Mud level <paramref name="level"/> with vehicle <paramref name="vehicle"/>, plus any other stored values.</summary>
    public static DrivingRig Mud(int level, int vehicle = 0, GameplayRig.Options? options = null, params (string, int)[] more) =>
        Launch(options, [(GameConstant.ModeId, Mode.Mud), (GameConstant.LevelNo, level), (GameConstant.JeepNo, vehicle), .. more]);

    public static DrivingRig OffRoad(int vehicle = 0, GameplayRig.Options? options = null, params (string, int)[] more) =>
        Launch(options, [(GameConstant.ModeId, Mode.OffRoad), (GameConstant.JeepNo, vehicle), .. more]);

    /// <summary>The scene with these values stored, half a second in: the vehicle has settled and the buttons take presses.</summary>
    public static DrivingRig Launch(GameplayRig.Options? options, params (string, int)[] stored)
    {
        var rig = new DrivingRig(GameplayRig.Launch(SceneIndex.Driving, TestGame.Returning(stored), options));
        rig.Wait(SettleSeconds);
        return rig;
    }

    public const float SettleSeconds = 0.5f;

    public DrivingRig Click(string path) { Rig.Click(path); return this; }
    public DrivingRig Wait(float seconds) { Host.Advance(seconds); return this; }

    /// <summary>The first zone with a tag in the played level (or anywhere in the scene).</summary>
    public SceneObject Zone(string tag, int index = 0) =>
        Host.Scene.AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ElementAt(index);

    /// <summary>Puts the vehicle inside a zone, as if it had driven there, and lets the physics notice.</summary>
    public DrivingRig DriveInto(SceneObject zone)
    {
        Body.Teleport(zone.Transform.Position, Jeep.Transform.Rotation, resetVelocity: true);
        Host.Step(2);
        return this;
    }

    /// <summary>Takes the vehicle out of whatever zone it is in, back to where it started.</summary>
    public DrivingRig DriveOut(Vector3 to)
    {
        Body.Teleport(to, Jeep.Transform.Rotation, resetVelocity: true);
        Host.Step(2);
        return this;
    }

    public Platform.AdSdk.AdNetwork Ads => Rig.Ads;
    public int LogCount(string text) => Host.Log.Count(text);
    public string[] Events => Rig.Analytics.Events.Select(e => e.Name).Where(n => n != "paid_ad_impression").ToArray();

}
