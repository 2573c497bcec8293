using System.Globalization;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;

namespace Herdfield.Bench;

/// <summary>
/// The `physics` scene stepped by the engine and by Jitter2 alone (<see cref="BareCrowdPhysics"/>), in turns of
/// <see cref="StepsATurn"/> steps (ours, bare, ours, bare…) so that both meet the same machine; on one thread with the
/// deterministic solver, then on the workers with the regular one. Prints each pair's medians and ratio, then the median
/// and range of the ratios, and the bytes each side allocated a step on all threads.
/// </summary>
public static class PhysicsVersusBareBenchmark
{
    private const int WarmupSteps = 150;
    private const int StepsATurn = 60;
    private const int Pairs = 9;
    private const float StepSeconds = 0.02f;

    public static void Run()
    {
        double oneThread = Compare(useWorkers: false);
        double workers = Compare(useWorkers: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics bare summary: one_thread_ratio={oneThread:F3} workers_ratio={workers:F3}"));
    }

    /// <summary>The median of the pairs' ratios, ours to the library alone.</summary>
    private static double Compare(bool useWorkers)
    {
        PhysicsMode mode = useWorkers ? PhysicsMode.Threaded : PhysicsMode.Deterministic;
        HeadlessHost host = CrowdPhysicsBenchmark.BuildCrowds(mode, CrowdPhysicsBenchmark.PerCrowd, []);
        host.World.Physics.WorkerThreshold = useWorkers ? 0 : int.MaxValue;
        var bare = new BareCrowdPhysics(CrowdPhysicsBenchmark.Crowds, CrowdPhysicsBenchmark.PerCrowd, useWorkers);
        for (int i = 0; i < WarmupSteps; i++)
        {
            host.Step();
            bare.Step(StepSeconds);
        }

        CultureInfo c = CultureInfo.InvariantCulture;
        string how = useWorkers ? "worker threads, regular solver" : "one thread, deterministic solver";
        Console.WriteLine(string.Create(c, $"physics vs bare ({how}): {host.World.Physics.BodyCount} bodies against {bare.BodyCount}, {Pairs} pairs of {StepsATurn} steps of {StepSeconds} s"));
        var ratios = new List<double>(Pairs);
        var ourMedians = new List<double>(Pairs);
        var bareMedians = new List<double>(Pairs);
        var times = new List<double>(StepsATurn);
        long ourBytes = 0;
        long bareBytes = 0;
        for (int pair = 0; pair < Pairs; pair++)
        {
            times.Clear();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < StepsATurn; i++)
            {
                host.Step();
                times.Add(host.World.Physics.LastStepMilliseconds);
            }

            ourBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            double ours = Median(times);
            times.Clear();
            before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < StepsATurn; i++)
            {
                times.Add(bare.Step(StepSeconds));
            }

            bareBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            double alone = Median(times);
            ratios.Add(ours / alone);
            ourMedians.Add(ours);
            bareMedians.Add(alone);
            Console.WriteLine(string.Create(c, $"  pair {pair + 1}: ours {ours:F3} ms a step, Jitter2 alone {alone:F3} ms, {ours / alone:F3}x"));
        }

        double steps = Pairs * StepsATurn;
        Console.WriteLine(string.Create(c, $"  median ours {Median(ourMedians):F3} ms, alone {Median(bareMedians):F3} ms; ratio median {Median(ratios):F3}x (range {ratios.Min():F3}-{ratios.Max():F3}); bytes a step on all threads: ours {ourBytes / steps:F0}, alone {bareBytes / steps:F0} (ours counts the frame's game code too)"));
        return Median(ratios);
    }

    private static double Median(List<double> values)
    {
        List<double> sorted = [.. values];
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
