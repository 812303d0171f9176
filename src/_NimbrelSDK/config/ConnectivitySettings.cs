namespace NimbrelSDK;

/// <summary>The connectivity check's targets and timings (section "Connectivity" of the services configuration).</summary>
public sealed record ConnectivitySettings
{
    public const string DefaultIp1 = "1.1.1.1";
    public const string DefaultIp2 = "8.8.8.8";
    public const string DefaultIp3 = "8.8.4.4";

    public string Ip1 { get; init; } = DefaultIp1;

    public string Ip2 { get; init; } = DefaultIp2;

    public string Ip3 { get; init; } = DefaultIp3;

    /// <summary>Real seconds between two checks.</summary>
    public float CheckDelay { get; init; } = 2f;

    /// <summary>Real seconds a check waits for a reply.</summary>
    public float MaxResponseTime { get; init; } = 3f;
}
