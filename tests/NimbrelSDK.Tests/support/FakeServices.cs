/*
 * Provides hand-driven doubles for analytics, back end, remote configuration and ads. Their Init
 * methods at most count the call; a test moves each start forward itself through Finish, Complete
 * or FinishInit, and reads back what was recorded.
 */
namespace NimbrelSDK.Tests.Support;

public sealed class RecordingAnalytics : IAnalyticsProvider
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Payload, bool UseInsights)> Events { get; } = new();

    public int InitCalls { get; private set; }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Init() => InitCalls++;

    public void SendEvent(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights) => Events.Add((name, payload, useInsights));

    /// <summary>
    /// The single pair is wrapped in a dictionary, so both overloads leave entries of the same
    /// shape.
    /// </summary>
    public void SendEvent(string name, string payloadKey, object payloadValue, bool useInsights) =>
        Events.Add((name, new Dictionary<string, object> { [payloadKey] = payloadValue }, useInsights));
}

/// <summary>A back-end whose start finishes when the test says.</summary>
public sealed class ManualBackend : IBackendInitializer
{
    public event Action<bool>? BackendInitializationFinished;

    public bool BackendIsReady { get; private set; }

    public int InitCalls { get; private set; }

    public bool Forced { get; private set; }

    public List<(string Name, string Value)> UserProperties { get; } = new();

    public void Init() => InitCalls++;

    public void Finish(bool success)
    {
        // Readiness is set before the event is raised, so handlers already see it; a failed finish
        // leaves it false.
        BackendIsReady = success;
        BackendInitializationFinished?.Invoke(success);
    }

    /// <summary>
    /// Makes the back end ready without raising the finished event, so subscribers are not told.
    /// </summary>
    public void ForceSetInitialized()
    {
        Forced = true;
        BackendIsReady = true;
    }

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));
}

public sealed class ManualRemoteConfig : IRemoteConfigProvider
{
    public event Action? FetchComplete;

    public bool FetchCompleted { get; private set; }

    public void Init()
    {
    }

    public void Complete()
    {
        // Set first, so a handler that reads FetchCompleted finds it true.
        FetchCompleted = true;
        FetchComplete?.Invoke();
    }
}

/// <summary>Ads whose start finishes when the test says.</summary>
public sealed class ManualAds : NoAdsProvider
{
    public int InitCalls { get; private set; }

    public override void Init() => InitCalls++;

    /// <summary>
    /// Init only counts, so IsInitialized changes here and not when the start is requested.
    /// </summary>
    public void FinishInit() => IsInitialized = true;
}
