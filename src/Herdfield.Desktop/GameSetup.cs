using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>
/// How a host's world is made ready for the game and its first scene loaded, the one way for the window, the headless
/// run and the benchmarks: the language, the scenes, the stand-in ad kit on a store channel, the first scene, and the
/// placements the command line asks for.
/// </summary>
internal sealed record GameSetup
{
    /// <summary>The scene to start in; null starts the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The system language the game sees; null keeps the environment's.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>The store channel whose ads run through the stand-in kit; null runs none (the scenes' own configuration).</summary>
    public Channel? AdChannel { get; init; }

    /// <summary>Every ad the stand-in kit is asked to show fails to load.</summary>
    public bool AdsFail { get; init; }

    /// <summary>How long a match lasts, in seconds.</summary>
    public float MatchSeconds { get; init; } = GameScene.MatchSeconds;

    /// <summary>The game's version as this build names it (the menu's info screen shows it); empty names none.</summary>
    public string Version { get; init; } = string.Empty;

    /// <summary>Placements asked for once the first scene has settled, at <see cref="DesktopOptions.AdRequestFrame"/>, in order.</summary>
    public IReadOnlyList<string> AdRequests { get; init; } = [];

    /// <summary>The set-up the command line asks for.</summary>
    public static GameSetup From(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameSetup
        {
            Scene = options.Scene,
            Language = options.Language,
            AdChannel = options.AdChannel,
            AdsFail = options.AdsFail,
            MatchSeconds = options.MatchSeconds,
            AdRequests = options.AdRequests,
            Version = AppVersion.Informational,
        };
    }

    /// <inheritdoc cref="Start(FrameDriver, out StandInAdKit?)"/>
    public bool Start(FrameDriver host) => Start(host, out _);

    /// <summary>
    /// Sets up the world of <paramref name="host"/> and loads the first scene; false (after saying why) when the first
    /// scene is not one there is. Call it once, with the host's screen size set, before the host runs a frame.
    /// </summary>
    /// <param name="kit">The stand-in ad kit on a store channel, whose mock-ups a computer player answers; null without one.</param>
    public bool Start(FrameDriver host, out StandInAdKit? kit)
    {
        ArgumentNullException.ThrowIfNull(host);
        World world = host.World;
        if (Language is { } language)
        {
            world.Device.LanguageOverride = language;
        }

        world.Device.Version = Version;
        Channel channel = AdChannel ?? Channel.NONE;
        GameScenes.Register(world, channel, MatchSeconds);
        kit = InstallKit(world, channel);

        string scene = Scene ?? GameScenes.FirstScene;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"There is no scene \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names)}.");
            return false;
        }

        if (AdRequests.Count > 0)
        {
            host.FrameStarting += frame => RequestAds(world, frame);
        }

        world.Scenes.LoadNow(scene);
        return true;
    }

    /// <summary>The desktop's Android side on a store channel: the bridge finds the stand-in where a phone has the native kit.</summary>
    private StandInAdKit? InstallKit(World world, Channel channel)
    {
        if (channel == Channel.NONE)
        {
            return null;
        }

        StandInAdKit kit = StandInAdKit.Install(world);
        kit.FailLoads = AdsFail;
        return kit;
    }

    /// <summary>Asks the scheduler for the placements once, when the first scene has settled.</summary>
    private void RequestAds(World world, long frame)
    {
        if (frame != DesktopOptions.AdRequestFrame)
        {
            return;
        }

        if (LumoAdManager.For(world) is not { } scheduler)
        {
            world.Log.Warning("--ad: this scene has no ad scheduler.");
            return;
        }

        foreach (string key in AdRequests)
        {
            scheduler.ShowAD(key);
        }
    }
}
