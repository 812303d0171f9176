using System.Text.Json.Serialization;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// The service layer's authored values, read from "services.json" (next to the executable; a copy in the data
/// folder wins). Each section belongs to one service.
/// </summary>
public sealed record ServicesConfiguration
{
    public const string FileName = "services.json";

    public ConnectivitySettings Connectivity { get; init; } = new();

    public BootSettings Boot { get; init; } = new();

    public BackendSettings Backend { get; init; } = new();

    public AdSimulationSettings Ads { get; init; } = new();

    public GameServicesSettings GameServices { get; init; } = new();

    public RatingSettings Rating { get; init; } = new();

    /// <summary>The most bytes read from each kind of outside file or answer.</summary>
    public ReadLimits Limits { get; init; } = new();

    /// <summary>True when every outside address was turned into a loopback one (set by the loader, never read from the file).</summary>
    [JsonIgnore]
    public bool Loopback { get; init; }
}
