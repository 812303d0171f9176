namespace NimbrelSDK;

/// <summary>No ad mediation: started as soon as asked, never shows anything.</summary>
public sealed class NoAdsProvider : IAdsProvider
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;
}
