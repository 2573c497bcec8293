using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// Compiles the methods of the engine, the physics library and the given game assemblies before they first run, on
/// worker threads, so that the first frames of a match do not each wait for the compiler (a cold start of the crowded
/// match spent some 200 ms of its first two frames compiling). Generic definitions are left to their first use.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Compiles every method of the assemblies; returns how many were compiled and how long it took.</summary>
    public static (int Methods, TimeSpan Took) Compile(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var started = Stopwatch.StartNew();
        List<RuntimeMethodHandle> handles = [];
        foreach (Assembly assembly in assemblies.Append(typeof(World).Assembly).Append(typeof(Jitter2.World).Assembly).Distinct())
        {
            foreach (Type type in Types(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    {
                        handles.Add(method.MethodHandle);
                    }
                }
            }
        }

        int compiled = 0;
        Parallel.ForEach(handles, handle =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(handle);
                Interlocked.Increment(ref compiled);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
            {
                // A method the runtime will not compile ahead (an unusual signature) is compiled on its first call, as before.
            }
        });

        return (compiled, started.Elapsed);
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
