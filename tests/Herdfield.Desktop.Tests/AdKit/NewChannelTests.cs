using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Notices;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>
/// A store channel the game has never had, added as one row of the channel table and its records in a resources
/// folder of its own, with no name in <see cref="Channel"/>: its units reach the stand-in kit, its placements show,
/// pay and pause through it, and its notice panels lay out from its own records.
/// </summary>
/// <remarks>The scheduler and the bridge keep static instances, so these tests never run alongside the other kit tests.</remarks>
[Collection(nameof(StandInAdKit))]
public sealed class NewChannelTests : IDisposable
{
    private const Channel Honor = (Channel)5;
    private const string PrivacyText = "HONOR's own privacy policy, as its record writes it.";

    private readonly string _assets = Directory.CreateTempSubdirectory("herdfield-new-channel-").FullName;

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    private sealed record Rig(HeadlessHost Host, StandInAdKit Kit, LumoAdManager Ads)
    {
        public StandInAdKitScreen Screen => Kit.Screen;

        public void Tap(UiRect control)
        {
            Host.Script.Tap(control.ScreenRect.Center);
            Host.Step(2);
        }

        public List<KitCall> CallsOf(string method) => [.. Kit.Calls.Where(c => c.Method == method)];

        /// <summary>
        /// The warnings and errors, but those of the shipped channels' missing notice folders: a panel holds every
        /// channel's record, so it looks for theirs too; their ad folders are never looked for.
        /// </summary>
        public string[] Problems() =>
        [
            .. Host.Log.Entries
                .Where(e => e.Level >= LogLevel.Warning && !e.Message.StartsWith("Resource folder 'Notices/", StringComparison.Ordinal))
                .Select(e => e.Message),
        ];
    }

    private static ChannelProfile Row(bool testIds) =>
        ChannelProfile.Of<AdData>(Honor, "honor", adFolder: "HN", noticeFolder: "HONOR", noticeEntry: 4, testIds: testIds);

    /// <summary>The new channel's records, and nothing of the shipped channels': five units, four placements, two notices.</summary>
    private string WriteRecords()
    {
        string resources = Path.Combine(_assets, "Resources");
        (string Kind, int Slot, string Id, string Style)[] units =
        [
            ("initBanner", 1, "banner", "1"), ("initNativeBanner", 2, "native-banner", "2"), ("initNativeInterstitialAd", 3, "native-interstitial", "1"),
            ("initRewardVideo", 4, "reward-video", "1"), ("initNativePatch", 5, "native-patch", "2"),
        ];
        foreach ((string kind, int slot, string id, string style) in units)
        {
            Write(resources, "Ad/Init/HN", $"0{slot}.json", $$"""{ "adType": "{{kind}}", "openId": "hn-open", "param": {{slot}}, "limit": 3, "style": "{{style}}", "adId": "hn-{{id}}", "testAdId": "hn-test-{{id}}" }""");
        }

        Write(resources, "Ad/Req/HN", "01-video.json", """{ "key": "video", "showAdType": "showRewardVideo", "param": 4 }""");
        Write(resources, "Ad/Req/HN", "02-nat.json", """{ "key": "nat", "showAdType": "showNativePatch", "param": 5, "isFirst": false }""");
        Write(resources, "Ad/Req/HN", "03-nat1.json", """{ "key": "nat1", "showAdType": "showNativeInterstitialAd", "param": 3, "isPause": true }""");
        Write(resources, "Ad/Req/HN", "04-banner.json", """{ "key": "banner", "showAdType": "showBanner", "param": 1 }""");

        Directory.CreateDirectory(Path.Combine(_assets, "pictures"));
        string shipped = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "pictures");
        foreach (string picture in new[] { "privacy", "age", "close" })
        {
            File.Copy(Path.Combine(shipped, $"notice-vivo-{picture}.png"), Path.Combine(_assets, "pictures", $"notice-honor-{picture}.png"));
        }

        foreach ((string type, string file, string content) in new[]
        {
            ("KROPrivacyPolicyConfig", "privacy-policy.json", PrivacyText),
            ("KROAgeAppropriateConfig", "age-notice.json", NoticeTexts.AgeNotice),
        })
        {
            string picture = file == "age-notice.json" ? "age" : "privacy";
            Write(resources, "Notices/HONOR", file, $$"""
                { "$type": "{{type}}", "content": "{{content}}", "close": "pictures/notice-honor-close.png", "panel": "pictures/notice-honor-{{picture}}.png",
                  "top": 96, "bottom": 30, "right": 28, "left": 36, "color": "WHITE" }
                """);
        }

