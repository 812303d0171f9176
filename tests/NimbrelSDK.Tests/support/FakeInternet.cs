using NimbrelSDK;

namespace NimbrelSDK.Tests.Support;

/// <summary>A connectivity answer the test sets; a change is announced like the checker does.</summary>
public sealed class FakeInternet : IInternetStatus
{
    public FakeInternet(bool available = true) => InternetAvailable = available;

    public event Action<bool>? InternetAvailabilityChanged;

    public bool InternetAvailable { get; private set; }

    public void Set(bool available)
    {
        if (available == InternetAvailable)
        {
            return;
        }

        InternetAvailable = available;
        InternetAvailabilityChanged?.Invoke(available);
    }
}
