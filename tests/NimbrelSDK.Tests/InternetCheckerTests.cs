/*
 * Tests how the connectivity checker turns ping replies into one online flag and announces its
 * changes. Start builds a host around a given network probe, collects the announcements in a list
 * and boots the services, which starts the checking. Most timing is tested with a fake probe in
 * simulated seconds: a check pings three addresses, waits up to 3 s for a reply and leaves 2 s
 * before the next one. The last test uses real loopback sockets instead.
 */
using System.Net;
using System.Net.Sockets;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

public sealed class InternetCheckerTests : IDisposable
{
    private readonly List<bool> _announced = new();
    private SdkTestHost _host = null!;
    private InternetChecker _checker = null!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_any_network_no_ping_is_sent_and_false_is_announced_once()
    {
        var network = new FakeNetworkProbe { IsNetworkReachable = false };
        // Before the checker runs the flag reads true, so the first failed check is a change and
        // gets announced.
        Assert.True(InternetChecker.InternetAvailable);
        Start(network);
        Assert.False(InternetChecker.InternetAvailable);
        _host.Scenario.Seconds(10f);
        Assert.Empty(network.Sent);
        // Ten seconds leave room for several checks, yet a result equal to the last one is not
        // announced again.
        Assert.Equal(new[] { false }, _announced);
    }

    [Fact]
    public void A_reply_from_the_third_address_alone_counts_and_online_from_the_start_announces_nothing()
    {
        var network = new FakeNetworkProbe();
        network.Answering.Add("8.8.4.4");
        Start(network);
        // All three addresses are pinged together; a single reply is enough for the check to count
        // as online.
        Assert.Equal(new[] { "1.1.1.1", "8.8.8.8", "8.8.4.4" }, network.Sent);
        _host.Scenario.Seconds(1.9f);
        // The reply ends the check at once and the 2 s delay follows: no new pings at 1.9 s, three
        // more by 2.2 s.
        Assert.Equal(3, network.Sent.Count);
        _host.Scenario.Seconds(0.3f);
        Assert.Equal(6, network.Sent.Count);
        Assert.True(InternetChecker.InternetAvailable);
        Assert.Empty(_announced);
    }

    [Fact]
    public void No_reply_within_the_response_time_is_false_and_the_next_check_starts_after_the_delay()
    {
        var network = new FakeNetworkProbe();
        Start(network);
        // The deadline is 3 s: at 2.9 s the flag still holds its old value, at 3.1 s it has turned
        // false.
        _host.Scenario.Seconds(2.9f);
        Assert.True(InternetChecker.InternetAvailable);
        _host.Scenario.Seconds(0.2f);
        Assert.False(InternetChecker.InternetAvailable);

        // A reply arriving after the deadline changes nothing until the next check, about 5 s after the first began.
        network.Answering.Add("1.1.1.1");
        // This brings the time to 4.9 s, just short of 3 s waiting plus 2 s delay; the next step
        // passes 5 s.
        _host.Scenario.Seconds(1.8f);
        Assert.Equal(3, network.Sent.Count);
        Assert.False(InternetChecker.InternetAvailable);
        _host.Scenario.Seconds(0.3f);
        Assert.Equal(6, network.Sent.Count);
        Assert.True(InternetChecker.InternetAvailable);
        Assert.Equal(new[] { false, true }, _announced);
    }

    [Fact]
    public void Loopback_targets_none_answering_then_one_answering_announce_false_then_true()
    {
        int[] ports = { LoopbackTcpProbe.ClosedPort(), LoopbackTcpProbe.ClosedPort(), LoopbackTcpProbe.ClosedPort() };
        var settings = new ConnectivitySettings { Ip1 = "127.0.0.1:" + ports[0], Ip2 = "127.0.0.1:" + ports[1], Ip3 = "127.0.0.1:" + ports[2] };
        Start(new LoopbackTcpProbe(), settings);
        // Frames run in simulated time, while sockets need real time to connect or fail, so each
        // frame gives them a millisecond.
        _host.Host.BeforeFrame += _ => Thread.Sleep(1);

        _host.Scenario.WaitUntil("no loopback target answers", () => !InternetChecker.InternetAvailable, 400);
        Assert.Equal(new[] { false }, _announced);
        Assert.True(_host.Logged("InternetChecker: no reply from 127.0.0.1:" + ports[0]));

        var listener = new TcpListener(IPAddress.Loopback, ports[1]);
        listener.Start();
        try
        {
            _host.Scenario.WaitUntil("the second loopback target answers", () => InternetChecker.InternetAvailable, 600);
        }
        finally
        {
            listener.Stop();
        }

        Assert.Equal(new[] { false, true }, _announced);
    }

    /// <summary>
    /// The settings and the handler must be in place before InstallServices, which starts the
    /// checker; a later handler could miss the first announcement.
    /// </summary>
    private void Start(Nimbrel.Platform.Net.INetworkProbe network, ConnectivitySettings? settings = null)
    {
        _host = new SdkTestHost(network: network);
        if (settings is not null)
        {
            _host.Configuration = _host.Configuration with { Connectivity = settings };
        }

        InternetChecker.InternetAvailabilityChanged += _announced.Add;
        _host.InstallServices(utilizePreloaderScene: false);
        _checker = ServiceProvider.InternetChecker!;
        Assert.True(_checker.IsChecking);
    }
}
