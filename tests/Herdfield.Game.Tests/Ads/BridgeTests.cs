/*
 * Checks KROBridge in both directions: operations the game calls must reach the Android activity,
 * and reports sent by the ad kit must come back as events or toasts. Build registers a
 * RecordingActivity as the player class's current activity, creates the bridge in a headless host
 * and subscribes to its events. Outgoing calls then collect in Activity.Calls, while Report sends
 * a message to the object named "SDKManager" and the events it causes collect in Raised. The
 * activity has to be registered before the bridge is created, because the bridge takes it at
 * creation.
 */
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Tests.Ads;

// The bridge keeps a static instance, so these tests must not run alongside others that create bridges.
[Collection(nameof(KROBridge))]
public sealed class BridgeTests
{
    private sealed class RecordingActivity : AndroidObject
    {
        public List<(string Method, object[] Args)> Calls { get; } = [];

        /// <summary>
        /// The arguments are copied to an array, so the record keeps its content whatever happens
        /// to the caller's list.
        /// </summary>
        protected override void OnCall(string method, IReadOnlyList<object> args) => Calls.Add((method, args.ToArray()));
    }

    /// <summary>
    /// Calls and Raised are live lists: they go on filling after Build returns, so a test reads
    /// them after it acts.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, RecordingActivity Activity, KROBridge Bridge, List<(string Event, string Param)> Raised);

    private static Rig Build(bool android = true, bool offerActivity = true)
    {
        var host = new HeadlessHost();
        host.World.Device.IsAndroid = android;
        var activity = new RecordingActivity();
        if (offerActivity)
        {
            var player = new AndroidClass(KROBridge.PlayerClassName);
            player.SetStatic("currentActivity", activity);
            host.World.Device.Android.RegisterClass(player);
        }

        KROBridge? bridge = null;
        // The object starts under another name and the bridge renames it to "SDKManager", the name
        // Report depends on. The callback runs before Build returns, so bridge is set by the next
        // line.
        host.Build(world => bridge = world.Create("KROAdBridge").AddComponent<KROBridge>());

        var raised = new List<(string, string)>();
        // All four events go into one list, which shows their order and lets an empty list prove
        // that none of the four was raised.
        bridge!.RewardCompleteCallBack += p => raised.Add(("RewardComplete", p));
        bridge.NativeBannerCloseCallBack += p => raised.Add(("NativeBannerClose", p));
        bridge.NativeInterstitialCloseCallBack += p => raised.Add(("NativeInterstitialClose", p));
        bridge.NativePatchCloseCallBack += p => raised.Add(("NativePatchClose", p));
        return new Rig(host, activity, bridge, raised);
    }

    /// <summary>
    /// The bridge is reached by object name and message name, not by reference, so a failed rename
    /// would break every report. The text may be null, which one test uses.
    /// </summary>
    private static void Report(Rig rig, string message, string? json) =>
        rig.Host.World.Find("SDKManager")!.SendMessage(message, json);

