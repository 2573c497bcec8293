using System.Reflection;
using System.Runtime.CompilerServices;
using Herdfield.Desktop.Rendering;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>
/// What the first frame would otherwise wait for, done on a worker while the window opens: the models every scene
/// draws, made once in their static fields, and the methods of the first frame's path that the precompiled image
/// leaves to the compiler (their vector maths may fuse multiply-adds, which precompiled code cannot assume), compiled
/// ahead. Whatever is not ready when the first frame needs it is made then, as before.
/// </summary>
internal static class FirstFrameWarmup
{
    /// <summary>The types whose methods the first frame runs and the precompiled image does not wholly cover.</summary>
    private static readonly Type[] s_compiled = [typeof(SceneRenderer), typeof(Herdfield.Engine.View.Camera), typeof(GameMath), typeof(SkinCatalog), typeof(PhysicsWorld)];

    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        RuntimeHelpers.RunClassConstructor(typeof(GameModels).TypeHandle);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in s_compiled.SelectMany(t => t.GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public).Prepend(t)))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // Compiled on its first call, as before.
                }
            }
        }
    }
}
