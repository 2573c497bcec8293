using System.Numerics;

namespace Herdfield.Engine.Interface;

/// <summary>
/// An axis-aligned rectangle in window pixels (origin bottom left, y up), from its lower-left corner
/// <see cref="Min"/> to its upper-right corner <see cref="Max"/>: the clip rectangle of a mask.
/// </summary>
public readonly record struct UiPixelRect(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    /// <summary>True when the rectangle covers no area (it may come from two masks that do not overlap).</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;

    /// <summary>True when the pixel point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the two rectangles share at least an edge point.</summary>
    public bool Overlaps(UiPixelRect other) => Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>The part both rectangles cover; empty (see <see cref="IsEmpty"/>) when they do not overlap.</summary>
    public UiPixelRect Intersect(UiPixelRect other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
