namespace NimbrelSDK;

/// <summary>The ads controller as the boot sees it.</summary>
public interface IAdsProvider
{
    /// <summary>True once the ad-mediation SDK has reported its start.</summary>
    bool IsInitialized { get; }

    void Init();
}
