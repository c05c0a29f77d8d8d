using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// A checkpoint of a task's route. The player passing it switches on the next checkpoint and off a chosen
/// one; passing the last (no next) completes the task. A rival car passing it fails the task, but only
/// shows the failed dialog: the player's vehicle stays free and a running fuel countdown goes on.
/// </summary>
public sealed class CheckPointEnabler : Component, ITriggerHandler
{
    /// <summary>Switched off when the player passes; may be empty.</summary>
    public SceneObject? NextCheckPointToOff;
    /// <summary>Switched on when the player passes; empty on the last checkpoint of a route.</summary>
    public SceneObject? NextCheckPointToOn;

    public void OnTriggerEnter(Collider other)
    {
        // A vehicle's colliders sit on its parts: the vehicle is the object that carries the body.
        var entering = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        Log.Info("Gameobject :" + entering.Name);
        var gm = GameManager.Instance;
        if (entering.Tag == Tags.Player)
        {
            if (NextCheckPointToOn != null)
            {
                NextCheckPointToOn.SetActive(true);
                NextCheckPointToOff?.SetActive(false);
            }
            else if (gm != null)
            {
                gm.Tasks[gm.task_no].SetActive(false);
                gm.RccControls.SetActive(false);
                gm.Show_TaskCompleted_Screen();
            }
        }
        if (entering.Tag == Tags.Car && gm != null)
        {
            gm.Failed_Dialogue.SetActive(true);
            gm.Tasks[gm.task_no].SetActive(false);
        }
    }
}
