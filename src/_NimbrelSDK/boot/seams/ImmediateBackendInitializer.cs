namespace NimbrelSDK;

/// <summary>A back-end that is ready as soon as it is started; user properties go to the log.</summary>
public sealed class ImmediateBackendInitializer : IBackendInitializer
{
    public event Action<bool>? BackendInitializationFinished;

    public bool BackendIsReady { get; private set; }

    public void Init()
    {
        BackendIsReady = true;
        BackendInitializationFinished?.Invoke(true);
    }

    public void ForceSetInitialized() => BackendIsReady = true;

    public void SetUserProperty(string name, string value) => SdkRuntime.Log.Info("Backend user property " + name + " = " + value);
}
