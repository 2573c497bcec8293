using System.Diagnostics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Time;

namespace Herdfield.Engine;

public sealed partial class World
{
    /// <summary>At most this many physics steps run in one frame; time beyond them is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private const double FlushIntervalSeconds = 1.0;
    private const double MaxFlushIntervalSeconds = 60.0;

    private readonly List<SceneObject> _removals = [];
    private readonly List<SceneObject> _removing = [];
    private readonly List<(SceneObject Target, double At)> _delayedRemovals = [];
    private readonly List<Component> _componentRemovals = [];
    private readonly List<SceneObject> _subtree = [];
    private readonly List<Component> _componentSnapshot = [];
    private readonly List<Component> _removingComponents = [];
    private double _physicsAccumulator;
    private double _lastFlushRealTime = double.NegativeInfinity;
    private bool _needsCompaction;
    private bool _shutDown;

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> of real time, after the host has filled <see cref="Input"/>:
    /// before-first-frame calls, fixed physics steps, frame steps, timed routines, after-frame steps,
    /// visibility, then removals, a requested scene load and the preference flush.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        InFrame = true;
        try
        {
            RunFrameCore(realSeconds);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True while a frame runs.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>
    /// Stopwatch ticks the last frame spent on its input (the interface's layout, presses and typing, the joysticks),
    /// in the behaviours (their starts, frame and after-frame steps, timed routines and the callbacks of finished
    /// requests) and in physics (the fixed steps with their hooks and contact events); the frame driver adds its own.
    /// </summary>
    internal long LastInputTicks { get; private set; }

    /// <inheritdoc cref="LastInputTicks"/>
    internal long LastBehaviourTicks { get; private set; }

    /// <inheritdoc cref="LastInputTicks"/>
    internal long LastPhysicsTicks { get; private set; }

    private void RunFrameCore(float realSeconds)
    {
        long started = Stopwatch.GetTimestamp();
        Time.BeginFrame(realSeconds);
        Device.PumpCompleted();
        long pumped = Stopwatch.GetTimestamp();
        Interface.Step();
        ProcessJoysticks();

        // After the input and its joysticks, before anything counts time: a hold let go now counts this frame.
        Time.CheckHold();
        long sampled = Stopwatch.GetTimestamp();
        RunPendingStarts();
        long physicsStarted = Stopwatch.GetTimestamp();
        RunPhysics();
        long physicsEnded = Stopwatch.GetTimestamp();

        // Objects made by contacts and triggers start before their first frame step, in this frame.
        RunPendingStarts();
        Dispatch(Hook.Frame);
        Routines.ResumeDue();
        Dispatch(Hook.AfterFrame);
        long stepped = Stopwatch.GetTimestamp();
        LastInputTicks = sampled - pumped;
        LastPhysicsTicks = physicsEnded - physicsStarted;
        LastBehaviourTicks = (pumped - started) + (physicsStarted - sampled) + (stepped - physicsEnded);
        Visibility.Update();
        EndFrame();
    }

    /// <summary>Flushes the preference store; the host calls it once when the game closes.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        Prefs.Flush();
    }

