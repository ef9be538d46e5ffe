namespace Tumblepaw.Engine.Platform;

/// <summary>Test double: keeps every line, including those given while the log was off,
/// so tests can check both what the game said and that it was silenced.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    public bool Enabled { get; set; } = true;

    /// <summary>A snapshot of every line given so far, in order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The messages that reached the output (given while enabled).</summary>
    public IReadOnlyList<string> WrittenMessages
    {
        get
        {
            lock (_gate)
            {
                var result = new List<string>();
                foreach (var e in _entries)
                    if (e.Written) result.Add(e.Message);
                return result;
            }
        }
    }

    /// <summary>Every message given, written or not.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_gate)
            {
                var result = new List<string>(_entries.Count);
                foreach (var e in _entries) result.Add(e.Message);
                return result;
            }
        }
    }

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void Add(LogLevel level, string message)
    {
        lock (_gate) _entries.Add(new LogEntry(level, message, Enabled));
    }
}
