using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Herdfield.Desktop.Settings;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;
using Herdfield.Game;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// Settings that stay, with real games on a virtual display: the sound switched off, the window resized and moved
/// and put full screen in one run are there in the next.
/// </summary>
// Its menu probes are worlds of their own, whose ad scheduler and bridge take the game's one-per-process places.
[Collection(nameof(Herdfield.Desktop.AdKit.StandInAdKit))]
public sealed partial class SettingsWindowTests : TestFolder
{
    public SettingsWindowTests()
        : base("keep")
    {
    }

    private string Profile => Path.Combine(Dir, "prefs.json");

    private PreferenceStore Settings() => PreferenceStore.OpenFile(PlayerSettings.PathFor(Profile), new DebugLog());

    [SkippableFact]
    public void The_sound_the_window_and_full_screen_as_a_run_leaves_them_are_how_the_next_run_opens()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        (int X, int Y) sound = new MenuProbe(1280, 720, "none", "en", new Dictionary<string, int>()).At(MenuNames.Sound);
        // The stroke across the switch lies at 45 degrees, up to the right.
        (int X, int Y) stroke = new MenuProbe(900, 560, "none", "en", new Dictionary<string, int>()).At(MenuNames.Sound, new Vector2(0.095f, 0.095f));
        using VirtualDisplay display = VirtualDisplay.Start(1600, 1000);

        // The first run: a new player's window, its sound switched off, then made smaller and moved; the run ends by
        // itself, as a player's closing does, through the game's own way out.
        using (Process first = display.StartGame("--prefs", Profile, "--scene", "menu", "--seed", "3", "--frames", "480"))
        {
            display.WaitForWindow(first);
            VirtualDisplay.WaitForFirstFrame(first, Profile);
            string window = display.Xdo("search", "--name", "Herdfield");
            display.Xdo("mousemove", "--window", window, Pixel(sound.X), Pixel(sound.Y), "click", "1");
            display.Xdo("windowsize", window, "900", "560");
            display.Xdo("windowmove", window, "50", "70");

            // Written once it settles, before the game ends.
            WaitUntil(first, () => File.Exists(PlayerSettings.PathFor(Profile)) && Settings().GetInt(PlayerSettings.XKey) == 50, "the moved window was not written while the game ran");
            Assert.Equal(1, Settings().GetInt(PlayerSettings.MutedKey));
            Assert.True(first.WaitForExit(120_000), "the first run did not end");
            Assert.Equal(0, first.ExitCode);
        }

        // The second run opens as the first was left: that size, that place, the sound off as the switch shows.
        string shot = Path.Combine(Dir, "shot.png");
        using (Process second = display.StartGame("--prefs", Profile, "--scene", "menu", "--seed", "3", "--frames", "100000", "--screenshot", shot))
        {
            display.WaitForWindow(second);
            VirtualDisplay.WaitForFirstFrame(second, Profile);
            string window = display.Xdo("search", "--name", "Herdfield");
            Assert.Equal(((50, 70), (900, 560)), Geometry(display.Xdo("getwindowgeometry", window)));
            (byte r, byte g, byte b) = display.TakePicture(second, shot)[stroke.X, stroke.Y];
            Assert.True(r > 170 && g < 120 && b < 110, $"the sound switch is not struck through at {stroke}: {(r, g, b)}");

            // F11 is kept at once.
            display.Xdo("key", "F11");
            WaitUntil(second, () => Settings().GetInt(PlayerSettings.FullScreenKey) == 1, "full screen was not written");
            VirtualDisplay.Stop(second);
        }

        // The third run opens over the whole screen, its window's own size and place kept for leaving full screen.
        int status;
        using (Process third = display.StartGame("--prefs", Profile, "--scene", "menu", "--seed", "3", "--frames", "20"))
        {
            _ = third.StandardError.ReadToEndAsync();
            third.StandardOutput.ReadToEnd();
            Assert.True(third.WaitForExit(120_000), "the third run did not end");
            status = third.ExitCode;
        }

        Assert.Equal(0, status);
        string log = File.ReadAllText(Path.Combine(Dir, GameLaunch.LogFileName));
        Assert.Contains($"{GameLaunch.FirstFrameLine} scene menu, 1600×1000", log, StringComparison.Ordinal);
        Assert.Contains("a window of 900×560 at (50, 70), full screen, the sound off.", log, StringComparison.Ordinal);
        Assert.Equal(900, Settings().GetInt(PlayerSettings.WidthKey));
    }

    [SkippableFact]
    public void A_second_game_on_a_held_profile_opens_as_the_settings_say_and_leaves_them_as_they_are()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        string settings = PlayerSettings.PathFor(Profile);
        File.WriteAllText(settings, """{"version":1,"ints":{"window.width":640,"window.height":400,"window.x":30,"window.y":40,"sound.muted":1},"texts":{}}""");
        byte[] before = File.ReadAllBytes(settings);
        using Process holder = GameProcess.Start(["--headless", "--frames", "2000000000", "--prefs", Profile]);
        try
        {
            // Its log is opened once the profile is claimed.
            WaitUntil(holder, () => File.Exists(Path.Combine(Dir, GameLaunch.LogFileName)), "the first game did not claim the profile");
            using VirtualDisplay display = VirtualDisplay.Start(1280, 720);
            using Process second = display.StartGame("--prefs", Profile, "--scene", "menu", "--frames", "240");
            display.WaitForWindow(second);
            string window = display.Xdo("search", "--name", "Herdfield");
            WaitUntil(second, () => Geometry(display.Xdo("getwindowgeometry", window)) == ((30, 40), (640, 400)), "the second game did not open as the settings say");

            // Moved and left to close by itself: nothing of it reaches the file.
            display.Xdo("windowmove", window, "100", "120");
            Assert.True(second.WaitForExit(120_000), "the second game did not end");
            Assert.Equal(0, second.ExitCode);
            Assert.Equal(before, File.ReadAllBytes(settings));
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }
    }

    private static ((int X, int Y) Place, (int Width, int Height) Size) Geometry(string said)
    {
        Match place = PlaceLine().Match(said);
        Match size = SizeLine().Match(said);
        Assert.True(place.Success && size.Success, said);
        return ((Number(place, 1), Number(place, 2)), (Number(size, 1), Number(size, 2)));
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static void WaitUntil(Process game, Func<bool> done, string failure)
    {
        var watch = Stopwatch.StartNew();
        while (!Safely(done))
        {
            Assert.False(game.HasExited, $"{failure}: the game ended first");
            Assert.True(watch.Elapsed.TotalSeconds < 30, failure);
            Thread.Sleep(100);
        }
    }

    /// <summary>A file caught between its writer's two renames reads as not there yet.</summary>
    private static bool Safely(Func<bool> done)
    {
        try
        {
            return done();
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string Pixel(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex PlaceLine();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex SizeLine();
}
