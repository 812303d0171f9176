namespace Nimbrel.Platform.Log;

/// <summary>One written line: level, text and the object it concerns, if any.</summary>
public sealed record LogEntry(LogLevel Level, string Message, object? Context)
{
    /// <summary>The line as it appears in the console and the log file.</summary>
    public string Format()
    {
        var level = Level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "EXCEPTION",
        };
        return Context is null ? $"[{level}] {Message}" : $"[{level}] {Message} (context: {ContextName(Context)})";
    }

    private static string ContextName(object context) => context switch
    {
        ILogContext c => c.LogName,
        _ => context.GetType().Name,
    };
}
