using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Bench;

/// <summary>
/// The match field in its worst case: all ten crowds near the player with their pools fully shown. Times every
/// frame from the scene load on: the spawning frames (the crowds made and revealed) and then the crowded field;
/// prints the cost of a whole frame (engine, game logic and physics) and the bytes allocated a frame, on the
/// frame-loop thread and on all threads (the physics workers included). The code is compiled ahead of the load, as
/// the game does while its title shows. The last line sums it up for scripts.
/// </summary>
public static class MatchBenchmark
{
    /// <summary>Frames from the load on that make and reveal the crowds, and let them settle before measuring.</summary>
    private const int SpawnFrames = CrowdedMatch.GatherFrame + 1 + 100;
    private const int MeasuredFrames = 600;

    public static void Run(PhysicsMode mode = PhysicsMode.Threaded)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        HeadlessHost host = HeadlessRun.NewHost(3, new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources"), ThrowHookFailures = true }, mode, fixedDate: true);
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        World world = host.World;

        // As the game does while its title shows: the code is compiled before the match, not in its first frames.
        (int compiledMethods, TimeSpan compiling) = CodeWarmup.Compile(typeof(Controll).Assembly);

        long loadStarted = Stopwatch.GetTimestamp();
        new GameSetup { Scene = CrowdedMatch.Name }.Start(host);
        double loadMs = Stopwatch.GetElapsedTime(loadStarted).TotalMilliseconds;

        var spawn = new FrameSamples(SpawnFrames);
        for (int i = 0; i < SpawnFrames; i++)
        {
            spawn.Step(host);
        }

        List<Controll> leaders = CrowdedMatch.Leaders(world);
        var crowded = new FrameSamples(MeasuredFrames);
        long shownSum = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            foreach (Controll leader in leaders)
            {
                foreach (Herdfield.Engine.Scene.SceneObject follower in leader.allMinions)
                {
                    shownSum += follower.ActiveSelf ? 1 : 0;
                }
            }

            crowded.Step(host);
        }

        var all = FrameSamples.Join(spawn, crowded);
        CultureInfo c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"match: {leaders.Count} leaders, {shownSum / MeasuredFrames} followers shown on average, {world.Objects.Count} objects, frames of 1/60 s; {compiledMethods} methods compiled ahead in {compiling.TotalMilliseconds:F0} ms, load {loadMs:F1} ms"));
        Console.WriteLine(string.Create(c, $"  {SpawnFrames} spawning frames from the load on, ms: p50 {spawn.Percentile(0.5):F2}, p99 {spawn.Percentile(0.99):F2}, max {spawn.Max:F2}; {spawn.AllThreadBytes / (double)SpawnFrames:F0} bytes a frame on all threads"));
        Console.WriteLine(string.Create(c, $"  {MeasuredFrames} crowded frames, ms: median {crowded.Percentile(0.5):F2} (p10 {crowded.Percentile(0.1):F2}, p90 {crowded.Percentile(0.9):F2}, p99 {crowded.Percentile(0.99):F2}); physics {world.Physics.LastStepMilliseconds:F2} ms last step"));
        Console.WriteLine(string.Create(c, $"  all {all.Count} frames, ms: p50 {all.Percentile(0.5):F2}, p99 {all.Percentile(0.99):F2}, max {all.Max:F2}"));
        Console.WriteLine(string.Create(c, $"  bytes a crowded frame: {crowded.LoopThreadBytes / (double)MeasuredFrames:F0} on the frame-loop thread, {crowded.AllThreadBytes / (double)MeasuredFrames:F0} on all threads, the clones the match makes included"));
        Console.WriteLine(string.Create(c, $"  in the {crowded.QuietFrames} frames that made and removed no object: {crowded.QuietLoopThreadBytes:F0} bytes a frame on the frame-loop thread, {crowded.QuietAllThreadBytes:F0} on all threads"));
        Console.WriteLine(string.Create(c, $"  physics steps that failed and were skipped: {world.Physics.FailedSteps}"));
        Herdfield.Engine.Device.LogEntry[] errors = [.. host.Log.Entries.Where(e => e.Level == Herdfield.Engine.Device.LogLevel.Error)];
        if (errors.Length > 0)
        {
            Console.WriteLine($"  {errors.Length} errors in the log, the first: {errors[0].Message}");
        }

        Console.WriteLine(string.Create(c, $"match summary: all_p99_ms={all.Percentile(0.99):F2} all_max_ms={all.Max:F2} spawn_p50_ms={spawn.Percentile(0.5):F2} spawn_p99_ms={spawn.Percentile(0.99):F2} crowded_median_ms={crowded.Percentile(0.5):F2} quiet_loop_bytes={crowded.QuietLoopThreadBytes:F0} quiet_all_bytes={crowded.QuietAllThreadBytes:F0} crowded_all_bytes={crowded.AllThreadBytes / (double)MeasuredFrames:F0} failed_steps={world.Physics.FailedSteps} errors={errors.Length}"));
    }

    /// <summary>The time and bytes of each frame of one stretch, and of its quiet frames (no object made or removed).</summary>
    private sealed class FrameSamples(int capacity)
    {
        private readonly List<double> _milliseconds = new(capacity);
        private long _quietLoopBytes;
        private long _quietAllBytes;

        public int Count => _milliseconds.Count;

        public double Max => _milliseconds.Count == 0 ? 0 : _milliseconds.Max();

        public long LoopThreadBytes { get; private set; }

        public long AllThreadBytes { get; private set; }

        public int QuietFrames { get; private set; }

        public double QuietLoopThreadBytes => QuietFrames > 0 ? _quietLoopBytes / (double)QuietFrames : 0;

        public double QuietAllThreadBytes => QuietFrames > 0 ? _quietAllBytes / (double)QuietFrames : 0;

        public void Step(HeadlessHost host)
        {
            long madeBefore = host.World.ObjectsMade;
            long removedBefore = host.World.ObjectsRemoved;
            long allBefore = GC.GetTotalAllocatedBytes(precise: true);
            long loopBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            long loop = GC.GetAllocatedBytesForCurrentThread() - loopBefore;

            // The physics workers have finished the step by the time it returns, so what they allocated is counted here.
            long allThreads = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
            _milliseconds.Add(ms);
            LoopThreadBytes += loop;
            AllThreadBytes += allThreads;

            // Frames in which the match made and removed nothing show what the loop itself costs.
            if (host.World.ObjectsMade == madeBefore && host.World.ObjectsRemoved == removedBefore)
            {
                _quietLoopBytes += loop;
                _quietAllBytes += allThreads;
                QuietFrames++;
            }
        }

        /// <summary>The value at or above that share of the frames (nearest rank).</summary>
        public double Percentile(double share)
        {
            if (_milliseconds.Count == 0)
            {
                return 0;
            }

            List<double> sorted = [.. _milliseconds];
            sorted.Sort();
            int rank = (int)Math.Ceiling(share * sorted.Count) - 1;
            return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
        }

        public static FrameSamples Join(FrameSamples first, FrameSamples second)
        {
            var joined = new FrameSamples(first.Count + second.Count);
            joined._milliseconds.AddRange(first._milliseconds);
            joined._milliseconds.AddRange(second._milliseconds);
            return joined;
        }
    }
}
