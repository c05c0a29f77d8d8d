namespace Dustline.Platform.Input;

/// <summary>
/// One side of a pad axis (a stick pushed left, a trigger pulled): its magnitude past the dead zone, rescaled to
/// reach 1 at full tilt, times <paramref name="Value"/> (negative for the left half of a bipolar action). The other
/// side gives nothing, so "stick left" and "stick right" can be bound apart.
/// </summary>
public sealed record PadHalfAxisBinding(PadAxis Axis, bool Positive, float Value = 1f, float DeadZone = 0.15f) : InputBinding
{
    internal override float Read(InputState input)
    {
        float v = input.Axis(Axis);
        float mag = Positive ? v : -v;
        if (mag <= DeadZone) return 0f;
        return Math.Min(1f, (mag - DeadZone) / (1f - DeadZone)) * Value;
    }
}
