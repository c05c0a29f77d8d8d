/*
 * Reacts when the player's vehicle enters or leaves a trigger zone, choosing the effect from the
 * zone's tag. Entry handles all the tags; exit matters only for water and the three task zones.
 * Lasting effects finish later by different routes: a coroutine undoes nitro, a tweener call
 * brings a task zone back, and the mud finish chains a move and a delayed invoke. Vehicle, task
 * and counter state lives in the GameManager, so this component itself remembers only the last
 * zone entered.
 */
using System.Collections;
using System.Globalization;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tweening;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>
/// On each player vehicle: what the zones it drives into do (coins, nitro, water, fuel, task starts,
/// checkpoint rings, the finish). Zones are told apart by their tag alone.
/// </summary>
public sealed class PlayerTriggerHandler : Component, ITriggerHandler
{
    public const int CoinValue = 10;
    /// <summary>
    /// Against land, water doubles the mass and lowers the top speed from 60 to 50; the torque is
    /// 300 on both.
    /// </summary>
    public const float WaterMass = 3000f, WaterTorque = 300f, WaterSpeed = 50f;
    public const float LandMass = 1500f, LandTorque = 300f, LandSpeed = 60f;
    /// <summary>
    /// Torque and speed are factors, the field of view is an added amount: from the land values,
    /// nitro gives 300 * 1.2 = 360 torque and 60 * 1.1 = 66 speed.
    /// </summary>
    public const float NosTorque = 1.2f, NosSpeed = 1.1f, NosFieldOfView = 20f, NosSeconds = 3f;
    public const float TaskZoneReturnSeconds = 1f, FinishDriveInSeconds = 1f, FinishPanelDelay = 2f;
    public const int RingsToFinishFuelTask = 20;

    /// <summary>
    /// Overwritten on every entry, whatever the tag, and null until the first one.
    /// </summary>
    private SceneObject? ColliderObject;
    public SceneObject NosParticle = null!;

    /// <summary>
    /// A GameManager must exist before any zone is touched, whereas the sound manager may be absent
    /// and its calls are then skipped.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;
    private static SoundManager? Sound => SoundManager.Instance;

    public void OnTriggerEnter(Collider other)
    {
        var zone = other.SceneObject;
        ColliderObject = zone;
        var gm = Gm;
        switch (zone.Tag)
        {
            case Tags.Water:
                SetHandling(DrivenByNumber(gm), WaterMass, WaterTorque, WaterSpeed);
                break;
            case Tags.Coin:
                Sound?.CoinPickUpPlay();
                zone.SetActive(false);
                SavedGame.AddCoins(Prefs, CoinValue);
                gm.CoinParticles.Play();
                break;
            case Tags.Finish:
                Log.Info("LevelCompleted");
                if (gm.Mode_Id == Mode.Mud) FinishDriveIn(zone);
                else gm.LevelComplete();
                break;
            case Tags.Nos:
                Sound?.PlayNosSound();
                zone.SetActive(false);
                var v = Controller(gm.CurrentJeep);
                v.MaxEngineTorque *= NosTorque;
                v.MaxSpeed *= NosSpeed;
                gm.FollowCamera.ThirdPersonMaxFieldOfView += NosFieldOfView;
                NosParticle.SetActive(true);
                StartCoroutine(NitroEnd());
                break;
            case Tags.Task1:
                EnterTask(zone, 0, hideControls: true);
                break;
            case Tags.Task2:
                EnterTask(zone, 1, hideControls: false);
                break;
            case Tags.Task3:
                EnterTask(zone, 2, hideControls: false);
                break;
            case Tags.CheckPpointMud:
                zone.SetActive(false);
                SavedGame.AddCoins(Prefs, CoinValue);
                Sound?.CoinSound();
                break;
            case Tags.CheckPointEnabler:
                gm.Counter++;
                gm.CoinsParticles.GetComponent<ParticleSystem>()?.Play();
                Sound?.CoinSound();
                SavedGame.AddCoins(Prefs, CoinValue);
                zone.SetActive(false);
                if (gm.Collect_CheckPoint != null) gm.Collect_CheckPoint.Text = gm.Counter.ToString(CultureInfo.InvariantCulture);
                // The counter is compared after its increment, so the twentieth ring completes the
                // task, and only while task 2, set by the Task3 zone, is current.
                if (gm.Counter == RingsToFinishFuelTask && gm.task_no == 2) gm.Show_TaskCompleted_Screen();
                break;
            case Tags.Fuel:
                gm.FuelTime = 100f;
                zone.SetActive(false);
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.Water:
                SetHandling(DrivenByNumber(Gm), LandMass, LandTorque, LandSpeed);
                break;
            case Tags.Task1:
            case Tags.Task2:
            case Tags.Task3:
                ReturnZoneLater();
                break;
        }
    }

