using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;
using DriveType = Dustline.Platform.Vehicles.DriveType;

namespace Dustline.Game.Scenes;

/// <summary>
/// The garage's four vehicles, by vehicle number: 0 an open-top jeep, 1 a boxy pickup, 2 a rally buggy with
/// a roll cage, 3 a heavy monster truck. Each has its own build (size, wheels, suspension) and handling;
/// the levels overwrite the engine limits as they need.
/// </summary>
public static class VehicleModels
{
    public const int Count = 4;
    public static readonly string[] Names = ["Jeep", "Pickup", "Buggy", "Monster Truck"];

    public static VehicleChassis Chassis(int number) => number switch
    {
        0 => new VehicleChassis
        {
            Mass = 1500f, BodySize = new(1.76f, 0.8f, 3.7f), BodyClearance = 0.5f,
            WheelRadius = 0.44f, TrackWidth = 1.66f, WheelBase = 2.5f, SuspensionTravel = 0.34f,
        },
        1 => new VehicleChassis
        {
            Mass = 1650f, BodySize = new(1.9f, 0.9f, 4.7f), BodyClearance = 0.52f, BodyOffsetZ = 0.1f,
            WheelRadius = 0.45f, TrackWidth = 1.74f, WheelBase = 3.1f, AxleOffsetZ = 0.1f, SuspensionTravel = 0.32f,
        },
        2 => new VehicleChassis
        {
            Mass = 1200f, BodySize = new(1.7f, 0.7f, 3.4f), BodyClearance = 0.45f,
            WheelRadius = 0.4f, TrackWidth = 1.78f, WheelBase = 2.5f, SuspensionTravel = 0.4f,
        },
        3 => new VehicleChassis
        {
            Mass = 2100f, BodySize = new(2.0f, 1.0f, 3.9f), BodyClearance = 1.05f,
            WheelRadius = 0.78f, TrackWidth = 2.3f, WheelBase = 2.7f, SuspensionTravel = 0.5f, RespawnHeight = 1.2f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(number), $"There is no vehicle {number}."),
    };

    /// <summary>The handling a vehicle is set up with before any level changes its limits.</summary>
    public static void Tune(VehicleController v, int number)
    {
        switch (number)
        {
            case 0:
                v.MaxEngineTorque = 240f; v.MaxSpeed = 55f; v.DriveType = DriveType.AllWheelDrive;
                break;
            case 1:
                v.MaxEngineTorque = 280f; v.MaxSpeed = 55f; v.DriveType = DriveType.RearWheelDrive;
                break;
            case 2:
                v.MaxEngineTorque = 220f; v.MaxSpeed = 60f; v.DriveType = DriveType.Biased;
                v.BiasedFrontShare = 0.3f; v.MaxSteerAngle = 36f;
                break;
            case 3:
                v.MaxEngineTorque = 300f; v.MaxSpeed = 50f; v.DriveType = DriveType.AllWheelDrive;
                v.CenterOfMassHeight = 0.35f; v.AntiRoll = 1.1f; v.MaxSteerAngle = 30f;
                break;
        }
    }

    /// <summary>A drivable vehicle: its working parts, its handling and its looks.</summary>
    public static VehicleController Create(Scene scene, int number, string? name = null, SceneObject? parent = null)
    {
        var v = VehicleFactory.Create(scene, name ?? Names[number], Chassis(number), parent);
        Tune(v, number);
        return v;
    }
}
