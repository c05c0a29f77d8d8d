using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>On a mud level root: when the root is switched on, the chosen vehicle starts at the spawn point.</summary>
public sealed class LevelHandler : Component
{
    public const float MudMaxSpeed = 35f, MudMaxTorque = 90f;

    public SceneObject SpawnPoint = null!;

    public override void OnEnable()
    {
        var gm = GameManager.Instance!;
        var jeep = gm.CurrentJeep;
        jeep.Transform.Position = SpawnPoint.Transform.Position;
        jeep.Transform.Rotation = SpawnPoint.Transform.Rotation;
        jeep.SetActive(true);
        gm.RccControls.SetActive(true);
        // The same mud handling for every level and every vehicle, whatever the vehicle came with.
        var v = jeep.GetComponent<VehicleController>()!;
        v.MaxSpeed = MudMaxSpeed;
        v.MaxEngineTorque = MudMaxTorque;
        v.DriveType = Platform.Vehicles.DriveType.Biased;
    }
}
