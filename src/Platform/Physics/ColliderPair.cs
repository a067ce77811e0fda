namespace Kickabout.Platform.Physics;

/// <summary>Two colliders that overlap, the same whichever order they come in.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }
        FirstId = First.Id;
        SecondId = Second.Id;
    }

    public Collider First { get; }
    public Collider Second { get; }

    // Ids are copied: a collider that leaves and returns gets a new id, so stale pairs never match it.
    internal int FirstId { get; }
    internal int SecondId { get; }

    public bool Involves(Collider c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(ColliderPair other) => FirstId == other.FirstId && SecondId == other.SecondId;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(FirstId, SecondId);
}
