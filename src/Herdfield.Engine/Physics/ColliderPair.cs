namespace Herdfield.Engine.Physics;

/// <summary>Two colliders found touching or overlapping in a step; <see cref="A"/> is the earlier created.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Sequence < y.Sequence ? new(x, y) : new(y, x);

    public PairKey Key => new(A.Sequence, B.Sequence);
}
