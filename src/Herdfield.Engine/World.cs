using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Scenes;
using Herdfield.Engine.Storage;
using Herdfield.Engine.Time;
using Herdfield.Engine.View;

namespace Herdfield.Engine;

/// <summary>
/// The host runtime: the running scene and everything its behaviours reach (time, input, physics, audio,
/// scenes, resources, preferences, device, log, random), and the frame loop that calls them.
/// </summary>
/// <remarks>Single-threaded: every member is used from the frame-loop thread.</remarks>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _followedRenderers = [];
    private readonly List<Joystick> _joysticks = [];
    private long _objectSequence;
    private readonly Cloner.Scratch _cloneScratch = new();
    private readonly Dictionary<string, string> _cloneNames = new(StringComparer.Ordinal);
    private long _componentSequence;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DebugLog();
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        Resources = new ResourceStore(options.ResourcesRoot ?? Path.Combine(Path.GetTempPath(), "herdfield-no-resources"), Log);
        Templates = new TemplateStore(this);
        Device = options.Device ?? new DeviceServices(Log);
        ThrowHookFailures = options.ThrowHookFailures;
        Time = new FrameClock();
        Input = new InputState();
        Audio = new AudioSystem(() => Time.FrameCount);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Visibility = new VisibilitySystem(this);
        Physics = new PhysicsWorld(this);
        Interface = new InterfaceSystem(this);
        Focus = new FocusNavigator(this);
    }

    public FrameClock Time { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public GameRandom Random { get; }

    public DebugLog Log { get; }

    public PreferenceStore Prefs { get; }

    public ResourceStore Resources { get; }

    /// <summary>Templates registered by name and cloned on request.</summary>
    public TemplateStore Templates { get; }

    public DeviceServices Device { get; }

    public RoutineScheduler Routines { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>Bodies, contacts, triggers and ray casts; stepped at every fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Run once a frame after the after-frame step; a <see cref="VisibilitySystem"/> unless the host puts another.</summary>
    public IVisibilitySystem Visibility { get; set; }

    /// <summary>Screen canvases, their layout, pointer hits, buttons and input fields; stepped first in every frame.</summary>
    public InterfaceSystem Interface { get; }

    /// <summary>The focus that a gamepad and the keyboard move over the buttons on screen; stepped with the interface.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The window's size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Rethrow hook exceptions after logging them (tests) instead of going on (the game).</summary>
    public bool ThrowHookFailures { get; set; }

    /// <summary>Every live object, in creation order (removed ones leave at the end of their frame).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Live objects made so far (created or cloned; templates not counted).</summary>
    public long ObjectsMade => _objectSequence;

    /// <summary>Objects removed so far.</summary>
    public long ObjectsRemoved { get; private set; }

    /// <summary>Every camera of live objects, in creation order (active or not).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Every renderer of live objects, in creation order (active or not).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The renderers of objects that hear visibility changes, in the order they were followed.</summary>
    internal IReadOnlyList<Renderer> FollowedRenderers => _followedRenderers;

    /// <summary>Visibility passes run so far; a renderer that joined after the last one has not been judged yet.</summary>
    internal long VisibilityPasses { get; set; }

    /// <summary>The first active, enabled camera marked main, in creation order, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera camera in _cameras)
            {
                if (camera.Enabled && camera.IsMain && !camera.Removed && camera.Owner.ActiveInHierarchy)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Creates an empty, active object in the scene (a child of <paramref name="parent"/> when given).</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        if (parent is not null && parent.Owner.IsTemplate)
        {
            return CreateTemplateChild(name, parent);
        }

        var created = new SceneObject(this, name, isTemplate: false, ++_objectSequence);
        Register(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return created;
    }

    /// <summary>
    /// Creates the root of a template: an object tree kept outside the scene, never stepped, drawn or found,
    /// that <see cref="Clone(SceneObject)"/> copies into the scene.
    /// </summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true, 0);

    internal SceneObject CreateTemplateChild(string name, Transform parent)
    {
        var created = new SceneObject(this, name, isTemplate: true, 0);
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        return created;
    }

    /// <summary>The first active object named <paramref name="name"/>, in creation order, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (name is null || !_byName.TryGetValue(name, out List<SceneObject>? named))
        {
            return null;
        }

        foreach (SceneObject candidate in named)
        {
            if (candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        if (tag is not null && _byTag.TryGetValue(tag, out List<SceneObject>? tagged))
        {
            foreach (SceneObject candidate in tagged)
            {
                if (candidate.ActiveInHierarchy)
                {
                    found.Add(candidate);
                }
            }
        }

        return found;
    }

    /// <summary>The first active object that carries a <typeparamref name="T"/>, in creation order, and that component; or null.</summary>
    public T? FindFirst<T>()
        where T : Component
    {
        foreach (SceneObject candidate in _objects)
        {
            if (candidate.ActiveInHierarchy && candidate.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Clones an object tree at the original's world placement, as a root object.</summary>
    public SceneObject Clone(SceneObject original) => CloneCore(original, null, null, null);

    /// <summary>Clones an object tree at a world position and rotation, as a root object.</summary>
    public SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation) => CloneCore(original, position, rotation, null);

    /// <summary>Clones an object tree at a world position and rotation, as a child of <paramref name="parent"/>.</summary>
    public SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) => CloneCore(original, position, rotation, parent);

    /// <summary>Clones an object tree as a child of <paramref name="parent"/>, keeping the original's local placement.</summary>
    public SceneObject Clone(SceneObject original, Transform parent) => CloneCore(original, null, null, parent);

    /// <summary>Clones the object tree of <paramref name="component"/> and returns the copy's matching component.</summary>
    public T Clone<T>(T component, Vector3 position, Quaternion rotation)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        T? copy = default;
        CloneCore(component.Owner, position, rotation, null, map => copy = (T)map[component]);
        return copy!;
    }

    /// <summary>Removes an object and everything below it at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Remove(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            _delayedRemovals.Add((target, Time.Time + delaySeconds));
            return;
        }

        if (!target.IsRemovalPending)
        {
            target.IsRemovalPending = true;
            _removals.Add(target);
        }
    }

    private SceneObject CloneCore(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, Action<Dictionary<object, object>>? inspect = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsRemoved)
        {
            throw new InvalidOperationException($"'{original.Name}' has been removed and cannot be cloned.");
        }

        if (parent is not null && parent.Owner.IsTemplate)
        {
            throw new InvalidOperationException("A clone is a live object and cannot be placed inside a template.");
        }

        Vector3 worldPosition = position ?? original.Transform.Position;
        Quaternion worldRotation = rotation ?? original.Transform.Rotation;
        using (DeferCreation())
        {
            // The creation hooks run when the scope ends, after the scratch is handed back: a clone they make reuses it.
            Cloner.Scratch scratch = _cloneScratch.InUse ? new Cloner.Scratch() : _cloneScratch;
            scratch.InUse = true;
            try
            {
                SceneObject root = Cloner.Copy(this, original, CloneName(original.Name), scratch);
                if (parent is not null)
                {
                    root.Transform.SetParent(parent, keepWorldPlacement: false);
                    if (position is not null || rotation is not null)
                    {
                        root.Transform.SetPositionAndRotation(worldPosition, worldRotation);
                    }
                }
                else
                {
                    root.Transform.SetPositionAndRotation(worldPosition, worldRotation);
                }

                inspect?.Invoke(scratch.Map);
                return root;
            }
            finally
            {
                scratch.Clear();
            }
        }
    }

    /// <summary>The name of a copy's root, made once for each name cloned rather than for every copy.</summary>
    private string CloneName(string name)
    {
        if (!_cloneNames.TryGetValue(name, out string? cloned))
        {
            cloned = name + "(Clone)";
            _cloneNames[name] = cloned;
        }

        return cloned;
    }

    internal SceneObject CreateUnregisteredCopy(string name, Transform? parent, bool activeSelf)
    {
        var created = new SceneObject(this, name, isTemplate: false, ++_objectSequence);
        if (!activeSelf)
        {
            created.SetActiveSilently(false);
        }

        Register(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return created;
    }

    private void Register(SceneObject created)
    {
        _objects.Add(created);
        AddToIndex(_byName, created.Name, created);
        AddToIndex(_byTag, created.Tag, created);
    }

    internal void OnNameChanged(SceneObject renamed, string oldName)
    {
        if (renamed.IsTemplate || renamed.IsRemoved)
        {
            return;
        }

        RemoveFromIndex(_byName, oldName, renamed);
        AddToIndex(_byName, renamed.Name, renamed);
    }

    internal void OnTagChanged(SceneObject retagged, string oldTag)
    {
        if (retagged.IsTemplate || retagged.IsRemoved)
        {
            return;
        }

        RemoveFromIndex(_byTag, oldTag, retagged);
        AddToIndex(_byTag, retagged.Tag, retagged);
    }

    internal void RegisterCamera(Camera camera) => _cameras.Add(camera);

    internal void RegisterRenderer(Renderer renderer)
    {
        _renderers.Add(renderer);
        renderer.JoinedAtPass = VisibilityPasses;
        if (renderer.Owner.HasVisibilityListener)
        {
            _followedRenderers.Add(renderer);
        }
    }

    /// <summary>The object's first visibility listener: from now on the pass follows its renderers.</summary>
    internal void FollowVisibility(SceneObject owner)
    {
        foreach (Component other in owner.ComponentList)
        {
            if (other is Renderer renderer)
            {
                renderer.KeepVisibility();
                _followedRenderers.Add(renderer);
            }
        }

        owner.HasVisibilityListener = true;
    }

    internal void RegisterJoystick(Joystick joystick) => _joysticks.Add(joystick);

    private void ProcessJoysticks()
    {
        for (int i = 0; i < _joysticks.Count; i++)
        {
            _joysticks[i].Process(Input);
        }
    }

    private static void AddToIndex(Dictionary<string, List<SceneObject>> index, string key, SceneObject item)
    {
        if (!index.TryGetValue(key, out List<SceneObject>? list))
        {
            list = [];
            index[key] = list;
        }

        // Keep creation order: a renamed old object goes before newer ones of the same name.
        list.Insert(FirstAfter(list, item.Sequence - 1), item);
    }

    private static void RemoveFromIndex(Dictionary<string, List<SceneObject>> index, string key, SceneObject item)
    {
        if (index.TryGetValue(key, out List<SceneObject>? list))
        {
            // A list is in creation order, so the object is found by halving: pooled objects are retagged all
            // match long, in lists of hundreds.
            int at = FirstAfter(list, item.Sequence - 1);
            if (at < list.Count && list[at] == item)
            {
                list.RemoveAt(at);
            }

            if (list.Count == 0)
            {
                index.Remove(key);
            }
        }
    }

    /// <summary>The first place in a list in creation order whose object came after <paramref name="sequence"/>.</summary>
    private static int FirstAfter(List<SceneObject> list, long sequence)
    {
        int low = 0;
        int high = list.Count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (list[middle].Sequence <= sequence)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
