/*
 * Plays whole matches without a window and judges them by the text they print, the exit status and
 * the calls the ad kit received. RunGame starts the executable as a process of its own, which
 * suits comparing complete outputs between seeds. Start builds a host inside the test process
 * instead, so a test can drive AutoplayRun or StandInKitPlayer itself and look at the log and the
 * kit afterwards. MatchLine and Hash pick the facts out of the printed text.
 */
using System.Text.RegularExpressions;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>The computer player's soak runs: seeded matches through the real flow, a line per match, an outcome hash.</summary>
/// <remarks>The ad scheduler and the bridge keep static instances, so the in-process runs share the kit tests' collection.</remarks>
[Collection(nameof(StandInAdKit))]
public sealed partial class AutoplayTests
{
    [Fact]
    public void Two_headless_runs_of_one_seed_play_the_same_matches_and_print_one_hash_and_another_seed_differs()
    {
        // The same seed must give the same text to the last character. The other seed is compared
        // by hash alone, because each match line names its seed and the texts would differ even if
        // the play did not.
        string first = RunGame("--headless", "--autoplay", "--seed", "11", "--matches", "2");
        string again = RunGame("--headless", "--autoplay", "--seed", "11", "--matches", "2");
        string other = RunGame("--headless", "--autoplay", "--seed", "12", "--matches", "2");

        Assert.Matches(MatchLine(), first);
        Assert.Contains("match 2 seed 11: played", first, StringComparison.Ordinal);
        Assert.Contains("total 2 matches:", first, StringComparison.Ordinal);
        Assert.Equal(first, again);
        Assert.NotEqual(Hash(first), Hash(other));
    }

    [Fact]
    public void On_a_store_channel_the_player_answers_the_offers_and_the_kit_and_every_match_reaches_its_results()
    {
        (HeadlessHost host, StandInAdKit? kit) = Start(seed: 4, Channel.VIVO);
        var output = new StringWriter();

        int status = new AutoplayRun(host, Options("--channel", "vivo", "--matches", "3"), kit, output).Run();

        string text = output.ToString();
        Assert.True(status == 0, text + string.Join("\n", host.Log.Entries.Where(e => e.Level == LogLevel.Error)));
        // MatchLine only accepts a line with no errors and no failed physics steps, so a count of
        // 3 says that all three matches were clean, not just that they were printed.
        Assert.Equal(3, MatchLine().Matches(text).Count);

        // The match asked for full-screen ads, and the player got past every one of them.
        Assert.Contains(kit!.Calls, c => c.Method is "showRewardVideo" or "showNativeInterstitialAd");
    }

    [Fact]
    public void The_player_lets_some_videos_play_out_for_their_reward_and_closes_others_early_by_a_seeded_choice()
    {
        // Six seeds each get a new host, kit and player, and each adds one outcome: true when the
        // reward was paid. The two checks at the end need at least one of each kind, so a player
        // that always waits or always closes early fails.
        var outcomes = new List<bool>();
        for (int seed = 1; seed <= 6; seed++)
        {
            (HeadlessHost host, StandInAdKit? kit) = Start(seed, Channel.VIVO);
            var player = new StandInKitPlayer(kit!, host, new Engine.GameRandom(seed));
            host.Step(3);
            int rewards = 0;
            LumoAdManager.Instance!.ShowAD("video", () => rewards++);
            host.Step(2);
            Assert.True(kit!.Screen.IsShowing(KitAdKind.RewardVideo));

            // Answer is asked once a frame while the video shows and must return true each time.
            // The limit of 900 frames stops a video that never closes from hanging the test; the
            // check after the loop then fails.
            for (int frame = 0; frame < 900 && kit.Screen.IsShowing(KitAdKind.RewardVideo); frame++)
            {
                Assert.True(player.Answer());
                host.Step();
            }

            // A reward callback that comes up to three frames after the video closes is still
            // counted, and so is a second one, which the range of 0 to 1 refuses.
            host.Step(3);
            Assert.False(kit.Screen.IsShowing(KitAdKind.RewardVideo));
            Assert.InRange(rewards, 0, 1);
            outcomes.Add(rewards == 1);
        }

        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
    }

    [Fact]
    public void A_match_that_logs_an_error_fails_the_run_and_its_line_says_so()
    {
        (HeadlessHost host, StandInAdKit? kit) = Start(seed: 2, Channel.NONE);
        // The object must outlive scene loads, or a load before its 300th frame would remove it
        // and no error would be logged.
        SceneObject saboteur = host.World.Create("saboteur");
        saboteur.KeepAcrossSceneLoads();
        saboteur.AddComponent<ErrorAfter>().Frames = 300;
        var output = new StringWriter();

        int status = new AutoplayRun(host, Options("--matches", "2"), kit, output).Run();

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, status);
        // The single error belongs to the first match only: its line ends in 1 and the next in 0,
        // so errors are counted per match while the status of 1 covers the whole run.
        Assert.EndsWith("errors 1", lines[0].Trim(), StringComparison.Ordinal);
        Assert.EndsWith("errors 0", lines[1].Trim(), StringComparison.Ordinal);
    }

    [GeneratedRegex(@"match \d+ seed -?\d+: played \d+\.\d s, lasted \d+\.\d s( \([^)]+\))?, place (1st|2nd|3rd|4th|5th|6th|-), gold -?\d+, largest crowd \d+, failed physics steps 0, errors 0")]
    private static partial Regex MatchLine();

    /// <summary>
    /// Without a hash in the output the group is empty, so two outputs that both lack one compare
    /// equal and the check for different hashes fails.
    /// </summary>
    private static string Hash(string output) => Regex.Match(output, "outcome hash ([0-9A-F]{16})").Groups[1].Value;

    private static DesktopOptions Options(params string[] extra)
    {
        (DesktopOptions? options, string? error) = DesktopOptions.Parse(["--headless", "--autoplay", .. extra]);
        Assert.True(options is not null, error);
        return options;
    }

    /// <summary>
    /// Takes the frame length and screen size from HeadlessRun, so that matches played inside the
    /// test process run under the same values. A setup that does not start fails here, before a
    /// test uses the host.
    /// </summary>
    private static (HeadlessHost Host, StandInAdKit? Kit) Start(int seed, Channel channel)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed, HeadlessRun.FrameSeconds, resourcesRoot: Path.Combine(assets, "Resources"), throwHookFailures: false);
        host.SetScreenSize(HeadlessRun.Width, HeadlessRun.Height);
        Assert.True(new GameSetup { Scene = GameScene.Name, AdChannel = channel }.Start(host, out StandInAdKit? kit));
        return (host, kit);
    }

    /// <summary>Runs the real executable and gives what it printed; it must exit cleanly.</summary>
    private static string RunGame(params string[] args)
    {
        (int status, string output, string errors) = GameProcess.Run(args, timeoutSeconds: 300);
        Assert.True(status == 0, $"exit code {status}: {output}\n{errors}");
        return output;
    }

    /// <summary>Logs one error after some frames: a fault in the middle of a match.</summary>
    private sealed class ErrorAfter : Behaviour
    {
        /// <summary>
        /// Counted down before it is compared: 300 logs in the 300th frame and 1 in the first.
        /// After that the count goes below zero, which keeps the error from being logged again in
        /// the next frames.
        /// </summary>
        public int Frames;

        protected override void OnFrame()
        {
            if (--Frames == 0)
            {
                World.Log.Error("a fault in the middle of a match");
            }
        }
    }
}
