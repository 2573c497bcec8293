using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The match's rewarded offers on a store channel: the reward comes only when the stand-in's video plays out.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class MatchAdsTests
{
    /// <summary>
    /// Host owns the world; the director and the hero are looked up by name at every read, so they
    /// follow a scene load instead of pointing at objects of the scene before it.
    /// </summary>
    private sealed class Match
    {
        /// <summary>
        /// The order counts: the scenes are registered for the channel and the kit is installed
        /// before the game scene loads, so what starts in that scene finds both.
        /// </summary>
        public Match()
        {
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(seed: 9, resourcesRoot: Path.Combine(assets, "Resources"));
            HerdfieldScenes.Register(World, Channel.VIVO);
            Kit = StandInAdKit.Install(World);
            Host.Load(GameScene.Name);
            // The matches are copied to a list first, because removing objects while the query
            // still walks the world's objects would disturb the walk. With bots and farmers gone,
            // the crowd and clock the tests compare do not depend on what they do.
            foreach (SceneObject rival in World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
            {
                World.Remove(rival);
            }

            Host.Step(2);
            // The toasts are compared with English text, so the language is fixed before a video
            // can be closed early.
            Host.Script.SetLanguage(SystemLanguage.English);

            // The player's first tap starts the match, away from every button.
            Tap(new Vector2(1100f, 120f));
        }

        public HeadlessHost Host { get; }

        public StandInAdKit Kit { get; }

        public World World => Host.World;

        public MainSystem Director => World.Find("_MainSystem")!.GetComponent<MainSystem>()!;

        public Controll Hero => World.Find("Hero")!.GetComponent<Controll>()!;

        public void Tap(Vector2 screen)
        {
            Host.Script.Tap(screen);
            Host.Step(2);
        }

        /// <summary>
        /// Projects the object's place in the world through the main camera and taps there, so
        /// whatever lies on top at that point gets the tap. The name must exist in the scene, or
        /// the lookup throws.
        /// </summary>
        public void TapHud(string name)
        {
            Vector3 screen = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
            Tap(new Vector2(screen.X, screen.Y));
        }

        public void TapControl(UiRect control) => Tap(control.ScreenRect.Center);

        /// <summary>The texts of every toast the game asked the kit for, in order.</summary>
        public string[] Toasts => [.. Kit.Calls.Where(c => c.Method == KitMethods.ShowToast).Select(c => (string)c.Args[0])];

        /// <summary>Into the half-time pause with the crowd offer open.</summary>
        public void OpenCrowdOffer()
        {
            // Just above 60, so the countdown reaches the half-time pause within a few frames
            // instead of being played down to it.
            Director.gameTimer = 60.05f;
            Host.Step(3);
            Tap(new Vector2(1100f, 120f));
            Assert.NotNull(World.Find("b_crowd"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_crowd_bonus_comes_only_when_its_video_plays_out(bool watched)
    {
        var match = new Match();
        match.OpenCrowdOffer();
        // Read with the offer already open, so the later difference is the reward alone.
        int before = match.Hero.countPet;

        match.TapHud("b_crowd");
        Assert.True(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        if (watched)
        {
            // The extra 0.2 seconds carries the video past its end whatever the rounding of
            // frames.
            match.Host.StepSeconds(match.Kit.VideoSeconds + 0.2f);
            match.TapControl(match.Kit.Screen.CloseControl(KitAdKind.RewardVideo));

            Assert.Equal(before + 20, match.Hero.countPet);
            Assert.Equal(1, match.Director.stepGame);
            Assert.Equal(1f, match.World.Time.TimeScale);
            Assert.Null(match.World.Find("rewardCrowdGame"));
            return;
        }

        match.Host.StepSeconds(2f);
        match.TapControl(match.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        // Waits a whole video length after the early close, so a reward paid late by a countdown
        // still running would show up below.
        match.Host.StepSeconds(match.Kit.VideoSeconds);

        // Nothing granted, and the player is told why: the match still stands at half time with the offer open, and its decline still works.
        Assert.Equal(["Watch the video to the end to get the reward"], match.Toasts);
        Assert.Equal(before, match.Hero.countPet);
        Assert.Equal(0, match.Director.stepGame);
        Assert.Equal(0f, match.World.Time.TimeScale);
        Assert.NotNull(match.World.Find("rewardCrowdGame"));
        // Declining moves the match on to the same step as the reward does, but the crowd was not
        // raised.
        match.TapHud("b_nocrowd");
        Assert.Equal(1, match.Director.stepGame);
    }

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 250)]
    public void The_doubled_gold_is_paid_only_when_its_video_plays_out(bool watched, int gold)
    {
        var match = new Match();
        match.Hero.scoreAll = 1003;
        match.Director.GameFinished();
        match.Host.Step(2);
        // The single share is in the purse before any video: 1003 gives 250, a quarter rounded
        // down. The video adds the same again, so the total is 500, not the 501 that half of 1003
        // would give.
        Assert.Equal(250, match.Host.Prefs.GetInt("gold"));

        match.TapHud("b_receivex2");
        Assert.True(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        match.Host.StepSeconds(watched ? match.Kit.VideoSeconds + 0.2f : 1f);
        match.TapControl(match.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        match.Host.Step(3);

        Assert.Equal(gold, match.Host.Prefs.GetInt("gold"));
        Assert.Equal(watched ? [] : ["Watch the video to the end to get the reward"], match.Toasts);

        // Paid, the game goes on to the menu; closed early, the results stay with the single share.
        Assert.Equal(watched ? "menu" : "game", match.World.Scenes.ActiveScene);
        // After the paid case the menu is the active scene and the label is not found, so the
        // chain of lookups gives null.
        Assert.Equal(watched ? null : "250", match.World.Find("t_yourCoins")?.GetComponent<Herdfield.Engine.View.TextLabel>()?.Text);
    }

    [Fact]
    public void A_watched_video_holds_the_match_until_it_closes_and_gives_the_time_back()
    {
        var match = new Match();
        match.OpenCrowdOffer();
        match.TapHud("b_crowd");

        // The reward comes while the video is still on screen: the match waits beneath it.
        match.Host.StepSeconds(match.Kit.VideoSeconds + 0.2f);
        Assert.Equal(1, match.Director.stepGame);
        float clock = match.Director.gameTimer;
        match.Host.StepSeconds(5f);
        // Exact equality is meant: five seconds pass under the finished video and the clock must
        // not lose even one frame.
        Assert.Equal(clock, match.Director.gameTimer);
        Assert.True(match.World.Time.Suspended);

        match.TapControl(match.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        match.Host.StepSeconds(2f);
        Assert.False(match.World.Time.Suspended);
        // Only the two seconds after the close may be missing, plus the few frames of the tap; the
        // five spent under the video must not be caught up.
        Assert.InRange(clock - match.Director.gameTimer, 1.8f, 2.1f);
        Assert.Equal(1f, match.World.Time.TimeScale);
    }

    [Fact]
    public void On_the_results_the_back_key_goes_to_the_menu_and_play_again_asks_for_the_way_outs_interstitial()
    {
        var match = new Match();
        match.Hero.scoreAll = 1003;
        match.Director.GameFinished();
        match.Host.Step(2);

        // While the doubling video is up its keys are the video's: Enter does not start a match beneath it.
        match.TapHud("b_receivex2");
        Assert.True(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        match.Host.Script.PressKey(Herdfield.Engine.Input.Key.Enter);
        match.Host.Step(3);
        Assert.Equal("game", match.World.Scenes.ActiveScene);
        // The scene name alone proves little, as a replay is also in "game"; the results still
        // standing shows that no new match began.
        Assert.NotNull(match.World.Find("EndLevel"));
        match.TapControl(match.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        match.Host.Step(3);

        // Back on the results, Escape is theirs: no quit confirmation, the menu.
        match.Host.Script.PressKey(Herdfield.Engine.Input.Key.Escape);
        match.Host.Step(3);
        Assert.False(match.Kit.Screen.AskingToQuit);
        Assert.Equal("menu", match.World.Scenes.ActiveScene);

        // In the menu the back key asks to quit again.
        match.Host.Script.PressKey(Herdfield.Engine.Input.Key.Escape);
        match.Host.Step(3);
        Assert.True(match.Kit.Screen.AskingToQuit);
    }

    [Fact]
    public void Play_again_asks_for_the_interstitial_the_way_out_asks_for_and_starts_a_held_match()
    {
        var match = new Match();
        LumoAdManager ads = LumoAdManager.For(match.World)!;
        // Checked before the match ends, so the key found later must come from what follows.
        Assert.False(ads.adParamPool.ContainsKey(PlacementKeys.Nat1));
        match.Director.GameFinished();
        match.Host.Step(2);

        match.TapHud("b_playAgain");

        Assert.True(ads.adParamPool.ContainsKey(PlacementKeys.Nat1));
        Assert.Equal("game", match.World.Scenes.ActiveScene);
        // The scene is "game" before and after, so step 0 and the held time are what show a new
        // match waiting for its first tap.
        Assert.Equal(0, match.Director.stepGame);
        Assert.True(match.World.Time.Held);
    }

    [Fact]
    public void The_quit_confirmation_holds_the_match_and_keep_playing_gives_the_time_back()
    {
        var match = new Match();
        match.Tap(new Vector2(1100f, 120f));
        match.Host.StepSeconds(3f);
        float clock = match.Director.gameTimer;

        match.Host.Script.PressKey(Herdfield.Engine.Input.Key.Escape);
        match.Host.Step(3);
        Assert.True(match.Kit.Screen.AskingToQuit);
        match.Host.StepSeconds(4f);
        // The small allowance covers frames played before the confirmation took hold, against four
        // seconds waited under it.
        Assert.InRange(clock - match.Director.gameTimer, 0f, 0.1f);

        match.TapControl(match.Kit.Screen.StayControl);
        match.Host.StepSeconds(1f);
        Assert.False(match.Kit.Screen.AskingToQuit);
        // Measured from the same clock reading, so it adds that allowance to the one second played
        // after staying.
        Assert.InRange(clock - match.Director.gameTimer, 0.9f, 1.2f);
    }

    [Fact]
    public void A_tap_on_an_ad_never_reaches_the_buttons_of_the_field_below_it()
    {
        var match = new Match();
        match.OpenCrowdOffer();
        match.TapHud("b_crowd");
        Assert.True(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        // Counted after the first tap, so its own request is in the baseline and a second one
        // would raise the count.
        int requests = match.Kit.Calls.Count(c => c.Method == "showRewardVideo");

        // The crowd button lies under the video's picture: tapping there again asks for nothing.
        match.TapHud("b_crowd");

        Assert.Equal(requests, match.Kit.Calls.Count(c => c.Method == "showRewardVideo"));
    }
}
