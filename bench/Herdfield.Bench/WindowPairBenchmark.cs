/*
 * Puts a frame rate of the game next to one of a bare renderer given the same load, so a ratio
 * shows what the game's own drawing costs. Run goes through the cases, and for each pair the
 * game's run comes first, because the scale, triangles and calls it reports are the arguments of
 * the bare run. RunBare starts the assembly holding WindowBare in a child process and reads the
 * figures from its output with BareLine. A failed run drops only its own pair, but the exit status
 * stays 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Herdfield.Bench;

/// <summary>
/// The game's drawing against the bare program's (<see cref="WindowBare"/>), in turn in one run: the crowded scene at
/// 1280×720 and the match in a 3840×2160 window, each uncapped. Each pair runs ours, then the bare program with the
/// triangles, draw calls and 3D scale ours reported, and prints both with the ratio of their fps (above 1, ours is
/// faster); then the median and range of the ratios.
/// </summary>
public static partial class WindowPairBenchmark
{
    /// <summary>
    /// The window size and frame count of a case go to both programs, so the two sides of a ratio
    /// cover the same pixels and the same number of frames.
    /// </summary>
    private static readonly (string Name, string Scene, int Width, int Height, bool Click, int Frames)[] s_cases =
    [
        ("crowded", "crowded", 1280, 720, false, 200),
        ("match-4k", "game", 3840, 2160, true, 900),
    ];

    public static int Run(int pairs)
    {
        // Checked before the build, so a missing display is told at once, with a status of 2 to
        // keep it apart from the 1 of a failed build or run.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-pair: no display; run it under xvfb-run -a -s \"-screen 0 3840x2160x24 -noreset\".");
            return 2;
        }

        if (WindowBenchmark.BuildGame() is not { } game)
        {
            return 1;
        }

        Console.WriteLine($"window-pair: ours then bare, {pairs} pairs a case, uncapped, the first 60 frames left out; the display is {Environment.GetEnvironmentVariable("DISPLAY")}");
        int status = 0;
        foreach ((string name, string scene, int width, int height, bool click, int frames) in s_cases)
        {
            var ratios = new List<double>();
            for (int pair = 1; pair <= pairs; pair++)
            {
                WindowBenchmark.GameRun? ours = WindowBenchmark.RunCase(game, scene, width, height, click, frames);
                if (ours is null)
                {
                    status = 1;
                    Console.WriteLine($"window-pair {name} pair {pair}: ours failed");
                    continue;
                }

                Match? bare = RunBare(width, height, ours.Scale, ours.Triangles, ours.Calls, frames);
                if (bare is null)
                {
                    status = 1;
                    Console.WriteLine($"window-pair {name} pair {pair}: bare failed");
                    continue;
                }

                // Both figures arrive as text with a decimal point, hence the invariant culture:
                // 120.0 against 150.0 gives 0.80.
                double ratio = double.Parse(ours.Fps, CultureInfo.InvariantCulture) / double.Parse(bare.Groups["fps"].Value, CultureInfo.InvariantCulture);
                ratios.Add(ratio);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"window-pair {name} {width}x{height} pair {pair}: ours fps {ours.Fps} (p50 {ours.P50} ms, p99 {ours.P99} ms), bare fps {bare.Groups["fps"].Value} (p50 {bare.Groups["p50"].Value} ms, p99 {bare.Groups["p99"].Value} ms), {ours.Triangles} triangles in {ours.Calls} calls at scale {ours.Scale}, ratio {ratio:F2}"));
            }

            // When every pair of a case failed the list is empty, and the indexing below would
            // throw.
            if (ratios.Count > 0)
            {
                // Sorting puts the lowest ratio first and the highest last. With an even count the
                // median is the upper of the middle two: four ratios give index 2, the third
                // smallest.
                ratios.Sort();
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"window-pair {name} summary: ratio median {ratios[ratios.Count / 2]:F2}, range {ratios[0]:F2}-{ratios[^1]:F2} over {ratios.Count} pairs"));
            }
        }

        return status;
    }

    /// <summary>The bare program in a process of its own, as the game runs; its closing line, or null (after saying why).</summary>
    private static Match? RunBare(int width, int height, string scale, string triangles, string calls, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[]
        {
            typeof(WindowBare).Assembly.Location, "window-bare", width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture),
            scale, triangles, calls, frames.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a child that filled an unread pipe would
        // block on writing and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(300_000))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("window-pair: the bare program did not finish within five minutes.");
            return null;
        }

        Match line = BareLine().Match(output.Result);
        // A matching line is not enough: a child that printed its figures and then ended with an
        // error code still counts as failed.
        if (process.ExitCode != 0 || !line.Success)
        {
            Console.Error.WriteLine($"window-pair: the bare program ended with {process.ExitCode}: {errors.Result.Trim()}");
            return null;
        }

        return line;
    }

    /// <summary>
    /// From "median 143.2 fps (6.98 ms, p99 9.10 ms" this takes fps 143.2, p50 6.98 and p99 9.10. A
    /// decimal comma in the child's output would stop the match.
    /// </summary>
    [GeneratedRegex(@"median (?<fps>[0-9.]+) fps \((?<p50>[0-9.]+) ms, p99 (?<p99>[0-9.]+) ms")]
    private static partial Regex BareLine();
}
