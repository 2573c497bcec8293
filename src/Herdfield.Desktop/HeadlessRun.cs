using System.Diagnostics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;

namespace Herdfield.Desktop;

/// <summary>
/// The game without a window: a fixed frame time, deterministic physics unless told otherwise, and an outcome
/// hash at the end, so that two runs of one seed can be compared. With <c>--autoplay</c> a computer player plays.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>Frame time of a headless run: the window's 60 frames a second.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The window size a headless run lays its screens out for.</summary>
    public const int Width = GameLaunch.StartWidth;

    public const int Height = GameLaunch.StartHeight;

    public static int Run(int seed, WorldOptions worldOptions, DesktopOptions options)
    {
        HeadlessHost host = NewHost(seed, worldOptions, options.Physics ?? PhysicsMode.Deterministic, fixedDate: options.Seed is not null);
        World world = host.World;
        FaultGuard.Configure(world.Log, GameLaunch.ReportFolder(world.Prefs));
        int status;
        try
        {
            FaultGuard.Watch(host);
            host.SetScreenSize(options.Size.Width, options.Size.Height);
            if (!GameSetup.From(options).Start(host, out StandInAdKit? kit))
            {
                return 2;
            }

            status = options.Autoplay ? new AutoplayRun(host, options, kit, Console.Out).Run() : RunFrames(host, options);
        }
        catch (Exception fault)
        {
            // No save and no hash: the profile stays as last saved, and a run cut short has no outcome.
            _ = FaultGuard.Report(fault);
            return FaultGuard.ExitStatus;
        }

        world.Shutdown();
        Console.WriteLine($"outcome hash {OutcomeHash.Of(world)}");
        return status;
    }

    /// <summary>
    /// The host of a headless run, and of the benchmarks that play the game as it does: the window's frame time, off
    /// the network, opening no links, and on a fixed date when <paramref name="fixedDate"/> (a seeded replay).
    /// </summary>
    public static HeadlessHost NewHost(int seed, WorldOptions worldOptions, PhysicsMode physics, bool fixedDate)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed, FrameSeconds = FrameSeconds, Physics = physics }, worldOptions);
        World world = host.World;

        // A headless run (a soak, a replay, a benchmark) keeps off the network: nothing it measures waits on it.
        world.Device.Http = OfflineHttpGet.Instance;

        // Nor does it open pages in the desktop's browser: a link it would open is only named in the log.
        world.Device.Opener = (_, link) => world.Log.Info($"Headless: not opening {link}");
        if (fixedDate)
        {
            // A replay must not depend on the day it runs.
            host.Script.SetDate(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        }

        return host;
    }

    private static int RunFrames(HeadlessHost host, DesktopOptions options)
    {
        var watch = Stopwatch.StartNew();
        host.Run(options.Frames ?? 1);
        long frames = Math.Max(host.FrameCount, 1);
        Console.WriteLine($"{host.FrameCount} frames headless in {watch.Elapsed.TotalMilliseconds:F0} ms ({watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame)");
        return 0;
    }
}
