namespace NimbrelSDK;

/// <summary>Remote configuration as the boot sees it: one fetch, one completion.</summary>
public interface IRemoteConfigProvider
{
    /// <summary>Raised once, on the main loop, when the fetch has completed (successfully or not).</summary>
    event Action? FetchComplete;

    bool FetchCompleted { get; }

    /// <summary>Starts the fetch; returns at once.</summary>
    void Init();
}
