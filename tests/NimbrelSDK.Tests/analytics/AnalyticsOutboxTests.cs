/*
 * Checks how AnalyticsOutbox groups events into batches and keeps them in a file in the data
 * folder. A test adds the small events made by Items and inspects the batches, or builds a second
 * outbox over the same folder to stand for the next run. Batches are taken out by id, so ids must
 * be unique and survive reloading.
 */
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;

namespace NimbrelSDK.Tests.Analytics;

/// <summary>The batches held for the back-end in the data folder: cut within the bounds, kept across runs, bounded.</summary>
public sealed class AnalyticsOutboxTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nimbrel-outbox-").FullName;
    private readonly MemoryLogSink _memory = new();

    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// In the second row the bound is 60 bytes: two events take 2 + 28 + 1 + 28 = 59, a third would
    /// make 88, so five events split into 2, 2 and 1. In the first row the event count is the limit
    /// that cuts.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Cuts => new()
    {
        // events, MaxBatchEvents, MaxBatchBytes (the brackets, then 28 bytes and a comma an event) -> events per batch
        { 7, 3, 10_000, [3, 3, 1] },
        { 5, 100, 2 + (29 * 2), [2, 2, 1] },
        { 1, 1, 256, [1] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Events_are_cut_into_batches_within_the_event_and_byte_bounds(int events, int maxEvents, int maxBytes, int[] expected)
    {
        var outbox = Outbox(new BackendSettings { MaxBatchEvents = maxEvents, MaxBatchBytes = maxBytes });

        outbox.Add(Items(events));

        Assert.Equal(expected, outbox.Batches.Select(b => b.Events.Count));
        Assert.All(outbox.Batches, b => Assert.True(System.Text.Encoding.UTF8.GetByteCount(b.Body) <= maxBytes));
        Assert.Equal(outbox.Batches.Count, outbox.Batches.Select(b => b.Id).Distinct().Count());
    }

    [Fact]
    public void Held_batches_outlive_the_run_with_their_ids_and_the_file_goes_once_all_are_taken()
    {
        var first = Outbox(new BackendSettings { MaxBatchEvents = 2 });
        first.Add(Items(3));
        var ids = first.Batches.Select(b => b.Id).ToList();

        var next = Outbox(new BackendSettings { MaxBatchEvents = 2 });
        Assert.Equal(ids, next.Batches.Select(b => b.Id));
        Assert.Equal(first.Batches.Select(b => b.Body), next.Batches.Select(b => b.Body));

        // Three events at two per batch make two batches, so these two calls empty the outbox, and
        // the file has to disappear with the last one.
        next.Remove(ids[0]);
        next.Remove(ids[1]);
        Assert.False(File.Exists(Path.Combine(_data, AnalyticsOutbox.FILE_NAME)));
    }

    [Fact]
    public void Only_the_newest_batches_are_kept_past_the_bound_and_a_broken_line_is_left_out()
    {
        // One event per batch turns three events into three batches, one over the bound, so e0 is
        // dropped.
        var settings = new BackendSettings { MaxBatchEvents = 1, MaxHeldBatches = 2 };
        var outbox = Outbox(settings);
        outbox.Add(Items(3));
        Assert.Equal(["e1", "e2"], outbox.Batches.Select(b => (string)JsonNode.Parse(b.Events[0])!["name"]!));
        Assert.True(_memory.Contains("the oldest 1 (1 events) were dropped"));

        File.AppendAllText(Path.Combine(_data, AnalyticsOutbox.FILE_NAME), "{\"id\":\"x\",\"events\":[1]}\n");
        Assert.Equal(2, Outbox(settings).Count);
        Assert.True(_memory.Contains("line 3 of"));
    }

    [Fact]
    public void An_event_over_the_byte_bound_on_its_own_is_left_out_and_logged()
    {
        var outbox = Outbox(new BackendSettings { MaxBatchBytes = 256 });

        // The large event comes first, so the small one after it shows that leaving one out does
        // not stop the rest.
        outbox.Add([new JsonObject { ["name"] = new string('x', 300) }, .. Items(1)]);

        Assert.Single(Assert.Single(outbox.Batches).Events);
        Assert.True(_memory.Contains("is over the batch bound of 256 bytes"));
    }

    private AnalyticsOutbox Outbox(BackendSettings settings) => new(_data, settings, new GameLog(_memory));

    /// <summary>
    /// With a one-digit index each event serializes to 28 bytes, which the byte bound in Cuts
    /// relies on; ten or more events would break that sum.
    /// </summary>
    private static List<JsonObject> Items(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new JsonObject { ["name"] = "e" + i, ["kind"] = "event" })];
}
