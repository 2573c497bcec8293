/*
 * Runs the game with --version and then headless, and compares the standard output and the log's
 * first line with the version stored in the built assembly.
 */
using System.Reflection;

namespace Herdfield.Desktop.Tests;

/// <summary>The build's version: what <c>--version</c> prints, and the first line of the log.</summary>
public sealed class VersionTests : TestFolder
{
    public VersionTests()
        : base("version")
    {
    }

    /// <summary>
    /// Read from the assembly's own attribute, so a new version needs no change here.
    /// </summary>
    private static string Expected => "Herdfield " + typeof(DesktopOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Fact]
    public void Version_prints_the_builds_informational_version_and_exits_0_touching_nothing()
    {
        (int status, string output, string errors) = GameProcess.Run(["--version", "--prefs", Path.Combine(Dir, "p.json")]);

        Assert.Equal(0, status);
        Assert.Equal(Expected, output.TrimEnd('\n'));
        Assert.Empty(errors);
        // Neither a profile nor a log may appear.
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
    }

    [Fact]
    public void The_logs_first_line_names_the_build()
    {
        (int status, _, _) = GameProcess.Run(["--headless", "--frames", "3", "--prefs", Path.Combine(Dir, "p.json")]);

        Assert.Equal(0, status);
        // Only the text after the first "] " is compared: "[x] Herdfield 1" gives "Herdfield 1",
        // and a line without that mark is compared whole.
        Assert.Equal(Expected, File.ReadLines(Path.Combine(Dir, GameLaunch.LogFileName)).First().Split("] ", 2)[^1]);

        // A headless run keeps no window settings, and reads none.
        Assert.False(File.Exists(Path.Combine(Dir, "p.json.settings.json")));
    }
}
