namespace Dustline.Platform.Vehicles;

/// <summary>Which wheels the engine drives. The order is the one the game stores and writes.</summary>
public enum DriveType
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
    /// <summary>All four wheels with an uneven split (<see cref="VehicleController.BiasedFrontShare"/> to the front).</summary>
    Biased,
}

public enum WheelAxle { Front, Rear }
