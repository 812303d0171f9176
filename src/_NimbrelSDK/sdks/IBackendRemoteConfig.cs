namespace NimbrelSDK;

/// <summary>The back-end SDK's remote configuration. The fetch completion arrives on the main loop.</summary>
public interface IBackendRemoteConfig
{
    LastFetchStatus LastFetchStatus { get; }

    FetchFailureReason LastFetchFailureReason { get; }

    void Fetch(TimeSpan cacheExpiration, Action onComplete);

    /// <summary>Makes the values of the last successful fetch the ones <see cref="GetValue"/> answers.</summary>
    void Activate();

    /// <summary>The activated value's text, or empty for a key the back-end does not hold.</summary>
    string GetValue(string key);
}

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
