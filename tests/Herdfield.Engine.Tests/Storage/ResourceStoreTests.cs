/*
 * Exercises ResourceStore.LoadAll on real files: which files it picks, in what order, how their
 * JSON becomes records, and what it logs about those it leaves out. Each case has its own
 * temporary folder, with the store's root at Resources inside it, so tests can also put files
 * beside the root that must stay out of reach. WriteNotice writes below that root, and the tests
 * then compare the records returned with the entries in the shared log. One last test covers
 * FindAssetsRoot, which searches upwards for the assets folder.
 */
using System.Net.Sockets;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        // The root is a subfolder and not the temporary folder itself, which leaves room for the
        // "outside" folder that the link and path tests need.
        _store = new ResourceStore(_folder.PathOf("Resources"), _log);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Records_come_in_ordinal_order_of_their_path_below_the_folder()
    {
        // Ordinal order compares character codes: "B" (66) comes before "a" (97), and "b.json"
        // before "b/a/z.json" because "." (46) is less than "/" (47). Each title repeats the path,
        // so the result shows the order directly.
        foreach (string name in new[] { "d.json", "b/c.json", "a.json", "B.json", "b.json", "b/a/z.json" })
        {
            WriteNotice("notices/" + name, $$"""{"Title": "{{name}}"}""");
        }

        // Three files that must not turn up: another extension, a name with a leading dot, and a
        // file above the folder asked for.
        WriteNotice("notices/readme.txt", """{"Title": "not a record file"}""");
        WriteNotice("notices/.hidden.json", """{"Title": "hidden"}""");
        WriteNotice("elsewhere.json", """{"Title": "outside the folder"}""");

        IReadOnlyList<Notice> notices = _store.LoadAll<Notice>("notices");

        Assert.Equal(["B.json", "a.json", "b.json", "b/a/z.json", "b/c.json", "d.json"], notices.Select(n => n.Title));
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is no object, and members of the wrong kind. For
    /// Kind they include a list of names, a number in quotes, a fraction and 4294967296, which is 2
    /// to the 32nd and would become 0 if it were cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("""{"Title": """)]
    [InlineData("""[{"Title": "in an array"}]""")]
    [InlineData("\"just a text\"")]
    [InlineData("""{"Priority": "high"}""")]
    [InlineData("""{"Kind": "noSuchKind"}""")]
    [InlineData("""{"$type": 7}""")]
    [InlineData("")]
    [InlineData("""{"Kind": "showRewardVideo, openLink"}""")]
    [InlineData("""{"Kind": "1"}""")]
    [InlineData("""{"Kind": 1.5}""")]
    [InlineData("""{"Kind": 4294967296}""")]
    [InlineData("""{"Kind": true}""")]
    public void A_malformed_file_is_logged_by_name_and_the_others_still_load(string malformed)
    {
        // The bad file sorts between two good ones, so finding "z" in the result shows that
        // reading went on after the failure.
        WriteNotice("notices/a.json", """{"Title": "a"}""");
        WriteNotice("notices/m/bad.json", malformed);
        WriteNotice("notices/z.json", """{"Title": "z"}""");

        IReadOnlyList<Notice> notices = _store.LoadAll<Notice>("notices");

        Assert.Equal(["a", "z"], notices.Select(n => n.Title));
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'notices/m/bad.json'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The member is given as a JSON path, where "$" is the root object. A number in quotes is
    /// refused for Priority just as it is for Kind.
    /// </summary>
    [Theory]
    [InlineData("""{"Title": "t", "Kind": "none, openLink"}""", "$.Kind")]
    [InlineData("""{"Title": "t", "Kind": {}}""", "$.Kind")]
    [InlineData("""{"Title": "t", "Priority": "3"}""", "$.Priority")]
    [InlineData("""{"Title": 5}""", "$.Title")]
    public void A_malformed_value_is_named_by_its_member(string malformed, string member)
    {
        WriteNotice("notices/bad.json", malformed);

        Assert.Empty(_store.LoadAll<Notice>("notices"));
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Contains("'notices/bad.json' is malformed", error.Message, StringComparison.Ordinal);
        Assert.Contains(member, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_binary_file_is_logged_as_malformed()
    {
        _folder.Write("Resources/notices/bad.json", [0xEF, 0xBB, 0xBF, 0x7B, 0xC3, 0x28, 0xFF, 0x00]);

        Assert.Empty(_store.LoadAll<Notice>("notices"));
        Assert.True(_log.Contains("'notices/bad.json'"));
    }

    [Fact]
    public void The_type_member_selects_the_record_type_and_files_of_other_or_unknown_types_are_skipped_by_name()
    {
        WriteNotice("mixed/1.json", """{"Title": "untyped"}""");
        WriteNotice("mixed/2.json", """{"$type": "Notice", "Title": "base"}""");
        // Here "$type" is not the first member, so the type must be found wherever it stands in
        // the object.
        WriteNotice("mixed/3.json", """{"Title": "urgent", "$type": "UrgentNotice", "Deadline": 5}""");
        WriteNotice("mixed/4.json", """{"$type": "Herdfield.Engine.Tests.Storage.UrgentNotice", "Title": "urgent by full name"}""");
        WriteNotice("mixed/5.json", """{"$type": "AdRecord", "Title": "an ad"}""");
        WriteNotice("mixed/6.json", """{"$type": "NoSuchRecord", "Title": "unknown"}""");

        // The same folder is read twice. A file without "$type" takes the type asked for, so
        // "untyped" loads both times, while "base" names Notice and is too general for the second
        // call.
        IReadOnlyList<Notice> notices = _store.LoadAll<Notice>("mixed");
        IReadOnlyList<UrgentNotice> urgent = _store.LoadAll<UrgentNotice>("mixed");

        Assert.Equal(["untyped", "base", "urgent", "urgent by full name"], notices.Select(n => n.Title));
        // Compares exact types: a record asked for as Notice still comes back as the derived type
        // that its file names.
        Assert.Equal([typeof(Notice), typeof(Notice), typeof(UrgentNotice), typeof(UrgentNotice)], notices.Select(n => n.GetType()));
        Assert.Equal(5, ((UrgentNotice)notices[2]).Deadline);
        Assert.Equal(["untyped", "urgent", "urgent by full name"], urgent.Select(n => n.Title));
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // Each message is cut down to the part from the first quote on, without the final full
        // stop. The first two lines come from the Notice call and the other three from the
        // UrgentNotice call.
        Assert.Equal(
            [
                "'mixed/5.json' is skipped: it holds a 'AdRecord' record, not a Notice",
                "'mixed/6.json' is skipped: it holds a 'NoSuchRecord' record, not a Notice",
                "'mixed/2.json' is skipped: it holds a 'Notice' record, not a UrgentNotice",
                "'mixed/5.json' is skipped: it holds a 'AdRecord' record, not a UrgentNotice",
                "'mixed/6.json' is skipped: it holds a 'NoSuchRecord' record, not a UrgentNotice",
            ],
            _log.Entries.Select(e => e.Message[(e.Message.IndexOf('\'', StringComparison.Ordinal))..].TrimEnd('.')));
    }

    [Fact]
    public void A_record_its_type_finds_of_no_use_is_skipped_by_name()
    {
        WriteNotice("ads/a.json", """{"Title": "a"}""");
        // An empty object is valid JSON, so the file is skipped with a warning that carries the
        // record's own reason, and not logged as a malformed file.
        WriteNotice("ads/empty.json", "{}");

        IReadOnlyList<AdRecord> ads = _store.LoadAll<AdRecord>("ads");

        Assert.Equal(["a"], ads.Select(a => a.Title));
        LogEntry skipped = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, skipped.Level);
        Assert.Contains("'ads/empty.json' is skipped: the record has no title", skipped.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_file_in_order_keeps_an_identity_later_ones_are_named_and_a_mended_record_still_loads()
    {
        // Written out of order so that creation order cannot pass for file-name order.
        WriteNotice("keyed/b/2.json", """{"Key": "x", "Count": 2}""");
        WriteNotice("keyed/c.json", """{"Key": "y", "Count": -4}""");
        WriteNotice("keyed/a.json", """{"Key": "x", "Count": 1}""");
        WriteNotice("keyed/0.json", """{"Key": "x", "Count": 101}""");
        WriteNotice("keyed/d.json", """{"Key": "y", "Count": 3}""");

        // Read in order: 0.json fails on its count, so the key x is still free and a.json takes
        // it; b/2.json then repeats x. c.json takes y with its -4 mended to 0, and d.json repeats
        // y. That leaves x with 1 and y with 0.
        IReadOnlyList<KeyedRecord> keyed = _store.LoadAll<KeyedRecord>("keyed");

        // The record skipped for its own fault claims no key.
        Assert.Equal([("x", 1), ("y", 0)], keyed.Select(k => (k.Key, k.Count)));
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // The log follows the reading order too. The line for c.json lacks "is skipped", as that
        // record is kept.
        Assert.Equal(
            [
                "'keyed/0.json' is skipped: Count 101 is over 100",
                "'keyed/b/2.json' is skipped: it repeats the key 'x', already read from 'keyed/a.json'",
                "'keyed/c.json': Count -4 is negative; 0 stands instead",
                "'keyed/d.json' is skipped: it repeats the key 'y', already read from 'keyed/c.json'",
            ],
            _log.Entries.Select(e => e.Message[e.Message.IndexOf('\'', StringComparison.Ordinal)..].TrimEnd('.')));
    }

    [Fact]
    public void Links_are_followed_only_inside_the_root_and_a_link_loop_reads_each_file_once()
    {
        WriteNotice("notices/a.json", """{"Title": "a"}""");
        WriteNotice("shared/s.json", """{"Title": "shared"}""");
        _folder.Write("outside/secret.json", """{"Title": "secret"}""");
        string notices = _folder.PathOf("Resources/notices");
        // The link points to the folder that contains it, so following it blindly would go round
        // without end.
        Directory.CreateSymbolicLink(Path.Combine(notices, "loop"), notices);
        Directory.CreateSymbolicLink(Path.Combine(notices, "inside"), _folder.PathOf("Resources/shared"));
        Directory.CreateSymbolicLink(Path.Combine(notices, "out"), _folder.PathOf("outside"));
        File.CreateSymbolicLink(Path.Combine(notices, "out.json"), _folder.PathOf("outside/secret.json"));

        // A link inside the root that passes through another link leading out of it.
        Directory.CreateSymbolicLink(_folder.PathOf("Resources/shared/up"), _folder.Root);
        // As text, this target lies below Resources, yet "up" leads to the temporary folder and so
        // the path ends in "outside". A check of the target's text alone would let it through;
        // each link on the way has to be resolved.
        Directory.CreateSymbolicLink(Path.Combine(notices, "sly"), _folder.PathOf("Resources/shared/up/outside"));

        IReadOnlyList<Notice> read = _store.LoadAll<Notice>("notices");

        // The record "shared" arrives through the link "inside", since LoadAll was asked for
        // "notices" only. No "secret" may appear, though three links lead to it.
        Assert.Equal(["a", "shared"], read.Select(n => n.Title));
        Assert.Contains(_log.Entries, e => e.Message.Contains("'notices/out' is a link that leads outside", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.Contains("'notices/out.json' is a link that leads outside", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.Contains("'notices/sly' is a link that leads outside", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.Contains("'notices/loop' leads back to a folder already read", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public async Task Pipes_sockets_and_links_to_them_are_named_and_skipped_without_being_opened()
    {
        WriteNotice("Ad/Req/VIVO/a.json", """{"Title": "a"}""");
        WriteNotice("Ad/Req/VIVO/z.json", """{"Title": "z"}""");
        WriteNotice("shared/s.json", """{"Title": "linked file"}""");
        string folder = _folder.PathOf("Resources/Ad/Req/VIVO");
        string pipe = _folder.Pipe("Resources/Ad/Req/VIVO/m-pipe.json");
        // A link to a pipe has to be judged by what it points to, or opening it would block just
        // like the pipe itself.
        File.CreateSymbolicLink(Path.Combine(folder, "n-to-pipe.json"), pipe);
        File.CreateSymbolicLink(Path.Combine(folder, "b-to-file.json"), _folder.PathOf("Resources/shared/s.json"));
        // Binding is what creates o-socket.json on disk, and the using keeps the socket open until
        // the test ends.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(folder, "o-socket.json")));

        // Opening a pipe waits for a writer that never comes: bounded here, so a regression fails instead of hanging.
        Task<IReadOnlyList<Notice>> load = Task.Run(() => _store.LoadAll<Notice>("Ad/Req/VIVO"));
        // Ends only stops waiting after 20 seconds; it does not cancel the load, which goes on in
        // the background.
        bool finished = await Ends(load, TimeSpan.FromSeconds(20));
        for (int i = 0; !finished && i < 5; i++)
        {
            // Free the stuck reader (each open of the pipe waits once) so the run can end.
            _ = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose());
            finished = await Ends(load, TimeSpan.FromSeconds(1));
        }

        Assert.True(finished, "loading a folder holding a pipe did not end");
        // The link to a regular file is followed and sorts by its own name, b-to-file.json,
        // between a.json and z.json. Awaiting the load also brings out any exception it ended
        // with.
        Assert.Equal(["a", "linked file", "z"], (await load).Select(n => n.Title));
        foreach (string name in new[] { "m-pipe.json", "n-to-pipe.json", "o-socket.json" })
        {
            LogEntry skipped = Assert.Single(_log.Entries, e => e.Message.Contains($"'Ad/Req/VIVO/{name}'", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, skipped.Level);
            Assert.Contains("is skipped: it is not a regular file", skipped.Message, StringComparison.Ordinal);
        }

        // One entry for the pipe, one for the link to it and one for the socket; the link to the
        // regular file must cause none.
        Assert.Equal(3, _log.Entries.Count);
    }

    /// <summary>
    /// Enum names match in any case, so "OpenLink" gives openLink, and a whole number is taken as
    /// it stands, such as 7. Member names must match exactly: "priority" and "label" are passed
    /// over and the defaults remain. A comment and a trailing comma are accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"Kind": "showRewardVideo"}""", 0, (int)NoticeKind.showRewardVideo, "")]
    [InlineData("""{"Kind": 2}""", 0, (int)NoticeKind.openLink, "")]
    [InlineData("""{"Kind": "OpenLink"}""", 0, (int)NoticeKind.openLink, "")]
    [InlineData("""{"Kind": 7}""", 0, 7, "")]
    [InlineData("""{"Priority": 3, /* why 3 */ "Label": "from a property", }""", 3, (int)NoticeKind.none, "from a property")]
    [InlineData("""{"priority": 9, "label": "wrong case"}""", 0, (int)NoticeKind.none, "")]
    public void Members_are_read_by_exact_name_with_enums_as_names_or_numbers(string json, int priority, int kind, string label)
    {
        WriteNotice("notices/one.json", json);

        Notice notice = Assert.Single(_store.LoadAll<Notice>("notices"));

        Assert.Equal(priority, notice.Priority);
        Assert.Equal((NoticeKind)kind, notice.Kind);
        Assert.Equal(label, notice.Label);
        // A member that matches nothing, like "priority", is ignored without a warning.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Every_loaded_record_gets_its_loaded_hook_once()
    {
        WriteNotice("ads/a.json", """{"Title": "a"}""");
        WriteNotice("ads/b.json", """{"Title": "b"}""");

        IReadOnlyList<AdRecord> ads = _store.LoadAll<AdRecord>("ads");

        Assert.Equal(2, ads.Count);
        // The count tells a hook that was missed, 0, from one that ran twice, 2.
        Assert.All(ads, ad => Assert.Equal(1, ad.LoadedCalls));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("notices/../../outside")]
    [InlineData("..\\outside")]
    [InlineData("{absolute}")]
    public void A_folder_outside_the_root_is_refused_and_logged(string folder)
    {
        // The file really exists at the place the rows point to, so a folder let through by
        // mistake would return a record and not an empty list.
        _folder.Write("outside/secret.json", """{"Title": "secret"}""");
        // The absolute row is filled in here, as the temporary path is not known when the
        // attribute is compiled. The other rows contain no placeholder and stay as they are.
        folder = folder.Replace("{absolute}", _folder.PathOf("outside"), StringComparison.Ordinal);

        Assert.Empty(_store.LoadAll<Notice>(folder));
        LogEntry error = Assert.Single(_log.Entries);
        // A refused folder is an error, whereas a folder that is merely missing, in the next test,
        // is a warning.
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(folder, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_gives_an_empty_list_and_says_so()
    {
        Assert.Empty(_store.LoadAll<Notice>("nothing/here"));
        LogEntry missing = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, missing.Level);
        Assert.Contains("'nothing/here' is missing", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_assets_root_is_the_nearest_non_empty_assets_folder_above_the_start()
    {
        _folder.Write("game/assets/Resources/ads/a.json", "{}");
        // This folder is nearer to the start but empty. The search goes up from net10.0 past Debug
        // and bin, has to pass over bin/assets, and stops at game/assets, which holds something.
        Directory.CreateDirectory(_folder.PathOf("game/bin/assets"));
        Directory.CreateDirectory(_folder.PathOf("game/bin/Debug/net10.0"));

        string? found = ResourceStore.FindAssetsRoot(_folder.PathOf("game/bin/Debug/net10.0"));

        Assert.Equal(_folder.PathOf("game/assets"), found);
    }

    /// <summary>
    /// WhenAny returns the task that finishes first, so the comparison is true if the task beat the
    /// delay. A task that failed counts as ended as well, and its exception comes out only when the
    /// task itself is awaited.
    /// </summary>
    private static async Task<bool> Ends(Task task, TimeSpan within) => await Task.WhenAny(task, Task.Delay(within)) == task;

    /// <summary>
    /// Paths are relative to the store's root, the same form in which the log names the files.
    /// </summary>
    private void WriteNotice(string relative, string json) => _folder.Write("Resources/" + relative, json);
}
