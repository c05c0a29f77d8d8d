using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// On a computer-driven car: when it starts driving, its top speed becomes a share of the player's
/// vehicle's, so a race is as hard in the cheapest jeep as in the fastest buggy. Later races set a
/// higher share.
/// </summary>
public sealed class RacePace : Component
{
    /// <summary>Top speed as a share of the player's vehicle's top speed.</summary>
    public float Share = 0.8f;
    /// <summary>Its pull away from the line, as a share of the player's vehicle's torque.</summary>
    public float TorqueShare = 1f;

    public override void OnEnable()
    {
        if (GameHandlerRaceMode.Instance?.Vehicle is not { } player) return;
        var ai = GetComponent<AiDrivingController>();
        var car = ai?.Vehicle;
        if (ai is null || car is null) return;
        car.MaxSpeed = player.MaxSpeed * Share;
        car.MaxEngineTorque = player.MaxEngineTorque * TorqueShare * car.Body!.Mass / player.Body!.Mass;
        ai.TargetSpeedKmh = car.MaxSpeed;
    }
}
