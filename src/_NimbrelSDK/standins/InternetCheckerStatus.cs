namespace NimbrelSDK;

/// <summary>The connectivity checker's one answer for the application, as the services read it.</summary>
public sealed class InternetCheckerStatus : IInternetStatus
{
    public event Action<bool>? InternetAvailabilityChanged
    {
        add => InternetChecker.InternetAvailabilityChanged += value;
        remove => InternetChecker.InternetAvailabilityChanged -= value;
    }

    public bool InternetAvailable => InternetChecker.InternetAvailable;
}
