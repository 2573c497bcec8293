using System.Numerics;
using Herdfield.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Herdfield.Engine.Physics;

/// <summary>
/// A collision shape on a scene object: solid (it touches and pushes) or a trigger (it only reports overlaps).
/// Its body is the object's <see cref="Rigidbody"/> when it has one, else a fixed collider that follows the transform.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports enter and stay but never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or rays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Changed();
            }
        }
    }

    /// <summary>The object the collider belongs to.</summary>
    public SceneObject SceneObject => Owner;

    /// <summary>Whether the collider is in the simulation now: enabled, alive and on an active object.</summary>
    public bool Participates => _enabled && IsAlive && Owner.ActiveInHierarchy && !Owner.IsTemplate;

    /// <summary>True when the shape is the same after any turn about the local vertical axis.</summary>
    internal abstract bool IsRoundAboutY { get; }

    /// <summary>Makes the library's shape for the object's world scale; with a binding, the shape carries it.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, ShapeBinding? binding);

    internal override void OnAttachedToWorld() => World.Physics.Register(this);

    internal override void OnActiveInHierarchyChanged(bool active) => Changed();

    internal override void OnRemovedFromWorld() => World.Physics.Unregister(this);

    /// <summary>Size or kind changed: the shape is made anew before the next step.</summary>
    private protected void ShapeChanged()
    {
        if (IsAttached && !Owner.IsTemplate && !Removed)
        {
            World.Physics.MarkShapeChanged(this);
        }
    }

    private protected static float RequirePositive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be a finite number above 0.");
        }

        return value;
    }

    private protected static void RequireFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be finite.");
        }
    }

    private void Changed()
    {
        if (IsAttached && !Owner.IsTemplate && !Removed)
        {
            World.Physics.MarkChanged(Owner);
        }
    }
}
