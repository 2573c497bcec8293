using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>A half-line in world space: a start point and a unit direction.</summary>
/// <param name="Origin">Start point, world units.</param>
/// <param name="Direction">Direction; stored normalised (a zero direction stays zero).</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    private readonly Vector3 _direction = Unit(Direction);

    /// <summary>The direction, of length 1 (zero only when it was given as zero).</summary>
    public Vector3 Direction
    {
        get => _direction;
        init => _direction = Unit(value);
    }

    /// <summary>The point <paramref name="distance"/> world units along the ray from its origin.</summary>
    public Vector3 GetPoint(float distance) => Origin + (_direction * distance);

    private static Vector3 Unit(Vector3 direction)
    {
        float lengthSquared = direction.LengthSquared();

        // Normalising zero would give NaN, which would then poison every ray test downstream.
        return lengthSquared > 1e-24f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }
}
