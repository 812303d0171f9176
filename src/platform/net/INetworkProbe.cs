namespace Nimbrel.Platform.Net;

/// <summary>Network reachability and pings, polled from the main loop; the pings run in the background.</summary>
public interface INetworkProbe
{
    /// <summary>False when the machine has no network at all (no interface up but loopback).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Starts a ping of <paramref name="address"/> at once; never throws (a ping that cannot be sent never completes).</summary>
    IPing Ping(string address);
}

/// <summary>One ping in flight. Dropped by <see cref="IDisposable.Dispose"/>.</summary>
public interface IPing : IDisposable
{
    /// <summary>True once a reply has come back; a ping without a reply never completes.</summary>
    bool IsDone { get; }
}
