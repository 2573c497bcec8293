namespace Herdfield.Engine.Physics;

/// <summary>
/// Two colliders by their creation numbers, the smaller first. Colliders, not library shapes, name a pair: a
/// shape made anew (after a change of size) is still the same collider in the same touch.
/// </summary>
internal readonly record struct ShapePair(long Low, long High)
{
    public static ShapePair Of(ShapeBinding a, ShapeBinding b) =>
        a.Sequence < b.Sequence ? new ShapePair(a.Sequence, b.Sequence) : new ShapePair(b.Sequence, a.Sequence);
}
