using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Net;

/// <summary>
/// ICMP echo through the system's ping interface (raw sockets where allowed, else the system's ping tool, as the
/// runtime decides), and reachability from the network interfaces. Loopback counts as a network, so a run whose
/// targets were turned into loopback addresses still probes. A process that may not send ICMP (no privilege and
/// no ping tool, as on many desktops) is told once in the log and answered otherwise from then on: a loopback
/// target by the machine itself, an outside one by <see cref="TcpReachability"/>.
/// </summary>
public sealed class SystemNetworkProbe : INetworkProbe
{
    private readonly int _timeoutMilliseconds;
    private readonly GameLog? _log;
    private readonly Func<IPAddress, int, Task<bool>> _echo;
    private readonly TcpReachability _tcp;
    private volatile bool _icmpUnavailable;
    private int _told;

    public SystemNetworkProbe(int timeoutMilliseconds = 5000, GameLog? log = null)
        : this(timeoutMilliseconds, log, IcmpEcho, new TcpReachability())
    {
    }

    /// <summary>With another echo and TCP fallback (tests stand in a process without ICMP).</summary>
    public SystemNetworkProbe(int timeoutMilliseconds, GameLog? log, Func<IPAddress, int, Task<bool>> echo, TcpReachability tcp)
    {
        _timeoutMilliseconds = timeoutMilliseconds;
        _log = log;
        _echo = echo;
        _tcp = tcp;
    }

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n => n.OperationalStatus == OperationalStatus.Up || n.NetworkInterfaceType == NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public IPing Ping(string address) => new ProbePing(IPAddress.TryParse(address, out var ip) ? Answer(ip) : null);

    private async Task<bool> Answer(IPAddress ip)
    {
        if (!_icmpUnavailable)
        {
            try
            {
                return await _echo(ip, _timeoutMilliseconds).ConfigureAwait(false);
            }
            catch (Exception e) when (IsIcmpUnavailable(e))
            {
                _icmpUnavailable = true;
                Tell(e);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or SocketException)
            {
                return false;
            }
        }

        return IPAddress.IsLoopback(ip) || await _tcp.Answers(ip, _timeoutMilliseconds).ConfigureAwait(false);
    }

    private void Tell(Exception e)
    {
        if (Interlocked.Exchange(ref _told, 1) == 0)
        {
            _log?.Warning("Network probe: this process cannot send ICMP echo (" + (e.InnerException ?? e).Message + "); loopback targets are answered by this machine and outside ones by a TCP connection to port "
                + string.Join(" or ", _tcp.Ports) + ".");
        }
    }

    // Unprivileged on Linux without a ping tool: the runtime has neither a raw socket nor a program to run.
    private static bool IsIcmpUnavailable(Exception e) =>
        e is PlatformNotSupportedException or UnauthorizedAccessException
        || e.InnerException is PlatformNotSupportedException or UnauthorizedAccessException
        || (e.InnerException ?? e) is SocketException { SocketErrorCode: SocketError.AccessDenied };

    private static async Task<bool> IcmpEcho(IPAddress ip, int timeoutMilliseconds)
    {
        using var ping = new Ping();
        var reply = await ping.SendPingAsync(ip, timeoutMilliseconds).ConfigureAwait(false);
        return reply.Status == IPStatus.Success;
    }

    private sealed class ProbePing : IPing
    {
        private readonly Task<bool>? _reply;

        public ProbePing(Task<bool>? reply) => _reply = reply;

        public bool IsDone => _reply is { IsCompletedSuccessfully: true, Result: true };

        public void Dispose()
        {
        }
    }
}
