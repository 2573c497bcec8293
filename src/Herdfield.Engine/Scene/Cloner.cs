using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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
    private static readonly ConcurrentDictionary<Type, FieldCopier> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>> s_collectionCopiers = new();
    private static readonly MethodInfo s_remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Copies every planned field of one component type into a fresh instance of it.</summary>
    private delegate void FieldCopier(Component source, Component copy, Dictionary<object, object> map);

    /// <summary>The map and lists of one copy, kept by the world for the next one.</summary>
    internal sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Pairs = [];
        public readonly List<(SceneObject Source, SceneObject Copy)> Order = [];
        public bool InUse;

        public void Clear()
        {
            Map.Clear();
            Pairs.Clear();
            Order.Clear();
            InUse = false;
        }
    }

    /// <summary>Builds the copy of <paramref name="original"/> as a live root object; the map of copies is left in <paramref name="scratch"/>.</summary>
    public static SceneObject Copy(World world, SceneObject original, string rootName, Scratch scratch)
    {
        Dictionary<object, object> map = scratch.Map;
        List<(Component Source, Component Copy)> pairs = scratch.Pairs;
        SceneObject root = CopyNode(world, original, null, rootName, map, pairs, scratch.Order);

        foreach ((Component source, Component copy) in pairs)
        {
            CopierFor(source.GetType())(source, copy, map);
        }

        foreach ((Component source, Component copy) in pairs)
        {
            copy.OnClonedFrom(source);
        }

        // Components join the world only once their fields are in place, so built-ins register with the right state.
        int next = 0;
        foreach ((SceneObject source, SceneObject copy) in scratch.Order)
        {
            while (next < pairs.Count && pairs[next].Source.Owner == source)
            {
                world.AttachComponent(copy, pairs[next].Copy, null);
                next++;
            }
        }

        return root;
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

        // By index, over the lists themselves: enumerating their read-only views would box an enumerator per node.
        List<Component> components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is Transform || component.Removed)
            {
                continue;
            }

            var twin = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = twin;
            pairs.Add((component, twin));
        }

        Transform from = source.Transform;
        for (int i = 0; i < from.ChildCount; i++)
        {
            SceneObject child = from.GetChild(i).Owner;
            if (!child.IsRemoved)
            {
                CopyNode(world, child, copy.Transform, child.Name, map, pairs, order);
            }
        }

        return copy;
    }

    private static FieldCopier CopierFor(Type type) => s_copiers.GetOrAdd(type, static t => BuildCopier(t, PlanFor(t)));

    /// <summary>
    /// A compiled copy of the planned fields: values straight across (no boxing), references through <see cref="Remap"/>,
    /// as a reflective copy field by field would do, many times faster and without garbage.
    /// </summary>
    private static FieldCopier BuildCopier(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Clone" + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)], typeof(Cloner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder source = il.DeclareLocal(type);
        LocalBuilder copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (FieldInfo field in fields)
        {
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType && !field.FieldType.IsPointer)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, s_remap);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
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
            if (definition == typeof(List<>) || definition == typeof(Dictionary<,>))
            {
                return s_collectionCopiers.GetOrAdd(type, static t => CollectionCopier(t))(value, map);
            }
        }

        return value;
    }

    /// <summary>The typed copy of one list or dictionary type, made once: no reflection, and no boxing of value elements.</summary>
    private static Func<object, Dictionary<object, object>, object> CollectionCopier(Type type)
    {
        Type[] arguments = type.GetGenericArguments();
        string name = type.GetGenericTypeDefinition() == typeof(List<>) ? nameof(CopyList) : nameof(CopyDictionary);
        MethodInfo method = typeof(Cloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(arguments);
        return method.CreateDelegate<Func<object, Dictionary<object, object>, object>>();
    }

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            copy.Add(RemapItem(source[i], map));
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, Dictionary<object, object> map)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Comparer);
        foreach (KeyValuePair<TKey, TValue> entry in source)
        {
            copy[RemapItem(entry.Key, map)] = RemapItem(entry.Value, map);
        }

        return copy;
    }

    /// <summary>An element as <see cref="Remap"/> gives it: a value as it is, a reference remapped.</summary>
    private static T RemapItem<T>(T item, Dictionary<object, object> map) =>
        typeof(T).IsValueType ? item : (T)Remap(item, map)!;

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
