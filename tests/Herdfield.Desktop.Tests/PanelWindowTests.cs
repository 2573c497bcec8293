using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Game;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// Real clicks on an open panel in the menu's window: whatever lies behind it (the store's buttons, the hub) takes
/// none of them. Where to click comes from a headless probe of the same menu at the same size, so the tests follow
/// the layout wherever it puts the buttons.
/// </summary>
[Collection(nameof(StandInAdKit))]
public sealed class PanelWindowTests : TestFolder
{
    public PanelWindowTests()
        : base("panels")
    {
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Over_the_stores_privacy_policy_a_click_where_Support_us_lies_starts_no_video(int width, int height)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        var probe = new MenuProbe(width, height, "vivo", "en", s_profile);
        (int X, int Y) info = probe.At(MenuNames.Info);
        probe.Tap(info);
        (int X, int Y) privacy = probe.At(MenuScene.KroPrivacy);
        (int X, int Y) video = probe.At(MenuScene.KroVideo);
        probe.Tap(privacy);
        KROTools tools = probe.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!;
        (int X, int Y) close = probe.AtInterface(tools.privacyPolicyObj!.GetComponent<KROPrivacyPolicy>()!.close!.Rect);

        using VirtualDisplay display = VirtualDisplay.Start(width, height);
        using Process game = StartMenu(display, probe, "vivo", width, height);
        Click(display, info);
        PngImage infoScreen = display.TakePicture(game, Shot);
        Click(display, privacy);
        PngImage policy = display.TakePicture(game, Shot);
        Click(display, video);
        Thread.Sleep(1000);
        PngImage clicked = display.TakePicture(game, Shot);

        // The policy opened over the info screen, and the click on its text left everything as it was: no video.
        Assert.True(Changed(infoScreen, policy) > 0.3, $"the policy did not open: {Changed(infoScreen, policy):P0} of the window changed");
        Assert.True(Changed(policy, clicked) < 0.05, $"the click on the policy changed {Changed(policy, clicked):P0} of the window: something behind it took it");

        // Closed with its own control, the policy lets the same click reach the button: the video plays, darkening the window.
        Click(display, close);
        Click(display, video);
        PngImage playing = display.TakePicture(game, Shot);
        VirtualDisplay.Stop(game);
        Assert.True(Brightness(playing) < Brightness(infoScreen) * 0.5, $"no video after the policy closed: brightness {Brightness(playing):F0} against {Brightness(infoScreen):F0}");
    }

    [SkippableTheory]
    [InlineData("vivo", 1280, 720)]
    [InlineData("vivo", 720, 1280)]
    [InlineData("none", 1280, 720)]
    [InlineData("none", 720, 1280)]
    public void Over_the_menus_own_privacy_panel_clicks_on_what_lies_behind_do_nothing(string channel, int width, int height)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        bool store = channel == "vivo";
        var probe = new MenuProbe(width, height, channel, "en", s_profile);
        (int X, int Y) info = probe.At(MenuNames.Info);
        probe.Tap(info);
        string[] names = store
            ? [MenuScene.KroVideo, MenuScene.KroAge, MenuNames.AgeNotice, MenuNames.ShopTab]
            : [MenuNames.AgeNotice, MenuNames.ShopTab];
        (int X, int Y)[] behind = [.. names.Select(name => probe.At(name))];
        (int X, int Y) privacy = probe.At(MenuNames.Privacy);
        (int X, int Y) age = probe.At(MenuNames.AgeNotice);
        probe.Tap(privacy);
        SceneObject panel = probe.World.Find("yinsiPanel")!;
        (int X, int Y) close = probe.AtInterface(panel.Transform.FindDescendant("close")!.Owner.GetComponent<UiRect>()!);

        using VirtualDisplay display = VirtualDisplay.Start(width, height);
        using Process game = StartMenu(display, probe, channel, width, height);
        Click(display, info);
        PngImage infoScreen = display.TakePicture(game, Shot);
        Click(display, privacy);
        PngImage open = display.TakePicture(game, Shot);
        foreach ((int X, int Y) point in behind)
        {
            Click(display, point);
        }

        Thread.Sleep(1000);
        PngImage clicked = display.TakePicture(game, Shot);
        Assert.True(Changed(infoScreen, open) > 0.3, $"the panel did not open: {Changed(infoScreen, open):P0} of the window changed");
        Assert.True(Changed(open, clicked) < 0.05, $"the clicks on the panel changed {Changed(open, clicked):P0} of the window: something behind it took them");

        // Without a store's banner over its close button, the panel closes and the age notice then opens from its button.
        if (!store)
        {
            Click(display, close);
            PngImage closed = display.TakePicture(game, Shot);
            Click(display, age);
            PngImage ageNotice = display.TakePicture(game, Shot);
            Assert.True(Changed(infoScreen, closed) < 0.05, $"the panel did not close: {Changed(infoScreen, closed):P0} of the window differs from the info screen");
            Assert.True(Changed(closed, ageNotice) > 0.3, "the age notice did not open once the panel was closed");
        }

        VirtualDisplay.Stop(game);
    }

    private string Shot => Path.Combine(Dir, "shot.png");

    /// <summary>A player past the first visit, with a little gold and the first skin.</summary>
    private static readonly Dictionary<string, int> s_profile = new()
    {
        [PrefKeys.FirstStart] = 1,
        [PrefKeys.Skin(0)] = 1,
        [PrefKeys.Gold] = 100,
    };

    /// <summary>Starts the menu from the probe's profile and waits until it shows.</summary>
    private Process StartMenu(VirtualDisplay display, MenuProbe probe, string channel, int width, int height)
    {
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        Process game = display.StartGame("--channel", channel, "--size", size, "--frames", "100000", "--screenshot", Shot, "--prefs", profile, "--seed", "3");
        try
        {
            display.WaitForWindow(game);
            VirtualDisplay.WaitForFirstFrame(game, profile);

            // The title, then the menu.
            Thread.Sleep((int)(FirstScene.VeryFirst * 1000f) + 1500);
            return game;
        }
        catch
        {
            game.Kill(entireProcessTree: true);
            game.Dispose();
            throw;
        }
    }

    /// <summary>A click at a window point, and time for what it does to show.</summary>
    private static void Click(VirtualDisplay display, (int X, int Y) at)
    {
        display.Xdo("mousemove", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(1200);
    }

    /// <summary>The share of the window, sampled every fourth pixel each way, whose colour moved by more than a little.</summary>
    private static double Changed(PngImage a, PngImage b)
    {
        int changed = 0;
        int samples = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                (byte ar, byte ag, byte ab) = a[x, y];
                (byte br, byte bg, byte bb) = b[x, y];
                int difference = Math.Max(Math.Abs(ar - br), Math.Max(Math.Abs(ag - bg), Math.Abs(ab - bb)));
                changed += difference > 40 ? 1 : 0;
                samples++;
            }
        }

        return (double)changed / samples;
    }

    private static double Brightness(PngImage picture)
    {
        long sum = 0;
        int samples = 0;
        for (int y = 0; y < picture.Height; y += 4)
        {
            for (int x = 0; x < picture.Width; x += 4)
            {
                (byte r, byte g, byte b) = picture[x, y];
                sum += r + g + b;
                samples++;
            }
        }

        return sum / (3.0 * samples);
    }
}
