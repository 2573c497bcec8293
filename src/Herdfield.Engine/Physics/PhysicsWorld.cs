using System.Numerics;
using Herdfield.Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Herdfield.Engine.Physics;

/// <summary>
/// The world's physics on Jitter2: bodies for objects with colliders, a collision matrix of layers,
/// contact-begin and trigger events, and ray casts. Stepped by the frame loop at the fixed step.
/// </summary>
/// <remarks>
/// <para>Every object with colliders has one body: dynamic or kinematic with a <see cref="Rigidbody"/>, else fixed.
/// A fixed body with a trigger is a kinematic one to the library, so that it also notices fixed colliders.</para>
/// <para>The library reports no contact between two kinematic bodies; the broad-phase filter tests those pairs
/// itself, exactly, and the triggers too, so every pair the game needs is reported whatever its bodies are.</para>
/// <para>Hidden, disabled and removed colliders take their shapes off the body: they neither touch nor are hit.</para>
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A body driven farther than this in one step is teleported instead of pushed there.</summary>
    public const float TeleportDistance = 1f;

    /// <summary>Changes of a dynamic body's height smaller than this leave its body where it is.</summary>
    public const float HeightTolerance = 0.05f;

    private readonly World _world;
    private readonly JitterWorld _jitter;
    private readonly Dictionary<SceneObject, BodyEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyEntry> _entryList = [];
    private readonly List<BodyEntry> _dirty = [];
    private readonly Dictionary<ulong, ShapeBinding> _byShapeId = [];
    private readonly uint[] _collides = new uint[32];
    private readonly PairFilter _filter;
    private readonly HashSet<SceneObject> _brokenReported = new(ReferenceEqualityComparer.Instance);
    private bool _entriesGone;
    private bool _stepFailureReported;
    private bool _recoveryReported;
    private readonly HashSet<Vector3> _shownAt = [];
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _pushBatch;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _readBackBatch;
    private float _stepSeconds;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _resolveBatch;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _writeAndTouchBatch;
    private bool _readOnWorkers;
    private bool _writtenOnWorkers;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jitter = new JitterWorld
        {
            Gravity = Jitter2.LinearMath.JVector.Zero,

            // Sleeping bodies drop out of the pair search, and with them their contacts and overlaps.
            AllowDeactivation = false,

            // Pets, leaders and props meet side by side on a plane, never stacked: the extra points of a
            // resting face buy nothing here and cost a fifth of the step.
            EnableAuxiliaryContactPoints = false,

            // Pushes are resolved again every step and nothing rests on anything: fewer passes do as well.
            SolverIterations = (4, 2),

            // Until a host asks for speed, every run of the same input is the same run.
            SolveMode = SolveMode.Deterministic,
        };
        Array.Fill(_collides, uint.MaxValue);
        _filter = new PairFilter(this);
        _jitter.BroadPhaseFilter = _filter;
        _rayFilter = RayPreFilter;
        _pushBatch = PushByVelocity;
        _readBackBatch = ReadBack;
        _writeAndTouchBatch = WriteOrTouch;
        _jitter.PreStep += PushOnWorkers;
        _resolveBatch = ResolveContacts;
        _jitter.PostStep += ReadResultsOnWorkers;
    }

    /// <summary>
    /// Active bodies from which a step on the library's worker threads is faster than one on the frame-loop thread,
    /// measured on packed crowds of pets (bench "physics-growth", one thread against the workers at each size): at
    /// about 300 the two were even (0.93 to 1.21 times), from 400 the workers win (1.04 to 1.05 at 400, 1.2 to 1.3 at
    /// 600, 1.9 at 1,000), and below 200 one thread does. A real match moves 100 to 250; the crowded worst case
    /// nearly 1,000.
    /// </summary>
    public const int DefaultWorkerThreshold = 400;

    /// <summary>
    /// Steps may use the library's worker threads (the game); they do once <see cref="WorkerThreshold"/> bodies are
    /// active, and below that the workers are left idle. Off, every step runs on the frame-loop thread.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Active bodies from which a threaded world steps on the workers.</summary>
    public int WorkerThreshold { get; set; } = DefaultWorkerThreshold;

    /// <summary>Whether the last step ran on the worker threads.</summary>
    public bool LastStepUsedWorkers { get; private set; }

    /// <summary>Bodies the simulation moves this step (awake and not fixed).</summary>
    public int ActiveBodyCount => _jitter.RawData.ActiveRigidBodies.Length - (_jitter.NullBody.IsActive ? 1 : 0);

    /// <summary>The library's deterministic solver: the same input gives the same result in every run.</summary>
    public bool Deterministic
    {
        get => _jitter.SolveMode == SolveMode.Deterministic;
        set => _jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Both settings at once: one thread and the deterministic solver (how a world starts), or the workers and the
    /// regular one. Any other mix of <see cref="MultiThreaded"/> and <see cref="Deterministic"/> reads as threaded,
    /// since runs of it do not repeat.
    /// </summary>
    public PhysicsMode Mode
    {
        get => Deterministic && !MultiThreaded ? PhysicsMode.Deterministic : PhysicsMode.Threaded;
        set
        {
            bool deterministic = value == PhysicsMode.Deterministic;
            Deterministic = deterministic;
            MultiThreaded = !deterministic;
        }
    }

    /// <summary>Solid pairs in touch after the last step.</summary>
    public int ContactCount => _touchingCount;

    /// <summary>Bodies in the simulation now (with at least one shape that takes part).</summary>
    public int BodyCount
    {
        get
        {
            int count = 0;
            foreach (BodyEntry entry in _entryList)
            {
                if (entry.InWorld && !entry.Gone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Whether colliders on these two layers touch (and trigger each other). All pairs do at first.</summary>
    public bool LayersCollide(int layerA, int layerB) => (_collides[CheckLayer(layerA)] & (1u << CheckLayer(layerB))) != 0;

    /// <summary>Sets whether colliders on these two layers touch and trigger each other, both ways.</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
        else
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>One fixed step: bodies brought in line with the scene, the simulation advanced, results and events delivered.</summary>
    internal void Step(float seconds)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        StepCore(seconds);
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Library steps that failed and were skipped since the world began.</summary>
    public int FailedSteps { get; private set; }

    /// <summary>How long the last step took, in milliseconds of wall time (for benchmarks and overlays).</summary>
    public double LastStepMilliseconds { get; private set; }

    private void StepCore(float seconds)
    {
        ReconcileDirty();
        LastStepUsedWorkers = MultiThreaded && ActiveBodyCount >= WorkerThreshold;
        if (!LastStepUsedWorkers)
        {
            PushTransforms(seconds);
        }

        _stepSeconds = seconds;
        _readOnWorkers = false;
        _contactsResolved = false;
        _writtenOnWorkers = false;
        _libraryContactsTouched = false;
        try
        {
            _jitter.Step(seconds, LastStepUsedWorkers);
        }
        catch (ArithmeticException e)
        {
            FailedSteps++;
            // The library's shape search can meet a degenerate case (two centres in exactly one place) that it
            // cannot take; losing one step's pushes is better than losing the match.
            if (!_stepFailureReported)
            {
                _stepFailureReported = true;
                _world.Log.Error($"A physics step failed and was skipped ({e.Message}); later failures are not logged.");
            }
        }

        PullTransforms();
        CollectAndDeliverEvents();
    }

    internal void Register(Collider collider)
    {
        BodyEntry entry = EntryFor(collider.Owner);
        entry.Shapes.Add(new ShapeBinding(collider, entry));
        MarkDirty(entry);
    }

    internal void Unregister(Collider collider)
    {
        if (!_entries.TryGetValue(collider.Owner, out BodyEntry? entry))
        {
            return;
        }

        int index = entry.Shapes.FindIndex(b => b.Collider == collider);
        if (index < 0)
        {
            return;
        }

        ShapeBinding binding = entry.Shapes[index];
        Detach(binding);
        DropShape(binding);
        entry.Shapes.RemoveAt(index);
        if (entry.Shapes.Count == 0)
        {
            _entries.Remove(entry.Owner);
            _jitter.Remove(entry.Body);
            entry.Gone = true;
            _entriesGone = true;
        }
        else
        {
            MarkDirty(entry);
        }
    }

    internal void MarkChanged(SceneObject owner)
    {
        if (_entries.TryGetValue(owner, out BodyEntry? entry))
        {
            MarkDirty(entry);
        }
    }

    internal void MarkShapeChanged(Collider collider)
    {
        if (_entries.TryGetValue(collider.Owner, out BodyEntry? entry))
        {
            foreach (ShapeBinding binding in entry.Shapes)
            {
                if (binding.Collider == collider)
                {
                    binding.Stale = true;
                }
            }

            MarkDirty(entry);
        }
    }

    /// <summary>The library body of an object with colliders, for tests that need to reach below the engine.</summary>
    internal RigidBody? LibraryBodyOf(SceneObject owner) => _entries.TryGetValue(owner, out BodyEntry? entry) ? entry.Body : null;

    private static int CheckLayer(int layer) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");

    private BodyEntry EntryFor(SceneObject owner)
    {
        if (!_entries.TryGetValue(owner, out BodyEntry? entry))
        {
            RigidBody body = _jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = owner;
            entry = new BodyEntry(owner, body);
            _entries[owner] = entry;
            _entryList.Add(entry);
            MakeRoomForPairs(_entryList.Count);
        }

        return entry;
    }

    private void MarkDirty(BodyEntry entry)
    {
        if (!entry.Dirty && !entry.Gone)
        {
            entry.Dirty = true;
            _dirty.Add(entry);
        }
    }

    /// <summary>Brings bodies whose colliders, rigid body or activity changed in line with the scene.</summary>
    private void ReconcileDirty()
    {
        if (_entriesGone)
        {
            _entriesGone = false;
            _entryList.RemoveAll(static e => e.Gone);
        }

        // Reconciling never dirties another entry, so one pass settles the list.
        _shownAt.Clear();
        for (int i = 0; i < _dirty.Count; i++)
        {
            BodyEntry entry = _dirty[i];
            entry.Dirty = false;
            if (!entry.Gone)
            {
                Reconcile(entry);
            }
        }

        _dirty.Clear();
    }

    private void Reconcile(BodyEntry entry)
    {
        SceneObject owner = entry.Owner;
        Rigidbody? rigidbody = owner.GetComponent<Rigidbody>();
        bool anyTrigger = entry.Shapes.Exists(static b => b.Collider.IsTrigger);
        BodyKind kind = rigidbody is null ? BodyKind.Fixed : rigidbody.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        Vector3 scale = owner.Transform.LossyScale;
        bool rescale = !NearlyEqual(scale, entry.BuiltScale);
        entry.BuiltScale = scale;

        bool wasInWorld = entry.InWorld;
        bool anyAttached = false;
        bool roundAboutY = true;
        foreach (ShapeBinding binding in entry.Shapes)
        {
            bool wanted = binding.Collider.Participates;
            if ((binding.Stale || rescale) && binding.Shape is not null)
            {
                Detach(binding);
                DropShape(binding);
            }

            if (wanted && binding.Shape is null)
            {
                MakeShape(binding, scale);
            }

            if (wanted && !binding.Attached)
            {
                entry.Body.AddShape(binding.Shape!, MassInertiaUpdateMode.Preserve);
                binding.Attached = true;
            }
            else if (!wanted && binding.Attached)
            {
                Detach(binding);
            }

            if (binding.Attached)
            {
                anyAttached = true;
                roundAboutY &= binding.Collider.IsRoundAboutY;
            }
        }

        entry.RoundAboutY = roundAboutY;
        entry.InWorld = anyAttached;
        RigidBody body = entry.Body;
        if (!anyAttached)
        {
            // Out of the world: asleep too, or the library would still carry it through every step's body
            // passes (pooled pets are most of the bodies of a match).
            body.MotionType = MotionType.Static;
            _jitter.ForceSleepIsland(body.Island);
            entry.Kind = kind;
            return;
        }

        if (!wasInWorld || kind != entry.Kind)
        {
            // Shown again (or first shown): the body starts where the object is, at rest. Pets revealed between
            // two steps at their leader's feet would share one exact point, and two balls with one centre have
            // no direction to push apart in: a second body on the same point is set off by a hair of its own.
            body.MotionType = MotionType.Static;
            Vector3 at = owner.Transform.Position;
            if (kind == BodyKind.Dynamic && !_shownAt.Add(at))
            {
                at += Separation(entry);
            }

            body.Position = at.ToJitter();
            body.Orientation = owner.Transform.Rotation.ToJitter();
            entry.SyncedVersion = owner.Transform.Version;
        }

        entry.Kind = kind;
        switch (kind)
        {
            case BodyKind.Dynamic:
                body.MotionType = MotionType.Dynamic;

                // Pets stay upright: no turning. Their height is held by the engine after every step, not by
                // locking the library's vertical axis: with an axis locked, its contact solver divides by a
                // tangent's share of the free axes, and a contact whose tangent stands almost upright (a few
                // 1e-23 off the vertical) turns that share into a denormal, its inverse into infinity and the
                // pet's motion into not-a-number.
                body.AllowedMotion = MotionAxes.Linear;
                body.AffectedByGravity = false;
                body.SetMassInertia(rigidbody!.Mass);

                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                break;
            case BodyKind.Kinematic:
                body.MotionType = MotionType.Kinematic;
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                break;
            default:
                // A trigger needs a moving kind of body to be paired with fixed colliders at all; it is still placed by teleport.
                body.MotionType = anyTrigger ? MotionType.Kinematic : MotionType.Static;
                break;
        }
    }

    private void MakeShape(ShapeBinding binding, Vector3 scale)
    {
        Collider collider = binding.Collider;
        Vector3 offset = collider.Center * scale;
        RigidBodyShape shape = offset == Vector3.Zero
            ? collider.CreateShape(scale, binding)
            : new BoundTransformedShape(collider.CreateShape(scale, null), offset.ToJitter(), binding);

        binding.Shape = shape;
        binding.IsTrigger = collider.IsTrigger;
        binding.Stale = false;
        _byShapeId[shape.ShapeId] = binding;
    }

    private void Detach(ShapeBinding binding)
    {
        if (binding.Attached && binding.Shape is not null)
        {
            binding.Entry.Body.RemoveShape(binding.Shape, MassInertiaUpdateMode.Preserve);
        }

        binding.Attached = false;
    }

    private void DropShape(ShapeBinding binding)
    {
        if (binding.Shape is not null)
        {
            _byShapeId.Remove(binding.Shape.ShapeId);
            binding.Shape = null;
        }
    }

    /// <summary>Moves bodies to where code put their objects since the last step.</summary>
    private void PushTransforms(float seconds)
    {
        foreach (BodyEntry entry in _entryList)
        {
            Push(entry, seconds);
        }
    }

    /// <summary>
    /// On the workers, at the start of a step (they are awake by then): the common case of every moving body, a push
    /// by velocity alone, is given in the library's parallel loop; whatever else a body needs (new shapes, a teleport,
    /// a turn, a change of height, a broken placement) is left to the frame-loop thread, after, in the usual order.
    /// </summary>
    private void PushOnWorkers(TimeStep step)
    {
        if (!LastStepUsedWorkers)
        {
            return;
        }

        int batches = Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        Jitter2.Parallelization.Parallel.ForBatch(0, _entryList.Count, batches, _pushBatch);
        foreach (BodyEntry entry in _entryList)
        {
            if (entry.PushHere)
            {
                Push(entry, _stepSeconds);
            }
        }
    }

    /// <summary>Pushes by velocity the bodies of a range that need nothing else, and marks the others.</summary>
    private void PushByVelocity(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            BodyEntry entry = _entryList[i];
            entry.PushHere = false;
            if (!entry.InWorld || entry.Gone)
            {
                continue;
            }

            Transform transform = entry.Owner.Transform;
            ulong version = transform.Version;
            if (version == entry.SyncedVersion)
            {
                continue;
            }

            // Reading the placement of an object with a parent works out shared ancestors: not here.
            ref RigidBodyData data = ref entry.Body.Data;
            if (entry.Kind == BodyKind.Fixed || transform.Parent is not null || !data.IsActive)
            {
                entry.PushHere = true;
                continue;
            }

            Vector3 target = transform.Position;
            Quaternion rotation = transform.Rotation;
            Vector3 position = data.Position.ToNumerics();
            Vector3 delta = target - position;
            if (!NearlyEqual(transform.LossyScale, entry.BuiltScale) || !IsSoundPlacement(target, rotation)
                || delta.Length() > TeleportDistance || Turns(entry, rotation)
                || (entry.Kind == BodyKind.Dynamic && MathF.Abs(delta.Y) > HeightTolerance))
            {
                entry.PushHere = true;
                continue;
            }

            entry.SyncedVersion = version;
            if (entry.Kind == BodyKind.Dynamic)
            {
                delta.Y = 0f;
            }

            data.Velocity = (delta / _stepSeconds).ToJitter();
        }
    }

    private void Push(BodyEntry entry, float seconds)
    {
        if (!entry.InWorld || entry.Gone)
        {
            return;
        }

        Transform transform = entry.Owner.Transform;
        if (transform.Version == entry.SyncedVersion)
        {
            return;
        }

        if (!NearlyEqual(transform.LossyScale, entry.BuiltScale))
        {
            // Scaled by code: the shapes are made anew at the new size.
            Reconcile(entry);
        }

        entry.SyncedVersion = transform.Version;
        RigidBody body = entry.Body;
        Vector3 target = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (!IsSoundPlacement(target, rotation))
        {
            // A broken placement must not poison the simulation: the body stays where it was.
            ReportBrokenPlacement(entry.Owner);
            return;
        }

        Vector3 position = body.Position.ToNumerics();
        Vector3 delta = target - position;
        bool teleport = entry.Kind == BodyKind.Fixed || delta.Length() > TeleportDistance;
        Place(entry, teleport ? target : position, rotation);
        if (teleport)
        {
            if (entry.Kind != BodyKind.Fixed)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
            }

            return;
        }

        if (entry.Kind == BodyKind.Dynamic)
        {
            // The height of a dynamic body is the code's alone: contacts only slide it across the ground
            // plane. A real change of height moves the body; drift below that is left alone, because
            // placing a body drops its contacts.
            if (MathF.Abs(delta.Y) > HeightTolerance)
            {
                body.Position = new Vector3(position.X, target.Y, position.Z).ToJitter();
            }

            delta.Y = 0f;
        }

        // Driven by velocity so that it arrives exactly and pushes what is in the way on the road there.
        body.Velocity = (delta / seconds).ToJitter();
    }

    /// <summary>
    /// Still inside a step on the workers, while they are awake: every body's results read and the contacts' colliders
    /// looked up in the library's parallel loop, where only what touches no shared state runs. Then the writes to the
    /// scene, all on one thread and in the same order as on one thread (so both give the same scene), beside the
    /// contacts' bookkeeping on another. The hooks are called after the step, on the frame-loop thread.
    /// </summary>
    private void ReadResultsOnWorkers(TimeStep step)
    {
        if (!LastStepUsedWorkers)
        {
            return;
        }

        int batches = Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        Jitter2.Parallelization.Parallel.ForBatch(0, _entryList.Count, batches, _readBackBatch);
        _readOnWorkers = true;

        int contacts = _jitter.RawData.Contacts.Length;
        MakeRoomForContacts(contacts);
        Jitter2.Parallelization.Parallel.ForBatch(0, contacts, batches, _resolveBatch);
        _contactsResolved = true;

        // The writes to the scene and the contacts' bookkeeping share nothing: one on each of two threads.
        Jitter2.Parallelization.Parallel.ForBatch(0, 2, 2, _writeAndTouchBatch);
        _writtenOnWorkers = true;
        _libraryContactsTouched = true;
    }

    private void WriteOrTouch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int task = batch.Start; task < batch.End; task++)
        {
            if (task == 0)
            {
                WriteBack();
            }
            else
            {
                TouchLibraryContacts();
            }
        }
    }

    /// <summary>Writes dynamic results back to the transforms and stops every moving body until code moves it again.</summary>
    private void PullTransforms()
    {
        if (!_readOnWorkers)
        {
            ReadBack(new Jitter2.Parallelization.Parallel.Batch(0, _entryList.Count));
        }

        if (!_writtenOnWorkers)
        {
            WriteBack();
        }
    }

    /// <summary>What the read-back found, written to the scene in the entries' order.</summary>
    private void WriteBack()
    {
        foreach (BodyEntry entry in _entryList)
        {
            switch (entry.ReadBack)
            {
                case ReadBackResult.Broken:
                    ResetBroken(entry);
                    break;
                case ReadBackResult.Moved:
                    Transform transform = entry.Owner.Transform;
                    transform.Position = entry.ReadPosition;
                    entry.SyncedVersion = transform.Version;
                    break;
                case ReadBackResult.OnThisThread:
                    ReadBackHere(entry);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// A body's results, without writing the scene: a moved object's new position is kept on its entry. Runs on the
    /// workers too: it reads its own body and its own object, and an object with a parent (whose placement it would
    /// work out from shared ancestors) is left to the frame-loop thread.
    /// </summary>
    private void ReadBack(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            BodyEntry entry = _entryList[i];
            entry.ReadBack = ReadBackResult.None;
            if (!entry.InWorld || entry.Gone || entry.Kind == BodyKind.Fixed)
            {
                continue;
            }

            ref RigidBodyData data = ref entry.Body.Data;
            if (!IsSound(ref data))
            {
                entry.ReadBack = ReadBackResult.Broken;
                continue;
            }

            if (entry.Kind == BodyKind.Dynamic)
            {
                Transform transform = entry.Owner.Transform;
                if (transform.Parent is not null)
                {
                    entry.ReadBack = ReadBackResult.OnThisThread;
                    continue;
                }

                if (StepMoved(ref data, transform, entry, out Vector3 position))
                {
                    entry.ReadPosition = position;
                    entry.ReadBack = ReadBackResult.Moved;
                }
            }

            // Pets are shoved, not thrown: a push moves them within the step and leaves no slide behind.
            data.Velocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>The read-back of a dynamic body whose object has a parent, on the frame-loop thread.</summary>
    private static void ReadBackHere(BodyEntry entry)
    {
        ref RigidBodyData data = ref entry.Body.Data;
        Transform transform = entry.Owner.Transform;
        if (StepMoved(ref data, transform, entry, out Vector3 position))
        {
            transform.Position = position;
            entry.SyncedVersion = transform.Version;
        }

        data.Velocity = Jitter2.LinearMath.JVector.Zero;
    }

    /// <summary>
    /// Where the step left a dynamic body, its height held at the object's: true when it moved and nothing placed the
    /// object since the body last took its placement.
    /// </summary>
    private static bool StepMoved(ref RigidBodyData data, Transform transform, BodyEntry entry, out Vector3 position)
    {
        Vector3 current = transform.Position;

        // A slanted contact lifts or presses a pet a little within a step; its height is the code's alone. Written
        // in place, so that the body keeps its contacts.
        data.Position.Y = current.Y;
        position = data.Position.ToNumerics();
        return transform.Version == entry.SyncedVersion && !NearlyEqual(position, current);
    }

    /// <summary>
    /// Gives the library a body's placement, only what changed: each placement moves the body's box in the library's
    /// tree, so one that turns and moves is given both at once, and shapes round about the upright axis (pets,
    /// leaders, spinning pickups), which are the same shapes whatever their heading, are not turned about it.
    /// </summary>
    private static void Place(BodyEntry entry, Vector3 position, Quaternion rotation)
    {
        RigidBody body = entry.Body;
        bool turn = Turns(entry, rotation);
        if (position != body.Position.ToNumerics())
        {
            if (turn)
            {
                body.Data.Position = position.ToJitter();
            }
            else
            {
                body.Position = position.ToJitter();
            }
        }

        if (turn)
        {
            body.Orientation = rotation.ToJitter();
        }
    }

    /// <summary>Whether giving the body this rotation turns it (a heading change of a shape round about the upright axis does not).</summary>
    private static bool Turns(BodyEntry entry, Quaternion rotation)
    {
        Quaternion current = entry.Body.Data.Orientation.ToNumerics();
        bool headingOnly = entry.RoundAboutY && IsYawOnly(rotation) && IsYawOnly(current);
        return !headingOnly && MathF.Abs(Quaternion.Dot(current, rotation)) < 0.999999f;
    }

    private static bool IsSoundPlacement(Vector3 position, Quaternion rotation) =>
        IsFinite(position) && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W);

    private static bool IsYawOnly(Quaternion rotation) => MathF.Abs(rotation.X) < 1e-6f && MathF.Abs(rotation.Z) < 1e-6f;

    /// <summary>Bodies whose motion stopped being a number and were put back where their objects are.</summary>
    public int BrokenBodiesReset { get; private set; }

    private static bool IsSound(RigidBody body) => IsSound(ref body.Data);

    private static bool IsSound(ref RigidBodyData data)
    {
        Jitter2.LinearMath.JQuaternion q = data.Orientation;
        return IsFinite(data.Position.ToNumerics()) && IsFinite(data.Velocity.ToNumerics())
            && IsFinite(data.AngularVelocity.ToNumerics()) && float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>
    /// The last line of defence, never the fix: a body whose state stopped being a number is put back whole where
    /// its object is (position, turn and both velocities), set off by a hair so the same push does not happen again.
    /// A turn left broken would make every later step's shape search throw.
    /// </summary>
    private void ResetBroken(BodyEntry entry)
    {
        BrokenBodiesReset++;
        if (!_recoveryReported)
        {
            _recoveryReported = true;
            _world.Log.Error($"A body's motion ('{entry.Owner.Name}') stopped being a number and was reset; later resets are not logged.");
        }

        RigidBody body = entry.Body;
        Transform transform = entry.Owner.Transform;
        Quaternion rotation = transform.Rotation;
        body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        body.Orientation = float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) ? rotation.ToJitter() : Jitter2.LinearMath.JQuaternion.Identity;
        body.Position = (transform.Position + Separation(entry)).ToJitter();
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    /// <summary>A tiny offset across the ground plane, different for every body and the same in every run.</summary>
    private static Vector3 Separation(BodyEntry entry)
    {
        float angle = entry.Owner.Sequence * 2.399963f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 2e-3f;
    }

    private void ReportBrokenPlacement(SceneObject owner)
    {
        if (_brokenReported.Add(owner))
        {
            _world.Log.Error($"'{owner.Name}' has a position or rotation that is not a number; its body stays where it was.");
        }
    }
}
