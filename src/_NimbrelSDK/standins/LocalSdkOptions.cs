using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>How the local stand-ins of the outside SDKs are set up: the back-end address and the ad simulation.</summary>
public sealed record LocalSdkOptions
{
    /// <summary>The back-end the stand-ins talk to, or null to run on the embedded defaults.</summary>
    public Uri? BackendAddress { get; init; }

    /// <summary>The batch bounds and how many batches are held for the back-end.</summary>
    public BackendSettings Backend { get; init; } = new();

    public AdSimulationSettings Ads { get; init; } = new();

    /// <summary>The bounds of what is read from the back-end and the data folder's remote-configuration file.</summary>
    public ReadLimits Limits { get; init; } = ReadLimits.Default;

    /// <summary>What the back-end's dependency check answers.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;
}
