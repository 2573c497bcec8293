/*
 * Tests how PreferenceStore keeps its values on disk. A test puts files in place or lets a store
 * save them, then checks the values, the dirty flag, the log and the folder. Three kinds of file
 * take part: prefs.json, its previous save prefs.json.bak, and damaged copies set aside as
 * prefs.json.corrupt-*. Changes reach the disk at Flush, so a second store opened on the same path
 * shows what was really written. xUnit builds a new instance for each test, so folder and log
 * start empty.
 */
using System.Text;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

public sealed class PreferenceStoreFileTests : IDisposable
{
    // Written by hand so that the file form itself is pinned, not only what this store happens to write.
    private const string GoodFile = """{"version":1,"ints":{"gold":3950},"texts":{"Nickname":"玩家1234"}}""";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    /// <summary>
    /// Contents that make the whole file unusable, not just one entry: JSON cut off midway, no
    /// bytes, binary noise, an array in place of the object, a missing version, a section of the
    /// wrong shape, and broken UTF-8. They are bytes because some of them could not come from
    /// encoding a string as UTF-8.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"gold\":"),
        Array.Empty<byte>(),
        new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x89 },
        Encoding.UTF8.GetBytes("[1,2,3]"),
        Encoding.UTF8.GetBytes("""{"ints":{"gold":1}}"""),
        Encoding.UTF8.GetBytes("""{"version":1,"ints":[]}"""),

        // Latin-1 turns "\u00C3(" into the bytes C3 28: a UTF-8 lead byte without its continuation.
        Encoding.Latin1.GetBytes("{\"version\":1,\"texts\":{\"k\":\"\u00C3(\"}}"),
    };

    /// <summary>
    /// TempFolder creates its root but not the profile folder below it, so on a fresh path a save
    /// has to create that folder too.
    /// </summary>
    private string PrefsPath => _folder.PathOf("profile/prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Flushed_values_are_read_back_by_a_new_store_on_the_same_file()
    {
        var store = PreferenceStore.OpenFile(PrefsPath, _log);
        store.SetInt("gold", 3950);
        store.SetInt("debt", -17);
        store.SetInt("lowest", int.MinValue);
        store.SetString("Nickname", "玩家1234");
        store.SetString("Кличка", "Мурзик");
        // The key changes kind before the flush. Were the integer left in the file, the reopened
        // store would find the key in both sections, which counts as damage.
        store.SetInt("switch", 1);
        store.SetString("switch", "now a text");
        store.SetString("empty", null);
        store.Flush();

        var reopened = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(3950, reopened.GetInt("gold"));
        Assert.Equal(-17, reopened.GetInt("debt"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal("玩家1234", reopened.GetString("Nickname"));
        Assert.Equal("Мурзик", reopened.GetString("Кличка"));
        Assert.Equal(0, reopened.GetInt("switch"));
        Assert.Equal("now a text", reopened.GetString("switch"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.IsDirty);
        Assert.Empty(_log.Entries);
        // Looks at the raw file, since the round trip above would pass just as well if the name
        // were written as escapes.
        Assert.Contains("玩家1234", File.ReadAllText(PrefsPath, Encoding.UTF8), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_changed_nothing_writes_nothing()
    {
        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        store.Flush();

        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_keeps_the_previous_save_as_bak()
    {
        var store = PreferenceStore.OpenFile(PrefsPath, _log);
        store.SetInt("gold", 1);
        store.Flush();
        store.SetInt("gold", 2);
        store.Flush();

        // GetFiles promises no order, so the names are sorted. Comparing the full list, not just
        // looking for known names, is what shows that no temporary file stayed behind.
        string[] files = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(["prefs.json", "prefs.json.bak"], files);
        Assert.Equal(2, PreferenceStore.OpenFile(PrefsPath, _log).GetInt("gold"));
        Assert.Equal(1, PreferenceStore.OpenFile(PrefsPath + ".bak", _log).GetInt("gold"));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_old_file_and_a_later_save_retries()
    {
        var store = PreferenceStore.OpenFile(PrefsPath, _log);
        store.SetInt("gold", 1);
        store.Flush();
        store.SetInt("gold", 2);
        string blocker = PreferenceStore.TempPathFor(PrefsPath);
        // A folder under the temporary file's name makes the save fail, as no file can be written
        // there, while prefs.json itself is not blocked.
        Directory.CreateDirectory(blocker);

        store.Flush();

        // The failed save throws nothing: memory holds 2, the disk still holds 1, and the store
        // stays dirty. That flag lets the later Flush try again without another SetInt.
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("gold"));
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Message, StringComparison.Ordinal);
        Assert.Equal(1, PreferenceStore.OpenFile(PrefsPath, new DebugLog()).GetInt("gold"));

        Directory.Delete(blocker);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(2, PreferenceStore.OpenFile(PrefsPath, new DebugLog()).GetInt("gold"));
    }

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_and_the_last_good_copy_is_restored(byte[] damaged)
    {
        _folder.Write("profile/prefs.json.bak", GoodFile);
        _folder.Write("profile/prefs.json", damaged);

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(3950, store.GetInt("gold"));
        Assert.Equal("玩家1234", store.GetString("Nickname"));
        // The restored values are not yet in a good prefs.json, so the store has to be dirty;
        // otherwise the Flush below would write nothing.
        Assert.True(store.IsDirty);
        string kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*"));
        // Compared byte for byte, because a copy made by reading and rewriting text would alter
        // the contents that are not valid UTF-8.
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Message, StringComparison.Ordinal);
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);
        Assert.Contains("restored the last good copy", error.Message, StringComparison.Ordinal);

        store.Flush();

        Assert.Equal(3950, PreferenceStore.OpenFile(PrefsPath, new DebugLog()).GetInt("gold"));
    }

    /// <summary>Files whose frame reads but one of whose entries does not: the entry, what the log must name.</summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { """{"version":1,"ints":{"gold":1234,"x":1.5},"texts":{"Nickname":"Mia"}}""", "ints.x is not a 32-bit integer" },
        { """{"version":1,"ints":{"gold":1234,"x":"lots"},"texts":{"Nickname":"Mia"}}""", "ints.x is not a 32-bit integer" },
        { """{"version":1,"ints":{"gold":1234,"x":9999999999},"texts":{"Nickname":"Mia"}}""", "ints.x is not a 32-bit integer" },
        { """{"version":1,"ints":{"gold":1234},"texts":{"Nickname":"Mia","x":5}}""", "texts.x is not a text" },
        { """{"version":1,"ints":{"gold":1234},"texts":{"Nickname":"Mia","x":"\ud800"}}""", "texts.x is not valid text" },
        { """{"version":1,"ints":{"gold":1234,"\udc00":1},"texts":{"Nickname":"Mia"}}""", "a key in ints is not valid text" },
        { """{"version":1,"ints":{"gold":1234,"x":1},"texts":{"Nickname":"Mia","x":"y"}}""", "key x is both an integer and a text" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_costs_only_itself_the_file_is_kept_aside_and_the_log_names_the_entry(string file, string problem)
    {
        _folder.Write("profile/prefs.json", file);

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(1234, store.GetInt("gold"));
        Assert.Equal("Mia", store.GetString("Nickname"));
        // In the last case x is well formed in both sections; neither is preferred, and both are
        // dropped.
        Assert.False(store.HasKey("x"));
        Assert.True(store.IsDirty);
        string kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*"));
        Assert.Equal(file, File.ReadAllText(kept));
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);

        // Writes the file without the dropped entry, so that the next opening finds no damage and
        // starts clean.
        store.Flush();
        var reopened = PreferenceStore.OpenFile(PrefsPath, new DebugLog());
        Assert.Equal(1234, reopened.GetInt("gold"));
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void A_damaged_entry_comes_back_from_the_last_good_copy_and_a_lone_surrogate_there_is_dropped_too()
    {
        // Traced by key: gold reads well in the main file, so its 1234 wins over the 900 here.
        // skill1 is "three" there, not an integer, so 3 is taken from here. Nickname is absent
        // there and no valid text here, so the key does not exist.
        _folder.Write("profile/prefs.json.bak", """{"version":1,"ints":{"gold":900,"skill1":3},"texts":{"Nickname":"\ud800"}}""");
        _folder.Write("profile/prefs.json", """{"version":1,"ints":{"gold":1234,"skill1":"three"}}""");

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(1234, store.GetInt("gold"));
        Assert.Equal(3, store.GetInt("skill1"));
        Assert.False(store.HasKey("Nickname"));
        Assert.Contains("skill1 came back from the last good copy", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);

        // Only the last good copy is left, and it holds a text that is no text: it still opens.
        File.Delete(PrefsPath);
        Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*").ToList().ForEach(File.Delete);
        // The first store was not flushed, so the backup is still the handwritten one and now
        // supplies gold as 900.
        var fromBackup = PreferenceStore.OpenFile(PrefsPath, _log);
        Assert.Equal(900, fromBackup.GetInt("gold"));
        Assert.False(fromBackup.HasKey("Nickname"));
        Assert.Contains("texts.Nickname is not valid text", _log.Entries[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_good_copy_a_damaged_file_gives_an_empty_profile_and_earlier_damaged_copies_stay()
    {
        _folder.Write("profile/prefs.json", "first damage");
        var first = PreferenceStore.OpenFile(PrefsPath, _log);
        // The two openings follow each other at once, so the copies need distinct names even then;
        // a repeated name would lose the first damage.
        _folder.Write("profile/prefs.json", "second damage");
        var second = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.False(first.HasKey("gold"));
        Assert.False(second.HasKey("gold"));
        string[] kept = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*");
        Assert.Equal(["first damage", "second damage"], kept.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _log.Entries.Count);
        Assert.All(_log.Entries, entry =>
        {
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.Contains(PrefsPath, entry.Message, StringComparison.Ordinal);
            Assert.Contains("starting with an empty profile", entry.Message, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void A_missing_file_with_a_good_copy_is_restored_from_it()
    {
        _folder.Write("profile/prefs.json.bak", GoodFile);

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(3950, store.GetInt("gold"));
        Assert.True(store.IsDirty);
        Assert.True(_log.Contains("restored the last good copy"));

        store.Flush();

        Assert.Equal("玩家1234", PreferenceStore.OpenFile(PrefsPath, new DebugLog()).GetString("Nickname"));
    }

    [Fact]
    public void A_first_run_starts_empty_and_clean_without_a_log_line()
    {
        // With neither prefs.json nor a backup there is nothing to restore. That sets a first run
        // apart from a lost file: no line is logged, and the store is clean, so a Flush right away
        // would write nothing.
        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.False(store.HasKey("gold"));
        Assert.False(store.IsDirty);
        Assert.Equal(PrefsPath, store.FilePath);
        Assert.Empty(_log.Entries);
    }
}
