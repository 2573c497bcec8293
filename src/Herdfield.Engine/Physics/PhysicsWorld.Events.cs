using System.Runtime.InteropServices;
using Herdfield.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Herdfield.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<ColliderPair> s_inCreationOrder = ColliderPair.Compare;

    private readonly List<(ShapePair Key, ShapeBinding A, ShapeBinding B)> _manualContacts = [];
    private readonly List<(ShapePair Key, ShapeBinding A, ShapeBinding B)> _overlapsFound = [];
    private readonly List<ColliderPair> _begins = [];
    private readonly List<(ColliderPair Pair, bool Enter)> _triggerEvents = [];

    // The step in which each solid pair was last found touching: one look-up a contact tells both whether it is new
    // and marks it, and nothing is cleared each step (a cleared set's cost follows the largest it ever was, the
    // crowded spawn's). Pairs gone out of touch are pruned once they are the greater part.
    private readonly Dictionary<ShapePair, int> _touchedInStep = [];
    private int _eventStep;
    private int _touchingCount;

    // The colliders of each of the library's contacts, looked up on the workers when the step ran there (null: a
    // contact without points, or a shape that is not the game's).
    private ShapeBinding?[] _contactFirst = [];
    private ShapeBinding?[] _contactSecond = [];
    private bool _contactsResolved;
    private bool _libraryContactsTouched;
    private int _pairRoom;
    private HashSet<ShapePair> _overlapping = [];
    private HashSet<ShapePair> _overlappingBefore = [];

    /// <summary>
    /// Finds this step's touching and overlapping pairs, then delivers contact begins (new pairs only) and
    /// trigger enters and stays, in the order of the colliders' creation so that every run delivers alike.
    /// </summary>
    private void CollectAndDeliverEvents()
    {
        if (!_libraryContactsTouched)
        {
            TouchLibraryContacts();
        }

        foreach ((ShapePair key, ShapeBinding a, ShapeBinding b) in _manualContacts)
        {
            if (Touch(key))
            {
                _begins.Add(ColliderPair.Of(a, b));
            }
        }

        PruneUntouched();

        foreach ((ShapePair key, ShapeBinding a, ShapeBinding b) in _overlapsFound)
        {
            if (_overlapping.Add(key))
            {
                _triggerEvents.Add((ColliderPair.Of(a, b), !_overlappingBefore.Contains(key)));
            }
        }

        _manualContacts.Clear();
        _overlapsFound.Clear();

        _begins.Sort(s_inCreationOrder);
        foreach (ColliderPair pair in _begins)
        {
            // A handler earlier in this list may have hidden or removed one of them.
            if (pair.A.Participates && pair.B.Participates)
            {
                _world.Dispatch(pair.A.Owner, Hook.Contact, new HookArgs(new Contact(pair.B.Owner, pair.B, pair.A)));
                _world.Dispatch(pair.B.Owner, Hook.Contact, new HookArgs(new Contact(pair.A.Owner, pair.A, pair.B)));
            }
        }

        _triggerEvents.Sort(static (x, y) => ColliderPair.Compare(x.Pair, y.Pair));
        foreach ((ColliderPair pair, bool enter) in _triggerEvents)
        {
            DeliverTrigger(pair.A, pair.B, enter);
            DeliverTrigger(pair.B, pair.A, enter);
        }
    }

    /// <summary>
    /// Marks every pair the library's contacts hold as touching in this step and notes the begins; the first part of
    /// collecting the step's events. On the workers it runs beside the writes to the scene, which it does not touch.
    /// </summary>
    private void TouchLibraryContacts()
    {
        _eventStep++;
        _touchingCount = 0;
        (_overlapping, _overlappingBefore) = (_overlappingBefore, _overlapping);
        _overlapping.Clear();
        _begins.Clear();
        _triggerEvents.Clear();

        // Every contact the library keeps, read straight from its store.
        Span<ContactData> contacts = _jitter.RawData.Contacts;
        if (!_contactsResolved)
        {
            MakeRoomForContacts(contacts.Length);
            ResolveContacts(new Jitter2.Parallelization.Parallel.Batch(0, contacts.Length));
        }

        for (int i = 0; i < contacts.Length; i++)
        {
            ShapeBinding? first = _contactFirst[i];
            if (first is not null && Touch(ShapePair.Of(first, _contactSecond[i]!)))
            {
                _begins.Add(ColliderPair.Of(first, _contactSecond[i]!));
            }
        }
    }

    /// <summary>
    /// Makes room for the pairs so many bodies can form (packed pets touch about six others) while objects are being
    /// made, so that the bookkeeping does not grow in a frame that makes none, when crowds press together.
    /// </summary>
    private void MakeRoomForPairs(int bodies)
    {
        int pairs = (bodies * 8) + 64;
        if (_pairRoom < pairs)
        {
            _pairRoom = pairs * 2;
            _touchedInStep.EnsureCapacity(_pairRoom);
            MakeRoomForContacts(pairs);
        }
    }

    /// <summary>Grows the lookup arrays to the most contacts seen, with room, so that a growing crowd does not grow them every step.</summary>
    private void MakeRoomForContacts(int contacts)
    {
        if (_contactFirst.Length < contacts)
        {
            _contactFirst = new ShapeBinding?[contacts * 2];
            _contactSecond = new ShapeBinding?[contacts * 2];
        }
    }

    /// <summary>The colliders of a range of the library's contacts; reads only, so it may run on the workers.</summary>
    private void ResolveContacts(Jitter2.Parallelization.Parallel.Batch batch)
    {
        Span<ContactData> contacts = _jitter.RawData.Contacts;
        for (int i = batch.Start; i < batch.End; i++)
        {
            ref ContactData data = ref contacts[i];
            ShapeBinding? first = null;
            ShapeBinding? second = null;
            if ((data.UsageMask & 0b1111) != 0
                && _byShapeId.TryGetValue(data.Key.Key1, out first)
                && !_byShapeId.TryGetValue(data.Key.Key2, out second))
            {
                first = null;
            }

            _contactFirst[i] = first;
            _contactSecond[i] = second;
        }
    }

    /// <summary>Marks a pair touching in this step; true when it did not touch in the step before (a begin).</summary>
    private bool Touch(ShapePair key)
    {
        ref int step = ref CollectionsMarshal.GetValueRefOrAddDefault(_touchedInStep, key, out bool known);
        if (known && step == _eventStep)
        {
            return false;
        }

        bool began = !known || step != _eventStep - 1;
        step = _eventStep;
        _touchingCount++;
        return began;
    }

    private void PruneUntouched()
    {
        if (_touchedInStep.Count <= (2 * _touchingCount) + 64)
        {
            return;
        }

        foreach (KeyValuePair<ShapePair, int> pair in _touchedInStep)
        {
            if (pair.Value != _eventStep)
            {
                _touchedInStep.Remove(pair.Key);
            }
        }
    }

    private void DeliverTrigger(Collider trigger, Collider other, bool enter)
    {
        if (!trigger.IsTrigger || !trigger.Participates || !other.Participates)
        {
            return;
        }

        if (enter)
        {
            _world.Dispatch(trigger.Owner, Hook.TriggerEnter, new HookArgs(other));
        }

        if (trigger.Participates && other.Participates)
        {
            _world.Dispatch(trigger.Owner, Hook.TriggerStay, new HookArgs(other));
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
            if (proxyA is not IBoundShape { Binding: var a } || proxyB is not IBoundShape { Binding: var b })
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

            var shapeA = (RigidBodyShape)proxyA;
            var shapeB = (RigidBodyShape)proxyB;
            RigidBody bodyA = a.Entry.Body;
            RigidBody bodyB = b.Entry.Body;
            if (Overlaps(shapeA, shapeB, bodyA, bodyB))
            {
                List<(ShapePair, ShapeBinding, ShapeBinding)> into = trigger ? physics._overlapsFound : physics._manualContacts;
                lock (into)
                {
                    into.Add((ShapePair.Of(a, b), a, b));
                }
            }

            return false;
        }

        /// <summary>
        /// The exact test. Two shapes whose centres coincide overlap by definition; the library's search has no
        /// direction to start from there, and it must never bring down a step.
        /// </summary>
        private static bool Overlaps(RigidBodyShape shapeA, RigidBodyShape shapeB, RigidBody bodyA, RigidBody bodyB)
        {
            shapeA.GetCenter(out Jitter2.LinearMath.JVector localA);
            shapeB.GetCenter(out Jitter2.LinearMath.JVector localB);
            System.Numerics.Vector3 centreA = bodyA.Position.ToNumerics() + System.Numerics.Vector3.Transform(localA.ToNumerics(), bodyA.Orientation.ToNumerics());
            System.Numerics.Vector3 centreB = bodyB.Position.ToNumerics() + System.Numerics.Vector3.Transform(localB.ToNumerics(), bodyB.Orientation.ToNumerics());
            if (System.Numerics.Vector3.DistanceSquared(centreA, centreB) < 1e-10f)
            {
                return true;
            }

            try
            {
                return NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
            }
            catch (ArithmeticException)
            {
                return true;
            }
        }
    }
}
