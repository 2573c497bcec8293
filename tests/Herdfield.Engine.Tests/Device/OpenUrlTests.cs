/*
 * Tests which links the device hands to the desktop's opener program. The constructor swaps the
 * opener for a recorder, so no browser starts and each test can see the program and argument it
 * would have received. Each attempt leaves one log entry, at info level when handed over and at
 * error level when refused or failed.
 */
using System.ComponentModel;
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Tests.Device;

public sealed class OpenUrlTests
{
    private readonly DebugLog _log = new();
    private readonly List<(string Program, string Argument)> _calls = [];
    private readonly DeviceServices _device;

    public OpenUrlTests()
    {
        _device = new DeviceServices(_log) { Opener = (program, argument) => _calls.Add((program, argument)) };
    }

    /// <summary>
    /// The argument is the parsed address, not the raw text: scheme and host become lower case, a
    /// bare host gains "/", and spaces become %20. Shell characters such as ';' stay inside that
    /// one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1&ref=menu", "https://example.com/game?id=1&ref=menu")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    public void A_web_link_goes_to_the_desktop_opener_as_one_argument(string url, string passed)
    {
        Assert.True(_device.OpenUrl(url));

        (string program, string argument) = Assert.Single(_calls);
        Assert.Equal(passed, argument);
        // The program differs by platform, so its name is checked on Linux alone.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", program);
        }

        Assert.Equal(LogLevel.Info, Assert.Single(_log.Entries).Level);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com/page")]
    [InlineData("/usr/bin/game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.example")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://")]
    [InlineData("-https://example.com")]
    public void Anything_but_an_absolute_web_link_is_refused_and_logged(string url)
    {
        Assert.False(_device.OpenUrl(url));

        Assert.Empty(_calls);
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_and_reported_as_failure()
    {
        // Process.Start throws this exception type when a program is missing; OpenUrl must turn it
        // into false.
        _device.Opener = (_, _) => throw new Win32Exception(2, "No such file or directory");

        Assert.False(_device.OpenUrl("https://example.com/"));

        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("No such file or directory", error.Message, StringComparison.Ordinal);
    }
}
