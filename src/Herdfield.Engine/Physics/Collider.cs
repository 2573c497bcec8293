using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Physics;

/// <summary>
/// A collision shape on a scene object: solid (it touches and pushes) or a trigger (it only reports overlaps).
/// </summary>
/// <remarks>The concrete shapes and their bodies live with the physics system.</remarks>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>A trigger reports enter and stay but never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A disabled collider takes no part in contacts, triggers or rays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                OnEnabledChanged();
            }
        }
    }

    /// <summary>The object the collider belongs to (the other side of a contact, for the receiver).</summary>
    public SceneObject SceneObject => Owner;

    private protected virtual void OnEnabledChanged()
    {
    }
}