    private void RunPendingStarts()
    {
        while (_startDirty)
        {
            _startDirty = false;
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                Behaviour behaviour = _pendingStart[i];
                if (!behaviour.Started && behaviour.EffectivelyEnabled && !behaviour.Removed)
                {
                    behaviour.Started = true;
                    behaviour.Invoke(Hook.Start);
                }
            }

            _pendingStart.RemoveAll(static b => b.Started || b.Removed);
        }
    }

    private void RunPhysics()
    {
        _physicsAccumulator += Time.DeltaTime;
        int steps = 0;

        // A small tolerance keeps 0.1 s of frame time at five steps despite float rounding.
        while (_physicsAccumulator >= FrameClock.FixedStepSeconds - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= FrameClock.FixedStepSeconds;
            steps++;
            Time.SetPhysicsStep(true);
            try
            {
                Dispatch(Hook.PhysicsStep);
                Physics.Step(FrameClock.FixedStepSeconds);
            }
            finally
            {
                Time.SetPhysicsStep(false);
            }
        }

        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator >= FrameClock.FixedStepSeconds)
        {
            // Falling behind: drop the backlog rather than spiral into ever longer frames.
            _physicsAccumulator = 0;
        }

        if (_physicsAccumulator < 0)
        {
            _physicsAccumulator = 0;
        }
    }

    private void EndFrame()
    {
        QueueDueDelayedRemovals();
        ProcessRemovals();
        if (_needsCompaction)
        {
            Compact();
        }

        if (Scenes.TakePendingLoad() is { } scene)
        {
            PerformSceneLoad(scene);
        }

        Audio.Tick(Time.RealDeltaTime);
        if (Prefs.IsDirty && Time.RealTime - _lastFlushRealTime >= FlushInterval())
        {
            FlushPrefs();
        }
    }

    /// <summary>About once a second; after failed saves ever more seldom, up to once a minute, so a full disk costs little.</summary>
    private double FlushInterval()
    {
        int failures = Prefs.FailedSaves;
        return failures == 0 ? FlushIntervalSeconds : Math.Min(MaxFlushIntervalSeconds, 5.0 * (1 << Math.Min(failures - 1, 4)));
    }

    private void FlushPrefs()
    {
        Prefs.Flush();
        _lastFlushRealTime = Time.RealTime;
    }

    private void QueueDueDelayedRemovals()
    {
        if (_delayedRemovals.Count == 0)
        {
            return;
        }

        double now = Time.Time;
        for (int i = _delayedRemovals.Count - 1; i >= 0; i--)
        {
            (SceneObject target, double at) = _delayedRemovals[i];
            if (target.IsRemoved)
            {
                _delayedRemovals.RemoveAt(i);
            }
            else if (at <= now)
            {
                _delayedRemovals.RemoveAt(i);
                Remove(target);
            }
        }
    }

    internal void RequestComponentRemoval(Component component)
    {
        if (!component.RemovalRequested && !component.Removed)
        {
            component.RemovalRequested = true;
            _componentRemovals.Add(component);
        }
    }

    private void ProcessRemovals()
    {
        // Disabled hooks may ask for more removals; they take effect in this same frame.
        while (_removals.Count > 0 || _componentRemovals.Count > 0)
        {
            if (_componentRemovals.Count > 0)
            {
                _removingComponents.AddRange(_componentRemovals);
                _componentRemovals.Clear();
                foreach (Component component in _removingComponents)
                {
                    RemoveComponentNow(component);
                }

                _removingComponents.Clear();
            }

            if (_removals.Count > 0)
            {
                _removing.AddRange(_removals);
                _removals.Clear();
                foreach (SceneObject target in _removing)
                {
                    RemoveObjectNow(target);
                }

                _removing.Clear();
            }
        }
    }

    private void RemoveComponentNow(Component component)
    {
        if (component.Removed)
        {
            return;
        }

        if (component is Behaviour behaviour && behaviour.EffectivelyEnabled)
        {
            behaviour.EffectivelyEnabled = false;
            behaviour.Invoke(Hook.Disabled);
        }

        component.Removed = true;
        component.OnRemovedFromWorld();
        component.Owner.ComponentList.Remove(component);
        _needsCompaction = true;
    }

    private void RemoveObjectNow(SceneObject target)
    {
        if (target.IsRemoved)
        {
            return;
        }

        // Disabled hooks may add components or re-parent objects; work from snapshots. Removals never nest (they
        // only queue more), so one pair of scratch lists serves every removal.
        List<SceneObject> nodes = _subtree;
        nodes.Clear();
        CollectSubtree(target, nodes);

        foreach (SceneObject node in nodes)
        {
            node.IsBeingRemoved = true;
        }

        foreach (SceneObject node in nodes)
        {
            _componentSnapshot.AddRange(node.ComponentList);
            foreach (Component component in _componentSnapshot)
            {
                if (component is Behaviour { EffectivelyEnabled: true } behaviour)
                {
                    behaviour.EffectivelyEnabled = false;
                    behaviour.Invoke(Hook.Disabled);
                }
            }

            _componentSnapshot.Clear();
        }

        foreach (SceneObject node in nodes)
        {
            if (node.IsRemoved)
            {
                continue;
            }

            node.IsRemoved = true;
            node.IsRemovalPending = false;
            ObjectsRemoved++;
            foreach (Component component in node.ComponentList)
            {
                if (!component.Removed)
                {
                    component.Removed = true;
                    component.OnRemovedFromWorld();
                }
            }

            RemoveFromIndex(_byName, node.Name, node);
            RemoveFromIndex(_byTag, node.Tag, node);
        }

        // Each removed object leaves a parent that stays (a disabled hook may have moved it under one); it keeps
        // its own parent link so its last placement still reads.
        foreach (SceneObject node in nodes)
        {
            if (node.Transform.Parent is { } parent && !parent.Owner.IsRemoved)
            {
                parent.RemoveChildForRemoval(node.Transform);
            }
        }

        nodes.Clear();
        _needsCompaction = true;
    }

    private static void CollectSubtree(SceneObject node, List<SceneObject> into)
    {
        into.Add(node);

        // By index: enumerating the read-only view of the children would box an enumerator per object.
        Transform transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i).Owner, into);
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsRemoved);
        _behaviours.RemoveAll(static b => b.Removed);
        _frameList.RemoveAll(static b => b.Removed);
        _afterFrameList.RemoveAll(static b => b.Removed);
        _physicsList.RemoveAll(static b => b.Removed);
        _pendingStart.RemoveAll(static b => b.Removed);
        _cameras.RemoveAll(static c => c.Removed);
        _renderers.RemoveAll(static r => r.Removed);
        _followedRenderers.RemoveAll(static r => r.Removed);
        _joysticks.RemoveAll(static j => j.Removed);
        Routines.DropDead();
    }

    /// <summary>Replaces the scene now: used by hosts for the first scene, and at the end of a frame that asked for a load.</summary>
    internal void PerformSceneLoad(string scene)
    {
        // A marked object under an object that goes keeps its place in the world as a root of its own.
        foreach (SceneObject candidate in _objects.ToArray())
        {
            if (!candidate.IsRemoved && candidate.KeepAcrossLoads && candidate.Transform.Parent is { } parent && !parent.Owner.SurvivesSceneLoad)
            {
                candidate.Transform.SetParent(null, keepWorldPlacement: true);
            }
        }

        foreach (SceneObject candidate in _objects.ToArray())
        {
            if (!candidate.IsRemoved && candidate.Transform.Parent is null && !candidate.SurvivesSceneLoad)
            {
                Remove(candidate);
            }
        }

        ProcessRemovals();
        _delayedRemovals.RemoveAll(static r => r.Target.IsRemoved);
        Compact();
        FlushPrefs();

        // A hold belongs to the scene that made it.
        Time.EndHold();
        using (DeferCreation())
        {
            Scenes.Build(scene);
        }

        Scenes.AnnounceLoaded(scene);
    }
}
