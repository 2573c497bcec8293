using System.Diagnostics;
using System.Globalization;
using Herdfield.Engine.Interface;
using Herdfield.Game;

namespace Herdfield.Desktop.Tests;

/// <summary>The X server goes away under a running game: the game still saves on its way out.</summary>
// Its menu probe is a world of its own, whose ad scheduler and bridge take the game's one-per-process places: it
// runs apart from the other tests that build such worlds.
[Collection(nameof(Herdfield.Desktop.AdKit.StandInAdKit))]
public sealed class DisplayLossWindowTests : TestFolder
{
    public DisplayLossWindowTests()
        : base("display-loss")
    {
    }

    /// <summary>
    /// A name typed just before the display goes: its first letter is saved at once, the rest within the second after
    /// (the periodic save waits that long), so only a save on the way out keeps the whole name.
    /// </summary>
    [SkippableFact]
    public void A_name_typed_just_before_the_display_goes_away_is_in_the_profile_and_the_game_ends()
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
            ["ratetik"] = 1,
        });
        (int X, int Y) field = probe.AtInterface(probe.World.Find(MenuNames.InputField)!.GetComponent<UiInputField>()!.Rect);
        string profile = Path.Combine(Dir, "prefs.json");
        probe.WriteProfile(profile);

        using VirtualDisplay display = VirtualDisplay.Start();
        using Process game = display.StartGame("--frames", "100000", "--prefs", profile, "--scene", "menu", "--seed", "3");
        Task<string> errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        display.WaitForWindow(game);
        VirtualDisplay.WaitForFirstFrame(game, profile);
        Thread.Sleep(500);
        display.Xdo("mousemove", field.X.ToString(CultureInfo.InvariantCulture), field.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(300);
        display.Xdo("key", "ctrl+a");
        Thread.Sleep(150);
        display.Xdo("type", "Lost Display");

        // Long enough for the game to read the keys, well short of the next periodic save.
        Thread.Sleep(300);
        display.Dispose();

        Assert.True(game.WaitForExit(10_000), "the game did not end once its display was gone");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(profile));
        Assert.Equal("Lost Display", json.RootElement.GetProperty("texts").GetProperty("Nickname").GetString());
        Assert.Contains("went away; the profile is saved. The game ends.", errors.Result, StringComparison.Ordinal);
        Assert.Equal(1, game.ExitCode);
    }
}
