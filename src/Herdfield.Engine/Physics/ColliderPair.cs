namespace Herdfield.Engine.Physics;

/// <summary>Two colliders found touching or overlapping in a step; <see cref="A"/> is the earlier created.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(ShapeBinding x, ShapeBinding y) =>
        x.Sequence < y.Sequence ? new(x.Collider, y.Collider) : new(y.Collider, x.Collider);

    /// <summary>Orders pairs by the creation of their colliders, so that every run delivers alike.</summary>
    public static int Compare(ColliderPair x, ColliderPair y)
    {
        int first = x.A.Sequence.CompareTo(y.A.Sequence);
        return first != 0 ? first : x.B.Sequence.CompareTo(y.B.Sequence);
    }
}
