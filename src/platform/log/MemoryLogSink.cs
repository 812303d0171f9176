namespace Nimbrel.Platform.Log;

/// <summary>
/// Keeps the latest lines in memory so tests and tools can read what was logged. Past the limit the oldest half
/// goes, so a long session does not grow without end. Lines may come from worker threads (decoders, service
/// threads), so every access takes the lock and <see cref="Entries"/> is a copy.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    public const int DefaultLimit = 20_000;

    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly int _limit;

    public MemoryLogSink(int limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 2);
        _limit = limit;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count >= _limit)
            {
                _entries.RemoveRange(0, _limit / 2);
            }

            _entries.Add(entry);
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
        {
            return _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            return _entries.Count(e => e.Level == level);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
