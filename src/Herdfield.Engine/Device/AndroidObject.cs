namespace Herdfield.Engine.Device;

/// <summary>An object on the Android side whose methods the game calls by name.</summary>
/// <remarks>
/// Only texts and 32-bit integers cross the bridge, as with the native ad kit; <see cref="Call"/> checks
/// this once for every implementation, so a stand-in on the desktop fails the same way a device would.
/// </remarks>
public abstract class AndroidObject
{
    /// <summary>Calls <paramref name="method"/> with texts and integers only.</summary>
    /// <exception cref="ArgumentException">The method name is empty, or an argument is null or neither a text nor an int.</exception>
    public void Call(string method, params object[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is not (string or int))
            {
                string kind = args[i]?.GetType().Name ?? "null";
                throw new ArgumentException($"Argument {i} of {method} is {kind}; only texts and ints cross the Android bridge.", nameof(args));
            }
        }

        OnCall(method, args);
    }

    /// <summary>Performs a call whose arguments have been checked.</summary>
    protected abstract void OnCall(string method, IReadOnlyList<object> args);
}
