/*
 * Follows events from AnalyticsProvider to the recorded SDKs, which the tests tell apart by the
 * names platform, product, backend and attribution. Two conditions hold events back: no connection
 * stops them for every SDK, while a back-end that is not ready delays only its own copies.
 * ServicesWorld supplies the provider, the connection switch, the back-end and the recorder; a
 * test sends events, changes one condition and compares what each SDK received, in order.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Analytics;

/// <summary>The fan-out: where each event goes, what waits, and in which order the waiting ones go out.</summary>
public sealed class AnalyticsFanOutTests
{
    /// <summary>
    /// The back-end is marked ready before Init, and the recorder is cleared after it, so tests see
    /// only what happens from their own first step on.
    /// </summary>
    private static ServicesWorld Started(bool online = true, bool backendReady = true, bool debugBuild = false)
    {
        var world = new ServicesWorld(online: online, debugBuild: debugBuild);
        if (backendReady)
        {
            world.Backend.ForceSetInitialized();
        }

        world.Analytics.Init();
        world.Recorder.Seen.Clear();
        return world;
    }

    [Fact]
    public void Events_sent_before_the_back_end_is_ready_reach_it_in_order_once_it_is()
    {
        using var world = new ServicesWorld();
        world.Analytics.Init();
        world.Analytics.SendEvent("a", null, true);
        world.Analytics.SendEvent("b", "n", 1, false);

        Assert.Equal(["a", "b n=1"], world.Recorder.Of("platform"));
        // The last argument decides whether product analytics gets the event, so b, sent with
        // false, is missing. The init entry is filtered out because this test does not clear the
        // recorder.
        Assert.Equal(["a"], world.Recorder.Of("product").Where(s => s != "init"));
        Assert.Empty(world.Recorder.Of("backend"));

        world.Backend.Init();
        // Backend.Init alone does not finish the start; the work it queued has to run before the
        // held copies go out.
        world.BackendQueue.RunPending();

        Assert.True(world.Backend.BackendIsReady);
        Assert.Equal(["a", "b n=1"], world.Recorder.Of("backend"));
    }

    [Fact]
    public void Offline_events_wait_and_go_out_in_order_without_product_analytics_when_the_connection_returns()
    {
        using var world = Started(online: false);
        world.Analytics.SendEvent("a", null, true);
        world.Analytics.SendEvent("b", null, true);
        Assert.Empty(world.Recorder.Seen);

        world.Internet.Set(true);

        Assert.Equal(["a", "b"], world.Recorder.Of("backend"));
        Assert.Equal(["a", "b"], world.Recorder.Of("platform"));
        // Both events asked for product analytics, yet it gets only its own start once the
        // connection returns: held events skip it.
        Assert.Equal(["init"], world.Recorder.Of("product"));
        Assert.Equal(["connect"], world.Recorder.Of("attribution"));
    }

    [Fact]
    public void Events_still_held_at_quit_are_handed_to_the_sdks_in_order_so_an_offline_session_is_kept()
    {
        using var world = Started(online: false, backendReady: false);
        world.Analytics.SendEvent("level start", "level", 1, true);
        world.Analytics.SendEvent("bonus_select", null, true);
        Assert.Empty(world.Recorder.Seen);

        // Handing over ignores both conditions: the game is still offline and the back-end not
        // ready, but each gets the events. Product analytics is left out here too.
        world.Analytics.HandOverPending();

        Assert.Equal(["levelstart level=1", "bonus_select"], world.Recorder.Of("backend"));
        Assert.Equal(["levelstart level=1", "bonus_select"], world.Recorder.Of("platform"));
        Assert.Empty(world.Recorder.Of("product"));
    }

    /// <summary>
    /// Spaces are removed from the name, so level start becomes levelstart. An empty key drops the
    /// pair, and its value 3 with it.
    /// </summary>
    [Theory]
    [InlineData("level start", "level", 3, "levelstart level=3")]
    [InlineData("a b c", "", 3, "abc")]
    [InlineData("x", "share", 0.5f, "x share=0.5")]
    [InlineData("x", "flag", true, "x flag=True")]
    public void The_one_pair_form_removes_spaces_and_sends_values_as_text(string name, string key, object value, string expected)
    {
        using var world = Started();

        world.Analytics.SendEvent(name, key, value, false);

        Assert.Equal([expected], world.Recorder.Of("backend"));
        Assert.Empty(world.Recorder.Of("product"));
    }

    [Fact]
    public void A_queued_payload_is_a_copy_of_the_callers_map()
    {
        using var world = Started(online: false);
        var payload = new Dictionary<string, object> { ["k"] = 1 };
        world.Analytics.SendEvent("e", payload, false);
        // Changing the map after the call must not reach the queued event, which still carries 1
        // when it is sent.
        payload["k"] = 2;

        world.Internet.Set(true);

        Assert.Equal(["e k=1"], world.Recorder.Of("backend"));
    }

    [Fact]
    public void A_debug_build_logs_each_event_with_its_pairs()
    {
        using var world = Started(debugBuild: true);

        world.Analytics.SendEvent("e", new Dictionary<string, object> { ["a"] = 1, ["b"] = "x" }, false);

        Assert.True(world.Engine.Memory.Contains("AnalyticsProvider: SendEvent \"e\"\n  [a : 1]\n  [b : x]"));
    }

    [Fact]
    public void After_a_failed_back_end_start_its_copies_are_never_sent()
    {
        using var world = new ServicesWorld();
        // This back-end reports a missing dependency and replaces the one in the world, while the
        // recorder, the SDKs and the connection are shared. The platform copy must still go out.
        var backend = new DefaultNamespace.BackendInitializer(new LocalBackendApp(null, new MainThreadQueue(), world.Log, DependencyStatus.UnavailableMissing), world.Recorder, world.Log);
        var analytics = new AnalyticsProvider(new AnalyticsSettings(), world.Recorder.Sdks, world.Internet, backend, false, world.Log);
        analytics.Init();
        analytics.SendEvent("a", null, false);

        Assert.Equal(["a"], world.Recorder.Of("platform"));
        Assert.Empty(world.Recorder.Of("backend"));
    }
}
