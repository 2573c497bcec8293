/*
 * Pins down what PreferenceStore promises, using a store that lives in memory, and where its
 * profile file goes by default. The store tests each build their own store, so no value passes
 * from one to another. The path tests hand DefaultProfilePath a lookup function in place of the
 * real environment, so the variables it sees are those in the rows.
 */
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Missing_keys_read_as_zero_and_empty_text()
    {
        var store = PreferenceStore.InMemory();

        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal("", store.GetString("gold"));
        Assert.False(store.HasKey("gold"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_writing_the_other_kind_replaces_it()
    {
        var store = PreferenceStore.InMemory();

        store.SetInt("k", 5);
        store.SetString("k", "five");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));

        // Going back to the integer checks the replacement in the other direction: the text must
        // be gone too.
        store.SetInt("k", 6);
        Assert.Equal(6, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = PreferenceStore.InMemory();

        store.SetInt("Gold", 7);

        Assert.False(store.HasKey("gold"));
        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal(7, store.GetInt("Gold"));
    }

    [Fact]
    public void A_null_text_is_stored_as_empty_and_the_key_exists()
    {
        var store = PreferenceStore.InMemory();

        store.SetString("Nickname", null);

        Assert.True(store.HasKey("Nickname"));
        Assert.Equal("", store.GetString("Nickname"));
    }

    [Theory]
    [InlineData("GetInt")]
    [InlineData("SetInt")]
    [InlineData("GetString")]
    [InlineData("SetString")]
    [InlineData("HasKey")]
    public void A_null_key_is_rejected(string operation)
    {
        var store = PreferenceStore.InMemory();
        // The calls are wrapped in lambdas so that the exception arises inside Assert.Throws.
        // HasKey is the default arm, so a row for a new operation needs its own arm above it.
        Action call = operation switch
        {
            "GetInt" => () => store.GetInt(null!),
            "SetInt" => () => store.SetInt(null!, 1),
            "GetString" => () => store.GetString(null!),
            "SetString" => () => store.SetString(null!, "x"),
            _ => () => store.HasKey(null!),
        };

        Assert.Throws<ArgumentNullException>(call);
    }

    [Fact]
    public void Only_a_real_change_makes_the_store_dirty_and_flushing_cleans_it()
    {
        var store = PreferenceStore.InMemory();
        Assert.False(store.IsDirty);

        store.SetInt("gold", 10);
        store.SetString("name", "Ann");
        Assert.True(store.IsDirty);

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(10, store.GetInt("gold"));

        // Both values equal what the store already holds, so these writes leave nothing to flush.
        store.SetInt("gold", 10);
        store.SetString("name", "Ann");
        Assert.False(store.IsDirty);

        // Same number, other kind: the text is gone, so this is a change.
        store.SetString("gold", "10");
        Assert.True(store.IsDirty);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/herdfield/prefs.json")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("relative/data", null)]
    public void Default_profile_path_follows_XDG_DATA_HOME_or_falls_back_to_the_home_folder(string? dataHome, string? expected)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A null expectation stands for the fallback below the home folder, which is known only at
        // run time and cannot be written in an attribute.
        expected ??= Path.Combine(home, ".local", "share", "herdfield", "prefs.json");

        // Any other variable answers with an absolute path, so a lookup of the wrong name would
        // show in the result.
        string path = PreferenceStore.DefaultProfilePath(name => name == "XDG_DATA_HOME" ? dataHome : "/wrong");

        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("windows", "/roaming", "/roaming/Herdfield/prefs.json")]
    [InlineData("windows", null, "~/AppData/Roaming/Herdfield/prefs.json")]
    [InlineData("windows", "relative", "~/AppData/Roaming/Herdfield/prefs.json")]
    [InlineData("macos", "/roaming", "~/Library/Application Support/Herdfield/prefs.json")]
    [InlineData("linux", "/roaming", "~/.local/share/herdfield/prefs.json")]
    public void Default_profile_path_is_each_systems_own_place_for_application_data(string system, string? appData, string expected)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // Only APPDATA is answered, so the linux row finds no XDG_DATA_HOME and lands below the
        // home folder.
        string path = PreferenceStore.DefaultProfilePath(name => name == "APPDATA" ? appData : null, system);

        // The expected text is rebuilt with the running system's separator.
        // "/roaming/Herdfield/prefs.json" splits into an empty part, "roaming", "Herdfield" and
        // "prefs.json"; the empty first part becomes "/", because Path.Combine skips empty parts
        // and would return a relative path.
        Assert.Equal(Path.Combine([.. expected.Replace("~", home, StringComparison.Ordinal).Split('/').Select((part, i) => i == 0 && part.Length == 0 ? "/" : part)]), path);
    }
}
