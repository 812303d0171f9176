namespace NimbrelSDK;

/// <summary>
/// The back-end SDK's start-up and messaging. The dependency check runs in the background; its continuation and
/// the messaging events arrive on the main loop.
/// </summary>
public interface IBackendApp
{
    event Action<string> TokenReceived;

    event Action<PushMessage> MessageReceived;

    void CheckAndFixDependencies(Action<DependencyStatus> onDone);

    /// <summary>Creates the default application instance, which starts messaging.</summary>
    void CreateDefaultInstance();
}
