using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Herdfield.Engine.Physics;

/// <summary>A ball of a radius about the collider's centre; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override bool IsRoundAboutY => Center.X == 0f && Center.Z == 0f;

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeBinding? binding) =>
        Bound.Sphere(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))), binding);
}
