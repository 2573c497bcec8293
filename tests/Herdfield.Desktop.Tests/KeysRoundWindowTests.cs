using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// A whole round with the keyboard alone, in a window on a virtual display, keys typed by xdotool: the menu's focus
/// shown and pressed, a short match started, steered and its offers answered with Enter, the results left with Escape.
/// </summary>
public sealed class KeysRoundWindowTests : TestFolder
{
    public KeysRoundWindowTests()
        : base("keysround")
    {
    }

    [SkippableFact]
    public void Menu_match_results_and_menu_again_with_keys_alone()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using VirtualDisplay display = VirtualDisplay.Start();
        string prefs = Path.Combine(Dir, "p.json");
        string shot = Path.Combine(Dir, "shot.png");
        using Process game = display.StartGame("--match-seconds", "10", "--frames", "1000000", "--screenshot", shot, "--prefs", prefs, "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, prefs);

        // The very first start waits 2.5 s before the menu.
        Thread.Sleep(4500);
        PngImage menu = display.TakePicture(game, shot);
        Assert.True(PlayButton(menu) && MenuCorner(menu), $"no menu with its play button: {menu[640, 540]}");
        Assert.False(Ring(menu), "a focus shows before any key was used");

        // The first key shows the focus on the play button; the next presses it.
        display.Xdo("key", "Return");
        Thread.Sleep(600);
        PngImage focused = display.TakePicture(game, shot);
        Assert.True(Ring(focused), $"no focus outline over the play button: {focused[640, 488]}");
        display.Xdo("key", "Return");
        Thread.Sleep(3000);
        PngImage match = display.TakePicture(game, shot);
        Assert.False(PlayButton(match), "still in the menu after Enter on its play button");

        // Enter is the tap that starts the match; the arrows steer; Enter answers half time, its offer and the
        // extra-time offer with their main choice, until the results come.
        display.Xdo("key", "Return");
        display.Xdo("keydown", "Right");
        Thread.Sleep(1200);
        display.Xdo("keyup", "Right");
        PngImage? results = null;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 90)
        {
            PngImage now = display.TakePicture(game, shot);
            if (ResultsButtons(now))
            {
                results = now;
                break;
            }

            display.Xdo("key", "Return");
            Thread.Sleep(1000);
        }

        Assert.True(results is not null, "no results within 90 s of the match's start");

        display.Xdo("key", "Escape");
        Thread.Sleep(3000);
        PngImage back = display.TakePicture(game, shot);
        VirtualDisplay.Stop(game);
        // The menu again, on whichever screen it opens after a match (the daily calendar on a new day).
        Assert.False(ResultsButtons(back), "the results are still up after Escape");
        Assert.True(MenuCorner(back), $"Escape on the results did not bring the menu back: {back[30, 48]}");
        Assert.Contains("\"maxPet\"", File.ReadAllText(prefs), StringComparison.Ordinal);
    }

    /// <summary>The menu's green play button in the middle below the pet.</summary>
    private static bool PlayButton(PngImage picture)
    {
        (byte r, byte g, byte b) = picture[640, 540];
        return r < 110 && g > 150 && b < 120;
    }

    /// <summary>The menu's blue sound and info buttons in the top left corner, on every screen of the menu.</summary>
    private static bool MenuCorner(PngImage picture)
    {
        (byte r, byte g, byte b) = picture[30, 48];
        (byte ir, byte ig, byte ib) = picture[143, 30];
        return r < 120 && g is > 100 and < 150 && b > 150 && ir < 120 && ig is > 100 and < 150 && ib > 150;
    }

    /// <summary>The focus outline's gold along the play button's top edge.</summary>
    private static bool Ring(PngImage picture)
    {
        int gold = 0;
        for (int x = 520; x < 760; x += 4)
        {
            for (int y = 480; y < 498; y++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                gold += r > 230 && g is > 190 and < 235 && b < 110 ? 1 : 0;
            }
        }

        return gold > 40;
    }

    /// <summary>The results' orange play-again and blue main-menu buttons side by side.</summary>
    private static bool ResultsButtons(PngImage picture)
    {
        (byte r, byte g, byte b) = picture[470, 515];
        (byte br, byte bg, byte bb) = picture[770, 515];
        return r > 200 && g is > 120 and < 180 && b < 90 && br < 120 && bg is > 100 and < 150 && bb > 150;
    }
}
