/*
 * Checks how ad units and placements are read from JSON files through a channel's profile: record
 * type, channel stamp, repeated keys, skipped files, mended values, and whether the shipped
 * configuration is complete. Most tests write small files into a temporary folder with Write, load
 * them through a ResourceStore rooted there, and compare both the records and the lines in _log.
 * The log matters as much as the result, because a skipped or mended record is named there, and an
 * empty log means the files were taken as stored. The shipped-configuration test reads the game's
 * own Resources folder instead. xUnit builds a new instance for each test case, so folder and log
 * start empty each time.
 */
using System.Reflection;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Tests.Ads;

public sealed class AdRecordTests : IDisposable
{
    /// <summary>
    /// The public fields of KROShowAD in the order reflection returns them. The spellings,
    /// "isDealyTime" included, must match the fields exactly, and the stored JSON uses the same
    /// names. A field added to the record must be added here too.
    /// </summary>
    private static readonly string[] s_placementFields =
    [
        "isFirst", "isInterval", "interval", "showAdType", "stopInterval", "param", "isPause", "isCD", "CDTime",
        "stopCDTime", "isDealyTime", "delayTime", "isRefresh", "refreshTime", "isRemoveKey", "removeKey", "key",
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("herdfield-ads-").FullName;
    private readonly DebugLog _log = new();

    public void Dispose()
    {
        // Runs after each test case, failed ones included, so no case leaves its files behind.
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Copy_carries_every_field_of_the_placement()
    {
        FieldInfo[] fields = typeof(KROShowAD).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Fails first when the record gains, loses or reorders a field, before the copy itself is
        // looked at.
        Assert.Equal(s_placementFields, fields.Select(f => f.Name));

        var defaults = new KROShowAD();
        var original = new KROShowAD();
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            // Each field gets a value unlike its default: flags are flipped, texts carry the
            // field's name, and numbers are 100 plus the index, so interval gets 102 and param 105
            // and a mix-up between them shows. A field of a new type throws until a value is
            // chosen for it here.
            object value = field.FieldType switch
            {
                Type t when t == typeof(bool) => !(bool)field.GetValue(defaults)!,
                Type t when t == typeof(int) => 100 + i,
                Type t when t == typeof(string) => "text-" + field.Name,
                Type t when t == typeof(ShowAdType) => ShowAdType.closeNativePatch,
                Type t => throw new InvalidOperationException($"no test value for {t} in {field.Name}"),
            };
            field.SetValue(original, value);
            // If the test value equalled the default, a Copy that forgot the field would still
            // pass.
            Assert.NotEqual(field.GetValue(defaults), field.GetValue(original));
        }

        KROShowAD copy = original.Copy();

        // A Copy that returned the same object would pass every field comparison below.
        Assert.NotSame(original, copy);
        foreach (FieldInfo field in fields)
        {
            // Equals compares the boxed values by content, and the message names the field that
            // was left out.
            Assert.True(Equals(field.GetValue(original), field.GetValue(copy)), $"{field.Name} was not copied");
        }
    }

    [Theory]
    [InlineData(Channel.OPPO, typeof(OPPOData))]
    [InlineData(Channel.VIVO, typeof(VIVOData))]
    [InlineData(Channel.XIAOMI, typeof(XMData))]
    [InlineData(Channel.HUAWEI, typeof(HWData))]
    public void Loading_units_reads_them_as_the_rows_record_type_and_stamps_its_channel(Channel channel, Type recordType)
    {
        // A channel other than the one being loaded, so the stamp has to overwrite what the file
        // says: OPPO's file claims VIVO, the others claim OPPO.
        Channel stored = channel == Channel.OPPO ? Channel.VIVO : Channel.OPPO;
        ChannelProfile profile = ChannelProfiles.Shipped.Find(channel)!;
        string folder = profile.UnitFolder;
        // The three files give the channel by name, by number and not at all. The ad type comes
        // both as a name and as a number, where 4 must read as initNativePatch.
        Write(folder, "01-wrong-by-name.json", $$"""{ "channel": "{{stored}}", "adType": "initBanner", "param": 1, "adId": "a" }""");
        Write(folder, "02-wrong-by-number.json", """{ "channel": 0, "adType": "initRewardVideo", "param": 2, "adId": "b" }""");
        Write(folder, "03-absent.json", """{ "adType": 4, "param": 3, "adId": "c" }""");

        IReadOnlyList<AdData> units = profile.LoadUnits(new ResourceStore(_root, _log));

        // A stored channel that differs is overwritten without a log line.
        Assert.Empty(_log.Entries);
        Assert.Equal(["a", "b", "c"], units.Select(u => u.adId));
        Assert.Equal([InitAdType.initBanner, InitAdType.initRewardVideo, InitAdType.initNativePatch], units.Select(u => u.adType));
        Assert.All(units, u =>
        {
            // IsType accepts the exact type only, so a plain AdData would fail here.
            Assert.IsType(recordType, u);
            Assert.Equal(channel, u.channel);
        });
    }

    [Fact]
    public void Of_placements_sharing_a_key_the_first_in_file_name_order_is_kept_and_the_later_named()
    {
        // Written in reverse so creation order cannot pass for file-name order.
        Write("Ad/Req/XM", "02-later.json", """{ "key": "nat1", "showAdType": "showNativeBanner", "param": 9 }""");
        Write("Ad/Req/XM", "01-earlier.json", """{ "key": "nat1", "showAdType": "showNativeInterstitialAd", "param": 3 }""");

        IReadOnlyList<KROShowAD> placements = Shipped(Channel.XIAOMI).LoadPlacements(new ResourceStore(_root, _log));

        KROShowAD kept = Assert.Single(placements);
        // Both values come from 01-earlier.json; nothing of the later record, such as its param 9,
        // is merged in.
        Assert.Equal((ShowAdType.showNativeInterstitialAd, 3), (kept.showAdType, kept.param));
        LogEntry named = Assert.Single(_log.Entries);
        Assert.Contains("'Ad/Req/XM/02-later.json' is skipped: it repeats the placement key 'nat1', already read from 'Ad/Req/XM/01-earlier.json'", named.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_and_keyless_records_and_a_missing_channel_folder_are_skipped_and_named_in_the_log()
    {
        // The one good record, which must still load although its neighbours in the folder are
        // skipped.
        Write("Ad/Req/VIVO", "01-video.json", """{ "key": "video", "showAdType": "showRewardVideo", "param": 4 }""");
        Write("Ad/Req/VIVO", "02-empty.json", "{}");
        // A key stored as null counts as no key, just like the absent one in the file before.
        Write("Ad/Req/VIVO", "03-null-key.json", """{ "key": null, "showAdType": "showNativeBanner", "param": 2 }""");
        Write("Ad/Init/VIVO", "01-empty.json", "{}");
        var store = new ResourceStore(_root, _log);

        Assert.Equal(["video"], Shipped(Channel.VIVO).LoadPlacements(store).Select(p => p.key));
        Assert.Empty(Shipped(Channel.VIVO).LoadUnits(store));
        // No HUAWEI folder was written: the result is an empty list and a log line, not an
        // exception.
        Assert.Empty(Shipped(Channel.HUAWEI).LoadUnits(store));

        // All three loads share one log, so each line is looked for by its text, whatever its
        // position.
        string[] lines = [.. _log.Entries.Select(e => e.Message)];
        Assert.Contains(lines, l => l.Contains("'Ad/Req/VIVO/02-empty.json' is skipped: the placement has no key", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Ad/Req/VIVO/03-null-key.json' is skipped: the placement has no key", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Ad/Init/VIVO/01-empty.json' is skipped: the ad unit has no adId", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Ad/Init/HW' is missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// A switch that lacks the value it needs is turned off and named, while a switch that is off
    /// may have 0 beside it without a log line. So isRefresh without a refreshTime reads back
    /// False, and interval 0 with isInterval off passes silently. The largest int is a valid CDTime
    /// and must come back unchanged.
    /// </summary>
    public static TheoryData<string, string, string?> Mends => new()
    {
        // Members of a stored placement beside its key and slot, the members read back, the line that names them (none: kept as stored).
        { "\"showAdType\": \"showRewardVideo\", \"isPause\": true", "isPause=False", "isPause is on for a showRewardVideo placement" },
        { "\"showAdType\": \"showNativeInterstitialAd\", \"isPause\": true", "isPause=True", null },
        { "\"isRemoveKey\": true", "isRemoveKey=False", "isRemoveKey is on but removeKey names no placement" },
        { "\"isRemoveKey\": true, \"removeKey\": \"nat\"", "isRemoveKey=True removeKey=nat", null },
        { "\"isRefresh\": true", "isRefresh=False refreshTime=0", "refreshTime 0 is not a refresh period in seconds above 0, as isRefresh needs" },
        { "\"isCD\": true, \"CDTime\": 2147483647", "isCD=True CDTime=2147483647", null },
        { "\"interval\": 0, \"delayTime\": 0", "isInterval=False interval=0 delayTime=0", null },
        { "\"isDealyTime\": false, \"delayTime\": -3", "isDealyTime=False delayTime=0", "delayTime -3 is not a delay in seconds; 0 stands instead (isDealyTime is off" },
    };

    [Theory]
    [MemberData(nameof(Mends))]
    public void A_placement_value_it_can_do_without_falls_back_and_is_named(string members, string readBack, string? line)
    {
        // With two dollar signs only double braces insert a value, so the single ones stay literal
        // JSON.
        Write("Ad/Req/HW", "01-p.json", $$"""{ "key": "p", "param": 3, {{members}} }""");

        // Single also shows that the mended placement is kept rather than skipped.
        KROShowAD placement = Assert.Single(Shipped(Channel.HUAWEI).LoadPlacements(new ResourceStore(_root, _log)));

        // readBack holds name=value pairs parted by spaces. Each name is looked up as a field, and
        // booleans turn into "True" or "False", hence the capitals in the rows.
        foreach (string pair in readBack.Split(' '))
        {
            string[] parts = pair.Split('=');
            Assert.Equal(parts[1], Convert.ToString(typeof(KROShowAD).GetField(parts[0])!.GetValue(placement), System.Globalization.CultureInfo.InvariantCulture));
        }

        if (line is null)
        {
            Assert.Empty(_log.Entries);
        }
        else
        {
            LogEntry named = Assert.Single(_log.Entries);
            // Only the start of the message is compared, so a row may stop before the message
            // ends.
            Assert.StartsWith($"Resource file 'Ad/Req/HW/01-p.json': {line}", named.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Find answers null both for NONE and for a number outside the enum, so a caller has to check
    /// before using the row.
    /// </summary>
    [Theory]
    [InlineData(Channel.NONE)]
    [InlineData((Channel)99)]
    public void A_channel_without_ads_has_no_row_and_so_no_records(Channel channel) =>
        Assert.Null(ChannelProfiles.Shipped.Find(channel));

    /// <summary>
    /// Cross-checks the shipped files of each channel: every unit kind exists, and every key leads
    /// through its slot number to a unit of the right kind. Changing a key, slot or flag in those
    /// files can fail here.
    /// </summary>
    [Theory]
    [InlineData(Channel.OPPO)]
    [InlineData(Channel.VIVO)]
    [InlineData(Channel.XIAOMI)]
    [InlineData(Channel.HUAWEI)]
    public void Shipped_configuration_serves_every_key_the_game_asks_for(Channel channel)
    {
        var store = new ResourceStore(ShippedResources(), _log);

        IReadOnlyList<AdData> units = Shipped(channel).LoadUnits(store);
        IReadOnlyList<KROShowAD> placements = Shipped(channel).LoadPlacements(store);

        // Nothing in the shipped files may be skipped, mended or missing, as each of these would
        // leave a line.
        Assert.Empty(_log.Entries);
        // Comparing the sorted lists demands exactly one unit for each InitAdType value, with no
        // gap and no repeat.
        Assert.Equal(Enum.GetValues<InitAdType>().Order(), units.Select(u => u.adType).Order());
        // Slot numbers must be unique within a channel, because param alone ties a placement to
        // its unit.
        Assert.Equal(units.Count, units.Select(u => u.param).Distinct().Count());
        Assert.All(units, u =>
        {
            Assert.Equal(channel, u.channel);
            Assert.False(string.IsNullOrEmpty(u.adId));
        });

        // Each key the game calls must reach a unit of the matching kind through its slot number; "nat" may be either
        // native kind that shows without pausing.
        (string Key, ShowAdType[] Shows)[] expected =
        [
            ("video", [ShowAdType.showRewardVideo]),
            ("nat", [ShowAdType.showNativeBanner, ShowAdType.showNativePatch]),
            ("nat1", [ShowAdType.showNativeInterstitialAd]),
            ("nat2", [ShowAdType.showNativeInterstitialAd]),
        ];
        foreach ((string key, ShowAdType[] shows) in expected)
        {
            KROShowAD? placement = placements.FirstOrDefault(p => p.key == key);
            Assert.True(placement is not null, $"no placement '{key}' on {channel}");
            Assert.Contains(placement.showAdType, shows);
            // The assert above has already limited the kinds, so the last arm is reached only for
            // showNativeInterstitialAd.
            InitAdType unit = placement.showAdType switch
            {
                ShowAdType.showRewardVideo => InitAdType.initRewardVideo,
                ShowAdType.showNativeBanner => InitAdType.initNativeBanner,
                ShowAdType.showNativePatch => InitAdType.initNativePatch,
                _ => InitAdType.initNativeInterstitialAd,
            };
            Assert.Equal(unit, Assert.Single(units, u => u.param == placement.param).adType);
        }

        // Rewards go through "video": it must show on every call, and never pause (only interstitials report a close).
        KROShowAD video = placements.First(p => p.key == "video");
        Assert.True(video.isFirst);
        Assert.False(video.isInterval || video.isCD || video.isPause || video.isDealyTime);
        // Test ids are required only on channels whose profile sends them.
        if (Shipped(channel).SendsTestIds)
        {
            Assert.All(units, u => Assert.False(string.IsNullOrEmpty(u.testAdId)));
        }

        Assert.False(placements.First(p => p.key == "nat").isFirst);
        Assert.False(placements.First(p => p.key == "nat2").isFirst);
        Assert.True(placements.First(p => p.key == "nat1").isCD);
    }

    /// <summary>
    /// Only for channels that have a row; for NONE the result would be null despite the "!".
    /// </summary>
    private static ChannelProfile Shipped(Channel channel) => ChannelProfiles.Shipped.Find(channel)!;

    /// <summary>
    /// The search starts at the test's output folder, and the assert stops the test when no assets
    /// folder is found.
    /// </summary>
    private static string ShippedResources()
    {
        string? assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory);
        Assert.NotNull(assets);
        return Path.Combine(assets, "Resources");
    }

    /// <summary>
    /// Creates the folder on the first write to it; a second write under the same name replaces the
    /// file.
    /// </summary>
    private void Write(string folder, string name, string json)
    {
        string directory = Path.Combine(_root, folder);
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, name), json);
    }
}
