using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// Finds which collider pairs overlap a trigger after each step. Jitter's narrow phase reports the
/// pairs it tests (the filter records them and drops the contact, so triggers push nothing); pairs it
/// skips - a body asleep inside a trigger, a sleeping body teleported in, kinematic or moved static
/// colliders - are settled by an exact overlap test instead, so sleep never looks like an exit.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private readonly World _world;
    // Jitter's default treats neighbours within 2.5 degrees as one plane; on a gently rolling height
    // field that lets a box resting across a crest sink several centimetres into the far triangle.
    private readonly INarrowPhaseFilter _next = new TriangleEdgeCollisionFilter { AngleThreshold = JAngle.FromDegree(0.5f) };
    private readonly object _gate = new();
    private HashSet<ColliderPair> _found = new();
    private HashSet<ColliderPair> _inside = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public TriggerTracker(World world) { _world = world; }

    public List<ColliderPair> Entered { get; } = new();
    public List<ColliderPair> Exited { get; } = new();

    public int InsideCount => _inside.Count;

    // May run on Jitter's worker threads.
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
                lock (_gate) _found.Add(ColliderPair.Of(a.Owner, b.Owner));
            return false;
        }
        return _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>Compares this step's overlaps with the last step's; fills <see cref="Entered"/> and <see cref="Exited"/>.</summary>
    public void AfterStep(List<BodyHost> moved)
    {
        Entered.Clear();
        Exited.Clear();
        var now = _found;

        foreach (var host in moved)
            if (!host.Removed) FindOverlapsOf(host, now);

        foreach (var pair in _inside)
            if (!now.Contains(pair) && pair.IsLive && pair.IsTriggerPair && Overlap(pair.A, pair.B)) now.Add(pair);

        // A pair whose trigger became solid ends silently, as if the trigger were switched off.
        foreach (var pair in _inside)
            if (!now.Contains(pair) && pair.IsLive && pair.IsTriggerPair) Exited.Add(pair);
        foreach (var pair in now)
            if (!_inside.Contains(pair)) Entered.Add(pair);
        Exited.Sort(ColliderPair.Compare);
        Entered.Sort(ColliderPair.Compare);

        _found = _inside;
        _found.Clear();
        _inside = now;
    }

    /// <summary>Drops pairs of colliders that left the world, silently.</summary>
    public void Forget(HashSet<Collider> gone)
    {
        if (gone.Count == 0 || _inside.Count == 0) return;
        _inside.RemoveWhere(p => gone.Contains(p.A) || gone.Contains(p.B));
    }

    public bool IsInside(Collider a, Collider b) => _inside.Contains(ColliderPair.Of(a, b));

    private void FindOverlapsOf(BodyHost host, HashSet<ColliderPair> into)
    {
        // A solid static collider only meets triggers on bodies, which find it themselves unless
        // asleep; skipping it keeps a new terrain from testing every triangle.
        if (host.IsStatic && !host.StaticCollider!.IsTrigger) return;
        foreach (var c in host.Colliders)
            foreach (var s in c.Shapes)
            {
                var mine = (IColliderShape)s;
                _candidates.Clear();
                var box = s.WorldBoundingBox;
                _world.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderShape other || other.Owner.Host is not { } otherHost || otherHost == host) continue;
                    if (!mine.IsTrigger && !other.IsTrigger) continue;
                    if (host.IsStatic && otherHost.IsStatic) continue;
                    if (!other.Owner.Registered) continue;
                    var pair = ColliderPair.Of(c, other.Owner);
                    if (into.Contains(pair)) continue;
                    if (ShapesOverlap(s, (RigidBodyShape)proxy)) into.Add(pair);
                }
            }
    }

    /// <summary>Exact test of two colliders, searching near the one with fewer shapes.</summary>
    private bool Overlap(Collider x, Collider y)
    {
        if (x.Shapes.Count > y.Shapes.Count) (x, y) = (y, x);
        foreach (var s in x.Shapes)
        {
            _candidates.Clear();
            var box = s.WorldBoundingBox;
            _world.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
                if (proxy is IColliderShape o && ReferenceEquals(o.Owner, y) && ShapesOverlap(s, (RigidBodyShape)proxy)) return true;
        }
        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }
}
