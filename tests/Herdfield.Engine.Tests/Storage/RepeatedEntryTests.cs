/*
 * Checks how PreferenceStore.OpenFile reads a profile in which a section or a key stands more than
 * once. A test writes prefs.json, prefs.json.bak or both into a temporary folder, opens the store,
 * then looks at the values, the single log entry or both. The broad theory takes its input from
 * DamagedProfile.Make, which builds the file, its backup, the expected values and the expected log
 * phrases together from one seed; the other tests use short profiles written out in full. The
 * files must be in place before OpenFile runs, since that call does the reading and the logging.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

/// <summary>
/// Profiles that write a section or a key more than once, which no save of ours does: damaged files, to be kept aside
/// without losing any entry that reads, and settled by the last good copy where their copies disagree.
/// </summary>
public sealed class RepeatedEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the folder and the log start empty and a log
    /// assertion counts only what that case caused.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    /// <summary>
    /// The numeric values of the members feed the seeds in Cases, so reordering them changes which
    /// profiles are generated.
    /// </summary>
    public enum Damage
    {
        /// <summary>"ints" (and sometimes "texts") split into several sections, no key twice.</summary>
        SplitSections,

        /// <summary>Keys written again with the value they already have.</summary>
        EqualCopies,

        /// <summary>Keys written again with other values.</summary>
        DifferentCopies,

        /// <summary>All of these at once, a text among the disputed keys.</summary>
        Everything,
    }

    private string PrefsPath => _folder.PathOf("profile/prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>Every kind of damage with and without a last good copy beside it, two seeds each.</summary>
    public static TheoryData<Damage, bool, int> Cases()
    {
        var cases = new TheoryData<Damage, bool, int>();
        foreach (Damage damage in Enum.GetValues<Damage>())
        {
            foreach (bool backup in new[] { true, false })
            {
                foreach (int seed in new[] { 11, 29 })
                {
                    // The offset gives each kind of damage its own seeds: 11 and 29 for
                    // SplitSections, 111 and 129 for EqualCopies, up to 311 and 329 for
                    // Everything. Four kinds, with and without a backup, make 16 cases that repeat
                    // exactly on each run.
                    cases.Add(damage, backup, seed + (int)damage * 100);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_repeated_section_or_key_is_kept_aside_loses_nothing_that_reads_and_the_last_good_copy_settles_disputes(Damage damage, bool withBackup, int seed)
    {
        DamagedProfile profile = DamagedProfile.Make(damage, withBackup, seed);
        _folder.Write("profile/prefs.json", profile.File);
        if (profile.Backup is { } backup)
        {
            _folder.Write("profile/prefs.json.bak", backup);
        }

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        foreach ((string key, object value) in profile.Expected)
        {
            // The int and the string both end up as object, so one assertion compares either kind
            // by value.
            Assert.Equal(value, value is int ? store.GetInt(key) : store.GetString(key));
        }

        // Pick leaves firstStart out of the repeated keys, so it reads 1 whatever the damage.
        Assert.Equal(1, store.GetInt("firstStart"));
        // Opening alone makes the store dirty here, with no Set call. The Flush further down
        // relies on that to replace the damaged file.
        Assert.True(store.IsDirty);
        // Exactly one copy is set aside, under a name that starts with prefs.json.corrupt-, and
        // its text must match the damaged file to the last character.
        string kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*"));
        Assert.Equal(profile.File, File.ReadAllText(kept));
        // All findings about one file go into a single entry, so the phrases in Named are looked
        // up in one message.
        LogEntry error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{PrefsPath}' is damaged", error.Message, StringComparison.Ordinal);
        Assert.Contains(kept, error.Message, StringComparison.Ordinal);
        foreach (string named in profile.Named)
        {
            Assert.Contains(named, error.Message, StringComparison.Ordinal);
        }

        // The next save writes every key once, and that file opens without a word.
        store.Flush();
        // The second opening gets a log of its own, because _log already holds the error from the
        // first.
        var log = new DebugLog();
        var reopened = PreferenceStore.OpenFile(PrefsPath, log);
        Assert.Empty(log.Entries);
        Assert.Equal(store.Serialized(), reopened.Serialized());
    }

    /// <summary>How the log tells what the file wrote twice and what was kept, case by case.</summary>
    public static TheoryData<string, string?, string[]> Reports => new()
    {
        {
            """{"version":1,"ints":{"gold":5},"texts":{"Nickname":"Mia"},"ints":{"skill1":2}}""",
            null,
            ["the section \"ints\" is written 2 times"]
        },
        {
            """{"version":1,"ints":{"gold":5,"gold":5}}""",
            null,
            ["ints.gold is written 2 times"]
        },
        {
            """{"version":1,"ints":{"gold":5,"gold":7}}""",
            """{"version":1,"ints":{"gold":5}}""",
            ["ints.gold is written 2 times with different values (5, 7)", "gold is 5, as in the last good copy"]
        },
        {
            """{"version":1,"ints":{"gold":5,"gold":7}}""",
            null,
            ["ints.gold is written 2 times with different values (5, 7)", "gold keeps its last copy, 7, as there is no last good copy"]
        },
        {
            """{"version":1,"texts":{"Nickname":"Mia"},"texts":{"Nickname":"Бо"}}""",
            """{"version":1,"ints":{"gold":1},"texts":{"Nickname":"Бо"}}""",
            ["texts.Nickname is written 2 times with different values (\"Mia\", \"Бо\")", "Nickname is \"Бо\", as in the last good copy"]
        },
        {
            """{"version":1,"version":1,"ints":{"gold":5}}""",
            null,
            ["\"version\" is written 2 times"]
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_log_names_what_is_written_twice_and_which_copy_is_kept(string file, string? backup, string[] said)
    {
        _folder.Write("profile/prefs.json", file);
        if (backup is not null)
        {
            _folder.Write("profile/prefs.json.bak", backup);
        }

        // The store itself is not needed here; opening it is what writes the log entry.
        PreferenceStore.OpenFile(PrefsPath, _log);

        string message = Assert.Single(_log.Entries).Message;
        foreach (string part in said)
        {
            Assert.Contains(part, message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_copy_of_the_wrong_kind_costs_only_itself_and_a_key_in_both_sections_still_comes_from_the_last_good_copy()
    {
        // The key gold has one copy that is no integer and one that is, so the 5 stands without a
        // dispute. The key x is 1 as an integer and "y" and "z" as a text; no copy in the file can
        // settle its kind, so the backup's 3 does.
        _folder.Write("profile/prefs.json.bak", """{"version":1,"ints":{"x":3},"texts":{}}""");
        _folder.Write("profile/prefs.json", """{"version":1,"ints":{"gold":"lots","x":1},"ints":{"gold":5},"texts":{"x":"y","x":"z"}}""");

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(5, store.GetInt("gold"));
        Assert.Equal(3, store.GetInt("x"));
        // A key holds one kind of value, so x restored as an integer reads as an empty text.
        Assert.Equal(string.Empty, store.GetString("x"));
        string message = Assert.Single(_log.Entries).Message;
        Assert.Contains("ints.gold is not a 32-bit integer", message, StringComparison.Ordinal);
        Assert.Contains("key x is both an integer and a text", message, StringComparison.Ordinal);
        Assert.Contains("x came back from the last good copy", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In both rows the backup holds k as the other kind than the file does. In the first, the
    /// integers 1 and 2 give way to the text "Mia"; in the second, the texts "Bo" and "Al" give way
    /// to the integer 7.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"ints":{"k":1,"k":2}}""", """{"version":1,"texts":{"k":"Mia"}}""")]
    [InlineData("""{"version":1,"texts":{"k":"Bo","k":"Al"}}""", """{"version":1,"ints":{"k":7}}""")]
    public void A_disputed_key_takes_the_kind_of_value_the_last_good_copy_holds(string file, string backup)
    {
        _folder.Write("profile/prefs.json.bak", backup);
        _folder.Write("profile/prefs.json", file);

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        // Only the backup of the first row has a "texts" section, so this tells which kind must
        // win. The other getter must then give its empty answer, 0 or an empty text.
        bool text = backup.Contains("texts", StringComparison.Ordinal);
        Assert.Equal(text ? "Mia" : string.Empty, store.GetString("k"));
        Assert.Equal(text ? 0 : 7, store.GetInt("k"));
    }

    [Fact]
    public void A_last_good_copy_that_repeats_a_key_is_read_whole_when_it_is_all_there_is()
    {
        // No prefs.json is written, so the backup is the only source. With no older copy to ask,
        // its own dispute over skill1, 4 against 6, goes to the last copy, and gold from the
        // earlier section is kept as well.
        _folder.Write("profile/prefs.json.bak", """{"version":1,"ints":{"gold":5},"ints":{"skill1":4,"skill1":6}}""");

        var store = PreferenceStore.OpenFile(PrefsPath, _log);

        Assert.Equal(5, store.GetInt("gold"));
        Assert.Equal(6, store.GetInt("skill1"));
        string message = Assert.Single(_log.Entries).Message;
        Assert.Contains("restored the last good copy", message, StringComparison.Ordinal);
        Assert.Contains("ints.skill1 is written 2 times with different values (4, 6)", message, StringComparison.Ordinal);
    }

    /// <summary>A played profile written by hand with some damage, its last good copy, and what opening it must give.</summary>
    private sealed class DamagedProfile
    {
        private static readonly JsonSerializerOptions s_options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        private DamagedProfile(string file, string? backup, Dictionary<string, object> expected, List<string> named)
        {
            File = file;
            Backup = backup;
            Expected = expected;
            Named = named;
        }

        public string File { get; }

        /// <summary>
        /// Null means that the case has no backup, and the test then writes no .bak file.
        /// </summary>
        public string? Backup { get; }

        /// <summary>Every key the profile had, with the value the store must give for it.</summary>
        public Dictionary<string, object> Expected { get; }

        /// <summary>What the log must name: each key written twice.</summary>
        public List<string> Named { get; }

        /// <summary>
        /// Starts from an intact profile and applies the damage step by step, updating expected,
        /// backup and named along with each change so that the four stay in agreement. A new kind
        /// of damage has to update all of them.
        /// </summary>
        public static DamagedProfile Make(Damage damage, bool withBackup, int seed)
        {
            // One generator serves every choice below, so adding, removing or moving a draw
            // changes everything generated after it for the same seed.
            var random = new Random(seed);
            Dictionary<string, object> played = Played(random);
            // The entries move from the dictionary into lists, since a list can hold the same key
            // twice and keeps an order.
            List<(string Key, object Value)> ints = [.. played.Where(p => p.Value is int).Select(p => (p.Key, p.Value))];
            List<(string Key, object Value)> texts = [.. played.Where(p => p.Value is string).Select(p => (p.Key, p.Value))];
            var expected = new Dictionary<string, object>(played);
            var named = new List<string>();

            // The last good copy: one save older, so it differs from the file here and there, and those
            // differences must not reach a key the file wrote only once.
            Dictionary<string, object>? backup = null;
            if (withBackup)
            {
                // With gold at 6000 in the file the backup has 5850. As long as gold is not
                // disputed the store must still give 6000; a 5850 would mean that the backup had
                // overruled an entry that was written once.
                backup = new Dictionary<string, object>(played) { ["gold"] = (int)played["gold"] - 150, ["ratetik"] = 0 };
            }

            bool equal = damage is Damage.EqualCopies or Damage.Everything;
            bool different = damage is Damage.DifferentCopies or Damage.Everything;
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            if (equal)
            {
                // The nickname is repeated alike only where it is not disputed too.
                foreach ((string key, object value) in Pick(random, ints, 2).Concat(damage == Damage.EqualCopies ? [.. texts] : []).ToList())
                {
                    Repeat(random, value is int ? ints : texts, key, value);
                    // Remembered so that the dispute step below leaves this key alone. Picked
                    // twice, it would have its equal copies removed there, and the phrase just
                    // added to named would describe a repetition of another sort.
                    repeated.Add(key);
                    named.Add($"{Section(value)}.{key} is written 2 times");
                }
            }

            if (different)
            {
                List<(string Key, object Value)> disputed = Pick(random, [.. ints.Where(p => !repeated.Contains(p.Key))], 2);
                if (damage == Damage.Everything)
                {
                    // Single holds because the nickname is repeated alike only under EqualCopies,
                    // so one copy of it is in the list at this point.
                    disputed.Add(texts.Single(p => p.Key == "Nickname"));
                }

                foreach ((string key, object value) in disputed)
                {
                    // The offset lies between 1 and 499, so the other number is never equal to the
                    // value and the dispute is real.
                    object other = value is int number ? number + random.Next(1, 500) : "Другой";
                    // A coin toss decides whether the played value or the altered one is called
                    // last; the next line gives earlier the one that remains. With 6000 and 6100,
                    // either may come out as last.
                    object last = random.Next(2) == 0 ? value : other;
                    object earlier = Equals(last, value) ? other : value;
                    List<(string Key, object Value)> section = value is int ? ints : texts;
                    // The original entry goes out first, so that the two copies added next are the
                    // only ones.
                    section.RemoveAll(p => p.Key == key);
                    section.Insert(random.Next(section.Count + 1), (key, earlier));
                    section.Add((key, last));

                    // The last good copy has a disputed key unless the key is newer than it.
                    bool backupHasIt = backup is not null && random.Next(3) > 0;
                    // Without this removal the backup would still hold the played value and could
                    // settle a dispute that this case wants left to the file. Without a backup the
                    // draw above is skipped, so the same seed runs differently with and without
                    // one.
                    if (backup is not null && !backupHasIt)
                    {
                        backup.Remove(key);
                    }

                    // The backup may side with either copy, so a store that simply took the last
                    // one would be caught where the backup holds the earlier.
                    object settled = backupHasIt ? (random.Next(2) == 0 ? earlier : last) : last;
                    if (backupHasIt)
                    {
                        // Replaces whatever the backup had for this key, including the lowered
                        // gold and the zeroed ratetik, so the backup agrees with one of the two
                        // copies and not with a third value.
                        backup![key] = settled;
                    }

                    expected[key] = settled;
                    named.Add($"{Section(value)}.{key} is written 2 times with different values");
                    // The second phrase stops before the reason, because it has to fit both a
                    // missing backup and a backup that lacks the key.
                    named.Add(key + (backupHasIt ? $" is {Shown(settled)}, as in the last good copy" : $" keeps its last copy, {Shown(settled)}"));
                }
            }

            bool split = damage is Damage.SplitSections or Damage.Everything;
            string file = Write(ints, texts, split ? random : null, named);
            // The backup is written without a random source, which gives one section of each kind,
            // and with a throwaway list, as the log is not expected to name anything in it. It
            // comes from a dictionary, so no key repeats.
            return new DamagedProfile(file, backup is null ? null : Write([.. backup.Where(p => p.Value is int).Select(p => (p.Key, p.Value))], [.. backup.Where(p => p.Value is string).Select(p => (p.Key, p.Value))], null, []), expected, named);
        }

        /// <summary>A profile after some weeks of play: more than the first values, every kind of key.</summary>
        private static Dictionary<string, object> Played(Random random)
        {
            // The ranges keep values apart from the defaults where that matters little to the
            // store but much to the test: ratetik can be negative and the nickname is not ASCII,
            // so signs and encoding are exercised too.
            var values = new Dictionary<string, object>(StringComparer.Ordinal)
            {
                ["firstStart"] = 1,
                ["gold"] = random.Next(5_000, 90_000),
                ["maxPet"] = random.Next(40, 400),
                ["curSkin"] = random.Next(0, 20),
                ["showSkin"] = random.Next(0, 20),
                ["weekDay"] = random.Next(1, 8),
                ["newDay"] = random.Next(1, 32),
                ["giftDay"] = random.Next(1, 32),
                ["weeklyStart"] = 1,
                ["instBtn"] = 1,
                ["ratetik"] = random.Next(-20, 5),
                ["Nickname"] = "玩家" + random.Next(1321, 7543).ToString(CultureInfo.InvariantCulture),
            };
            for (int skill = 1; skill <= 4; skill++)
            {
                values["skill" + skill.ToString(CultureInfo.InvariantCulture)] = random.Next(1, 15);
            }

            // The step is drawn anew each round, so the numbers have gaps: skin0 is always there,
            // and the next may be skin1, skin2 or skin3.
            for (int skin = 0; skin < 20; skin += random.Next(1, 4))
            {
                values["skin" + skin.ToString(CultureInfo.InvariantCulture)] = 1;
            }

            for (int achievement = 1; achievement <= 9; achievement += random.Next(1, 3))
            {
                values["achi" + achievement.ToString(CultureInfo.InvariantCulture)] = 1;
            }

            return values;
        }

        /// <summary>
        /// Shuffles the entries and takes the first count of them, or fewer if the list is shorter.
        /// The key firstStart is left out so that it stays a fixed point for the test.
        /// </summary>
        private static List<(string Key, object Value)> Pick(Random random, List<(string Key, object Value)> from, int count) =>
            [.. from.Where(p => p.Key != "firstStart").OrderBy(_ => random.Next()).Take(count)];

        /// <summary>Writes a key once more with the same value, somewhere after its first copy.</summary>
        private static void Repeat(Random random, List<(string Key, object Value)> section, string key, object value)
        {
            int first = section.FindIndex(p => p.Key == key);
            // The upper bound of Next is exclusive, so Count + 1 lets the copy go to the very end.
            // With the first copy at index 3 of 10 entries, the new one lands at an index from 4
            // to 10.
            section.Insert(random.Next(first + 1, section.Count + 1), (key, value));
        }

        /// <summary>The file's text: one section of each kind, or, given a random source, each kind cut into several.</summary>
        private static string Write(List<(string Key, object Value)> ints, List<(string Key, object Value)> texts, Random? split, List<string> named)
        {
            List<(string Name, List<(string Key, object Value)> Entries)> sections = [.. Cut("ints", ints, split), .. Cut("texts", texts, split)];
            if (split is not null)
            {
                // Sections in any order, as a merge of two files by hand would leave them.
                sections = [.. sections.OrderBy(_ => split.Next())];
                foreach (string name in new[] { "ints", "texts" })
                {
                    // Counted from the real sections, as Cut does not divide a list of one entry.
                    // Under SplitSections the lone nickname leaves a single "texts" section, which
                    // the log has no reason to name.
                    int count = sections.Count(s => s.Name == name);
                    if (count > 1)
                    {
                        named.Add($"the section \"{name}\" is written {count.ToString(CultureInfo.InvariantCulture)} times");
                    }
                }
            }

            // The JSON is put together by hand, because serializing a dictionary could not produce
            // a repeated key or section.
            var text = new StringBuilder("{\"version\":1");
            foreach ((string name, List<(string Key, object Value)> entries) in sections)
            {
                text.Append(",\n\"").Append(name).Append("\":{");
                text.AppendJoin(',', entries.Select(e => $"\n  {JsonSerializer.Serialize(e.Key)}:{Json(e.Value)}"));
                text.Append('}');
            }

            return text.Append("\n}").ToString();
        }

        private static IEnumerable<(string, List<(string Key, object Value)>)> Cut(string name, List<(string Key, object Value)> entries, Random? random)
        {
            // Two or three pieces, but no more than there are entries. An empty list gives 0 and
            // is returned below as one empty section.
            int pieces = random is null ? 1 : Math.Min(entries.Count, random.Next(2, 4));
            if (pieces <= 1)
            {
                return [(name, entries)];
            }

            // Picks distinct inner cut points, sorts them and adds both ends. Ten entries in three
            // pieces might draw 7 and 4, giving 0, 4, 7, 10 and the slices 0 to 4, 4 to 7 and 7 to
            // 10. Distinct points mean that no piece is empty and no entry is lost.
            List<int> cuts = [0, .. Enumerable.Range(1, entries.Count - 1).OrderBy(_ => random!.Next()).Take(pieces - 1).Order(), entries.Count];
            return Enumerable.Range(0, pieces).Select(i => (name, entries[cuts[i]..cuts[i + 1]]));
        }

        private static string Json(object value) =>
            value is int number ? number.ToString(CultureInfo.InvariantCulture) : JsonSerializer.Serialize((string)value, s_options);

        /// <summary>
        /// The form the log uses for a value: a number as it is, a text between plain quotes with
        /// nothing escaped. Json above is for the file, where escaping matters.
        /// </summary>
        private static string Shown(object value) => value is int number ? number.ToString(CultureInfo.InvariantCulture) : $"\"{value}\"";

        private static string Section(object value) => value is int ? "ints" : "texts";
    }
}
