namespace NimbrelSDK;

/// <summary>The ads controller as the boot and the game see it.</summary>
public interface IAdsProvider
{
    event Action<bool>? RVAvailabilityChanged;

    event Action? InterClosed;

    event Action? AdsOpened;

    event Action? AdsClosed;

    /// <summary>True once the ad-mediation SDK has reported its start.</summary>
    bool IsInitialized { get; }

    /// <summary>Started, online, and a rewarded video is loaded.</summary>
    bool RVAvailable { get; }

    IReadOnlyList<int> InterSkipsPattern { get; }

    void Init();

    /// <summary>True when an interstitial is being shown.</summary>
    bool ShowInter(bool ignorePattern);

    float TimeLeftForInter();

    /// <summary>Shows a rewarded video; <paramref name="onClosed"/> hears once whether it paid out.</summary>
    void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null);

    void ShowBanner();

    void HideBanner();
}
