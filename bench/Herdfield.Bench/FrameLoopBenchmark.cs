/*
 * Fills a headless world with Mover objects, steps it until warm, then times several rounds of
 * many frames with one stopwatch reading per round, so the timer's own cost is spread over the
 * whole round. Each round yields one time per object-frame, and the printed median, best and worst
 * are taken across rounds, not across frames.
 */
using System.Diagnostics;
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Bench;

/// <summary>
/// The bare frame loop: N objects, each with one behaviour that moves its transform every frame.
/// Prints the cost per object-frame and the bytes allocated per frame once warmed up.
/// </summary>
public static class FrameLoopBenchmark
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2_000;
    private const int Rounds = 5;

    public static void Run(int objects)
    {
        var host = new HeadlessHost(seed: 1, frameSeconds: 1f / 60f);
        host.Build(world =>
        {
            for (int i = 0; i < objects; i++)
            {
                SceneObject o = world.Create("mover");
                // Rows of 100: object 250 starts at (50, 0, 2).
                o.Transform.Position = new Vector3(i % 100, 0, i / 100);
                o.AddComponent<Mover>();
            }
        });

        host.Step(WarmupFrames);
        var perObjectFrame = new List<double>();
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Garbage from the build or an earlier round is cleared first, so its collection is
            // not charged to this round.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(MeasuredFrames);
            watch.Stop();
            // Overwritten each round, which is why the report speaks of the last one only.
            bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // With 5,000 objects a round is 10 million object-frames, so one second comes to 100
            // ns each.
            perObjectFrame.Add(watch.Elapsed.TotalNanoseconds / ((double)MeasuredFrames * objects));
        }

        perObjectFrame.Sort();
        Console.WriteLine($"frameloop: {objects} objects, {MeasuredFrames} frames x {Rounds} rounds");
        Console.WriteLine($"  ns per object-frame: median {perObjectFrame[Rounds / 2]:F1} (best {perObjectFrame[0]:F1}, worst {perObjectFrame[^1]:F1})");
        Console.WriteLine($"  bytes allocated per frame (last round): {bytes / (double)MeasuredFrames:F2}");
    }

    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Time.DeltaTime;
            Transform.Translate(new Vector3(0, 0, Time.DeltaTime));
            Transform.Rotate(new Vector3(0, 10f * Time.DeltaTime, 0));
            // After ten seconds, about 600 frames, the object returns to the origin, so its
            // position stays bounded however long the run is.
            if (_phase > 10f)
            {
                _phase = 0f;
                Transform.Position = Vector3.Zero;
            }
        }
    }
}
