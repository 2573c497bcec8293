namespace Herdfield.Desktop;

/// <summary>
/// Thrown on the game's loop as a frame starts when another thread has faulted: the loop then ends as for a fault
/// of its own (no save, the window's message), and the report the other thread wrote is the one the message names.
/// </summary>
internal sealed class FaultElsewhereException : Exception
{
    public FaultElsewhereException()
    {
    }

    /// <param name="message">The window's message, naming the report already written.</param>
    public FaultElsewhereException(string message)
        : base(message)
    {
    }

    public FaultElsewhereException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
