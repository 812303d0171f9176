namespace Nimbrel.Platform.Log;

/// <summary>Receives every line written to a <see cref="GameLog"/>, synchronously, on the writer's thread.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
