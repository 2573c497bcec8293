using System.Diagnostics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Bench;

/// <summary>
/// The match field in its worst case: all ten crowds near the player with their pools fully shown. Prints the
/// median cost of a whole frame (engine, game logic and physics) and the bytes allocated per frame.
/// </summary>
public static class MatchBenchmark
{
    private const int WarmupFrames = 100;
    private const int MeasuredFrames = 600;

    public static void Run()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(
            new HostOptions { Seed = 3, FrameSeconds = 1f / 60f, Physics = PhysicsMode.Threaded },
            new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources"), ThrowHookFailures = true });
        CrowdedMatch.Register(host.World);
        host.Load(CrowdedMatch.Name);
        host.Step(CrowdedMatch.GatherFrame + 1);

        World world = host.World;
        List<Controll> leaders = CrowdedMatch.Leaders(world);
        host.Step(WarmupFrames);
        var times = new List<double>(MeasuredFrames);
        long allocated = 0;
        long shownSum = 0;
        long quietBytes = 0;
        int quietFrames = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            shownSum += leaders.Sum(l => l.allMinions.Count(m => m.ActiveSelf));
            int objectsBefore = world.Objects.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;

            // Frames in which the rules made and removed nothing show what the loop itself costs.
            if (world.Objects.Count == objectsBefore)
            {
                quietBytes += bytes;
                quietFrames++;
            }
        }

        times.Sort();
        Console.WriteLine($"match: {leaders.Count} leaders, {shownSum / MeasuredFrames} followers shown on average, {world.Objects.Count} objects, {MeasuredFrames} frames of 1/60 s");
        Console.WriteLine($"  ms per frame: median {times[MeasuredFrames / 2]:F2} (p10 {times[MeasuredFrames / 10]:F2}, p90 {times[MeasuredFrames * 9 / 10]:F2}); physics {world.Physics.LastStepMilliseconds:F2} ms last step");
        Console.WriteLine($"  bytes allocated per frame on the frame-loop thread: {allocated / (double)MeasuredFrames:F0}, the clones the rules make included");
        Console.WriteLine($"  in the {quietFrames} frames that made and removed no object: {(quietFrames > 0 ? quietBytes / (double)quietFrames : 0):F0} bytes a frame");
        Console.WriteLine($"  physics steps that failed and were skipped: {world.Physics.FailedSteps}");
        int errors = host.Log.Entries.Count(e => e.Level == Herdfield.Engine.Device.LogLevel.Error);
        if (errors > 0)
        {
            Console.WriteLine($"  {errors} errors in the log, the first: {host.Log.Entries.First(e => e.Level == Herdfield.Engine.Device.LogLevel.Error).Message}");
        }
    }
}
