using System.Numerics;
using Dustline.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Platform.Physics;

/// <summary>
/// The engine's physics over a Jitter world. It steps on every fixed step of the clock (so not at all
/// while the time scale is 0): pending collider and body changes are applied, transforms moved by hand
/// are pushed to their bodies, the world steps, dynamic bodies write their poses back, and then trigger
/// and contact events are delivered on the frame thread in a fixed order (pairs by registration order,
/// exits before enters). Created on demand by the first collider or rigid body.
/// </summary>
public sealed class PhysicsWorld : IFrameHook, IDisposable
{
    /// <summary>All layers, for ray cast masks.</summary>
    public const int AllLayers = ~0;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts = new();
    private readonly List<BodyHost> _bodies = new();
    private readonly List<BodyHost> _statics = new();
    private readonly List<BodyHost> _moved = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<RigidBody> _dirtyBodies = new();
    private readonly HashSet<Collider> _detached = new();
    private readonly HashSet<Collider> _teleported = new();
    private readonly HashSet<BodyHost> _reweigh = new();
    private readonly List<Collider> _scratch = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private int _nextId = 1;
    private bool _rayTriggers;
    private BodyHost? _rayIgnore;
    private int _rayMask;

    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World();
        _triggers = new TriggerTracker(_world);
        _world.NarrowPhaseFilter = _triggers;
        _rayFilter = RayPre;
    }

    /// <summary>The engine's physics world, created the first time it is asked for.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Services.GetOrAdd(() => new PhysicsWorld(engine));

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Uses Jitter's worker threads. Faster with many bodies, but results then vary run to run.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Lets resting bodies sleep (they wake when touched, pushed or moved).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    public long StepCount { get; private set; }
    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    int IFrameHook.Order => -100;

    void IFrameHook.OnFixedStep(float dt) => Step(dt);

    /// <summary>
    /// The nearest collider along a ray. Triggers are skipped unless asked for, and so is every collider
    /// of <paramref name="ignore"/> (a vehicle casting its own wheels).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, RigidBody? ignore = null, int layerMask = AllLayers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        Flush();
        var dir = direction / len;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore?.Host;
        _rayMask = layerMask;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        Vector3 n = normal;
        float nl = n.Length();
        hit = new RaycastHit(shape.Owner, origin + dir * lambda, nl > 0 ? n / nl : n, lambda);
        return true;
    }

    /// <summary>Applies pending changes and pushes transforms moved by hand to their bodies now (before a ray cast that must see them).</summary>
    public void SyncTransforms()
    {
        Flush();
        PushMovedTransforms();
        Flush();
    }

    /// <summary>
    /// Runs a throwaway world for a moment so the first real steps do not pay for the JIT (tens of
    /// milliseconds). Call while a scene loads; this world is untouched.
    /// </summary>
    public void WarmUp(int steps = 120) => PhysicsWarmUp.Run(steps);

    /// <summary>True while the two colliders overlap as a trigger pair (as of the last step).</summary>
    public bool AreOverlapping(Collider a, Collider b) => _triggers.IsInside(a, b);

    /// <summary>True while the two solid colliders touch (as of the last step).</summary>
    public bool AreTouching(Collider a, Collider b) => _contacts.AreTouching(a, b);

    internal void Step(float dt)
    {
        if (_world.IsDisposed) return;
        Flush();
        PushMovedTransforms();
        Flush();
        if (_bodies.Count == 0 && _statics.Count == 0) { _moved.Clear(); return; }

        foreach (var host in _bodies) PrepareBody(host, dt);

        _contacts.Events.Clear();
        _world.Step(dt, MultiThreaded);
        StepCount++;

        foreach (var host in _bodies) PullPose(host);
        _triggers.AfterStep(_moved);
        foreach (var host in _moved) host.Moved = false;
        _moved.Clear();
        _contacts.SortEvents();
        Deliver();
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Id == 0) c.Id = _nextId++;
        c.Registered = true;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        c.Registered = false;
        MarkDirty(c);
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Id == 0) rb.Id = _nextId++;
        rb.Registered = true;
        _dirtyBodies.Add(rb);
        MarkCollidersUnder(rb);
    }

    internal void Unregister(RigidBody rb)
    {
        rb.Registered = false;
        _dirtyBodies.Add(rb);
        if (rb.Host is { } h) foreach (var c in h.Colliders) MarkDirty(c);
        MarkCollidersUnder(rb);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.QueuedDirty) return;
        c.QueuedDirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Re-places a body's colliders (its centre of mass moved).</summary>
    internal void RebuildBody(RigidBody rb)
    {
        if (rb.Host is not { } h) return;
        rb.Recentre = true;
        _dirtyBodies.Add(rb);
    }

    private void MarkCollidersUnder(RigidBody rb)
    {
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.Registered && !c.AlwaysStatic) MarkDirty(c);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or a parent.</summary>
    internal static RigidBody? FindOwner(Collider c, bool registeredOnly)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.Owner.Components)
                if (comp is RigidBody rb && !comp.Destroyed && (registeredOnly ? rb.Registered : rb.IsActiveAndEnabled))
                    return rb;
        return null;
    }

    // ---- applying changes ---------------------------------------------------------------------

    private void Flush()
    {
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;

        _scratch.Clear();
        _scratch.AddRange(_dirtyColliders);
        _dirtyColliders.Clear();
        foreach (var c in _scratch) { c.QueuedDirty = false; Detach(c); }

        if (_dirtyBodies.Count > 0)
        {
            var bodies = _dirtyBodies.Distinct().OrderBy(b => b.Id).ToArray();
            _dirtyBodies.Clear();
            foreach (var rb in bodies) UpdateBody(rb);
        }
        // Colliders freed by a removed body join the pass.
        foreach (var c in _dirtyColliders) { c.QueuedDirty = false; _scratch.Add(c); }
        _dirtyColliders.Clear();

        _scratch.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var c in _scratch)
            if (c.Registered && c.Host is null && c.IsAlive) Attach(c);
        _scratch.Clear();

        foreach (var host in _reweigh)
            if (!host.Removed && host.Rigid is { } rb) host.Body.SetMassInertia(rb.Mass);
        _reweigh.Clear();

        // Colliders that left for good take their trigger and contact pairs with them, silently.
        _detached.RemoveWhere(c => c.IsAttached);
        _triggers.Forget(_detached);
        _contacts.Forget(_detached);
        _detached.Clear();
    }

    private void UpdateBody(RigidBody rb)
    {
        var host = rb.Host;
        bool wanted = rb.Registered && rb.IsAlive;
        if (host is not null && (!wanted || rb.Recentre))
        {
            // A re-centred body keeps moving; one switched off starts again at rest.
            if (wanted && !rb.IsKinematic) rb.StoreVelocities(host.Body.Velocity, host.Body.AngularVelocity);
            else rb.StoreVelocities(Vector3.Zero, Vector3.Zero);
            foreach (var c in host.Colliders.ToArray()) { Detach(c); if (c.Registered) MarkDirty(c); }
            host.Removed = true;
            _world.Remove(host.Body);
            _bodies.Remove(host);
            rb.Host = null;
            host = null;
        }
        rb.Recentre = false;
        if (wanted && host is null) CreateBodyHost(rb);
    }

    private void CreateBodyHost(RigidBody rb)
    {
        var body = _world.CreateRigidBody();
        var host = new BodyHost(body, rb, null);
        rb.Configure(body);
        var t = rb.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        body.Position = pos + Vector3.Transform(rb.CenterOfMass, rot);
        body.Orientation = rot;
        body.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        host.SyncedMatrix = t.WorldMatrix;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.Host = host;
        _bodies.Add(host);
        _contacts.Watch(host);
    }

    private void Attach(Collider c)
    {
        var owner = c.AlwaysStatic ? null : FindOwner(c, registeredOnly: true);
        var t = c.Transform;
        var scale = ShapeFrame.LossyScale(t);
        if (owner?.Host is { } bodyHost)
        {
            var bt = owner.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var rel = Vector3.Transform(t.Position - bt.Position, inv) - owner.CenterOfMass;
            var frame = new ShapeFrame(rel, Quaternion.Normalize(inv * t.Rotation), scale);
            c.Shapes.Clear();
            c.BuildShapes(frame, c.Shapes);
            if (c.Shapes.Count == 0) return;
            bodyHost.Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            bodyHost.Colliders.Add(c);
            c.Host = bodyHost;
            _reweigh.Add(bodyHost);
            bodyHost.Body.SetActivationState(true);
            MarkMoved(bodyHost);
            return;
        }

        c.Shapes.Clear();
        c.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale), c.Shapes);
        if (c.Shapes.Count == 0) return;
        var body = _world.CreateRigidBody();
        var host = new BodyHost(body, null, c);
        // Pose first: shapes take their bounds from it when added.
        body.MotionType = MotionType.Static;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        host.SyncedMatrix = t.WorldMatrix;
        host.BuiltScale = scale;
        host.Colliders.Add(c);
        c.Host = host;
        _statics.Add(host);
        _contacts.Watch(host);
        MarkMoved(host);
    }

    private void Detach(Collider c)
    {
        if (c.Host is not { } host) return;
        c.Host = null;
        _detached.Add(c);
        if (host.IsStatic)
        {
            host.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            host.Removed = true;
            _world.Remove(host.Body);
            _statics.Remove(host);
        }
        else
        {
            if (!host.Removed) host.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            host.Colliders.Remove(c);
            _reweigh.Add(host);
        }
        c.Shapes.Clear();
    }

    // ---- transforms ---------------------------------------------------------------------------

    /// <summary>Bodies and static colliders whose transforms were moved by hand follow them.</summary>
    private void PushMovedTransforms()
    {
        foreach (var host in _bodies)
            if (host.Object.Transform.WorldMatrix != host.SyncedMatrix) PushPose(host);

        foreach (var host in _statics)
        {
            var t = host.Object.Transform;
            var m = t.WorldMatrix;
            if (m == host.SyncedMatrix) continue;
            host.SyncedMatrix = m;
            var c = host.StaticCollider!;
            if (ShapeFrame.LossyScale(t) != host.BuiltScale) { MarkDirty(c); continue; }
            host.Body.Position = t.Position;
            host.Body.Orientation = t.Rotation;
            MarkMoved(host);
        }
    }

    /// <summary>Teleports a body to its object's transform.</summary>
    internal void PushPose(BodyHost host)
    {
        var rb = host.Rigid!;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        host.Body.Position = pos + Vector3.Transform(rb.CenterOfMass, rot);
        host.Body.Orientation = rot;
        // A sleeping body's bounds wait for it to wake; ray casts before the next step need them now.
        if (!host.Body.IsActive) RefreshBounds(host);
        host.Body.SetActivationState(true);
        host.SyncedMatrix = t.WorldMatrix;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        _teleported.Clear();
        _teleported.UnionWith(host.Colliders);
        _contacts.Forget(_teleported);
        MarkMoved(host);
    }

    private void RefreshBounds(BodyHost host)
    {
        foreach (var c in host.Colliders)
            foreach (var shape in c.Shapes) _world.DynamicTree.Update(shape);
    }

    private void MarkMoved(BodyHost host)
    {
        if (host.Moved) return;
        host.Moved = true;
        _moved.Add(host);
    }

    private static void PrepareBody(BodyHost host, float dt)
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

    private static void PullPose(BodyHost host)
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

    // ---- events -------------------------------------------------------------------------------

    private void Deliver()
    {
        foreach (var p in _triggers.Exited)
        {
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.A, "OnTriggerExit", h => h.OnTriggerExit(p.B));
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.B, "OnTriggerExit", h => h.OnTriggerExit(p.A));
        }
        foreach (var p in _triggers.Entered)
        {
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.A, "OnTriggerEnter", h => h.OnTriggerEnter(p.B));
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.B, "OnTriggerEnter", h => h.OnTriggerEnter(p.A));
        }
        if (_contacts.Events.Count == 0) return;
        var events = _contacts.Events.ToArray();
        foreach (var e in events)
        {
            if (!e.First.Registered || !e.Second.Registered) continue;
            var first = new Collision(e.Second, e.Point, -e.Normal, e.RelativeVelocity);
            var second = new Collision(e.First, e.Point, e.Normal, -e.RelativeVelocity);
            if (e.Enter)
            {
                PhysicsMessages.ToColliderSide<IContactHandler>(e.First, "OnCollisionEnter", h => h.OnCollisionEnter(first));
                PhysicsMessages.ToColliderSide<IContactHandler>(e.Second, "OnCollisionEnter", h => h.OnCollisionEnter(second));
            }
            else
            {
                PhysicsMessages.ToColliderSide<IContactHandler>(e.First, "OnCollisionExit", h => h.OnCollisionExit(first));
                PhysicsMessages.ToColliderSide<IContactHandler>(e.Second, "OnCollisionExit", h => h.OnCollisionExit(second));
            }
        }
    }

    // ---- ray casts ----------------------------------------------------------------------------

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        if (s.IsTrigger && !_rayTriggers) return false;
        if (_rayIgnore is not null && ReferenceEquals(s.Owner.Host, _rayIgnore)) return false;
        return _rayMask == AllLayers || ((1 << s.Owner.SceneObject.Layer) & _rayMask) != 0;
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }
}
