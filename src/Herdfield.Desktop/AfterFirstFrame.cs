namespace Herdfield.Desktop;

/// <summary>
/// Work that the first frame on screen does not need, held until that frame is shown and then started on pool
/// threads, so that it neither delays the frame nor takes processors from it. Work added after the frame starts at once.
/// </summary>
internal sealed class AfterFirstFrame
{
    private readonly List<Action> _waiting = [];
    private readonly Lock _lock = new();
    private bool _shown;

    /// <summary>The window's own: its first frame releases it.</summary>
    public static AfterFirstFrame Window { get; } = new();

    public void Add(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_lock)
        {
            if (!_shown)
            {
                _waiting.Add(work);
                return;
            }
        }

        _ = Task.Run(work);
    }

    /// <summary>The first frame is on screen: the held work starts, in the order it was added.</summary>
    public void Release()
    {
        Action[] held;
        lock (_lock)
        {
            if (_shown)
            {
                return;
            }

            _shown = true;
            held = [.. _waiting];
            _waiting.Clear();
        }

        foreach (Action work in held)
        {
            _ = Task.Run(work);
        }
    }
}
