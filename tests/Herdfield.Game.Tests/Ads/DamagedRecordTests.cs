using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Ads;

/// <summary>
/// Copies of the shipped records with one field damaged at a time. Every damaged file is named in the log with its
/// field, every other record loads as shipped, whatever loads holds only values in range, and the scheduler still
/// serves every placement key with what loaded.
/// </summary>
// The scheduler and the bridge keep static instances, so these tests must not run alongside others that create bridges.
[Collection(nameof(KROBridge))]
public sealed partial class DamagedRecordTests : IDisposable
{
    private const int Seed = 24;
    private const float FrameSeconds = 0.1f;

    private readonly string _assets = Directory.CreateTempSubdirectory("herdfield-damaged-").FullName;

    public DamagedRecordTests()
    {
        string shipped = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "Resources");
        foreach (string file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public enum Damage
    {
        UndefinedKind,
        Negative,
        ZeroWhereInvalid,
        OutOfRange,
        WrongType,
        RepeatedKey,
        Pipe,
    }

    // What each field may hold, said here in the test's own terms.
    private enum Shape
    {
        Flag,
        Text,

        /// <summary>An enumeration whose value says what the record is.</summary>
        Kind,

        /// <summary>An enumeration the record type overwrites on load.</summary>
        Stamp,

        /// <summary>A whole number of calls or seconds: 0 or more, and above 0 while its rule is on.</summary>
        Count,

        /// <summary>A slot number: any whole number.</summary>
        Slot,

        /// <summary>The kit's limit: -1 or above 0.</summary>
        Limit,

        /// <summary>An inset of the text area: 0 or more.</summary>
        Inset,
    }

    private sealed record Field(string Name, Shape Shape, string? Rule = null);

    private sealed record Family(string Prefix, Type Record, Field[] Fields, string[] Channels, bool RepeatsKeys);

    private static readonly Family s_placements = new(
        "Ad/Req",
        typeof(KROShowAD),
        [
            new("isFirst", Shape.Flag), new("isInterval", Shape.Flag), new("interval", Shape.Count, "isInterval"),
            new("showAdType", Shape.Kind), new("stopInterval", Shape.Flag), new("param", Shape.Slot), new("isPause", Shape.Flag),
            new("isCD", Shape.Flag), new("CDTime", Shape.Count, "isCD"), new("stopCDTime", Shape.Flag),
            new("isDealyTime", Shape.Flag), new("delayTime", Shape.Count, "isDealyTime"), new("isRefresh", Shape.Flag),
            new("refreshTime", Shape.Count, "isRefresh"), new("isRemoveKey", Shape.Flag), new("removeKey", Shape.Text),
            new("key", Shape.Text),
        ],
        ["OPPO", "VIVO", "XM", "HW"],
        RepeatsKeys: true);

    private static readonly Family s_units = new(
        "Ad/Init",
        typeof(AdData),
        [
            new("channel", Shape.Stamp), new("adType", Shape.Kind), new("openId", Shape.Text), new("param", Shape.Slot),
            new("limit", Shape.Limit), new("style", Shape.Text), new("adId", Shape.Text), new("testAdId", Shape.Text),
        ],
        ["OPPO", "VIVO", "XM", "HW"],
        RepeatsKeys: true);

    private static readonly Family s_notices = new(
        "Notices",
        typeof(KROPanelConfig),
        [
            new("content", Shape.Text), new("close", Shape.Text), new("panel", Shape.Text), new("top", Shape.Inset),
            new("bottom", Shape.Inset), new("right", Shape.Inset), new("left", Shape.Inset), new("color", Shape.Kind),
        ],
        ["OPPO", "VIVO", "XIAOMI", "HUAWEI"],
        RepeatsKeys: false);

    private static readonly Family[] s_families = [s_placements, s_units, s_notices];

    /// <summary>One damaged copy: what was done, to which file and field, and how to do it to a copy of the records.</summary>
    /// <remarks>A variant that damages no one field says instead what its line must <paramref name="Say"/>.</remarks>
    private sealed record Variant(Family Family, string Channel, string File, string? Field, string? Say, string Done, Action<string> Apply, Action<string> Undo)
    {
        public string Folder => Family.Prefix + "/" + Channel;

        public string Shown => $"{Folder}/{File}";
    }

    private string Root => Path.Combine(_assets, "Resources");

    public void Dispose()
    {
        Directory.Delete(_assets, recursive: true);
    }

    public static TheoryData<Damage> Damages => [.. Enum.GetValues<Damage>()];

    [Fact]
    public void The_field_tables_cover_every_field_of_each_record()
    {
        foreach (Family family in s_families)
        {
            string[] fields = [.. family.Record.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)];
            Assert.Equal(fields.Order(), family.Fields.Select(f => f.Name).Order());
        }
    }

