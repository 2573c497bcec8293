using System.Globalization;
using System.Reflection;
using Herdfield.Engine.Device;
using Herdfield.Engine.Physics;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>The scene to start in; null starts the game's first scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Run this many frames and close (smoke tests, screenshots, benchmarks); null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Save a picture of the last frame here when closing.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Seed of the game's random source; null picks one.</summary>
    public int? Seed { get; private set; }

    /// <summary>The preference file to use instead of the one in the player's data folder.</summary>
    public string? PrefsPath { get; private set; }

    /// <summary>The system language the game sees, instead of the environment's.</summary>
    public SystemLanguage? Language { get; private set; }

    /// <summary>Show the frame overlay: the frame rate on screen, the work a frame takes, the draw load.</summary>
    public bool ShowFps { get; private set; }

    /// <summary>Draw as fast as the machine can instead of at most 60 frames a second (measuring the drawing).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>
    /// The fixed share of the window's pixels, across and down, that the 3D scene is drawn at before it is stretched
    /// over the window; null lets the window choose from its size.
    /// </summary>
    public float? RenderScale { get; private set; }

    /// <summary>The smallest and largest <see cref="RenderScale"/> taken.</summary>
    public const float MinRenderScale = 0.5f;

    public const float MaxRenderScale = 1f;

    /// <summary>Run the frames without a window (benchmarks).</summary>
    public bool Headless { get; private set; }

    /// <summary>The store channel whose ads run, through the stand-in ad kit; null keeps the scene's configuration.</summary>
    public Channel? AdChannel { get; private set; }

    /// <summary>Placements to ask the ad scheduler for once the first scene has settled, in order.</summary>
    public IReadOnlyList<string> AdRequests => _adRequests;

    /// <summary>Every ad the stand-in kit is asked to show fails to load.</summary>
    public bool AdsFail { get; private set; }

    /// <summary>A computer player plays the matches (headless soak runs and replays).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>How many matches the computer player plays, one after another.</summary>
    public int Matches { get; private set; } = 1;

    /// <summary>The window's size at start, in pixels (the headless run lays its screens out for it too).</summary>
    public (int Width, int Height) Size { get; private set; } = (GameLaunch.StartWidth, GameLaunch.StartHeight);

    /// <summary>Whether <c>--size</c> gave <see cref="Size"/>; without it the window takes the size it was left at.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Full screen (true) or a window (false) for this run; null takes the settings' choice.</summary>
    public bool? FullScreen { get; private set; }

    /// <summary>The sound off (true) or on (false) for this run; null takes the settings' choice.</summary>
    public bool? Muted { get; private set; }

    /// <summary>How long a match lasts, in seconds (a shorter match for a trial or a window test).</summary>
    public float MatchSeconds { get; private set; } = GameScene.MatchSeconds;

    /// <summary>How the physics steps; null takes the run's default (deterministic headless, threaded in the window).</summary>
    public PhysicsMode? Physics { get; private set; }

    /// <summary>The frame of the first scene at which <see cref="AdRequests"/> are made: after the leaders' banner request.</summary>
    public const int AdRequestFrame = 30;

    /// <summary>The placement keys <c>--ad</c> takes: those the game itself asks the scheduler for.</summary>
    public static IReadOnlyList<string> PlacementKeysKnown { get; } =
    [
        .. typeof(PlacementKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!),
    ];

    /// <summary>What <c>--channel</c> calls the build without ads.</summary>
    public const string NoChannel = "none";

    private readonly List<string> _adRequests = [];
    private bool _matchesGiven;

    public static string Usage => $"""
        usage: Herdfield [options]
          --scene NAME         start in this scene (default: the game's first scene)
          --frames N           run N frames, then close
          --screenshot FILE    save the last frame as a PNG picture when closing, and each frame F12 is pressed in
          --seed N             seed the game's random source
          --prefs FILE         keep the profile in this file instead of the usual one
          --language CODE      play in this language (for example ru, zh, fr, en)
          --fps                show the frame overlay: frame rate, work a frame takes, draw load
          --uncapped           draw as fast as possible instead of at most 60 frames a second
          --render-scale S     draw the 3D scene at S times the window's size, 0.5 to 1 (by default the
                               window chooses from its size); the interface stays at full size
          --headless           run without a window (needs --frames or --autoplay)
          --channel NAME       run the ads of a store channel through the stand-in ad kit:
                               {ChannelNames(" or ")}
          --ad KEY             ask for ad placement KEY ({string.Join(", ", PlacementKeysKnown)}) half a second in; repeatable
          --ad-fail            every ad the stand-in kit is asked for fails to load
          --autoplay           a computer player plays (with --headless); prints a line per match
          --matches N          how many matches it plays, one after another (default 1)
          --size WxH           the window's size at start, 320x240 to 7680x4320 (default 1280x720)
          --fullscreen         start full screen this run, whatever the settings say
          --windowed           start in a window this run, whatever the settings say
          --mute               start with the sound off this run
          --sound              start with the sound on this run
          --match-seconds N    matches last N seconds, 10 to 3600 (default 120)
          --physics MODE       deterministic (one thread, the same every run; the headless default)
                               or threaded (the library's workers; the window's default)
          --version            print the version and exit
          --help               show this text
        """;

    /// <summary>What <c>--version</c> prints: "Herdfield 1.0.0+3f2a9c1…".</summary>
    public static string VersionText => AppVersion.Line;

    /// <summary>Whether a text <see cref="Parse"/> gives instead of options is what was asked for (help, the version), not an error.</summary>
    public static bool IsAnswer(string? text) => text == Usage || text == VersionText;

    /// <summary>
    /// Reads the arguments; a malformed command line gives an error text instead of options. An option given twice is
    /// an error (which of the two was meant is anybody's guess), except <c>--ad</c>, which asks for one ad each time.
    /// </summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg != "--ad" && !given.Add(arg))
            {
                return (null, $"{arg} is given twice; give it once.");
            }

            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene))
                    {
                        return (null, "--scene needs a scene name.");
                    }

                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        return (null, "--frames needs a whole number of frames, 1 or more.");
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath) || !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, "--screenshot needs a file name ending in .png.");
                    }

                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        return (null, "--seed needs a whole number.");
                    }

                    options.Seed = seed;
                    break;
                case "--prefs":
                    options.PrefsPath = Value();
                    if (string.IsNullOrWhiteSpace(options.PrefsPath))
                    {
                        return (null, "--prefs needs a file name.");
                    }

                    break;
                case "--language":
                    string? code = Value();
                    SystemLanguage language = DeviceServices.ParseLocale(code);
                    if (string.IsNullOrWhiteSpace(code) || language == SystemLanguage.Unknown)
                    {
                        return (null, $"--language needs a language code such as en, ru, zh, fr, vi, pt or ar (got '{code}').");
                    }

                    options.Language = language;
                    break;
                case "--fps":
                    options.ShowFps = true;
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--render-scale":
                    string? scale = Value();
                    // The parser takes "NaN" and "Infinity", and a number too large for a float becomes infinite: none
                    // of them is a share of the window, and NaN passes every comparison of a range.
                    if (!float.TryParse(scale, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float share)
                        || !float.IsFinite(share) || share is < MinRenderScale or > MaxRenderScale)
                    {
                        string notFinite = float.IsFinite(share) ? string.Empty : ", which is not a finite number";
                        return (null, $"--render-scale needs a number from 0.5 to 1, such as 0.75 (got '{scale}'{notFinite}).");
                    }

                    options.RenderScale = share;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--channel":
                    string? name = Value();
                    Channel? channel = string.Equals(name, NoChannel, StringComparison.OrdinalIgnoreCase)
                        ? Channel.NONE
                        : ChannelProfiles.Shipped.Named(name)?.Channel;
                    if (channel is null)
                    {
                        return (null, $"--channel needs one of {ChannelNames(", ")} (got '{name}').");
                    }

                    options.AdChannel = channel;
                    break;
                case "--ad":
                    string? key = Value();
                    if (key is null || !PlacementKeysKnown.Contains(key, StringComparer.Ordinal))
                    {
                        return (null, $"--ad needs a placement key the game knows: {string.Join(", ", PlacementKeysKnown)} (got '{key}').");
                    }

                    options._adRequests.Add(key);
                    break;
                case "--ad-fail":
                    options.AdsFail = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--matches":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int matches) || matches < 1)
                    {
                        return (null, "--matches needs a whole number of matches, 1 or more.");
                    }

                    options.Matches = matches;
                    options._matchesGiven = true;
                    break;
                case "--size":
                    string? size = Value();
                    string[] sides = size?.Split('x') ?? [];
                    if (sides.Length != 2
                        || !int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                        || !int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
                        || width is < 320 or > 7680 || height is < 240 or > 4320)
                    {
                        return (null, $"--size needs WIDTHxHEIGHT in pixels, from 320x240 to 7680x4320 (got '{size}').");
                    }

                    options.Size = (width, height);
                    options.SizeGiven = true;
                    break;
                case "--fullscreen" or "--windowed":
                    if (options.FullScreen is not null)
                    {
                        return (null, "--fullscreen and --windowed contradict each other; give one.");
                    }

                    options.FullScreen = arg == "--fullscreen";
                    break;
                case "--mute" or "--sound":
                    if (options.Muted is not null)
                    {
                        return (null, "--mute and --sound contradict each other; give one.");
                    }

                    options.Muted = arg == "--mute";
                    break;
                case "--match-seconds":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds is < 10 or > 3600)
                    {
                        return (null, "--match-seconds needs a whole number of seconds from 10 to 3600.");
                    }

                    options.MatchSeconds = seconds;
                    break;
                case "--physics":
                    string? mode = Value();
                    options.Physics = mode switch
                    {
                        "deterministic" => PhysicsMode.Deterministic,
                        "threaded" => PhysicsMode.Threaded,
                        _ => null,
                    };
                    if (options.Physics is null)
                    {
                        return (null, $"--physics needs deterministic or threaded (got '{mode}').");
                    }

                    break;
                case "--help" or "-h":
                    return (null, Usage);
                case "--version":
                    return (null, VersionText);
                default:
                    return (null, $"Unknown argument '{arg}'.\n{Usage}");
            }
        }

        if (options.Autoplay && !options.Headless)
        {
            return (null, "--autoplay needs --headless: in the window the player is you.");
        }

        if (options._matchesGiven && !options.Autoplay)
        {
            return (null, "--matches needs --autoplay.");
        }

        if (options.Headless && options.Frames is null && !options.Autoplay)
        {
            return (null, "--headless needs --frames or --autoplay: without a window nothing else would end the run.");
        }

        if (options.Headless && (options.Uncapped || options.RenderScale is not null))
        {
            return (null, "--uncapped and --render-scale need a window; leave out --headless.");
        }

        if (options.Headless && (options.FullScreen is not null || options.Muted is not null))
        {
            return (null, "--fullscreen, --windowed, --mute and --sound need a window; leave out --headless.");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window; leave out --headless.");
        }

        if ((options.AdsFail || options._adRequests.Count > 0) && options.AdChannel is null)
        {
            return (null, "--ad and --ad-fail need --channel: the scene's own configuration runs no ad kit.");
        }

        return (options, null);
    }

    /// <summary>The names <c>--channel</c> takes, in the table's order, the last joined by <paramref name="last"/>.</summary>
    private static string ChannelNames(string last)
    {
        string[] names = [NoChannel, .. ChannelProfiles.Shipped.Rows.Select(r => r.Name)];
        return string.Join(", ", names[..^1]) + last + names[^1];
    }
}
