using System.Net;
using System.Net.Sockets;
using Nimbrel.Desktop.Tests.Serve;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Startup;

/// <summary>
/// A back-end that fails at once (it answers 500, or nothing listens on its port) costs the start nothing: the
/// level shows in the window although the services' wait is set far beyond the test's own limit, so a start that
/// waited on the time-out could not pass.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FailingBackendStartTests
{
    [Theory]
    [InlineData("answers 500")]
    [InlineData("refuses the connection")]
    public async Task The_level_shows_without_waiting_for_the_services_time_out(string backend)
    {
        await using var failing = backend == "answers 500" ? await LoopbackBackend.StartAsync(failStatus: 500) : null;
        var address = failing?.Address ?? RefusingAddress();

        using var game = DesktopProcess.Start(
            "--fresh --frames 1 --backend " + address,
            prepare: data => File.WriteAllText(Path.Combine(data, "services.json"), """{ "Boot": { "ServiceWaitTimeout": 3600 } }"""));
        var run = game.WaitForExit(120_000) ?? game.Kill();

        var log = File.Exists(run.LogFile) ? File.ReadAllText(run.LogFile) : string.Empty;
        Assert.True(run.ExitCode == 0 && log.Contains("Level shown: 1", StringComparison.Ordinal), run.Explain());
        Assert.Contains("remote configuration from " + address + "remote-config unavailable", log, StringComparison.Ordinal);
        Assert.DoesNotContain("did not report ready", log, StringComparison.Ordinal);
    }

    // A free port with nothing listening on it any more.
    private static Uri RefusingAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri("http://127.0.0.1:" + port + "/");
    }
}
