using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Physics;

/// <summary>The first collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Distance">How far along the ray, in world units (0 when the ray starts inside).</param>
/// <param name="Point">Where it was hit.</param>
/// <param name="Normal">The surface normal there (zero when the ray starts inside).</param>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    /// <summary>The object of the collider hit.</summary>
    public SceneObject SceneObject => Collider.Owner;
}
