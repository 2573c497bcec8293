/*
 * Checks what the menu writes and shows for four kinds of profile: empty, played but written with
 * a repeated section, played on a second visit, and older without the "firstStart" key. Each test
 * builds a MenuFixture over a store or a set of values, and the results are read from two sides,
 * the stored keys and the labels or objects on screen. The tests on a real file open a
 * PreferenceStore at a temporary path of their own and delete it in a finally block. The layout
 * test needs no file, because it compares two fixtures with each other.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The first menu on a device: the profile's first values and a first visit without the shop.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class FirstRunTests
{
    /// <summary>Every key a store holds once flushed to its file, ints and texts apart.</summary>
    private static (Dictionary<string, int> Ints, Dictionary<string, string> Texts) Stored(PreferenceStore store, string path)
    {
        // The values are read from the file and not through the store, so what the store holds in
        // memory has to be written out first.
        store.Flush();
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(path));
        // ToDictionary throws on a repeated name and GetInt32 on anything but a whole number in
        // range, so a key written twice or a malformed value fails the test here.
        var ints = file.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        var texts = file.RootElement.GetProperty("texts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        return (ints, texts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(77)]
    public void An_empty_profile_gets_the_first_values_and_no_other_key(int seed)
    {
        // A new Guid for each case keeps the three seeds from opening one another's profile. No
        // file exists at this path yet, which is what makes the run a first one.
        string path = Path.Combine(Path.GetTempPath(), "herdfield-first-run-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            PreferenceStore store = PreferenceStore.OpenFile(path, new DebugLog());
            var menu = new MenuFixture(seed: seed, prefs: store);
            menu.Host.StepSeconds(1f);

            (Dictionary<string, int> ints, Dictionary<string, string> texts) = Stored(store, path);
            var first = new Dictionary<string, int>
            {
                ["giftDay"] = 999,
                ["newDay"] = 999,
                ["weekDay"] = 1,
                ["firstStart"] = 1,
                ["gold"] = 3950,
                ["skill1"] = 1,
                ["skill2"] = 1,
                ["skill3"] = 1,
                ["skill4"] = 1,
                ["skin0"] = 1,
                ["instBtn"] = 0,

                // Not a first value: the rating prompt counts this first visit.
                ["ratetik"] = 1,
            };
            // The whole set is compared, so an extra key fails as surely as a wrong value. Both
            // sides are sorted by key because a dictionary promises no order. A new first value in
            // the menu has to be added to the list above.
            Assert.Equal(first.OrderBy(p => p.Key, StringComparer.Ordinal), ints.OrderBy(p => p.Key, StringComparer.Ordinal));
            // The predicate form demands exactly one "Nickname" and returns it; the next line then
            // rules out a text under another key.
            string nickname = Assert.Single(texts, p => p.Key == "Nickname").Value;
            Assert.Single(texts);
            Assert.StartsWith("玩家", nickname, StringComparison.Ordinal);
            // NumberStyles.None accepts digits only, so a sign, a space or a separator after the
            // two-character prefix throws instead of passing.
            int number = int.Parse(nickname["玩家".Length..], NumberStyles.None, CultureInfo.InvariantCulture);
            // Both ends are allowed: 1321 and 7542 pass, 1320 and 7543 fail.
            Assert.InRange(number, 1321, 7542);

            // What the play screen shows is what was written.
            Assert.Equal(nickname, menu.NameField.Text);
            Assert.Equal("3950", menu.Text("t_coins"));
            Assert.Equal("0", menu.Text("t_score"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_played_profile_whose_ints_are_written_in_two_sections_is_no_first_run()
    {
        // This test gets a folder of its own, not just a file, because it later counts the files
        // that opening the profile leaves beside prefs.json.
        string folder = Path.Combine(Path.GetTempPath(), "herdfield-first-run-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(folder);
        try
        {
            // Eighteen entries in the first section, which a reader keeping the last section would lose.
            File.WriteAllText(path, """
                {"version":1,
                 "ints":{"firstStart":1,"gold":30294,"skill1":6,"skill2":5,"skill3":4,"skill4":3,"skin0":1,"skin3":1,"skin9":1,
                         "curSkin":9,"showSkin":9,"skinBuyed":2,"maxPet":212,"weekDay":5,"newDay":2,"giftDay":2,"instBtn":1,"achi1":1},
                 "texts":{"Nickname":"Herder"},
                 "ints":{"ratetik":4,"weeklyStart":1}}
                """);
            var log = new DebugLog();
            PreferenceStore store = PreferenceStore.OpenFile(path, log);

            var menu = new MenuFixture(prefs: store);
            menu.Host.StepSeconds(1f);

            // Gold, levels, best crowd and skins stand only in the first "ints" section, while
            // "ratetik" and "weeklyStart" stand only in the second. These labels therefore show
            // that the first section survived the second.
            Assert.Equal("30294", menu.Text("t_coins"));
            Assert.Equal("6", menu.Text("t_lvl1"));
            Assert.Equal("212", menu.Text("t_score"));
            Assert.Equal("Herder", menu.NameField.Text);
            Assert.Equal(9, menu.SkinOn("startSkin"));
            // The first-run set-up would have made these 1 and 999.
            Assert.Equal(5, store.GetInt("weekDay"));
            Assert.Equal(2, store.GetInt("giftDay"));
            // The pattern needs the ".corrupt-" part, so prefs.json itself doesn't count; exactly
            // one such file must have been set aside.
            Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
            Assert.Contains(log.Entries, e => e.Message.Contains("the section \"ints\" is written 2 times", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_first_visit_has_no_shop_and_shifts_the_bar_and_the_next_visit_restores_the_layout()
    {
        var returning = new MenuFixture(MenuFixture.Returning());
        var fresh = new MenuFixture();

        // Looks both objects up again at each call, so the same function measures the first visit
        // here and the second one after Load. The returning player's layout is the zero point.
        Vector3 Shift(string name) => fresh.Object(name).Transform.Position - returning.Object(name).Transform.Position;
        AssertNear(new Vector3(-0.22f, 0f, 0f), Shift("downPanel"));
        // The shop button makes two moves at once: the bar's 0.22 to the left, and 999 down, which
        // takes it out of view. The next button only drops, and the daily gift only rises.
        AssertNear(new Vector3(-0.22f, -999f, 0f), Shift("b_shopmode"));
        AssertNear(new Vector3(0f, -999f, 0f), Shift("b_shopmode1"));
        AssertNear(new Vector3(0f, 0.72f, 0f), Shift("b_daily"));
        AssertNear(new Vector3(-0.22f, 0f, 0f), Shift("b_playmode"));
        Assert.False(fresh.Has("b_video"));
        Assert.False(fresh.Has("b_instagram"));
        Assert.True(returning.Has("b_video"));
        Assert.True(returning.Has("b_instagram"));

        // The next load of the menu on the same device is an ordinary visit.
        fresh.Load();
        foreach (string name in new[] { "downPanel", "b_shopmode", "b_shopmode1", "b_daily" })
        {
            AssertNear(Vector3.Zero, Shift(name));
        }

        Assert.True(fresh.Has("b_video"));
        Assert.True(fresh.Has("b_instagram"));
        // The mark stays 1 after the second load; it is what tells a later visit from the first.
        Assert.Equal(1, fresh.Prefs.GetInt("firstStart"));
    }

    [Fact]
    public void An_older_profile_without_the_first_run_mark_keeps_its_progress()
    {
        var menu = new MenuFixture(new Dictionary<string, object>
        {
            ["gold"] = 123456,
            ["skill1"] = 5,
            ["skill3"] = 4,
            ["skin7"] = 1,
            ["curSkin"] = 7,
            ["maxPet"] = 88,
            ["Nickname"] = "OldHand",
            ["weekDay"] = 4,
        });

        // The mark is added although the profile came without it, and the values below must come
        // through that unchanged.
        Assert.Equal(1, menu.Prefs.GetInt("firstStart"));
        Assert.Equal(123456, menu.Prefs.GetInt("gold"));
        Assert.Equal(5, menu.Prefs.GetInt("skill1"));
        Assert.Equal(4, menu.Prefs.GetInt("skill3"));
        Assert.Equal(4, menu.Prefs.GetInt("weekDay"));
        Assert.Equal("OldHand", menu.Prefs.GetString("Nickname"));

        // The keys it lacked get their first values.
        Assert.Equal(1, menu.Prefs.GetInt("skill2"));
        Assert.Equal(1, menu.Prefs.GetInt("skin0"));
        Assert.Equal(999, menu.Prefs.GetInt("giftDay"));

        Assert.Equal("123456", menu.Text("t_coins"));
        Assert.Equal("5", menu.Text("t_lvl1"));
        // The third upgrade is shown as three percent a level, so the stored level 4 reads 12%;
        // the first one shows its level as it is.
        Assert.Equal("12%", menu.Text("t_lvl3"));
        Assert.Equal("88", menu.Text("t_score"));
        Assert.Equal("OldHand", menu.NameField.Text);
        Assert.Equal(7, menu.SkinOn("startSkin"));
    }
}
