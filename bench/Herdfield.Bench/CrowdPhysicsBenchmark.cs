/*
 * Times the physics step of a headless world in which kinematic leaders walk a circle and dynamic
 * followers are drawn after them. Run goes through Measure for a detailed report on crowds of
 * fixed size, then through Sweep, which uses MedianStep to compare one thread with the workers as
 * the crowds grow. Both build their scene in BuildCrowds, let it settle for the warm-up steps, and
 * read the physics time the world reports after each host step.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Bench;

/// <summary>
/// Ten crowds of 150 dynamic followers (radius 0.3), each pulled every frame toward its leader, a kinematic
/// body walking a circle, as in a match. Prints the median cost of one 0.02 s physics step and the contacts per step;
/// then, from 300 to 6,000 bodies, one thread against the workers, which is where the worker threshold comes from.
/// </summary>
public static class CrowdPhysicsBenchmark
{
    internal const int Crowds = 10;
    internal const int PerCrowd = 150;
    private const int WarmupSteps = 150;
    private const int MeasuredSteps = 500;

    public static void Run()
    {
        foreach (PhysicsMode mode in new[] { PhysicsMode.Deterministic, PhysicsMode.Threaded })
        {
            Measure(mode, churn: 0);
        }

        // Pooled followers are hidden and shown while the crowds move: 50 of each a frame.
        Measure(PhysicsMode.Threaded, churn: 50);
        Sweep();
    }

    /// <summary>One line per size: a step on one thread, on the workers, and the CPU the workers take for it.</summary>
    public static void Sweep()
    {
        // Sizes are per crowd, so ten crowds give 10 to 6,000 followers, with the ten leaders on
        // top of the printed number. A ratio above 1 means the workers were faster.
        foreach (int perCrowd in new[] { 1, 10, 20, 30, 40, 50, 60, 80, 100, 150, 200, 300, 450, 600 })
        {
            (double oneThread, _) = MedianStep(perCrowd, useWorkers: false);
            (double workers, double cores) = MedianStep(perCrowd, useWorkers: true);
            Console.WriteLine(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"physics growth {Crowds * perCrowd} bodies: one thread {oneThread:F2} ms a step, workers {workers:F2} ms ({oneThread / workers:F2}x, {cores:F1} cores)"));
        }
    }

    private static (double Median, double Cores) MedianStep(int perCrowd, bool useWorkers)
    {
        HeadlessHost host = BuildCrowds(PhysicsMode.Threaded, perCrowd, []);
        // Both runs use the threaded mode and differ only in this threshold: 0 lets the workers in
        // at any size, while int.MaxValue is a body count no scene here reaches.
        host.World.Physics.WorkerThreshold = useWorkers ? 0 : int.MaxValue;
        host.Step(WarmupSteps);
        var times = new List<double>(200);
        var process = System.Diagnostics.Process.GetCurrentProcess();
        process.Refresh();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            times.Add(host.World.Physics.LastStepMilliseconds);
        }

        double wall = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        process.Refresh();
        times.Sort();
        // The median is index 100 of the 200 sorted times. CPU seconds over wall seconds gives the
        // cores in use, so 3 s of CPU in 2 s is 1.5, counted over whole frames and not the physics
        // step alone.
        return (times[times.Count / 2], (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall);
    }

    private static void Measure(PhysicsMode mode, int churn)
    {
        var pets = new List<SceneObject>();
        HeadlessHost host = BuildCrowds(mode, PerCrowd, pets);
        MeasureBuilt(host, mode, churn, pets);
    }

    internal static HeadlessHost BuildCrowds(PhysicsMode mode, int perCrowd, List<SceneObject> pets)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1, FrameSeconds = 0.02f, Physics = mode }, new WorldOptions());
        host.Build(world =>
        {
            for (int c = 0; c < Crowds; c++)
            {
                float angle = c * MathF.Tau / Crowds;
                var centre = new Vector3(25f * MathF.Cos(angle), 0f, 25f * MathF.Sin(angle));
                SceneObject leader = world.Create("leader" + c);
                leader.Transform.Position = centre;
                leader.AddComponent<Rigidbody>().IsKinematic = true;
                leader.AddComponent<SphereCollider>().Radius = 0.5f;
                var walker = leader.AddComponent<CircleWalker>();
                // The walker starts from the angle its leader was placed at; left at 0, all
                // leaders would jump to one spot on the first frame.
                walker.Angle = angle;
                int side = (int)MathF.Ceiling(MathF.Sqrt(perCrowd));
                for (int i = 0; i < perCrowd; i++)
                {
                    SceneObject pet = world.Create("pet");
                    // A square grid with 0.6 between neighbours, twice the follower radius, so
                    // they start just touching. For 150 followers the side is 13, and follower 149
                    // sits in column 6, row 11, at offsets -0.3 and 2.7.
                    pet.Transform.Position = centre + new Vector3((i % side) * 0.6f - (side * 0.3f), 0.5f, (i / side) * 0.6f - (side * 0.3f));
                    pet.AddComponent<Rigidbody>().Mass = 0.1f;
                    pet.AddComponent<SphereCollider>().Radius = 0.3f;
                    pet.AddComponent<Follow>().Leader = leader;
                    pets.Add(pet);
                }
            }
        });
        return host;
    }

    private static void MeasureBuilt(HeadlessHost host, PhysicsMode mode, int churn, List<SceneObject> pets)
    {
        host.Step(WarmupSteps);
        // Sized in full before the byte count starts, so that adding a time allocates nothing in
        // the measured frames.
        var times = new List<double>(MeasuredSteps);
        long contacts = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            // With 1,500 followers and a churn of 50, frame 1 hides 50 to 99 and shows 0 to 49,
            // and frame 30 wraps back to 0. The list is filled crowd by crowd, so these 50 share
            // one leader.
            for (int k = 0; k < churn; k++)
            {
                // Hide one, show the one hidden a frame ago.
                pets[((i * churn) + k) % pets.Count].SetActive(false);
                if (i > 0)
                {
                    pets[(((i - 1) * churn) + k) % pets.Count].SetActive(true);
                }
            }

            host.Step();
            times.Add(host.World.Physics.LastStepMilliseconds);
            contacts += host.World.Physics.ContactCount;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        times.Sort();
        string hiding = churn > 0 ? $", {churn} hidden and {churn} shown a step" : string.Empty;
        Console.WriteLine($"crowd physics ({(mode == PhysicsMode.Threaded ? "worker threads" : "one thread, deterministic")}{hiding}): {Crowds} x {PerCrowd} followers, {MeasuredSteps} steps of 0.02 s");
        Console.WriteLine($"  ms per step: median {times[MeasuredSteps / 2]:F2} (p10 {times[MeasuredSteps / 10]:F2}, p90 {times[MeasuredSteps * 9 / 10]:F2})");
        Console.WriteLine($"  solid contacts per step: {contacts / (double)MeasuredSteps:F0}; bodies {host.World.Physics.BodyCount}; {allocated / (double)MeasuredSteps:F0} bytes allocated a step on the frame-loop thread");
    }

    private sealed class CircleWalker : Behaviour
    {
        public float Angle;

        protected override void OnFrame()
        {
            // On a radius of 25 this is 3.75 units a second. The position is computed afresh from
            // the angle, so rounding cannot carry the leader off its circle.
            Angle += 0.15f * Time.DeltaTime;
            Transform.Position = new Vector3(25f * MathF.Cos(Angle), 0f, 25f * MathF.Sin(Angle));
        }
    }

    private sealed class Follow : Behaviour
    {
        public SceneObject? Leader;

        protected override void OnFrame()
        {
            // A follower whose leader is gone stays where it is. At 0.02 s a frame the share is
            // 0.02, so one 10 units away is moved 0.2.
            if (Leader.Exists())
            {
                // The follower's pull: a fraction of the way to the leader every frame.
                Transform.Position = GameMath.Lerp(Transform.Position, Leader.Transform.Position, Time.DeltaTime * 5f * 0.2f);
            }
        }
    }
}
