using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Herdfield.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> about the collider's centre, turning with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequirePositive(value.X, "Size.X");
            RequirePositive(value.Y, "Size.Y");
            RequirePositive(value.Z, "Size.Z");
            _size = value;
            ShapeChanged();
        }
    }

    internal override bool IsRoundAboutY => false;

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeBinding? binding)
    {
        float x = MathF.Abs(_size.X * scale.X);
        float y = MathF.Abs(_size.Y * scale.Y);
        float z = MathF.Abs(_size.Z * scale.Z);
        return binding is null ? new BoxShape(x, y, z) : new BoundBoxShape(x, y, z, binding);
    }
}
