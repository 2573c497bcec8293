namespace Herdfield.Engine.Physics;

/// <summary>Two library shapes by id, the smaller first, as the library keys its contacts.</summary>
internal readonly record struct ShapePair(ulong Low, ulong High)
{
    public static ShapePair Of(ulong a, ulong b) => a < b ? new ShapePair(a, b) : new ShapePair(b, a);
}
