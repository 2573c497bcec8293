namespace Herdfield.Engine.Storage;

/// <summary>The two maps a preference store holds; a key is in at most one of them.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries of the file that could not be read, each with its key (null when the key itself is unreadable) and why.</summary>
    public List<(string? Key, string Problem)> Dropped { get; } = [];

    /// <summary>
    /// What the file writes more than once without losing a value by it: a section, or a key whose copies agree.
    /// Our own saves never write anything twice, so such a file was damaged or edited by hand.
    /// </summary>
    public List<string> Repeated { get; } = [];

    /// <summary>
    /// Keys written more than once with different values, each with its copies in the order written. The maps hold
    /// the last copy, as a JSON reader would; the last good copy of the profile decides where it has the key.
    /// </summary>
    public List<(string Key, string Problem)> Disputed { get; } = [];

    /// <summary>True when the file read exactly as the store writes it: nothing dropped, nothing written twice.</summary>
    public bool IsSound => Dropped.Count == 0 && Repeated.Count == 0 && Disputed.Count == 0;

    public bool Has(string key) => Ints.ContainsKey(key) || Texts.ContainsKey(key);

    /// <summary>Takes <paramref name="key"/> from <paramref name="other"/>, of whichever kind it holds there, in place of what this holds.</summary>
    public bool TakeFrom(PreferenceValues other, string key)
    {
        if (other.Ints.TryGetValue(key, out int number))
        {
            Texts.Remove(key);
            Ints[key] = number;
            return true;
        }

        if (other.Texts.TryGetValue(key, out string? text))
        {
            Ints.Remove(key);
            Texts[key] = text;
            return true;
        }

        return false;
    }
}
