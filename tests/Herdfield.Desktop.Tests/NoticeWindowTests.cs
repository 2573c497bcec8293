/*
 * Checks the real window's pixels against a layout worked out headlessly. For each language and
 * size, a probe menu is tapped through to the age notice, giving the click points and the
 * rectangles of the text and its panel. The game then starts on a virtual display from the probe's
 * profile, gets the same clicks, and white pixels are counted in its picture. Probe and game must
 * share channel, language, size and profile, or the points and boxes would not match the window.
 */
using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Interface;
using Herdfield.Game;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// A store's age notice, which does not scroll, in the window's own letters in every language: its text stands within
/// the room its record gives it on the panel, none of it running over the panel's bottom or sides.
/// </summary>
[Collection(nameof(StandInAdKit))]
public sealed class NoticeWindowTests : TestFolder
{
    public NoticeWindowTests()
        : base("notices")
    {
    }

    [SkippableTheory]
    [InlineData("en", 720, 1280)]
    [InlineData("zh", 720, 1280)]
    [InlineData("ru", 720, 1280)]
    [InlineData("ar", 720, 1280)]
    [InlineData("fr", 720, 1280)]
    [InlineData("vi", 720, 1280)]
    [InlineData("pt", 720, 1280)]
    [InlineData("ru", 1280, 720)]
    [InlineData("fr", 1280, 720)]
    public void The_age_notice_stands_within_its_panel(string language, int width, int height)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        var probe = new MenuProbe(width, height, "vivo", language, s_profile);
        (int X, int Y) info = probe.At(MenuNames.Info);
        // The tap comes before the next lookup because the age button is located on the screen
        // this opens; the second tap likewise opens the notice whose rectangles are read below.
        probe.Tap(info);
        (int X, int Y) age = probe.At(MenuScene.KroAge);
        probe.Tap(age);
        KROAgeAppropriate panel = probe.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!.AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        WindowBox text = Box(probe, panel.content!.Rect);
        WindowBox whole = Box(probe, panel.panel!.Rect);

        using VirtualDisplay display = VirtualDisplay.Start(width, height);
        using Process game = StartMenu(display, probe, language, width, height);
        Click(display, info);
        Click(display, age);
        PngImage shown = display.TakePicture(game, Shot);
        VirtualDisplay.Stop(game);

        // The letters are white on the channel's dark panel: the text's room holds them, the margins round it none.
        Assert.True(shown.CountWhite(text.Left, text.Top, text.Right, text.Bottom) > 2000, $"no text drawn in {text}");
        // Starts 3 pixels below the text's room and stays 8 inside the panel's edges, so white in
        // those strips is not counted as overflow.
        int below = shown.CountWhite(whole.Left + 8, text.Bottom + 3, whole.Right - 8, whole.Bottom - 8);
        int beside = shown.CountWhite(whole.Left + 8, text.Top, text.Left - 3, text.Bottom) + shown.CountWhite(text.Right + 3, text.Top, whole.Right - 8, text.Bottom);
        Assert.True(below == 0 && beside == 0, $"{below} white pixels below the text's room {text} on the panel {whole}, {beside} beside it");
    }

    private string Shot => Path.Combine(Dir, "shot.png");

    private static readonly Dictionary<string, int> s_profile = new()
    {
        [PrefKeys.FirstStart] = 1,
        [PrefKeys.Skin(0)] = 1,
    };

    /// <summary>The window pixels an interface rectangle covers, from the top left.</summary>
    private static WindowBox Box(MenuProbe probe, UiRect rect)
    {
        UiPixelRect drawn = rect.ScreenRect;
        float height = probe.World.ScreenSize.Y;
        // Interface rectangles count y from the bottom, pictures from the top, so the upper edge
        // comes from Max.Y: at height 1280, a y range of 200 to 1000 becomes top 280, bottom 1080.
        return new WindowBox((int)MathF.Round(drawn.Min.X), (int)MathF.Round(height - drawn.Max.Y), (int)MathF.Round(drawn.Max.X), (int)MathF.Round(height - drawn.Min.Y));
    }

    private Process StartMenu(VirtualDisplay display, MenuProbe probe, string language, int width, int height)
    {
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        Process game = display.StartGame("--channel", "vivo", "--language", language, "--size", size, "--frames", "100000", "--screenshot", Shot, "--prefs", profile, "--seed", "3");
        try
        {
            display.WaitForWindow(game);
            VirtualDisplay.WaitForFirstFrame(game, profile);
            // VeryFirst is in seconds; the title has to give way to the menu before the first
            // click.
            Thread.Sleep((int)(FirstScene.VeryFirst * 1000f) + 1500);
            return game;
        }
        catch
        {
            // The caller's using owns the process only once it is returned, so a failed wait must
            // end it here.
            game.Kill(entireProcessTree: true);
            game.Dispose();
            throw;
        }
    }

    private static void Click(VirtualDisplay display, (int X, int Y) at)
    {
        display.Xdo("mousemove", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        // Gives the click time to show before the next click or picture.
        Thread.Sleep(1200);
    }
}
