namespace Herdfield.Engine.Storage;

/// <summary>A record that finishes its own set-up after the resource store has filled its members.</summary>
/// <remarks>
/// Lets a record derive state that its JSON file does not hold (an ad record sets its channel here), say when what
/// was read is of no use, put back what it can do without, and name what two of its kind may not share, without the
/// store knowing anything about record types. The store calls, in this order: <see cref="OnLoaded"/>,
/// <see cref="Problem"/>, <see cref="Identity"/>, <see cref="FallBackOutOfRange"/>.
/// </remarks>
public interface IResourceRecord
{
    /// <summary>Called once, right after the record was read and before it is returned to the caller.</summary>
    void OnLoaded()
    {
    }

    /// <summary>Why the record as read is of no use (it is then skipped, and the log names its file), or null.</summary>
    /// <remarks>Worded to name the field at fault, since the log line gives only the file.</remarks>
    string? Problem() => null;

    /// <summary>
    /// What no two records of one load may share, worded for the log ("the placement key 'video'"), or null for a
    /// record that shares nothing. The first file in the store's order keeps it; a later one is skipped and named.
    /// </summary>
    string? Identity => null;

    /// <summary>
    /// Puts each value outside its range that the record can do without back to the field's default, and says so:
    /// one line per field mended, naming the field, the value read and what stands instead.
    /// </summary>
    IReadOnlyList<string> FallBackOutOfRange() => [];
}
