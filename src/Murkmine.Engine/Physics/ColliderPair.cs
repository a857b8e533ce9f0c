namespace Murkmine.Engine;

/// <summary>Two colliders in contact, in a fixed order so that either way round is the same pair.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider First;
    public readonly Collider Second;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id < b.Id) { First = a; Second = b; }
        else { First = b; Second = a; }
    }

    public bool Involves(Collider c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