    /// <summary>Calls the level's completion; the finish drive-in's last step.</summary>
    public void EnableCompletePanel() => Gm.LevelComplete();

    /// <summary>Switches the zone entered last back on.</summary>
    public void EnableCollider() => ColliderObject?.SetActive(true);

    /// <summary>
    /// Freezes the vehicle, stores the task and shows its objective. TaskObjectiveDisplay takes no
    /// argument, so task_no is set before the call.
    /// </summary>
    private void EnterTask(SceneObject zone, int task, bool hideControls)
    {
        var gm = Gm;
        Body(gm.CurrentJeep).IsKinematic = true;
        if (hideControls) gm.RccControls.SetActive(false);
        gm.task_no = task;
        gm.TaskObjectiveDisplay();
        zone.SetActive(false);
        ReturnZoneLater();
    }

    // Real time, so it also runs out while the game is paused; it acts on whatever zone was entered last.
    private void ReturnZoneLater() =>
        Tweener.For(Engine).DelayedCall(TaskZoneReturnSeconds, EnableCollider, ignoreTimeScale: true, owner: this);

    /// <summary>
    /// Takes the vehicle to the zone's first child, which must exist, and completes the level 1 + 2
    /// = 3 seconds after contact. The box collider goes first, so it cannot start a second
    /// drive-in.
    /// </summary>
    private void FinishDriveIn(SceneObject zone)
    {
        if (zone.GetComponent<BoxCollider>() is { } box) Engine.Destroy(box);
        var gm = Gm;
        var jeep = gm.CurrentJeep;
        Controller(jeep).KillEngine();
        gm.RccControls.SetActive(false);
        // The callback keeps the vehicle captured at contact; the body turns kinematic only once
        // the move has ended.
        jeep.Transform.MoveTo(zone.Transform.GetChild(0).Position, FinishDriveInSeconds).OnComplete(() =>
        {
            Body(jeep).IsKinematic = true;
            Invoke(nameof(EnableCompletePanel), FinishPanelDelay);
        });
    }

    /// <summary>
    /// Waits in real time, then takes out exactly what the pick-up put in. Two overlapping pick-ups
    /// stack, 300 to 360 to 432 torque, and each coroutine removes its own factor.
    /// </summary>
    private IEnumerator NitroEnd()
    {
        yield return new WaitForSecondsRealtime(NosSeconds);
        Sound?.StopNosSound();
        NosParticle.SetActive(false);
        var gm = Gm;
        var v = Controller(gm.CurrentJeep);
        v.MaxEngineTorque /= NosTorque;
        v.MaxSpeed /= NosSpeed;
        gm.FollowCamera.ThirdPersonMaxFieldOfView -= NosFieldOfView;
    }

    /// <summary>The vehicle the water rules act on: the one the stored vehicle number names.</summary>
    private SceneObject DrivenByNumber(GameManager gm) =>
        gm.Vehicle[VehicleCatalog.IsValid(Prefs.GetInt(GameConstant.JeepNo, 0)) ? Prefs.GetInt(GameConstant.JeepNo, 0) : 0];

    /// <summary>
    /// Writes absolute values, not factors, so entering water twice still leaves a mass of 3000.
    /// </summary>
    private static void SetHandling(SceneObject vehicle, float mass, float torque, float speed)
    {
        Body(vehicle).Mass = mass;
        var v = Controller(vehicle);
        v.MaxEngineTorque = torque;
        v.MaxSpeed = speed;
    }

    /// <summary>
    /// Both lookups expect the component to be on the vehicle; the ! only quiets the compiler, so a
    /// missing one fails at the caller's first use.
    /// </summary>
    private static VehicleController Controller(SceneObject o) => o.GetComponent<VehicleController>()!;
    private static RigidBody Body(SceneObject o) => o.GetComponent<RigidBody>()!;
}
