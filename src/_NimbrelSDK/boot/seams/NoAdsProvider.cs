namespace NimbrelSDK;

/// <summary>
/// No ad mediation: started as soon as asked, never shows anything; a rewarded video answers no at once. Open so a
/// stand-in that answers otherwise changes only what it needs.
/// </summary>
public class NoAdsProvider : IAdsProvider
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

    public bool IsInitialized { get; protected set; }

    public virtual bool RVAvailable => false;

    public virtual IReadOnlyList<int> InterSkipsPattern => [];

    public virtual void Init() => IsInitialized = true;

    public virtual bool ShowInter(bool ignorePattern) => false;

    public float TimeLeftForInter() => 0f;

    public virtual void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null) => onClosed(false);

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
