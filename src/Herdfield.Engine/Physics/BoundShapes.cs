/*
 * Jitter2 shapes extended to carry their ShapeBinding, so the pair filter and ray casts can go
 * from a tree proxy straight to its collider and body entry by a type test.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Herdfield.Engine.Physics;

/// <summary>A library shape that knows its collider, so the step's filters need no lookups.</summary>
internal interface IBoundShape
{
    ShapeBinding Binding { get; }
}

internal sealed class BoundSphereShape(float radius, ShapeBinding binding) : SphereShape(radius), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class BoundBoxShape(float x, float y, float z, ShapeBinding binding) : BoxShape(x, y, z), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

/// <summary>
/// The length excludes the caps: a collider of height 2 and radius 0.5 passes 1.
/// </summary>
internal sealed class BoundCapsuleShape(float radius, float length, ShapeBinding binding) : CapsuleShape(radius, length), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

/// <summary>
/// Filters test only the outer proxy, so the wrapper needs its own binding whatever the inner shape
/// carries.
/// </summary>
internal sealed class BoundTransformedShape(RigidBodyShape shape, JVector translation, ShapeBinding binding) : TransformedShape(shape, translation), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

/// <summary>Shape makers shared by the colliders.</summary>
internal static class Bound
{
    /// <summary>
    /// Also serves capsules whose straight part is 1e-4 or less.
    /// </summary>
    public static RigidBodyShape Sphere(float radius, ShapeBinding? binding) =>
        binding is null ? new SphereShape(radius) : new BoundSphereShape(radius, binding);
}
