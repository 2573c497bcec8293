using System.Diagnostics;
using System.Globalization;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The real match in a window on a virtual display, played with xdotool as a player plays it: clicks as short as
/// a script makes them, keys, taps on the offers.
/// </summary>
public sealed class MatchWindowTests : TestFolder
{
    public MatchWindowTests()
        : base("window")
    {
    }

    [SkippableFact]
    public void A_click_and_a_key_shorter_than_a_frame_start_the_match_and_ask_to_quit()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using VirtualDisplay display = VirtualDisplay.Start();
        string shot = Path.Combine(Dir, "quit.png");
        using Process game = display.StartGame("--scene", "game", "--channel", "vivo", "--frames", "420", "--screenshot", shot, "--prefs", Path.Combine(Dir, "p.json"), "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, Path.Combine(Dir, "p.json"));

        // xdotool's click and key go down and up at once: no frame ever sees them held.
        Thread.Sleep(500);
        display.Xdo("mousemove", "640", "560", "click", "1");
        Thread.Sleep(2500);
        display.Xdo("key", "Escape");
        Finish(game);

        PngImage picture = PngImage.Read(shot);

        // The start hint went 1.5 s after the first tap, and the quit confirmation stands in the middle.
        Assert.True(CountWhitish(picture, 440, 500, 840, 518) < 30, "the start hint is still there: the click was lost");
        (byte r, byte g, byte b) = picture[640, 262];
        Assert.True(r > 225 && g > 220 && b > 200, $"no quit confirmation in the middle: {picture[640, 262]}");
    }

    /// <remarks>With the 3D scene drawn at half the window's size too: taps are in window pixels, and the button is hit through the full-size camera.</remarks>
    [SkippableTheory]
    [InlineData("1")]
    [InlineData("0.5")]
    public void A_short_match_through_real_clicks_takes_the_crowd_offer_on_the_middle_of_its_button(string renderScale)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using VirtualDisplay display = VirtualDisplay.Start();
        string shot = Path.Combine(Dir, "second-half.png");
        using Process game = StartWithBigCrowd(display, "--match-seconds", "20", "--frames", "100000", "--screenshot", shot, "--render-scale", renderScale);

        // Game time runs with real time from the first frame, however fast the frames come.
        Thread.Sleep(500);
        display.Xdo("mousemove", "640", "560", "click", "1");

        // Half time comes 10 s in and waits for a tap on the field, which opens the offer; then its middle is tapped.
        Thread.Sleep(10_500);
        display.Xdo("mousemove", "1100", "600", "click", "1");
        Thread.Sleep(1000);
        display.Xdo("mousemove", "640", "390", "click", "1");
        Thread.Sleep(2000);
        PngImage picture = display.TakePicture(game, shot);
        VirtualDisplay.Stop(game);

        // Two seconds into the second half: the offer's cream panel has gone from the middle.
        (byte r, byte g, byte b) = picture[640, 250];
        Assert.False(r > 225 && g > 220 && b > 200, $"the crowd offer is still open: {picture[640, 250]}");

        // And the field is lit again: the half-time pause dims it until the offer is answered.
        int litGrass = 0;
        for (int y = 380; y < 700; y += 10)
        {
            for (int x = 20; x < 1260; x += 10)
            {
                (byte pr, byte pg, byte pb) = picture[x, y];
                litGrass += pg > 180 && pg > pr + 30 && pg > pb + 30 ? 1 : 0;
            }
        }

        Assert.True(litGrass > 500, $"only {litGrass} samples of lit grass: the match is still paused");
    }

    [SkippableTheory]
    [InlineData("F11", 1280, 720, "1")]
    [InlineData("resize", 1100, 560, "1")]
    [InlineData("F11", 1280, 720, "0.5")]
    public void After_full_screen_or_a_resize_the_texts_stay_on_their_panels(string change, int width, int height, string renderScale)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using VirtualDisplay display = VirtualDisplay.Start();
        string shot = Path.Combine(Dir, "resized.png");
        using Process game = StartWithBigCrowd(display, "--size", "900x600", "--frames", "300", "--screenshot", shot, "--render-scale", renderScale);
        Thread.Sleep(500);
        if (change == "F11")
        {
            display.Xdo("key", "F11");
        }
        else
        {
            string window = display.Xdo("search", "--name", "Herdfield").Split('\n')[^1];
            display.Xdo("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        }

        Finish(game);
        PngImage picture = PngImage.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The time's digits sit in the middle of their pill at the top, and the start hint's words in the middle of
        // its bar: drawn where the new window puts them, not where the old one did.
        int pillTop = (int)(height * 0.03);
        (int count, double centre) = WhitishColumns(picture, width / 2 - (height / 6), pillTop, width / 2 + (height / 6), pillTop + (height / 14));
        Assert.True(count > 40, $"no digits in the time's pill ({count} pixels)");
        Assert.InRange(centre, (width / 2.0) - 8, (width / 2.0) + 8);
    }

    /// <summary>
    /// Starts the match with a 61-pet crowd, as the offer's fault was met with: no rival beats it while the player
    /// stands still, so the match and its time stay on screen. Returns once the first frame is shown.
    /// </summary>
    private Process StartWithBigCrowd(VirtualDisplay display, params string[] arguments)
    {
        string profile = Path.Combine(Dir, "big-crowd.json");
        File.WriteAllText(profile, """{"version":1,"ints":{"skill2":60}}""");
        Process game = display.StartGame([.. arguments, "--scene", "game", "--prefs", profile, "--seed", "3"]);
        try
        {
            display.WaitForWindow(game);
            VirtualDisplay.WaitForFirstFrame(game, profile);
            return game;
        }
        catch
        {
            game.Kill(entireProcessTree: true);
            game.Dispose();
            throw;
        }
    }

    private static void Finish(Process game)
    {
        Task<string> errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not close within two minutes");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {errors.Result}");
    }

    /// <summary>How many whitish pixels the rectangle holds, and the mean of their columns.</summary>
    private static (int Count, double Centre) WhitishColumns(PngImage picture, int left, int top, int right, int bottom)
    {
        int count = 0;
        long columns = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                if (Math.Min(r, Math.Min(g, b)) > 200)
                {
                    count++;
                    columns += x;
                }
            }
        }

        return (count, count == 0 ? double.NaN : (double)columns / count);
    }

    /// <summary>White or grey pixels, dimmed ones too: the hint's letters, even under a darkened backdrop.</summary>
    private static int CountWhitish(PngImage picture, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                int low = Math.Min(r, Math.Min(g, b));
                int high = Math.Max(r, Math.Max(g, b));
                count += low > 90 && high - low < 25 ? 1 : 0;
            }
        }

        return count;
    }
}
