using System.Numerics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>What passes between a rigid body component and its Jitter body around each step.</summary>
internal static class BodyMotion
{
    /// <summary>Damping for this step, and the forces added since the last one as impulses.</summary>
    public static void PrepareBody(BodyHost host, float dt)
    {
        var rb = host.Rigid!;
        var body = host.Body;
        rb.ApplyDamping(body, dt);
        if (rb.IsKinematic) { rb.PendingForce = rb.PendingTorque = Vector3.Zero; return; }
        if (rb.PendingForce != Vector3.Zero)
        {
            JVector impulse = rb.PendingForce * dt;
            body.ApplyImpulse(impulse);
            rb.PendingForce = Vector3.Zero;
        }
        if (rb.PendingTorque != Vector3.Zero)
        {
            JVector angular = rb.PendingTorque * dt;
            var change = JVector.Transform(angular, body.Data.InverseInertiaWorld);
            body.AngularVelocity = body.AngularVelocity + change;
            body.SetActivationState(true);
            rb.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Writes the stepped pose to the transform and keeps the last two for drawing.</summary>
    public static void PullPose(BodyHost host)
    {
        var rb = host.Rigid!;
        var body = host.Body;
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
        if (!body.IsActive && !host.Moved) return;
        Quaternion rot = body.Orientation;
        rot = Quaternion.Normalize(rot);
        Vector3 pos = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rot);
        var t = rb.Transform;
        t.Position = pos;
        t.Rotation = rot;
        host.SyncedMatrix = t.WorldMatrix;
        rb.CurrentPosition = t.Position;
        rb.CurrentRotation = t.Rotation;
    }
}