        return resources;
    }

    private Rig Start(ChannelProfile row, bool isTest)
    {
        var host = new HeadlessHost(seed: 5, resourcesRoot: WriteRecords());
        host.SetScreenSize(1280, 720);
        host.Script.SetLanguage(SystemLanguage.English);
        StandInAdKit kit = StandInAdKit.Install(host.World);
        LumoAdManager? ads = null;
        host.Build(world =>
        {
            world.Templates.Register(LumoAdManager.BridgeTemplate, w =>
            {
                SceneObject bridge = w.CreateTemplate(KROBridge.ReceiverName);
                bridge.AddComponent<KROBridge>();
                return bridge;
            });
            NoticeTemplates.Register(world);
            ads = world.Create("LumoAdManager").AddComponent<LumoAdManager>(m =>
            {
                m.channelProfiles = ChannelProfiles.Shipped.With(row);
                m.channel = row.Channel;
                m.isTest = isTest;
                m.kroTools = true;
            });
        });
        host.Step(2);
        return new Rig(host, kit, ads!);
    }

    public static TheoryData<bool, bool, string> TestIdRules => new()
    {
        // the row's test-id rule, the scheduler's isTest, what the units' names are made of
        { true, true, "hn-test-" },
        { true, false, "hn-" },
        { false, true, "hn-" },
    };

    [Theory]
    [MemberData(nameof(TestIdRules))]
    public void A_new_channel_row_and_its_records_start_its_units_in_the_kit_by_its_own_test_id_rule(bool rowTestIds, bool isTest, string id)
    {
        Rig rig = Start(Row(rowTestIds), isTest);

        KitAdUnit[] units = [.. rig.Kit.Units.OrderBy(u => u.Slot)];
        Assert.Equal(
            [$"{id}banner", $"NativeBanner2_{id}native-banner", $"NativeStyle1_{id}native-interstitial", $"{id}reward-video", $"NativePatch2_{id}native-patch"],
            units.Select(u => u.AdId));
        Assert.All(units, u => Assert.Equal(("hn-open", 3), (u.OpenId, u.Limit)));
        Assert.All(rig.Ads.channelAdParams, u => Assert.Equal((Honor, typeof(AdData)), (u!.channel, u.GetType())));
        Assert.Empty(rig.Problems());
    }

    [Fact]
    public void A_new_channel_shows_pays_and_pauses_through_the_kit_and_its_notices_use_its_records()
    {
        Rig rig = Start(Row(testIds: false), isTest: false);
        int paid = 0;
        int closed = 0;

        // The rewarded video pays once it has played out.
        rig.Ads.ShowAD("video", () => paid++);
        rig.Host.Step(2);
        Assert.Equal([4], Assert.Single(rig.CallsOf("showRewardVideo")).Args);
        rig.Host.StepSeconds(rig.Kit.VideoSeconds + 0.1f);
        rig.Tap(rig.Screen.CloseControl(KitAdKind.RewardVideo));
        Assert.Equal(1, paid);

        // Its own rules hold: "nat" swallows its first call, as its record says.
        rig.Ads.ShowAD("nat");
        rig.Ads.ShowAD("nat");
        rig.Host.Step(2);
        Assert.Equal([5], Assert.Single(rig.CallsOf("showNativePatch")).Args);

        // The pausing interstitial holds the game until it is closed.
        rig.Ads.ShowAD("nat1", () => closed++);
        rig.Host.Step(2);
        Assert.True(rig.Screen.IsShowing(KitAdKind.NativeInterstitial));
        Assert.Equal(0f, rig.Host.World.Time.TimeScale);
        rig.Tap(rig.Screen.CloseControl(KitAdKind.NativeInterstitial));
        rig.Host.Step(2);
        Assert.Equal((1, 1f), (closed, rig.Host.World.Time.TimeScale));

        // A key it has no record of is only logged.
        rig.Ads.ShowAD("nat2", () => closed++);
        rig.Host.Step(2);
        Assert.Equal(1, closed);

        // Both panels take the record at its notice entry.
        KROTools tools = rig.Host.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!;
        tools.ShowPrivacyPolicy();
        tools.ShowAgeAppropriateTips();
        var privacy = tools.privacyPolicyObj!.GetComponent<KROPrivacyPolicy>()!;
        var age = tools.AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        Assert.Equal(5, privacy.configs.Count);
        Assert.Same(privacy.configs[4], privacy.config);
        Assert.Equal("pictures/notice-honor-privacy.png", privacy.panel!.Sprite!.Texture.Path);
        Assert.Equal(PrivacyText, privacy.content!.Text);
        Assert.Equal("pictures/notice-honor-age.png", age.panel!.Sprite!.Texture.Path);
        Assert.Equal(NoticeTexts.Resolve(NoticeTexts.AgeNotice, SystemLanguage.English), age.content!.Text);
        Assert.Equal(Color.White, age.content.Color);

        Assert.Empty(rig.Problems());
    }

    private static void Write(string root, string folder, string name, string json)
    {
        string directory = Path.Combine(root, folder);
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, name), json);
    }
}
