using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Platform.Physics;

/// <summary>
/// Turns Jitter's per-shape arbiters into one enter and one exit per touching collider pair (a box on
/// a terrain touches many triangles of one collider). Jitter raises the events on the stepping thread.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ColliderPair, int> _touching = new();

    public readonly record struct ContactEvent(ColliderPair Pair, Collider First, Collider Second, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, bool Enter);

    /// <summary>This step's enters and exits, in the order Jitter found them; sorted before delivery.</summary>
    public List<ContactEvent> Events { get; } = new();

    public void Watch(BodyHost host)
    {
        var body = host.Body;
        // Both bodies raise each event; answer only for the first so every arbiter counts once.
        body.BeginCollide += a => { if (ReferenceEquals(a.Body1, body)) Begin(a); };
        body.EndCollide += a => { if (ReferenceEquals(a.Body1, body)) End(a); };
    }

    public bool AreTouching(Collider a, Collider b) => _touching.ContainsKey(ColliderPair.Of(a, b));

    /// <summary>Drops every pair of these colliders without an exit (their arbiters went with their shapes).</summary>
    public void Forget(HashSet<Collider> gone)
    {
        if (gone.Count == 0 || _touching.Count == 0) return;
        List<ColliderPair>? drop = null;
        foreach (var p in _touching.Keys)
            if (gone.Contains(p.A) || gone.Contains(p.B)) (drop ??= new()).Add(p);
        if (drop is not null) foreach (var p in drop) _touching.Remove(p);
    }

    public void SortEvents() => Events.Sort((x, y) =>
    {
        int c = ColliderPair.Compare(x.Pair, y.Pair);
        return c != 0 ? c : x.Enter.CompareTo(y.Enter); // an exit before a re-enter of the same pair
    });

    private void Begin(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var c1, out var c2)) return;
        var pair = ColliderPair.Of(c1, c2);
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, pair, out _);
        if (++count != 1) return;

        ref var data = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1; var b2 = arbiter.Body2;
        FirstContact(ref data, out var rel1, out var normal);
        Vector3 point = (Vector3)b1.Position + rel1;
        var v1 = PointVelocity(b1, point);
        var v2 = PointVelocity(b2, point);
        // Jitter's normal points from body 1 to body 2.
        Events.Add(new ContactEvent(pair, c1, c2, point, normal, v1 - v2, Enter: true));
    }

    private void End(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var c1, out var c2)) return;
        var pair = ColliderPair.Of(c1, c2);
        if (!_touching.TryGetValue(pair, out int count)) return;
        if (count > 1) { _touching[pair] = count - 1; return; }
        _touching.Remove(pair);
        Events.Add(new ContactEvent(pair, c1, c2, Vector3.Zero, Vector3.Zero, Vector3.Zero, Enter: false));
    }

    private static bool Resolve(Arbiter arbiter, out Collider c1, out Collider c2)
    {
        c1 = c2 = null!;
        if (arbiter.Body1.Tag is not BodyHost h1 || arbiter.Body2.Tag is not BodyHost h2) return false;
        var key = arbiter.Handle.Data.Key;
        var a = h1.FindCollider(key.Key1) ?? h1.FindCollider(key.Key2);
        var b = h2.FindCollider(key.Key2) ?? h2.FindCollider(key.Key1);
        if (a is null || b is null || !a.Registered || !b.Registered) return false;
        c1 = a; c2 = b;
        return true;
    }

    private static void FirstContact(ref ContactData data, out Vector3 relativeToBody1, out Vector3 normal)
    {
        uint mask = data.UsageMask;
        ref var c = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0) c = ref data.Contact3;
        }
        relativeToBody1 = c.RelativePosition1;
        normal = c.Normal;
    }

    private static Vector3 PointVelocity(JBody b, Vector3 point)
    {
        if (b.MotionType != MotionType.Dynamic) return Vector3.Zero;
        JVector v = b.Velocity, w = b.AngularVelocity, p = b.Position;
        return (Vector3)v + Vector3.Cross(w, point - (Vector3)p);
    }
}
