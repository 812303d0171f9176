/*
 * Checks the stream sink and the events command against a single stream node, both when it answers
 * and when it is down. Batches go in over HTTP through Post, and what was stored is read back
 * through EventsCommand. The Events helper itself asserts a successful run, so the test of an
 * unreachable stream calls the command directly.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Nimbrel.Desktop.Events;
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary><c>serve</c> with the stream sink on a single JetStream node on loopback, and <c>events --stream</c>.</summary>
public sealed class StreamSinkTests
{
    [Fact]
    public async Task A_stream_down_at_start_is_said_once_and_answered_503_until_it_is_back_then_batches_are_stored_again()
    {
        using var nodes = NatsNodes.Single();
        // The node is created first and then killed, so that there is an address to configure but
        // nothing answering on it when the server starts.
        nodes.Kill(0);
        var said = new ConcurrentQueue<string>();
        var folder = Directory.CreateTempSubdirectory("nimbrel-stream-").FullName;
        var options = new ServeOptions { Port = 0, StreamServers = nodes.Servers, PromoFolder = folder, RemoteConfigPath = Path.Combine(folder, "none.json") };
        var (sink, _) = await ServeSinks.StartAsync(options, said.Enqueue);
        await using var server = await BackendServer.StartAsync(options, sink);
        using var http = new HttpClient { BaseAddress = server.Address };

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Post(http, "down-1")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Post(http, "down-2")).StatusCode);
        // Two batches were refused but one message is expected: it marks the change to
        // unavailable, not each refused request.
        Assert.Single(said, l => l.Contains("cannot take batches", StringComparison.Ordinal));

        nodes.Start(0);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        HttpStatusCode status;
        // Resends an id that was refused above, so the 200 also shows that a refusal does not use
        // the id up. If 60 seconds pass first, the assertion after the loop fails with the last
        // status.
        while ((status = (await Post(http, "down-1")).StatusCode) != HttpStatusCode.OK && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains(said, l => l.Contains("takes batches again", StringComparison.Ordinal));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Events_reads_the_stream_from_the_start_or_from_a_moment_as_the_same_table_and_a_resent_batch_once()
    {
        using var nodes = NatsNodes.Single();
        await nodes.WaitForJetStreamAsync(replicas: 1);
        await using var backend = await LoopbackBackend.StartAsync(stream: nodes.Servers);
        using var http = new HttpClient { BaseAddress = backend.Address };
        // The event times lie on both sides of 18:00, the moment the second reading starts from:
        // one event before it, two after.
        var old = """[{"time":"2026-12-24T17:00:00Z","kind":"event","name":"level_start","parameters":{"level":"1"}}]""";
        var late = """[{"time":"2026-12-24T18:30:00Z","kind":"event","name":"level_finished","parameters":{"level":"1","money":"40"}},{"time":"2026-12-24T18:31:00Z","kind":"user_property","name":"custom_first_open_time","value":"1"}]""";
        Assert.Equal(HttpStatusCode.OK, (await Post(http, "b-old", old)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(http, "b-late", late)).StatusCode);
        // The same id and body again is still answered, but flagged as a duplicate; stored twice,
        // it would make the table below 5 events instead of 3.
        Assert.Contains("\"duplicate\":true", await (await Post(http, "b-late", late)).Content.ReadAsStringAsync(), StringComparison.Ordinal);

        var all = Events(new EventsOptions("unused", Stream: nodes.Servers));
        // All batches are posted within moments of each other, so leaving out the 17:00 event
        // shows that the cut goes by the event's own time, not by when it was stored.
        var since = Events(new EventsOptions("unused", Since: new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.Zero), Stream: nodes.Servers));

        // The user property gets a row with its name only; its value "1" does not appear under
        // parameters.
        Assert.Equal(
            [
                "time (UTC)               sdk      event                   parameters",
                "2026-12-24 17:00:00.000  backend  level_start             level=1",
                "2026-12-24 18:30:00.000  backend  level_finished          level=1, money=40",
                "2026-12-24 18:31:00.000  backend  custom_first_open_time",
                "3 events",
            ],
            all);
        // Drops the header and the count line, then takes the third cell. Cells are parted by at
        // least two spaces while the time has a single one inside, so "2026-12-24 18:30:00.000"
        // stays one cell and the event is at index 2. Trim removes the space left over from an odd
        // run of padding.
        Assert.Equal(["level_finished", "custom_first_open_time"], since.Skip(1).SkipLast(1).Select(l => l.Split("  ", StringSplitOptions.RemoveEmptyEntries)[2].Trim()));
    }

    [Fact]
    public void Events_on_a_stream_that_does_not_answer_says_so_in_one_line_and_exits_1()
    {
        using var nodes = NatsNodes.Single();
        var servers = nodes.Servers;
        nodes.Kill(0);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(1, EventsCommand.Run(new EventsOptions("unused", Stream: servers), output, errors));
        Assert.StartsWith("events: cannot read the stream analytics on " + servers[0].Authority, errors.ToString(), StringComparison.Ordinal);
        // The failure has to stay a single line, so a stack trace on the error output would fail
        // here.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Runs the command, requires exit code 0 and an empty error output, and returns the non-empty
    /// lines. Carriage returns are trimmed so that the expected lines match whatever newline the
    /// platform writes.
    /// </summary>
    private static string[] Events(EventsOptions options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(options, output, errors));
        Assert.Equal("", errors.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>
    /// The request is not disposed here because the task is returned unawaited; a using would
    /// dispose the content while it may still be being sent. The default body is for tests that
    /// look only at the status.
    /// </summary>
    private static Task<HttpResponseMessage> Post(HttpClient http, string id, string body = """[{"name":"a"}]""")
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "analytics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation(BatchHeaders.Id, id);
        return http.SendAsync(request);
    }
}
