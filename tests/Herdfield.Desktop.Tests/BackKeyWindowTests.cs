using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Interface;
using Herdfield.Game;
using Herdfield.Game.Menu;

namespace Herdfield.Desktop.Tests;

/// <summary>Real keys in the menu's window on a store channel: Backspace typed into the name field is the field's, Escape asks to quit.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class BackKeyWindowTests : TestFolder
{
    public BackKeyWindowTests()
        : base("backkey")
    {
    }

    [SkippableFact]
    public void Backspace_in_the_name_field_erases_a_letter_and_asks_nothing_and_Escape_asks_to_quit()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        // A player past the first visit with no name yet: the field starts empty.
        var profile = new Dictionary<string, int> { [PrefKeys.FirstStart] = 1, [PrefKeys.Skin(0)] = 1, [PrefKeys.Gold] = 100 };
        var probe = new MenuProbe(1280, 720, "vivo", "en", profile, texts: new Dictionary<string, string>());
        (int X, int Y) field = probe.AtInterface(probe.World.Find(MenuNames.InputField)!.GetComponent<UiInputField>()!.Rect);
        probe.Kit!.Screen.AskToQuit();
        (int X, int Y) quit = probe.AtInterface(probe.Kit.Screen.QuitControl);

        using VirtualDisplay display = VirtualDisplay.Start();
        string prefs = Path.Combine(Dir, "prefs.json");
        string shot = Path.Combine(Dir, "shot.png");
        probe.WriteProfile(prefs);
        using Process game = display.StartGame("--channel", "vivo", "--frames", "100000", "--screenshot", shot, "--prefs", prefs, "--seed", "3");
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, prefs);
        Thread.Sleep((int)(FirstScene.VeryFirst * 1000f) + 1500);

        display.Xdo("mousemove", Pixel(field.X), Pixel(field.Y), "click", "1");
        Thread.Sleep(500);
        display.Xdo("type", "Bob");

        // A frame apart: within one frame the field erases before it appends.
        Thread.Sleep(300);
        display.Xdo("key", "BackSpace");
        Thread.Sleep(1500);
        PngImage typed = display.TakePicture(game, shot);

        display.Xdo("key", "Escape");
        Thread.Sleep(1000);
        display.Xdo("type", "zz");
        Thread.Sleep(1500);
        PngImage asked = display.TakePicture(game, shot);
        VirtualDisplay.Stop(game);

        Assert.False(QuitButton(typed, quit), $"Backspace in the name field asked to quit: {Colour(typed, quit)}");
        Assert.True(QuitButton(asked, quit), $"Escape did not ask to quit: {Colour(asked, quit)}");

        // The field erased the letter, and took nothing typed while the confirmation was up.
        string kept = File.ReadAllText(prefs);
        Assert.True(kept.Contains("\"Nickname\": \"Bo\"", StringComparison.Ordinal), $"the name kept is not Bo: {kept}");
    }

    private static string Pixel(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static (byte R, byte G, byte B) Colour(PngImage picture, (int X, int Y) at) => picture[at.X, at.Y];

    /// <summary>The confirmation's red Quit button where the probe shows it.</summary>
    private static bool QuitButton(PngImage picture, (int X, int Y) at)
    {
        (byte r, byte g, byte b) = Colour(picture, at);
        return r > 190 && g < 120 && b < 120;
    }
}
