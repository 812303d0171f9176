using System.Collections.Concurrent;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>Takes every error line as it is written (from any thread) until the bot's loop collects them in order.</summary>
internal sealed class ErrorTap : ILogSink
{
    private readonly ConcurrentQueue<LogEntry> _errors = new();

    public void Write(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error)
        {
            _errors.Enqueue(entry);
        }
    }

    public bool TryTake(out LogEntry entry) => _errors.TryDequeue(out entry!);
}
