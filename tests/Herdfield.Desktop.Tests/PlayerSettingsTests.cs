/*
 * Drives the saved window and sound settings through a run: Open reads the file beside the
 * profile, Start combines its values with the command line, Began takes the state the run starts
 * in, and Observe and Quit take later states that may be saved. The tests plant a file, or leave
 * it missing, make those calls in that order, then check the file on disk, the values in memory or
 * the log. The last test stands apart and checks only how a window rectangle is fitted to a list
 * of monitors.
 */
using Herdfield.Desktop.Settings;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Desktop.Tests;

/// <summary>The settings file beside the profile: what it keeps, what a damaged or unwritable one costs, and who may write it.</summary>
public sealed class PlayerSettingsTests : TestFolder
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so counts and entries here come
    /// from that case alone.
    /// </summary>
    private readonly DebugLog _log = new();

    public PlayerSettingsTests()
        : base("settings")
    {
    }

    /// <summary>
    /// Only a path: no test here creates the profile itself, which lets the first one assert that
    /// saving settings leaves it absent.
    /// </summary>
    private string Profile => Path.Combine(Dir, "p.json");

    private string SettingsPath => Profile + PlayerSettings.Suffix;

    /// <summary>
    /// The null-forgiving mark relies on the arguments being ones the parser accepts.
    /// </summary>
    private static DesktopOptions Options(params string[] args) => DesktopOptions.Parse(args).Options!;

    [Fact]
    public void What_a_run_leaves_is_what_the_next_run_starts_with_in_a_file_of_its_own_beside_the_profile()
    {
        PlayerSettings first = PlayerSettings.Open(Profile, heldBy: null, _log);
        // With no file yet and no arguments, these are the defaults: 1280×720, no remembered
        // place, windowed, sound on.
        Assert.Equal((1280, 720, null, false, false), first.Start(Options()));
        first.Began(new SettingsState(1280, 720, 160, 140, FullScreen: false, Muted: false));

        // Size, place and sound all differ from what Began was given, so this call has something
        // to save before Quit.
        first.Observe(new SettingsState(900, 560, 50, 70, FullScreen: false, Muted: true));

        // Written at the change, not only at the end; the profile is not touched.
        Assert.True(File.Exists(SettingsPath));
        Assert.False(File.Exists(Profile));
        // Full screen changes here for the first time, so reading it back as true below proves
        // that Quit saves too.
        first.Quit(new SettingsState(900, 560, 50, 70, FullScreen: true, Muted: true));

        PlayerSettings second = PlayerSettings.Open(Profile, heldBy: null, _log);
        Assert.Equal((900, 560, (50, 70), true, true), second.Start(Options()));
        Assert.Equal(0, _log.ErrorsWritten);
        Assert.Contains($"Settings read from '{SettingsPath}': a window of 900×560 at (50, 70), full screen, the sound off.", _log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Two_profiles_in_one_folder_keep_two_settings_files()
    {
        // The two names differ only by their extension. Replacing the extension instead of
        // appending the suffix would give both profiles the same settings file.
        string other = Path.Combine(Dir, "p");
        Assert.NotEqual(PlayerSettings.PathFor(Profile), PlayerSettings.PathFor(other));
        Assert.Equal(Path.Combine(Dir, "p.json.settings.json"), PlayerSettings.PathFor(Profile));
    }

    /// <summary>A file as a player or a crash may leave it: what reads is kept, the rest takes its default, and the log says which.</summary>
    [Theory]
    [InlineData("not json at all", null, null, false, false, "cannot be read")]
    [InlineData("""{"version":1,"ints":{"window.width":100,"window.height":500,"window.x":5,"window.y":6,"sound.muted":1},"texts":{}}""", null, "5,6", false, true, "window.width is 100, not a width from 320 to 7680")]
    [InlineData("""{"version":1,"ints":{"window.width":800,"window.height":500,"window.fullScreen":1},"texts":{"sound.muted":"yes"}}""", "800,500", null, true, false, "sound.muted is the text \"yes\", not 0 or 1")]
    [InlineData("""{"version":1,"ints":{"window.width":800,"window.x":5,"window.y":6,"window.fullScreen":2},"texts":{}}""", null, "5,6", false, false, "window.fullScreen is 2, not 0 or 1; window.width is there without window.height")]
    [InlineData("""{"version":1,"ints":{"window.width":800,"window.height":500,"window.x":"left","window.y":6,"sound.muted":1},"texts":{}}""", "800,500", null, false, true, "is damaged")]
    [InlineData("""{"version":1,"ints":{"window.width":800,"window.height":500,"window.x":-3000000,"window.y":6},"texts":{}}""", "800,500", null, false, false, "window.x is -3000000, not a place on the desktop")]
    public void A_damaged_or_partly_wrong_file_keeps_the_good_values_and_says_what_it_left(string file, string? size, string? place, bool fullScreen, bool muted, string said)
    {
        // Must come before Open, which reads the file and logs what it had to leave out.
        File.WriteAllText(SettingsPath, file);

        PlayerSettings settings = PlayerSettings.Open(Profile, heldBy: null, _log);

        // Size and place are compared as text because attribute arguments cannot hold tuples. Both
        // are pairs that stand or fall together: a width of 100 discards the good height of 500,
        // and an x of "left" discards the good y of 6, while the other settings in the file
        // survive.
        Assert.Equal(size, settings.Size is { } s ? $"{s.Width},{s.Height}" : null);
        Assert.Equal(place, settings.Place is { } p ? $"{p.X},{p.Y}" : null);
        Assert.Equal(fullScreen, settings.FullScreen);
        Assert.Equal(muted, settings.Muted);
        LogEntry[] lines = [.. _log.Entries.Where(e => e.Level >= LogLevel.Warning)];
        // One matching line is enough, and it may name several problems joined by semicolons, as
        // in the row with full screen 2 and a lone width. This check also ensures the list is not
        // empty, without which the next one would pass on nothing.
        Assert.Contains(lines, e => e.Message.Contains(said, StringComparison.Ordinal));
        Assert.All(lines, e => Assert.StartsWith($"Settings file '{SettingsPath}'", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_the_game_does_not_know_survives_a_save()
    {
        // One unknown key sits among the integers and one among the texts, since both groups have
        // to survive.
        File.WriteAllText(SettingsPath, """{"version":1,"ints":{"window.width":800,"window.height":500,"later.setting":7},"texts":{"later.name":"kept"}}""");
        PlayerSettings settings = PlayerSettings.Open(Profile, heldBy: null, _log);
        settings.Began(new SettingsState(800, 500, 0, 0, false, false));

        // Only the sound differs from the state given to Began; that change is what causes the
        // file to be rewritten.
        settings.Quit(new SettingsState(800, 500, 0, 0, false, true));

        // Read again from disk through a separate store, so the values cannot come from the memory
        // of the one that saved them.
        PreferenceStore saved = PreferenceStore.OpenFile(SettingsPath, new DebugLog());
        Assert.Equal(7, saved.GetInt("later.setting"));
        Assert.Equal("kept", saved.GetString("later.name"));
        Assert.Equal(1, saved.GetInt(PlayerSettings.MutedKey));
    }

    [Fact]
    public void An_unwritable_folder_is_said_once_and_the_run_goes_on_with_its_settings_in_memory()
    {
        string blocker = Path.Combine(Dir, "blocker");
        // An ordinary file in the folder's place makes writing below it fail whatever rights the
        // test runs with, which a read-only folder would not do for root.
        File.WriteAllText(blocker, "a file where the profile's folder should be");
        string profile = Path.Combine(blocker, "p.json");

        PlayerSettings settings = PlayerSettings.Open(profile, heldBy: null, _log);
        settings.Began(new SettingsState(1280, 720, 0, 0, false, false));
        // This state and the two after it each bring a change to save, so there are several
        // chances to repeat the warning; Assert.Single below allows one.
        settings.Observe(new SettingsState(1280, 720, 0, 0, true, false));
        settings.Observe(new SettingsState(1280, 720, 0, 0, true, true));
        settings.Quit(new SettingsState(800, 600, 9, 9, true, true));

        LogEntry line = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("Settings will not be saved: the settings file", line.Message, StringComparison.Ordinal);
        Assert.Equal(1, settings.Store.GetInt(PlayerSettings.MutedKey));
    }

    [Fact]
    public void A_second_game_on_a_held_profile_reads_the_settings_and_writes_nothing()
    {
        File.WriteAllText(SettingsPath, """{"version":1,"ints":{"window.width":800,"window.height":500,"sound.muted":1},"texts":{}}""");
        byte[] before = File.ReadAllBytes(SettingsPath);

        PlayerSettings settings = PlayerSettings.Open(Profile, heldBy: "the profile is in use by another running Herdfield (pid 1)", _log);
        // Being held stops the writing, not the reading: the file's size and sound still apply to
        // this run.
        Assert.Equal((800, 500, null, false, true), settings.Start(Options()));
        settings.Began(new SettingsState(800, 500, 0, 0, false, true));
        settings.Observe(new SettingsState(1000, 600, 3, 4, false, false));
        settings.Quit(new SettingsState(1000, 600, 3, 4, true, false));

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        // The pattern also catches a temporary or backup file whose name merely starts like the
        // settings file's.
        Assert.Equal([SettingsPath], Directory.GetFiles(Dir, "p.json.settings*"));
    }

    /// <summary>
    /// What the command line chose holds for its run: the file keeps its own value unless the player changes that
    /// setting during the run (even back to the command line's). The file before: 800×500, windowed, sound on. The
    /// player's steps: "size" resizes the window to 1000×600, "full" presses F11, "sound" taps the sound switch.
    /// </summary>
    [Theory]
    [InlineData("--size 1024x768", "", "800x500 windowed on")]
    [InlineData("--size 1024x768", "size", "1000x600 windowed on")]
    [InlineData("--fullscreen", "", "800x500 windowed on")]
    [InlineData("--fullscreen", "sound", "800x500 windowed off")]
    [InlineData("--mute", "", "800x500 windowed on")]
    [InlineData("--mute", "sound sound", "800x500 windowed off")]
    [InlineData("--mute --windowed", "full", "800x500 full on")]
    [InlineData("", "full sound", "800x500 full off")]
    public void A_command_line_choice_is_not_written_back_unless_the_player_changes_it(string line, string steps, string kept)
    {
        File.WriteAllText(SettingsPath, """{"version":1,"ints":{"window.width":800,"window.height":500,"window.x":10,"window.y":20,"window.fullScreen":0,"sound.muted":0},"texts":{}}""");
        PlayerSettings settings = PlayerSettings.Open(Profile, heldBy: null, _log);
        (int width, int height, (int X, int Y)? place, bool fullScreen, bool muted) = settings.Start(Options(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        // The place can be unwrapped because the planted file holds x 10 and y 20, and no row's
        // arguments concern the place.
        var now = new SettingsState(width, height, place!.Value.X, place.Value.Y, fullScreen, muted);
        settings.Began(now);

        // Changes are handed over one at a time because a return to the starting value still
        // counts. With "--mute" and "sound sound" the state goes muted, on, muted; start and end
        // are equal, yet the file must change from sound on to off. With no steps, Quit receives
        // exactly the state Began did.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            now = step switch
            {
                "size" => now with { Width = 1000, Height = 600 },
                "full" => now with { FullScreen = !now.FullScreen },
                _ => now with { Muted = !now.Muted },
            };
            settings.Observe(now);
        }

        settings.Quit(now);

        PreferenceStore file = PreferenceStore.OpenFile(SettingsPath, new DebugLog());
        // Any value but 1 reads as windowed or as sound on, matching the words in the rows.
        string written = $"{file.GetInt(PlayerSettings.WidthKey)}x{file.GetInt(PlayerSettings.HeightKey)} {(file.GetInt(PlayerSettings.FullScreenKey) == 1 ? "full" : "windowed")} {(file.GetInt(PlayerSettings.MutedKey) == 1 ? "off" : "on")}";
        Assert.Equal(kept, written);
    }

    /// <summary>A window comes back on a monitor there is, at least the least window's size, at most its monitor's.</summary>
    [Theory]
    [InlineData(100, 50, 800, 500, 100, 50, 800, 500)]
    // Its monitor (on the right) since unplugged: back on the first, whole.
    [InlineData(4500, 300, 800, 500, 1120, 300, 800, 500)]
    // Half off the right edge of the second: pulled onto it.
    [InlineData(3500, 100, 800, 500, 3200, 100, 800, 500)]
    // Mostly on the second monitor: stays there.
    [InlineData(1800, 100, 800, 500, 1920, 100, 800, 500)]
    [InlineData(-5000, -5000, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(10, 10, 100, 100, 10, 10, 320, 240)]
    public void A_window_is_fitted_to_the_monitors_there_are(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        (int X, int Y, int Width, int Height)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 2080, 1200)];

        // The second monitor spans x 1920 to 4000. A window at 3500 would end at 4300, so it moves
        // 300 left to 3200. One at 1800 has 120 columns on the first monitor and 680 on the
        // second, so the second wins. One at 4500 touches neither and goes to the first, at 1920 −
        // 800 = 1120. Sizes are limited as well: 4000×3000 shrinks to 1920×1080 and 100×100 grows
        // to 320×240.
        Assert.Equal((fitX, fitY, fitWidth, fitHeight), WindowKeeper.Fit((x, y, width, height), monitors));
    }
}
