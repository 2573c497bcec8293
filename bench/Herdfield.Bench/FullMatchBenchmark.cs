using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game.Autoplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Bench;

/// <summary>
/// One whole seeded match played by the computer player, headless at 60 frames a second, from the match's start until
/// its results are left, as <c>--headless --autoplay --scene game --matches 1</c> plays it: its match line (the soak's,
/// counted the same way), then how many times faster than real time it runs, the CPU time it takes on all threads,
/// the 99th percentile of one frame's time, and the bytes allocated per frame on all threads, in one line.
/// </summary>
public static class FullMatchBenchmark
{
    private const int MaxFrames = 60 * 60 * 10;

    public static void Run(PhysicsMode mode, int seed = 7)
    {
        // As the game does while its title shows: the code is compiled before the match, not in its first frames.
        CodeWarmup.Compile(typeof(GameScene).Assembly);
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        HeadlessHost host = HeadlessRun.NewHost(seed, new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources") }, mode, fixedDate: true);
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        new GameSetup { Scene = GameScene.Name }.Start(host);
        AutoPlayer player = AutoPlayer.ForRun(host);
        var match = new MatchWatch(host.World);

        // Made before the count starts: the list of frame times must not show in the bytes.
        var frameMs = new List<double>(MaxFrames);
        Process process = Process.GetCurrentProcess();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        long frames = 0;
        long quietFrames = 0;
        long quietBytes = 0;
        while (frames < MaxFrames)
        {
            player.BeforeFrame();
            long madeBefore = host.World.ObjectsMade;
            long removedBefore = host.World.ObjectsRemoved;
            long frameBytesBefore = GC.GetTotalAllocatedBytes(precise: true);
            long started = Stopwatch.GetTimestamp();
            host.Step();
            frameMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            frames++;

            // A frame in which the match made and removed nothing is the loop's steady state.
            if (host.World.ObjectsMade == madeBefore && host.World.ObjectsRemoved == removedBefore)
            {
                quietFrames++;
                quietBytes += GC.GetTotalAllocatedBytes(precise: true) - frameBytesBefore;
            }

            match.FrameDone();
            if (match.Left)
            {
                break;
            }
        }

        watch.Stop();
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
        double played = frames * HeadlessRun.FrameSeconds;
        frameMs.Sort();
        double p99 = frameMs[Math.Clamp((int)Math.Ceiling(0.99 * frameMs.Count) - 1, 0, frameMs.Count - 1)];
        Console.WriteLine(match.Finish(stalled: !match.Left).MatchLine(1, seed));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fullmatch {mode}: {played:F1} s played in {watch.Elapsed.TotalSeconds:F2} s ({played / watch.Elapsed.TotalSeconds:F1}x real time, {watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame, p99 {p99:F2} ms), CPU {cpu:F2} s ({cpu / watch.Elapsed.TotalSeconds:F2} cores), {bytes / (double)frames:F0} bytes a frame on all threads, {(quietFrames > 0 ? quietBytes / (double)quietFrames : 0):F0} in the {quietFrames} frames that made and removed nothing"));
    }
}
