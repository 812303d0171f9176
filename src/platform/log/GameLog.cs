namespace Nimbrel.Platform.Log;

/// <summary>
/// The four-level log. Lines go to every attached sink in attachment order. One instance lives for the whole
/// process; composition roots hand it to whatever needs to write. Worker threads (decoders, the service layer's
/// network work) write too, so a line goes to the sinks under one lock and the sinks need none of their own.
/// Every message passes <see cref="LogText.Clean"/> on its way in.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> _sinks = new();

    public GameLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_sinks)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_sinks)
        {
            _sinks.Remove(sink);
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>The exception's type and message on one line, then its stack trace (the only lines a message spans).</summary>
    public void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, context, Environment.NewLine + exception.StackTrace);

    private void Write(LogLevel level, string message, object? context, string trailer = "")
    {
        var entry = new LogEntry(level, LogText.Clean(message) + trailer, context);
        lock (_sinks)
        {
            foreach (var sink in _sinks)
            {
                sink.Write(entry);
            }
        }
    }
}
