using Nimbrel.Platform.Net;

namespace Nimbrel.Desktop.Tour;

/// <summary>
/// The tour's network: every ping is answered at once, so the services see the connection as up and the ad
/// stand-ins show, whatever this machine's network allows.
/// </summary>
internal sealed class AnsweringNetworkProbe : INetworkProbe
{
    public bool IsNetworkReachable => true;

    public IPing Ping(string address) => new Answered();

    private sealed class Answered : IPing
    {
        public bool IsDone => true;

        public void Dispose()
        {
        }
    }
}
