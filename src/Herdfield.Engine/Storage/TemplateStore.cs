using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Storage;

/// <summary>
/// Templates stored by name: each is built once, on first use, by its registered builder and kept for the
/// rest of the run; cloning by name copies it into the scene.
/// </summary>
public sealed class TemplateStore
{
    private readonly Dictionary<string, Func<World, SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _built = new(StringComparer.Ordinal);
    private readonly World _world;

    internal TemplateStore(World world)
    {
        _world = world;
    }

    /// <summary>Registers the builder of a template; it must return a template root (<see cref="World.CreateTemplate(string)"/>).</summary>
    public void Register(string name, Func<World, SceneObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
        _built.Remove(name);
    }

    public bool Contains(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>The template of that name, built on first use; null (and a logged error) when none is registered.</summary>
    public SceneObject? Get(string name)
    {
        if (name is not null && _built.TryGetValue(name, out SceneObject? template))
        {
            return template;
        }

        if (name is null || !_builders.TryGetValue(name, out Func<World, SceneObject>? builder))
        {
            _world.Log.Error($"No template named \"{name}\" is registered.");
            return null;
        }

        template = builder(_world);
        if (!template.IsTemplate)
        {
            throw new InvalidOperationException($"The builder of \"{name}\" returned a live object; it must return a template.");
        }

        _built[name] = template;
        return template;
    }

    /// <summary>Clones the template of that name at its own placement; null (and a logged error) when none is registered.</summary>
    public SceneObject? Clone(string name)
    {
        SceneObject? template = Get(name);
        return template is null ? null : _world.Clone(template);
    }

    /// <summary>Clones the template of that name at a world position and rotation.</summary>
    public SceneObject? Clone(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject? template = Get(name);
        return template is null ? null : _world.Clone(template, position, rotation);
    }
}
