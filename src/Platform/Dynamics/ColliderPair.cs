/*
 * Identifies an unordered pair of colliders: the constructor orders them by Id, so (x, y) and (y,
 * x) share one Key, on which equality, hashing and sorting rest.
 */
namespace HoseCrew.Platform.Dynamics;

/// <summary>Two colliders in contact, the one made first as A; sorts by creation order.</summary>
internal readonly struct ColliderPair : IComparable<ColliderPair>, IEquatable<ColliderPair>
{
    public ColliderPair(Collider x, Collider y)
    {
        if (x.Id <= y.Id)
        {
            A = x;
            B = y;
        }
        else
        {
            A = y;
            B = x;
        }
        // A's Id takes the high 32 bits, so pairs sort by A and then by B.
        Key = ((long)A.Id << 32) | (uint)B.Id;
    }

    public Collider A { get; }

    public Collider B { get; }

    public long Key { get; }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public int CompareTo(ColliderPair other) => Key.CompareTo(other.Key);

    public bool Equals(ColliderPair other) => Key == other.Key;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => Key.GetHashCode();
}
