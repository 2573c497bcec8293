using System.Diagnostics;
using System.Globalization;
using Herdfield.Game;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu in a window as a player sees it in English and in Arabic: buttons keep their colours under the states
/// laid over them, the sound switch says whether the sound is on, a value follows its label in the reading direction
/// and a paragraph's lines share the edge they start from; the skin screen tells a skin too dear from one that can be
/// bought, says what is missing and marks the skin worn.
/// </summary>
// Its menu probe is a world of its own, whose ad scheduler and bridge take the game's one-per-process places: it
// runs apart from the other tests that build such worlds.
[Collection(nameof(Herdfield.Desktop.AdKit.StandInAdKit))]
public sealed class MenuReadingWindowTests : TestFolder
{
    public MenuReadingWindowTests()
        : base("reading")
    {
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Taps_keep_the_buttons_colours_and_labels_values_and_lines_follow_the_reading_direction(string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        bool rightToLeft = language == "ar";

        // Where the window draws each piece, walked through the same taps headless.
        MenuProbe probe = Probe(language, gold: 12000);
        WindowBox best = probe.Box("bestBg").Inset(2);
        WindowBox sound = probe.Box(MenuNames.Sound);
        (int X, int Y) soundAt = probe.At(MenuNames.Sound);
        WindowBox shop = probe.Box(MenuNames.ShopEntry);
        (int X, int Y) shopAt = probe.At(MenuNames.ShopEntry);
        probe.Tap(shopAt);
        (int X, int Y) home = probe.At(MenuNames.PlayTab);
        probe.Tap(home);
        (int X, int Y) info = probe.At(MenuNames.Info);
        probe.Tap(info);
        WindowBox paragraph = probe.Box("infoBg").Inset(6);

        using VirtualDisplay display = VirtualDisplay.Start();
        (Process game, string shot) = Start(display, probe, language);
        using (game)
        {
            PngImage play = display.TakePicture(game, shot);

            // "Best crowd: 79": the figure after the caption, on its right in English and on its left in Arabic.
            (int Left, int Right) figure = Extent(play, best, IsGoldInk);
            (int Left, int Right) caption = Extent(play, best, IsInk);
            string order = $"caption {caption}, figure {figure} in {best}";
            Assert.True(rightToLeft ? figure.Right < caption.Left : caption.Right < figure.Left, order);

            // The sound switch, off: paler over its own blue and struck through in red; on again: blue, unstruck.
            Click(display, soundAt);
            PngImage off = display.TakePicture(game, shot);
            Click(display, soundAt);
            PngImage on = display.TakePicture(game, shot);
            Assert.True(Share(off, sound, IsRed) > 0.015, $"the switch at {sound} is not struck through with the sound off");
            Assert.True(Share(off, sound, IsBlue) > 0.15, $"the switch at {sound} lost its blue with the sound off");
            Assert.True(Share(on, sound, IsRed) == 0, $"the switch at {sound} is still struck through with the sound on");
            Assert.True(Share(on, sound, IsBlue) > 0.3, $"the switch at {sound} is not blue with the sound on");

            // The shop's orange side entry, tapped, then back on the play screen: still orange.
            Click(display, shopAt);
            Click(display, home);
            PngImage back = display.TakePicture(game, shot);
            Assert.True(Share(back, shop, IsOrange) > 0.35, $"the shop entry at {shop} lost its orange once tapped");

            // The info screen's paragraph: its lines start at one edge, the left in English, the right in Arabic.
            Click(display, info);
            PngImage infoScreen = display.TakePicture(game, shot);
            VirtualDisplay.Stop(game);
            List<(int Top, int Bottom, int Left, int Right)> lines = Lines(infoScreen, paragraph);
            string found = $"in {paragraph}: " + string.Join("; ", lines);
            Assert.True(lines.Count >= 3, "no paragraph on the info screen " + found);
            int[] starts = [.. lines.Select(l => rightToLeft ? l.Right : l.Left)];
            int[] ends = [.. lines.Select(l => rightToLeft ? l.Left : l.Right)];
            Assert.True(starts.Max() - starts.Min() <= 4, "the lines do not share the edge they start from " + found);
            Assert.True(ends.Max() - ends.Min() > 15, "the lines share both edges, so nothing was checked " + found);
        }
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_skin_screen_marks_the_worn_skin_fades_a_skin_too_dear_and_says_what_gold_is_missing(string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);

        // The third skin costs 30000 and the sixth 50000, with 40000 in hand.
        MenuProbe probe = Probe(language, gold: 40000);
        (int X, int Y) skins = probe.At(MenuNames.SkinTab);
        probe.Tap(skins);
        WindowBox worn = probe.Box(MenuNames.Worn);
        (int X, int Y)[] toThird = [Next(probe), Next(probe)];
        WindowBox affordableBuy = probe.Box(MenuNames.Buy).Inset(3);
        (int X, int Y)[] toSixth = [Next(probe), Next(probe), Next(probe)];
        WindowBox dearBuy = probe.Box(MenuNames.Buy).Inset(3);
        (int X, int Y) buy = probe.At(MenuNames.Buy);
        probe.Tap(buy);
        WindowBox notice = probe.Box(MenuNames.GoldNeeded).Inset(3);
        Assert.True(probe.World.Find(MenuNames.GoldNeededText)!.GetComponent<Herdfield.Engine.View.TextLabel>()!.Text.Contains("10000", StringComparison.Ordinal), "the probe's notice does not say 10000 are missing");

        using VirtualDisplay display = VirtualDisplay.Start();
        (Process game, string shot) = Start(display, probe, language);
        using (game)
        {
            // The skin worn: a dark mark, no green select button.
            Click(display, skins);
            PngImage wornShot = display.TakePicture(game, shot);

            // The third skin, affordable: the buy button is solid green.
            foreach ((int X, int Y) at in toThird)
            {
                Click(display, at);
            }

            PngImage affordable = display.TakePicture(game, shot);

            // The sixth, too dear: the buy button fades and a tap where it shows says what is missing.
            foreach ((int X, int Y) at in toSixth)
            {
                Click(display, at);
            }

            PngImage tooDear = display.TakePicture(game, shot);
            Click(display, buy);
            PngImage said = display.TakePicture(game, shot);
            VirtualDisplay.Stop(game);

            Assert.True(Share(wornShot, worn, IsSelectGreen) < 0.01, $"the worn skin offers a select button at {worn}");
            Assert.True(Share(wornShot, worn, IsGoldText) > 0.004, $"the worn skin is not marked at {worn}");
            Assert.True(Share(affordable, affordableBuy, IsSelectGreen) > 0.5, $"an affordable skin's buy button at {affordableBuy} is not solid green");
            Assert.True(Share(tooDear, dearBuy, IsSelectGreen) < 0.02, $"a skin too dear has a solid buy button at {dearBuy}");
            Assert.True(Share(tooDear, notice, IsNoticeRed) < 0.01, $"the gold missing is said at {notice} before any tap");
            Assert.True(Share(said, notice, IsNoticeRed) > 0.3, $"a tap on the faded buy button says nothing at {notice}");
            Assert.True(Share(said, notice, IsWhite) > 0.015, $"the notice at {notice} has no words");
        }
    }

    /// <summary>Taps the browser's arrow to the next skin, where it shows now.</summary>
    private static (int X, int Y) Next(MenuProbe probe)
    {
        (int X, int Y) at = probe.At(MenuNames.Right);
        probe.Tap(at);
        return at;
    }

    /// <summary>The menu of a player with every upgrade at its first level, the first skin worn and today's gift taken.</summary>
    private static MenuProbe Probe(string language, int gold)
    {
        int today = DateTime.Now.Day;
        var profile = new Dictionary<string, int>
        {
            ["firstStart"] = 1,
            ["gold"] = gold,
            ["maxPet"] = 79,
            ["skill1"] = 1,
            ["skill2"] = 1,
            ["skill3"] = 1,
            ["skill4"] = 1,
            ["skin0"] = 1,
            ["curSkin"] = 0,
            ["showSkin"] = 0,
            ["newDay"] = today,
            ["weeklyStart"] = 0,
            ["giftDay"] = today,
            ["instBtn"] = 1,
        };
        return new MenuProbe(1280, 720, "none", language, profile);
    }

    private (Process Game, string Shot) Start(VirtualDisplay display, MenuProbe probe, string language)
    {
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);
        string shot = Path.Combine(Dir, "shot.png");
        Process game = display.StartGame("--scene", "menu", "--language", language, "--frames", "100000", "--screenshot", shot, "--prefs", profile, "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);
        Thread.Sleep(800);
        return (game, shot);
    }

    /// <summary>A click, and time for its button's action (the click delay and the press effect) to be over.</summary>
    private static void Click(VirtualDisplay display, (int X, int Y) at)
    {
        display.Xdo("mousemove", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(900);
    }

    private static bool IsInk((byte R, byte G, byte B) c) => c.R < 100 && c.G < 110 && c.B < 100;

    private static bool IsGoldInk((byte R, byte G, byte B) c) => c.R is > 100 and < 200 && c.B < 70 && c.G < c.R - 25;

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 120 && c.B < 100;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > c.R + 40 && c.B > c.G + 20;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 120 and < 190 && c.B < 100;

    private static bool IsSelectGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 110 && c.B < 110;

    private static bool IsGoldText((byte R, byte G, byte B) c) => c.R > 200 && c.G > 170 && c.B < 120;

    private static bool IsNoticeRed((byte R, byte G, byte B) c) => c.R is > 130 and < 190 && c.G < 90 && c.B < 70;

    private static bool IsWhite((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    /// <summary>The share of a box's pixels that match.</summary>
    private static double Share(PngImage picture, WindowBox box, Func<(byte R, byte G, byte B), bool> matches)
    {
        int count = 0;
        for (int y = box.Top; y <= box.Bottom; y++)
        {
            for (int x = box.Left; x <= box.Right; x++)
            {
                count += matches(picture[x, y]) ? 1 : 0;
            }
        }

        return (double)count / (box.Width * box.Height);
    }

    /// <summary>The leftmost and rightmost column in which the rectangle holds a matching pixel.</summary>
    private static (int Left, int Right) Extent(PngImage picture, WindowBox box, Func<(byte R, byte G, byte B), bool> matches)
    {
        int first = int.MaxValue;
        int last = int.MinValue;
        for (int y = box.Top; y <= box.Bottom; y++)
        {
            for (int x = box.Left; x <= box.Right; x++)
            {
                if (matches(picture[x, y]))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }

        Assert.True(first <= last, $"nothing there in {box}");
        return (first, last);
    }

    /// <summary>The lines of dark text in a rectangle: bands of rows holding ink, with the columns their ink spans.</summary>
    private static List<(int Top, int Bottom, int Left, int Right)> Lines(PngImage picture, WindowBox box)
    {
        var lines = new List<(int Top, int Bottom, int Left, int Right)>();
        (int Top, int Bottom, int Left, int Right)? current = null;
        int blank = 0;
        for (int y = box.Top; y <= box.Bottom; y++)
        {
            int first = int.MaxValue;
            int last = int.MinValue;
            for (int x = box.Left; x <= box.Right; x++)
            {
                if (IsInk(picture[x, y]))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }

            if (first <= last)
            {
                current = current is { } line ? (line.Top, y, Math.Min(line.Left, first), Math.Max(line.Right, last)) : (y, y, first, last);
                blank = 0;
            }
            else if (current is { } line && ++blank >= 3)
            {
                // A band too thin for a line of text is a stray dot or a rim.
                if (line.Bottom - line.Top >= 8)
                {
                    lines.Add(line);
                }

                current = null;
            }
        }

        if (current is { } open && open.Bottom - open.Top >= 8)
        {
            lines.Add(open);
        }

        return lines;
    }
}
