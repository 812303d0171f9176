using System.Net;
using System.Net.Sockets;

namespace Nimbrel.Platform.Net;

/// <summary>
/// Whether a host answers on any of a few TCP ports (a name server's 53, a web server's 443). A refused connection
/// is an answer too: the host is there and said no. Only silence until the timeout counts as unreachable.
/// </summary>
public sealed class TcpReachability
{
    public TcpReachability(params int[] ports) => Ports = ports.Length > 0 ? ports : [53, 443];

    public IReadOnlyList<int> Ports { get; }

    public async Task<bool> Answers(IPAddress ip, int timeoutMilliseconds)
    {
        foreach (int port in Ports)
        {
            using var timeout = new CancellationTokenSource(timeoutMilliseconds);
            using var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(ip, port), timeout.Token).ConfigureAwait(false);
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
            {
                return true;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
            }
        }

        return false;
    }
}
