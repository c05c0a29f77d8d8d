namespace Dustline.Platform.Vehicles;

/// <summary>
/// What the driver (a player, the AI or a game rule) asks of the vehicle, read on every physics step.
/// Pedals are 0..1, steering -1 (full left) .. 1 (full right). Out-of-range values are clamped when read.
/// </summary>
public sealed class VehicleInputs
{
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Handbrake { get; set; }
    public float Steer { get; set; }
    /// <summary>Clutch pedal: 0 engaged (the engine drives), 1 fully pressed (no drive).</summary>
    public float Clutch { get; set; }
    /// <summary>Reverse gear: the throttle drives backwards.</summary>
    public bool Reverse { get; set; }

    public void Clear()
    {
        Throttle = Brake = Handbrake = Steer = Clutch = 0f;
        Reverse = false;
    }

    internal bool AnyDemand => Throttle > 0.01f || Brake > 0.01f || Handbrake > 0.01f || MathF.Abs(Steer) > 0.01f;
}
