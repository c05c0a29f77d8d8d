/*
 * Component changes are queued here, and Flush turns the queues into Jitter bodies and shapes: it
 * detaches dirty colliders, removes or creates rigid body hosts, then attaches the colliders that
 * are still registered. The order matters, because Attach can only join a body whose host already
 * exists. PushMovedTransforms compares each object's matrix with the one last synced and teleports
 * the hosts that differ, but a static collider whose scale changed is only queued and needs a
 * later Flush. Moved gathers hosts placed by either path until ClearMoved empties it.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace Dustline.Platform.Physics;

/// <summary>
/// Keeps the Jitter bodies in step with the components: which colliders ride on which body, which are
/// static on their own, and where transforms moved by hand have put them. Component changes are queued
/// and applied by <see cref="Flush"/> (before a step or a ray cast), in registration order.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<RigidBody> _dirtyBodies = new();
    /// <summary>
    /// Colliders that lost their host during the current flush; Flush hands them to the trackers
    /// and empties the set.
    /// </summary>
    private readonly HashSet<Collider> _detached = new();
    private readonly HashSet<Collider> _teleported = new();
    /// <summary>
    /// Hosts whose set of shapes changed, so their inertia must be set again at the end of the
    /// flush.
    /// </summary>
    private readonly HashSet<BodyHost> _reweigh = new();
    private readonly List<Collider> _scratch = new();
    /// <summary>
    /// Starts at 1 because an Id of 0 means not yet numbered.
    /// </summary>
    private int _nextId = 1;

    public BodyRegistry(World world, TriggerTracker triggers, ContactTracker contacts)
    {
        _world = world; _triggers = triggers; _contacts = contacts;
    }

    /// <summary>Hosts of rigid bodies, in creation order.</summary>
    public List<BodyHost> Bodies { get; } = new();
    /// <summary>Hosts of static colliders, in creation order.</summary>
    public List<BodyHost> Statics { get; } = new();
    /// <summary>Hosts put somewhere by hand since the last step.</summary>
    public List<BodyHost> Moved { get; } = new();

    public bool IsEmpty => Bodies.Count == 0 && Statics.Count == 0;

    public void ClearMoved()
    {
        foreach (var host in Moved) host.Moved = false;
        Moved.Clear();
    }

    public void Register(Collider c)
    {
        // The id survives switching off and on, so the sort order and pair hashes built on it stay
        // stable.
        if (c.Id == 0) c.Id = _nextId++;
        c.Registered = true;
        MarkDirty(c);
    }

    public void Unregister(Collider c)
    {
        // Shapes stay in the world until the next Flush detaches them; the cleared flag then keeps
        // Attach from taking the collider back.
        c.Registered = false;
        MarkDirty(c);
    }

    public void Register(RigidBody rb)
    {
        if (rb.Id == 0) rb.Id = _nextId++;
        rb.Registered = true;
        _dirtyBodies.Add(rb);
        // Colliders below may so far be static or ride on a body higher up, so each must look for
        // its owner again.
        MarkCollidersUnder(rb);
    }

    public void Unregister(RigidBody rb)
    {
        rb.Registered = false;
        _dirtyBodies.Add(rb);
        // Walks the host's own list as well as the hierarchy, which catches a carried collider
        // that no longer sits under this object. MarkDirty ignores the repeats.
        if (rb.Host is { } h) foreach (var c in h.Colliders) MarkDirty(c);
        MarkCollidersUnder(rb);
    }

    public void MarkDirty(Collider c)
    {
        if (c.QueuedDirty) return;
        c.QueuedDirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Re-places a body's colliders (its centre of mass moved).</summary>
    public void RebuildBody(RigidBody rb)
    {
        // Without a host there is nothing to re-place: CreateBodyHost reads the centre of mass
        // when it runs.
        if (rb.Host is null) return;
        rb.Recentre = true;
        _dirtyBodies.Add(rb);
    }

    private void MarkCollidersUnder(RigidBody rb)
    {
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.Registered && !c.AlwaysStatic) MarkDirty(c);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or a parent.</summary>
    public static RigidBody? FindOwner(Collider c, bool registeredOnly)
    {
        // The search starts at the collider's own object, so a body there wins over one on a
        // parent.
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.Owner.Components)
                if (comp is RigidBody rb && !comp.Destroyed && (registeredOnly ? rb.Registered : rb.IsActiveAndEnabled))
                    return rb;
        return null;
    }

    public void Flush()
    {
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;

        _scratch.Clear();
        _scratch.AddRange(_dirtyColliders);
        _dirtyColliders.Clear();
        // Clearing the flag lets a collider be queued again. Those detached here have already left
        // their host's list, so UpdateBody cannot queue them a second time.
        foreach (var c in _scratch) { c.QueuedDirty = false; Detach(c); }

        if (_dirtyBodies.Count > 0)
        {
            // A body switched off and on between flushes is queued twice; one update that reads
            // its final state is enough.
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

        // Shapes come and go with Preserve, which leaves mass and inertia alone, so each surviving
        // body is weighed once here after its last shape change.
        foreach (var host in _reweigh)
            if (!host.Removed && host.Rigid is { } rb) host.Body.SetMassInertia(rb.Mass);
        _reweigh.Clear();

        // Rebuilt shapes lost their arbiters, so contacts start over; colliders that left for good
        // also take their trigger pairs with them. Silently, both.
        _contacts.Forget(_detached);
        _detached.RemoveWhere(c => c.IsAttached);
        _triggers.Forget(_detached);
        _detached.Clear();
    }

    private void UpdateBody(RigidBody rb)
    {
        var host = rb.Host;
        bool wanted = rb.Registered && rb.IsAlive;
        // A body unregistered and registered again before the flush is still wanted, so it keeps
        // its host and velocities.
        if (host is not null && (!wanted || rb.Recentre))
        {
            // A re-centred body keeps moving; one switched off starts again at rest.
            if (wanted && !rb.IsKinematic) rb.StoreVelocities(host.Body.Velocity, host.Body.AngularVelocity);
            else rb.StoreVelocities(Vector3.Zero, Vector3.Zero);
            // Iterates over a copy because Detach removes from host.Colliders. Registered
            // colliders are queued again, and Flush attaches them to whatever owner they have
            // then.
            foreach (var c in host.Colliders.ToArray()) { Detach(c); if (c.Registered) MarkDirty(c); }
            host.Removed = true;
            _world.Remove(host.Body);
            Bodies.Remove(host);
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
        // Jitter's position is the centre of mass, not the object's origin: an unrotated object at
        // (5, 0, 0) with centre (0, 1, 0) gives a body at (5, 1, 0). BodyMotion.PullPose subtracts
        // the same offset.
        body.Position = pos + Vector3.Transform(rb.CenterOfMass, rot);
        body.Orientation = rot;
        body.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        // Recorded so that PushMovedTransforms does not take the new body for one moved by hand.
        host.SyncedMatrix = t.WorldMatrix;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.Host = host;
        Bodies.Add(host);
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
            // Offset in the body's axes, measured from its centre of mass. With no rotation, a
            // body at (10, 0, 0), centre (0, 1, 0) and a collider at (12, 0, 0), it is (2, -1, 0).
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
        // A mesh collider without triangles yields no shapes; its Host stays null, so it does not
        // count as attached.
        if (c.Shapes.Count == 0) return;
        var body = _world.CreateRigidBody();
        var host = new BodyHost(body, null, c);
        // Pose first: shapes take their bounds from it when added.
        body.MotionType = MotionType.Static;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        host.SyncedMatrix = t.WorldMatrix;
        // Scale is baked into the shapes, so this value tells PushMovedTransforms when moving the
        // body is not enough.
        host.BuiltScale = scale;
        host.Colliders.Add(c);
        c.Host = host;
        Statics.Add(host);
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
            // A MeshCollider may keep these shapes and add them to a later body, so they are taken
            // off this one first.
            host.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            host.Removed = true;
            _world.Remove(host.Body);
            Statics.Remove(host);
        }
        else
        {
            if (!host.Removed) host.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            host.Colliders.Remove(c);
            _reweigh.Add(host);
        }
        // Cleared last, since RemoveShapes above needs the list as it was added.
        c.Shapes.Clear();
    }

    /// <summary>Bodies and static colliders whose transforms were moved by hand follow them.</summary>
    public void PushMovedTransforms()
    {
        foreach (var host in Bodies)
            if (host.Object.Transform.WorldMatrix != host.SyncedMatrix) PushPose(host);

        foreach (var host in Statics)
        {
            var t = host.Object.Transform;
            var m = t.WorldMatrix;
            if (m == host.SyncedMatrix) continue;
            // Stored before the scale check, so one change of scale is queued once.
            host.SyncedMatrix = m;
            var c = host.StaticCollider!;
            if (ShapeFrame.LossyScale(t) != host.BuiltScale) { MarkDirty(c); continue; }
            host.Body.Position = t.Position;
            host.Body.Orientation = t.Rotation;
            MarkMoved(host);
        }
    }

    /// <summary>Teleports a body to its object's transform.</summary>
    public void PushPose(BodyHost host)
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
        // Setting both poses alike leaves no path between the old and new place to be drawn.
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        _teleported.Clear();
        _teleported.UnionWith(host.Colliders);
        // Pairs from the old place are dropped without an exit event.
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
        Moved.Add(host);
    }
}
