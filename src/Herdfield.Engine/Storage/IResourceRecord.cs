namespace Herdfield.Engine.Storage;

/// <summary>A record that finishes its own set-up after the resource store has filled its members.</summary>
/// <remarks>
/// Lets a record derive state that its JSON file does not hold (an ad record sets its channel here), and say
/// when what was read is of no use, without the store knowing anything about record types.
/// </remarks>
public interface IResourceRecord
{
    /// <summary>Called once, right after the record was read and before it is returned to the caller.</summary>
    void OnLoaded()
    {
    }

    /// <summary>Why the record as read is of no use (it is then skipped, and the log names its file), or null.</summary>
    string? Problem() => null;
}
