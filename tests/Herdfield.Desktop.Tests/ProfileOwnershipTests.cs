using System.Diagnostics;
using System.Text.Json;

namespace Herdfield.Desktop.Tests;

/// <summary>Real games on one profile: one writes it, another only reads it; and what each start leaves in the log.</summary>
public sealed class ProfileOwnershipTests : TestFolder
{
    public ProfileOwnershipTests()
        : base("owner")
    {
    }

    private string Profile => Path.Combine(Dir, "prefs.json");

    private string Log => Path.Combine(Dir, GameLaunch.LogFileName);

    private string PreviousLog => Path.Combine(Dir, GameLaunch.PreviousLogFileName);

    [Fact]
    public void A_second_game_on_a_held_profile_reads_it_saves_nothing_and_says_so_and_a_killed_holder_leaves_no_lock()
    {
        Dictionary<string, int> held;
        using (Process holder = GameProcess.Start(["--headless", "--frames", "2000000000", "--prefs", Profile, "--seed", "1"]))
        {
            try
            {
                held = WaitForSave(holder);

                (int status, _, string errors) = GameProcess.Run(["--headless", "--frames", "300", "--prefs", Profile]);

                Assert.Equal(0, status);
                Assert.Contains($"Progress will not be saved: {GameLaunch.InUseLine} (pid {holder.Id}, started ", errors, StringComparison.Ordinal);

                // The second game's visit to the menu counted towards the rating prompt; the profile never heard of it.
                Assert.Equal(held["ratetik"], Ints()!["ratetik"]);
                Assert.False(File.Exists(Profile + ".tmp"));

                // The holder's log stays where it is; the second game's is its own.
                Assert.True(File.Exists(Log));
                Assert.False(File.Exists(PreviousLog));
                Assert.Contains(GameLaunch.InUseLine, File.ReadAllText(Path.Combine(Dir, GameLaunch.UnsavedLogFileName)), StringComparison.Ordinal);
                Assert.False(holder.HasExited);
            }
            finally
            {
                // Killed outright, as a crash would end it: no chance to give anything up.
                holder.Kill();
                holder.WaitForExit();
            }
        }

        (int after, _, string said) = GameProcess.Run(["--headless", "--frames", "300", "--prefs", Profile]);

        Assert.Equal(0, after);
        Assert.DoesNotContain(GameLaunch.InUseLine, said, StringComparison.Ordinal);
        Dictionary<string, int> saved = Ints()!;
        Assert.Equal(held["ratetik"] + 1, saved["ratetik"]);
        Assert.Equal(held["gold"], saved["gold"]);
        Assert.Equal(1, saved["firstStart"]);
        Assert.True(File.Exists(PreviousLog));
    }

    [Fact]
    public void A_damaged_profile_s_recovery_reaches_the_log_file_and_the_next_start_keeps_that_log_as_the_previous_one()
    {
        File.WriteAllText(Profile + ".bak", """{"version":1,"ints":{"firstStart":1,"gold":8100},"texts":{"Nickname":"Mia"}}""");
        File.WriteAllText(Profile, "{\"version\":1,\"ints\":{\"gold\":");
        const string Recovery = "cannot be read";

        (int status, _, string errors) = GameProcess.Run(["--headless", "--frames", "3", "--prefs", Profile]);

        Assert.Equal(0, status);
        Assert.Contains(Recovery, errors, StringComparison.Ordinal);
        string log = File.ReadAllText(Log);
        Assert.Contains($"Preferences file '{Profile}' {Recovery}", log, StringComparison.Ordinal);
        Assert.Contains("restored the last good copy", log, StringComparison.Ordinal);
        Assert.Contains("kept as", log, StringComparison.Ordinal);

        (int again, _, _) = GameProcess.Run(["--headless", "--frames", "3", "--prefs", Profile]);

        Assert.Equal(0, again);
        Assert.Equal(log, File.ReadAllText(PreviousLog));
        Assert.DoesNotContain(Recovery, File.ReadAllText(Log), StringComparison.Ordinal);
    }

    /// <summary>Waits until the holder has saved its first-run profile, and gives its integers.</summary>
    private Dictionary<string, int> WaitForSave(Process holder)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 60)
        {
            if (Ints() is { } ints && ints.GetValueOrDefault("firstStart") == 1)
            {
                return ints;
            }

            Assert.False(holder.HasExited, $"the first game ended early: {(holder.HasExited ? holder.StandardError.ReadToEnd() : string.Empty)}");
            Thread.Sleep(100);
        }

        throw new TimeoutException("the first game saved no profile within 60 s");
    }

    /// <summary>The profile's integers, or null while there is no whole file (a save renames it into place).</summary>
    private Dictionary<string, int>? Ints()
    {
        try
        {
            using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(Profile));
            return file.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return null;
        }
    }
}
