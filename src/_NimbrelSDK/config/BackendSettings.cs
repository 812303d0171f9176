namespace NimbrelSDK;

/// <summary>Where the back-end is reached (section "Backend" of the services configuration); empty means none.</summary>
public sealed record BackendSettings
{
    public string Url { get; init; } = string.Empty;
}
