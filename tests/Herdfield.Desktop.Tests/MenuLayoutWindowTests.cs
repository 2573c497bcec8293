using System.Diagnostics;
using Herdfield.Desktop.AdKit;
using Herdfield.Game;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu in a landscape, a portrait and a tiny window, with and without a store's banner, in English, Chinese and Arabic,
/// clicked as a player clicks it: each control takes the click where the game draws it, above the banner.
/// </summary>
[Collection(nameof(StandInAdKit))]
public sealed class MenuLayoutWindowTests : TestFolder
{
    public MenuLayoutWindowTests()
        : base("layout")
    {
    }

    /// <summary>A player past the first visit, with the crowd offer and a goal to reach.</summary>
    private static readonly Dictionary<string, int> s_profile = new()
    {
        ["firstStart"] = 1,
        ["giftDay"] = 999,
        ["newDay"] = 999,
        ["weekDay"] = 1,
        ["gold"] = 1000,
        ["skill1"] = 1,
        ["skill2"] = 1,
        ["skill3"] = 1,
        ["skill4"] = 1,
        ["skin0"] = 1,
        ["maxPet"] = 5,
        ["crowdBonus"] = 20,
    };

    [SkippableTheory]
    [InlineData(1280, 720, "none", "en")]
    [InlineData(1280, 720, "vivo", "zh")]
    [InlineData(720, 1280, "vivo", "ar")]
    [InlineData(720, 1280, "none", "zh")]
    [InlineData(320, 240, "vivo", "en")]
    [InlineData(320, 240, "none", "ar")]
    public void The_tabs_and_the_start_button_take_clicks_where_they_are_drawn_above_the_banner(int width, int height, string channel, string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);

        // Where the game draws the controls in this window, under this channel's banner.
        var probe = new MenuProbe(width, height, channel, language, s_profile);
        Assert.True(channel == "none" ? probe.Covered == 0f : probe.Covered > 0f, $"covered {probe.Covered}");
        var tabs = new[] { MenuNames.ShopTab, MenuNames.UpgradeTab, MenuNames.SkinTab, MenuNames.PlayTab }
            .Select(tab => (Tab: tab, Middle: probe.At(tab), Face: probe.At(tab, new System.Numerics.Vector2(-0.15f, 0.15f))))
            .ToList();
        (int X, int Y) play = probe.At(MenuNames.Play);
        AssertAboveBanner(probe, height, [.. tabs.Select(t => t.Middle), play]);

        using VirtualDisplay display = VirtualDisplay.Start(width, height);
        (Process game, string profile, string shot) = Start(display, probe, width, height, channel, language);
        using (game)
        {
            // Each tab lights where it is drawn when clicked there.
            foreach ((string tab, (int X, int Y) middle, (int X, int Y) face) in tabs)
            {
                Click(display, middle);
                PngImage picture = display.TakePicture(game, shot);
                (byte r, byte g, byte b) = picture[face.X, face.Y];
                Assert.True(r > 200 && g > 200 && b > 200, $"{width}×{height} {channel} {language}: {tab} clicked at {middle} is not lit at {face}: {(r, g, b)}");
            }

            // The start button, back on the play screen, starts the match.
            Click(display, play);
            Thread.Sleep(1500);
            VirtualDisplay.Stop(game);
            Assert.Contains("\"weeklyStart\": 1", File.ReadAllText(profile), StringComparison.Ordinal);
        }
    }

    [SkippableTheory]
    [InlineData(1280, 720, "none", "en")]
    [InlineData(1280, 720, "vivo", "zh")]
    [InlineData(720, 1280, "vivo", "ar")]
    [InlineData(320, 240, "vivo", "en")]
    public void The_menus_own_notice_closes_where_its_close_button_is_drawn_above_the_banner(int width, int height, string channel, string language)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        var probe = new MenuProbe(width, height, channel, language, s_profile);
        (int X, int Y) info = probe.At(MenuNames.Info);
        probe.Tap(MenuNames.Info);
        (int X, int Y) privacy = probe.At(MenuNames.Privacy);
        probe.Tap(MenuNames.Privacy);
        Herdfield.Engine.Scene.SceneObject panel = probe.World.Objects.Single(o => o.Name == "yinsiPanel" && !o.IsTemplate);
        (int X, int Y) close = probe.AtInterface(panel.Transform.FindDescendant("close")!.Owner.GetComponent<Herdfield.Engine.Interface.UiRect>()!);
        Herdfield.Engine.Interface.UiPixelRect card = panel.Transform.FindChild("card")!.Owner.GetComponent<Herdfield.Engine.Interface.UiRect>()!.ScreenRect;
        AssertAboveBanner(probe, height, [info, privacy, close]);

        // A spot of the card near its top-left corner, inside its rounding, where nothing of the card's own is drawn.
        (int X, int Y) cardSpot = ((int)(card.Min.X + (card.Width * 0.06f)), (int)(height - card.Max.Y + (card.Height * 0.06f)));

        using VirtualDisplay display = VirtualDisplay.Start(width, height);
        (Process game, _, string shot) = Start(display, probe, width, height, channel, language);
        using (game)
        {
            // The info screen's privacy notice opens, its cream card over the dimmed window, and its close button closes it.
            Click(display, info);
            Click(display, privacy);
            (byte R, byte G, byte B) open = display.TakePicture(game, shot)[cardSpot.X, cardSpot.Y];
            Click(display, close);
            (byte R, byte G, byte B) closed = display.TakePicture(game, shot)[cardSpot.X, cardSpot.Y];
            VirtualDisplay.Stop(game);
            Assert.True(IsCream(open) && !IsCream(closed), $"{width}×{height} {channel} {language}: the notice's card at {cardSpot} did not show and go: {open} then {closed}");
        }
    }

    private static void AssertAboveBanner(MenuProbe probe, int height, IEnumerable<(int X, int Y)> controls)
    {
        foreach ((int x, int y) in controls)
        {
            Assert.True(y < height - probe.Covered, $"a control at ({x}, {y}) lies under the banner, which covers {probe.Covered} px");
        }
    }

    private (Process Game, string Profile, string Shot) Start(VirtualDisplay display, MenuProbe probe, int width, int height, string channel, string language)
    {
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);
        string shot = Path.Combine(Dir, "shot.png");
        Process game = display.StartGame(
            "--frames", "100000", "--screenshot", shot, "--prefs", profile, "--seed", "3", "--size", $"{width}x{height}", "--channel", channel, "--language", language);
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);

        // The title, then the menu with its banner.
        Thread.Sleep(2500);
        return (game, profile, shot);
    }

    private static bool IsCream((byte R, byte G, byte B) colour) => colour.R > 240 && colour.G > 235 && colour.B > 210 && colour.B < 245;

    private static void Click(VirtualDisplay display, (int X, int Y) at)
    {
        display.Xdo("mousemove", at.X.ToString(System.Globalization.CultureInfo.InvariantCulture), at.Y.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(700);
    }
}
