using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under physics. The object's
/// transform is written after every physics step; setting the transform yourself teleports the body
/// at the next step and keeps its velocity (use <see cref="Teleport"/> to choose). Forces added between
/// steps act during the next step. Draw with <see cref="InterpolatedPosition"/>/<see cref="InterpolatedRotation"/>
/// for smooth motion between steps. Give the object its scale before the body is enabled: a body's
/// shapes take the scale they find when they join it.
/// </summary>
public sealed class RigidBody : Component, IRenderPose
{
    private PhysicsWorld? _world;
    private float _mass = 1f;
    private bool _kinematic, _useGravity = true, _freezeRotation, _ccd;
    private float _drag, _angularDrag = 0.05f, _friction = 0.2f, _bounciness;
    private Vector3 _centerOfMass, _velocity, _angularVelocity;

    internal int Id;
    internal bool Registered;
    internal BodyHost? Host;
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    internal float DampingStep = -1f;

    private JBody? Body => Host?.Body;

    /// <summary>Total mass in kilograms; inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>A kinematic body stands still whatever pushes it (and pushes others) until the flag is cleared.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body is not { } b) return;
            if (value)
            {
                b.MotionType = MotionType.Kinematic;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                PendingForce = PendingTorque = Vector3.Zero;
            }
            else
            {
                b.MotionType = MotionType.Dynamic;
                b.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) { b.AffectedByGravity = value; b.SetActivationState(true); } }
    }

    /// <summary>Linear drag per second (0 = none): velocity shrinks by 1 / (1 + drag * dt) each step.</summary>
    public float Drag { get => _drag; set { _drag = Math.Max(0f, value); DampingStep = -1f; } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = Math.Max(0f, value); DampingStep = -1f; } }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); if (Body is { } b) b.Friction = _friction; }
    }

    /// <summary>Restitution between 0 (no bounce) and 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); if (Body is { } b) b.Restitution = _bounciness; }
    }

    /// <summary>Keeps the body from turning (forces at a point still push it).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is { } b) b.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>Continuous collision detection for fast bodies (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body is { } b) b.EnableCcd = value; }
    }

    /// <summary>Centre of mass in the object's local space (unscaled). Changing it rebuilds the body's shapes.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            _world?.Registry.RebuildBody(this);
        }
    }

    /// <summary>World-space centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>Linear velocity of the centre of mass. Always zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => _kinematic ? Vector3.Zero : Body is { } b ? b.Velocity : _velocity;
        set
        {
            if (_kinematic) return;
            _velocity = value;
            if (Body is { } b) b.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second (world axes). Always zero while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => _kinematic ? Vector3.Zero : Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            if (_kinematic) return;
            _angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value;
        }
    }

    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of the body at a world point (wheel contact, impact point).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_kinematic) return Vector3.Zero;
        if (Body is not { } b) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        Vector3 w = b.AngularVelocity;
        return (Vector3)b.Velocity + Vector3.Cross(w, worldPoint - (Vector3)b.Position);
    }

    /// <summary>A force in newtons acting through the centre of mass during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_kinematic) return;
        PendingForce += force;
    }

    /// <summary>A force acting at a world point during the next step; pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (_kinematic) return;
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque in newton-metres (world axes) acting during the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_kinematic) return;
        PendingTorque += torque;
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_kinematic) return;
        if (Body is { } b) b.ApplyImpulse(impulse);
        else _velocity += impulse / _mass;
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (_kinematic) return;
        if (Body is { } b) b.ApplyImpulse(impulse, worldPoint);
        else _velocity += impulse / _mass;
    }

    /// <summary>Moves the body at once (no sweep), keeping its velocity; works while kinematic.</summary>
    public void MovePosition(Vector3 position) => Teleport(position, Transform.Rotation, resetVelocity: false);

    public void MoveRotation(Quaternion rotation) => Teleport(Transform.Position, rotation, resetVelocity: false);

    /// <summary>Puts the body somewhere else at once; a respawn wants <paramref name="resetVelocity"/>.</summary>
    public void Teleport(Vector3 position, Quaternion rotation, bool resetVelocity = true)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (resetVelocity)
        {
            _velocity = _angularVelocity = Vector3.Zero;
            PendingForce = PendingTorque = Vector3.Zero;
            if (Body is { } b && !_kinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
        }
        if (Host is { } h) _world?.Registry.PushPose(h);
    }

    /// <summary>Position to draw at: between the last two steps by the clock's fixed-step fraction.</summary>
    public Vector3 InterpolatedPosition =>
        FollowsSteps ? Vector3.Lerp(PreviousPosition, CurrentPosition, Time.FixedAlpha) : Transform.Position;

    public Quaternion InterpolatedRotation =>
        FollowsSteps ? Quaternion.Slerp(PreviousRotation, CurrentRotation, Time.FixedAlpha) : Transform.Rotation;

    /// <summary>The object's world matrix to draw with (scale kept).</summary>
    public Matrix4x4 InterpolatedMatrix =>
        Matrix4x4.CreateScale(ShapeFrame.LossyScale(Transform)) * Matrix4x4.CreateFromQuaternion(InterpolatedRotation) * Matrix4x4.CreateTranslation(InterpolatedPosition);

    Matrix4x4 IRenderPose.RenderMatrix => InterpolatedMatrix;

    // Moved by hand since the last step: draw where it is now.
    private bool FollowsSteps => Host is { } h && Transform.WorldMatrix == h.SyncedMatrix;

    internal bool Recentre;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 linear, Vector3 angular) { _velocity = linear; _angularVelocity = angular; }

    /// <summary>Copies the settings onto a fresh Jitter body.</summary>
    internal void Configure(JBody b)
    {
        b.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.Friction = _friction;
        b.Restitution = _bounciness;
        b.EnableCcd = _ccd;
        if (_freezeRotation) b.AllowedMotion = MotionAxes.Linear;
        DampingStep = -1f;
    }

    internal void ApplyDamping(JBody b, float dt)
    {
        if (DampingStep == dt) return;
        DampingStep = dt;
        b.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    public override void Awake() => _world = PhysicsWorld.Of(Engine);
    public override void OnEnable() => _world?.Registry.Register(this);
    public override void OnDisable() => _world?.Registry.Unregister(this);
}
