using Nimbrel.Platform.Rendering;

namespace NimbrelSDK;

/// <summary>
/// The ad-mediation SDK as the ads controller uses it: interstitial, rewarded-video and banner units by identifier.
/// Every event is raised on the main loop.
/// </summary>
public interface IAdMediationSdk
{
    event Action SdkStarted;

    event Action BannerLoaded;

    event Action InterstitialLoaded;

    event Action<int> InterstitialLoadFailed;

    event Action<int> InterstitialDisplayFailed;

    event Action InterstitialDisplayed;

    event Action InterstitialHidden;

    event Action InterstitialClicked;

    event Action RewardedLoaded;

    event Action<int> RewardedLoadFailed;

    event Action<int> RewardedDisplayFailed;

    event Action RewardedDisplayed;

    event Action RewardedHidden;

    event Action RewardedReceived;

    event Action RewardedClicked;

    void SetSdkKey(string key);

    void StartSdk();

    void CreateBanner(string unit, BannerPosition position);

    void SetBannerBackgroundColor(string unit, Color color);

    void ShowBanner(string unit);

    void HideBanner(string unit);

    void DestroyBanner(string unit);

    void LoadInterstitial(string unit);

    bool IsInterstitialReady(string unit);

    void ShowInterstitial(string unit);

    void LoadRewarded(string unit);

    bool IsRewardedReady(string unit);

    void ShowRewarded(string unit);
}
