/*
 * Posts analytics batches from 64 concurrent clients to a loopback server whose sink is a
 * three-node stream, kills one node under load, starts it again, and then checks what was kept. A
 * client counts a batch as acknowledged only on a 200 and otherwise resends it under the same id,
 * so the stream may hold batches nobody saw acknowledged but must hold each acknowledged one. The
 * load has to end before the stream is read back, because that reading becomes the full set the
 * drained file copy is compared with.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Serve;
using Xunit.Abstractions;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary><c>serve</c> over a real three-node JetStream cluster on loopback while one node dies and comes back.</summary>
public sealed class StreamClusterTests(ITestOutputHelper output)
{
    private const int Clients = 64;
    private const int EventsPerBatch = 10;

    [Fact]
    public async Task Every_batch_answered_200_is_in_the_stream_once_and_whole_and_in_its_file_copy_while_a_node_is_killed_and_restarted()
    {
        using var nodes = NatsNodes.Cluster(3);
        await nodes.WaitForJetStreamAsync(replicas: 3);
        var folder = Directory.CreateTempSubdirectory("nimbrel-cluster-").FullName;
        var copyPath = Path.Combine(folder, "copy.jsonl");
        // Port 0 lets the system pick a free port, which is why the client takes its base address
        // from the server. Drain has to be on for the file copy checked at the end.
        var options = new ServeOptions { Port = 0, StreamServers = nodes.Servers, StreamReplicas = 3, Drain = true, AnalyticsPath = copyPath, PromoFolder = folder, RemoteConfigPath = Path.Combine(folder, "none.json") };
        var (sink, drain) = await ServeSinks.StartAsync(options, _ => { });
        await using var server = await BackendServer.StartAsync(options, sink);
        // Disposal runs in reverse order of declaration: the drain goes before the server, and the
        // server before the nodes.
        await using var copy = drain!;

        var acknowledged = new ConcurrentDictionary<string, bool>();
        var refused = new ConcurrentBag<string>();
        // One connection per client keeps requests from queueing for a connection. A request over
        // 15 seconds throws TaskCanceledException, which PostUntilStopped does not catch, so it
        // fails the test through Task.WhenAll.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(15) };
        // The load lasts 20 seconds: about 5 with three nodes, 7 with node 1 killed and 8 after
        // its restart.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var load = Enumerable.Range(0, Clients).Select(c => Task.Run(() => PostUntilStopped(http, c, acknowledged, refused, stop.Token))).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(5));
        nodes.Kill(1);
        await Task.Delay(TimeSpan.FromSeconds(7));
        nodes.Start(1);
        await Task.WhenAll(load);

        // Keeps the later loops from passing on next to nothing: more than 64 means the clients
        // got past one batch each on average.
        Assert.True(acknowledged.Count > Clients, "only " + acknowledged.Count + " batches were acknowledged");
        var stored = new Dictionary<string, List<string>>();
        await using (var reader = new AnalyticsStream(nodes.Servers, 3, "nimbrel-test-reader"))
        {
            await foreach (var batch in reader.ReadAsync(null, CancellationToken.None))
            {
                // TryAdd returns false for an id already read, which is how a resend stored a
                // second time shows up.
                Assert.True(stored.TryAdd(batch.Id, Lines(batch.Lines)), "batch " + batch.Id + " is on the stream twice");
            }
        }

        output.WriteLine("acknowledged " + acknowledged.Count + ", on the stream " + stored.Count + ", refused attempts " + refused.Count + " (" + string.Join(", ", refused.GroupBy(r => r).Select(g => g.Key + " x" + g.Count())) + ")");
        foreach (var id in acknowledged.Keys)
        {
            Assert.True(stored.TryGetValue(id, out var lines), "batch " + id + " got 200 but is not on the stream");
            // Expects the indexes 0 to 9 in posting order, so a lost, repeated or reordered event
            // fails. The posted events carry no "batch" property; it must have been added from the
            // id header on the way in.
            Assert.Equal(Enumerable.Range(0, EventsPerBatch), lines.Select(l => (int)JsonNode.Parse(l)!["i"]!));
            Assert.All(lines, l => Assert.Equal(id, (string)JsonNode.Parse(l)!["batch"]!));
        }

        // The drain runs behind the stream, so it gets up to 90 seconds. Running out of time does
        // not fail here; the comparison below then shows what is missing.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (copy.Copied < stored.Count && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        var copied = File.ReadLines(copyPath).Where(l => l.Length > 0).GroupBy(l => (string)JsonNode.Parse(l)!["batch"]!).ToDictionary(g => g.Key, g => g.ToList());
        // Comparing the ids both ways also catches a batch that is only in the file. An
        // acknowledged batch copied twice would group to 20 lines instead of 10 and fail the next
        // assertion.
        Assert.Equal(stored.Keys.Order(), copied.Keys.Order());
        Assert.All(stored, pair => Assert.Equal(pair.Value, copied[pair.Key]));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Sends batch after batch, each up to five times, until the load is stopped. Client number and
    /// counter make the id unique (c3-0, c3-1), and it stays the same across attempts so that a
    /// resend can be recognised as one.
    /// </summary>
    private static async Task PostUntilStopped(HttpClient http, int client, ConcurrentDictionary<string, bool> acknowledged, ConcurrentBag<string> refused, CancellationToken stop)
    {
        for (int n = 0; !stop.IsCancellationRequested; n++)
        {
            var id = "c" + client + "-" + n;
            var body = "[" + string.Join(",", Enumerable.Range(0, EventsPerBatch).Select(i => "{\"name\":\"load\",\"client\":" + client + ",\"n\":" + n + ",\"i\":" + i + "}")) + "]";
            for (int attempt = 0; attempt < 5 && !stop.IsCancellationRequested; attempt++)
            {
                // Built anew for each attempt, since an HttpRequestMessage cannot be sent twice.
                using var request = new HttpRequestMessage(HttpMethod.Post, "analytics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.Add(BatchHeaders.Id, id);
                try
                {
                    // The stop token is not passed on: a request under way when the load ends
                    // still completes, and its 200 is still recorded.
                    using var response = await http.SendAsync(request, CancellationToken.None);
                    if (response.StatusCode == HttpStatusCode.OK)
                    {
                        acknowledged[id] = true;
                        break;
                    }

                    refused.Add(((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                catch (HttpRequestException e)
                {
                    refused.Add(e.Message);
                }

                await Task.Delay(100, CancellationToken.None);
            }
        }
    }

    private static List<string> Lines(byte[] data) => [.. Encoding.UTF8.GetString(data).Split('\n', StringSplitOptions.RemoveEmptyEntries)];
}
