namespace Nimbrel.Platform.Log;

/// <summary>The four levels of the log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
