using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Builds the working parts of a vehicle from a <see cref="VehicleChassis"/>: the root with its rigid body,
/// collision box and controller, then the children in a fixed order, "Body" (where the looks go; it leans),
/// "Respawn Point", and "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" (put the tyre meshes under them).
/// </summary>
public static class VehicleFactory
{
    public static readonly IReadOnlyList<string> WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    public static VehicleController Create(Scene scene, string name, VehicleChassis chassis, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        // Built switched off, so nothing wakes before the wheels are in place.
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = chassis.Mass;
        rb.AngularDrag = 0.05f;
        rb.Friction = 0.35f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = chassis.BodySize;
        box.Center = chassis.BodyCenter;
        var controller = root.AddComponent<VehicleController>();
        controller.DoorHeight = chassis.BodyClearance + chassis.BodySize.Y * 0.4f;

        var body = root.CreateChild("Body");
        body.AddComponent<VehicleBodyLean>();
        var respawn = root.CreateChild("Respawn Point");
        respawn.Transform.LocalPosition = new Vector3(0f, chassis.RespawnHeight, 0f);

        float half = chassis.TrackWidth / 2f;
        float frontZ = chassis.AxleOffsetZ - chassis.WheelBase / 2f;
        float rearZ = chassis.AxleOffsetZ + chassis.WheelBase / 2f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            float r = front ? chassis.FrontRadius : chassis.WheelRadius;
            var o = root.CreateChild(WheelNames[i]);
            o.Transform.LocalPosition = new Vector3(left ? -half : half, r, front ? frontZ : rearZ);
            var wheel = o.AddComponent<VehicleWheel>();
            wheel.Radius = r;
            wheel.SuspensionTravel = chassis.SuspensionTravel;
            wheel.Axle = front ? WheelAxle.Front : WheelAxle.Rear;
        }
        root.SetActive(true);
        return controller;
    }
}
