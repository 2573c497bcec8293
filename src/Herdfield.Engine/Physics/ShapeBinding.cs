using Jitter2.Collision.Shapes;

namespace Herdfield.Engine.Physics;

/// <summary>One collider and the library shape made for it.</summary>
internal sealed class ShapeBinding
{
    public ShapeBinding(Collider collider, BodyEntry entry)
    {
        Collider = collider;
        Entry = entry;
    }

    public Collider Collider { get; }

    public BodyEntry Entry { get; }

    public RigidBodyShape? Shape { get; set; }

    /// <summary>The shape is on the body (the collider takes part).</summary>
    public bool Attached { get; set; }

    /// <summary>The collider's size, centre or kind changed since the shape was made.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>Copied from the collider when the shape is made, so the step's filter reads no component state.</summary>
    public bool IsTrigger { get; set; }

    public long Sequence => Collider.Sequence;
}
