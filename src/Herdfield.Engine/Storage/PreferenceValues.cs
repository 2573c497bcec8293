namespace Herdfield.Engine.Storage;

/// <summary>The two maps a preference store holds; a key is in at most one of them.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
}
