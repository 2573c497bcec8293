using System.Diagnostics;
using System.Globalization;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu in a window as a player sees it in English and in Arabic: buttons keep their colours under the states
/// laid over them, the sound switch says whether the sound is on, a value follows its label in the reading direction
/// and a paragraph's lines share the edge they start from; the skin screen tells a skin too dear from one that can be
/// bought, says what is missing and marks the skin worn.
/// </summary>
public sealed class MenuReadingWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "herdfield-reading-" + Guid.NewGuid().ToString("N"));

    public MenuReadingWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Taps_keep_the_buttons_colours_and_labels_values_and_lines_follow_the_reading_direction(string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        bool rightToLeft = language == "ar";
        using VirtualDisplay display = VirtualDisplay.Start();
        (Process game, string shot) = Start(display, language, gold: 12000);
        using (game)
        {
            PngImage play = display.TakePicture(game, shot);

            // "Best crowd: 79": the figure after the caption, on its right in English and on its left in Arabic.
            (int Left, int Right) figure = Extent(play, 525, 142, 755, 181, IsGoldInk);
            (int Left, int Right) caption = Extent(play, 525, 142, 755, 181, IsInk);
            string order = $"caption {caption}, figure {figure}";
            Assert.True(rightToLeft ? figure.Right < caption.Left : caption.Right < figure.Left, order);

            // The sound switch, off: paler over its own blue and struck through in red; on again: blue, unstruck.
            Click(display, 56, 47);
            PngImage off = display.TakePicture(game, shot);
            Click(display, 56, 47);
            PngImage on = display.TakePicture(game, shot);
            Assert.True(Count(off, 26, 17, 86, 77, IsRed) > 60, "the switch is not struck through with the sound off");
            Assert.True(Count(off, 26, 17, 86, 77, IsBlue) > 600, "the switch lost its blue with the sound off");
            Assert.True(Count(on, 26, 17, 86, 77, IsRed) == 0, "the switch is still struck through with the sound on");
            Assert.True(Count(on, 26, 17, 86, 77, IsBlue) > 1200, "the switch is not blue with the sound on");

            // The shop's orange side entry, tapped, then back on the play screen: still orange.
            Click(display, 82, 295);
            Click(display, 592, 660);
            PngImage back = display.TakePicture(game, shot);
            Assert.True(Count(back, 45, 258, 120, 332, IsOrange) > 2000, "the shop entry lost its orange once tapped");

            // The info screen's paragraph: its lines start at one edge, the left in English, the right in Arabic.
            Click(display, 143, 47);
            PngImage info = display.TakePicture(game, shot);
            VirtualDisplay.Stop(game);
            List<(int Top, int Bottom, int Left, int Right)> lines = Lines(info, 340, 220, 940, 410);
            string found = string.Join("; ", lines);
            Assert.True(lines.Count >= 3, "no paragraph on the info screen: " + found);
            int[] starts = [.. lines.Select(l => rightToLeft ? l.Right : l.Left)];
            int[] ends = [.. lines.Select(l => rightToLeft ? l.Left : l.Right)];
            Assert.True(starts.Max() - starts.Min() <= 4, "the lines do not share the edge they start from: " + found);
            Assert.True(ends.Max() - ends.Min() > 15, "the lines share both edges, so nothing was checked: " + found);
        }
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_skin_screen_marks_the_worn_skin_fades_a_skin_too_dear_and_says_what_gold_is_missing(string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        bool rightToLeft = language == "ar";
        using VirtualDisplay display = VirtualDisplay.Start();
        (Process game, string shot) = Start(display, language, gold: 40000);
        using (game)
        {
            // The skin worn: a dark mark, no green select button.
            Click(display, 783, 660);
            PngImage worn = display.TakePicture(game, shot);

            // The third skin costs 30000, with 40000 in hand: the buy button is solid green.
            Click(display, 886, 343);
            Click(display, 886, 343);
            PngImage affordable = display.TakePicture(game, shot);

            // The sixth costs 50000: the buy button fades and a tap where it shows says 10000 more are needed.
            Click(display, 886, 343);
            Click(display, 886, 343);
            Click(display, 886, 343);
            PngImage tooDear = display.TakePicture(game, shot);
            int buyX = rightToLeft ? 560 : 720;
            Click(display, buyX, 545);
            PngImage said = display.TakePicture(game, shot);
            VirtualDisplay.Stop(game);

            Assert.True(Count(worn, 545, 515, 735, 565, IsSelectGreen) < 100, "the worn skin offers a select button");
            Assert.True(Count(worn, 545, 515, 735, 565, IsGoldText) > 40, "the worn skin is not marked");
            Assert.True(Count(affordable, buyX - 60, 525, buyX + 60, 565, IsSelectGreen) > 2500, "an affordable skin's buy button is not solid green");
            Assert.True(Count(tooDear, buyX - 60, 525, buyX + 60, 565, IsSelectGreen) < 100, "a skin too dear has a solid buy button");
            Assert.True(Count(tooDear, 460, 455, 820, 500, IsNoticeRed) < 100, "the gold missing is said before any tap");
            Assert.True(Count(said, 460, 455, 820, 500, IsNoticeRed) > 5000, "a tap on the faded buy button says nothing");
            Assert.True(Count(said, 470, 465, 810, 492, IsWhite) > 150, "the notice has no words");
        }
    }

    private (Process Game, string Shot) Start(VirtualDisplay display, string language, int gold)
    {
        string profile = Path.Combine(_dir, "prefs.json");
        int today = DateTime.Now.Day;
        File.WriteAllText(profile, string.Create(CultureInfo.InvariantCulture, $$$"""
            {"version":1,"ints":{"firstStart":1,"gold":{{{gold}}},"maxPet":79,"skill1":1,"skill2":1,"skill3":1,"skill4":1,"skin0":1,
            "curSkin":0,"showSkin":0,"newDay":{{{today}}},"weeklyStart":0,"giftDay":{{{today}}},"instBtn":1},"texts":{"Nickname":"Tester"}}
            """));
        string shot = Path.Combine(_dir, "shot.png");
        Process game = display.StartGame("--scene", "menu", "--language", language, "--frames", "100000", "--screenshot", shot, "--prefs", profile, "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);
        Thread.Sleep(800);
        return (game, shot);
    }

    /// <summary>A click, and time for its button's action (the click delay and the press effect) to be over.</summary>
    private static void Click(VirtualDisplay display, int x, int y)
    {
        display.Xdo("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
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

    private static int Count(PngImage picture, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> matches)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                count += matches(picture[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The leftmost and rightmost column in which the rectangle holds a matching pixel.</summary>
    private static (int Left, int Right) Extent(PngImage picture, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> matches)
    {
        int first = int.MaxValue;
        int last = int.MinValue;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (matches(picture[x, y]))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }

        Assert.True(first <= last, $"nothing there in ({left}, {top})–({right}, {bottom})");
        return (first, last);
    }

    /// <summary>The lines of dark text in a rectangle: bands of rows holding ink, with the columns their ink spans.</summary>
    private static List<(int Top, int Bottom, int Left, int Right)> Lines(PngImage picture, int left, int top, int right, int bottom)
    {
        var lines = new List<(int Top, int Bottom, int Left, int Right)>();
        (int Top, int Bottom, int Left, int Right)? current = null;
        int blank = 0;
        for (int y = top; y < bottom; y++)
        {
            int first = int.MaxValue;
            int last = int.MinValue;
            for (int x = left; x < right; x++)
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
