namespace Herdfield.Engine.Scene;

/// <summary>
/// A part of a scene object: the transform, the built-in components (bodies, colliders, renderers,
/// cameras, sound sources, interface elements) and the game's behaviours.
/// </summary>
/// <remarks>
/// A component belongs to one object for its whole life. It is created with <see cref="SceneObject.AddComponent{T}()"/>
/// or by cloning, never with a bare constructor call into a live object.
/// </remarks>
public abstract class Component
{
    [DoNotClone]
    private SceneObject? _owner;

    // The owner's world and transform, kept here as well: behaviours reach them on every frame, and one load is
    // cheaper than a walk through the owner.
    [DoNotClone]
    private World? _world;

    [DoNotClone]
    private Transform? _transform;

    [DoNotClone]
    internal long Sequence;

    [DoNotClone]
    internal bool Removed;

    [DoNotClone]
    internal bool RemovalRequested;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Owner => _owner ?? NotAttached();

    /// <summary>The transform of the owner.</summary>
    public Transform Transform => _transform ?? NotAttached().Transform;

    /// <summary>The world the owner lives in.</summary>
    public World World => _world ?? NotAttached().World;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !Removed && _owner is { IsRemoved: false };

    internal bool IsAttached => _owner is not null;

    // Out of line, so that the getter stays small enough to inline: every placement change goes through it.
    private static SceneObject NotAttached() => throw new InvalidOperationException("The component is not attached to an object.");

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        _world = owner.World;
        _transform = owner.Transform;
    }

    /// <summary>Called when the component joins a live object (not a template), before any hook.</summary>
    internal virtual void OnAttachedToWorld()
    {
    }

    /// <summary>Called when the owner becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    /// <summary>Called once, when the component or its object is removed for good.</summary>
    internal virtual void OnRemovedFromWorld()
    {
    }

    /// <summary>Called on a copy after its fields have been copied and remapped, before any hook.</summary>
    internal virtual void OnClonedFrom(Component original)
    {
    }
}
