using Herdfield.Engine.Device;
using Herdfield.Game.Ads;

namespace Herdfield.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(
            ["--scene", "crowded", "--frames", "30", "--screenshot", "out/a.png", "--seed", "-7", "--prefs", "/tmp/p.json", "--language", "ru", "--fps",
                "--uncapped", "--render-scale", "0.75", "--channel", "Xiaomi", "--ad", "nat2", "--ad", "video", "--ad-fail"]);

        Assert.Null(error);
        Assert.Equal("crowded", options!.Scene);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/a.png", options.ScreenshotPath);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("/tmp/p.json", options.PrefsPath);
        Assert.Equal(SystemLanguage.Russian, options.Language);
        Assert.True(options.ShowFps);
        Assert.True(options.Uncapped);
        Assert.Equal(0.75f, options.RenderScale);
        Assert.False(options.Headless);
        Assert.Equal(Channel.XIAOMI, options.AdChannel);
        Assert.Equal(["nat2", "video"], options.AdRequests);
        Assert.True(options.AdsFail);
    }

    [Theory]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames many", "--frames needs")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--seed x", "--seed needs")]
    [InlineData("--language klingon", "--language needs a language code")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--headless", "--headless needs --frames or --autoplay")]
    [InlineData("--autoplay", "--autoplay needs --headless")]
    [InlineData("--headless --frames 9 --matches 3", "--matches needs --autoplay")]
    [InlineData("--headless --autoplay --matches 0", "--matches needs a whole number")]
    [InlineData("--physics fast", "--physics needs deterministic or threaded")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--fullscreen", "Unknown argument '--fullscreen'")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 319x240", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 1280x-720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 8000x4000", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "--size needs WIDTHxHEIGHT")]
    [InlineData("--channel", "--channel needs one of")]
    [InlineData("--channel google", "--channel needs one of")]
    [InlineData("--channel 2", "--channel needs one of")]
    [InlineData("--ad video", "--ad and --ad-fail need --channel")]
    [InlineData("--ad-fail --channel", "--channel needs one of")]
    [InlineData("--channel vivo --ad", "--ad needs a placement key")]
    [InlineData("--render-scale", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--render-scale 0.4", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--render-scale 1.01", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--render-scale half", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--render-scale 0,5", "--render-scale needs a number from 0.5 to 1")]
    [InlineData("--headless --frames 9 --uncapped", "--uncapped and --render-scale need a window")]
    [InlineData("--headless --frames 9 --render-scale 0.5", "--uncapped and --render-scale need a window")]
    public void Rejects_a_malformed_command_line_with_a_clear_message(string line, string message)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(line.Split(' '));

        Assert.Null(options);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_the_soak_options()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--headless", "--autoplay", "--matches", "40", "--physics", "threaded", "--seed", "9", "--size", "720x1280"]);

        Assert.Null(error);
        Assert.Equal((720, 1280), options!.Size);
        Assert.True(options!.Autoplay);
        Assert.Equal(40, options.Matches);
        Assert.Equal(Engine.Physics.PhysicsMode.Threaded, options.Physics);
        Assert.Null(options.Frames);
    }

    [Theory]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("ar", SystemLanguage.Arabic)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("vi", SystemLanguage.Vietnamese)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("de", SystemLanguage.German)]
    public void The_language_option_takes_a_locale_name(string code, SystemLanguage language)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--language", code]);

        Assert.Null(error);
        Assert.Equal(language, options!.Language);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("_RU")]
    [InlineData("xx")]
    public void An_empty_or_unknown_language_code_is_a_clear_error(string code)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--language", code]);

        Assert.Null(options);
        Assert.Contains("--language needs a language code", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_channel_name_is_a_clear_error()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--channel", ""]);

        Assert.Null(options);
        Assert.Contains("--channel needs one of", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        (DesktopOptions? options, string? help) = DesktopOptions.Parse(["--help"]);

        Assert.Null(options);
        foreach (string option in new[] { "--scene", "--frames", "--screenshot", "--seed", "--prefs", "--language", "--fps", "--headless", "--channel", "--ad", "--ad-fail", "--autoplay", "--matches", "--physics", "--size", "--match-seconds", "--uncapped", "--render-scale", "--help" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_says_what_a_headless_run_needs_as_the_refusal_does()
    {
        (_, string? refusal) = DesktopOptions.Parse(["--headless"]);
        string line = DesktopOptions.Usage.Split('\n').Single(l => l.TrimStart().StartsWith("--headless", StringComparison.Ordinal));

        Assert.StartsWith("--headless needs --frames or --autoplay", refusal, StringComparison.Ordinal);
        Assert.Contains("needs --frames or --autoplay", line, StringComparison.Ordinal);
    }
}
