using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Physics;

/// <summary>
/// Makes an object's colliders one body that moves. A dynamic body (the default) is pushed by contacts,
/// stays upright and on its height; a kinematic one goes exactly where code puts it and pushes others.
/// </summary>
/// <remarks>
/// Code may set the transform of either kind at any time: before the next step the body is driven there
/// (short moves push what is in the way; long ones teleport). A dynamic body's result is written back after the step.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be a finite number above 0.");
            }

            _mass = value;
            Changed();
        }
    }

    /// <summary>Moved by code only: contacts never push it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Changed();
        }
    }

    internal override void OnAttachedToWorld() => Changed();

    internal override void OnRemovedFromWorld() => World.Physics.MarkChanged(Owner);

    private void Changed()
    {
        if (IsAttached && !Owner.IsTemplate && !Removed)
        {
            World.Physics.MarkChanged(Owner);
        }
    }
}
