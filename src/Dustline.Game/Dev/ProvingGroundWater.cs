using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Dev;

/// <summary>
/// The driving scene's water rule on the proving ground, so the pond drives as water does in the game: in
/// the "Water" zone the vehicle gets the game's water values (<see cref="PlayerTriggerHandler"/>). On the
/// way out it gets back its own values rather than the game's fixed land ones, so each vehicle stays
/// itself for the next test.
/// </summary>
public sealed class ProvingGroundWater : Component, ITriggerHandler
{
    private (float Mass, float Torque, float MaxSpeed)? _own;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Water || GetComponent<VehicleController>() is not { Body: { } body } v) return;
        _own ??= (body.Mass, v.MaxEngineTorque, v.MaxSpeed);
        body.Mass = PlayerTriggerHandler.WaterMass;
        v.MaxEngineTorque = PlayerTriggerHandler.WaterTorque;
        v.MaxSpeed = PlayerTriggerHandler.WaterSpeed;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Water || _own is not { } own || GetComponent<VehicleController>() is not { Body: { } body } v) return;
        body.Mass = own.Mass;
        v.MaxEngineTorque = own.Torque;
        v.MaxSpeed = own.MaxSpeed;
        _own = null;
    }
}
