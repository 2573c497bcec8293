using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>Starts the real executable in a virtual display and looks at the picture it leaves.</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_opens_draws_and_closes_cleanly()
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Skip.If(xvfbRun is null && !hasDisplay, "neither a display nor xvfb-run is available");

        string dir = Path.Combine(Path.GetTempPath(), "herdfield-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            string game = Path.Combine(AppContext.BaseDirectory, "Herdfield.dll");
            var start = new ProcessStartInfo
            {
                FileName = xvfbRun ?? "dotnet",
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (xvfbRun is not null)
            {
                foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
                {
                    start.ArgumentList.Add(arg);
                }
            }

            foreach (string arg in new[] { game, "--frames", "10", "--screenshot", shot, "--prefs", Path.Combine(dir, "prefs.json") })
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            Task<string> errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not close within two minutes");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors.Result}");

            byte[] png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 1000, "the screenshot is empty");
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
