using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>Starts the real executable in a virtual display and looks at the picture it leaves.</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_opens_draws_and_closes_cleanly()
    {
        string? xvfbRun = VirtualDisplay.FindOnPath("xvfb-run");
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
                // Without -noreset the server resets as the game closes and signals xvfb-run in its clean-up, which
                // then now and again exits with 5 of its own.
                foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", "dotnet" })
                {
                    start.ArgumentList.Add(arg);
                }
            }

            foreach (string arg in new[] { game, "--scene", "game", "--seed", "1", "--frames", "40", "--screenshot", shot, "--prefs", Path.Combine(dir, "prefs.json") })
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            Task<string> errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not close within two minutes");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors.Result}");

            // The terminal hears only what helps; the libraries' chatter is in the log file beside the profile.
            string[] said = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(said.Length <= 2, "the terminal got: " + errors.Result);
            Assert.DoesNotContain(said, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
            Assert.Contains("raylib: Initializing raylib", File.ReadAllText(Path.Combine(dir, GameLaunch.LogFileName)), StringComparison.Ordinal);

            PngImage picture = PngImage.Read(shot);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));

            // The match's field: most of the lower half is grass green.
            int green = 0;
            int samples = 0;
            for (int y = 380; y < 720; y += 20)
            {
                for (int x = 300; x < 1280; x += 20)
                {
                    (byte r, byte g, byte b) = picture[x, y];
                    samples++;
                    green += g > r + 20 && g > b + 20 ? 1 : 0;
                }
            }

            Assert.True(green > samples * 0.4, $"only {green} of {samples} field samples are green");

            // The time's pill, top centre: dark, with the white digits of the time in it.
            Assert.True(Brightness(picture[575, 45]) < 140, $"the time's pill is not there: {picture[575, 45]}");
            Assert.True(picture.CountWhite(590, 25, 690, 70) > 40, "no time is written in its pill");

            // The board, top left: a dark panel with its ten places numbered down its left side.
            Assert.True(Brightness(picture[250, 200]) < Brightness(picture[1150, 660]) - 40, $"the board's panel is not there: {picture[250, 200]}");
            for (int row = 0; row < 10; row++)
            {
                int y = 31 + (int)(row * 32.6);
                Assert.True(CountLight(picture, 28, y - 7, 60, y + 7) > 6, $"the board's place {row + 1} is not written ({CountLight(picture, 28, y - 7, 60, y + 7)} light pixels)");
            }

            // The start hint's words in their bar at the bottom, and the player's name over the leader in the middle.
            Assert.True(picture.CountWhite(500, 455, 780, 530) > 150, "the start hint is not written");
            Assert.True(picture.CountWhite(610, 255, 670, 282) > 60, "no name over the player's leader");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_at_the_end_fails_the_run()
    {
        string? xvfbRun = VirtualDisplay.FindOnPath("xvfb-run");
        Skip.If(xvfbRun is null, "xvfb-run is not available");

        string dir = Path.Combine(Path.GetTempPath(), "herdfield-lost-shot-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        try
        {
            var start = new ProcessStartInfo { FileName = xvfbRun!, RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", "dotnet", Path.Combine(AppContext.BaseDirectory, "Herdfield.dll"),
                "--frames", "900", "--screenshot", Path.Combine(shots, "s.png"), "--prefs", Path.Combine(dir, "prefs.json") })
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            Task<string> errors = process.StandardError.ReadToEndAsync();
            Task<string> output = process.StandardOutput.ReadToEndAsync();

            // The folder was there at start; well before the last of fifteen seconds of frames it is a file.
            Thread.Sleep(1500);
            Directory.Delete(shots);
            File.WriteAllText(shots, "in the way");

            Assert.True(process.WaitForExit(120_000), "the game did not close within two minutes");
            Assert.Equal(1, process.ExitCode);
            Assert.Contains("The screenshot could not be written", errors.Result, StringComparison.Ordinal);
            _ = output.Result;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The plain mean of the channels, rounded down; enough to tell a dark panel from the field.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    /// <summary>Light grey or white pixels: the board's place numbers.</summary>
    private static int CountLight(PngImage picture, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                // The darkest channel must pass 120, so grey text counts, which CountWhite's limit
                // of 225 would miss, while a strong colour such as (60, 200, 60) does not.
                count += Math.Min(r, Math.Min(g, b)) > 120 ? 1 : 0;
            }
        }

        return count;
    }
}
