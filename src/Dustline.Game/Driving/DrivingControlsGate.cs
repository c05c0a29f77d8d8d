using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>
/// On the on-screen driving controls: the player's keys, pad and buttons reach the vehicle only while
/// the controls are shown, as on a phone where hidden buttons cannot be touched. Hiding them lets go of
/// everything, the nitro included, so every nitro press gets its release.
/// </summary>
public sealed class DrivingControlsGate : Component
{
    public override void OnEnable() => SetInput(true);
    public override void OnDisable() => SetInput(false);

    private static void SetInput(bool on)
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.CurrentJeep is null || !gm.CurrentJeep.IsAlive) return;
        if (gm.CurrentJeep.GetComponent<VehiclePlayerInput>() is { } input) input.Enabled = on;
    }
}
