/*
 * Drives one headless host through three phases: untimed warm-up, timed menu frames, then timed
 * round trips between the menu and the game, and prints the figures to the console. Run owns the
 * host and the sample lists, while Switch times a single scene change on that same host. The order
 * matters: the scene loaded at the start is the one the frame loop measures, and each round trip
 * ends back in it.
 */
using System.Diagnostics;
using Herdfield.Desktop;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game;

namespace Herdfield.Bench;

/// <summary>
/// The menu: the median cost of one of its frames, and of a switch from the menu to the match and back (the load
/// and the first frame of the new scene, where its objects are made and started).
/// </summary>
public static class MenuBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 1_000;
    private const int Switches = 20;

    public static void Run()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        HeadlessHost host = HeadlessRun.NewHost(3, new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources"), ThrowHookFailures = true }, PhysicsMode.Deterministic, fixedDate: true);
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        new GameSetup { Scene = SceneNames.Menu }.Start(host);
        host.Step(WarmupFrames);

        var frames = new List<double>(MeasuredFrames);
        // Read after the list has its full capacity, so storing samples does not grow it inside
        // the counted span; only this thread's allocations count.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var toGame = new List<double>(Switches);
        var toMenu = new List<double>(Switches);
        for (int i = 0; i < Switches; i++)
        {
            toGame.Add(Switch(host, SceneNames.Game));
            // Untimed frames let the scene run a while before the next switch leaves it.
            host.Step(30);
            toMenu.Add(Switch(host, SceneNames.Menu));
            host.Step(30);
        }

        // Sorted so that ranks can be read by index: of 1,000 frames, 500 is the median and 900
        // the p90; of 20 switches, 10 is the upper middle one and the last the worst.
        frames.Sort();
        toGame.Sort();
        toMenu.Sort();
        Console.WriteLine($"menu: {host.World.Objects.Count} objects, {MeasuredFrames} frames of 1/60 s");
        Console.WriteLine($"  µs per menu frame: median {frames[MeasuredFrames / 2]:F1} (p90 {frames[MeasuredFrames * 9 / 10]:F1}); {allocated / (double)MeasuredFrames:F0} bytes allocated a frame");
        Console.WriteLine($"  ms for a switch, load and first frame: menu → game median {toGame[Switches / 2]:F1} (worst {toGame[^1]:F1}), game → menu median {toMenu[Switches / 2]:F1} (worst {toMenu[^1]:F1})");
        Console.WriteLine($"  errors in the log: {host.Log.Entries.Count(e => e.Level == Herdfield.Engine.Device.LogLevel.Error)}");
    }

    private static double Switch(HeadlessHost host, string scene)
    {
        long started = Stopwatch.GetTimestamp();
        host.Load(scene);
        host.Step();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
