using Herdfield.Bench;

string which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "frameloop":
    case "all":
        FrameLoopBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out int objects) ? objects : 5_000);
        return 0;
    default:
        Console.Error.WriteLine("usage: Herdfield.Bench [frameloop [objects]]");
        return 2;
}
