namespace Nimbrel.Platform.Log;

/// <summary>
/// Passes lines on to the console and the log file, but writes a warning or error that repeats (same level, text
/// and object) only the first time: the repeats are counted, and the count is written when it reaches 10, 100,
/// 1000 and so on, and once more when the filter is disposed. A fault that recurs every frame then costs a
/// handful of lines instead of the whole log.
/// </summary>
public sealed class RepeatedLineFilter : ILogSink, IDisposable
{
    // Beyond this many distinct lines the oldest counts are forgotten, so the filter's memory stays bounded.
    private const int MaxTrackedLines = 4096;

    private readonly List<ILogSink> _targets = new();
    private readonly Dictionary<string, (LogEntry Entry, int Count, int Reported)> _seen = new(StringComparer.Ordinal);

    public void Add(ILogSink target) => _targets.Add(target);

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            Pass(entry);
            return;
        }

        var key = entry.Format();
        if (!_seen.TryGetValue(key, out var seen))
        {
            if (_seen.Count >= MaxTrackedLines)
            {
                ReportAll();
                _seen.Clear();
            }

            _seen[key] = (entry, 1, 1);
            Pass(entry);
            return;
        }

        int count = seen.Count + 1;
        _seen[key] = (seen.Entry, count, seen.Reported);
        if (IsPowerOfTen(count))
        {
            Report(key, "so far");
        }
    }

    /// <summary>Writes the final count of every line that repeated since its last report.</summary>
    public void Dispose() => ReportAll();

    private void ReportAll()
    {
        foreach (var key in _seen.Keys.ToList())
        {
            Report(key, "in all");
        }
    }

    private void Report(string key, string when)
    {
        var (entry, count, reported) = _seen[key];
        if (count == reported)
        {
            return;
        }

        _seen[key] = (entry, count, count);
        Pass(entry with { Message = entry.Message + " [logged " + count + " times " + when + "]" });
    }

    private void Pass(LogEntry entry)
    {
        foreach (var target in _targets)
        {
            target.Write(entry);
        }
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
