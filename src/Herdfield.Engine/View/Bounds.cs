using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>An axis-aligned box in world space, for visibility.</summary>
/// <param name="Center">The box's centre, world units.</param>
/// <param name="Extents">Half the box's size along each world axis, world units, each at least zero.</param>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The full size along each axis (twice <see cref="Extents"/>).</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The box from its two corners; each axis is ordered, so the corners may come either way round.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        Vector3 low = Vector3.Min(min, max);
        Vector3 high = Vector3.Max(min, max);
        return new Bounds((low + high) * 0.5f, (high - low) * 0.5f);
    }

    /// <summary>
    /// The world box around an oriented box: a box of <paramref name="localHalfExtents"/> about
    /// <paramref name="localCenter"/> in an object's space, placed by <paramref name="localToWorld"/>
    /// (row vectors, p × M, as <see cref="Scene.Transform.LocalToWorld"/>; scale, rotation and translation).
    /// </summary>
    public static Bounds FromTransformedBox(Vector3 localCenter, Vector3 localHalfExtents, in Matrix4x4 localToWorld)
    {
        Vector3 half = Vector3.Abs(localHalfExtents);

        // Each world half-extent is the reach of the three scaled, rotated local half-axes along that world axis.
        var extents = new Vector3(
            (MathF.Abs(localToWorld.M11) * half.X) + (MathF.Abs(localToWorld.M21) * half.Y) + (MathF.Abs(localToWorld.M31) * half.Z),
            (MathF.Abs(localToWorld.M12) * half.X) + (MathF.Abs(localToWorld.M22) * half.Y) + (MathF.Abs(localToWorld.M32) * half.Z),
            (MathF.Abs(localToWorld.M13) * half.X) + (MathF.Abs(localToWorld.M23) * half.Y) + (MathF.Abs(localToWorld.M33) * half.Z));
        return new Bounds(Vector3.Transform(localCenter, localToWorld), extents);
    }

    /// <summary>This box grown just enough to hold <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>This box grown just enough to hold <paramref name="other"/>.</summary>
    public Bounds Encapsulate(in Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
