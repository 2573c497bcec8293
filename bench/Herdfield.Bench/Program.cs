/*
 * Runs the benchmark named by the first argument, or the "all" set when there is none. Optional
 * arguments that are missing or do not parse fall back to defaults without a message. The exit
 * code is 0 after benchmarks that return nothing, the benchmark's own status for the window and
 * startup ones, and 2 with the usage text for an unknown name.
 */
using Herdfield.Bench;

string which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "frameloop":
        FrameLoopBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out int objects) ? objects : 5_000);
        return 0;
    case "physics":
        CrowdPhysicsBenchmark.Run();
        return 0;
    case "physics-bare":
        PhysicsVersusBareBenchmark.Run();
        return 0;
    case "physics-growth":
        CrowdPhysicsBenchmark.Sweep();
        return 0;
    case "match":
        // Only the exact word "deterministic" selects that solver; any other word runs threaded.
        MatchBenchmark.Run(args.Length > 1 && args[1] == "deterministic" ? Herdfield.Engine.Physics.PhysicsMode.Deterministic : Herdfield.Engine.Physics.PhysicsMode.Threaded);
        return 0;
    case "fullmatch":
        // The seed is the third argument, so setting it requires a mode first: "fullmatch both 12"
        // runs deterministic, then threaded, each with seed 12.
        int seed = args.Length > 2 && int.TryParse(args[2], out int s) ? s : 7;
        if (args.Length < 2 || args[1] is "deterministic" or "both")
        {
            FullMatchBenchmark.Run(Herdfield.Engine.Physics.PhysicsMode.Deterministic, seed);
        }

        if (args.Length < 2 || args[1] is "threaded" or "both")
        {
            FullMatchBenchmark.Run(Herdfield.Engine.Physics.PhysicsMode.Threaded, seed);
        }

        return 0;
    case "menu":
        MenuBenchmark.Run();
        return 0;
    case "window": return WindowBenchmark.Run();
    // The slice drops the benchmark's own name, leaving WIDTH as the first argument.
    case "window-bare": return WindowBare.Run(args[1..]);
    // Zero or a negative count also gives the default of 5.
    case "window-pair": return WindowPairBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out int drawPairs) && drawPairs > 0 ? drawPairs : 5);
    case "startup": return StartupBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out int pairs) && pairs > 0 ? pairs : 10);
    case "all":
        FrameLoopBenchmark.Run(5_000);
        CrowdPhysicsBenchmark.Run();
        MatchBenchmark.Run();
        MenuBenchmark.Run();
        return 0;
    default:
        Console.Error.WriteLine("usage: Herdfield.Bench [all | frameloop [objects] | physics | physics-bare | physics-growth | match [threaded|deterministic] | menu | fullmatch [deterministic|threaded|both] [seed] | window | window-bare W H SCALE TRIANGLES CALLS FRAMES | window-pair [pairs] | startup [pairs]]");
        return 2;
}
