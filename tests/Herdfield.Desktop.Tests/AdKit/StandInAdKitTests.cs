using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>
/// The match on a store channel with the stand-in kit: requests go through the scheduler and the bridge to the kit,
/// the player acts on the mock-ups with taps, and the kit's reports come back through "SDKManager".
/// </summary>
/// <remarks>The scheduler and the bridge keep static instances, so these tests never run alongside each other.</remarks>
[Collection(nameof(StandInAdKit))]
public sealed class StandInAdKitTests
{
    private sealed record Rig(HeadlessHost Host, StandInAdKit Kit)
    {
        /// <summary>
        /// Read from the static instance on each access, so it gives the current scheduler after a
        /// scene load too.
        /// </summary>
        public LumoAdManager Ads => LumoAdManager.Instance!;

        public StandInAdKitScreen Screen => Kit.Screen;

        /// <summary>
        /// The tests' measure of a paused game: 0 while an ad holds it, 1 once it runs again.
        /// </summary>
        public float TimeScale => Host.World.Time.TimeScale;

        /// <summary>Taps the middle of a control and runs the frames of the press and the release.</summary>
        public void Tap(UiRect control)
        {
            Host.Script.Tap(control.ScreenRect.Center);
            Host.Step(2);
        }

        /// <summary>
        /// Matches the method name exactly and returns a new list, so calls made later do not
        /// appear in it.
        /// </summary>
        public List<KitCall> CallsOf(string method) => [.. Kit.Calls.Where(c => c.Method == method)];
    }

