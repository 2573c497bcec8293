using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Herdfield.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter = static result => result.Lambda > 1e-6f || result.Normal.LengthSquared() > 0f;
    private int _rayMask;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for at most
    /// <paramref name="maxDistance"/> (infinity: no limit) and gives the first collider hit, triggers included,
    /// except colliders on <see cref="PhysicsLayers.IgnoreRays"/> or outside <paramref name="layerMask"/>, and colliders
    /// the ray starts inside (a ray cast from an object's own position never reports the object itself).
    /// </summary>
    /// <remarks>
    /// Fixed colliders moved by code and objects shown or changed this frame are brought up to date first; bodies
    /// that move are where the last physics step left them.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.All)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !IsFinite(origin) || !IsFinite(direction))
        {
            return false;
        }

        ReconcileDirty();
        SyncFixedBodies();
        Vector3 unit = Vector3.Normalize(direction);
        _rayMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), _rayFilter, _rayPostFilter, out IDynamicTreeProxy? proxy, out JVector normal, out float distance)
            : _jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayFilter, _rayPostFilter, out proxy, out normal, out distance);
        if (!found || proxy is not IBoundShape { Binding: var binding })
        {
            return false;
        }

        hit = new RaycastHit(binding.Collider, distance, origin + (unit * distance), normal.ToNumerics());
        return true;
    }

    /// <summary>
    /// Casts a ray from the main camera through a screen point (pixels from the bottom left) and gives the
    /// first collider hit, as <see cref="Raycast"/> does; false without a main camera.
    /// </summary>
    public bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.All)
    {
        hit = default;
        if (_world.MainCamera is not { } camera)
        {
            return false;
        }

        Ray ray = camera.ScreenPointToRay(screenPoint);
        return Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IBoundShape { Binding: var binding } || !binding.Attached)
        {
            return false;
        }

        int layer = binding.Entry.Owner.Layer;
        return layer != PhysicsLayers.IgnoreRays && (_rayMask & (1 << layer)) != 0;
    }

    /// <summary>Teleports fixed bodies whose objects code moved since the last step, so rays see them at once.</summary>
    private void SyncFixedBodies()
    {
        foreach (BodyEntry entry in _entryList)
        {
            if (entry.Kind != BodyKind.Fixed || !entry.InWorld || entry.Gone)
            {
                continue;
            }

            Transform transform = entry.Owner.Transform;
            if (transform.Version != entry.SyncedVersion)
            {
                if (!NearlyEqual(transform.LossyScale, entry.BuiltScale))
                {
                    Reconcile(entry);
                }

                Vector3 position = transform.Position;
                Quaternion rotation = transform.Rotation;
                if (!IsSoundPlacement(position, rotation))
                {
                    // Left to the next step, which keeps the body where it was and says why.
                    continue;
                }

                entry.SyncedVersion = transform.Version;
                Place(entry, position, rotation);
            }
        }
    }
}
