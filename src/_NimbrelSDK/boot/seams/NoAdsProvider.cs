namespace NimbrelSDK;

/// <summary>No ad mediation: started as soon as asked, never shows anything; a rewarded video answers no at once.</summary>
public sealed class NoAdsProvider : IAdsProvider
{
    public event Action<bool>? RVAvailabilityChanged
    {
        add { }
        remove { }
    }

    public event Action? InterClosed
    {
        add { }
        remove { }
    }

    public event Action? AdsOpened
    {
        add { }
        remove { }
    }

    public event Action? AdsClosed
    {
        add { }
        remove { }
    }

    public bool IsInitialized { get; private set; }

    public bool RVAvailable => false;

    public IReadOnlyList<int> InterSkipsPattern => [];

    public void Init() => IsInitialized = true;

    public bool ShowInter(bool ignorePattern) => false;

    public float TimeLeftForInter() => 0f;

    public void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null) => onClosed(false);

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
