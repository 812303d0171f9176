/*
 * Runs the game's services against an in-process serve back-end and checks both ends of the
 * exchange. Each test starts a LoopbackBackend, points ServicesOverBackend at its address, and
 * advances the game with RunUntil until a condition holds or the limit is reached. Results are
 * then read from the back-end's received file, the game's log in memory, or the files in its data
 * folder. Most tests first wait for the game scene, so that start-up is over before they act.
 */
using System.Net;
using System.Text;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>
/// Classes in this collection do not run in parallel with other tests. They work with the static
/// ServiceProvider, whose state belongs to the whole process, so two sets of services at once would
/// disturb each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServiceLayerCollection
{
    public const string Name = "Service layer over serve";
}

/// <summary>The game's services against the real <c>serve</c> back-end on 127.0.0.1.</summary>
[Collection(ServiceLayerCollection.Name)]
public sealed class BackendServerTests
{
    [Fact]
    public async Task Analytics_batches_arrive_in_order_and_a_bad_batch_is_refused_without_losing_earlier_ones()
    {
        await using var backend = await LoopbackBackend.StartAsync();
        using var services = new ServicesOverBackend(backend.Address);
        Assert.True(services.RunUntil(() => services.GameSceneActive), "the game scene did not load");
        // The space is dropped on the way: this event is looked up below as "firstevent".
        services.Analytics.SendEvent("first event", null, true);
        services.Analytics.SendEvent("second", "n", 2, true);

        // Batches arrive while the game runs, so frames are advanced until the later event is in
        // the file; the earlier one must then be there too.
        Assert.True(services.RunUntil(() => backend.ReceivedNames().Contains("second")), "the batch did not arrive");
        var names = backend.ReceivedNames();
        Assert.True(names.IndexOf("loading_started") < names.IndexOf("loading_finished"));
        // The two events must be direct neighbours, which shows both that their order is kept and
        // that nothing slipped in between.
        Assert.Equal(names.IndexOf("firstevent") + 1, names.IndexOf("second"));
        Assert.Contains("custom_first_open_time", names);

        using var http = new HttpClient { BaseAddress = backend.Address };
        // The first body is not JSON at all, the second is valid JSON whose element is not an
        // object. Both must be refused, and the names read before them must stay as they were.
        var refused = await http.PostAsync("analytics", new StringContent("{not json", Encoding.UTF8, "application/json"));
        var objectsOnly = await http.PostAsync("analytics", new StringContent("[1]", Encoding.UTF8, "application/json"));
        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.BadRequest), (refused.StatusCode, objectsOnly.StatusCode));
        Assert.Equal(names, backend.ReceivedNames());
    }

    [Fact]
    public async Task Events_still_waiting_for_their_batch_are_sent_when_the_game_quits()
    {
        await using var backend = await LoopbackBackend.StartAsync();
        using var services = new ServicesOverBackend(backend.Address);
        Assert.True(services.RunUntil(() => services.GameSceneActive));
        services.Host.RunFrames(130);

        services.Analytics.SendEvent("last_words", null, false);
        // No frames run after this call and the assertion follows at once, so the quit handler
        // must have delivered the waiting event by the time RaiseQuit returns.
        services.Engine.Events.RaiseQuit();

        Assert.Contains("last_words", backend.ReceivedNames());
    }

    [Fact]
    public async Task Batches_refused_by_a_failing_back_end_are_kept_and_sent_again()
    {
        await using var failing = await LoopbackBackend.StartAsync(failStatus: 503);
        using var services = new ServicesOverBackend(failing.Address);
        Assert.True(services.RunUntil(() => services.GameSceneActive));
        services.Analytics.SendEvent("kept", null, false);
        // Waits for the logged failure, which proves that a send was tried and refused before the
        // unsent count is read.
        Assert.True(services.RunUntil(() => services.Engine.Memory.Contains("sending analytics failed")));

        Assert.Empty(failing.ReceivedNames());
        Assert.True(services.Sdks.BackendAnalytics.Unsent > 0);
    }

    [Fact]
    public async Task Batches_held_when_the_game_quits_on_a_failing_back_end_are_sent_on_the_next_start_that_can()
    {
        // Both runs of the game use this data folder; the outbox file in it is what carries the
        // batches from one to the next.
        var data = Directory.CreateTempSubdirectory("nimbrel-held-").FullName;
        // The services and the failing back-end are both disposed at the end of this block, so the
        // outbox is read only after the first run is over.
        await using (var failing = await LoopbackBackend.StartAsync(failStatus: 503))
        using (var services = new ServicesOverBackend(failing.Address, data))
        {
            Assert.True(services.RunUntil(() => services.GameSceneActive));
            services.Analytics.SendEvent("held_over", null, false);
            services.Engine.Events.RaiseQuit();
        }

        var held = File.ReadAllLines(Path.Combine(data, AnalyticsOutbox.FILE_NAME));
        Assert.Contains(held, l => l.Contains("held_over", StringComparison.Ordinal));

        await using var backend = await LoopbackBackend.StartAsync();
        using (var next = new ServicesOverBackend(backend.Address, data))
        {
            Assert.True(next.RunUntil(() => backend.ReceivedNames().Contains("held_over"), 10_000), "the held batch was not sent on the next start");
            // The outbox file has to go once its batches are taken; otherwise a later start would
            // find them again.
            Assert.True(next.RunUntil(() => !File.Exists(Path.Combine(data, AnalyticsOutbox.FILE_NAME))));
        }

        // Several lines share a batch id, so Distinct reduces them to batches in order of arrival.
        // The first held.Length of these must equal the ids in the outbox: held batches go out
        // under their old ids, in their old order, ahead of new ones.
        var ids = File.ReadLines(backend.ReceivedPath).Select(l => (string)System.Text.Json.Nodes.JsonNode.Parse(l)!["batch"]!).Distinct().ToList();
        Assert.Equal(held.Select(l => (string)System.Text.Json.Nodes.JsonNode.Parse(l)!["id"]!), ids.Take(held.Length));
        Assert.Single(backend.ReceivedNames(), n => n == "held_over");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Each row gives the served document, a forced failure status, the expected fetch status and
    /// the expected GameTest value. The second row has a good document but answers 500, so its
    /// "served" value must not be used.
    /// </summary>
    public static TheoryData<string?, int?, string, string> Fetches => new()
    {
        { """{"InterstitialPattern":"1;4","GameTest":"served"}""", null, "Success", "served" },
        { """{"GameTest":"served"}""", 500, "Failure", "default" },
        { "not json at all", null, "Failure", "default" },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public async Task Remote_configuration_is_fetched_from_the_back_end_or_falls_back_to_the_defaults(string? document, int? failStatus, string status, string gameTest)
    {
        await using var backend = await LoopbackBackend.StartAsync(document, failStatus: failStatus);
        using var services = new ServicesOverBackend(backend.Address);

        // Both conditions are needed, because the scene can also open on the timeout while the
        // fetch is still unfinished.
        Assert.True(services.RunUntil(() => services.GameSceneActive && services.RemoteConfig.FetchCompleted));

        Assert.Equal(gameTest, services.RemoteConfig.GetParameter("GameTest"));
        Assert.Equal(status, services.Sdks.RemoteConfig.LastFetchStatus.ToString());
        // Shows that the fetched values reach the services using them: "1;4" is parsed to [1, 4],
        // while a failed fetch leaves the default [0, 3].
        Assert.Equal(status == "Success" ? [1, 4] : [0, 3], ((AdsProvider)ServiceProvider.Ads!).InterSkipsPattern);
    }

    [Fact]
    public async Task A_back_end_that_never_answers_lets_the_game_scene_in_after_five_seconds_on_the_defaults()
    {
        // The delay is far longer than the game's wait, so the "late" document cannot arrive in
        // time and the default is expected.
        await using var backend = await LoopbackBackend.StartAsync("""{"GameTest":"late"}""", delaySeconds: 60);
        using var services = new ServicesOverBackend(backend.Address);
        var clock = services.Engine.Clock;

        Assert.True(services.RunUntil(() => services.GameSceneActive, 600));

        // The lower bound shows that the game did wait for the whole timeout, the upper one that
        // it went on within a second of it.
        Assert.InRange(clock.UnscaledTime, ServiceProvider.FETCH_COMPLETE_TIMEOUT, ServiceProvider.FETCH_COMPLETE_TIMEOUT + 1.0);
        Assert.False(services.RemoteConfig.FetchCompleted);
        Assert.Equal("default", services.RemoteConfig.GetParameter("GameTest"));
        var log = Path.Combine(services.DataPath, "analytics", "backend.jsonl");
        // The event may reach the log file some frames after the scene opens, so a few more are
        // allowed before the file is parsed.
        Assert.True(services.RunUntil(() => File.ReadAllText(log).Contains("loading_finished", StringComparison.Ordinal), 10));
        var finished = JsonLinesLog.Read(log).Single(l => (string)l["event"]! == "loading_finished");
        Assert.Equal("False", (string)finished["parameters"]!["remote_config_fetch_completed"]!);
    }

    [Fact]
    public async Task Push_messages_posted_to_the_back_end_reach_the_game_log_and_promotion_files_are_served()
    {
        await using var backend = await LoopbackBackend.StartAsync();
        using var services = new ServicesOverBackend(backend.Address);
        Assert.True(services.RunUntil(() => services.GameSceneActive));
        using var http = new HttpClient { BaseAddress = backend.Address };

        var posted = await http.PostAsync("push", new StringContent("""{"title":"Weekend","body":"Double money","data":{"a":"1"}}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        // The message reaches the game only as frames advance. The data entry is awaited first,
        // and the title must be in the log by then.
        Assert.True(services.RunUntil(() => services.Engine.Memory.Contains("  a: 1")), "the message was not logged");
        Assert.True(services.Engine.Memory.Contains("title: Weekend"));
        Assert.Equal("""{"apps":[]}""", await http.GetStringAsync("promo/config.json"));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("promo/../remote.json")).StatusCode);
    }
}
