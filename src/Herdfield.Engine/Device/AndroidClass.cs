namespace Herdfield.Engine.Device;

/// <summary>A class on the Android side, reached by name, with its static object fields.</summary>
public class AndroidClass
{
    private readonly Dictionary<string, AndroidObject?> _statics = new(StringComparer.Ordinal);

    /// <param name="name">The fully qualified class name, e.g. "com.example.Kit".</param>
    public AndroidClass(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The fully qualified class name the game looks it up by.</summary>
    public string Name { get; }

    /// <summary>The object held in a static field; null when the field is unset.</summary>
    public AndroidObject? GetStatic(string fieldName)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        return _statics.GetValueOrDefault(fieldName);
    }

    public void SetStatic(string fieldName, AndroidObject? value)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        _statics[fieldName] = value;
    }
}
