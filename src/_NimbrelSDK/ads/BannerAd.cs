using Nimbrel.Platform.Rendering;

namespace NimbrelSDK;

/// <summary>The banner at the bottom centre: made at the SDK's start, shown once it has loaded when asked before.</summary>
internal sealed class BannerAd
{
    private readonly IAdMediationSdk _sdk;
    private readonly AdsSettings _settings;
    private bool _isBannerLoaded;
    private bool _showBannerWhenLoaded;

    public BannerAd(IAdMediationSdk sdk, AdsSettings settings)
    {
        _sdk = sdk;
        _settings = settings;
    }

    public void Create()
    {
        _sdk.DestroyBanner(_settings.BannerAdUnitID);
        _sdk.BannerLoaded -= OnBannerLoaded;
        _sdk.BannerLoaded += OnBannerLoaded;
        _sdk.CreateBanner(_settings.BannerAdUnitID, BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(_settings.BannerAdUnitID, Color.Clear);
    }

    /// <summary>Makes the banner anew, as after the network came back.</summary>
    public void Recreate()
    {
        _sdk.DestroyBanner(_settings.BannerAdUnitID);
        _isBannerLoaded = false;
        Create();
    }

    public void Show()
    {
        if (_isBannerLoaded)
        {
            _sdk.ShowBanner(_settings.BannerAdUnitID);
        }
        else
        {
            _showBannerWhenLoaded = true;
        }
    }

    public void Hide() => _sdk.HideBanner(_settings.BannerAdUnitID);

    private void OnBannerLoaded()
    {
        _isBannerLoaded = true;
        if (_showBannerWhenLoaded)
        {
            _showBannerWhenLoaded = false;
            Show();
        }
    }
}
