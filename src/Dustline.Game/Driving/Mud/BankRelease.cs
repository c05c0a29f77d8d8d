using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving.Mud;

/// <summary>
/// On each player vehicle: nose-first into a track's bank, a vehicle has its tyres' side grip holding it
/// square to the wall, so steering away on the throttle only pushed it harder in (players sat wedged for
/// minutes). While it stands against a bank wall ahead, on the throttle and steered away from it, the nose
/// is swung off the wall and the vehicle eased back from it, as a driver scraping round would; reversing
/// is never needed.
/// </summary>
public sealed class BankRelease : Component
{
    /// <summary>Name of the group that holds a mud track's unseen bank walls.</summary>
    public const string WallsName = "Walls", TrackName = "Track";
    public const float TurnRate = 1.4f, EaseOff = 0.8f, Reach = 3.2f, StalledKmh = 2f, ReleasedKmh = 8f, StalledSeconds = 0.3f;

    private VehicleController? _vehicle;
    private RigidBody? _body;
    private float _stalled;
    private bool _swinging;

    public override void Start()
    {
        _vehicle = GetComponent<VehicleController>();
        _body = GetComponent<RigidBody>();
    }

    public override void FixedUpdate()
    {
        if (_vehicle is not { } v || _body is not { IsKinematic: false } rb) return;
        var inputs = v.Inputs;
        // Only a vehicle that has stood still on the throttle a moment: a drive that brushes a wall is left alone.
        // Once swinging it is helped on until it drives off (or the player lets go).
        float kmh = MathF.Abs(v.ForwardSpeedKmh);
        bool onThrottle = inputs.Throttle >= 0.5f && !inputs.Reverse;
        _stalled = onThrottle && kmh <= StalledKmh ? _stalled + Time.DeltaTime : _swinging ? _stalled : 0f;
        if (!onThrottle || kmh > ReleasedKmh) { _stalled = 0f; _swinging = false; }
        if (_stalled < StalledSeconds || MathF.Abs(inputs.Steer) < 0.3f) { _swinging = false; return; }
        var t = Transform;
        var up = t.Up;
        if (up.Y < 0.5f) return; // on its side: the fall rescue's business
        var forward = Vector3.Normalize(t.Forward with { Y = 0f });
        var physics = PhysicsWorld.Of(Engine);
        // Low down where a bumper meets the wall: ahead, and out past either front corner.
        var origin = rb.WorldCenterOfMass + up * 0.3f;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        RaycastHit hit = default;
        bool found = false;
        foreach (var look in new[] { forward, Vector3.Normalize(forward + right * 0.8f), Vector3.Normalize(forward - right * 0.8f) })
            if (physics.Raycast(origin, look, Reach, out var h, ignore: rb) && IsBank(h) && (!found || h.Distance < hit.Distance))
                (hit, found) = (h, true);
        if (!found) return;
        var normal = Vector3.Normalize(hit.Normal with { Y = 0f });
        if (!float.IsFinite(normal.X)) return;
        // Steering left turns the nose left: about +Y. A turn that swings the nose off the wall is helped (square
        // on to the wall either way is off it); one that drives it further in is not.
        float yaw = -MathF.Sign(inputs.Steer) * TurnRate;
        var swing = Vector3.Normalize(Vector3.Cross(Vector3.UnitY * yaw, forward));
        if (Vector3.Dot(swing, normal) < -0.25f) return;
        _swinging = true;
        var spin = rb.AngularVelocity;
        if (MathF.Abs(spin.Y) < TurnRate) rb.AngularVelocity = spin with { Y = yaw };
        var velocity = rb.Velocity;
        float off = Vector3.Dot(velocity, normal);
        if (off < EaseOff) rb.Velocity = velocity + normal * (EaseOff - off);
    }

    /// <summary>A mud track's unseen bank wall, or the steep face of its bank (what a low nose meets first).</summary>
    private static bool IsBank(RaycastHit h)
    {
        if (h.Collider.AttachedRigidBody is not null) return false;
        var parent = h.Collider.SceneObject.Transform.Parent;
        if (parent?.Owner.Name == WallsName) return true;
        if (MathF.Abs(h.Normal.Y) >= 0.6f) return false;
        for (var t = parent; t is not null; t = t.Parent)
            if (t.Owner.Name == TrackName) return true;
        return false;
    }
}
