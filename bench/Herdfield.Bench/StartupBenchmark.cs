using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Herdfield.Engine.Storage;

namespace Herdfield.Bench;

/// <summary>
/// The start-up a player gets: the game as published (self-contained, precompiled) against a bare Raylib-cs program
/// published the same way that opens a window of the same size and shows one frame. Runs them in turn, ours then bare,
/// for the given number of pairs (after one pair not counted, which fills the disk cache), and prints for each run the
/// time from its start to its first frame on screen and the CPU it had used by then, and the median ratio ours/bare
/// taken pair by pair. Both programs say, right after the first frame's swap, the monotonic clock and their CPU time;
/// the time counts from just before this process starts them, so it holds the process's own start too.
/// </summary>
public static partial class StartupBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(int pairs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24 -noreset\".");
            return 2;
        }

        string root = Path.GetDirectoryName(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!)!;
        string folder = Path.Combine(Path.GetTempPath(), "herdfield-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string rid = RuntimeInformation.RuntimeIdentifier;
            string ours = Path.Combine(folder, "ours");
            string bare = Path.Combine(folder, "bare");
            if (!Publish(root, Path.Combine("src", "Herdfield.Desktop"), rid, ours) || !Publish(root, Path.Combine("bench", "Herdfield.Bare"), rid, bare))
            {
                return 1;
            }

            string profile = Path.Combine(folder, "profile", "profile.json");
            Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
            string[] oursCommand = [Path.Combine(ours, "Herdfield"), "--size", $"{Width}x{Height}", "--frames", "1", "--prefs", profile];
            string[] bareCommand = [Path.Combine(bare, "Herdfield.Bare"), Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture)];
            Console.WriteLine($"startup: {rid} published builds, a {Width}x{Height} window on {Environment.GetEnvironmentVariable("DISPLAY")}, {pairs} pairs ours then bare after one not counted");

            // The first start of each reads everything from disk; a player's second start does not.
            if (Launch(oursCommand) is null || Launch(bareCommand) is null)
            {
                return 1;
            }

            List<double> ratios = [];
            List<double> oursMs = [];
            List<double> bareMs = [];
            List<double> oursCpu = [];
            List<double> bareCpu = [];
            for (int pair = 1; pair <= pairs; pair++)
            {
                if (Launch(oursCommand) is not { } a || Launch(bareCommand) is not { } b)
                {
                    return 1;
                }

                ratios.Add(a.FirstFrameMs / b.FirstFrameMs);
                oursMs.Add(a.FirstFrameMs);
                bareMs.Add(b.FirstFrameMs);
                oursCpu.Add(a.CpuMs);
                bareCpu.Add(b.CpuMs);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"startup pair {pair}: ours first frame {a.FirstFrameMs:F0} ms, {a.CpuMs:F0} ms CPU; bare {b.FirstFrameMs:F0} ms, {b.CpuMs:F0} ms CPU; ratio {a.FirstFrameMs / b.FirstFrameMs:F2}"));
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"startup: first frame ours {Median(oursMs):F0} ms ({Median(oursCpu):F0} ms CPU), bare {Median(bareMs):F0} ms ({Median(bareCpu):F0} ms CPU); ratio ours/bare median {Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2}) over {pairs} pairs"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private readonly record struct RunFigures(double FirstFrameMs, double CpuMs);

    /// <summary>Publishes a program as a player gets it: self-contained and precompiled (each project's own settings).</summary>
    private static bool Publish(string root, string project, string rid, string output)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        Task<string> output1 = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(600_000) || process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {project} did not publish: {output1.Result.Trim()} {errors.Result.Trim()}");
            return false;
        }

        return true;
    }

    /// <summary>One run: the time from just before it starts to its first frame on screen, and its CPU by then; null (after saying why) when it fails.</summary>
    private static RunFigures? Launch(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in command[1..])
        {
            start.ArgumentList.Add(arg);
        }

        long launched = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"startup: {Path.GetFileName(command[0])} did not end within two minutes.");
            return null;
        }

        Match line = FirstFrameLine().Match(output.Result);
        if (process.ExitCode != 0 || !line.Success)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(command[0])} ended with {process.ExitCode} and no first frame: {errors.Result.Trim()}");
            return null;
        }

        long shown = long.Parse(line.Groups["clock"].Value, CultureInfo.InvariantCulture);
        double cpu = double.Parse(line.Groups["cpu"].Value, CultureInfo.InvariantCulture);
        return new RunFigures(Stopwatch.GetElapsedTime(launched, shown).TotalMilliseconds, cpu);
    }

    private static double Median(List<double> values)
    {
        List<double> sorted = [.. values.Order()];
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    [GeneratedRegex(@"first frame shown -?[0-9]+ ms after the process started \(clock (?<clock>[0-9]+)\), (?<cpu>[0-9]+) ms of CPU")]
    private static partial Regex FirstFrameLine();
}
