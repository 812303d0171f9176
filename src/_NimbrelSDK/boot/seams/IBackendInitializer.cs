namespace NimbrelSDK;

/// <summary>The back-end start-up as the boot sees it.</summary>
public interface IBackendInitializer
{
    /// <summary>Raised once, on the main loop, when <see cref="Init"/> has finished: true when the back-end is ready.</summary>
    event Action<bool>? BackendInitializationFinished;

    bool BackendIsReady { get; }

    /// <summary>Starts the back-end; returns at once.</summary>
    void Init();

    /// <summary>Marks the back-end ready without starting it and without the event.</summary>
    void ForceSetInitialized();

    /// <summary>Sets a user property of the back-end's analytics.</summary>
    void SetUserProperty(string name, string value);
}
