using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Physics;

/// <summary>Two solid colliders began to touch; what the receiving behaviour is told.</summary>
/// <param name="Other">The other object.</param>
/// <param name="Collider">The other object's collider that was touched.</param>
/// <param name="OwnCollider">The receiving object's collider that touched it.</param>
public readonly record struct Contact(SceneObject Other, Collider Collider, Collider OwnCollider);
