using System.Numerics;

namespace Herdfield.Desktop.Rendering;

/// <summary>The geometry of a pie-shaped fill over a rectangle, shared by interface images and world sprites.</summary>
internal static class RadialFill
{
    /// <summary>A radial fill follows the rectangle's edge in steps no longer than this.</summary>
    public const float StepDegrees = 6f;

    /// <summary>Where a ray from the centre at this angle leaves the unit square (angles counter-clockwise from +x).</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * scale);
    }
}
