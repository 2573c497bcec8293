namespace Herdfield.Engine.Scene;

/// <summary>
/// A node of the running scene (or of a template): name, tag, layer, active flag, transform, components.
/// </summary>
/// <remarks>
/// Objects are made by <see cref="World.Create(string, Transform?)"/>, <see cref="World.CreateTemplate(string)"/>
/// and <see cref="World.Clone(SceneObject)"/>. After removal the object reads as gone (<see cref="SceneObjectExtensions.Exists(SceneObject?)"/>)
/// but its last values can still be read.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = UntaggedTag;
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>The tag of an object that no rule looks for.</summary>
    public const string UntaggedTag = "Untagged";

    internal SceneObject(World world, string name, bool isTemplate, long sequence)
    {
        World = world;
        _name = name ?? string.Empty;
        IsTemplate = isTemplate;
        Sequence = sequence;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public World World { get; }

    /// <summary>The object's placement; always the first component.</summary>
    public Transform Transform { get; }

    /// <summary>True for the objects of a template: never stepped, drawn or found.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once the object has been removed (at the end of the frame its removal was asked in).</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>True from the removal request until the removal; the object can still be found and read meanwhile.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Set while the end of the frame removes the object: its disabled hooks are running.</summary>
    internal bool IsBeingRemoved { get; set; }

    /// <summary>Order of creation among the world's objects; finds return the earliest match.</summary>
    internal long Sequence { get; set; }

    internal bool ActiveInHierarchyCache { get; set; } = true;

    /// <summary>
    /// Set for good once a behaviour that hears visibility changes joins the object: only then does the visibility
    /// pass need to follow its renderers every frame.
    /// </summary>
    internal bool HasVisibilityListener { get; set; }

    /// <summary>Whether this object survives scene loads (it, or an ancestor, was marked).</summary>
    public bool SurvivesSceneLoad => KeepAcrossLoads || (Transform.Parent?.Owner.SurvivesSceneLoad ?? false);

    internal bool KeepAcrossLoads { get; set; }

    public string Name
    {
        get => _name;
        set
        {
            value ??= string.Empty;
            if (value == _name)
            {
                return;
            }

            string old = _name;
            _name = value;
            World.OnNameChanged(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? UntaggedTag : value;
            if (value == _tag)
            {
                return;
            }

            string old = _tag;
            _tag = value;
            World.OnTagChanged(this, old);
        }
    }

    /// <summary>The layer, 0 to 31; the collision matrix and ray masks use it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }

            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsRemoved;

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; behaviours below get their enabled or disabled hooks.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsRemoved)
        {
            return;
        }

        _activeSelf = active;
        World.RefreshActivity(this);
    }

    /// <summary>Clears the own active flag of a fresh object that has no components or parent yet.</summary>
    internal void SetActiveSilently(bool active)
    {
        _activeSelf = active;
        ActiveInHierarchyCache = active;
    }

    /// <summary>Adds a component; on an active live object a behaviour's creation hook runs at once.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component and lets <paramref name="configure"/> set it up before any of its hooks run.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        var component = new T();
        World.AttachComponent(this, component, configure is null ? null : c => configure((T)c));
        return component;
    }

    /// <summary>Adds a component of a type known at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        World.AttachComponent(this, component, null);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> that is not removed, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match && !component.Removed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in the order added.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (Component component in _components)
        {
            if (component is T match && !component.Removed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: enumerating the read-only view of the children would box an enumerator.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Removes a component at the end of the frame; its disabled hook runs then.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("The transform cannot be removed; remove the object instead.");
        }

        if (component.IsAttached && component.Owner == this)
        {
            World.RequestComponentRemoval(component);
        }
    }

    /// <summary>
    /// Runs the method <paramref name="method"/> at once on every behaviour of this object that has one,
    /// in the order they were added. Nothing happens when none has it.
    /// </summary>
    public void SendMessage(string method) => MessageDispatcher.Send(this, method, hasArgument: false, argument: null);

    /// <summary>As <see cref="SendMessage(string)"/>, with one argument.</summary>
    public void SendMessage(string method, object? argument) => MessageDispatcher.Send(this, method, hasArgument: true, argument);

    /// <summary>
    /// As <see cref="SendMessage(string, object?)"/>; a receiver whose parameter is exactly <typeparamref name="T"/>
    /// gets the argument without boxing, so positions and numbers sent every frame cost no garbage.
    /// </summary>
    public void SendMessage<T>(string method, T argument) => MessageDispatcher.Send(this, method, argument);

    /// <summary>Marks the object (and so everything below it) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (IsTemplate || IsRemoved)
        {
            return;
        }

        KeepAcrossLoads = true;
    }

    /// <summary>Creates an empty child object, live or template as this one is.</summary>
    public SceneObject CreateChild(string name) =>
        IsTemplate ? World.CreateTemplateChild(name, Transform) : World.Create(name, Transform);

    public override string ToString() => IsRemoved ? $"{_name} (removed)" : _name;

    internal List<Component> ComponentList => _components;

    internal void OnParentChanged()
    {
        if (!IsTemplate && !IsRemoved)
        {
            World.RefreshActivity(this);
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        foreach (Component component in _components)
        {
            if (component is T match && !component.Removed)
            {
                found.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.CollectInChildren(found, includeInactive);
        }
    }
}
