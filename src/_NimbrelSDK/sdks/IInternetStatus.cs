namespace NimbrelSDK;

/// <summary>The connectivity answer the services read and the changes they hear.</summary>
public interface IInternetStatus
{
    event Action<bool> InternetAvailabilityChanged;

    bool InternetAvailable { get; }
}
