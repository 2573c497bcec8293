using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _frameList = [];
    private readonly List<Behaviour> _afterFrameList = [];
    private readonly List<Behaviour> _physicsList = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Component> _pendingCreate = [];
    private readonly List<SceneObject> _activityScratch = [];
    private readonly List<List<Component>> _creationBatches = [];
    private int _creationRunDepth;
    private int _batchDepth;
    private int _activityDepth;
    private bool _startDirty;

    /// <summary>
    /// Holds back creation hooks until the returned scope ends, so a whole tree can be built and configured
    /// first; scopes nest, and the outermost one runs the hooks in creation order. Scene builds and clones use it.
    /// </summary>
    public CreationScope DeferCreation()
    {
        _batchDepth++;
        return new CreationScope(this);
    }

    internal void EndCreationScope()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // A snapshot: a hook that clones opens and closes a scope of its own and runs its hooks meanwhile, so each
        // level of that nesting works through a list of its own, kept for the next scope that ends at that level.
        if (_creationRunDepth == _creationBatches.Count)
        {
            _creationBatches.Add([]);
        }

        List<Component> batch = _creationBatches[_creationRunDepth++];
        try
        {
            while (_pendingCreate.Count > 0)
            {
                batch.AddRange(_pendingCreate);
                _pendingCreate.Clear();
                foreach (Component component in batch)
                {
                    if (component.Removed || !component.Owner.ActiveInHierarchy)
                    {
                        continue;
                    }

                    if (component is not Behaviour behaviour)
                    {
                        component.OnActiveInHierarchyChanged(true);
                    }
                    else if (!behaviour.Created)
                    {
                        CreateBehaviour(behaviour);
                    }
                }

                batch.Clear();
            }
        }
        finally
        {
            batch.Clear();
            _creationRunDepth--;
        }
    }

    internal void AttachComponent(SceneObject owner, Component component, Action<Component>? configure)
    {
        if (owner.IsRemoved)
        {
            throw new InvalidOperationException($"'{owner.Name}' has been removed; nothing can be added to it.");
        }

        if (component.IsAttached)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.Attach(owner);
        component.Sequence = ++_componentSequence;
        owner.ComponentList.Add(component);
        configure?.Invoke(component);
        if (owner.IsTemplate)
        {
            return;
        }

        if (component is Camera camera)
        {
            RegisterCamera(camera);
        }
        else if (component is Renderer renderer)
        {
            RegisterRenderer(renderer);
        }

        component.OnAttachedToWorld();
        if (component is not Behaviour behaviour)
        {
            // Inside a build or a clone the component is told it is live once its fields are configured.
            if (owner.ActiveInHierarchy)
            {
                if (_batchDepth > 0)
                {
                    _pendingCreate.Add(component);
                }
                else
                {
                    component.OnActiveInHierarchyChanged(true);
                }
            }

            return;
        }

        behaviour.Hooks = HookMasks.For(behaviour.GetType());
        if ((behaviour.Hooks & HookMask.Visibility) != 0 && !owner.HasVisibilityListener)
        {
            FollowVisibility(owner);
        }

        _behaviours.Add(behaviour);
        _pendingStart.Add(behaviour);
        if ((behaviour.Hooks & HookMask.Frame) != 0)
        {
            _frameList.Add(behaviour);
        }

        if ((behaviour.Hooks & HookMask.AfterFrame) != 0)
        {
            _afterFrameList.Add(behaviour);
        }

        if ((behaviour.Hooks & HookMask.PhysicsStep) != 0)
        {
            _physicsList.Add(behaviour);
        }

        if (owner.ActiveInHierarchy)
        {
            if (_batchDepth > 0)
            {
                _pendingCreate.Add(behaviour);
            }
            else
            {
                CreateBehaviour(behaviour);
            }
        }
    }

    private void CreateBehaviour(Behaviour behaviour)
    {
        behaviour.Created = true;
        behaviour.Invoke(Hook.Create);
        RefreshEnabled(behaviour);
    }

    /// <summary>Runs the enabled or disabled hook when the behaviour's effective state changed.</summary>
    internal void RefreshEnabled(Behaviour behaviour)
    {
        bool effective = behaviour.Created && behaviour.Enabled && !behaviour.Removed && !behaviour.Owner.IsBeingRemoved && behaviour.Owner.ActiveInHierarchy;
        if (effective == behaviour.EffectivelyEnabled)
        {
            return;
        }

        behaviour.EffectivelyEnabled = effective;
        if (effective)
        {
            if (!behaviour.Started)
            {
                _startDirty = true;
            }

            behaviour.Invoke(Hook.Enabled);
        }
        else
        {
            behaviour.Invoke(Hook.Disabled);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="changed"/> and runs the hooks of what changed.</summary>
    internal void RefreshActivity(SceneObject changed)
    {
        // Hooks may change activity again; a nested call gets its own list.
        List<SceneObject> flipped = _activityDepth == 0 ? _activityScratch : [];
        _activityDepth++;
        try
        {
            CollectActivityChanges(changed, flipped);
            if (changed.IsTemplate)
            {
                return;
            }

            foreach (SceneObject node in flipped)
            {
                bool active = node.ActiveInHierarchyCache;
                List<Component> components = node.ComponentList;
                for (int i = 0; i < components.Count; i++)
                {
                    Component component = components[i];
                    if (component.Removed)
                    {
                        continue;
                    }

                    if (component is not Behaviour behaviour)
                    {
                        component.OnActiveInHierarchyChanged(active);
                    }
                    else if (active && !behaviour.Created)
                    {
                        if (_batchDepth > 0)
                        {
                            if (!_pendingCreate.Contains(behaviour))
                            {
                                _pendingCreate.Add(behaviour);
                            }
                        }
                        else
                        {
                            CreateBehaviour(behaviour);
                        }
                    }
                    else
                    {
                        RefreshEnabled(behaviour);
                    }
                }
            }
        }
        finally
        {
            _activityDepth--;
            flipped.Clear();
        }
    }

    private static void CollectActivityChanges(SceneObject node, List<SceneObject> flipped)
    {
        Transform? parent = node.Transform.Parent;
        bool active = node.ActiveSelf && (parent is null || parent.Owner.ActiveInHierarchyCache);
        if (active == node.ActiveInHierarchyCache)
        {
            // Nothing below can change when this object's own state did not.
            return;
        }

        node.ActiveInHierarchyCache = active;
        flipped.Add(node);

        // By index: enumerating the read-only view of the children would box an enumerator per object.
        Transform transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectActivityChanges(transform.GetChild(i).Owner, flipped);
        }
    }

    /// <summary>Logs a hook's exception; true lets the frame go on, false rethrows it (tests).</summary>
    internal bool ReportHookFailure(Behaviour behaviour, Exception error)
    {
        string where = behaviour.IsAttached ? behaviour.Owner.Name : "?";
        Log.Error($"{behaviour.GetType().Name} on '{where}' failed: {error}");
        return !ThrowHookFailures;
    }
}

/// <summary>The scope of <see cref="World.DeferCreation"/>; ending it runs the held-back creation hooks.</summary>
public readonly struct CreationScope : IDisposable
{
    private readonly World _world;

    internal CreationScope(World world)
    {
        _world = world;
    }

    public void Dispose() => _world?.EndCreationScope();
}
