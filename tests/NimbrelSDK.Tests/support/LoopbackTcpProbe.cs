using System.Net;
using System.Net.Sockets;
using Nimbrel.Platform.Net;

namespace NimbrelSDK.Tests.Support;

/// <summary>
/// A loopback stand-in for ICMP (which needs privileges): a "ping" of "127.0.0.1:port" is a TCP connection, and it
/// completes when something accepts it. Every connection attempt really goes over the loopback interface.
/// </summary>
public sealed class LoopbackTcpProbe : INetworkProbe
{
    public bool IsNetworkReachable => true;

    public IPing Ping(string address) => new TcpPing(IPEndPoint.Parse(address));

    /// <summary>A loopback port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private sealed class TcpPing : IPing
    {
        private readonly TcpClient _client = new();
        private readonly Task _connect;

        public TcpPing(IPEndPoint endpoint) => _connect = _client.ConnectAsync(endpoint);

        public bool IsDone => _connect.IsCompletedSuccessfully;

        public void Dispose() => _client.Dispose();
    }
}
