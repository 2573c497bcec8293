/*
 * Exercises the ad scheduler end to end in a headless host, with an Android activity that records
 * the calls it receives. Build prepares the device, registers the templates, creates the
 * LumoAdManager and hands everything back as a Rig. A test then calls ShowAD or a banner member,
 * steps the host so that queued work can run, and reads the recorded calls, the log, the time
 * scale or the manager's tables. Events travel the other way through Rig.Report, which messages
 * the bridge object, or straight to the manager's own object. Tests that need stored records write
 * them to a temporary resource root before Build, because start-up reads them.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Tests.Ads;

// The scheduler and the bridge keep static instances, so these tests must not run alongside others that create bridges.
[Collection(nameof(KROBridge))]
public sealed class SchedulerTests : IDisposable
{
    /// <summary>
    /// The log text expected in the Channel.NONE test spells this value out, so changing it here
    /// means changing that literal too.
    /// </summary>
    private const string VideoKey = "video";
    /// <summary>
    /// Folders to delete in Dispose. xUnit makes a new instance of the class for every test case,
    /// so the list holds just the roots of the running case.
    /// </summary>
    private readonly List<string> _tempRoots = [];

    /// <summary>
    /// Takes the place of the player's current activity, so a request counts as having reached the
    /// kit exactly when it shows up in Calls.
    /// </summary>
    private sealed class RecordingActivity : AndroidObject
    {
        public List<(string Method, object[] Args)> Calls { get; } = [];

        /// <summary>
        /// The arguments are copied into a new array, so a record keeps its values even if the
        /// caller's list changes afterwards.
        /// </summary>
        protected override void OnCall(string method, IReadOnlyList<object> args) => Calls.Add((method, args.ToArray()));

        /// <summary>
        /// The length check comes before the cast: start-up calls carry four arguments, the first
        /// of them a string, and would otherwise fail on the cast. A call with one argument that is
        /// not a boxed int still throws.
        /// </summary>
        public int Count(string method, int param) => Calls.Count(c => c.Method == method && c.Args.Length == 1 && (int)c.Args[0] == param);

        /// <summary>
        /// Names come out in call order, so comparing the array checks order and number together,
        /// and a stray extra call fails the test.
        /// </summary>
        public string[] Methods() => [.. Calls.Select(c => c.Method)];
    }

    /// <summary>
    /// Keeps the three objects of one set-up together, which lets a test hold two separate worlds
    /// side by side.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, RecordingActivity Activity, LumoAdManager Manager)
    {
        public World World => Host.World;

        /// <summary>
        /// Both values are sent as JSON strings: type "61" and slot 2 become
        /// {"type":"61","param":"2"}. The receiver is looked up by name, so this throws in a rig
        /// built without the bridge template.
        /// </summary>
        public void Report(string message, string type, int slot) =>
            World.Find(KROBridge.ReceiverName)!.SendMessage(message, "{\"type\":\"" + type + "\",\"param\":\"" + slot + "\"}");

        /// <summary>
        /// Compares the whole message, prefix included; a log line with anything added to it is not
        /// counted.
        /// </summary>
        public int LogCount(string text) => Host.Log.Entries.Count(e => e.Message == text);
    }

    /// <summary>
    /// The usual set-up, with both kit and templates present. A single placement can be passed by
    /// name as it is, while several need a collection expression.
    /// </summary>
    private static Rig Build(Channel channel, Action<LumoAdManager>? configure = null, string? resourcesRoot = null, params KROShowAD[] placements) =>
        Build(channel, configure, resourcesRoot, offerKit: true, bridgeTemplate: true, placements);

    /// <summary>
    /// Takes the two switches for a broken environment: offerKit false leaves the activity field
    /// null, and bridgeTemplate false registers neither the bridge nor the tools template.
    /// </summary>
    private static Rig Build(Channel channel, Action<LumoAdManager>? configure, string? resourcesRoot, bool offerKit, bool bridgeTemplate, params KROShowAD[] placements)
    {
        var host = new HeadlessHost(resourcesRoot: resourcesRoot);
        // Device, player class and templates must be in place before host.Build, because the
        // manager already creates its bridge and sends its unit calls during start-up.
        host.World.Device.IsAndroid = true;
        var activity = new RecordingActivity();
        var player = new AndroidClass(KROBridge.PlayerClassName);
        player.SetStatic(KROBridge.ActivityField, offerKit ? activity : null);
        host.World.Device.Android.RegisterClass(player);
        if (bridgeTemplate)
        {
            RegisterTemplates(host.World);
        }

        LumoAdManager? manager = null;
        // The settings go into the AddComponent callback because start-up depends on them: channel
        // picks the record folder and isTest can change the unit name that is sent. Set after
        // Build, they would come too late for that.
        host.Build(world => manager = world.Create("ADManager").AddComponent<LumoAdManager>(m =>
        {
            m.channel = channel;
            m.isLog = true;
            configure?.Invoke(m);
        }));

        // Runs after start-up and replaces the whole table. With no placements given, the records
        // that start-up loaded stay, which is what the tests with a resource root rely on.
        if (placements.Length > 0)
        {
            manager!.channelShowAd = [.. placements];
        }

        return new Rig(host, activity, manager!);
    }

    /// <summary>
    /// Registration stores factories per world, so two rigs can differ in whether a bridge can be
    /// made at all.
    /// </summary>
    private static void RegisterTemplates(World world)
    {
        world.Templates.Register(LumoAdManager.BridgeTemplate, w =>
        {
            var template = w.CreateTemplate(LumoAdManager.BridgeTemplate);
            template.AddComponent<KROBridge>();
            return template;
        });
        // The tools template carries no component; the start-up test just looks for an object of
        // that name.
        world.Templates.Register(LumoAdManager.ToolsTemplate, w => w.CreateTemplate(LumoAdManager.ToolsTemplate));
    }

    /// <summary>
    /// Leaves the rule fields at their defaults, so a test switches on just the rule it is about.
    /// </summary>
    private static KROShowAD Placement(string key, ShowAdType kind, int param) => new() { key = key, showAdType = kind, param = param };

    /// <summary>
    /// An interval of n swallows n calls between two requests: with 2 and isFirst the requests fall
    /// on 1, 4, 7, and without isFirst the count starts with the first call, giving 3, 6, 9.
    /// stopInterval ends the rule after one full interval, so 1, 4 is followed by 5, 6, 7. With no
    /// interval, isFirst false costs the first call alone.
    /// </summary>
    public static TheoryData<bool, bool, int, bool, int, int[]> Cadences => new()
    {
        // isFirst, isInterval, interval, stopInterval, calls, calls that request
        { true, true, 2, false, 9, [1, 4, 7] },
        { false, true, 2, false, 9, [3, 6, 9] },
        { true, true, 1, false, 6, [1, 3, 5] },
        { false, true, 3, false, 10, [4, 8] },
        { true, true, 2, true, 7, [1, 4, 5, 6, 7] },
        { false, true, 2, true, 6, [3, 4, 5, 6] },
        { false, false, 0, false, 4, [2, 3, 4] },
        { true, false, 0, false, 3, [1, 2, 3] },
    };

    /// <summary>
    /// Finds the requesting calls by comparing the kit's count before and after each one, so a
    /// request is tied to the call that caused it and not just added to a total.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cadences))]
    public void Interval_and_first_call_rules_request_on_the_expected_calls(bool isFirst, bool isInterval, int interval, bool stopInterval, int calls, int[] expected)
    {
        KROShowAD placement = Placement("nat", ShowAdType.showInterstitialAd, 7);
        placement.isFirst = isFirst;
        placement.isInterval = isInterval;
        placement.interval = interval;
        placement.stopInterval = stopInterval;
        Rig rig = Build(Channel.OPPO, placements: placement);

        var requested = new List<int>();
        for (int call = 1; call <= calls; call++)
        {
            int before = rig.Activity.Count("showInterstitialAd", 7);
            rig.Manager.ShowAD("nat");
            // The request is made on a step, not inside ShowAD; without a step per call the growth
            // in the count could not be matched to a call number.
            rig.Host.Step();
            if (rig.Activity.Count("showInterstitialAd", 7) > before)
            {
                requested.Add(call);
            }
        }

        Assert.Equal(expected, requested);

        // The loaded record is never changed; only the run-time copy is.
        Assert.Equal(isFirst, placement.isFirst);
        Assert.Equal(isInterval, placement.isInterval);
    }

    /// <summary>
    /// Follows one 30-second cool-down through a dropped call, its end and the call after that. The
    /// two rows differ in the last call alone: it is dropped when cooling down goes on, and shown
    /// when stopCDTime has ended the rule.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Cool_down_drops_requests_until_it_has_run_out_and_stopCDTime_ends_it_after_one_elapsed_pass(bool stopCDTime, bool laterCallShows)
    {
        KROShowAD placement = Placement("nat1", ShowAdType.showNativePatch, 5);
        placement.isCD = true;
        placement.CDTime = 30;
        placement.stopCDTime = stopCDTime;
        Rig rig = Build(Channel.OPPO, placements: placement);

        rig.Manager.ShowAD("nat1");
        rig.Host.Step();
        Assert.Equal(1, rig.Activity.Count("showNativePatch", 5));

        // Ten of the 30 seconds pass, so the dropped call should report about 20 seconds left.
        rig.Host.StepSeconds(10f);
        rig.Manager.ShowAD("nat1");
        rig.Host.Step();
        Assert.Equal(1, rig.Activity.Count("showNativePatch", 5));
        LogEntry dropped = Assert.Single(rig.Host.Log.Entries, e => e.Message.StartsWith("kro:::存在间隔剩余间隔", StringComparison.Ordinal));
        Assert.EndsWith("秒", dropped.Message, StringComparison.Ordinal);
        // Cuts off the fixed prefix and the one-character unit at the end, leaving a bare number
        // to parse. The half second either way allows for time used up by single steps.
        float left = float.Parse(dropped.Message["kro:::存在间隔剩余间隔".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left, 19.5f, 20.5f);

        // With the earlier 10 seconds this passes 30. The remaining time must then be exactly 0,
        // so it is held at zero and does not run below it.
        rig.Host.StepSeconds(20.5f);
        Assert.Equal(0f, rig.Manager.CDTimePool["nat1"]);
        rig.Manager.ShowAD("nat1");
        rig.Host.Step();
        Assert.Equal(2, rig.Activity.Count("showNativePatch", 5));
        // The pool is refilled to about 30 in both rows, so with stopCDTime a positive remainder
        // does not by itself mean that the next call is dropped.
        Assert.InRange(rig.Manager.CDTimePool["nat1"], 29.5f, 30f);

        rig.Manager.ShowAD("nat1");
        rig.Host.Step();
        Assert.Equal(laterCallShows ? 3 : 2, rig.Activity.Count("showNativePatch", 5));
    }

    /// <summary>
    /// Covers both kinds of request: one with a 2-second delay, and one without, which still has to
    /// wait for the next step.
    /// </summary>
    [Fact]
    public void A_delayed_request_waits_for_the_delay_in_scaled_time_and_an_undelayed_one_never_runs_inside_ShowAD()
    {
        KROShowAD delayed = Placement("nat", ShowAdType.showNativePatch, 5);
        delayed.isDealyTime = true;
        delayed.delayTime = 2;
        KROShowAD undelayed = Placement("nat2", ShowAdType.showInterstitialAd, 6);
        Rig rig = Build(Channel.OPPO, placements: [delayed, undelayed]);

        rig.World.Time.TimeScale = 0f;
        rig.Host.Step();
        rig.Manager.ShowAD("nat");
        // Five seconds at scale 0 would be more than the delay in real time, but add nothing in
        // scaled time.
        rig.Host.StepSeconds(5f);
        Assert.Equal(0, rig.Activity.Count("showNativePatch", 5));

        rig.World.Time.TimeScale = 1f;
        // 1.5 seconds is short of the 2-second delay; the 0.6 that follows makes 2.1 and lets the
        // request out.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(0, rig.Activity.Count("showNativePatch", 5));
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(1, rig.Activity.Count("showNativePatch", 5));

        rig.Manager.ShowAD("nat2");
        Assert.Equal(0, rig.Activity.Count("showInterstitialAd", 6));
        rig.Host.Step();
        Assert.Equal(1, rig.Activity.Count("showInterstitialAd", 6));
    }

    /// <summary>
    /// Runs the same sequence for each way a close can arrive, since all three must find the
    /// pending entry of slot 2, run its callback once and give the time scale back.
    /// </summary>
    [Theory]
    [InlineData("onAdClose")]
    [InlineData("onAdFailed")]
    [InlineData("NativeInterstitialClose")]
    public void A_pausing_native_interstitial_stops_time_until_its_slot_closes_then_runs_the_callback_and_restores_the_scale(string route)
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeInterstitialAd, 2);
        placement.isPause = true;
        Rig rig = Build(Channel.OPPO, placements: placement);
        // A scale other than 1 tells restoring the earlier value apart from simply setting normal
        // speed.
        rig.World.Time.TimeScale = 0.5f;
        int ran = 0;

        rig.Manager.ShowAD("nat", () => ran++);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(1, rig.Activity.Count("showNativeInterstitialAd", 2));
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal(1, rig.LogCount("kro:::游戏暂停"));

        // Another slot's close leaves this one pending.
        Close(rig, route, 3);
        Assert.Equal(0, ran);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        Close(rig, route, 2);
        Assert.Equal(1, ran);
        Assert.Equal(0.5f, rig.World.Time.TimeScale);
        Assert.Equal(1, rig.LogCount("kro:::游戏恢复 : timeScale = 0.5"));

        // The first close used up the pending entry, so a repeated event must not run the callback
        // again.
        Close(rig, route, 2);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// The bridge exists here but has no activity to call. No ad opens, so no close event would
    /// follow, and a pause would leave the game frozen.
    /// </summary>
    [Fact]
    public void A_pausing_request_that_reaches_no_kit_leaves_the_time_scale_alone()
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeInterstitialAd, 2);
        placement.isPause = true;
        Rig rig = Build(Channel.OPPO, null, null, offerKit: false, bridgeTemplate: true, placement);

        rig.Manager.ShowAD("nat");
        rig.Host.StepSeconds(1f);

        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(0, rig.LogCount("kro:::游戏暂停"));
    }

    /// <summary>
    /// Resuming must not depend on the callback succeeding, or one throwing callback would leave
    /// the time scale at 0.
    /// </summary>
    [Fact]
    public void A_close_callback_that_fails_still_lets_the_game_resume()
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeInterstitialAd, 2);
        placement.isPause = true;
        Rig rig = Build(Channel.OPPO, placements: placement);
        rig.Manager.ShowAD("nat", () => throw new InvalidOperationException("the callback's object is gone"));
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        // Called directly and not as a message, so that the exception is seen leaving the method
        // itself.
        Assert.Throws<InvalidOperationException>(() => rig.Manager.NativeInterstitialClose("2"));

        Assert.Equal(1f, rig.World.Time.TimeScale);
        // Keys may stay in the dictionary as long as their values are null; a value left behind
        // would mean a pause still waiting for its close.
        Assert.DoesNotContain(rig.Manager.nativeInterstitialClosePauseDict, e => e.Value is not null);
    }

    /// <summary>
    /// Two calls that must not throw: a null key is logged like an unknown one, and a placement
    /// told to remove a null key still makes its own request.
    /// </summary>
    [Fact]
    public void A_missing_key_or_an_empty_record_value_never_fails_towards_the_caller()
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeBanner, 2);
        placement.isRemoveKey = true;
        placement.removeKey = null!;
        Rig rig = Build(Channel.OPPO, placements: placement);

        rig.Manager.ShowAD(null);
        rig.Manager.ShowAD("nat");
        rig.Host.StepSeconds(0.2f);

        Assert.Equal(1, rig.LogCount("kro:::error!!!!! 未找到对应key的广告"));
        Assert.Equal(1, rig.Activity.Count("showNativeBanner", 2));
    }

    /// <summary>
    /// The first rig is built beforehand so that a bridge already exists when the second manager,
    /// which has none, makes its request. If the manager took whichever bridge was there, the first
    /// activity would record the call.
    /// </summary>
    [Fact]
    public void A_scheduler_never_calls_the_bridge_of_another_world()
    {
        Rig first = Build(Channel.OPPO, placements: Placement(VideoKey, ShowAdType.showRewardVideo, 4));
        Rig second = Build(Channel.OPPO, null, null, offerKit: true, bridgeTemplate: false, Placement(VideoKey, ShowAdType.showRewardVideo, 4));

        second.Manager.ShowAD(VideoKey);
        second.Host.StepSeconds(0.2f);

        Assert.Equal(0, first.Activity.Count("showRewardVideo", 4));
        Assert.Empty(second.Activity.Calls);
    }

    /// <summary>
    /// The simulator is opened on slot 3, the slot of the placement, so its close matches the
    /// pending entry. The second close checks that neither the callback nor the resume depends on
    /// it being called just once.
    /// </summary>
    [Fact]
    public void Closing_the_test_simulators_interstitial_runs_the_callback_once_and_resumes()
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeInterstitialAd, 3);
        placement.isPause = true;
        Rig rig = Build(Channel.OPPO, placements: placement);
        KROTestAds simulator = rig.World.Create("KROTestAds(Clone)").AddComponent<KROTestAds>();
        int ran = 0;
        rig.Manager.ShowAD("nat", () => ran++);
        rig.Host.StepSeconds(0.2f);
        simulator.ShowNativeInterstitial(3);

        simulator.CloseNativeInterstitial();
        simulator.CloseNativeInterstitial();

        Assert.Equal(1, ran);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Hides the difference between the routes: the manager's own message takes the bare slot
    /// number as text, while the other two go to the bridge wrapped in JSON.
    /// </summary>
    private static void Close(Rig rig, string route, int slot)
    {
        if (route == "NativeInterstitialClose")
        {
            rig.Manager.Owner.SendMessage(route, slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            rig.Report(route, "61", slot);
        }
    }

    /// <summary>
    /// A dropped call must have no side effects, and here the one to watch is the pause: with no ad
    /// shown, nothing would come to end it.
    /// </summary>
    [Fact]
    public void A_pausing_placement_stopped_by_its_cool_down_leaves_the_time_scale_alone()
    {
        KROShowAD placement = Placement("nat", ShowAdType.showNativeInterstitialAd, 2);
        placement.isPause = true;
        placement.isCD = true;
        placement.CDTime = 30;
        Rig rig = Build(Channel.OPPO, placements: placement);

        rig.Manager.ShowAD("nat");
        rig.Host.Step();
        // Ends the pause of the first, successful request, so that a scale of 0 later on could
        // come from the dropped call alone.
        rig.Manager.Owner.SendMessage("NativeInterstitialClose", "2");
        Assert.Equal(1f, rig.World.Time.TimeScale);

        rig.Manager.ShowAD("nat");
        rig.Host.StepSeconds(1f);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(1, rig.Activity.Count("showNativeInterstitialAd", 2));
    }

    /// <summary>
    /// Callbacks are kept per slot, not per call. Both requests reach the kit, but slot 3 holds one
    /// callback, and the later one wins.
    /// </summary>
    [Fact]
    public void A_second_rewarded_request_on_the_same_slot_replaces_the_first_callback()
    {
        Rig rig = Build(Channel.OPPO, placements: Placement(VideoKey, ShowAdType.showRewardVideo, 3));
        var ran = new List<string>();

        rig.Manager.ShowAD(VideoKey, () => ran.Add("first"));
        rig.Manager.ShowAD(VideoKey, () => ran.Add("second"));
        rig.Host.Step();
        Assert.Equal(2, rig.Activity.Count("showRewardVideo", 3));

        // A failure shows the toast and keeps the reward pending.
        rig.Report("onAdFailed", "40", 3);
        Assert.Empty(ran);

        // Reported twice to show that the reward is taken out when it is paid: the second report
        // finds nothing left to run.
        rig.Report("onAdComplete", "40", 3);
        rig.Report("onAdComplete", "40", 3);
        Assert.Equal(["second"], ran);
    }

    /// <summary>
    /// Comparing the log count with the call number proves that the error is repeated on each call
    /// and not reported once per key.
    /// </summary>
    [Fact]
    public void A_key_without_a_placement_logs_the_error_on_every_call_and_requests_nothing()
    {
        Rig rig = Build(Channel.OPPO, placements: Placement("nat", ShowAdType.showInterstitialAd, 1));
        int ran = 0;

        for (int call = 1; call <= 3; call++)
        {
            rig.Manager.ShowAD("missing", () => ran++);
            rig.Host.Step();
            Assert.Equal(call, rig.LogCount("kro:::error!!!!! 未找到对应key的广告"));
        }

        Assert.Equal(0, ran);
        Assert.Empty(rig.Activity.Calls);
        // A failed lookup must not leave a run-time copy behind under the unknown key.
        Assert.False(rig.Manager.adParamPool.ContainsKey("missing"));

        // With isLog off the same failing call adds no line, so the count stays at 3.
        rig.Manager.isLog = false;
        rig.Manager.ShowAD("missing");
        Assert.Equal(3, rig.LogCount("kro:::error!!!!! 未找到对应key的广告"));
    }

    /// <summary>
    /// Without an ad channel the action runs at once, so the game can go on as if the ad had been
    /// shown. The flag is read before any step to prove that it ran inside the call.
    /// </summary>
    [Fact]
    public void Channel_NONE_runs_the_action_inside_ShowAD_logs_the_key_and_touches_no_table()
    {
        Rig rig = Build(Channel.NONE);
        bool ran = false;

        rig.Manager.ShowAD(VideoKey, () => ran = true);

        Assert.True(ran);
        Assert.Equal(1, rig.LogCount("kro:::广告调用 : → video"));
        Assert.Empty(rig.Manager.adParamPool);
        Assert.Empty(rig.Manager.rewardCompleteDict);
        Assert.Empty(rig.Manager.intervalPool);
        rig.Host.Step();
        Assert.Empty(rig.Activity.Calls);
    }

    /// <summary>
    /// Differs from Channel.NONE in that the action does not run. Placements are supplied and a
    /// full second passes, so neither an empty table nor a late request can explain the silence.
    /// </summary>
    [Fact]
    public void A_channel_value_without_a_row_asks_for_nothing_runs_no_action_and_logs_nothing_even_with_placements_given()
    {
        Rig rig = Build((Channel)9, placements: Placement(VideoKey, ShowAdType.showRewardVideo, 4));
        bool ran = false;

        rig.Manager.ShowAD(VideoKey, () => ran = true);
        rig.Manager.ShowAD("missing");
        rig.Host.StepSeconds(1f);

        Assert.False(ran);
        Assert.Empty(rig.Activity.Calls);
        Assert.Empty(rig.Manager.adParamPool);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Message.StartsWith("kro:::", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks one manager through the life of its banner: shown, switched, refreshed, changed by a
    /// scene and closed. Calls is cleared between the stages so that each assertion sees its own
    /// stage alone.
    /// </summary>
    [Fact]
    public void The_banner_slot_switches_index_refreshes_in_scaled_time_and_follows_the_scene_table()
    {
        Rig rig = Build(Channel.OPPO, m =>
        {
            m.isRefresh = true;
            m.setBannerIntervalTime = 30f;
            m.bannerParam = [Placement("b0", ShowAdType.showBanner, 10), Placement("b1", ShowAdType.showNativeBanner, 11), Placement("b2", ShowAdType.showNativeBanner, 12)];
            m.sceneBanners = [new SceneBanner { sceneName = "game", bannerId = 1, interval = 5 }];
        });
        rig.Host.Scene("game", _ => { }).Scene("menu", _ => { });

        // Banner calls are made inside the property and SetBannerId, so no step is needed before
        // looking at them.
        rig.Manager.ShowBannerAble = true;
        Assert.Equal(["showBanner"], rig.Activity.Methods());

        rig.Activity.Calls.Clear();
        // Moving from index 0 to 2 closes the old banner first, with the close method of its own
        // kind and its slot 10, and then shows slot 12.
        rig.Manager.SetBannerId(2);
        Assert.Equal(["closeBanner", "showNativeBanner"], rig.Activity.Methods());
        Assert.Equal(10, (int)rig.Activity.Calls[0].Args[0]);
        Assert.Equal(12, (int)rig.Activity.Calls[1].Args[0]);
        Assert.Equal(1, rig.LogCount("kro:::当前banner下标2"));

        rig.Activity.Calls.Clear();
        // Writing the index already in use shows the banner again without closing it.
        rig.Manager.SetBannerId(2);
        Assert.Equal(["showNativeBanner"], rig.Activity.Methods());

        // The timer restarted with the write, so the refresh is due 30 s of scaled time later.
        rig.Activity.Calls.Clear();
        // 29.8 seconds fall just short of the 30-second period; the next 0.3 carry it past and
        // give exactly one refresh.
        rig.Host.StepSeconds(29.8f);
        Assert.Empty(rig.Activity.Calls);
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(1, rig.Activity.Count("showNativeBanner", 12));

        // 61 seconds would hold two refreshes at normal speed, but at scale 0 the timer stands
        // still.
        rig.World.Time.TimeScale = 0f;
        rig.Host.StepSeconds(61f);
        Assert.Equal(1, rig.Activity.Count("showNativeBanner", 12));
        rig.World.Time.TimeScale = 1f;

        rig.Activity.Calls.Clear();
        // The scene table has no row for this scene, so the banner and its index stay as they
        // were.
        rig.Host.Load("menu");
        Assert.Empty(rig.Activity.Calls);
        Assert.Equal(2, rig.Manager.bannerId);

        // This scene has a row: it moves the index from 2 to 1, which closes slot 12 and shows
        // slot 11, and it replaces the 30-second period with 5.
        rig.Host.Load("game");
        Assert.Equal(["closeNativeBanner", "showNativeBanner"], rig.Activity.Methods());
        Assert.Equal(12, (int)rig.Activity.Calls[0].Args[0]);
        Assert.Equal(11, (int)rig.Activity.Calls[1].Args[0]);
        Assert.Equal(5f, rig.Manager.setBannerIntervalTime);

        rig.Activity.Calls.Clear();
        // Each write of false sends a close, even when the banner is already off. Closing must
        // leave the record's kind alone, or the next show would ask for the wrong method.
        rig.Manager.ShowBannerAble = false;
        rig.Manager.ShowBannerAble = false;
        Assert.Equal(2, rig.Activity.Count("closeNativeBanner", 11));
        Assert.Equal(ShowAdType.showNativeBanner, rig.Manager.bannerParam[1]!.showAdType);
    }

    /// <summary>
    /// In 25 seconds a 10-second refresh asks at about 0, 10 and 20, which makes three. The second
    /// placement then removes the first one's key, and 30 more seconds add nothing.
    /// </summary>
    [Fact]
    public void A_refreshing_placement_asks_again_each_period_until_another_placement_removes_its_key()
    {
        KROShowAD refreshing = Placement("nat", ShowAdType.showNativePatch, 5);
        refreshing.isRefresh = true;
        refreshing.refreshTime = 10;
        KROShowAD remover = Placement("nat2", ShowAdType.closeNativePatch, 5);
        remover.isRemoveKey = true;
        remover.removeKey = "nat";
        Rig rig = Build(Channel.OPPO, placements: [refreshing, remover]);

        rig.Manager.ShowAD("nat");
        rig.Host.StepSeconds(25f);
        Assert.Equal(3, rig.Activity.Count("showNativePatch", 5));

        rig.Manager.ShowAD("nat2");
        rig.Host.StepSeconds(30f);
        Assert.Equal(3, rig.Activity.Count("showNativePatch", 5));
        Assert.False(rig.Manager.adRefreshPool.ContainsKey("nat"));
    }

    /// <summary>
    /// Needs no ad channel. The extra step after the first key shows that one press sends one
    /// request and is not repeated on the following frame.
    /// </summary>
    [Fact]
    public void The_back_key_sends_a_quit_request()
    {
        Rig rig = Build(Channel.NONE);

        rig.Host.Script.PressKey(Herdfield.Engine.Input.Key.Escape);
        rig.Host.Step();
        rig.Host.Step();
        rig.Host.Script.PressKey(Herdfield.Engine.Input.Key.Backspace);
        rig.Host.Step();

        Assert.Equal(["onQuitGame", "onQuitGame"], rig.Activity.Methods());
    }

    /// <summary>
    /// Backspace has two meanings, so the key must go to one taker: the focused field while it is
    /// being edited, the quit request otherwise. Escape asks to quit in both states.
    /// </summary>
    [Fact]
    public void Backspace_typed_into_a_focused_field_is_the_fields_and_only_Escape_asks_to_quit_meanwhile()
    {
        Rig rig = Build(Channel.NONE);
        SceneObject canvas = rig.World.Create("canvas");
        canvas.AddComponent<Canvas>();
        UiRect box = UiFactory.Box(canvas.Transform, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        UiFactory.Text(UiFactory.Fill(box.Transform, "text"), string.Empty, 30f, Color.Black);
        UiInputField field = box.Owner.AddComponent<UiInputField>();
        field.Text = "Bob";
        field.Focus();

        rig.Host.Script.PressKey(Key.Backspace);
        rig.Host.Step();
        Assert.Equal("Bo", field.Text);
        Assert.Empty(rig.Activity.Methods());

        // The back button still works while the name is being typed.
        rig.Host.Script.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.Equal(["onQuitGame"], rig.Activity.Methods());

        // Once the field lets go of the keyboard, Backspace is the back key again and erases nothing.
        field.EndEdit();
        rig.Host.Script.PressKey(Key.Backspace);
        rig.Host.Step();
        Assert.Equal("Bo", field.Text);
        Assert.Equal(["onQuitGame", "onQuitGame"], rig.Activity.Methods());
    }

    /// <summary>
    /// The composed name is a prefix for the native kinds, then the style, an underscore and the
    /// id, as in NativeStyle2_abc; the banner and reward kinds send the bare id. In these rows
    /// isTest switches to testAdId for HUAWEI but changes nothing for OPPO, VIVO or XIAOMI. Null
    /// columns mark channels that start no unit.
    /// </summary>
    public static TheoryData<Channel, bool, InitAdType, string?, string?, string?> StartUps => new()
    {
        // channel, isTest, unit kind, kit method, unit name sent, the folder its records come from
        { Channel.OPPO, false, InitAdType.initNativeInterstitialAd, "initNativeInterstitialAd", "NativeStyle2_abc", "OPPO" },
        { Channel.OPPO, true, InitAdType.initNativeInterstitialAd, "initNativeInterstitialAd", "NativeStyle2_abc", "OPPO" },
        { Channel.VIVO, true, InitAdType.initBanner, "initBanner", "abc", "VIVO" },
        { Channel.XIAOMI, true, InitAdType.initNativeBanner, "initNativeBanner", "NativeBanner2_abc", "XM" },
        { Channel.HUAWEI, false, InitAdType.initNativePatch, "initNativePatch", "NativePatch2_abc", "HW" },
        { Channel.HUAWEI, true, InitAdType.initNativeInterstitialAd, "initNativeInterstitialAd", "NativeStyle2_test-abc", "HW" },
        { Channel.HUAWEI, true, InitAdType.initRewardVideo, "initRewardVideo", "test-abc", "HW" },
        { Channel.NONE, true, InitAdType.initBanner, null, null, null },
        { (Channel)9, true, InitAdType.initBanner, null, null, null },
    };

    /// <summary>
    /// Fills all four channel folders with the same unit but with placements keyed by folder name,
    /// so reading from the wrong folder shows up in the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartUps))]
    public void Start_up_initialises_the_channel_units_under_their_composed_names_and_loads_the_placements(Channel channel, bool isTest, InitAdType kind, string? method, string? unitName, string? folder)
    {
        string root = Directory.CreateTempSubdirectory("herdfield-scheduler-").FullName;
        _tempRoots.Add(root);
        foreach (string channelFolder in new[] { "OPPO", "VIVO", "XM", "HW" })
        {
            Directory.CreateDirectory(Path.Combine(root, "Ad", "Init", channelFolder));
            Directory.CreateDirectory(Path.Combine(root, "Ad", "Req", channelFolder));
            File.WriteAllText(
                Path.Combine(root, "Ad", "Init", channelFolder, "01.json"),
                "{\"adType\":\"" + kind + "\",\"openId\":\"open\",\"param\":3,\"limit\":4,\"style\":\"2\",\"adId\":\"abc\",\"testAdId\":\"test-abc\"}");
            File.WriteAllText(Path.Combine(root, "Ad", "Req", channelFolder, "01.json"), "{\"key\":\"" + channelFolder + "\",\"showAdType\":\"showRewardVideo\",\"param\":3}");
        }

        // No placements are passed, since they would replace the table loaded from disk that this
        // test inspects.
        Rig rig = Build(channel, m => { m.kroTools = true; m.isTest = isTest; }, root);

        Assert.NotNull(rig.World.Find(KROBridge.ReceiverName));
        // Compares the start of the name, so an instance whose name has a suffix is found as well.
        Assert.Contains(rig.World.Objects, o => o.Name.StartsWith(LumoAdManager.ToolsTemplate, StringComparison.Ordinal) && !o.IsRemoved);
        if (method is null)
        {
            Assert.Empty(rig.Activity.Calls);
            Assert.Empty(rig.Manager.channelShowAd);
            Assert.Empty(rig.Manager.channelAdParams);
        }
        else
        {
            (string Method, object[] Args) call = Assert.Single(rig.Activity.Calls);
            Assert.Equal(method, call.Method);
            Assert.Equal(new object[] { unitName!, "open", 3, 4 }, call.Args);

            // Its own folder's placement, which is named after the folder.
            Assert.Equal(folder, Assert.Single(rig.Manager.channelShowAd)!.key);
            // The record has no channel field, so the value seen here must have been filled in by
            // the manager while loading.
            Assert.Equal(channel, Assert.Single(rig.Manager.channelAdParams)!.channel);
        }

        // The handlers are wired to the bridge's events even without a channel.
        int ran = 0;
        // Puts the callback into the table by hand, because ShowAD would not store one for
        // channels without placements.
        rig.Manager.rewardCompleteDict[3] = () => ran++;
        rig.Report("onAdComplete", "40", 3);
        Assert.Equal(1, ran);
    }

    /// <summary>A resource root holding only the given OPPO records, each a JSON text under "Ad/Init" or "Ad/Req".</summary>
    private string OppoRecords(string? unit, string? placement)
    {
        string root = Directory.CreateTempSubdirectory("herdfield-scheduler-").FullName;
        _tempRoots.Add(root);
        foreach ((string folder, string? json) in new[] { ("Init", unit), ("Req", placement) })
        {
            string dir = Path.Combine(root, "Ad", folder, "OPPO");
            Directory.CreateDirectory(dir);
            // The folder is made even when there is no record, so a null stands for an empty
            // folder and not for a missing one.
            if (json is not null)
            {
                File.WriteAllText(Path.Combine(dir, "01.json"), json);
            }
        }

        return root;
    }

    /// <summary>
    /// Pins the defaults of a unit record: kind initNativeBanner, slot 0 and a limit of -1. With no
    /// style, the name is just the prefix, an underscore and the id.
    /// </summary>
    [Fact]
    public void A_unit_record_giving_only_its_id_starts_a_native_banner_without_a_limit()
    {
        Rig rig = Build(Channel.OPPO, resourcesRoot: OppoRecords("{\"adId\":\"abc\"}", null));

        (string Method, object[] Args) call = Assert.Single(rig.Activity.Calls);
        Assert.Equal("initNativeBanner", call.Method);
        Assert.Equal(new object[] { "NativeBanner_abc", string.Empty, 0, -1 }, call.Args);
    }

    /// <summary>
    /// Pins the defaults of a placement: showBanner on slot 0, first call shown, no interval, no
    /// cool-down and no pause.
    /// </summary>
    [Fact]
    public void A_placement_record_giving_only_its_key_asks_for_the_banner_of_slot_0_on_every_call_and_never_by_itself()
    {
        Rig rig = Build(Channel.OPPO, resourcesRoot: OppoRecords(null, "{\"key\":\"plain\"}"));

        for (int call = 1; call <= 3; call++)
        {
            rig.Manager.ShowAD("plain");
            rig.Host.Step();
            Assert.Equal(call, rig.Activity.Count("showBanner", 0));
            Assert.Equal(1f, rig.World.Time.TimeScale);
        }

        // No refresh, and no delayed or cooled-down request comes later.
        rig.Host.StepSeconds(60f);
        Assert.Equal(["showBanner", "showBanner", "showBanner"], rig.Activity.Methods());
    }

    /// <summary>
    /// Dropping a bad rule leaves the others in force. In the third row isFirst false still
    /// swallows call 1, so 2, 3 and 4 ask; the last row leaves isFirst out, and its default lets
    /// every call through.
    /// </summary>
    public static TheoryData<string, int, int[]> StoredRulesOutOfRange => new()
    {
        // A stored placement, calls made (one a second), the calls that ask the kit for the interstitial of slot 7.
        // A refresh of 0 s asked again every frame: the rule is dropped, so only the call itself asks.
        { """{"key":"k","showAdType":"showInterstitialAd","param":7,"isRefresh":true,"refreshTime":0}""", 1, [1] },
        { """{"key":"k","showAdType":"showInterstitialAd","param":7,"isRefresh":true,"refreshTime":-5}""", 1, [1] },

        // After a swallowed first call an interval of 0 never let the placement show again.
        { """{"key":"k","showAdType":"showInterstitialAd","param":7,"isFirst":false,"isInterval":true,"interval":0}""", 4, [2, 3, 4] },
        { """{"key":"k","showAdType":"showInterstitialAd","param":7,"isInterval":true,"interval":-2}""", 3, [1, 2, 3] },
    };

    /// <summary>
    /// Checks which calls ask, the total number of requests, and that a warning naming the record
    /// file was logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredRulesOutOfRange))]
    public void A_stored_rule_out_of_range_is_dropped_and_the_placement_shows_as_without_it(string record, int calls, int[] expected)
    {
        Rig rig = Build(Channel.OPPO, resourcesRoot: OppoRecords(null, record));

        var requested = new List<int>();
        for (int call = 1; call <= calls; call++)
        {
            int before = rig.Activity.Count("showInterstitialAd", 7);
            rig.Manager.ShowAD("k");
            rig.Host.StepSeconds(1f);
            if (rig.Activity.Count("showInterstitialAd", 7) > before)
            {
                requested.Add(call);
            }
        }

        // Five idle seconds follow the last call, so a refresh rule that was still alive would
        // raise the total above the expected number.
        rig.Host.StepSeconds(5f);
        Assert.Equal(expected, requested);
        Assert.Equal(expected.Length, rig.Activity.Count("showInterstitialAd", 7));
        Assert.Contains(rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Resource file 'Ad/Req/OPPO/01.json': ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading a scene that brings its own scheduler must not disturb the one already running: the
    /// newcomer goes, and the instance, the single bridge and the pending reward stay.
    /// </summary>
    [Fact]
    public void A_second_scheduler_removes_its_own_object_and_the_first_keeps_its_pending_callbacks()
    {
        Rig rig = Build(Channel.OPPO, placements: Placement(VideoKey, ShowAdType.showRewardVideo, 3));
        int ran = 0;
        rig.Manager.ShowAD(VideoKey, () => ran++);
        rig.Host.Step();

        LumoAdManager? second = null;
        // The newcomer is captured while the scene is being built, so that its state can still be
        // read once it has been removed.
        rig.Host.Scene("again", w => second = w.Create("ADManager").AddComponent<LumoAdManager>(m => m.channel = Channel.OPPO));
        rig.Host.Load("again");
        rig.Host.Step();

        Assert.NotNull(second);
        Assert.False(second.IsAlive);
        Assert.Same(rig.Manager, LumoAdManager.Instance);
        Assert.True(rig.Manager.IsAlive);
        Assert.Single(rig.World.Objects, o => o.Name == KROBridge.ReceiverName && !o.IsRemoved);
        Assert.Single(rig.World.Objects, o => o.GetComponent<LumoAdManager>() is { IsAlive: true });

        // The reward was requested before the scene change, so its callback running now proves
        // that the table outlived the load.
        rig.Report("onAdComplete", "40", 3);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// xUnit calls this after each test case, passed or failed. The delete is recursive because the
    /// roots hold nested folders and files.
    /// </summary>
    public void Dispose()
    {
        foreach (string root in _tempRoots)
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
