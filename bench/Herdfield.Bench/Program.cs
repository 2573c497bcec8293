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
    case "match":
        MatchBenchmark.Run();
        return 0;
    case "fullmatch":
        FullMatchBenchmark.Run(Herdfield.Engine.Physics.PhysicsMode.Deterministic);
        FullMatchBenchmark.Run(Herdfield.Engine.Physics.PhysicsMode.Threaded);
        return 0;
    case "menu":
        MenuBenchmark.Run();
        return 0;
    case "window": return WindowBenchmark.Run();
    case "all":
        FrameLoopBenchmark.Run(5_000);
        CrowdPhysicsBenchmark.Run();
        MatchBenchmark.Run();
        MenuBenchmark.Run();
        return 0;
    default:
        Console.Error.WriteLine("usage: Herdfield.Bench [all | frameloop [objects] | physics | match | menu | fullmatch | window]");
        return 2;
}
