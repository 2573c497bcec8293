using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Herdfield.Engine.Scene;

/// <summary>
/// Copies an object tree with the current state of every component. References to objects and
/// components inside the tree point to their copies; references outside stay as they are.
/// </summary>
/// <remarks>
/// Lists, arrays and dictionaries held by a component are copied (with their elements remapped) so a
/// copy never shares a collection with its original; other reference values (materials, sprites,
/// records) are shared, as assets are. Delegates whose target is inside the tree are re-bound to the copy.
/// </remarks>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plans = new();

    /// <summary>Builds the copy of <paramref name="original"/> as a live root object; returns it and the map of copies.</summary>
    public static (SceneObject Root, Dictionary<object, object> Map) Copy(World world, SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var order = new List<(SceneObject Source, SceneObject Copy)>();
        SceneObject root = CopyNode(world, original, null, original.Name + "(Clone)", map, pairs, order);

        foreach ((Component source, Component copy) in pairs)
        {
            CopyFields(source, copy, map);
        }

        foreach ((Component source, Component copy) in pairs)
        {
            copy.OnClonedFrom(source);
        }

        // Components join the world only once their fields are in place, so built-ins register with the right state.
        int next = 0;
        foreach ((SceneObject source, SceneObject copy) in order)
        {
            while (next < pairs.Count && pairs[next].Source.Owner == source)
            {
                world.AttachComponent(copy, pairs[next].Copy, null);
                next++;
            }
        }

        return (root, map);
    }

    private static SceneObject CopyNode(
        World world,
        SceneObject source,
        Transform? parent,
        string name,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs,
        List<(SceneObject, SceneObject)> order)
    {
        SceneObject copy = world.CreateUnregisteredCopy(name, parent, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        order.Add((source, copy));

        foreach (Component component in source.Components)
        {
            if (component is Transform || component.Removed)
            {
                continue;
            }

            var twin = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = twin;
            pairs.Add((component, twin));
        }

        foreach (Transform child in source.Transform.Children)
        {
            if (!child.Owner.IsRemoved)
            {
                CopyNode(world, child.Owner, copy.Transform, child.Owner.Name, map, pairs, order);
            }
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in PlanFor(source.GetType()))
        {
            object? value = field.GetValue(source);
            field.SetValue(copy, Remap(value, map));
        }
    }

    private static FieldInfo[] PlanFor(Type type) => s_plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? level = t; level is not null && level != typeof(Component); level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are copied too: they hold the component's state like any other.
                if (!field.IsDefined(typeof(DoNotCloneAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out object? copy) ? copy : value;
            case Delegate callback:
                return RemapDelegate(callback, map);
            case Array array:
                return RemapArray(array, map);
        }

        Type type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (object? item in source)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                object? comparer = type.GetProperty("Comparer")!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
                foreach (DictionaryEntry entry in source)
                {
                    copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                }

                return copy;
            }
        }

        return value;
    }

    private static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        Type element = array.GetType().GetElementType()!;
        if (element.IsValueType || element == typeof(string))
        {
            return copy;
        }

        for (int i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Remap(array.GetValue(i), map), i);
        }

        return copy;
    }

    private static Delegate? RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (Delegate single in callback.GetInvocationList())
        {
            Delegate bound = single;
            if (single.Target is not null && map.TryGetValue(single.Target, out object? target) && !single.Method.IsStatic)
            {
                bound = Delegate.CreateDelegate(single.GetType(), target, single.Method);
            }

            result = Delegate.Combine(result, bound);
        }

        return result;
    }
}
