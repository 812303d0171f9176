using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Net;

/// <summary>
/// ICMP echo through the system's ping interface (raw sockets where allowed, else the system's ping tool, as the
/// runtime decides), and reachability from the network interfaces: one that is up and not the loopback one, so a
/// machine left with only loopback counts as offline. A run whose targets were all turned into loopback addresses
/// (the loopback network mode) needs no interface at all and always probes. A process that may not send ICMP (no privilege and
/// no ping tool, as on many desktops) is told once in the log and answered otherwise from then on: a loopback
/// target by the machine itself, an outside one by <see cref="TcpReachability"/>.
/// </summary>
public sealed class SystemNetworkProbe : INetworkProbe
{
    private readonly int _timeoutMilliseconds;
    private readonly GameLog? _log;
    private readonly Func<IPAddress, int, Task<bool>> _echo;
    private readonly TcpReachability _tcp;
    private readonly Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> _interfaces;
    private readonly bool _loopbackTargets;
    private volatile bool _icmpUnavailable;
    private int _told;

    /// <param name="loopbackTargets">Every address pinged is a loopback one, as in the loopback network mode.</param>
    public SystemNetworkProbe(int timeoutMilliseconds = 5000, GameLog? log = null, bool loopbackTargets = false)
        : this(timeoutMilliseconds, log, IcmpEcho, new TcpReachability(), MachineInterfaces, loopbackTargets)
    {
    }

    /// <summary>
    /// With another echo and TCP fallback (tests stand in a process without ICMP) and other interfaces (the type
    /// and state of each; the listing may throw <see cref="NetworkInformationException"/> as the system's does).
    /// </summary>
    public SystemNetworkProbe(
        int timeoutMilliseconds,
        GameLog? log,
        Func<IPAddress, int, Task<bool>> echo,
        TcpReachability tcp,
        Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>>? interfaces = null,
        bool loopbackTargets = false)
    {
        _timeoutMilliseconds = timeoutMilliseconds;
        _log = log;
        _echo = echo;
        _tcp = tcp;
        _interfaces = interfaces ?? MachineInterfaces;
        _loopbackTargets = loopbackTargets;
    }

    public bool IsNetworkReachable
    {
        get
        {
            if (_loopbackTargets)
            {
                return true;
            }

            try
            {
                // Linux reports tunnels and point-to-point links (a VPN, a modem) as Unknown rather than Up.
                return _interfaces().Any(n => n.Type != NetworkInterfaceType.Loopback && n.Status is OperationalStatus.Up or OperationalStatus.Unknown);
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

    private static IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> MachineInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus));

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
