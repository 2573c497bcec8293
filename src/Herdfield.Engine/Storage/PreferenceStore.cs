using Herdfield.Engine.Device;

namespace Herdfield.Engine.Storage;

/// <summary>
/// The player's preferences: 32-bit integers and texts under case-sensitive keys, optionally kept in a
/// JSON file that is replaced atomically on <see cref="Flush"/>.
/// </summary>
/// <remarks>
/// A key holds one kind of value at a time, so writing the other kind replaces it; this keeps a
/// mistyped read from silently seeing a stale value of the old kind. Used from the frame loop only.
/// The World decides when to flush; this type only tracks whether there is something to write.
/// </remarks>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;
    private readonly DebugLog? _log;

    // False only when the file at FilePath could not be read and could not be moved aside either:
    // it must then not become the ".bak" that recovery trusts as the last good copy.
    private bool _mainFileIsGood = true;

    private PreferenceStore(string? filePath, DebugLog? log, PreferenceValues values)
    {
        FilePath = filePath;
        _log = log;
        _ints = values.Ints;
        _texts = values.Texts;
    }

    /// <summary>The file this store persists to, as a full path; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when a value changed since the last successful <see cref="Flush"/>.</summary>
    /// <remarks>Writing the value a key already holds changes nothing and leaves this unchanged.</remarks>
    public bool IsDirty { get; private set; }

    /// <summary>A store that lives in memory only; <see cref="Flush"/> just clears <see cref="IsDirty"/>.</summary>
    public static PreferenceStore InMemory() => new(null, null, new PreferenceValues());

    /// <summary>The integer under <paramref name="key"/>; 0 when the key is missing or holds a text.</summary>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.GetValueOrDefault(key);
    }

    /// <summary>Stores an integer, replacing a text held under the same key.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removedText = _texts.Remove(key);
        if (removedText || !_ints.TryGetValue(key, out int old) || old != value)
        {
            _ints[key] = value;
            IsDirty = true;
        }
    }

    /// <summary>The text under <paramref name="key"/>; "" when the key is missing or holds an integer.</summary>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _texts.GetValueOrDefault(key, string.Empty);
    }

    /// <summary>Stores a text (null is stored as ""), replacing an integer held under the same key.</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        bool removedInt = _ints.Remove(key);
        if (removedInt || !_texts.TryGetValue(key, out string? old) || !string.Equals(old, value, StringComparison.Ordinal))
        {
            _texts[key] = value;
            IsDirty = true;
        }
    }

    /// <summary>The values as the file would hold them, keys in ordinal order.</summary>
    internal byte[] Serialized() => PreferenceFile.Serialize(_ints, _texts);

    /// <summary>True when <paramref name="key"/> holds an integer (not a text).</summary>
    public bool HasInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key);
    }

    /// <summary>True when <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }
}
