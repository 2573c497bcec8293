/*
 * Starts a game world from command-line arguments on a headless host and checks what the start
 * made of them. Each test takes a fresh host from Host and parsed arguments from Options, then
 * passes the host to GameSetup's Start, which returns whether the scene could be opened and hands
 * out the ad kit, or null when the channel has none. Start alone builds the scene; ad requests
 * come later, as the host is stepped, so the order of steps and assertions matters.
 */
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game;
using Herdfield.Game.Ads;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>The one set-up of the window, the headless run and the benchmarks, from what the command line asks for.</summary>
/// <remarks>The scenes make the ad scheduler and the bridge, which keep static instances: these run with the kit's tests.</remarks>
[Collection(nameof(StandInAdKit))]
public sealed class GameSetupTests
{
    [Fact]
    public void The_command_line_sets_the_world_up_and_its_placements_are_asked_for_once_the_first_scene_has_settled()
    {
        HeadlessHost host = Host();

        Assert.True(GameSetup.From(Options("--scene", "game", "--language", "ru", "--match-seconds", "30", "--channel", "vivo", "--ad", "video")).Start(host, out StandInAdKit? kit));

        Assert.Equal(SceneNames.Game, host.World.Scenes.ActiveScene);
        Assert.Equal(SystemLanguage.Russian, host.World.Device.Language);
        // Read before the first Step, so it is the value the start set.
        Assert.Equal(30f, host.World.Find(ObjectNames.Director)!.GetComponent<MainSystem>()!.gameTimer);
        Assert.NotNull(kit);
        Assert.False(kit.FailLoads);

        // Frames 0 to 29 ask for no video; frame 30 does, once.
        host.Step(DesktopOptions.AdRequestFrame);
        Assert.DoesNotContain(kit.Calls, c => c.Method == "showRewardVideo");
        host.Step(DesktopOptions.AdRequestFrame);
        // This second Step runs frames 30 to 59, so a single call also shows that the request is
        // not repeated in the frames after it.
        Assert.Single(kit.Calls, c => c.Method == "showRewardVideo");
    }

    /// <summary>
    /// The first two rows expect the same result: leaving the channel out equals asking for none.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Channel.NONE, false)]
    [InlineData(new[] { "--channel", "none" }, Channel.NONE, false)]
    [InlineData(new[] { "--channel", "huawei" }, Channel.HUAWEI, false)]
    [InlineData(new[] { "--channel", "xiaomi", "--ad-fail" }, Channel.XIAOMI, true)]
    public void The_scheduler_runs_the_channel_asked_for_and_only_a_store_channel_has_the_stand_in_kit(string[] args, Channel channel, bool failing)
    {
        HeadlessHost host = Host();

        Assert.True(GameSetup.From(Options(args)).Start(host, out StandInAdKit? kit));

        Assert.Equal(channel, LumoAdManager.For(host.World)!.channel);
        Assert.Equal(channel != Channel.NONE, kit is not null);
        // Without a kit the null counts as not failing, which is what the NONE rows expect.
        Assert.Equal(failing, kit?.FailLoads ?? false);

        // A plain start opens the game's first scene.
        Assert.Equal(HerdfieldScenes.FirstScene, host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_scene_there_is_not_loads_nothing_and_the_start_is_refused()
    {
        HeadlessHost host = Host();

        Assert.False(GameSetup.From(Options("--scene", "nowhere")).Start(host, out _));

        // No scene may be named by null or by an empty string; the empty object list shows that
        // nothing was left half built.
        Assert.True(string.IsNullOrEmpty(host.World.Scenes.ActiveScene));
        Assert.Empty(host.World.Objects);
    }

    private static HeadlessHost Host()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        // A fixed seed, deterministic physics and a fixed date keep runs alike. If no assets root
        // is found, Path.Combine throws on the null here, before a test gets its host.
        HeadlessHost host = HeadlessRun.NewHost(5, new WorldOptions { ResourcesRoot = Path.Combine(assets, "Resources"), ThrowHookFailures = true }, PhysicsMode.Deterministic, fixedDate: true);
        // Set before the host is handed out, so the size is in place when Start builds the scene.
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        return host;
    }

    /// <summary>
    /// Puts the headless arguments ahead of the test's own, so a test names only what it is about.
    /// A command line the parser turns down fails the test with the parser's error as the message.
    /// </summary>
    private static DesktopOptions Options(params string[] args)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--headless", "--frames", "60", .. args]);
        Assert.True(options is not null, error);
        return options;
    }
}
