namespace Nimbrel.Platform.Log;

/// <summary>An object a log line can concern; the line names it by <see cref="LogName"/>.</summary>
public interface ILogContext
{
    string LogName { get; }
}
