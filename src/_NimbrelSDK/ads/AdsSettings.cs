namespace NimbrelSDK;

/// <summary>The mediation SDK key, the ad unit identifiers per platform and the ad-network application identifiers.</summary>
public sealed class AdsSettings
{
    public string _mediationSdkKey = string.Empty;
    public string _interstitialAndroid = string.Empty;
    public string _rVAndroid = string.Empty;
    public string _bannerAndroid = string.Empty;
    public string _interstitialIos = string.Empty;
    public string _rVIos = string.Empty;
    public string _bannerIos = string.Empty;
    public string _adNetworkIDAndroid = string.Empty;
    public string _adNetworkIDIos = string.Empty;

    /// <summary>Whether the build targets the Android units; the desktop build uses them.</summary>
    public bool UseAndroidUnits { get; init; } = true;

    public string MediationSdkKey => _mediationSdkKey;

    /// <summary>The authored units of this product.</summary>
    public static AdsSettings CreateDefault() => new()
    {
        _mediationSdkKey = "nimbrel-local-mediation",
        _interstitialAndroid = "nimbrel_raid_inter_android",
        _rVAndroid = "nimbrel_raid_rv_android",
        _bannerAndroid = "nimbrel_raid_banner_android",
        _interstitialIos = "nimbrel_raid_inter_ios",
        _rVIos = "nimbrel_raid_rv_ios",
        _bannerIos = "nimbrel_raid_banner_ios",
    };

    public string InterAdUnitID => UseAndroidUnits ? _interstitialAndroid : _interstitialIos;

    public string RVAdUnitID => UseAndroidUnits ? _rVAndroid : _rVIos;

    public string BannerAdUnitID => UseAndroidUnits ? _bannerAndroid : _bannerIos;

    public string AdNetworkIDAndroid => _adNetworkIDAndroid;

    public string AdNetworkIDIos => _adNetworkIDIos;
}
