namespace NimbrelSDK;

/// <summary>Remote configuration without a server: the authored values hold, and the fetch completes at once.</summary>
public sealed class AuthoredRemoteConfigProvider : IRemoteConfigProvider
{
    public event Action? FetchComplete;

    public bool FetchCompleted { get; private set; }

    public void Init()
    {
        FetchCompleted = true;
        FetchComplete?.Invoke();
    }
}
