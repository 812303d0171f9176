namespace Nimbrel.Platform.Loop;

/// <summary>
/// A started routine. Keep it to stop the routine; yield it from another routine to wait for it to end.
/// </summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(object? host) => Host = host;

    public object? Host { get; }

    public bool IsRunning { get; internal set; } = true;
}
