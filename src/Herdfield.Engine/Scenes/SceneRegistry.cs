namespace Herdfield.Engine.Scenes;

/// <summary>
/// Scenes by name: each is a builder that makes its objects. Loading takes effect at the end of the
/// frame; every object not marked to survive goes, the builder runs, then <see cref="SceneLoaded"/> fires.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private string? _pending;

    internal SceneRegistry(World world)
    {
        _world = world;
    }

    /// <summary>The name of the scene loaded last, or "" before the first load.</summary>
    public string ActiveScene { get; private set; } = string.Empty;

    /// <summary>Fires after a scene has been built and its objects created, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The registered scene names, in ordinal order.</summary>
    public IEnumerable<string> Names => _builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<World> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool Contains(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>
    /// Asks for a scene to load at the end of this frame (the last request of a frame wins). An unknown
    /// name is logged and the current scene stays; the result says whether the request was taken.
    /// </summary>
    public bool Load(string name)
    {
        if (!Contains(name))
        {
            string current = ActiveScene.Length == 0 ? "no scene" : $"\"{ActiveScene}\"";
            _world.Log.Error($"Cannot load scene \"{name}\": no scene of that name is registered; staying in {current}.");
            return false;
        }

        _pending = name;
        return true;
    }

    /// <summary>Loads a scene at once, outside a frame: how a host starts the first scene.</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name))
        {
            return false;
        }

        // Inside a frame the scene cannot change under the loop that is running: it loads at the frame's end.
        if (_world.InFrame)
        {
            return true;
        }

        _pending = null;
        _world.PerformSceneLoad(name);
        return true;
    }

    internal string? TakePendingLoad()
    {
        string? pending = _pending;
        _pending = null;
        return pending;
    }

    internal void Build(string name)
    {
        ActiveScene = name;
        _builders[name](_world);
    }

    internal void AnnounceLoaded(string name) => SceneLoaded?.Invoke(name);
}
