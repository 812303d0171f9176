/*
 * Checks that resending after a lost answer stores no batch twice, with either a file or a NATS
 * stream behind serve. Events travel from the game's services through DroppingProxy to
 * LoopbackBackend, and Stored reads them back from whichever sink is in use. The test waits until
 * the client has nothing unsent and then compares the stored lines with the events sent.
 */
using System.Text;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>The game's back-end client against <c>serve</c> behind a proxy that loses every other analytics answer.</summary>
[Collection(ServiceLayerCollection.Name)]
public sealed class LostAnswerTests
{
    [Theory]
    [InlineData("file")]
    [InlineData("stream")]
    public async Task Every_batch_is_stored_once_when_every_other_answer_is_lost(string sink)
    {
        // Stays null for the file sink; the back-end then gets no stream servers and Stored reads
        // the received file.
        using var nodes = sink == "stream" ? NatsNodes.Single() : null;
        if (nodes is not null)
        {
            await nodes.WaitForJetStreamAsync(replicas: 1);
        }

        await using var backend = await LoopbackBackend.StartAsync(stream: nodes?.Servers);
        await using var proxy = await DroppingProxy.StartAsync(backend.Address);
        using var services = new ServicesOverBackend(proxy.Address);
        Assert.True(services.RunUntil(() => services.GameSceneActive), "the game scene did not load");
        var sent = Enumerable.Range(1, 6).Select(i => "lost_answer_" + i).ToList();
        foreach (var name in sent)
        {
            services.Analytics.SendEvent(name, null, false);
            // The condition is never true, so this runs to its limit and spreads the events over
            // several batches instead of one.
            services.RunUntil(() => false, 600);
        }

        List<string> lines = [];
        // Stored is read only once nothing is unsent, and the condition keeps the last lines read
        // for the checks below.
        Assert.True(services.RunUntil(() => services.Sdks.BackendAnalytics.Unsent == 0 && sent.All(n => (lines = Stored(backend, nodes)).Any(l => Name(l) == n)), 40_000), "not every event was stored");

        // The proxy drops odd-numbered requests, so three losses mean that at least five analytics
        // posts were made.
        Assert.True(proxy.Dropped >= 3, "the proxy lost only " + proxy.Dropped + " answers");
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // Comparing the whole sequence catches a missing, repeated or reordered event at once.
        Assert.Equal(sent, lines.Select(Name).Where(n => n.StartsWith("lost_answer_", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(services.DataPath, NimbrelSDK.AnalyticsOutbox.FILE_NAME)), "held batches are left after all were taken");
    }

    private static string Name(string line) => (string)JsonNode.Parse(line)!["name"]!;

    private static List<string> Stored(LoopbackBackend backend, NatsNodes? nodes)
    {
        if (nodes is null)
        {
            return File.Exists(backend.ReceivedPath) ? [.. File.ReadLines(backend.ReceivedPath).Where(l => l.Length > 0)] : [];
        }

        // RunUntil takes a synchronous condition, so the read is waited for here; Task.Run keeps
        // its continuations off the test's own context, which this wait blocks.
        return Task.Run(async () =>
        {
            await using var stream = new AnalyticsStream(nodes.Servers, 1, "nimbrel-test-reader");
            var lines = new List<string>();
            await foreach (var batch in stream.ReadAsync(null, CancellationToken.None))
            {
                lines.AddRange(Encoding.UTF8.GetString(batch.Lines).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            }

            return lines;
        }).GetAwaiter().GetResult();
    }
}
