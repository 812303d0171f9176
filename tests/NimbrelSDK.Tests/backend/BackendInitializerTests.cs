/*
 * Starts the back end against replaceable app objects and checks readiness, the finished event and
 * the log. Init asks the app to check its dependencies, and the status that comes back decides
 * whether the back end becomes ready. LocalBackendApp hands that status over through a queue, so a
 * test must run the queue, while PushSource answers inside the call and lets a test raise messages
 * and tokens by hand.
 */
using DefaultNamespace;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Backend;

/// <summary>The back-end start-up: readiness, the one event, and what a push message leaves in the log.</summary>
public sealed class BackendInitializerTests
{
    /// <summary>
    /// A failed start raises the finished event too, with false, so a listener gets an answer in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, true, 0)]
    [InlineData(DependencyStatus.UnavailableUpdaterequired, false, 1)]
    public void The_start_reports_once_and_a_failure_is_logged_once(DependencyStatus status, bool ready, int exceptions)
    {
        using var world = new ServicesWorld();
        var queue = new MainThreadQueue();
        var backend = new BackendInitializer(new LocalBackendApp(null, queue, world.Log, status), world.Recorder, world.Log);
        var finished = new List<bool>();
        backend.BackendInitializationFinished += finished.Add;

        backend.Init();
        // The status is still waiting in the queue here, so readiness must not be set before the
        // queue runs.
        Assert.False(backend.BackendIsReady);
        queue.RunPending();

        Assert.Equal(ready, backend.BackendIsReady);
        Assert.Equal([ready], finished);
        Assert.Equal(exceptions, world.Engine.Memory.Entries.Count(e => e.Message.Contains("Could not resolve all Backend dependencies: " + status, StringComparison.Ordinal)));
    }

    [Fact]
    public void Forcing_readiness_raises_no_event()
    {
        using var world = new ServicesWorld();
        var finished = new List<bool>();
        world.Backend.BackendInitializationFinished += finished.Add;

        // Code that waits for the finished event gets nothing from this call and has to read
        // BackendIsReady instead.
        world.Backend.ForceSetInitialized();

        Assert.True(world.Backend.BackendIsReady);
        Assert.Empty(finished);
    }

    /// <summary>
    /// Each case pairs a message with the exact log lines in order. Parts that are not set leave no
    /// line: the first message has only data, the second has none and so no "data:" heading.
    /// </summary>
    public static TheoryData<PushMessage, string[]> Messages => new()
    {
        { new PushMessage { Data = new Dictionary<string, string> { ["a"] = "1" } }, ["Received a new message", "data:", "  a: 1"] },
        {
            new PushMessage { Notification = new PushNotification("Sale", "Half price", "promo"), From = "nimbrel", Link = "https://nimbrel.games/x" },
            ["Received a new message", "title: Sale", "body: Half price", "android channel_id: promo", "from: nimbrel", "link: https://nimbrel.games/x"]
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_push_message_is_only_logged_line_by_line(PushMessage message, string[] lines)
    {
        using var world = new ServicesWorld();
        var app = new PushSource();
        var backend = new BackendInitializer(app, world.Recorder, world.Log);
        backend.Init();
        // Clearing after Init removes what the start logged, so the comparison below covers the
        // lines of the message and nothing else.
        world.Engine.Memory.Clear();

        app.Send(message);

        Assert.Equal(lines, world.Engine.Memory.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_registration_token_is_noted_but_never_written()
    {
        using var world = new ServicesWorld();
        var app = new PushSource();
        new BackendInitializer(app, world.Recorder, world.Log).Init();

        app.Token("secret-token-123");

        // The first check proves that the handler ran. Without it, the second would also pass if
        // nobody had subscribed to the token event.
        Assert.True(world.Engine.Memory.Contains("Received Registration Token"));
        Assert.False(world.Engine.Memory.Contains("secret-token-123"));
    }

    /// <summary>
    /// Reports the dependencies as available at once, so Init completes without a queue. Send and
    /// Token do nothing while no handler is attached, so Init must come first.
    /// </summary>
    private sealed class PushSource : IBackendApp
    {
        public event Action<string>? TokenReceived;

        public event Action<PushMessage>? MessageReceived;

        public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => onDone(DependencyStatus.Available);

        public void CreateDefaultInstance()
        {
        }

        public void Send(PushMessage message) => MessageReceived?.Invoke(message);

        public void Token(string token) => TokenReceived?.Invoke(token);
    }
}
