namespace Herdfield.Engine.Storage;

/// <summary>The two maps a preference store holds; a key is in at most one of them.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries of the file that could not be read, each with its key (null when the key itself is unreadable) and why.</summary>
    public List<(string? Key, string Problem)> Dropped { get; } = [];

    public bool Has(string key) => Ints.ContainsKey(key) || Texts.ContainsKey(key);

    /// <summary>Takes <paramref name="key"/> from <paramref name="other"/>, of whichever kind it holds there.</summary>
    public bool TakeFrom(PreferenceValues other, string key)
    {
        if (other.Ints.TryGetValue(key, out int number))
        {
            Ints[key] = number;
            return true;
        }

        if (other.Texts.TryGetValue(key, out string? text))
        {
            Texts[key] = text;
            return true;
        }

        return false;
    }
}
