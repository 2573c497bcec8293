using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// Compiles the methods of the engine, the physics library and the given game assemblies before they first run, on
/// worker threads, so that the first frames of a match do not each wait for the compiler (a cold start of the crowded
/// match spent some 200 ms of its first two frames compiling). The library's generic collision code is compiled on
/// first use, so a small scene of every kind of shape is stepped too, on one thread and on the library's workers,
/// which also starts the workers before the first crowd needs them (a first threaded step took 6 ms). An assembly
/// that was precompiled (a published build) is left alone: its code is there already, and what it leaves to the
/// compiler (generic code over other assemblies' types) this sweep would not reach anyway.
/// </summary>
public static class CodeWarmup
{
    private static int s_physicsExercised;

    /// <summary>Compiles every method of the assemblies not precompiled; returns how many were compiled and how long it took.</summary>
    public static (int Methods, TimeSpan Took) Compile(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var started = Stopwatch.StartNew();
        List<RuntimeMethodHandle> handles = [];
        foreach (Assembly assembly in assemblies.Append(typeof(World).Assembly).Append(typeof(Jitter2.World).Assembly).Distinct().Where(a => !IsPrecompiled(a)))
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

        // Once a process is enough: what it compiles and starts stays.
        if (Interlocked.Exchange(ref s_physicsExercised, 1) == 0)
        {
            ExercisePhysics();
        }

        return (compiled, started.Elapsed);
    }

    /// <summary>Every pairing of shapes the game makes, touching, in a world of its own, stepped both ways.</summary>
    private static void ExercisePhysics()
    {
        var host = new HeadlessHost(new HostOptions { Physics = Physics.PhysicsMode.Threaded }, new WorldOptions());
        var pets = new List<Scene.SceneObject>();
        host.Build(world =>
        {
            Scene.SceneObject leader = world.Create("leader");
            leader.AddComponent<Physics.Rigidbody>().IsKinematic = true;
            leader.AddComponent<Physics.SphereCollider>();
            for (int i = 0; i < 6; i++)
            {
                Scene.SceneObject pet = world.Create("pet");
                pet.Transform.Position = new System.Numerics.Vector3(0.3f * i, 0f, 0.2f);
                pet.AddComponent<Physics.Rigidbody>();
                pet.AddComponent<Physics.CapsuleCollider>(c => c.Radius = 0.3f);
                pets.Add(pet);
            }

            world.Create("wall").AddComponent<Physics.BoxCollider>(c => c.Center = new System.Numerics.Vector3(0.5f, 0f, 0f));
            world.Create("food").AddComponent<Physics.BoxCollider>(c => c.IsTrigger = true);
            world.Create("boost").AddComponent<Physics.SphereCollider>(c => c.IsTrigger = true);
            world.Create("farmer").AddComponent<Physics.CapsuleCollider>(c => c.IsTrigger = true);
        });

        foreach (int threshold in new[] { int.MaxValue, 0 })
        {
            host.World.Physics.WorkerThreshold = threshold;
            for (int frame = 0; frame < 6; frame++)
            {
                // Shown and hidden again, as pooled pets are, so that contacts also end.
                pets[frame % pets.Count].SetActive(frame % 2 == 0);
                host.World.Physics.Raycast(new System.Numerics.Vector3(-5f, 0f, 0f), System.Numerics.Vector3.UnitX, out _);
                host.Step();
            }
        }
    }

    /// <summary>Whether the assembly's file carries precompiled code (ReadyToRun, on its own or in a composite image).</summary>
    public static bool IsPrecompiled(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (string.IsNullOrEmpty(assembly.Location))
        {
            return false;
        }

        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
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
