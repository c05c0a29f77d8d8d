namespace Dustline.Platform.Vehicles;

/// <summary>
/// The spring and damper of one wheel and the anti-roll bar between two. The spring is sized from the
/// weight on the wheel so the vehicle sits a third into its travel whatever its mass; a bump stop and a
/// look one step ahead stop a hard landing from driving the body into the ground.
/// </summary>
public static class Suspension
{
    /// <summary>Spring rate that carries <paramref name="cornerMass"/> at the resting sag, N/m.</summary>
    public static float Stiffness(float cornerMass, float gravity, float travel) =>
        cornerMass * gravity / MathF.Max(0.01f, travel * VehicleController.RestSagShare);

    /// <summary>
    /// Force pushing the body up at a wheel, newtons (never pulling). <paramref name="compression"/> is in
    /// metres (more than the travel when bottomed out); <paramref name="closing"/> is how fast the body
    /// approaches the ground at the wheel, m/s.
    /// </summary>
    public static float Force(float cornerMass, float gravity, float travel, float dampingRatio, float compression, float closing, float dt)
    {
        float k = Stiffness(cornerMass, gravity, travel);
        float force = k * compression + 2f * dampingRatio * MathF.Sqrt(k * cornerMass) * closing;
        float over = compression - travel;
        // Bottomed out: a stiff stop that cancels the closing speed.
        if (over > 0f) force += k * 6f * over + MathF.Max(0f, closing) * cornerMass / dt;
        // About to bottom out within this step (a hard landing): start braking the body's fall now.
        float ahead = compression + closing * dt - travel;
        if (over <= 0f && ahead > 0f) force += ahead / dt * cornerMass / dt;
        return MathF.Max(0f, force);
    }

    /// <summary>
    /// Extra push on the more compressed wheel of an axle (taken from the other), newtons, for a bar of
    /// <paramref name="share"/> times the wheel's spring rate.
    /// </summary>
    public static float AntiRoll(float cornerMass, float gravity, float travel, float share, float leftCompression, float rightCompression) =>
        (leftCompression - rightCompression) * Stiffness(cornerMass, gravity, travel) * share;
}
