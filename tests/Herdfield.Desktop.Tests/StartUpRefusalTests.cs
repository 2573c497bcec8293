/*
 * Runs the game as a child process with arguments, a machine or a profile it has trouble with, and
 * checks its exit status and what it writes to standard error. Each test goes through Run, which
 * passes the arguments to GameProcess.Run, and keeps the files it makes in the folder that
 * TestFolder creates and deletes. The tests expect 2 for a refused command line, 1 when no window
 * can open, and 0 for a damaged profile the game can still start from.
 */
using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>What the executable does with a command line or a machine it cannot run on: a clear message and an exit status, never a crash.</summary>
public sealed class StartUpRefusalTests : TestFolder
{
    public StartUpRefusalTests()
        : base("refusal")
    {
    }

    [Theory]
    [InlineData("device", "is not a regular file")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("folder", "is a folder")]
    public void A_profile_that_is_not_a_file_is_refused_at_start_with_exit_2(string kind, string message)
    {
        // Reading /dev/zero never ends and opening a pipe without a writer blocks, so a game that
        // read either as a profile would hang instead of exiting. Any other kind falls to the
        // folder arm.
        string path = kind switch
        {
            "device" => "/dev/zero",
            "pipe" => MakePipe(),
            _ => Directory.CreateDirectory(Path.Combine(Dir, "folder")).FullName,
        };

        (int status, _, string errors) = Run(null, "--headless", "--frames", "3", "--prefs", path);

        Assert.Equal(2, status);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each line is split at its spaces, so no argument in it may contain one.
    /// </summary>
    [Theory]
    [InlineData("--render-scale NaN", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--channel vivo --ad unknownkey", "--ad needs a placement key the game knows: video, nat, nat1, nat2")]
    [InlineData("--frames 3 --frames 4", "--frames is given twice")]
    [InlineData("--windowed --fullscreen", "--fullscreen and --windowed contradict each other")]
    [InlineData("--headless --frames 3 --mute", "--fullscreen, --windowed, --mute and --sound need a window")]
    public void A_value_it_cannot_take_or_an_option_given_twice_is_refused_with_exit_2(string line, string message)
    {
        (int status, _, string errors) = Run(null, [.. line.Split(' '), "--prefs", Path.Combine(Dir, "p.json")]);

        Assert.Equal(2, status);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Dir, "p.json")));
    }

    [Fact]
    public void A_screenshot_under_a_file_is_refused_at_start_with_exit_2()
    {
        // A regular file stands where the screenshot's folder should be, so nothing can be created
        // under it.
        string file = Path.Combine(Dir, "file");
        File.WriteAllText(file, "x");

        (int status, _, string errors) = Run(null, "--frames", "3", "--screenshot", Path.Combine(file, "s.png"));

        Assert.Equal(2, status);
        Assert.Contains("is a file, not a folder", errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace start this way.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_message_says_what_to_do()
    {
        (int status, _, string errors) = Run(start => start.Environment.Remove("DISPLAY"), "--frames", "3", "--prefs", Path.Combine(Dir, "p.json"));

        Assert.Equal(1, status);
        Assert.Contains("cannot open its window", errors, StringComparison.Ordinal);
        Assert.Contains("--headless", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_profile_holding_a_text_that_is_no_text_starts_and_keeps_the_rest()
    {
        string profile = Path.Combine(Dir, "prefs.json");
        File.WriteAllText(profile, """{"version":1,"ints":{"gold":5},"texts":{"Nickname":"\ud800"}}""");

        (int status, _, string errors) = Run(null, "--headless", "--frames", "3", "--prefs", profile);

        Assert.Equal(0, status);
        Assert.Contains("texts.Nickname is not valid text", errors, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
        // The space after the colon was not in the input, so this also shows that the profile was
        // written anew.
        Assert.Contains("\"gold\": 5", File.ReadAllText(profile), StringComparison.Ordinal);
    }

    private string MakePipe()
    {
        string path = Path.Combine(Dir, "pipe");
        using Process mkfifo = Process.Start("mkfifo", [path])!;
        // The pipe must exist before the game is given its path.
        mkfifo.WaitForExit();
        return path;
    }

    private static (int Status, string Output, string Errors) Run(Action<ProcessStartInfo>? adjust, params string[] args) => GameProcess.Run(args, adjust);
}
