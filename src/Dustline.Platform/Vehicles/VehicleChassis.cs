using System.Numerics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// The physical build of a four-wheeled vehicle: mass, the box that collides, and where the wheels sit.
/// Lengths are metres in the vehicle's frame, whose origin is on the ground under the middle of the
/// vehicle at rest (forward -Z, up +Y), so a vehicle placed on a spawn point stands on it.
/// </summary>
public sealed record VehicleChassis
{
    public float Mass { get; init; } = 1500f;
    /// <summary>Size of the collision box (width, height, length).</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.8f, 3.9f);
    /// <summary>Height of the collision box's underside above the ground at rest.</summary>
    public float BodyClearance { get; init; } = 0.55f;
    /// <summary>Moves the collision box forward (negative) or back along the vehicle.</summary>
    public float BodyOffsetZ { get; init; }
    public float WheelRadius { get; init; } = 0.42f;
    /// <summary>Front wheels' radius when it differs from the rear's.</summary>
    public float? FrontWheelRadius { get; init; }
    /// <summary>Distance between the left and right wheel centres.</summary>
    public float TrackWidth { get; init; } = 1.7f;
    /// <summary>Distance between the front and rear axles.</summary>
    public float WheelBase { get; init; } = 2.6f;
    /// <summary>Moves both axles forward (negative) or back.</summary>
    public float AxleOffsetZ { get; init; }
    public float SuspensionTravel { get; init; } = 0.3f;
    /// <summary>Where the respawn point (the vehicle's second child) sits above the origin.</summary>
    public float RespawnHeight { get; init; } = 0.6f;

    public float FrontRadius => FrontWheelRadius ?? WheelRadius;
    public Vector3 BodyCenter => new(0f, BodyClearance + BodySize.Y / 2f, BodyOffsetZ);
}
