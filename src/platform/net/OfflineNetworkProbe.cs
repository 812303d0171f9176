namespace Nimbrel.Platform.Net;

/// <summary>A machine without any network: nothing is reachable and a ping never gets a reply.</summary>
public sealed class OfflineNetworkProbe : INetworkProbe
{
    public bool IsNetworkReachable => false;

    public IPing Ping(string address) => new Unanswered();

    private sealed class Unanswered : IPing
    {
        public bool IsDone => false;

        public void Dispose()
        {
        }
    }
}
