namespace Herdfield.Engine.Device;

/// <summary>
/// The debug log: every line goes to the configured sinks (stderr and a log file on the desktop)
/// and is kept in a bounded in-memory history that tests read; the last lines as written are kept apart for a
/// crash report.
/// </summary>
/// <remarks>Called from the frame-loop thread; the HTTP worker posts its lines through the frame loop.</remarks>
public sealed class DebugLog
{
    /// <summary>How many of the last lines <see cref="RecentLines"/> keeps.</summary>
    public const int RecentCapacity = 200;

    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    private readonly List<LogEntry> _entries = [];
    private readonly List<(TextWriter Writer, LogLevel Minimum)> _sinks = [];
    private readonly int _capacity;
    private readonly string[] _recent = new string[RecentCapacity];
    private int _recentNext;
    private int _recentCount;
    private long _errors;

    /// <param name="capacity">Lines kept in memory; older lines are dropped first.</param>
    public DebugLog(int capacity = 10_000)
    {
        _capacity = Math.Max(1, capacity);
    }

    /// <summary>Error lines written since the log began, including those the history has dropped.</summary>
    public long ErrorsWritten => Interlocked.Read(ref _errors);

    /// <summary>The lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Adds a writer that receives every later line of <paramref name="minimum"/> or above (stderr, a log file).</summary>
    public void AddSink(TextWriter writer, LogLevel minimum = LogLevel.Info)
    {
        ArgumentNullException.ThrowIfNull(writer);
        lock (_sinks)
        {
            _sinks.Add((writer, minimum));
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A warning said once a run under <paramref name="key"/>, however often its cause comes back.</summary>
    public void WarningOnce(string key, string message)
    {
        lock (_said)
        {
            if (!_said.Add(key))
            {
                return;
            }
        }

        Warning(message);
    }

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errors);
        }

        lock (_entries)
        {
            if (_entries.Count >= _capacity)
            {
                _entries.RemoveRange(0, _entries.Count - _capacity + 1);
            }

            _entries.Add(new LogEntry(level, message));
        }

        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_recent)
        {
            _recent[_recentNext] = line;
            _recentNext = (_recentNext + 1) % RecentCapacity;
            _recentCount = Math.Min(_recentCount + 1, RecentCapacity);
        }

        lock (_sinks)
        {
            foreach ((TextWriter sink, LogLevel minimum) in _sinks)
            {
                if (level < minimum)
                {
                    continue;
                }

                try
                {
                    sink.WriteLine(line);
                    sink.Flush();
                }
                catch (IOException)
                {
                    // A full disk or a closed stderr must not stop the game; the memory copy still has the line.
                }
                catch (ObjectDisposedException)
                {
                }
            }
        }
    }

    /// <summary>
    /// The last lines written (at most <see cref="RecentCapacity"/>, of every level), oldest first, as a log file has
    /// them. Safe from any thread and untouched by <see cref="Clear"/>: a crash report, written wherever the fault
    /// struck, tells what led up to it.
    /// </summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (_recent)
        {
            var lines = new string[_recentCount];
            int first = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++)
            {
                lines[i] = _recent[(first + i) % RecentCapacity];
            }

            return lines;
        }
    }

    /// <summary>True when some kept line contains <paramref name="text"/> (ordinal comparison).</summary>
    public bool Contains(string text)
    {
        lock (_entries)
        {
            return _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Forgets the kept lines; the sinks are untouched.</summary>
    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
