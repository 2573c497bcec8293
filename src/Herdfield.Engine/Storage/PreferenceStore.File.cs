using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Storage;

/// <summary>Opening, recovering and saving the file behind a preference store.</summary>
public sealed partial class PreferenceStore
{
    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string FileName = "prefs.json";

    /// <summary>
    /// Opens the store kept at <paramref name="path"/>; never fails on a missing or damaged file.
    /// </summary>
    /// <remarks>
    /// A missing file falls back to "&lt;path&gt;.bak", because a crash between the two renames of a
    /// save leaves only that copy. A file that cannot be read or parsed is moved aside to
    /// "&lt;path&gt;.corrupt-&lt;yyyyMMddHHmmss&gt;" so the player's data can still be rescued by hand, and
    /// the store falls back to the ".bak" copy or starts empty. A file whose frame reads but some of whose entries
    /// do not, or that writes a section or a key twice, is kept aside too, but keeps every entry that reads: a
    /// damaged entry comes back from the ".bak" copy where that has it, and a key whose copies differ takes the
    /// ".bak" copy's value where that has one (else the file's last copy); the log names what was dropped. A store
    /// that had to recover is dirty, so that the next flush writes a good main file again. Nothing is written by
    /// opening.
    /// </remarks>
    /// <exception cref="IOException">The path, or its last good copy, is not a file (see <see cref="RefusalReason"/>).</exception>
    /// <param name="words">How the log names the file: the profile's words unless given (<see cref="PreferenceWords.Settings"/>).</param>
    public static PreferenceStore OpenFile(string path, DebugLog log, PreferenceWords? words = null) => Open(path, log, readOnlyReason: null, words ?? PreferenceWords.Profile);

    /// <summary>
    /// Opens the store kept at <paramref name="path"/> for a run that must leave the profile as it is (another
    /// running game holds it): it reads as <see cref="OpenFile"/> does, a damaged file included, but moves nothing
    /// aside and never saves. <paramref name="reason"/> is its <see cref="SaveProblem"/> for the whole run.
    /// </summary>
    /// <exception cref="IOException">The path, or its last good copy, is not a file (see <see cref="RefusalReason"/>).</exception>
    /// <param name="words">How the log names the file: the profile's words unless given.</param>
    public static PreferenceStore OpenReadOnly(string path, DebugLog log, string reason, PreferenceWords? words = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        return Open(path, log, reason, words ?? PreferenceWords.Profile);
    }

    private static PreferenceStore Open(string path, DebugLog log, string? readOnlyReason, PreferenceWords words)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        if (RefusalReason(path) is { } refused)
        {
            throw new IOException(refused);
        }

        PreferenceStore store = Read(Path.GetFullPath(path), log, mayMoveAside: readOnlyReason is null, words);
        if (readOnlyReason is not null)
        {
            store.ReadOnlyReason = readOnlyReason;
            store.SaveProblem = readOnlyReason;
        }

