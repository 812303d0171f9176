using System.Net;
using System.Net.NetworkInformation;

namespace Nimbrel.Platform.Net;

/// <summary>
/// ICMP echo through the system's ping interface (raw sockets where allowed, else the system's ping tool, as the
/// runtime decides), and reachability from the network interfaces. Loopback counts as a network, so a run whose
/// targets were turned into loopback addresses still probes.
/// </summary>
public sealed class SystemNetworkProbe : INetworkProbe
{
    private readonly int _timeoutMilliseconds;

    public SystemNetworkProbe(int timeoutMilliseconds = 5000) => _timeoutMilliseconds = timeoutMilliseconds;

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

    public IPing Ping(string address) => new SystemPing(address, _timeoutMilliseconds);

    private sealed class SystemPing : IPing
    {
        private readonly Ping _ping = new();
        private readonly Task<PingReply>? _reply;

        public SystemPing(string address, int timeoutMilliseconds)
        {
            if (!IPAddress.TryParse(address, out var ip))
            {
                return;
            }

            try
            {
                _reply = _ping.SendPingAsync(ip, timeoutMilliseconds);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
            {
                _reply = null;
            }
        }

        public bool IsDone => _reply is { IsCompletedSuccessfully: true } r && r.Result.Status == IPStatus.Success;

        public void Dispose() => _ping.Dispose();
    }
}
