namespace NimbrelSDK;

/// <summary>The remote-configuration keys the service layer reads; each name is "RemoteConfig" and its key.</summary>
public static class RemoteConstants_Sdk
{
    public const string RemoteConfigInterstitialPattern = "InterstitialPattern";
    public const string RemoteConfigMinInterDelay = "MinInterDelay";
    public const string RemoteConfigPromoPattern = "PromoPattern";
    public const string RemoteConfigPromoURL = "PromoURL";
    public const string RemoteConfigPromoChangeTimer = "PromoChangeTimer";
    public const string RemoteConfigPromoEnabled = "PromoEnabled";
}
