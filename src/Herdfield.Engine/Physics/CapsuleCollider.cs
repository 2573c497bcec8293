using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Herdfield.Engine.Physics;

/// <summary>An upright capsule: a radius and a total height (caps included) along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included; a height under twice the radius gives a ball.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = RequirePositive(value, nameof(Height));
            ShapeChanged();
        }
    }

    internal override bool IsRoundAboutY => Center.X == 0f && Center.Z == 0f;

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeBinding? binding)
    {
        float radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float height = _height * MathF.Abs(scale.Y);
        float length = height - (2f * radius);
        if (length <= 1e-4f)
        {
            return Bound.Sphere(MathF.Max(radius, height * 0.5f), binding);
        }

        return binding is null ? new CapsuleShape(radius, length) : new BoundCapsuleShape(radius, length, binding);
    }
}
