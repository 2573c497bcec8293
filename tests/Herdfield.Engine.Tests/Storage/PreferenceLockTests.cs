/*
 * Checks who may write a preferences profile: a claim on the ".lock" path beside it, and a
 * read-only store for a run that does not get the claim. The lock tests call `PreferenceLock.Take`
 * on real paths and read the outcome from the claim's properties. The read-only tests write a
 * profile first, open it with a given reason, and then compare the folder with what they wrote.
 * xUnit creates a new instance of the class for each test, so folder and log start afresh, and it
 * calls `Dispose` afterwards.
 */
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

/// <summary>One writer per profile: the lock beside it, and the store of a run that found it held.</summary>
public sealed class PreferenceLockTests : IDisposable
{
    /// <summary>
    /// Must come back word for word from the store; the pid in it is only text.
    /// </summary>
    private const string Reason = "the profile is in use by another running Herdfield (pid 4242)";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    private string PrefsPath => _folder.PathOf("profile/prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_profile_is_refused_to_a_second_claim_which_learns_who_holds_it_and_is_free_again_once_given_up()
    {
        using PreferenceLock first = PreferenceLock.Take(PrefsPath);
        Assert.True(first.IsHeld);
        Assert.Equal(PrefsPath + ".lock", first.FilePath);

        using (PreferenceLock second = PreferenceLock.Take(PrefsPath))
        {
            // Both claims come from this one process, so the lock excludes per claim, not per
            // process. A null `Problem` marks a lock that is held, as opposed to one that could
            // not be made.
            Assert.False(second.IsHeld);
            Assert.Null(second.Problem);
            Assert.StartsWith($"pid {Environment.ProcessId}, started ", second.Holder, StringComparison.Ordinal);
            Assert.Equal(Environment.ProcessId, second.HolderProcessId);
        }

        // Gives the lock up before the method ends; `using` disposes it again later, so a second
        // `Dispose` must do no harm.
        first.Dispose();
        using PreferenceLock third = PreferenceLock.Take(PrefsPath);
        Assert.True(third.IsHeld);
    }

    [Fact]
    public void A_lock_that_cannot_be_made_says_why_and_names_no_holder()
    {
        // A regular file stands where the profile's folder would have to be, so no lock can be
        // created below it.
        string underAFile = Path.Combine(_folder.Write("afile", "x"), "prefs.json");

        using PreferenceLock claim = PreferenceLock.Take(underAFile);

        Assert.False(claim.IsHeld);
        Assert.Null(claim.Holder);
        Assert.Null(claim.HolderProcessId);
        Assert.NotNull(claim.Problem);
    }

    [Fact]
    public void A_store_opened_read_only_reads_the_profile_but_never_writes_it_and_says_why()
    {
        string profile = _folder.Write("profile/prefs.json", """{"version":1,"ints":{"gold":26344},"texts":{"Nickname":"Mia"}}""");
        byte[] before = File.ReadAllBytes(profile);

        PreferenceStore store = PreferenceStore.OpenReadOnly(profile, _log, Reason);
        store.CheckSaving();
        // Changes 26344 to 99, so that `Flush` has something it could write.
        store.SetInt("gold", 99);
        store.Flush();

        Assert.Equal(99, store.GetInt("gold"));
        Assert.Equal("Mia", store.GetString("Nickname"));
        // Still dirty after `Flush`: the 99 lives in memory only.
        Assert.True(store.IsDirty);
        Assert.Equal(Reason, store.SaveProblem);
        Assert.Equal(Reason, store.ReadOnlyReason);
        Assert.Equal(before, File.ReadAllBytes(profile));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(profile)!).Select(Path.GetFileName));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_damaged_profile_opened_read_only_is_left_where_it_is_for_the_game_that_holds_it()
    {
        _folder.Write("profile/prefs.json.bak", """{"version":1,"ints":{"gold":700}}""");
        // Valid JSON, but with text where a number belongs, so the value read is the backup's 700.
        string profile = _folder.Write("profile/prefs.json", """{"version":1,"ints":{"gold":"many"}}""");

        PreferenceStore store = PreferenceStore.OpenReadOnly(profile, _log, Reason);
        store.Flush();

        Assert.Equal(700, store.GetInt("gold"));
        Assert.Equal("""{"version":1,"ints":{"gold":"many"}}""", File.ReadAllText(profile));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(profile)!, "prefs.json.corrupt-*"));
        Assert.Contains("left as it is", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lock_path_that_is_a_folder_refuses_the_profile()
    {
        Directory.CreateDirectory(PrefsPath + ".lock");

        Assert.Contains("prefs.json.lock' is a folder", PreferenceStore.RefusalReason(PrefsPath), StringComparison.Ordinal);
    }
}
