using System.Numerics;

namespace Herdfield.Engine.Interface;

/// <summary>
/// The four corners of an interface rectangle in window pixels (origin bottom left, y up), after the scale
/// and rotation of its object and every ancestor. Index order: 0 bottom left, 1 top left, 2 top right, 3 bottom right
/// ("bottom" and "top" are the rectangle's own, so under a rotation they need not be lowest and highest on screen).
/// </summary>
public readonly record struct UiCorners(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>A corner by index: 0 bottom left, 1 top left, 2 top right, 3 bottom right.</summary>
    public Vector2 this[int index] => index switch
    {
        0 => BottomLeft,
        1 => TopLeft,
        2 => TopRight,
        3 => BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A corner index is 0 to 3."),
    };

    /// <summary>The smallest axis-aligned pixel rectangle around the four corners.</summary>
    public UiPixelRect Bounds => new(
        Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight)),
        Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight)));

    /// <summary>True when the pixel point lies inside the (possibly rotated or sheared) quad or on its edge.</summary>
    public bool Contains(Vector2 point)
    {
        // The quad is a parallelogram: solve point = BottomLeft + s·(BottomRight − BottomLeft) + t·(TopLeft − BottomLeft).
        Vector2 across = BottomRight - BottomLeft;
        Vector2 up = TopLeft - BottomLeft;
        float determinant = (across.X * up.Y) - (across.Y * up.X);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        Vector2 offset = point - BottomLeft;
        float s = ((offset.X * up.Y) - (offset.Y * up.X)) / determinant;
        float t = ((across.X * offset.Y) - (across.Y * offset.X)) / determinant;
        const float Edge = 1e-6f;
        return s >= -Edge && s <= 1f + Edge && t >= -Edge && t <= 1f + Edge;
    }
}
