namespace Nimbrel.Platform.Log;

/// <summary>Writes lines to standard output (information) and standard error (warnings and worse).</summary>
public sealed class ConsoleLogSink : ILogSink
{
#pragma warning disable RS0030 // the log is the one place that writes to the console
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            Console.Out.WriteLine(entry.Format());
        }
        else
        {
            Console.Error.WriteLine(entry.Format());
        }
    }
#pragma warning restore RS0030
}