    /// <summary>
    /// Bridge method, the kit method it must call, and the arguments. Values within a row all
    /// differ, so arguments passed on in the wrong order are noticed.
    /// </summary>
    public static TheoryData<string, string, object[]> Operations => new()
    {
        { "InitBanner", "initBanner", ["unit-a", "open-b", 3, 7] },
        { "ShowBanner", "showBanner", [5] },
        { "CloseBanner", "closeBanner", [5] },
        { "InitInterstitialAd", "initInterstitialAd", ["unit-a", "open-b", 3, 7] },
        { "ShowInterstitialAd", "showInterstitialAd", [5] },
        { "InitRewardVideo", "initRewardVideo", ["unit-a", "open-b", 3, 7] },
        { "ShowRewardVideo", "showRewardVideo", [5] },
        { "InitNativeBanner", "initNativeBanner", ["unit-a", "open-b", 3, 7] },
        { "InitNativePatch", "initNativePatch", ["unit-a", "open-b", 3, 7] },
        { "ShowNativePatch", "showNativePatch", [5] },
        { "CloseNativePatch", "closeNativePatch", [5] },
        { "ShowNativeBanner", "showNativeBanner", [5] },
        { "CloseNativeBanner", "closeNativeBanner", [5] },
        { "InitNativeInterstitialAd", "initNativeInterstitialAd", ["unit-a", "open-b", 3, 7] },
        { "ShowNativeInterstitialAd", "showNativeInterstitialAd", [5] },
        { "CloseNativeInterstitialAd", "closeNativeInterstitialAd", [5] },
        { "OnQuitGame", "onQuitGame", [] },
        { "ShowToast", "showToast", ["hello"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_calls_its_kit_method_on_the_activity_with_the_arguments_in_order(string operation, string kitMethod, object[] args)
    {
        Rig rig = Build();

        System.Reflection.MethodInfo method = typeof(KROBridge).GetMethod(operation)!;
        string[] names = method.GetParameters().Select(p => p.Name!).ToArray();
        // Names are checked as well as values: if adId and openId swapped places in the
        // declaration, the two texts would still cross in the same order. The ShowToast arm must
        // stand before the general one-argument arm.
        string[] expectedNames = args.Length switch
        {
            4 => ["adId", "openId", "param", "limit"],
            1 when operation == "ShowToast" => ["msg"],
            1 => ["param"],
            _ => [],
        };
        Assert.Equal(expectedNames, names);

        // The row's array is spread over the parameters, so its length and types must fit the
        // method's signature.
        method.Invoke(rig.Bridge, args);

        (string Method, object[] Args) call = Assert.Single(rig.Activity.Calls);
        Assert.Equal(kitMethod, call.Method);
        Assert.Equal(args, call.Args);
    }

    [Fact]
    public void Creation_on_Android_names_the_object_takes_the_activity_and_survives_scene_loads()
    {
        Rig rig = Build();
        SceneObject owner = rig.Bridge.Owner;

        Assert.Equal("SDKManager", owner.Name);
        Assert.Same(rig.Bridge, KROBridge.instance);
        Assert.Equal(KROBridge.PlayerClassName, rig.Bridge.ac!.Name);
        Assert.Same(rig.Activity, rig.Bridge.ao);

        // Loads an empty scene and steps a frame so the load can take effect; an object that did
        // not survive loads would be gone by then.
        rig.Host.Scene("next", _ => { }).Load("next");
        rig.Host.Step();

        Assert.False(owner.IsRemoved);
        Assert.Same(owner, rig.Host.World.Find("SDKManager"));
    }

    [Fact]
    public void An_absent_open_id_crosses_as_empty_text()
    {
        Rig rig = Build();

        rig.Bridge.InitNativeBanner("native-unit", null, 2, 1);

        (string Method, object[] Args) call = Assert.Single(rig.Activity.Calls);
        Assert.Equal("initNativeBanner", call.Method);
        // The null becomes "" and keeps its place, so the kit still gets four arguments.
        Assert.Equal(["native-unit", "", 2, 1], call.Args);
    }

    [Fact]
    public void Off_Android_without_a_stand_in_the_bridge_has_no_activity_and_no_operation_calls_the_kit()
    {
        Rig rig = Build(android: false, offerActivity: false);

        Assert.Null(rig.Bridge.ac);
        Assert.Null(rig.Bridge.ao);
        // Reuses the rows of the operations test, so an operation added there is tried without an
        // activity too. Index 0 is the bridge method and index 2 its arguments.
        foreach (object[] row in Operations)
        {
            typeof(KROBridge).GetMethod((string)row[0])!.Invoke(rig.Bridge, (object[])row[2]);
        }

        // Every operation above and this report did nothing and threw nothing.
        Report(rig, "onAdFailed", """{"type":"40","param":"1"}""");

        // Without an activity the bridge still takes its name and survives scene loads, so code
        // that looks it up finds it.
        Assert.False(rig.Bridge.HasKit);
        Assert.Equal("SDKManager", rig.Bridge.Owner.Name);
        Assert.True(rig.Bridge.Owner.SurvivesSceneLoad);
    }

    [Fact]
    public void Off_Android_a_stand_in_offered_under_the_player_class_takes_the_kit_calls()
    {
        Rig rig = Build(android: false);

        rig.Bridge.ShowRewardVideo(4);

        // The registered player class decides whether there is an activity to call, not the
        // IsAndroid flag.
        Assert.Same(rig.Activity, rig.Bridge.ao);
        (string method, object[] args) = Assert.Single(rig.Activity.Calls);
        Assert.Equal("showRewardVideo", method);
        Assert.Equal([4], args);
    }

    /// <summary>
    /// Code 60 closes raise two events, patch first and then banner, both with the same slot. For
    /// code 61 a failure raises the same close event as a real close. Code 40 raises the reward
    /// only on completion.
    /// </summary>
    [Theory]
    [InlineData("onAdClose", """{"type":"60","param":"4","msg":"closed"}""", "NativePatchClose:4", "NativeBannerClose:4")]
    [InlineData("onAdClose", """{"type":"61","param":"2"}""", "NativeInterstitialClose:2")]
    [InlineData("onAdFailed", """{"type":"61","param":"2","msg":"no fill"}""", "NativeInterstitialClose:2")]
    [InlineData("onAdComplete", """{"type":"40","param":"9"}""", "RewardComplete:9")]
    public void Reports_raise_their_events_in_order_with_the_slot_number(string message, string json, params string[] expected)
    {
        Rig rig = Build();

        Report(rig, message, json);

        Assert.Equal(expected, rig.Raised.Select(r => $"{r.Event}:{r.Param}"));
        // None of these reports may answer with a toast or any other kit call.
        Assert.Empty(rig.Activity.Calls);
    }

    /// <summary>
    /// The toast needs no slot, so a missing, non-numeric or unquoted param still shows it. Reports
    /// that raise an event are stricter and are dropped when their slot is unusable.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"40","param":"3"}""")]
    [InlineData("""{"type":"40"}""")]
    [InlineData("""{"type":"40","param":"x"}""")]
    [InlineData("""{"type":"40","param":4,"msg":"no fill"}""")]
    public void A_failed_rewarded_video_shows_the_toast_and_raises_nothing_whatever_slot_it_names(string json)
    {
        Rig rig = Build();

        // The kit's own words on a Chinese system; other systems read them in their language.
        rig.Host.Script.SetLanguage(SystemLanguage.ChineseSimplified);

        Report(rig, "onAdFailed", json);

        Assert.Empty(rig.Raised);
        (string Method, object[] Args) call = Assert.Single(rig.Activity.Calls);
        Assert.Equal("showToast", call.Method);
        Assert.Equal(["广告加载失败"], call.Args);
    }

    /// <summary>
    /// The English wording, expected also for German, which shows that a language without its own
    /// text falls back to it.
    /// </summary>
    private const string WatchToTheEnd = "Watch the video to the end to get the reward";

    /// <summary>
    /// Rewarded-video reports in the order the kit sends them ("show" is the game's request, then "complete", "close"
    /// or "failed" from the kit, each with its slot), and the toasts the player sees.
    /// </summary>
    [Theory]
    [InlineData("show 4, close 4", WatchToTheEnd)]
    [InlineData("show 4, complete 4, close 4")]
    [InlineData("close 4")]
    [InlineData("show 4, close 4, close 4", WatchToTheEnd)]
    [InlineData("show 4, close 5")]
    [InlineData("show 4, complete 4, show 4, close 4", WatchToTheEnd)]
    [InlineData("show 3, show 4, complete 4, close 4, close 3", WatchToTheEnd)]
    [InlineData("show 4, show 4, complete 4, close 4")]
    [InlineData("show 4, failed 4, close 4", "The ad failed to load")]
    public void A_rewarded_video_closed_before_its_reward_came_says_why_nothing_was_given(string reports, params string[] toasts)
    {
        Rig rig = Build();
        rig.Host.Script.SetLanguage(SystemLanguage.English);

        // A toast is due when a slot closes while its latest show has neither completed nor
        // failed. "show 4, close 4, close 4" gives one toast, since the first close settles the
        // show. With 3 and 4 both shown, completing 4 leaves 3 open, so only "close 3" speaks.
        // After "failed 4" the failure toast has been shown and the close adds nothing.
        foreach (string report in reports.Split(", "))
        {
            string[] parts = report.Split(' ');
            // Every report here has code 40 and names its slot as text, the form the bridge reads.
            string json = "{\"type\":\"40\",\"param\":\"" + parts[1] + "\"}";
            switch (parts[0])
            {
                case "show":
                    rig.Bridge.ShowRewardVideo(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "complete":
                    Report(rig, "onAdComplete", json);
                    break;
                case "close":
                    Report(rig, "onAdClose", json);
                    break;
                // Takes "failed" and any other word, so a misspelt step in a row would run as a
                // failure.
                default:
                    Report(rig, "onAdFailed", json);
                    break;
            }
        }

        // The show calls are recorded in the same list and are filtered out here. A row without
        // toasts gives an empty array, which demands that none appeared.
        Assert.Equal(toasts, rig.Activity.Calls.Where(c => c.Method == "showToast").Select(c => (string)Assert.Single(c.Args)));
    }

    /// <summary>
    /// Both Chinese settings expect the same simplified text. The texts must match the bridge's own
    /// letter for letter.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, WatchToTheEnd)]
    [InlineData(SystemLanguage.German, WatchToTheEnd)]
    [InlineData(SystemLanguage.ChineseSimplified, "看完视频才能获得奖励")]
    [InlineData(SystemLanguage.ChineseTraditional, "看完视频才能获得奖励")]
    [InlineData(SystemLanguage.Russian, "Досмотри видео до конца, чтобы получить награду")]
    [InlineData(SystemLanguage.Arabic, "شاهد الفيديو حتى النهاية للحصول على المكافأة")]
    [InlineData(SystemLanguage.French, "Regarde la vidéo jusqu'au bout pour obtenir la récompense")]
    [InlineData(SystemLanguage.Vietnamese, "Xem hết video để nhận phần thưởng")]
    [InlineData(SystemLanguage.Portuguese, "Assista ao vídeo até o fim para ganhar o prêmio")]
    public void The_early_close_toast_speaks_the_system_language(SystemLanguage language, string toast)
    {
        Rig rig = Build();
        rig.Host.Script.SetLanguage(language);

        rig.Bridge.ShowRewardVideo(4);
        Report(rig, "onAdClose", """{"type":"40","param":"4","msg":"closed"}""");

        // The show request reaches the activity first, so the toast is the second call.
        Assert.Equal(["showRewardVideo", "showToast"], rig.Activity.Calls.Select(c => c.Method));
        Assert.Equal([toast], rig.Activity.Calls[1].Args);
        Assert.Empty(rig.Raised);
    }

    /// <summary>
    /// The rows cover codes that do not belong to the message, messages that ask for no reaction,
    /// and text that cannot be used: broken JSON, an array, a missing or numeric type, a slot that
    /// is no number, or "Type" with a capital. The close with code 40 stays silent because no show
    /// came before it.
    /// </summary>
    [Theory]
    [InlineData("onAdComplete", """{"type":"61","param":"2"}""")]
    [InlineData("onAdComplete", """{"type":"60","param":"2"}""")]
    [InlineData("onAdClose", """{"type":"40","param":"2"}""")]
    [InlineData("onAdFailed", """{"type":"60","param":"2"}""")]
    [InlineData("onAdReady", """{"type":"40","param":"2"}""")]
    [InlineData("onAdShow", """{"type":"60","param":"2"}""")]
    [InlineData("onAdClick", """{"type":"61","param":"2"}""")]
    [InlineData("onAdClose", "not json")]
    [InlineData("onAdClose", "")]
    [InlineData("onAdClose", null)]
    [InlineData("onAdClose", "{\"type\":\"60\",\"param\":\"4\"")]
    [InlineData("onAdClose", """["60","4"]""")]
    [InlineData("onAdClose", """{"param":"4"}""")]
    [InlineData("onAdClose", """{"type":60,"param":"4"}""")]
    [InlineData("onAdClose", """{"type":"60","param":"four"}""")]
    [InlineData("onAdFailed", """{"type":"61"}""")]
    [InlineData("onAdComplete", """{"type":"40","param":""}""")]
    [InlineData("onAdComplete", """{"Type":"40","param":"1"}""")]
    public void Other_codes_and_malformed_reports_raise_nothing_call_nothing_and_log_no_error(string message, string? json)
    {
        // Hook failures throw in the headless host, so an exception in a handler would fail here.
        Rig rig = Build();

        Report(rig, message, json);

        Assert.Empty(rig.Raised);
        Assert.Empty(rig.Activity.Calls);
        // Only the error level is ruled out; a malformed report may still leave a milder line.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_bridge_renames_itself_and_removes_itself_leaving_the_first_in_charge()
    {
        Rig rig = Build();
        rig.Host.Step();

        SceneObject second = rig.Host.World.Create("KROAdBridge(Clone)");
        second.AddComponent<KROBridge>();

        // The rename happens at creation while the removal waits for the next step, so for a
        // moment two objects bear this name.
        Assert.Equal("SDKManager", second.Name);
        rig.Host.Step();

        Assert.True(second.IsRemoved);
        Assert.Same(rig.Bridge, KROBridge.instance);
        Assert.Same(rig.Activity, rig.Bridge.ao);
        // Reports go by name, so once the second object is gone the lookup must lead to the first.
        Assert.Same(rig.Bridge.Owner, rig.Host.World.Find("SDKManager"));

        Report(rig, "onAdComplete", """{"type":"40","param":"6"}""");
        // Exactly one event: the report reached the first bridge and was not handled twice.
        Assert.Equal([("RewardComplete", "6")], rig.Raised);
    }
}
