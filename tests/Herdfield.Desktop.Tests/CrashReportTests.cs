/*
 * Provokes faults in the real game through an environment variable and checks what is left on
 * disk, on the error stream and in the exit status. WriteProfile puts a known profile in the
 * test's folder before the game starts, and AssertProfileAsLastSaved reads it back after the game
 * has ended, so the two must agree on its contents. Headless runs cover the report's text and its
 * folder, and a run on a virtual display covers the message in the window. One test calls
 * CrashReport.Write directly to reach the case of a folder that cannot be used.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Herdfield.Desktop.Tests;

/// <summary>What a fault leaves behind: a report with what a developer needs, a word on where it is, exit status 3 and the profile as last saved.</summary>
public sealed class CrashReportTests : TestFolder
{
    public CrashReportTests()
        : base("crash")
    {
    }

    /// <summary>
    /// Both places where a fault can strike must give the same status and the same kind of report;
    /// only the report's Where line tells them apart.
    /// </summary>
    [Theory]
    [InlineData("loop", "Where:        the game's loop")]
    [InlineData("thread", "Where:        thread 'provoked fault'")]
    public void A_fault_leaves_a_report_beside_the_log_says_where_and_ends_with_3(string where, string said)
    {
        string profile = WriteProfile();

        (int status, string output, string errors) = GameProcess.Run(
            ["--headless", "--frames", "900", "--seed", "5", "--prefs", profile],
            start => start.Environment[ProvokedFault.Variable] = $"{where}:400");

        Assert.Equal(FaultGuard.ExitStatus, status);
        // The profile lies in this folder, so the report is expected there too, and exactly one: a
        // fault reported twice would fail here.
        string report = Assert.Single(CrashReport.In(Dir));
        Assert.Contains($"A report was written to {report}", errors, StringComparison.Ordinal);
        Assert.Contains($"A report was written to {report}", File.ReadAllText(Path.Combine(Dir, GameLaunch.LogFileName)), StringComparison.Ordinal);

        // A run cut short has no outcome to give.
        Assert.DoesNotContain("outcome hash", output, StringComparison.Ordinal);

        string text = File.ReadAllText(report);
        // Read from the game's assembly, so the expected text follows the build when its version
        // changes.
        string version = typeof(GameLaunch).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Contains($"Version:      {version}", text, StringComparison.Ordinal);
        Assert.Contains(RuntimeInformation.OSDescription, text, StringComparison.Ordinal);
        Assert.Contains(RuntimeInformation.FrameworkDescription, text, StringComparison.Ordinal);
        Assert.Contains($"--headless --frames 900 --seed 5 --prefs {profile}", text, StringComparison.Ordinal);
        Assert.Contains(said, text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: A fault provoked by", text, StringComparison.Ordinal);
        // The arrow is how .NET prints an inner exception, so this shows that the report holds the
        // whole chain and not only the outer message.
        Assert.Contains("---> System.IO.InvalidDataException: The provoked fault's inner fault.", text, StringComparison.Ordinal);
        Assert.Contains("   at Herdfield.Desktop.ProvokedFault.", text, StringComparison.Ordinal);

        // The log's last lines come after the stack, the provocation's own line among them.
        int log = text.IndexOf("The log's last ", StringComparison.Ordinal);
        // A missing heading gives -1, which is never greater than the position of the stack line
        // found above, so absence fails as well as a wrong order. The next check searches only
        // from the heading on, so a mention earlier in the report does not count.
        Assert.True(log > text.IndexOf("   at ", StringComparison.Ordinal), text);
        Assert.Contains($"{ProvokedFault.Variable}: a fault is provoked", text[log..], StringComparison.Ordinal);

        AssertProfileAsLastSaved(profile);
    }

    [Fact]
    public void A_run_that_keeps_its_profile_in_memory_has_no_log_file_and_writes_its_report_in_the_temporary_folder()
    {
        // On Unix .NET takes the temporary folder from TMPDIR. Pointing the game at a folder of
        // the test's own keeps reports of other runs out of the count.
        string temporary = Directory.CreateDirectory(Path.Combine(Dir, "tmp")).FullName;

        (int status, _, string errors) = GameProcess.Run(
            ["--headless", "--frames", "300"],
            start =>
            {
                start.Environment[ProvokedFault.Variable] = "loop:100";
                start.Environment["TMPDIR"] = temporary;
            });

        Assert.Equal(FaultGuard.ExitStatus, status);
        string report = Assert.Single(CrashReport.In(temporary));
        Assert.Contains($"A report was written to {report}", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_that_its_folder_cannot_take_goes_to_the_temporary_folder()
    {
        // No folder can be made beneath a plain file, whatever rights the user has, so the first
        // choice fails on every machine.
        string file = Path.Combine(Dir, "a file");
        File.WriteAllText(file, "in the way");
        // One time serves both the call and the expected file name; reading the clock twice could
        // give two different names.
        DateTime now = DateTime.UtcNow;

        string? path = CrashReport.Write(Path.Combine(file, "profile folder"), now, "the report", out _);
        try
        {
            Assert.Equal(Path.Combine(Path.GetFullPath(Path.GetTempPath()), CrashReport.FileNameFor(now)), path);
            Assert.Equal("the report", File.ReadAllText(path!));
        }
        finally
        {
            // This report lands in the machine's shared temporary folder, outside the test's own,
            // so it is deleted even when a check fails.
            File.Delete(path!);
        }
    }

    [SkippableTheory]
    [InlineData("loop")]
    [InlineData("thread")]
    public void A_fault_in_the_window_shows_where_the_report_is_until_a_key_then_ends_with_3(string where)
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        string profile = WriteProfile();

        using VirtualDisplay display = VirtualDisplay.Start();
        using Process game = display.StartGame(new Dictionary<string, string> { [ProvokedFault.Variable] = $"{where}:120" }, "--prefs", profile, "--seed", "5");
        // Reading starts at once, because a game that fills the pipe with nobody reading would
        // block. The task ends only when the stream closes, so its result is asked for after the
        // game has exited.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (CrashReport.In(Dir).Length == 0)
        {
            // The message is built even when the check passes, and ExitCode throws for a running
            // process, hence the second look at HasExited.
            Assert.False(game.HasExited, $"the game ended with {(game.HasExited ? game.ExitCode : 0)} and no report");
            Assert.True(watch.Elapsed.TotalSeconds < 90, "no report within 90 s");
            Thread.Sleep(100);
        }

        // The report is written before the message is drawn: a moment later the window shows it.
        Thread.Sleep(1500);
        PngImage screen = ScreenGrab.Take(display.Name, 1280, 720);
        int ground = 0;
        int field = 0;
        int samples = 0;
        // One pixel in every 12 each way gives 60 rows of 107, or 6420 samples, of which more than
        // 5778 must be dark. A sample is green when it exceeds both red and blue by over 20, and a
        // single one means that the game's picture still shows.
        for (int y = 0; y < 720; y += 12)
        {
            for (int x = 0; x < 1280; x += 12)
            {
                (byte r, byte g, byte b) = screen[x, y];
                samples++;
                ground += r < 50 && g < 50 && b < 60 ? 1 : 0;
                field += g > r + 20 && g > b + 20 ? 1 : 0;
            }
        }

        Assert.True(ground > samples * 0.9, $"only {ground} of {samples} samples are the message's dark ground");
        Assert.Equal(0, field);
        Assert.True(screen.CountWhite(60, 250, 1220, 470) > 1500, "the message is not written");

        // Still up: it waits for the player, and a key closes it.
        Assert.False(game.HasExited, "the message did not wait");
        display.Xdo("key", "space");
        Assert.True(game.WaitForExit(6000), "a key did not close the message");
        Assert.Equal(FaultGuard.ExitStatus, game.ExitCode);
        string report = Assert.Single(CrashReport.In(Dir));
        Assert.Contains($"A report was written to {report}", errors.Result, StringComparison.Ordinal);
        AssertProfileAsLastSaved(profile);
    }

    /// <summary>A profile that has played before: the title is short and the menu comes up at once.</summary>
    private string WriteProfile()
    {
        // The 4321 gold is looked for again in AssertProfileAsLastSaved; change both together.
        string profile = Path.Combine(Dir, "prefs.json");
        File.WriteAllText(profile, """{"version":1,"ints":{"gold":4321,"firstStart":1,"giftDay":999,"newDay":999,"weekDay":1,"skin0":1},"texts":{"Nickname":"Tester"}}""");
        return profile;
    }

    /// <summary>The profile reads whole, keeps what it held and has none of the change the fault struck in the middle of.</summary>
    private static void AssertProfileAsLastSaved(string profile)
    {
        // The backup is checked like the profile wherever one exists. Parsing throws on a file
        // that was cut short, so a half-written copy fails before its values are read.
        foreach (string copy in new[] { profile, profile + ".bak" }.Where(File.Exists))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(copy));
            JsonElement ints = json.RootElement.GetProperty("ints");
            Assert.Equal(4321, ints.GetProperty("gold").GetInt32());
            Assert.False(ints.TryGetProperty(ProvokedFault.ProbeKey, out _), $"{copy} holds the change the fault struck in");
        }

        // A profile set aside as unreadable would leave a file of this name, so none may be there.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(profile)!, "prefs.json.corrupt-*"));
    }
}
