using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Runs the stand-ins' main-loop work each frame: completions of network calls, and, in real time, the analytics
/// batches to the back-end and the look for push messages.
/// </summary>
public sealed class LocalSdkRunner : Component
{
    public const float BATCH_SECONDS = 2f;
    public const float PUSH_POLL_SECONDS = 5f;

    private MainThreadQueue _mainThread = null!;
    private LocalBackendAnalytics _analytics = null!;
    private LocalBackendApp _app = null!;
    private double _nextBatch;
    private double _nextPoll;

    public void Construct(MainThreadQueue mainThread, LocalBackendAnalytics analytics, LocalBackendApp app)
    {
        _mainThread = mainThread;
        _analytics = analytics;
        _app = app;
    }

    protected override void Update()
    {
        _mainThread.RunPending();
        double now = World.Clock.UnscaledTime;
        if (now >= _nextBatch)
        {
            _nextBatch = now + BATCH_SECONDS;
            _analytics.Flush(now);
        }

        if (now >= _nextPoll)
        {
            _nextPoll = now + PUSH_POLL_SECONDS;
            _app.PollMessages();
        }
    }
}
