namespace Herdfield.Engine.Device;

/// <summary>
/// The seam to Android classes. On a device it would reach the Java side; on the desktop it holds the
/// stand-ins that were registered, and nothing else.
/// </summary>
public sealed class AndroidBridge
{
    private readonly Dictionary<string, AndroidClass> _classes = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="androidClass"/> findable under its name.</summary>
    /// <exception cref="ArgumentException">A class of that name is already registered; two stand-ins would hide each other.</exception>
    public void RegisterClass(AndroidClass androidClass)
    {
        ArgumentNullException.ThrowIfNull(androidClass);
        if (!_classes.TryAdd(androidClass.Name, androidClass))
        {
            throw new ArgumentException($"An Android class named {androidClass.Name} is already registered.", nameof(androidClass));
        }
    }

    /// <summary>The registered class with this fully qualified name; null when there is none.</summary>
    public AndroidClass? FindClass(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return _classes.GetValueOrDefault(className);
    }
}
