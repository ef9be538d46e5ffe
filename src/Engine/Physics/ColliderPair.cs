/*
 * Keys the dictionaries in which ContactCollector compares one step's touching pairs with the
 * last.
 */
namespace Tumblepaw.Engine.Physics;

/// <summary>Two colliders, the one with the lower id first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    /// <summary>
    /// Does not sort: callers pass the lower id first, or one pair gets two keys.
    /// </summary>
    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => A.Id * 486187739 ^ B.Id;
}
