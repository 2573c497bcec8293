using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Herdfield.Engine.Storage;

namespace Herdfield.Bench;

/// <summary>
/// The drawing in a real window, on the display this runs under: the match at 1280×720, the crowded worst case at
/// 1280×720 and the match in a 3840×2160 window, each uncapped. Runs the desktop game (built first) with
/// <c>--frames</c>, starts the match with a click as a player does, and prints one line a case from its closing report.
/// </summary>
public static partial class WindowBenchmark
{
    // The crowds of the crowded scene stand gathered round the player for about three seconds, until they catch it:
    // its case measures those frames, the first second left out as in every case.
    private static readonly (string Name, string Scene, int Width, int Height, bool Click, int Frames)[] s_cases =
    [
        ("match", "game", 1280, 720, true, 900),
        ("crowded", "crowded", 1280, 720, false, 200),
        ("match-4k", "game", 3840, 2160, true, 900),
    ];

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: no display; run it under xvfb-run -a -s \"-screen 0 3840x2160x24 -noreset\".");
            return 2;
        }

        if (BuildGame() is not { } game)
        {
            return 1;
        }

        Console.WriteLine($"window: uncapped, the first 60 frames of each case left out; the display is {Environment.GetEnvironmentVariable("DISPLAY")}");
        int status = 0;
        foreach ((string name, string scene, int width, int height, bool click, int frames) in s_cases)
        {
            GameRun? run = RunCase(game, scene, width, height, click, frames);
            if (run is null)
            {
                status = 1;
                Console.WriteLine($"window {name} {width}x{height}: failed");
                continue;
            }

            Console.WriteLine($"window {name} {width}x{height}: {frames} frames, fps {run.Fps}, p50 {run.P50} ms, p99 {run.P99} ms, "
                + $"{run.Triangles} triangles a frame, render scale {run.Scale}");
        }

        return status;
    }

    /// <summary>The desktop game's build, made first; null (after saying why) when it did not build.</summary>
    internal static string? BuildGame()
    {
        string root = Path.GetDirectoryName(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!)!;
        string project = Path.Combine(root, "src", "Herdfield.Desktop");
        if (Exec("dotnet", ["build", "-c", "Release", project, "-nologo", "-v", "quiet"], root, 600) != 0)
        {
            Console.Error.WriteLine("window: the desktop game did not build.");
            return null;
        }

        return Path.Combine(project, "bin", "Release", "net10.0", "Herdfield.dll");
    }

    /// <summary>One run of the game, read from its closing report; null (after saying why) when it failed.</summary>
    internal static GameRun? RunCase(string game, string scene, int width, int height, bool click, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "herdfield-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A crowd of 61 from the start, so the match on screen has a crowd of the player's too and is not lost at once.
            string profile = Path.Combine(folder, "profile.json");
            File.WriteAllText(profile, """{"version":1,"ints":{"skill2":60}}""");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { game, "--scene", scene, "--size", $"{width}x{height}", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--uncapped", "--seed", "3", "--prefs", profile })
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            if (click)
            {
                StartMatch(Path.Combine(folder, "herdfield.log"), width, height, process);
            }

            if (!process.WaitForExit(300_000))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"window: {scene} at {width}x{height} did not finish within five minutes.");
                return null;
            }

            Match report = ReportLine().Match(output.Result);
            if (process.ExitCode != 0 || !report.Success)
            {
                Console.Error.WriteLine($"window: {scene} at {width}x{height} ended with {process.ExitCode}: {errors.Result.Trim()}");
                return null;
            }

            return GameRun.From(report);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Once the first frame is on screen, a tap low in the middle of the window starts the leader.</summary>
    private static void StartMatch(string log, int width, int height, Process game)
    {
        var watch = Stopwatch.StartNew();
        while (!game.HasExited && watch.Elapsed.TotalSeconds < 90 && !(File.Exists(log) && ReadShared(log).Contains("First frame:", StringComparison.Ordinal)))
        {
            Thread.Sleep(50);
        }

        string x = (width / 2).ToString(CultureInfo.InvariantCulture);
        string y = (height * 7 / 9).ToString(CultureInfo.InvariantCulture);
        if (Exec("xdotool", ["search", "--sync", "--name", "Herdfield", "mousemove", "--window", "%1", x, y, "click", "1"], null, 30) != 0)
        {
            Console.Error.WriteLine("window: xdotool could not click in the window; the match is measured without the player moving.");
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    internal static int Exec(string file, string[] args, string? directory, int seconds)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (directory is not null)
        {
            start.WorkingDirectory = directory;
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using Process process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(seconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                return -1;
            }

            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [GeneratedRegex(@"median (?<fps>[0-9.]+) fps \((?<p50>[0-9.]+) ms, p99 (?<p99>[0-9.]+) ms.*?(?<triangles>[0-9]+) triangles a frame \(the last: (?<calls>[0-9]+) draw calls.*?3D at (?<scale>[0-9.]+) scale")]
    internal static partial Regex ReportLine();

    /// <summary>What a run's closing report says: fps, p50 and p99 in ms, triangles and draw calls a frame, the 3D pass's scale.</summary>
    internal sealed record GameRun(string Fps, string P50, string P99, string Triangles, string Calls, string Scale)
    {
        public static GameRun From(Match report) => new(
            report.Groups["fps"].Value,
            report.Groups["p50"].Value,
            report.Groups["p99"].Value,
            report.Groups["triangles"].Value,
            report.Groups.TryGetValue("calls", out Group? calls) && calls.Success ? calls.Value : "0",
            report.Groups["scale"].Value);
    }
}
