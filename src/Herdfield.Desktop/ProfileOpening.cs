using Herdfield.Desktop.Platform;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Desktop;

/// <summary>
/// The profile claimed, its log started and the profile read (in that order, as ever) on a worker while the window
/// opens, which keeps the main thread waiting. The window library's own lines are held meanwhile and join the log
/// after the profile's, where they stood when the profile was opened first, so the log file misses none of them.
/// </summary>
internal sealed class ProfileOpening
{
    private readonly Task<PreferenceStore> _opening;
    private readonly DebugLog _log;
    private readonly DebugLog _held = new();
    private bool _finished;

    /// <param name="open">Opens the profile and the log file of <paramref name="log"/>.</param>
    public ProfileOpening(Func<PreferenceStore> open, DebugLog log)
    {
        _log = log;
        _opening = Task.Run(open);
    }

    /// <summary>Where the window library's lines go until <see cref="Finish"/>.</summary>
    public DebugLog WindowLog => _held;

    /// <summary>The profile, once opened (a fault in opening it is thrown here).</summary>
    public PreferenceStore Prefs => _opening.GetAwaiter().GetResult();

    /// <summary>Waits for the profile, then passes the held lines on and routes the libraries into the log itself. Call it on the main thread.</summary>
    public PreferenceStore Finish()
    {
        PreferenceStore prefs = Prefs;
        if (!_finished)
        {
            _finished = true;
            foreach (LogEntry entry in _held.Entries)
            {
                _log.Write(entry.Level, entry.Message);
            }

            NativeLogs.RouteInto(_log);
        }

        return prefs;
    }
}
