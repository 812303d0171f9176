namespace NimbrelSDK;

/// <summary>The authored default values of the SDK keys, in the order of <see cref="RemoteConstants_Sdk"/>.</summary>
public static class RemoteConfigValuesSdk
{
    public static RemoteConfigValues Create() => new()
    {
        Values = ["0;3", "10", "default", "https://promo.nimbrel.games/crosspromo/config.json", "10", "1"],
    };
}