    [Fact]
    public void Every_shipped_record_loads_unchanged_and_without_a_word()
    {
        var log = new DebugLog();
        var store = new ResourceStore(Root, log);
        foreach (Family family in s_families)
        {
            foreach (string channel in family.Channels)
            {
                string folder = family.Prefix + "/" + channel;
                IReadOnlyList<object> loaded = Load(store, family, channel);
                string[] files = [.. Directory.EnumerateFiles(Path.Combine(Root, folder)).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
                Assert.Equal(files.Length, loaded.Count);
                for (int i = 0; i < files.Length; i++)
                {
                    // Each value read is the value written: nothing was put back to a default.
                    JsonObject written = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, folder, files[i])))!.AsObject();
                    foreach ((string name, JsonNode? value) in written.Where(m => m.Key != "$type"))
                    {
                        object? read = family.Record.GetField(name)!.GetValue(loaded[i]);
                        Assert.True(Same(value!, read), $"{folder}/{files[i]}: {name} was written {value} and read {read}");
                    }
                }
            }
        }

        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_is_named_by_file_and_field_and_the_rest_still_load_and_serve(Damage damage)
    {
        var failures = new List<string>();
        int failing = 0;
        List<Variant> variants = Variants(damage);
        Assert.NotEmpty(variants);
        foreach (Variant variant in variants)
        {
            try
            {
                variant.Apply(Root);
                List<string> found = Check(variant);
                failing += found.Count > 0 ? 1 : 0;
                failures.AddRange(found.Select(f => $"{variant.Shown} ({variant.Done}): {f}"));
            }
            finally
            {
                variant.Undo(Root);
            }
        }

        Assert.True(failing == 0, $"{failing} of {variants.Count} variants fail:\n" + string.Join("\n", failures.Take(40)));
    }

    /// <summary>What is wrong with how the records of <paramref name="variant"/>'s folder load and serve; empty when nothing.</summary>
    private List<string> Check(Variant variant)
    {
        var failures = new List<string>();
        var log = new DebugLog();
        var store = new ResourceStore(Root, log);

        // A pipe opened for reading waits for a writer; bounded, so a regression fails instead of hanging the run.
        Task<IReadOnlyList<object>> load = Task.Run(() => Load(store, variant.Family, variant.Channel));
        if (!load.Wait(TimeSpan.FromSeconds(20)))
        {
            // Free the stuck reader, so that it does not outlive the test.
            string stuck = Path.Combine(Root, variant.Folder, variant.File);
            _ = Task.Run(() => new FileStream(stuck, FileMode.Open, FileAccess.Write).Dispose());
            failures.Add("loading did not end");
            return failures;
        }

        IReadOnlyList<object> loaded = load.Result;
        string[] lines = [.. log.Entries.Select(e => e.Message)];
        if (!lines.Any(l => Names(l, variant)))
        {
            failures.Add("no line names it: " + string.Join(" | ", lines));
        }

        IReadOnlyList<object> shipped = Shipped(variant.Family, variant.Channel);
        int damaged = ShippedIndex(variant);
        failures.AddRange(LostOrChanged(variant, shipped, loaded, damaged));
        foreach (object record in loaded)
        {
            if (OutOfRange(record) is { } fault)
            {
                failures.Add($"a loaded record holds {fault}");
            }
        }

        if (variant.Family != s_notices && failures.Count == 0)
        {
            failures.AddRange(Serve(variant, loaded));
        }

        return failures;
    }

    /// <summary>The line says which file, and which field (or what else) is at fault.</summary>
    private static bool Names(string line, Variant variant)
    {
        if (!line.Contains($"'{variant.Shown}'", StringComparison.Ordinal))
        {
            return false;
        }

        return variant.Field is { } field
            ? Regex.IsMatch(line, $@"(?<![A-Za-z]){Regex.Escape(field)}(?![A-Za-z])")
            : line.Contains(variant.Say!, StringComparison.Ordinal);
    }

    /// <summary>Every record but the damaged one loads as shipped; the damaged one is gone or only its damaged field and that field's rule differ.</summary>
    private static IEnumerable<string> LostOrChanged(Variant variant, IReadOnlyList<object> shipped, IReadOnlyList<object> loaded, int damaged)
    {
        string[] before = [.. shipped.Select(r => Print(r))];
        string[] after = [.. loaded.Select(r => Print(r))];
        string[] others = [.. before.Where((_, i) => i != damaged)];
        if (damaged < 0 || after.Length == others.Length)
        {
            if (!after.SequenceEqual(damaged < 0 ? before : others))
            {
                yield return "the other records did not load as shipped";
            }

            yield break;
        }

        if (after.Length != before.Length || !after.Where((_, i) => i != damaged).SequenceEqual(others))
        {
            yield return "the other records did not load as shipped";
            yield break;
        }

        // Kept: the damaged field holds its default, and nothing but it and its rule moved.
        Field field = variant.Family.Fields.Single(f => f.Name == variant.Field);
        string[] free = field.Rule is null ? [field.Name] : [field.Name, field.Rule];
        if (Print(loaded[damaged], free) != Print(shipped[damaged], free))
        {
            yield return "the kept record changed beyond the damaged field";
        }

        object? fallBack = variant.Family.Record.GetField(field.Name)!.GetValue(loaded[damaged]);
        object? fieldDefault = variant.Family.Record.GetField(field.Name)!.GetValue(Activator.CreateInstance(variant.Family.Record));
        if (!Equals(fallBack, fieldDefault))
        {
            yield return $"it was kept with {field.Name} {fallBack}, not its default {fieldDefault}";
        }
    }

    /// <summary>A value outside what its field may hold, or null.</summary>
    private static string? OutOfRange(object record)
    {
        switch (record)
        {
            case KROShowAD p:
                (string, bool, int)[] counts =
                [
                    ("interval", p.isInterval, p.interval), ("CDTime", p.isCD, p.CDTime), ("delayTime", p.isDealyTime, p.delayTime),
                    ("refreshTime", p.isRefresh, p.refreshTime),
                ];
                foreach ((string name, bool on, int value) in counts)
                {
                    if (value < 0 || (on && value == 0))
                    {
                        return $"{name} {value}";
                    }
                }

                return string.IsNullOrEmpty(p.key) ? "no key" : Enum.IsDefined(p.showAdType) ? null : $"showAdType {(int)p.showAdType}";
            case AdData u:
                return string.IsNullOrEmpty(u.adId) ? "no adId"
                    : !Enum.IsDefined(u.adType) ? $"adType {(int)u.adType}"
                    : u.limit == 0 || u.limit < -1 ? $"limit {u.limit}"
                    : null;
            case KROPanelConfig n:
                return string.IsNullOrWhiteSpace(n.content) ? "no content"
                    : !Enum.IsDefined(n.color) ? $"color {(int)n.color}"
                    : Math.Min(Math.Min(n.top, n.bottom), Math.Min(n.left, n.right)) < 0 ? "a negative inset"
                    : null;
            default:
                return $"a {record.GetType().Name}";
        }
    }

    /// <summary>
    /// The channel's scheduler, set up as the game sets it up, initialises every unit that loaded and shows every
    /// placement that loaded within a few calls, paying the video's reward; a placement that did not load shows nothing.
    /// </summary>
    private IEnumerable<string> Serve(Variant variant, IReadOnlyList<object> loaded)
    {
        Channel channel = ChannelOf(variant.Channel).Channel;
        var host = new HeadlessHost(frameSeconds: FrameSeconds, resourcesRoot: Root);
        host.World.Device.IsAndroid = true;
        var kit = new RecordingKit();
        var player = new AndroidClass(KROBridge.PlayerClassName);
        player.SetStatic(KROBridge.ActivityField, kit);
        host.World.Device.Android.RegisterClass(player);
        host.Build(world => GameScene.BuildAds(world, channel));
        LumoAdManager ads = LumoAdManager.For(host.World)!;

        // Its lines say when a key finds no placement.
        ads.isLog = true;

        IReadOnlyList<AdData> units = variant.Family == s_units ? [.. loaded.Cast<AdData>()] : [.. Shipped(s_units, variant.Channel).Cast<AdData>()];
        (string Method, object[] Args)[] inits = [.. kit.Calls.Where(c => c.Method.StartsWith("init", StringComparison.Ordinal))];
        if (inits.Length != units.Count || !inits.Select(c => (int)c.Args[3]).SequenceEqual(units.Select(u => u.limit)))
        {
            yield return $"{inits.Length} units were initialised for {units.Count} loaded";
        }

        KROShowAD[] placements = variant.Family == s_placements ? [.. loaded.Cast<KROShowAD>()] : [.. Shipped(s_placements, variant.Channel).Cast<KROShowAD>()];
        foreach (string key in Shipped(s_placements, variant.Channel).Cast<KROShowAD>().Select(p => p.key).Distinct())
        {
            KROShowAD? placement = placements.FirstOrDefault(p => p.key == key);
            int rewards = 0;
            int before = kit.Calls.Count;
            (string Method, object[] Args)[] shows = [];
            for (int call = 0; call < 4 && shows.Length == 0; call++)
            {
                // A call may wait out a delay of a few seconds before it asks the kit.
                ads.ShowAD(key, () => rewards++);
                for (int frame = 0; frame < 3f / FrameSeconds; frame++)
                {
                    host.Step();
                    kit.Answer(host);
                }

                shows = [.. kit.Calls.Skip(before).Where(c => c.Method == placement?.showAdType.ToString() && (int)c.Args[0] == placement.param)];
            }

            if (placement is null)
            {
                if (kit.Calls.Count > before || rewards > 0 || !host.Log.Contains("未找到对应key的广告"))
                {
                    yield return $"'{key}', which did not load, still reached the kit or ran its callback";
                }
            }
            else if (shows.Length == 0)
            {
                yield return $"'{key}' was never shown in 4 calls";
            }
            else if (placement.showAdType == ShowAdType.showRewardVideo && rewards != shows.Length)
            {
                yield return $"'{key}' paid {rewards} rewards for {shows.Length} videos";
            }
        }

        if (host.World.Time.TimeScale != 1f)
        {
            yield return $"the game was left at time scale {host.World.Time.TimeScale}";
        }

        // Entries are values: a missing one would read as an empty entry, so the texts are looked at.
        if (host.Log.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.Contains("is malformed", StringComparison.Ordinal)).Select(e => e.Message).FirstOrDefault() is { } error)
        {
            yield return "an error was logged: " + error;
        }
    }

    private static bool Same(JsonNode written, object? read) => written.GetValueKind() switch
    {
        JsonValueKind.String => written.GetValue<string>() == read?.ToString(),
        JsonValueKind.Number => read is int or Enum && Convert.ToInt64(read, CultureInfo.InvariantCulture) == written.GetValue<long>(),
        JsonValueKind.True or JsonValueKind.False => read is bool flag && flag == written.GetValue<bool>(),
        _ => false,
    };

    /// <summary>The shipped row whose ad or notice folder ends in <paramref name="folder"/>.</summary>
    private static ChannelProfile ChannelOf(string folder) => ChannelProfiles.Shipped.Rows.Single(r =>
        r.UnitFolder.EndsWith("/" + folder, StringComparison.Ordinal) || r.NoticeFolder.EndsWith("/" + folder, StringComparison.Ordinal));

    private static IReadOnlyList<object> Load(ResourceStore store, Family family, string channel)
    {
        if (family == s_placements)
        {
            return ChannelOf(channel).LoadPlacements(store);
        }

        return family == s_units
            ? ChannelOf(channel).LoadUnits(store)
            : store.LoadAll<KROPanelConfig>(ChannelOf(channel).NoticeFolder);
    }

    private static IReadOnlyList<object> Shipped(Family family, string channel)
    {
        string shipped = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "Resources");
        return Load(new ResourceStore(shipped, new DebugLog()), family, channel);
    }

    /// <summary>The shipped record the variant damaged, by its place in the folder's order; -1 for a file added beside them.</summary>
    private int ShippedIndex(Variant variant)
    {
        string shipped = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "Resources", variant.Folder);
        string[] files = [.. Directory.EnumerateFiles(shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        return Array.IndexOf(files, variant.File);
    }

    /// <summary>A record's fields as text, but for <paramref name="leaveOut"/>.</summary>
    private static string Print(object record, params string[] leaveOut) =>
        string.Join("; ", record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !leaveOut.Contains(f.Name))
            .Select(f => $"{f.Name}={f.GetValue(record)}"));

    /// <summary>The kit of a test: it records every call and answers each ad shown as a player who watches it to the end would.</summary>
    private sealed class RecordingKit : AndroidObject
    {
        private int _answered;

        public List<(string Method, object[] Args)> Calls { get; } = [];

        protected override void OnCall(string method, IReadOnlyList<object> args) => Calls.Add((method, args.ToArray()));

        public void Answer(HeadlessHost host)
        {
            for (; _answered < Calls.Count; _answered++)
            {
                (string method, object[] args) = Calls[_answered];
                string? report = method switch
                {
                    KitMethods.ShowRewardVideo => "onAdComplete:" + KitReportCodes.RewardedVideo,
                    KitMethods.ShowNativeInterstitialAd => "onAdClose:" + KitReportCodes.NativeInterstitial,
                    _ => null,
                };
                if (report?.Split(':') is [string message, string type])
                {
                    host.World.Find(KROBridge.ReceiverName)!.SendMessage(message, $"{{\"type\":\"{type}\",\"param\":\"{args[0]}\"}}");
                }
            }
        }
    }
}
