/*
 * Gives two colliders a single order-independent key, usable in hash tables and for sorting
 * events.
 */
namespace Dustline.Platform.Physics;

/// <summary>Two colliders, the one registered first in <see cref="A"/>, so a pair has one key whatever the order found.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    private ColliderPair(Collider a, Collider b) { A = a; B = b; }

    /// <summary>
    /// Ids 7 and 3 give A = 3 and B = 7 in either argument order. Both colliders need their ids by
    /// then.
    /// </summary>
    public static ColliderPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
    public bool IsLive => A.IsAttached && B.IsAttached;
    public bool IsTriggerPair => A.IsTrigger || B.IsTrigger;

    public bool Equals(ColliderPair o) => ReferenceEquals(A, o.A) && ReferenceEquals(B, o.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);

    public static int Compare(ColliderPair x, ColliderPair y)
    {
        // Orders by A, then B: (3, 7), (3, 9), (4, 5).
        int c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }
}
