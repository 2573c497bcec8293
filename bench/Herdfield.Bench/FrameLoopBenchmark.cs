/*
 * Compares the cost of the engine's frame loop with a plain loop over the same movement. Run
 * builds a headless world of movers and a BareFrameLoop with the same object count and start
 * positions, warms both up, then times them in turn and keeps the figures of each round for the
 * summary. Mover has to do the same steps as the bare mover, or the ratio would no longer compare
 * like with like.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Bench;

/// <summary>
/// The frame loop: N objects, each with one behaviour that moves its transform every frame, against the bare loop
/// (<see cref="BareFrameLoop"/>) doing the same maths, alternated in one run (ours, bare, ours, bare…) so that the
/// machine's noise falls on both. Prints each pair's cost per object-frame and the ratio, their medians and ranges,
/// and the bytes our loop allocated per frame.
/// </summary>
public static class FrameLoopBenchmark
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2_000;
    private const int Pairs = 7;
    private const float FrameSeconds = 1f / 60f;

    public static void Run(int objects)
    {
        var host = new HeadlessHost(seed: 1, frameSeconds: FrameSeconds);
        host.Build(world =>
        {
            for (int i = 0; i < objects; i++)
            {
                SceneObject o = world.Create("mover");
                o.Transform.Position = new Vector3(i % 100, 0, i / 100);
                o.AddComponent<Mover>();
            }
        });
        var bare = new BareFrameLoop(objects);

        host.Step(WarmupFrames);
        bare.Step(WarmupFrames, FrameSeconds);
        var ours = new List<double>();
        var bares = new List<double>();
        var ratios = new List<double>();
        long bytes = 0;
        Console.WriteLine($"frameloop: {objects} objects, {MeasuredFrames} frames a round, {Pairs} pairs (ours, bare) alternated");
        for (int pair = 0; pair < Pairs; pair++)
        {
            // Collecting before each timed half keeps garbage left by one loop from being
            // collected on the other's clock.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.Step(MeasuredFrames);
            // Time over object-frames: 1,000 objects for 2,000 frames make 2,000,000, so 40 ms is
            // 20 ns each. The division needs at least one object.
            double oursNs = Stopwatch.GetElapsedTime(started).TotalNanoseconds / ((double)MeasuredFrames * objects);
            bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            GC.Collect();
            GC.WaitForPendingFinalizers();
            started = Stopwatch.GetTimestamp();
            bare.Step(MeasuredFrames, FrameSeconds);
            double bareNs = Stopwatch.GetElapsedTime(started).TotalNanoseconds / ((double)MeasuredFrames * objects);

            ours.Add(oursNs);
            bares.Add(bareNs);
            // Taken within the pair, so a slow spell that covers both halves largely cancels out.
            // The summary gives the median of these ratios, not the ratio of the two medians.
            ratios.Add(oursNs / bareNs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pair {pair + 1}: ours {oursNs:F1} ns, bare {bareNs:F1} ns an object-frame, ratio {oursNs / bareNs:F2}"));
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frameloop: ours {Median(ours):F1} ns ({ours.Min():F1}-{ours.Max():F1}), bare {Median(bares):F1} ns ({bares.Min():F1}-{bares.Max():F1}) an object-frame; ratio median {Median(ratios):F2} ({ratios.Min():F2}-{ratios.Max():F2}); {bytes / (double)MeasuredFrames:F2} bytes a frame (last round); bare checksum {bare.Checksum.Length():F0}"));
    }

    private static double Median(List<double> values)
    {
        // Sorting a copy leaves the caller's list in round order. With seven pairs, index 3 is the
        // exact middle.
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Time.DeltaTime;
            Transform.Translate(new Vector3(0, 0, Time.DeltaTime));
            Transform.Rotate(new Vector3(0, 10f * Time.DeltaTime, 0));
            // After ten seconds of game time, about 600 frames, the object returns to the origin
            // but keeps its heading, which bounds how far it travels.
            if (_phase > 10f)
            {
                _phase = 0f;
                Transform.Position = Vector3.Zero;
            }
        }
    }
}