    /// <summary>
    /// The order matters: the kit has to be installed before Load, because the units are
    /// initialised and the first banner is requested as the match starts. Five frames then pass
    /// before a test looks.
    /// </summary>
    private static Rig Start(Channel channel = Channel.VIVO)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 5, resourcesRoot: Path.Combine(assets, "Resources"));
        HerdfieldScenes.Register(host.World, channel);
        StandInAdKit kit = StandInAdKit.Install(host.World);
        host.Load(GameScene.Name);
        host.Step(5);
        return new Rig(host, kit);
    }

    /// <summary>Per channel, the unit names the kit receives for slots 1 to 5: native names carry their kind and style.</summary>
    public static TheoryData<Channel, string[]> Channels => new()
    {
        { Channel.OPPO, ["oppo-banner-1001", "NativeBanner2_oppo-native-banner-1002", "NativeStyle1_oppo-native-interstitial-1003", "oppo-reward-video-1004", "NativePatch1_oppo-native-patch-1005"] },
        { Channel.VIVO, ["vivo-banner-2001", "NativeBanner1_vivo-native-banner-2002", "NativeStyle2_vivo-native-interstitial-2003", "vivo-reward-video-2004", "NativePatch2_vivo-native-patch-2005"] },
        { Channel.XIAOMI, ["xm-banner-3001", "NativeBanner2_xm-native-banner-3002", "NativeStyle1_xm-native-interstitial-3003", "xm-reward-video-3004", "NativePatch1_xm-native-patch-3005"] },
        { Channel.HUAWEI, ["hw-banner-4001", "NativeBanner3_hw-native-banner-4002", "NativeStyle2_hw-native-interstitial-4003", "hw-reward-video-4004", "NativePatch1_hw-native-patch-4005"] },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Each_channel_initialises_its_five_units_in_the_kit_and_the_match_shows_its_banner(Channel channel, string[] unitNames)
    {
        Rig rig = Start(channel);

        // Sorted by slot, so the test does not depend on the order in which the units were
        // initialised.
        KitAdUnit[] units = [.. rig.Kit.Units.OrderBy(u => u.Slot)];
        Assert.Equal([1, 2, 3, 4, 5], units.Select(u => u.Slot));
        Assert.Equal(unitNames, units.Select(u => u.AdId));
        // The kind belongs to the slot and is the same on all four channels. The other tests rely
        // on this when they expect slot 4 for a video and slot 3 for a native interstitial.
        Assert.Equal(
            [KitAdKind.Banner, KitAdKind.NativeBanner, KitAdKind.NativeInterstitial, KitAdKind.RewardVideo, KitAdKind.NativePatch],
            units.Select(u => u.Kind));
        Assert.All(units, u => Assert.NotEqual(string.Empty, u.OpenId));

        // Every leader asks for the banner before its first frame; the plain banner is the match's.
        Assert.True(rig.Screen.IsShowing(KitAdKind.Banner));
        // Assert.All passes on an empty list, so the check above that the banner is showing is
        // what proves a request was made.
        Assert.All(rig.CallsOf("showBanner"), c => Assert.Equal([1], c.Args));
        // The kit logs a call it cannot take as an error, so a clean log means that it understood
        // the start-up calls.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    public enum VideoOutcome
    {
        PlayedOut,
        ClosedEarly,
        FailedToLoad,
    }

    /// <param name="toast">What the player is told; none when the video paid.</param>
    [Theory]
    [InlineData(VideoOutcome.PlayedOut, SystemLanguage.English, 1, null)]
    [InlineData(VideoOutcome.ClosedEarly, SystemLanguage.English, 0, "Watch the video to the end to get the reward")]
    [InlineData(VideoOutcome.FailedToLoad, SystemLanguage.English, 0, "The ad failed to load")]
    [InlineData(VideoOutcome.ClosedEarly, SystemLanguage.ChineseSimplified, 0, "看完视频才能获得奖励")]
    [InlineData(VideoOutcome.FailedToLoad, SystemLanguage.ChineseSimplified, 0, "广告加载失败")]
    [InlineData(VideoOutcome.FailedToLoad, SystemLanguage.Russian, 0, "Не удалось загрузить рекламу")]
    public void A_rewarded_video_runs_its_callback_once_and_only_when_the_reward_is_earned(VideoOutcome outcome, SystemLanguage language, int expectedRuns, string? toast)
    {
        Rig rig = Start();
        // Set after the match has loaded, so the toast has to follow a language that changed
        // during play.
        rig.Host.Script.SetLanguage(language);
        // Switched on only after Start, so the match's first banner has loaded normally and the
        // failure hits the video.
        rig.Kit.FailLoads = outcome == VideoOutcome.FailedToLoad;
        int runs = 0;

        rig.Ads.ShowAD("video", () => runs++);
        rig.Host.Step(3);

        // Single also proves that one request leads to one call; the argument is the reward
        // video's slot.
        Assert.Equal([4], Assert.Single(rig.CallsOf("showRewardVideo")).Args);
        if (outcome == VideoOutcome.FailedToLoad)
        {
            Assert.False(rig.Screen.IsShowing(KitAdKind.RewardVideo));
            Assert.Equal(toast, rig.Screen.Toast);
        }
        else
        {
            Assert.True(rig.Screen.IsShowing(KitAdKind.RewardVideo));
            // Opening the video must not pay yet.
            Assert.Equal(0, runs);
            if (outcome == VideoOutcome.ClosedEarly)
            {
                // Two seconds is well short of the video's length, so the close comes before the
                // reward.
                rig.Host.StepSeconds(2f);
                rig.Tap(rig.Screen.CloseControl(KitAdKind.RewardVideo));
                Assert.False(rig.Screen.IsShowing(KitAdKind.RewardVideo));
                Assert.Equal(toast, rig.Screen.Toast);
            }
            else
            {
                // A tenth of a second beyond the length, so that frame rounding cannot leave the
                // video just short of its end.
                rig.Host.StepSeconds(rig.Kit.VideoSeconds + 0.1f);
                Assert.True(rig.Screen.VideoRewarded);
                Assert.Equal("Reward earned", rig.Screen.VideoStatus);
                // Closing after the reward must not pay a second time, which the final count of
                // runs would show.
                rig.Tap(rig.Screen.CloseControl(KitAdKind.RewardVideo));
            }
        }

        // Two further video lengths give a late or repeated reward time to arrive, for instance
        // from a video that kept counting after it was closed.
        rig.Host.StepSeconds(rig.Kit.VideoSeconds * 2f);
        Assert.Equal(expectedRuns, runs);
        Assert.False(rig.Screen.IsShowing(KitAdKind.RewardVideo));
        // Compares the whole list of toast calls, so a repeated toast fails as well, and a paid
        // video must have made none.
        Assert.Equal(toast is null ? [] : [toast], rig.CallsOf("showToast").Select(c => (string)Assert.Single(c.Args)));
    }

    [Fact]
    public void The_video_plays_out_on_real_time_while_the_game_stands_still()
    {
        Rig rig = Start();
        int runs = 0;
        // Stopped before the request, so the video gets no game time at all, from its first frame
        // to its last.
        rig.Host.World.Time.TimeScale = 0f;

        rig.Ads.ShowAD("video", () => runs++);
        rig.Host.Step(2);
        Assert.Equal("Reward in 6 s", rig.Screen.VideoStatus);
        // Steps the host's own seconds, which go on while the game's time scale is 0.
        rig.Host.StepSeconds(rig.Kit.VideoSeconds + 0.1f);

        Assert.Equal(1, runs);
        // The reward must not set going a game that something else had stopped.
        Assert.Equal(0f, rig.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pausing_native_interstitial_holds_the_game_until_it_is_closed_or_fails_to_load(bool fails)
    {
        Rig rig = Start();
        rig.Kit.FailLoads = fails;
        int runs = 0;

        // "nat2" swallows its first call.
        rig.Ads.ShowAD("nat2", () => runs++);
        rig.Host.Step(2);
        // Nothing reached the kit, so the first call was dropped before the bridge and not merely
        // shown late.
        Assert.Empty(rig.CallsOf("showNativeInterstitialAd"));
        rig.Ads.ShowAD("nat2", () => runs++);
        // One frame only: with failing loads, a second frame would already bring the report that
        // ends the pause checked below.
        rig.Host.Step(1);

        Assert.Equal([3], Assert.Single(rig.CallsOf("showNativeInterstitialAd")).Args);

        // Paused at the request; a failure to load is reported on the next frame, like a close.
        Assert.Equal(0f, rig.TimeScale);
        if (!fails)
        {
            Assert.True(rig.Screen.IsShowing(KitAdKind.NativeInterstitial));
            // Waits to show that the interstitial neither times out nor lets the game go on by
            // itself.
            rig.Host.StepSeconds(5f);
            Assert.Equal(0f, rig.TimeScale);
            Assert.Equal(0, runs);

            rig.Tap(rig.Screen.CloseControl(KitAdKind.NativeInterstitial));
        }

        rig.Host.Step(2);
        Assert.Equal(1f, rig.TimeScale);
        // Both calls passed a counting callback, so 1 means that the swallowed call's callback was
        // dropped and not kept for later.
        Assert.Equal(1, runs);
        Assert.False(rig.Screen.IsShowing(KitAdKind.NativeInterstitial));
    }

    [Fact]
    public void Tapping_the_native_interstitial_itself_reports_a_click_and_keeps_the_game_paused()
    {
        Rig rig = Start();
        // Unlike "nat2", this placement shows on its first call. It is given no callback, which
        // must also work.
        rig.Ads.ShowAD("nat1");
        rig.Host.Step(2);
        Assert.True(rig.Screen.IsShowing(KitAdKind.NativeInterstitial));

        rig.Tap(rig.Screen.LearnMoreControl);

        Assert.True(rig.Screen.IsShowing(KitAdKind.NativeInterstitial));
        Assert.Equal(0f, rig.TimeScale);

        // A second full-screen ad cannot start over it: the kit reports the failure, and the video's toast shows.
        rig.Ads.ShowAD("video");
        // The interstitial is still open here, so the request reaches a kit whose screen is taken.
        rig.Host.Step(3);
        Assert.False(rig.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.Equal(AdText.AdFailedToLoad.For(rig.Host.World.Device.Language), rig.Screen.Toast);
    }

    [Fact]
    public void The_banner_slot_follows_ShowBannerAble_and_the_scene_table_across_scene_loads()
    {
        Rig rig = Start();
        // Registers a bare scene under the menu's name. That is enough, because the scheduler's
        // table goes by scene name; the match stays loaded until Load below.
        rig.Host.Scene("menu", world => world.Create("menuCanvas"));
        Assert.True(rig.Screen.IsShowing(KitAdKind.Banner));

        rig.Ads.ShowBannerAble = false;
        // No frame is stepped between the switch and the check, so the change has to take effect
        // at once, in both directions.
        Assert.False(rig.Screen.IsShowing(KitAdKind.Banner));
        rig.Ads.ShowBannerAble = true;
        Assert.True(rig.Screen.IsShowing(KitAdKind.Banner));

        // The menu's entry moves the slot to the native banner, with its own period.
        rig.Host.Load("menu");
        rig.Host.Step(2);
        Assert.False(rig.Screen.IsShowing(KitAdKind.Banner));
        Assert.True(rig.Screen.IsShowing(KitAdKind.NativeBanner));
        // The menu's period is 30 seconds; the match's, checked at the end, is 40.
        Assert.Equal(30f, rig.Ads.setBannerIntervalTime);
        Assert.Equal(new Vector2(1000f, 150f), rig.Screen.TestAds.nativeBanner!.GetComponent<UiRect>()!.ScreenRect.Size, new Vector2Comparer(1f));

        // The player closes the native banner: the kit reports it, and nothing in the game breaks.
        rig.Tap(rig.Screen.CloseControl(KitAdKind.NativeBanner));
        Assert.False(rig.Screen.IsShowing(KitAdKind.NativeBanner));

        // Its period later, the slot asks for it again.
        rig.Host.StepSeconds(30.1f);
        Assert.True(rig.Screen.IsShowing(KitAdKind.NativeBanner));

        // Back in a match: the plain banner again, and the scheduler survived the loads as the only one.
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(3);
        Assert.True(rig.Screen.IsShowing(KitAdKind.Banner));
        Assert.False(rig.Screen.IsShowing(KitAdKind.NativeBanner));
        // Counts only living managers, so a duplicate that a scene load created and destroyed
        // again does not matter.
        Assert.Single(rig.Host.World.Objects, o => o.GetComponent<LumoAdManager>() is { IsAlive: true });
        Assert.Equal(40f, rig.Ads.setBannerIntervalTime);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_a_portrait_window_the_mock_ups_stay_whole_and_the_hud_stands_above_the_banner()
    {
        Rig rig = Start();
        World world = rig.Host.World;
        rig.Host.SetScreenSize(720, 1280);
        rig.Host.Step(2);

        // Measured after the window turned portrait, so the banner must have been laid out again
        // to fit a width of 720.
        UiPixelRect banner = world.Find("Banner")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(banner.Min.X, 0f, 720f);
        Assert.InRange(banner.Max.X, 0f, 720f);
        // Screen Y grows upwards, so Max.Y is the banner's upper edge, and the covered strip has
        // to reach exactly that far from the bottom.
        Assert.Equal(banner.Max.Y, world.Device.CoveredBottom, 0.5f);

        // In a tall window the half-time banner goes to the bottom, clear of the board: above the ad's banner.
        MainSystem director = world.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        // The first touch gets the match going, before its timer is moved.
        rig.Host.Script.Tap(360f, 900f);
        rig.Host.Step(2);
        // Sets the timer three seconds above the half-time mark, so the half-time banner appears
        // without half a match being played.
        director.gameTimer = director.halfTime + 3f;
        rig.Host.Step(2);
        SceneObject halfTime = world.Find("bannerBg")!;
        Vector2 half = halfTime.GetComponent<SpriteRenderer>()!.Size * 0.5f;
        // Takes the middle of the sprite's lower edge in its own space and carries it through the
        // transform and the camera to pixels. A sprite 2 units high, for example, has that edge at
        // local Y -1.
        Vector3 lowest = world.MainCamera!.WorldToScreenPoint(halfTime.Transform.TransformPoint(new Vector3(0f, -half.Y, 0f)));
        Assert.True(lowest.Y >= banner.Max.Y, $"the half-time banner reaches down to {lowest.Y:F0} px, under the ad's banner up to {banner.Max.Y:F0} px");

        rig.Ads.ShowAD("video", () => { });
        rig.Host.Step(3);
        // Measures the "screen" child, the video picture itself, rather than the object that holds
        // it.
        UiPixelRect video = world.Find("RewardVideo")!.Transform.FindChild("screen")!.Owner.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(video.Min.X >= 0f && video.Max.X <= 720f, $"the video spans {video.Min.X:F0} to {video.Max.X:F0} px of 720");

        // The banner hidden, the strip is the HUD's again.
        rig.Ads.ShowBannerAble = false;
        rig.Host.Step(2);
        // The covered strip has to fall back to 0, or the HUD would keep clear of a banner that is
        // gone.
        Assert.Equal(0f, world.Device.CoveredBottom);
    }

    [Fact]
    public void The_back_key_asks_the_kit_to_quit_and_only_a_confirmed_quit_closes_the_game()
    {
        Rig rig = Start();

        rig.Host.Script.PressKey(Key.Escape);
        rig.Host.Step(1);
        Assert.Single(rig.CallsOf("onQuitGame"));
        Assert.True(rig.Screen.AskingToQuit);
        rig.Tap(rig.Screen.StayControl);
        // Staying closes the question without a quit request, so the second press has to ask
        // afresh.
        Assert.False(rig.Screen.AskingToQuit);
        Assert.False(rig.Host.World.Device.QuitRequested);

        // Backspace serves as a back key just as Escape does.
        rig.Host.Script.PressKey(Key.Backspace);
        rig.Host.Step(1);
        rig.Tap(rig.Screen.QuitControl);
        Assert.True(rig.Host.World.Device.QuitRequested);
    }

    [Fact]
    public void Calls_the_kit_cannot_take_are_logged_and_dropped_and_shows_without_a_unit_report_a_failure()
    {
        Rig rig = Start();
        // A baseline, so the check below counts only the errors of the three bad calls.
        int errorsBefore = rig.Host.Log.Entries.Count(e => e.Level == LogLevel.Error);

        // An unknown method name, then a slot given as text instead of a number, then
        // initialisation arguments the kit refuses. Each must log one error and must not throw.
        rig.Kit.Call("showBanners", 1);
        rig.Kit.Call("showBanner", "1");
        rig.Kit.Call("initRewardVideo", "unit", "open", 9);
        Assert.Equal(errorsBefore + 3, rig.Host.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Null(rig.Kit.Unit(KitAdKind.RewardVideo, 9));

        // No video unit on slot 9: the kit answers as it would for an empty ad network.
        rig.Kit.Call("showRewardVideo", 9);
        // This call is well formed, so it gets a failure report and a toast instead of a logged
        // error.
        rig.Host.Step(2);
        Assert.Equal(AdText.AdFailedToLoad.For(rig.Host.World.Device.Language), rig.Screen.Toast);
        Assert.False(rig.Screen.IsShowing(KitAdKind.RewardVideo));

        // A tenth of a second past the toast's lifetime, after which it reads as null.
        rig.Host.StepSeconds(StandInAdKitScreen.ToastSeconds + 0.1f);
        Assert.Null(rig.Screen.Toast);
    }

    [Fact]
    public void Reports_carry_the_kits_json_members_as_texts()
    {
        // The slot goes in as the number 3 and has to come out as the text "3", since the members
        // are texts.
        string json = StandInAdKit.ReportJson("40", 3, "reward earned");

        Assert.Equal("""{"type":"40","param":"3","msg":"reward earned"}""", json);
        // Feeds the report to the game's own parser, so the two sides of the bridge are checked
        // against each other.
        Assert.True(CallBackInfo.TryParse(json, out CallBackInfo? info));
        Assert.Equal(("40", "3"), (info.type, info.param));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Compares by straight-line distance: with a tolerance of 1, a difference of (0.6, 0.6)
        /// passes at about 0.85, while (0.8, 0.8) fails at about 1.13.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