        return store;
    }

    private static PreferenceStore Read(string fullPath, DebugLog log, bool mayMoveAside, PreferenceWords words)
    {
        string backupPath = fullPath + BackupSuffix;
        if (!File.Exists(fullPath))
        {
            if (!File.Exists(backupPath))
            {
                return new PreferenceStore(fullPath, log, new PreferenceValues()) { Words = words };
            }

            if (TryRead(backupPath, out PreferenceValues? saved, out string? backupProblem))
            {
                log.Warning($"{words.File} '{fullPath}' is missing; restored the last good copy from '{backupPath}'{FlawText(saved)}.");
                return Recovered(fullPath, log, saved, mainFileIsGood: true, words);
            }

            log.Error($"{words.File} '{fullPath}' is missing and the last good copy '{backupPath}' cannot be read ({backupProblem}); starting with {words.Empty}.");
            return Recovered(fullPath, log, new PreferenceValues(), mainFileIsGood: true, words);
        }

        bool readable = TryRead(fullPath, out PreferenceValues? values, out string? problem);
        if (readable && values!.IsSound)
        {
            return new PreferenceStore(fullPath, log, values) { Words = words };
        }

        string keptAs = string.Empty;
        bool movedAside = mayMoveAside && TryMoveAside(fullPath, out keptAs);
        string kept = movedAside ? $"kept as '{keptAs}'"
            : mayMoveAside ? $"could not be kept aside ({keptAs}); it will be replaced on the next save"
            : "left as it is, as this run saves nothing";
        PreferenceValues? backup = null;
        string? backupError = null;
        bool backupReadable = File.Exists(backupPath) && TryRead(backupPath, out backup, out backupError);
        if (readable)
        {
            // Damaged entries cost only themselves: the rest of the newest file stays, and a damaged entry comes
            // back from the last good copy where that copy has it. Where a key's copies differ, the file cannot
            // say which is right; the last good copy can.
            List<string> restored = [];
            List<string> decided = [];
            if (backupReadable)
            {
                foreach ((string? key, _) in values!.Dropped)
                {
                    if (key is not null && !values.Has(key) && values.TakeFrom(backup!, key))
                    {
                        restored.Add(key);
                    }
                }
            }

            foreach ((string key, _) in values!.Disputed)
            {
                decided.Add(backupReadable && values.TakeFrom(backup!, key)
                    ? $"{key} is {Shown(values, key)}, as in the last good copy"
                    : $"{key} keeps its last copy, {Shown(values, key)}, as {(backupReadable ? "the last good copy does not have it" : "there is no last good copy")}");
            }

            string back = restored.Count == 0 ? string.Empty : $"; {string.Join(", ", restored)} came back from the last good copy '{backupPath}'";
            string settled = decided.Count == 0 ? string.Empty : "; " + string.Join("; ", decided);
            log.Error($"{words.File} '{fullPath}' is damaged{FlawText(values)}; {kept}; every entry that reads is kept{back}{settled}.");
            return Recovered(fullPath, log, values, movedAside, words);
        }

        string message = $"{words.File} '{fullPath}' cannot be read ({problem}); {kept}";
        if (!File.Exists(backupPath))
        {
            log.Error(message + $"; starting with {words.Empty}.");
            return Recovered(fullPath, log, new PreferenceValues(), movedAside, words);
        }

        if (backupReadable)
        {
            log.Error(message + $"; restored the last good copy from '{backupPath}'{FlawText(backup!)}.");
            return Recovered(fullPath, log, backup!, movedAside, words);
        }

        log.Error(message + $"; the last good copy '{backupPath}' cannot be read either ({backupError}); starting with {words.Empty}.");
        return Recovered(fullPath, log, new PreferenceValues(), movedAside, words);
    }

    /// <summary>
    /// Why a profile must not be kept at <paramref name="path"/>: it, its last good copy or its lock beside it
    /// (<see cref="PreferenceLock"/>) names a folder, a device, a pipe or a socket, which no save can replace and
    /// whose reading may never end. Null when the path names a file or nothing yet.
    /// </summary>
    public static string? RefusalReason(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        foreach (string candidate in new[] { full, full + BackupSuffix, full + PreferenceLock.Suffix })
        {
            switch (LocalPaths.KindOf(candidate))
            {
                case LocalPaths.Kind.Folder:
                    return $"'{candidate}' is a folder, not a profile file";
                case LocalPaths.Kind.Other:
                    return $"'{candidate}' is not a regular file (a device, a pipe or a socket)";
            }
        }

        return null;
    }

    /// <summary>
    /// Tries the first step of a save now (the folder, a file beside the profile), so that a profile that cannot
    /// be saved is known at start: what stands in the way becomes <see cref="SaveProblem"/> and is logged once.
    /// Later saves still try, now and then.
    /// </summary>
    public void CheckSaving()
    {
        if (FilePath is null || ReadOnlyReason is not null || LocalPaths.WriteProblem(TempPathFor(FilePath)) is not { } problem)
        {
            return;
        }

        SaveProblem = problem;
        FailedSaves = Math.Max(FailedSaves, 1);
        _log?.Error($"{Words.Unsaved} will not be saved: {Words.Held} '{FilePath}' cannot be written ({problem}). The game keeps trying now and then.");
    }

    /// <summary>
    /// " (dropped: a; b; c is written 2 times)" naming what a read dropped and what the file wrote twice, or "" for a
    /// sound file. Where copies differ, the values held are the last copies unless the caller settles them.
    /// </summary>
    private static string FlawText(PreferenceValues values)
    {
        IEnumerable<string> dropped = values.Dropped.Count == 0 ? [] : ["dropped: " + string.Join("; ", values.Dropped.Select(d => d.Problem))];
        string[] flaws = [.. dropped, .. values.Repeated, .. values.Disputed.Select(d => d.Problem)];
        return flaws.Length == 0 ? string.Empty : $" ({string.Join("; ", flaws)})";
    }

    /// <summary>The value <paramref name="key"/> holds, as the log shows it.</summary>
    private static string Shown(PreferenceValues values, string key) =>
        values.Ints.TryGetValue(key, out int number) ? number.ToString(CultureInfo.InvariantCulture) : $"\"{values.Texts.GetValueOrDefault(key)}\"";

    /// <summary>
    /// Where the game keeps the profile: on Linux <c>$XDG_DATA_HOME/herdfield/prefs.json</c>, else
    /// <c>~/.local/share/herdfield/prefs.json</c>; on Windows <c>%APPDATA%\Herdfield\prefs.json</c>; on macOS
    /// <c>~/Library/Application Support/Herdfield/prefs.json</c>.
    /// </summary>
    public static string DefaultProfilePath() => DefaultProfilePath(Environment.GetEnvironmentVariable);

    /// <inheritdoc cref="DefaultProfilePath()"/>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <remarks>
    /// A relative XDG_DATA_HOME is ignored, as the XDG base-directory rules ask: it would make the
    /// profile depend on the folder the game happened to be started from.
    /// </remarks>
    public static string DefaultProfilePath(Func<string, string?> environment) =>
        DefaultProfilePath(environment, OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux");

    /// <inheritdoc cref="DefaultProfilePath()"/>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <param name="system">"windows", "macos" or (any other) the XDG rules of Linux.</param>
    /// <remarks>Each system's own place for an application's data, where its players and backups look for it.</remarks>
    internal static string DefaultProfilePath(Func<string, string?> environment, string system)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (system)
        {
            case "windows":
                string? appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData) || !Path.IsPathFullyQualified(appData))
                {
                    appData = Path.Combine(home, "AppData", "Roaming");
                }

                return Path.Combine(appData, "Herdfield", FileName);
            case "macos":
                return Path.Combine(home, "Library", "Application Support", "Herdfield", FileName);
            default:
                string? dataHome = environment("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
                {
                    dataHome = Path.Combine(home, ".local", "share");
                }

                return Path.Combine(dataHome, "herdfield", FileName);
        }
    }

    /// <summary>
    /// Writes the values when the store is dirty and backed by a file; a store in memory just becomes clean, and a
    /// read-only one (<see cref="OpenReadOnly"/>) writes nothing and stays dirty.
    /// </summary>
    /// <remarks>
    /// Order matters for crash safety: the new content goes to "&lt;path&gt;.tmp" and is flushed to the disk
    /// first, then the current file becomes "&lt;path&gt;.bak", then the temporary file takes the main name.
    /// A crash at any point leaves either the main file or the ".bak" copy complete. An IO failure is
    /// logged and never thrown: the store stays dirty so that a later flush retries, and the values in
    /// memory are untouched.
    /// </remarks>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }

        // What this run changed stays unsaved: writing it would undo what the game that holds the profile saves.
        if (ReadOnlyReason is not null)
        {
            return;
        }

        string tempPath = TempPathFor(FilePath);
        try
        {
            byte[] content = PreferenceFile.Serialize(_ints, _texts);
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (_mainFileIsGood && File.Exists(FilePath))
            {
                File.Move(FilePath, FilePath + BackupSuffix, overwrite: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            _mainFileIsGood = true;
            IsDirty = false;
            if (SaveProblem is not null)
            {
                _log?.Info($"{char.ToUpperInvariant(Words.Contents[0])}{Words.Contents[1..]} saved to '{FilePath}' again.");
            }

            SaveProblem = null;
            FailedSaves = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures: a full disk must not fill the log with a line a second.
            if (FailedSaves == 0)
            {
                _log?.Error($"Could not save {Words.Contents} to '{FilePath}' ({ex.Message}); {Words.NotSaved}. The values stay in memory and the game keeps trying now and then.");
            }

            SaveProblem = ex.Message;
            FailedSaves++;
            TryDelete(tempPath);
        }
    }

    /// <summary>How the log names this store's file.</summary>
    public PreferenceWords Words { get; private init; } = PreferenceWords.Profile;

    /// <summary>Why the last save (or the check at start) failed, or why this store never saves; null while saves succeed.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Why this store never saves (see <see cref="OpenReadOnly"/>); null for a store that saves.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Saves that failed in a row, the check at start included; 0 after a good save.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>The temporary file a save writes before renaming it; tests block it to make a save fail.</summary>
    internal static string TempPathFor(string filePath) => filePath + TempSuffix;

    private static PreferenceStore Recovered(string path, DebugLog log, PreferenceValues values, bool mainFileIsGood, PreferenceWords words) =>
        new(path, log, values) { IsDirty = true, _mainFileIsGood = mainFileIsGood, Words = words };

    private static bool TryRead(
        string path,
        [NotNullWhen(true)] out PreferenceValues? values,
        [NotNullWhen(false)] out string? problem)
    {
        try
        {
            values = PreferenceFile.Parse(File.ReadAllBytes(path));
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            values = null;
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Moves a damaged file to a name no earlier damaged copy holds.</summary>
    /// <param name="keptAs">The new path, or why the move failed.</param>
    private static bool TryMoveAside(string path, out string keptAs)
    {
        string stem = path + CorruptSuffix + DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int counter = 2; File.Exists(target) || Directory.Exists(target); counter++)
        {
            target = $"{stem}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            keptAs = target;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keptAs = ex.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save truncates it.
        }
    }
}
