using System.Diagnostics;
using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Game;

namespace Herdfield.Desktop.Tests;

/// <summary>The game as it opens: the menu in a window on a virtual display, its start button clicked as a player clicks it.</summary>
// Its menu probe is a world of its own, whose ad scheduler and bridge take the game's one-per-process places: it
// runs apart from the other tests that build such worlds.
[Collection(nameof(Herdfield.Desktop.AdKit.StandInAdKit))]
public sealed class MenuWindowTests : TestFolder
{
    public MenuWindowTests()
        : base("menu")
    {
    }

    [SkippableFact]
    public void A_first_launch_opens_on_the_title_then_the_menu_whose_start_button_starts_a_match()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);

        // Where a new profile's menu draws its start button and its gold.
        var probe = new MenuProbe(1280, 720, "none", "en", new Dictionary<string, int>(), texts: new Dictionary<string, string>());
        (int X, int Y) play = probe.At(MenuNames.Play);
        (int X, int Y) green = probe.At(MenuNames.Play, new Vector2(-0.55f, 0f));
        WindowBox gold = probe.Box("goldBg");

        using VirtualDisplay display = VirtualDisplay.Start();
        string profile = Path.Combine(Dir, "prefs.json");
        string shot = Path.Combine(Dir, "shot.png");
        using Process game = display.StartGame("--frames", "100000", "--screenshot", shot, "--prefs", profile, "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);

        // The title first: the game's name in white on its green banner.
        PngImage title = display.TakePicture(game, shot);
        Assert.True(title.CountWhite(440, 120, 840, 220) > 800, "no title on the first screen");

        // The very first launch shows it for 2.5 s, then the menu.
        Thread.Sleep(3200);

        // The menu: the big green start button above the bar of tabs, the gold of a new profile at the top right.
        PngImage menu = display.TakePicture(game, shot);
        (byte r, byte g, byte b) = menu[green.X, green.Y];
        Assert.True(g > 150 && r < 110 && b < 110, $"no start button at {green}: {(r, g, b)}");
        Assert.True(menu.CountWhite(gold.Left, gold.Top, gold.Right, gold.Bottom) > 60, $"no gold written at {gold}");

        display.Xdo("mousemove", Pixel(play.X), Pixel(play.Y), "click", "1");
        Thread.Sleep(2500);
        PngImage match = display.TakePicture(game, shot);
        VirtualDisplay.Stop(game);

        // The match, waiting for the first move: its full time in the pill at the top, and the start hint's bar low
        // in the middle, where a first match also says how to win and gives the first trophy's goal.
        Assert.True(match.CountWhite(590, 25, 690, 70) > 40, "no match time at the top: the start button did not start the match");
        Assert.True(match.CountWhite(500, 455, 780, 530) > 150, "no start hint: this is not a fresh match");
        Assert.Contains("\"weeklyStart\": 1", File.ReadAllText(profile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The name field through the window's own keys, as xdotool types them (a combination goes down and up between
    /// two frames): End, Control+Backspace, Home, Select all, Right, Enter. A field cleared letter by letter and
    /// left blank keeps the stored name, not its first letter.
    /// </summary>
    [SkippableFact]
    public void The_name_field_takes_the_desktop_editing_keys_and_a_cleared_field_keeps_the_name()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        var probe = new MenuProbe(1280, 720, "none", "en", new Dictionary<string, int>
        {
            ["firstStart"] = 1,
            ["giftDay"] = 999,
            ["newDay"] = 999,
            ["weekDay"] = 1,
            ["skin0"] = 1,
            ["skill1"] = 1,
            ["skill2"] = 1,
            ["skill3"] = 1,
            ["skill4"] = 1,
            ["ratetik"] = 1,
        });
        (int X, int Y) field = probe.AtInterface(probe.World.Find(MenuNames.InputField)!.GetComponent<UiInputField>()!.Rect);

        using VirtualDisplay display = VirtualDisplay.Start();
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);
        using Process game = display.StartGame("--frames", "100000", "--prefs", profile, "--scene", "menu", "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);
        Thread.Sleep(500);

        void Keys(params string[][] steps)
        {
            foreach (string[] step in steps)
            {
                display.Xdo(step);

                // Apart by more than a frame, as a player's keys are.
                Thread.Sleep(150);
            }
        }

        display.Xdo("mousemove", Pixel(field.X), Pixel(field.Y), "click", "1");
        Thread.Sleep(300);
        Keys(["key", "End"], ["key", "ctrl+BackSpace"], ["type", "Ann Bo"], ["key", "ctrl+BackSpace"], ["key", "Home"], ["type", "Dr "], ["key", "Return"]);
        Assert.Equal("Dr Ann", SavedName(profile));

        display.Xdo("mousemove", Pixel(field.X), Pixel(field.Y), "click", "1");
        Thread.Sleep(300);
        Keys(["key", "ctrl+a"], ["key", "Right"]);
        Keys([.. Enumerable.Repeat(new[] { "key", "BackSpace" }, 6)]);
        Keys(["type", "  "], ["key", "Return"]);
        Assert.Equal("Dr Ann", SavedName(profile));
        VirtualDisplay.Stop(game);
    }

    private static string Pixel(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The nickname in the profile, once the game has saved it (about once a second after a change).</summary>
    private static string SavedName(string profile)
    {
        Thread.Sleep(1500);
        using var stream = new FileStream(profile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var json = System.Text.Json.JsonDocument.Parse(stream);
        return json.RootElement.GetProperty("texts").GetProperty("Nickname").GetString()!;
    }
}
