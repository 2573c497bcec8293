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
    /// the store falls back to the ".bak" copy or starts empty. A store that had to recover is dirty,
    /// so that the next flush writes a good main file again. Nothing is written by opening.
    /// </remarks>
    public static PreferenceStore OpenFile(string path, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string fullPath = Path.GetFullPath(path);
        string backupPath = fullPath + BackupSuffix;

        if (!File.Exists(fullPath))
        {
            if (!File.Exists(backupPath))
            {
                return new PreferenceStore(fullPath, log, new PreferenceValues());
            }

            if (TryRead(backupPath, out PreferenceValues? saved, out string? backupProblem))
            {
                log.Warning($"Preferences file '{fullPath}' is missing; restored the last good copy from '{backupPath}'.");
                return Recovered(fullPath, log, saved, mainFileIsGood: true);
            }

            log.Error($"Preferences file '{fullPath}' is missing and the last good copy '{backupPath}' cannot be read ({backupProblem}); starting with an empty profile.");
            return Recovered(fullPath, log, new PreferenceValues(), mainFileIsGood: true);
        }

        if (TryRead(fullPath, out PreferenceValues? values, out string? problem))
        {
            return new PreferenceStore(fullPath, log, values);
        }

        bool movedAside = TryMoveAside(fullPath, out string keptAs);
        string message = movedAside
            ? $"Preferences file '{fullPath}' cannot be read ({problem}); kept as '{keptAs}'"
            : $"Preferences file '{fullPath}' cannot be read ({problem}) and could not be kept aside ({keptAs}); it will be replaced on the next save";

        if (!File.Exists(backupPath))
        {
            log.Error(message + "; starting with an empty profile.");
            return Recovered(fullPath, log, new PreferenceValues(), movedAside);
        }

        if (TryRead(backupPath, out PreferenceValues? backup, out string? backupError))
        {
            log.Error(message + $"; restored the last good copy from '{backupPath}'.");
            return Recovered(fullPath, log, backup, movedAside);
        }

        log.Error(message + $"; the last good copy '{backupPath}' cannot be read either ({backupError}); starting with an empty profile.");
        return Recovered(fullPath, log, new PreferenceValues(), movedAside);
    }

    /// <summary>
    /// Where the game keeps the profile: <c>$XDG_DATA_HOME/herdfield/prefs.json</c>, else
    /// <c>~/.local/share/herdfield/prefs.json</c>.
    /// </summary>
    public static string DefaultProfilePath() => DefaultProfilePath(Environment.GetEnvironmentVariable);

    /// <inheritdoc cref="DefaultProfilePath()"/>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <remarks>
    /// A relative XDG_DATA_HOME is ignored, as the XDG base-directory rules ask: it would make the
    /// profile depend on the folder the game happened to be started from.
    /// </remarks>
    public static string DefaultProfilePath(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "herdfield", FileName);
    }

    /// <summary>
    /// Writes the values when the store is dirty and backed by a file; a store in memory just becomes clean.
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Could not save preferences to '{FilePath}' ({ex.Message}); the values stay in memory and the next save retries.");
            TryDelete(tempPath);
        }
    }

    /// <summary>The temporary file a save writes before renaming it; tests block it to make a save fail.</summary>
    internal static string TempPathFor(string filePath) => filePath + TempSuffix;

    private static PreferenceStore Recovered(string path, DebugLog log, PreferenceValues values, bool mainFileIsGood) =>
        new(path, log, values) { IsDirty = true, _mainFileIsGood = mainFileIsGood };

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
