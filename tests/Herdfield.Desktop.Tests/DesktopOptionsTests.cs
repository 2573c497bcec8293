/*
 * Feeds command lines to DesktopOptions.Parse and checks the pair it returns. A line that is
 * accepted gives options and a null text; a refused one gives null options and a text that says
 * why. Requests for the version or the help also come back as null options with a text, and
 * IsAnswer tells such a text from a refusal. Several tests hold the parser to other sources: the
 * usage text, and the ad placements in the game's own resources. The tests share no state and may
 * run in any order.
 */
using Herdfield.Engine.Device;
using Herdfield.Game.Ads;

namespace Herdfield.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The line leaves out --headless, which would refuse the screenshot, --uncapped and
    /// --render-scale given here. Options with rules of their own, such as the soak options, are
    /// read in other tests.
    /// </summary>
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
        // The value starts with a dash and is still taken as the seed, not as another option.
        Assert.Equal(-7, options.Seed);
        Assert.Equal("/tmp/p.json", options.PrefsPath);
        Assert.Equal(SystemLanguage.Russian, options.Language);
        Assert.True(options.ShowFps);
        Assert.True(options.Uncapped);
        Assert.Equal(0.75f, options.RenderScale);
        Assert.False(options.Headless);
        Assert.Equal(Channel.XIAOMI, options.AdChannel);
        // Each --ad adds a key to the list, in the order of the command line.
        Assert.Equal(["nat2", "video"], options.AdRequests);
        Assert.True(options.AdsFail);
    }

    /// <summary>
    /// The cases cover a missing value, a malformed one, one out of range, and options that
    /// contradict or need each other. Two channel cases guard against .NET's enum parsing, which
    /// would take a number such as 2 or a list such as oppo,vivo. For the scale, 0.4 and 1.01 lie
    /// just outside the range of 0.5 to 1, and 0,5 shows that a decimal comma is refused in any
    /// locale.
    /// </summary>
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
    [InlineData("--borderless", "Unknown argument '--borderless'")]
    [InlineData("--fullscreen --windowed", "--fullscreen and --windowed contradict each other")]
    [InlineData("--sound --mute", "--mute and --sound contradict each other")]
    [InlineData("--mute --mute", "--mute is given twice")]
    [InlineData("--headless --frames 9 --fullscreen", "--fullscreen, --windowed, --mute and --sound need a window")]
    [InlineData("--headless --frames 9 --sound", "--fullscreen, --windowed, --mute and --sound need a window")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 319x240", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 1280x-720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 8000x4000", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "--size needs WIDTHxHEIGHT")]
    [InlineData("--channel", "--channel needs one of")]
    [InlineData("--channel google", "--channel needs one of")]
    [InlineData("--channel 2", "--channel needs one of")]
    [InlineData("--channel oppo,vivo", "--channel needs one of none, oppo, vivo, xiaomi, huawei")]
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

        // A refusal gives no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(options);
        // Only a telling part of the message is compared, so the words around it may change
        // without breaking the cases.
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>Every numeric option, given a number that is not finite (or too large to be one): refused, never taken as a value.</summary>
    [Theory]
    [InlineData("--render-scale NaN", "--render-scale needs a number from 0.5 to 1", "not a finite number")]
    [InlineData("--render-scale nan", "--render-scale needs a number from 0.5 to 1", "not a finite number")]
    [InlineData("--render-scale Infinity", "--render-scale needs a number from 0.5 to 1", "not a finite number")]
    [InlineData("--render-scale ∞", "--render-scale needs a number from 0.5 to 1", "(got '∞')")]
    [InlineData("--render-scale 1000000000000000000000000000000000000000000", "--render-scale needs a number from 0.5 to 1", "not a finite number")]
    [InlineData("--render-scale inf", "--render-scale needs a number from 0.5 to 1", "(got 'inf')")]
    [InlineData("--frames NaN", "--frames needs a whole number", "")]
    [InlineData("--frames Infinity", "--frames needs a whole number", "")]
    [InlineData("--seed NaN", "--seed needs a whole number", "")]
    [InlineData("--seed -Infinity", "--seed needs a whole number", "")]
    [InlineData("--headless --autoplay --matches ∞", "--matches needs a whole number", "")]
    [InlineData("--match-seconds NaN", "--match-seconds needs a whole number", "")]
    [InlineData("--size NaNxNaN", "--size needs WIDTHxHEIGHT", "(got 'NaNxNaN')")]
    [InlineData("--size Infinityx720", "--size needs WIDTHxHEIGHT", "")]
    public void A_number_that_is_not_finite_is_refused_by_every_numeric_option(string line, string message, string detail)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(line.Split(' '));

        Assert.Null(options);
        // The detail separates two ways to fail. NaN, nan, Infinity and a number beyond the
        // largest float, about 3.4E38, are read as numbers and refused as not finite. The sign ∞
        // and the word inf are not read as numbers, so the message quotes what was typed.
        Assert.StartsWith(message, error, StringComparison.Ordinal);
        Assert.Contains(detail, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keys must match exactly, unlike channel names: Video fails on its capital and "banner " is
    /// passed with its trailing space. The key nat3 is one past the last of its row, so a check on
    /// the prefix alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("unknownkey")]
    [InlineData("Video")]
    [InlineData("banner ")]
    [InlineData("nat3")]
    public void An_ad_key_the_game_does_not_know_is_refused_with_the_keys_it_knows(string key)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--channel", "vivo", "--ad", key]);

        Assert.Null(options);
        // The message lists the accepted keys in full, so a new placement key changes this text as
        // well as the list in the next test.
        Assert.Contains($"--ad needs a placement key the game knows: video, nat, nat1, nat2 (got '{key}')", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ad_keys_taken_are_the_placements_the_game_asks_for_and_each_channel_has_a_record_of_each()
    {
        // The order counts here, since the refusal message prints the keys in the same order.
        Assert.Equal(["video", "nat", "nat1", "nat2"], DesktopOptions.PlacementKeysKnown);
        string assets = Engine.Storage.ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var resources = new Engine.Storage.ResourceStore(Path.Combine(assets, "Resources"), new DebugLog());
        foreach (Channel channel in new[] { Channel.OPPO, Channel.VIVO, Channel.XIAOMI, Channel.HUAWEI })
        {
            // A loaded list may hold null entries, so the key is read with a null check and such
            // an entry matches no known key.
            IEnumerable<string?> records = ChannelProfiles.Shipped.Find(channel)!.LoadPlacements(resources).Select(p => p?.key);
            // The check goes one way: each known key needs a record on each channel, but a channel
            // may have records for further keys.
            Assert.All(DesktopOptions.PlacementKeysKnown, key => Assert.Contains(key, records));
        }
    }

    /// <summary>An option given twice is an error naming it, whichever it is; only --ad is meant to be repeated.</summary>
    [Theory]
    [InlineData("--frames 10 --frames 20", "--frames")]
    [InlineData("--prefs a.json --seed 1 --prefs b.json", "--prefs")]
    [InlineData("--fps --fps", "--fps")]
    [InlineData("--render-scale 0.5 --render-scale 0.75", "--render-scale")]
    [InlineData("--channel vivo --ad-fail --ad-fail", "--ad-fail")]
    [InlineData("--headless --headless --frames 3", "--headless")]
    [InlineData("--language ru --language fr", "--language")]
    [InlineData("--size 640x480 --size 800x600", "--size")]
    [InlineData("--scene game --scene menu", "--scene")]
    public void An_option_given_twice_is_an_error_naming_it(string line, string option)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(line.Split(' '));

        Assert.Null(options);
        // The whole message is compared, so it must name the repeated option and nothing else. One
        // case puts --seed between the two --prefs, which shows that the repeats need not be
        // neighbours.
        Assert.Equal($"{option} is given twice; give it once.", error);
    }

    /// <summary>
    /// Repeats are requests in their own right: nat, video, nat gives three entries in that order,
    /// with the second nat neither dropped nor merged.
    /// </summary>
    [Fact]
    public void The_ad_option_may_be_given_again_and_again_even_with_one_key()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--channel", "oppo", "--ad", "nat", "--ad", "video", "--ad", "nat"]);

        Assert.Null(error);
        Assert.Equal(["nat", "video", "nat"], options!.AdRequests);
    }

    [Fact]
    public void Reads_the_soak_options()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--headless", "--autoplay", "--matches", "40", "--physics", "threaded", "--seed", "9", "--size", "720x1280"]);

        Assert.Null(error);
        // Width comes first, so 720x1280 is a screen taller than it is wide.
        Assert.Equal((720, 1280), options!.Size);
        Assert.True(options!.Autoplay);
        Assert.Equal(40, options.Matches);
        Assert.Equal(Engine.Physics.PhysicsMode.Threaded, options.Physics);
        // Here --autoplay meets what --headless needs, so no frame count is given, and it stays
        // null instead of taking a default.
        Assert.Null(options.Frames);
    }

    /// <summary>
    /// The language is taken from the front of a locale name, so fr_FR.UTF-8 gives French and pt_BR
    /// Portuguese. Chinese is the case where the region matters: zh alone gives Chinese, while
    /// zh_TW gives ChineseTraditional. C, the name of the plain POSIX locale, counts as English.
    /// </summary>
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

    /// <summary>
    /// The code is handed over as its own array element, so blank values reach the parser as they
    /// are. _RU has a region but no language before it, and xx has the right form but names no
    /// known language; neither falls back to a default.
    /// </summary>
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

    /// <summary>
    /// Any mix of capitals is taken, and none is a real choice, not an error. The last check looks
    /// for the name in lower case, so the usage text must spell the channels that way.
    /// </summary>
    [Theory]
    [InlineData("none", Channel.NONE)]
    [InlineData("NONE", Channel.NONE)]
    [InlineData("oppo", Channel.OPPO)]
    [InlineData("vivo", Channel.VIVO)]
    [InlineData("XiaoMi", Channel.XIAOMI)]
    [InlineData("huawei", Channel.HUAWEI)]
    public void A_channel_is_taken_by_its_name_in_any_case_and_help_names_it(string name, Channel channel)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--channel", name]);

        Assert.Null(error);
        Assert.Equal(channel, options!.AdChannel);
        Assert.Contains(name.ToLowerInvariant(), DesktopOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// A value that is present but empty must get the same refusal as a missing one.
    /// </summary>
    [Fact]
    public void An_empty_channel_name_is_a_clear_error()
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--channel", ""]);

        Assert.Null(options);
        Assert.Contains("--channel needs one of", error, StringComparison.Ordinal);
    }

    /// <summary>The settings the window keeps, chosen for one run; left out, the settings file decides.</summary>
    [Theory]
    [InlineData("", null, null, false)]
    [InlineData("--fullscreen --mute", true, true, false)]
    [InlineData("--windowed --sound --size 800x600", false, false, true)]
    public void Reads_the_window_and_sound_choices_for_one_run(string line, bool? fullScreen, bool? muted, bool sizeGiven)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Null(error);
        // Null means that the line did not choose, which must stay apart from false: --windowed
        // and --sound give false, a choice for this run, while null leaves the matter to the
        // settings file.
        Assert.Equal(fullScreen, options!.FullScreen);
        Assert.Equal(muted, options.Muted);
        Assert.Equal(sizeGiven, options.SizeGiven);
    }

    /// <summary>
    /// The version text comes back in the place of the error, with null options, so a caller needs
    /// IsAnswer to tell it from a refusal. The last check uses --frames without its value to show
    /// that a real refusal is not taken for an answer.
    /// </summary>
    [Fact]
    public void Version_is_an_answer_naming_the_build()
    {
        (DesktopOptions? options, string? version) = DesktopOptions.Parse(["--version"]);

        Assert.Null(options);
        // The pattern is tied to the start only, so a build may add a suffix after its three
        // numbers.
        Assert.Matches(@"^Herdfield \d+\.\d+\.\d+", version);
        Assert.True(DesktopOptions.IsAnswer(version));
        Assert.False(DesktopOptions.IsAnswer(DesktopOptions.Parse(["--frames"]).Error));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        (DesktopOptions? options, string? help) = DesktopOptions.Parse(["--help"]);

        Assert.Null(options);
        // This list is kept by hand: a new option is checked against the help only once it is
        // added here.
        foreach (string option in new[] { "--scene", "--frames", "--screenshot", "--seed", "--prefs", "--language", "--fps", "--headless", "--channel", "--ad", "--ad-fail", "--autoplay", "--matches", "--physics", "--size", "--match-seconds", "--uncapped", "--render-scale", "--fullscreen", "--windowed", "--mute", "--sound", "--version", "--help" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_says_what_a_headless_run_needs_as_the_refusal_does()
    {
        (_, string? refusal) = DesktopOptions.Parse(["--headless"]);
        // Single throws unless exactly one line of the usage text starts with --headless, so that
        // entry must stay on a line of its own; its indentation is ignored.
        string line = DesktopOptions.Usage.Split('\n').Single(l => l.TrimStart().StartsWith("--headless", StringComparison.Ordinal));

        Assert.StartsWith("--headless needs --frames or --autoplay", refusal, StringComparison.Ordinal);
        // The same phrase is looked for in both texts, so a change to what --headless needs has to
        // be made in the refusal and in the help together.
        Assert.Contains("needs --frames or --autoplay", line, StringComparison.Ordinal);
    }
}
