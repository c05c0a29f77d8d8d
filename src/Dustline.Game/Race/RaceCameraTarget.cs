using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>On the chase camera rig: follows the race's vehicle, framed for its size.</summary>
public sealed class RaceCameraTarget : Component
{
    public Func<int, (float Distance, float Height, float LookAt)> Framing = _ => (7f, 2.6f, 1.2f);

    /// <summary>
    /// The race's framing of a vehicle: lower and closer than the chase camera elsewhere, so the strip and the
    /// rivals rush past at eye level.
    /// </summary>
    public static (float Distance, float Height, float LookAt) LowAndClose((float Distance, float Height, float LookAt) chase) =>
        (chase.Distance * 0.85f, chase.Height * 0.74f, chase.LookAt);

    public override void LateUpdate()
    {
        if (GameHandlerRaceMode.Instance is not { } race || race.Current_Vehicle == null) return;
        var rig = GetComponent<FollowCamera>();
        if (rig is null || ReferenceEquals(rig.Target, race.Current_Vehicle.Transform)) return;
        (rig.Distance, rig.Height, rig.LookAtHeight) = Framing(race.Current_Vehicle_No);
        rig.Target = race.Current_Vehicle.Transform;
    }
}
