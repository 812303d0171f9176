/*
 * Tests the network probe with a substitute echo function and interface list, so ICMP results and
 * network cards can be chosen per case. Probe builds the object under test and Answered waits
 * briefly for a ping to finish; a ping that gets no answer simply never becomes done. The TCP
 * check is tested separately against real loopback ports.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Net;

namespace Nimbrel.Platform.Tests.Net;

/// <summary>
/// The desktop probe in a process that may not send ICMP echo, as an unprivileged player without a ping tool
/// is: loopback targets are answered by the machine, outside ones by a TCP connection, and the switch is told once.
/// </summary>
public sealed class SystemNetworkProbeTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the warning counts start at
    /// zero.
    /// </summary>
    private readonly MemoryLogSink _memory = new();

    /// <summary>
    /// A refusal can arrive as a bare exception or wrapped in a PingException around either a
    /// platform or an access error; the probe has to recognise all three.
    /// </summary>
    public static TheoryData<Exception> IcmpRefusals => new()
    {
        new PlatformNotSupportedException("The system's ping utility could not be found."),
        new PingException("An exception occurred during a Ping request.", new PlatformNotSupportedException("no ping")),
        new PingException("An exception occurred during a Ping request.", new SocketException((int)SocketError.AccessDenied)),
    };

    [Theory]
    [MemberData(nameof(IcmpRefusals))]
    public void Without_icmp_a_loopback_target_is_answered_and_the_fallback_is_logged_once(Exception refusal)
    {
        int echoes = 0;
        var probe = Probe((_, _) =>
        {
            echoes++;
            return Task.FromException<bool>(refusal);
        });

        Assert.True(Answered(probe.Ping("127.0.0.1")));
        Assert.True(Answered(probe.Ping("127.0.0.1")));

        // Two pings but one echo: after the first refusal the probe no longer tries ICMP, which is
        // also why there is one warning.
        Assert.Equal(1, echoes);
        Assert.Equal(1, _memory.Count(LogLevel.Warning));
        Assert.True(_memory.Contains("cannot send ICMP echo"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_icmp_the_echo_decides_and_nothing_is_logged(bool replied, bool answered)
    {
        var probe = Probe((_, _) => Task.FromResult(replied));

        // The loopback target goes unanswered when the echo says no, so the fallback does not step
        // in while ICMP works.
        Assert.Equal(answered, Answered(probe.Ping("127.0.0.1")));
        Assert.Equal(0, _memory.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_echo_that_is_not_a_refusal_is_no_answer_and_keeps_icmp()
    {
        int echoes = 0;
        var probe = Probe((_, _) =>
        {
            echoes++;
            // Wrapped just like the refusals above, so only the socket error code tells an
            // unreachable network from a denied permission.
            return Task.FromException<bool>(new PingException("An exception occurred during a Ping request.", new SocketException((int)SocketError.NetworkUnreachable)));
        });

        Assert.False(Answered(probe.Ping("127.0.0.1")));
        Assert.False(Answered(probe.Ping("127.0.0.1")));
        // The second ping tries the echo again, so a plain failure has not switched ICMP off.
        Assert.Equal(2, echoes);
    }

    /// <summary>
    /// The echo would answer yes to anything, so a ping left undone shows that the text never
    /// counted as a target.
    /// </summary>
    [Fact]
    public void An_address_that_is_not_an_ip_is_never_answered() =>
        Assert.False(Answered(Probe((_, _) => Task.FromResult(true)).Ping("not an address")));

    [Fact]
    public async Task A_host_answers_over_tcp_when_it_accepts_or_refuses_the_connection()
    {
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int open = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Taken while the listener above still holds its port, so the two cannot be the same.
        int closed = ClosedPort();

        Assert.True(await new TcpReachability(open).Answers(IPAddress.Loopback, 2000));
        // A refused connection is still a reply from the host, so it counts as an answer.
        Assert.True(await new TcpReachability(closed).Answers(IPAddress.Loopback, 2000));
        Assert.Equal([53, 443], new TcpReachability().Ports);
    }

    /// <summary>
    /// Each row holds a description, the interfaces, whether all targets are loopback, and the
    /// expected result. Unknown status cannot simply count as down, since a tunnel may report it;
    /// loopback is ruled out by its type instead. With loopback targets even an empty list is
    /// enough.
    /// </summary>
    public static TheoryData<string, (NetworkInterfaceType, OperationalStatus)[], bool, bool> InterfaceSets => new()
    {
        { "only loopback, up", [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], false, false },
        { "only loopback, as Linux reports it", [(NetworkInterfaceType.Loopback, OperationalStatus.Unknown)], false, false },
        { "no interface", [], false, false },
        { "an ethernet card down", [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], false, false },
        { "an ethernet card up", [(NetworkInterfaceType.Loopback, OperationalStatus.Unknown), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], false, true },
        { "wireless up, no loopback", [(NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], false, true },
        { "only a tunnel (a VPN), as Linux reports it", [(NetworkInterfaceType.Loopback, OperationalStatus.Unknown), (NetworkInterfaceType.Unknown, OperationalStatus.Unknown)], false, true },
        { "loopback targets, only loopback", [(NetworkInterfaceType.Loopback, OperationalStatus.Unknown)], true, true },
        { "loopback targets, no interface", [], true, true },
    };

    [Theory]
    [MemberData(nameof(InterfaceSets))]
    public void Only_an_interface_that_is_up_and_not_loopback_is_a_network_unless_every_target_is_loopback(
        string what, (NetworkInterfaceType, OperationalStatus)[] interfaces, bool loopbackTargets, bool reachable)
    {
        var probe = new SystemNetworkProbe(2000, null, (_, _) => Task.FromResult(true), new TcpReachability(), () => interfaces, loopbackTargets);

        // The description is the failure message, so a failing row names itself.
        Assert.True(reachable == probe.IsNetworkReachable, what);
    }

    /// <summary>
    /// The exception from the listing must end as false and not reach the caller.
    /// </summary>
    [Fact]
    public void Interfaces_that_cannot_be_listed_are_no_network() =>
        Assert.False(new SystemNetworkProbe(2000, null, (_, _) => Task.FromResult(true), new TcpReachability(), () => throw new NetworkInformationException()).IsNetworkReachable);

    private SystemNetworkProbe Probe(Func<IPAddress, int, Task<bool>> echo) =>
        new(2000, new GameLog(_memory), echo, new TcpReachability());

    // The pings run in the background; the caller polls, as the connectivity checker does each frame. The
    // stand-in echoes answer at once, so a ping not done after a short wait never will be.
    private static bool Answered(IPing ping)
    {
        // Returns as soon as the ping is done; only the unanswered cases wait the full 300 ms.
        SpinWait.SpinUntil(() => ping.IsDone, 300);
        return ping.IsDone;
    }

    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The port is read before the listener is disposed on return, after which this method no
        // longer listens on it.
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
