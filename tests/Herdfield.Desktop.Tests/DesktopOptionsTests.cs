namespace Herdfield.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_frames_screenshot_and_profile()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--frames", "30", "--screenshot", "out/a.png", "--profile", "/tmp/p.json"]);

        Assert.Null(error);
        Assert.Equal(30, options!.Frames);
        Assert.Equal("out/a.png", options.ScreenshotPath);
        Assert.Equal("/tmp/p.json", options.ProfilePath);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs")]
    [InlineData("--frames", "many", "--frames needs")]
    [InlineData("--screenshot", "shot.jpg", "ending in .png")]
    [InlineData("--profile", " ", "--profile needs")]
    [InlineData("--fullscreen", "1", "Unknown argument '--fullscreen'")]
    public void Rejects_a_malformed_command_line_with_a_clear_message(string flag, string value, string message)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse([flag, value]);

        Assert.Null(options);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_flag_without_its_value_is_an_error()
    {
        Assert.NotNull(DesktopOptions.Parse(["--frames"]).Error);
        Assert.NotNull(DesktopOptions.Parse(["--screenshot"]).Error);
    }
}
