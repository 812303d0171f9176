/*
 * Compares the server's throughput and latency between two sinks by flooding it with identical
 * batches over raw connections. Run starts one server per sink and hands its address to Measure,
 * which opens a set of connections for each client count and calls Drive twice on them, first to
 * warm up and then to record. Drive runs one task per connection and returns totals once all have
 * finished, while the latencies go into the collector passed in, if there is one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Nimbrel.Desktop.Loadgen;
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench serve [--seconds S]`: <c>serve</c> in a process of its own, with the file sink and with the stream sink
/// (a local three-node JetStream cluster, three replicas, that the bench starts and ends), under 1, 16 and 64
/// clients in a closed loop, each over its own keep-alive connection (a raw socket, so the client costs little
/// beside the server), posting batches of 10 events with their own ids.
/// Prints requests a second and the median and 99th-percentile latency of each.
/// </summary>
#pragma warning disable RS0030 // a benchmark reads the high-resolution timer and prints its figures
public static class ServeBench
{
    private const int EventsPerBatch = 10;
    private static readonly int[] ClientCounts = [1, 16, 64];

    public static int Run(string[] args)
    {
        double seconds = args.Length >= 2 && args[0] == "--seconds" && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10;
        var folder = Directory.CreateTempSubdirectory("nimbrel-bench-serve-").FullName;
        try
        {
            // The braces end this server's lifetime before the cluster starts, so the file server
            // is not left competing with the stream measurement.
            using (var file = ServeProcess.Start(["--analytics", Path.Combine(folder, "bench.jsonl")]))
            {
                Measure("file", file.Address, seconds);
            }

            using var cluster = NatsNodes.Cluster(3);
            cluster.WaitForJetStreamAsync(3).GetAwaiter().GetResult();
            using var stream = ServeProcess.Start(["--stream", string.Join(",", cluster.Servers.Select(u => u.AbsoluteUri.TrimEnd('/'))), "--stream-replicas", "3"]);
            Measure("stream", stream.Address, seconds);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string sink, Uri address, double seconds)
    {
        // One JSON array of ten events, with levels "1" to "10", is encoded once and reused;
        // requests differ only in the id header.
        var body = Encoding.UTF8.GetBytes("[" + string.Join(",", Enumerable.Range(0, EventsPerBatch).Select(i =>
            "{\"time\":\"2027-01-04T12:00:00.0000000Z\",\"kind\":\"event\",\"name\":\"bench_event\",\"parameters\":{\"level\":\"" + (i + 1) + "\",\"money\":\"150\"}}")) + "]");
        foreach (int clients in ClientCounts)
        {
            var connections = Enumerable.Range(0, clients).Select(_ => new RawHttpClient(address)).ToArray();
            try
            {
                // Warms up on the same connections for at most 2 seconds, and null drops the
                // latencies. The prefix keeps batch ids apart from the measured ones:
                // file-warm-16-0-0 against file-16-0-0.
                Drive(connections, body, sink + "-warm-" + clients, TimeSpan.FromSeconds(Math.Min(2, seconds)), null);
                var latencies = new Latencies();
                var (ok, refused, elapsed) = Drive(connections, body, sink + "-" + clients, TimeSpan.FromSeconds(seconds), latencies);
                string name = "serve_" + sink + "_" + clients;
                Console.Out.WriteLine(name + "_req_per_s: " + (ok / elapsed).ToString("F0", CultureInfo.InvariantCulture));
                Console.Out.WriteLine(name + "_p50_ms: " + latencies.Percentile(0.50).ToString("F2", CultureInfo.InvariantCulture));
                Console.Out.WriteLine(name + "_p99_ms: " + latencies.Percentile(0.99).ToString("F2", CultureInfo.InvariantCulture));
                if (refused > 0)
                {
                    Console.Out.WriteLine(name + "_refused: " + refused);
                }

                Console.Out.Flush();
            }
            finally
            {
                foreach (var connection in connections)
                {
                    connection.Dispose();
                }
            }
        }
    }

    private static (long Ok, long Refused, double Seconds) Drive(RawHttpClient[] connections, byte[] body, string prefix, TimeSpan duration, Latencies? latencies)
    {
        long start = Stopwatch.GetTimestamp();
        // The deadline is in Stopwatch ticks and is checked only before a send, so a request in
        // flight at the end still completes and counts. That is why the rate divides by the
        // elapsed time returned, not by the requested duration.
        long end = start + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var senders = connections.Select((connection, c) => Task.Run(async () =>
        {
            // Each task fills a list of its own, so recording a latency needs no lock; the large
            // starting capacity puts off regrowth during the loop.
            var mine = new List<double>(1 << 16);
            long refused = 0;
            for (int n = 0; Stopwatch.GetTimestamp() < end; n++)
            {
                // The id joins prefix, client and sequence number, as in file-16-3-0, so it is not
                // repeated within a server's run. Building the request happens before the clock is
                // read and stays out of the latency.
                var request = connection.Request("analytics", body, BatchHeaders.Id + ": " + prefix + "-" + c + "-" + n + "\r\n");
                long sent = Stopwatch.GetTimestamp();
                if (await connection.PostAsync(request).ConfigureAwait(false) == (int)HttpStatusCode.OK)
                {
                    mine.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                }
                else
                {
                    refused++;
                }
            }

            latencies?.Add(mine);
            return (Ok: (long)mine.Count, Refused: refused);
        })).ToArray();
        // Waits for every sender, so the sums below are complete; a connection that failed
        // surfaces here as an exception instead of a lower figure.
        Task.WaitAll(senders);
        return (senders.Sum(t => t.Result.Ok), senders.Sum(t => t.Result.Refused), Stopwatch.GetElapsedTime(start).TotalSeconds);
    }
}

#pragma warning restore RS0030
