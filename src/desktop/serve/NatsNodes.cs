/*
 * Runs local nats-server processes from generated config files in one temporary folder. The
 * constructor fixes names, ports and store paths for the whole set, then writes each config and
 * starts its node; Start blocks until the client port accepts connections. An accepting port does
 * not mean a cluster can hold a stream yet, so callers follow with WaitForJetStreamAsync. Kill and
 * Start can be alternated on a node, whose ports and store stay the same, and a null Process marks
 * a node that is not running.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
namespace Nimbrel.Desktop.Serve;

/// <summary>
/// Real <c>nats-server</c> processes with JetStream on 127.0.0.1, for the tests and <c>bench serve</c>: one node, or
/// a cluster whose nodes route to each other, each on free ports with a store folder of its own. Nodes are killed
/// and started again by their process, and all of them are ended, by process id, when disposed.
/// </summary>
public sealed class NatsNodes : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-nats-").FullName;
    private readonly Node[] _nodes;

    private NatsNodes(int count)
    {
        // Ports are chosen for the whole set before any config is written, because a node's config
        // lists the route ports of the others. A count of 3 gives n1, n2 and n3 with two ports
        // each; a count of 1 gives n1 with route port 0, which Config leaves out.
        _nodes = [.. Enumerable.Range(0, count).Select(i => new Node("n" + (i + 1), FreePort(), count > 1 ? FreePort() : 0, Path.Combine(_folder, "n" + (i + 1))))];
        for (int i = 0; i < count; i++)
        {
            File.WriteAllText(ConfigPath(i), Config(i));
            Start(i);
        }
    }

    public IReadOnlyList<Uri> Servers => [.. _nodes.Select(n => new Uri("nats://127.0.0.1:" + n.ClientPort))];

    public static NatsNodes Single() => new(1);

    public static NatsNodes Cluster(int nodes) => new(nodes);

    /// <summary>Kills node <paramref name="index"/> at once (SIGKILL), as a machine that dies does.</summary>
    public void Kill(int index)
    {
        // The node must be running, as Process is null after a kill; Dispose checks this before
        // calling.
        var process = _nodes[index].Process!;
        process.Kill();
        // Waits up to ten seconds for the process to end, so that its port and store are released
        // before a following Start uses them.
        process.WaitForExit(10_000);
        process.Dispose();
        _nodes[index].Process = null;
    }

    /// <summary>Starts node <paramref name="index"/> again on its ports and its store.</summary>
    public void Start(int index)
    {
        var node = _nodes[index];
        // Does nothing when the folder exists, so a restarted node finds the data it had before
        // the kill.
        Directory.CreateDirectory(node.Store);
        var start = new ProcessStartInfo("nats-server", ["-c", ConfigPath(index)]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("nats-server is not installed (apt-get install nats-server; .ci/run does it): " + e.Message, e);
        }

        // The output is read and dropped. It has to be drained, since a redirected pipe that fills
        // up would block the server on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Set before the wait, so Dispose can still end a node whose restart timed out.
        node.Process = process;
        // Polls about every 50 ms for at most 20 seconds, and gives up sooner if the process has
        // exited, for example over a bad config.
        long deadline = Environment.TickCount64 + 20_000;
        while (!Accepts(node.ClientPort))
        {
            if (process.HasExited || Environment.TickCount64 > deadline)
            {
                throw new InvalidOperationException("nats-server " + node.Name + " did not start on port " + node.ClientPort);
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the stream can be made with <paramref name="replicas"/> replicas (the cluster has a leader).</summary>
    public async Task WaitForJetStreamAsync(int replicas)
    {
        await using var stream = new AnalyticsStream(Servers, replicas, "nimbrel-test");
        long deadline = Environment.TickCount64 + 60_000;
        while (true)
        {
            try
            {
                // A fresh five-second limit for each attempt, since a cancelled source cannot be
                // used again. A failed EnsureAsync does not mark the stream ready, so the next
                // attempt really asks the server again.
                using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await stream.EnsureAsync(cancel.Token);
                // The time check applies to all three exception types: within the 60 seconds they
                // lead to another try, after that they reach the caller. Other exceptions pass
                // through at once.
                return;
            }
            catch (Exception e) when (e is NATS.Client.Core.NatsException or OperationCanceledException or TimeoutException && Environment.TickCount64 < deadline)
            {
                await Task.Delay(250);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            if (_nodes[i].Process is not null)
            {
                Kill(i);
            }
        }

        // Comes after the kills, because running servers still use the folder. A failed delete
        // with an IOException only leaves the temporary folder behind.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string ConfigPath(int index) => Path.Combine(_folder, _nodes[index].Name + ".conf");

    private string Config(int index)
    {
        var node = _nodes[index];
        var text = "server_name: " + node.Name + "\nlisten: 127.0.0.1:" + node.ClientPort + "\njetstream { store_dir: \"" + node.Store + "\" }\n";
        if (_nodes.Length > 1)
        {
            // A node routes to its peers but not to itself: in a cluster of three, n1 lists the
            // route ports of n2 and n3. Node is a class without its own equality, so the
            // comparison is by reference.
            var routes = string.Join(", ", _nodes.Where(n => n != node).Select(n => "nats-route://127.0.0.1:" + n.RoutePort));
            text += "cluster { name: analytics, listen: 127.0.0.1:" + node.RoutePort + ", routes: [" + routes + "] }\n";
        }

        return text;
    }

    /// <summary>
    /// Shows only that something listens on the port; a refused connection surfaces as a
    /// SocketException and means "not yet" to the loop in Start.
    /// </summary>
    private static bool Accepts(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system assign a port. The number is read while the listener is
    /// open, and the listener closes on return so that nats-server can bind the port itself.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed class Node(string name, int clientPort, int routePort, string store)
    {
        public string Name { get; } = name;

        public int ClientPort { get; } = clientPort;

        public int RoutePort { get; } = routePort;

        public string Store { get; } = store;

        public Process? Process { get; set; }
    }
}
