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
/// A fixed amount of play: seeded matches played by the computer player one after another, headless at 60 frames a
/// second, each from its start until its results are left (as <c>--headless --autoplay --scene game</c> plays them),
/// until <see cref="PlayedSeconds"/> of game time have been played; the last match is cut there. The computer player
/// may lose early, and with worker threads no two runs play alike, so a single match is no fixed amount of work; this
/// is, and so runs compare. Prints each match's line (the soak's, counted the same way), then in one line the game
/// seconds played per wall second over that play, the CPU time it took on all threads, the 99th percentile of one
/// frame's time and the bytes allocated per frame on all threads. The loads that start the second and later matches
/// are not play: they are timed apart and left out of every figure.
/// </summary>
public static class FullMatchBenchmark
{
    /// <summary>
    /// Five whole matches when the player lasts them (a match lasts three minutes at most), more when it loses early:
    /// enough that the crowds of one lucky or unlucky match weigh little in the figure.
    /// </summary>
    public const double PlayedSeconds = 900.0;

    private static readonly long s_frames = (long)Math.Round(PlayedSeconds / HeadlessRun.FrameSeconds);

    public static void Run(PhysicsMode mode, int seed = 7)
    {
        // As the game does while its title shows: the code is compiled before the match, not in its first frames.
        CodeWarmup.Compile(typeof(GameScene).Assembly);
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        HeadlessHost host = HeadlessRun.NewHost(seed, new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources") }, mode, fixedDate: true);
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        new GameSetup { Scene = GameScene.Name }.Start(host);
        AutoPlayer player = AutoPlayer.ForRun(host);

        // Made before the count starts: the list of frame times must not show in the bytes.
        var frameMs = new List<double>((int)s_frames);
        Process process = Process.GetCurrentProcess();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var loads = new Stopwatch();
        TimeSpan loadCpu = TimeSpan.Zero;
        long loadBytes = 0;
        long frames = 0;
        long quietFrames = 0;
        long quietBytes = 0;
        int matches = 0;
        while (frames < s_frames)
        {
            if (matches > 0)
            {
                // The next match, as the soak starts it when the results were left: from a fresh load of its scene.
                watch.Stop();
                process.Refresh();
                TimeSpan cpuAtLoad = process.TotalProcessorTime;
                long bytesAtLoad = GC.GetTotalAllocatedBytes(precise: true);
                loads.Start();
                host.World.Time.TimeScale = 1f;
                host.Load(GameScene.Name);
                loads.Stop();
                loadBytes += GC.GetTotalAllocatedBytes(precise: true) - bytesAtLoad;
                process.Refresh();
                loadCpu += process.TotalProcessorTime - cpuAtLoad;
                watch.Start();
            }

            matches++;
            var match = new MatchWatch(host.World);
            while (frames < s_frames)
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

            string line = match.Finish().MatchLine(matches, seed);
            Console.WriteLine(match.Left ? line : $"{line}, cut at {PlayedSeconds:F0} s of play");
        }

        watch.Stop();
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore - loadCpu).TotalSeconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore - loadBytes;
        double played = frames * (double)HeadlessRun.FrameSeconds;
        double wall = watch.Elapsed.TotalSeconds;
        frameMs.Sort();
        double p99 = frameMs[Math.Clamp((int)Math.Ceiling(0.99 * frameMs.Count) - 1, 0, frameMs.Count - 1)];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fullmatch {mode}: {played / wall:F1} game seconds a wall second over {played:F1} s played in {matches} matches ({wall:F2} s, {watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame, p99 {p99:F2} ms), CPU {cpu:F2} s ({cpu / wall:F2} cores), {bytes / (double)frames:F0} bytes a frame on all threads, {(quietFrames > 0 ? quietBytes / (double)quietFrames : 0):F0} in the {quietFrames} frames that made and removed nothing; {matches - 1} loads between matches left out ({loads.Elapsed.TotalMilliseconds:F0} ms)"));
    }
}
