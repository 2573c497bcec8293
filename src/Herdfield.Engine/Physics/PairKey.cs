namespace Herdfield.Engine.Physics;

/// <summary>Two colliders by creation order, the earlier first: the same pair always gives the same key.</summary>
internal readonly record struct PairKey(long First, long Second) : IComparable<PairKey>
{
    public static PairKey Of(Collider a, Collider b) =>
        a.Sequence < b.Sequence ? new PairKey(a.Sequence, b.Sequence) : new PairKey(b.Sequence, a.Sequence);

    public int CompareTo(PairKey other)
    {
        int first = First.CompareTo(other.First);
        return first != 0 ? first : Second.CompareTo(other.Second);
    }
}
