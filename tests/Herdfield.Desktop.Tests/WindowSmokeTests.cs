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
                foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
                {
                    start.ArgumentList.Add(arg);
                }
            }

            foreach (string arg in new[] { game, "--scene", "demo", "--seed", "1", "--frames", "40", "--screenshot", shot, "--prefs", Path.Combine(dir, "prefs.json") })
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
            Assert.Contains("raylib: Initializing raylib", File.ReadAllText(Path.Combine(dir, GameWindow.LogFileName)), StringComparison.Ordinal);

            PngImage picture = PngImage.Read(shot);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));

            // The field: most of the lower half is grass green.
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

            // The timer panel, top centre: dark, with the white digits of the time in it.
            Assert.True(Brightness(picture[560, 60]) < 140, $"the timer panel is not there: {picture[560, 60]}");
            Assert.True(CountWhite(picture, 590, 30, 690, 75) > 40, "no time is written on the timer panel");

            // The name field, top right: a white box with dark text.
            Assert.True(Brightness(picture[1240, 50]) > 230, $"the name field is not there: {picture[1240, 50]}");

            // The joystick knob, resting above and right of its base at the bottom left.
            Assert.True(Brightness(picture[218, 510]) > 200, $"the joystick knob is not there: {picture[218, 510]}");

            // A name label over a crowd: white text somewhere over the field.
            Assert.True(CountWhite(picture, 0, 100, 1280, 700) > 100, "no name labels over the field");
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
            foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Herdfield.dll"),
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

    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    private static int CountWhite(PngImage picture, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                count += r > 225 && g > 225 && b > 225 ? 1 : 0;
            }
        }

        return count;
    }
}
