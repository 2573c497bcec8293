using Herdfield.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Herdfield.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<ColliderPair> s_byKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly List<ColliderPair> _found = [];
    private readonly List<ColliderPair> _manualContacts = [];
    private readonly List<ColliderPair> _overlaps = [];
    private readonly List<ColliderPair> _begins = [];
    private HashSet<PairKey> _touching = [];
    private HashSet<PairKey> _touchingBefore = [];
    private HashSet<PairKey> _overlapping = [];
    private HashSet<PairKey> _overlappingBefore = [];

    /// <summary>
    /// Finds this step's touching and overlapping pairs, then delivers contact begins (new pairs only) and
    /// trigger enters and stays, in the order of the pairs' creation so that every run delivers alike.
    /// </summary>
    private void CollectAndDeliverEvents()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        (_overlapping, _overlappingBefore) = (_overlappingBefore, _overlapping);
        _touching.Clear();
        _overlapping.Clear();
        _found.Clear();
        _begins.Clear();

        foreach (BodyEntry entry in _entryList)
        {
            if (entry.Kind != BodyKind.Dynamic || !entry.InWorld || entry.Gone)
            {
                continue;
            }

            foreach (Arbiter arbiter in entry.Body.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & 0b1111) == 0
                    || !_byShapeId.TryGetValue(data.Key.Key1, out ShapeBinding? first)
                    || !_byShapeId.TryGetValue(data.Key.Key2, out ShapeBinding? second))
                {
                    continue;
                }

                var pair = ColliderPair.Of(first.Collider, second.Collider);
                if (_touching.Add(pair.Key))
                {
                    _found.Add(pair);
                }
            }
        }

        foreach (ColliderPair pair in _manualContacts)
        {
            if (_touching.Add(pair.Key))
            {
                _found.Add(pair);
            }
        }

        _manualContacts.Clear();
        foreach (ColliderPair pair in _found)
        {
            if (!_touchingBefore.Contains(pair.Key))
            {
                _begins.Add(pair);
            }
        }

        _begins.Sort(s_byKey);
        foreach (ColliderPair pair in _begins)
        {
            // A handler earlier in this list may have hidden or removed one of them.
            if (pair.A.Participates && pair.B.Participates)
            {
                _world.DispatchContact(pair.A.Owner, new Contact(pair.B.Owner, pair.B, pair.A));
                _world.DispatchContact(pair.B.Owner, new Contact(pair.A.Owner, pair.A, pair.B));
            }
        }

        _overlaps.Sort(s_byKey);
        foreach (ColliderPair pair in _overlaps)
        {
            if (!_overlapping.Add(pair.Key))
            {
                continue;
            }

            bool enter = !_overlappingBefore.Contains(pair.Key);
            DeliverTrigger(pair.A, pair.B, enter);
            DeliverTrigger(pair.B, pair.A, enter);
        }

        _overlaps.Clear();
    }

    private void DeliverTrigger(Collider trigger, Collider other, bool enter)
    {
        if (!trigger.IsTrigger || !trigger.Participates || !other.Participates)
        {
            return;
        }

        if (enter)
        {
            _world.DispatchTrigger(trigger.Owner, other, enter: true);
        }

        if (trigger.Participates && other.Participates)
        {
            _world.DispatchTrigger(trigger.Owner, other, enter: false);
        }
    }

    /// <summary>
    /// Decides every pair of shapes whose boxes meet: the collision matrix first; triggers and pairs of two
    /// kinematic bodies are tested exactly here and recorded (the library itself would skip them), and only
    /// pairs with a dynamic body go on to the library's contacts.
    /// </summary>
    /// <remarks>May run on the library's worker threads: it only reads, and records under a lock.</remarks>
    private sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
                || !physics._byShapeId.TryGetValue(shapeA.ShapeId, out ShapeBinding? a)
                || !physics._byShapeId.TryGetValue(shapeB.ShapeId, out ShapeBinding? b))
            {
                return true;
            }

            SceneObject ownerA = a.Entry.Owner;
            SceneObject ownerB = b.Entry.Owner;
            if ((physics._collides[ownerA.Layer] & (1u << ownerB.Layer)) == 0)
            {
                return false;
            }

            bool trigger = a.IsTrigger || b.IsTrigger;
            bool bothKinematic = a.Entry.Kind == BodyKind.Kinematic && b.Entry.Kind == BodyKind.Kinematic;
            if (!trigger && !bothKinematic)
            {
                return a.Entry.Kind == BodyKind.Dynamic || b.Entry.Kind == BodyKind.Dynamic;
            }

            RigidBody bodyA = a.Entry.Body;
            RigidBody bodyB = b.Entry.Body;
            if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            {
                List<ColliderPair> into = trigger ? physics._overlaps : physics._manualContacts;
                lock (into)
                {
                    into.Add(ColliderPair.Of(a.Collider, b.Collider));
                }
            }

            return false;
        }
    }
}
