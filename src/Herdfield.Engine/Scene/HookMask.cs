using System.Collections.Concurrent;
using System.Reflection;

namespace Herdfield.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop only visits those that need it.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,

    /// <summary>Hears a renderer of its object come into or leave the cameras' views.</summary>
    Visibility = 8,
}

/// <summary>Finds the overridden hooks of a behaviour type once and remembers them.</summary>
internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();

    public static HookMask For(Type type) => s_masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible"))
        {
            mask |= HookMask.Visibility;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
