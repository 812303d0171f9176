/*
 * Tests the serve back-end's handling of analytics batches at two levels. The HTTP tests start a
 * LoopbackBackend, post a body with a batch id header through Post, and compare the status and the
 * lines in the received file with what was sent. The last test skips HTTP and drives
 * BatchFileWriter directly, closing and reopening it on one path to show what it remembers between
 * runs. EmptyObjects supplies a request body of unknown length for the byte bound test.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary><c>serve</c>'s analytics route: what a batch may be, the bounds, and a resent batch stored once.</summary>
public sealed class AnalyticsBatchTests
{
    /// <summary>
    /// Bounds low enough for short literals to cross: four events pass MaxEvents, and a name of 200
    /// characters passes MaxBytes once the JSON around it is added.
    /// </summary>
    private static readonly BatchLimits Small = new() { MaxBytes = 200, MaxEvents = 3 };

    /// <summary>
    /// Each row gives a body, the expected status and the number of lines stored. The two rows
    /// answered 413 cross one bound each: "[{},{},{},{}]" is only 13 bytes but holds four events,
    /// while the last row holds one event in 10 + 200 + 3 = 213 bytes.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, int> Bodies => new()
    {
        { "[]", HttpStatusCode.OK, 0 },
        { """[{"name":"a"},{"name":"b\nc","n":1.50e3,"deep":{"list":[true,null,"\u00e9"]}}]""", HttpStatusCode.OK, 2 },
        { """[{"batch":"forged","name":"a"}]""", HttpStatusCode.OK, 1 },
        { """{"name":"a"}""", HttpStatusCode.BadRequest, 0 },
        { "[1]", HttpStatusCode.BadRequest, 0 },
        { """[{"name":"a"}] []""", HttpStatusCode.BadRequest, 0 },
        { """[{"name":"a"},{"name":""", HttpStatusCode.BadRequest, 0 },
        { "[{},{},{},{}]", HttpStatusCode.RequestEntityTooLarge, 0 },
        { "[{\"name\":\"" + new string('x', 200) + "\"}]", HttpStatusCode.RequestEntityTooLarge, 0 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_batch_is_stored_as_one_line_an_event_led_by_its_id_or_refused_whole(string body, HttpStatusCode status, int lines)
    {
        await using var backend = await LoopbackBackend.StartAsync(limits: Small);
        using var http = new HttpClient { BaseAddress = backend.Address };

        var answer = await Post(http, body, "batch-1");

        Assert.Equal(status, answer.StatusCode);
        // A refused or empty batch may leave no file at all, which counts here as zero lines.
        var stored = File.Exists(backend.ReceivedPath) ? File.ReadAllLines(backend.ReceivedPath) : [];
        Assert.Equal(lines, stored.Length);
        // The id must come from the request header. In the row whose event carries
        // "batch":"forged", the stored line still has to say "batch-1".
        Assert.All(stored, l => Assert.Equal("batch-1", (string)JsonNode.Parse(l)!["batch"]!));
        if (lines > 0)
        {
            // Stored lines are paired with posted events by position, so this also checks that the
            // order within the batch is kept.
            var posted = JsonNode.Parse(body)!.AsArray();
            Assert.All(stored.Zip(posted), pair =>
            {
                var line = JsonNode.Parse(pair.First)!.AsObject();
                // The id is taken off the stored line, and any posted "batch" off the event, so
                // that what remains can be compared as the event's own data.
                line.Remove("batch");
                ((JsonObject)pair.Second!).Remove("batch");
                Assert.True(JsonNode.DeepEquals(pair.Second, line), pair.First);
            });
        }
    }

    [Fact]
    public async Task A_body_of_unknown_length_past_the_byte_bound_is_refused_without_reading_it_all()
    {
        await using var backend = await LoopbackBackend.StartAsync(limits: Small);
        using var http = new HttpClient { BaseAddress = backend.Address };
        // The stream cannot seek, so StreamContent can compute no length and the request goes out
        // without Content-Length. The server can therefore find the excess over 200 bytes only
        // while reading.
        var endless = new StreamContent(new EmptyObjects(29 * 1024 * 1024));
        endless.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");

        HttpStatusCode status;
        try
        {
            status = (await http.PostAsync("analytics", endless)).StatusCode;
        }
        catch (HttpRequestException)
        {
            // The server may close the connection before the client has sent its whole body.
            status = HttpStatusCode.RequestEntityTooLarge;
        }

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        // A missing file and an empty one both mean that nothing of the refused body was stored.
        Assert.False(File.Exists(backend.ReceivedPath) && new FileInfo(backend.ReceivedPath).Length > 0);
    }

    [Theory]
    [InlineData("a b")]
    [InlineData("../x")]
    public async Task A_batch_id_that_is_not_a_plain_name_is_refused(string id)
    {
        await using var backend = await LoopbackBackend.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Address };

        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "[{}]", id)).StatusCode);
    }

    /// <summary>
    /// The window is two batches. "one" is still remembered after the restart, so it is a
    /// duplicate; storing "two" and "three" then pushes it out, and the last "one" is stored again.
    /// </summary>
    [Fact]
    public async Task A_resent_batch_is_stored_once_within_the_window_even_across_a_restart_and_a_cut_off_line_is_ended()
    {
        var folder = Directory.CreateTempSubdirectory("nimbrel-writer-").FullName;
        var path = Path.Combine(folder, "a.jsonl");
        var one = Lines("one", 2);
        await using (var writer = new BatchFileWriter(path, 2, _ => { }))
        {
            Assert.Equal(StoreResult.Stored, await writer.StoreAsync(one, CancellationToken.None));
            Assert.Equal(StoreResult.Duplicate, await writer.StoreAsync(one, CancellationToken.None));
        }

        // Leaves a line with no closing quote, brace or newline, as a write stopped halfway would.
        // The next writer has to end it before adding "two", or both would share a line.
        File.AppendAllText(path, "{\"batch\":\"cut\",\"na");
        await using (var writer = new BatchFileWriter(path, 2, _ => { }))
        {
            Assert.Equal(StoreResult.Duplicate, await writer.StoreAsync(one, CancellationToken.None));
            Assert.Equal(StoreResult.Stored, await writer.StoreAsync(Lines("two", 1), CancellationToken.None));
            Assert.Equal(StoreResult.Stored, await writer.StoreAsync(Lines("three", 1), CancellationToken.None));
            Assert.Equal(StoreResult.Stored, await writer.StoreAsync(one, CancellationToken.None));
        }

        var lines = File.ReadAllLines(path);
        // Splitting {"batch":"one",... at the quotes gives {, batch, :, one, so index 3 is the id.
        // This also works on the cut-off line, which a JSON parser would reject.
        Assert.Equal(["one", "one", "cut", "two", "three", "one", "one"], lines.Select(l => l.Split('"')[3]));
        Assert.All(lines.Where(l => !l.Contains("\"cut\"", StringComparison.Ordinal)), l => JsonNode.Parse(l));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Builds a batch whose bytes are already finished lines, each ended by a newline; count 2
    /// gives the events with i 0 and i 1.
    /// </summary>
    private static AnalyticsBatch Lines(string id, int count) =>
        new(id, "backend", count, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, count).Select(i => "{\"batch\":\"" + id + "\",\"i\":" + i + "}\n"))));

    private static Task<HttpResponseMessage> Post(HttpClient http, string body, string id)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "analytics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // Added without validation so that the client does not reject an odd id before the server
        // can judge it.
        request.Headers.TryAddWithoutValidation(BatchHeaders.Id, id);
        return http.SendAsync(request);
    }

    /// <summary>"[{},{},...": a body that only ends after <c>length</c> bytes and announces no length.</summary>
    private sealed class EmptyObjects(long length) : Stream
    {
        private long _position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Once _position reaches length this is 0, which tells the reader that the stream has
            // ended.
            int n = (int)Math.Min(count, length - _position);
            for (int i = 0; i < n; i++)
            {
                long at = _position + i;
                // The byte depends on its absolute position, so the pattern carries on unbroken
                // whatever buffer sizes the reader uses. Position 0 is '[', positions 1 to 3 are
                // "{},", and position 4 starts the next "{},".
                buffer[offset + i] = at == 0 ? (byte)'[' : "{},"u8[(int)((at - 1) % 3)];
            }

            _position += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
